using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// A bullet's trail (and glow) draws only while the bullet flies: the round the character carries
/// (the template of its shots) runs along with it and must not leave a streak behind.
/// </summary>
public sealed class FlightTrail : Behaviour
{
    public Bullet? bullet;
    public TrailRenderer? trail;
    /// <summary>A glow shown only in flight (optional).</summary>
    public SceneObject? glowGo;

    protected override void LateUpdate()
    {
        if (bullet == null || trail == null) return;
        bool fly = bullet.isFly;
        if (trail.emitting == fly) return;
        if (!fly) trail.Clear();
        trail.emitting = fly;
        glowGo?.SetActive(fly);
    }
}
