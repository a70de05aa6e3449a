using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Shows its target (diagnostics: the touch classification, the frame counter) only while the debug
/// overlay is on (F3), so that a player never sees them over a button or a hint.
/// </summary>
public sealed class DebugOverlayOnly : Behaviour
{
    public SceneObject? targetGo;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool on = DebugDraw.Enabled;
        if (targetGo != null && targetGo.ActiveSelf != on) targetGo.SetActive(on);
    }
}
