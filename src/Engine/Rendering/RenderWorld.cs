using System.Numerics;

using Longshot.Engine.Core;

namespace Longshot.Engine.Rendering;

/// <summary>
/// A scene's drawing lists (renderers, cameras, lights, trails, particles) and its look (ambient
/// light, fog, where blob shadows land). Components register themselves while live. Each frame it
/// moves particles on the game clock (Animate), then samples trails and bakes blend shapes once every
/// behaviour has moved (LateFrame), so what is drawn is the frame's final pose.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<SkinnedMeshRenderer> skinned = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<TrailRenderer> trails = new();
    internal readonly List<ParticleSystem> particles = new();

    /// <summary>Ambient light from above and from below (blended by the surface's facing).</summary>
    public Color ambientSky = Color.FromBytes(112, 124, 148);
    public Color ambientGround = Color.FromBytes(78, 70, 66);

    /// <summary>Distance fog towards <see cref="fogColor"/> between the two distances; fogEnd ≤ fogStart turns it off.</summary>
    public Color fogColor = Color.FromBytes(170, 205, 235);
    public float fogStart = 40f;
    public float fogEnd = 160f;

    /// <summary>Height of the ground under a point, for blob shadows; by default the plane y = 0. The game can ask its physics.</summary>
    public Func<Vector3, float> groundHeight = static _ => 0f;

    /// <summary>Blob shadows fade out when their caster is this far above the ground.</summary>
    public float shadowFadeHeight = 3f;

    public override int Order => 1000;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

    /// <summary>The light that lights the scene: the first live one, if any.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    public override void Animate(float dt)
    {
        for (int i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
    }

    public override void LateFrame()
    {
        double now = Scene.Host.Clock.Time;
        for (int i = 0; i < trails.Count; i++) trails[i].Sample(now);
        for (int i = 0; i < skinned.Count; i++) skinned[i].Bake();
    }
}
