using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>The health bar's look: shows the bar while the animator's "isActive" is set and stretches the fill to "Live".</summary>
public sealed class HealthBarView : Behaviour
{
    public Animator? anim;
    public SceneObject? visualGo;
    /// <summary>Pivot at the fill's left end; its x scale is the fill.</summary>
    public Transform? fillT;

    protected override void LateUpdate()
    {
        if (anim == null) return;
        bool shown = anim.GetBool("isActive");
        if (visualGo != null && visualGo.ActiveSelf != shown) visualGo.SetActive(shown);
        if (shown && fillT != null)
        {
            float live = Math.Clamp(anim.GetFloat("Live"), 0f, 1f);
            fillT.LocalScale = new Vector3(Math.Max(live, 1e-4f), 1f, 1f);
        }
    }
}
