using Longshot.Engine;

namespace Longshot.Content;

/// <summary>A piece of scenery a world scatters beside its roads: a prop's name and how often it comes up.</summary>
public readonly record struct WorldScenery(string Prop, int Weight, float MinScale, float MaxScale);

/// <summary>
/// The look a level is played in: the sky and fog, the sun and the ambient light, the colours of the
/// road, its verges, the ground and the rails, and the props that stand beside the road (near
/// scenery) and far off in the haze (backdrop). A level file names its world by <see cref="Name"/>.
/// </summary>
public sealed class World
{
    public required string Name { get; init; }
    /// <summary>What the camera clears to: the sky above the haze.</summary>
    public required Color Sky { get; init; }
    /// <summary>The haze far things fade into; lighter than the sky, it makes the horizon.</summary>
    public required Color Fog { get; init; }
    public float FogStart { get; init; } = 40f;
    public float FogEnd { get; init; } = 160f;
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public required Color SunColor { get; init; }
    public float SunIntensity { get; init; } = 0.85f;
    /// <summary>The sun's height (pitch down, degrees) and heading (degrees about the vertical).</summary>
    public float SunPitch { get; init; } = 50f;
    public float SunYaw { get; init; } = -35f;
    public required Color Road { get; init; }
    public required Color Verge { get; init; }
    public required Color Ground { get; init; }
    public required Color Rail { get; init; }
    /// <summary>Props beside the road, beyond the verge's edge of the track.</summary>
    public required WorldScenery[] Scenery { get; init; }
    /// <summary>Big props far out, half lost in the haze.</summary>
    public required WorldScenery[] Backdrop { get; init; }

    private Material? _road, _verge, _ground, _rail;
    public Material RoadMaterial => _road ??= new Material(Road, Name + " road");
    public Material VergeMaterial => _verge ??= new Material(Verge, Name + " verge");
    public Material GroundMaterial => _ground ??= new Material(Ground, Name + " ground");
    public Material RailMaterial => _rail ??= new Material(Rail, Name + " rail");
}
