using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Lays the shown children out in a row from the left, <see cref="spacing"/> apart (hidden ones take no room).</summary>
public sealed class PackRow : Behaviour
{
    public float spacing = 200f;

    protected override void LateUpdate()
    {
        var t = Transform;
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            var p = new Vector2(spacing * (k + 0.5f), rt.AnchoredPosition.Y);
            if (rt.AnchoredPosition != p) rt.AnchoredPosition = p;
            k++;
        }
    }
}
