using System.Numerics;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// One level as its file holds it, checked: every list present (empty where the level has none),
/// every path with at least three points, every action and prefab name known.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The file it was read from (for messages).</summary>
    public required string Source { get; init; }
    public required string Name { get; init; }
    /// <summary>What the level is for, in a line: the idea it teaches or the ones it combines (for designers; not shown).</summary>
    public string Purpose { get; init; } = "";
    public bool IsTutorial { get; init; }
    /// <summary>The world the level is played in (<see cref="Worlds"/>): sky, haze, light, road and scenery.</summary>
    public string World { get; init; } = Worlds.Default.Name;
    public float TargetZoom { get; init; }
    public float TargetPower { get; init; }
    /// <summary>The level's path: the player spawns at its first point facing its second.</summary>
    public required Vector3[] RunPath { get; init; }
    /// <summary>Name of the action the level starts with.</summary>
    public required string StartAction { get; init; }
    /// <summary>Name of the action the level ends with (all enemies dead, or the character's death).</summary>
    public required string EndAction { get; init; }
    /// <summary>Action triggers; the Aim ones are the firing positions.</summary>
    public required LevelAction[] Actions { get; init; }
    public required LevelPlacement[] Enemies { get; init; }
    public required LevelPlacement[] Gates { get; init; }
    public required LevelPlacement[] Props { get; init; }
    public required LevelCoin[] Coins { get; init; }
    public LevelFinish? Finish { get; init; }
    public required LevelTrack Track { get; init; }
}

/// <summary>An action trigger: its kind, the box volume on the path that hands it over (none for actions the game hands over), its path.</summary>
public sealed class LevelAction
{
    public required string Name { get; init; }
    public TypeAction Type { get; init; }
    public LevelBox? Trigger { get; init; }
    /// <summary>The path the action follows; required for Run, which runs along it.</summary>
    public Vector3[]? Path { get; init; }
    /// <summary>A firing position's enemies (indices into the level's enemies): once they are down the character moves on to <see cref="Next"/>.</summary>
    public int[] Enemies { get; init; } = Array.Empty<int>();
    /// <summary>Those of the position's enemies whose death is shown as the slow-motion kill shot.</summary>
    public int[] KillShot { get; init; } = Array.Empty<int>();
    /// <summary>The action a cleared firing position hands over; none at the level's last position.</summary>
    public string? Next { get; init; }
}

/// <summary>An axis-aligned box turned about the vertical by <see cref="Yaw"/> degrees.</summary>
public readonly record struct LevelBox(Vector3 Position, Vector3 Size, float Yaw);

/// <summary>A prefab placed in the level: its name, position, turn about the vertical (degrees) and uniform scale.</summary>
public sealed class LevelPlacement
{
    public required string Prefab { get; init; }
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }
    public float Scale { get; init; } = 1f;
}

/// <summary>A coin to pick up: where it floats and what it pays.</summary>
public readonly record struct LevelCoin(Vector3 Position, int Amount);

/// <summary>A finish line: its volume, and the seconds between crossing it and the end of the level.</summary>
public sealed class LevelFinish
{
    public LevelBox Box { get; init; }
    public float TimeDelay { get; init; }
}

/// <summary>The road built along the run path: its width and whether it has rails.</summary>
public readonly record struct LevelTrack(float Width, bool Rails);
