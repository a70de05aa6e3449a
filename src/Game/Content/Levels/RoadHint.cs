using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// A lesson written over the road. It fades in as the camera comes within <see cref="showWithin"/>
/// (so that a lesson further on does not print through the one at hand) and out again before the
/// camera is within <see cref="hideWithin"/> (close up it would run off the screen's sides), and it
/// steps aside while the scope is up, where it would stand huge in the narrow view between the
/// player and the targets.
/// </summary>
public sealed class RoadHint : Behaviour
{
    public TextMesh3D? text;
    /// <summary>Distance from the camera, world units, within which the lesson shows fully.</summary>
    public float showWithin = 22f;
    /// <summary>Distance from the camera, world units, within which it is gone again.</summary>
    public float hideWithin = 7f;
    /// <summary>Over how many units beyond <see cref="showWithin"/>, and beyond <see cref="hideWithin"/>, it fades.</summary>
    public float fade = 4f;

    [NonSerialized] private float _alpha = -1f;

    protected override void LateUpdate()
    {
        if (text == null) return;
        if (_alpha < 0f) _alpha = text.Color.a;
        var logic = GameLogic.ins;
        var player = logic != null ? logic.gamePlayer : null;
        var w = player != null ? player.weapon : null;
        var cam = logic != null ? logic.cameraManager?.cameraT : null;
        float k = 1f;
        if (cam != null)
        {
            float d = System.Numerics.Vector3.Distance(cam.Position, Transform.Position);
            float f = Math.Max(0.01f, fade);
            k = Math.Clamp((showWithin + fade - d) / f, 0f, 1f) * Math.Clamp((d - hideWithin) / f, 0f, 1f);
        }
        if (w != null && w.isAim) k = 0f;
        text.Color = text.Color.WithAlpha(_alpha * k);
    }
}
