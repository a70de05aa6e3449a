using Longshot.Engine;

namespace Longshot.Content;

/// <summary>The worlds a level file may name; a level that names none is played in <see cref="Default"/>.</summary>
public static class Worlds
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>Green fields, blue sky, a warm afternoon sun: the first ten levels.</summary>
    public static readonly World Countryside = new()
    {
        Name = "countryside",
        Sky = C("#8CC8F0"),
        Fog = C("#AACDEB"),
        AmbientSky = Color.FromBytes(112, 124, 148),
        AmbientGround = Color.FromBytes(78, 70, 66),
        SunColor = Color.FromBytes(255, 246, 232),
        Road = C("#6C7A89"),
        Verge = C("#7FB069"),
        Ground = C("#A7C957"),
        Rail = C("#F2F2F2"),
        Scenery = new WorldScenery[]
        {
            new("Tree", 5, 0.9f, 1.5f),
            new("Bush", 4, 0.8f, 1.3f),
            new("Rock", 2, 0.8f, 1.4f),
            new("HayBale", 2, 1f, 1.1f),
            new("Fence", 2, 1f, 1f),
        },
        Backdrop = new WorldScenery[]
        {
            new("Hill", 3, 1f, 1.6f),
            new("Tree", 2, 2.2f, 3f),
        },
    };

    /// <summary>Red canyon walls, sand and a low hot sun in a pale sky: levels 11 to 20.</summary>
    public static readonly World Desert = new()
    {
        Name = "desert",
        Sky = C("#F3C98F"),
        Fog = C("#F7DDB5"),
        FogStart = 45f,
        FogEnd = 170f,
        AmbientSky = Color.FromBytes(150, 122, 98),
        AmbientGround = Color.FromBytes(110, 74, 50),
        SunColor = Color.FromBytes(255, 226, 180),
        SunIntensity = 0.95f,
        SunPitch = 38f,
        SunYaw = 40f,
        Road = C("#6E6259"),
        Verge = C("#E2B77A"),
        Ground = C("#D7A064"),
        Rail = C("#C9B08A"),
        Scenery = new WorldScenery[]
        {
            new("Cactus", 5, 0.8f, 1.4f),
            new("DesertRock", 4, 0.8f, 1.6f),
            new("DryBush", 3, 0.8f, 1.2f),
            new("Rock", 1, 1f, 1.3f),
        },
        Backdrop = new WorldScenery[]
        {
            new("Mesa", 4, 1f, 1.8f),
            new("DesertRock", 1, 4f, 6f),
        },
    };

    /// <summary>A snowed-in base under a grey-blue sky, with a cold low light and thick haze: levels 21 to 30.</summary>
    public static readonly World Snow = new()
    {
        Name = "snow",
        Sky = C("#A9BCD3"),
        Fog = C("#DCE5EF"),
        FogStart = 30f,
        FogEnd = 135f,
        AmbientSky = Color.FromBytes(136, 150, 176),
        AmbientGround = Color.FromBytes(96, 104, 120),
        SunColor = Color.FromBytes(222, 232, 255),
        SunIntensity = 0.75f,
        SunPitch = 30f,
        SunYaw = -60f,
        Road = C("#56606C"),
        Verge = C("#EEF3F8"),
        Ground = C("#E2EAF2"),
        Rail = C("#F28C28"),
        Scenery = new WorldScenery[]
        {
            new("SnowPine", 6, 0.9f, 1.6f),
            new("SnowRock", 3, 0.8f, 1.4f),
            new("Hut", 1, 1f, 1.1f),
            new("SnowBarrier", 1, 1f, 1f),
        },
        Backdrop = new WorldScenery[]
        {
            new("Mountain", 4, 1f, 1.7f),
            new("SnowPine", 2, 2.2f, 3f),
        },
    };

    public static readonly World Default = Countryside;

    public static readonly World[] All = { Countryside, Desert, Snow };

    /// <summary>The worlds' names, in order: the values a level file's "world" may take.</summary>
    public static readonly string[] Names = Array.ConvertAll(All, w => w.Name);

    /// <summary>The world of this name, or null.</summary>
    public static World? Find(string name)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].Name == name) return All[i];
        return null;
    }
}
