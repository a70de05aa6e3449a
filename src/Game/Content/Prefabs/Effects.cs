using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Impact, hit and death effects: particle bursts that play when their object is shown (the sounds are <see cref="GameSounds"/>).</summary>
public static class Effects
{
    /// <summary>A bullet's impact on anything but a body: a white flash, a spray of sparks and a little dust, released under the level when the flight ends.</summary>
    public static SceneObject Impact(Transform? parent)
    {
        var (go, ps) = Burst("Impact", parent, 8, Color.FromHex("#E8DCC0B0"));
        ps.startSpeed = 1.8f;
        ps.startSize = 0.1f;
        ps.endSize = 1.1f;
        ps.gravityModifier = 0.1f;
        Sparks(go.Transform, 12, Color.FromHex("#FFD36B"));
        Flash(go.Transform, 0.9f);
        return go;
    }

    /// <summary>A hit on a body: a white flash and a spray of bright sparks against the flight, no blood.</summary>
    public static SceneObject Hit(Transform? parent)
    {
        var (go, ps) = Burst("Hit", parent, 18, Color.FromHex("#FFE08A"));
        ps.additive = true;
        ps.startSpeed = 6.5f;
        ps.startSize = 0.08f;
        ps.endSize = 0.3f;
        ps.startLifetime = 0.32f;
        ps.shapeAngle = 55f;
        ps.gravityModifier = 0.8f;
        ps.drag = 2f;
        Flash(go.Transform, 0.7f);
        go.AddComponent<SpentEffect>();
        return go;
    }

    private static void Sparks(Transform parent, int count, Color colour)
    {
        var (go, ps) = Burst("Sparks", parent, count, colour);
        go.SetActive(true);
        ps.additive = true;
        ps.startSpeed = 6f;
        ps.startSize = 0.07f;
        ps.endSize = 0.3f;
        ps.startLifetime = 0.3f;
        ps.shapeAngle = 60f;
        ps.gravityModifier = 0.9f;
        ps.drag = 2f;
    }

    /// <summary>One bright particle that swells and fades at once: the flash of an impact.</summary>
    private static void Flash(Transform parent, float size)
    {
        var (go, ps) = Burst("Flash", parent, 1, Color.FromHex("#FFFFF0"));
        go.SetActive(true);
        ps.additive = true;
        ps.startSpeed = 0f;
        ps.startSize = size * 0.4f;
        ps.endSize = 2.2f;
        ps.startLifetime = 0.12f;
        ps.randomness = 0f;
        ps.gravityModifier = 0f;
    }

    /// <summary>A death: a burst of grey smoke around the body, played by its health.</summary>
    public static ParticleSystem Death(Transform parent)
    {
        var (go, ps) = Burst("Death", parent, 24, Color.FromHex("#9EA3A8"));
        go.SetActive(true);
        ps.playOnAwake = false;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.4f;
        ps.startSpeed = 1.2f;
        ps.startSize = 0.25f;
        ps.endSize = 2f;
        ps.startLifetime = 1.1f;
        ps.gravityModifier = -0.05f;
        return ps;
    }

    /// <summary>A sound source on <paramref name="go"/> (for its hits and death, a shot, a pickup).</summary>
    public static AudioSource Source(SceneObject go, float volume = 0.8f)
    {
        var source = go.AddComponent<AudioSource>();
        source.volume = volume;
        return source;
    }

    private static (SceneObject, ParticleSystem) Burst(string name, Transform? parent, int count, Color colour)
    {
        var go = new SceneObject(name, parent);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = count;
        ps.maxParticles = count;
        ps.duration = 0.2f;
        ps.startLifetime = 0.6f;
        ps.startColor = colour;
        ps.endColor = new Color(colour.r, colour.g, colour.b, 0f);
        return (go, ps);
    }
}
