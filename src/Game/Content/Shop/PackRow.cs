using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Lays the shown children out in a row from the left, <see cref="spacing"/> apart (hidden ones take no room).</summary>
public sealed class PackRow : Behaviour
{
    public float spacing = 200f;

    // The children and their rect transforms as last seen, so that each frame only compares the
    // children instead of looking their components up again.
    [NonSerialized] private readonly List<Transform> _children = new();
    [NonSerialized] private readonly List<RectTransform?> _rows = new();

    protected override void LateUpdate()
    {
        var t = Transform;
        if (!SameChildren(t)) FindRows(t);
        int k = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            var rt = _rows[i];
            if (rt == null || !_children[i].SceneObject.ActiveSelf) continue;
            var p = new Vector2(spacing * (k + 0.5f), rt.AnchoredPosition.Y);
            if (rt.AnchoredPosition != p) rt.AnchoredPosition = p;
            k++;
        }
    }

    private bool SameChildren(Transform t)
    {
        if (_children.Count != t.ChildCount) return false;
        for (int i = 0; i < _children.Count; i++)
            if (!ReferenceEquals(_children[i], t.GetChild(i))) return false;
        return true;
    }

    private void FindRows(Transform t)
    {
        _children.Clear();
        _rows.Clear();
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            _children.Add(child);
            _rows.Add(child.SceneObject.GetComponent<RectTransform>());
        }
    }
}
