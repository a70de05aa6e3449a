using System.Numerics;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// One level as its file holds it, checked: every list present (empty where the level has none),
/// every path with an odd number of points, at least three, every action and prefab name known.
/// This model is the format: <see cref="LevelLoader"/> reads files by it, and the JSON Schema and
/// the field reference of docs/levels.md are made from it. A field is a property with its
/// <see cref="DocAttribute"/>; <c>required</c> ones must be in the file, the others take the value
/// the property starts with.
/// </summary>
[Doc("A level: its run, its actions (runs, firing positions, the end), its enemies, gates, props, coins, finish line and road.")]
public sealed class LevelFile
{
    /// <summary>The file it was read from (for messages).</summary>
    [NotInFile]
    public required string Source { get; init; }
    [FieldName("$schema"), Doc("Where this format's JSON Schema lies, so that an editor completes and checks the fields; the game does not read it.")]
    public string? Schema { get; init; }
    [Doc("The level's name, for designers and messages (the game titles regular levels by their number).")]
    public required string Name { get; init; }
    [Doc("What the level is for, in a line: the idea it teaches or the ideas it combines (for designers; the game does not show it).")]
    public string Purpose { get; init; } = "";
    [OneOf(typeof(Worlds), nameof(Worlds.Names), Noun = "world"), Doc("The world the level is played in: its sky and haze, sun, road, verge and ground colours and the scenery beside the road (countryside, desert or snow).")]
    public string World { get; init; } = "countryside";
    [Doc("A tutorial level (in Content/Levels/Tutorials): winning it does not advance the level counter.")]
    public bool IsTutorial { get; init; }
    [Above(0), Doc("The scope zoom the level is made for; the zoom bar shows the zoom as a share of twice this.")]
    public required float TargetZoom { get; init; }
    [Above(0), Doc("The bullet damage the level is made for; the power bar shows the damage as a share of twice this.")]
    public required float TargetPower { get; init; }
    /// <summary>The level's path: the player spawns at its first point facing its second.</summary>
    [Unit("world units"), Doc("The level's path: the character spawns at its first point facing its second, and the road is laid along it (and 12 units straight on past each end).")]
    public required Vector3[] RunPath { get; init; }
    /// <summary>Name of the action the level starts with.</summary>
    [Doc("The action the level starts with (usually the first Run).")]
    public required string StartAction { get; init; }
    /// <summary>Name of the action the level ends with (all enemies dead, or the character's death).</summary>
    [Doc("The action the game hands over once every enemy is down (an End action).")]
    public required string EndAction { get; init; }
    /// <summary>Action triggers; the Aim ones are the firing positions.</summary>
    [Doc("Runs along paths, firing positions (Aim) and the end, by name.")]
    public required LevelAction[] Actions { get; init; }
    [OneOf(typeof(LevelPrefabs), nameof(LevelPrefabs.Enemies), Field = "prefab", Noun = "prefab"), Doc("Every enemy that must die to win the level.")]
    public required LevelEnemy[] Enemies { get; init; }
    [OneOf(typeof(LevelPrefabs), nameof(LevelPrefabs.Gates), Field = "prefab", Noun = "prefab", Pattern = GateBuilders.NamePattern, PatternDoc = GateBuilders.NameDoc), Doc("Gates that change the scope zoom (Length) or the bullet damage (Size) as the character runs through them.")]
    public required LevelPlacement[] Gates { get; init; }
    [OneOf(typeof(LevelPrefabs), nameof(LevelPrefabs.Props), Field = "prefab", Noun = "prefab"), Doc("Scenery, cover and breakable things.")]
    public required LevelPlacement[] Props { get; init; }
    [Doc("Coins to pick up by running through them.")]
    public required LevelCoin[] Coins { get; init; }
    [Doc("A finish line: crossing it wins the level. Leave it out, or null, for none.")]
    public LevelFinish? Finish { get; init; }
    [Doc("The road laid along the run path.")]
    public required LevelTrack Track { get; init; }
}

/// <summary>An action trigger: its kind, the box volume on the path that hands it over (none for actions the game hands over), its path.</summary>
[Doc("An action of the character: a Run along a path, a firing position (Aim), or the End.")]
public sealed class LevelAction
{
    [Doc("The action's name, unique in the level; other fields name actions by it.")]
    public required string Name { get; init; }
    [Except(nameof(TypeAction.None)), Doc("Run: run along the path. Aim: stop and fire at the position's enemies. End: the level's end (the character's celebration, or its death).")]
    public required TypeAction Type { get; init; }
    [Doc("The volume on a run path that hands this action over when the character enters it; leave it out for actions the game hands over (the start, the end, a position's way on).")]
    public LevelBox? Trigger { get; init; }
    /// <summary>The path the action follows; required for Run, which runs along it.</summary>
    [Unit("world units"), Doc("The path the action follows; a Run needs one. The character runs it from its first point.")]
    public Vector3[]? Path { get; init; }
    /// <summary>A firing position's enemies (indices into the level's enemies): once they are down the character moves on to <see cref="Next"/>.</summary>
    [EnemyRefs, Doc("A firing position's enemies, each by its index in the level's enemies (from 0) or by its id; once they are down the character moves on to next.")]
    public int[] Enemies { get; init; } = Array.Empty<int>();
    /// <summary>Those of the position's enemies whose death is shown as the slow-motion kill shot.</summary>
    [EnemyRefs, Doc("Those of the position's enemies whose death is shown in slow motion, the camera riding the bullet (by index or id). Once any position marks one, only marked enemies are.")]
    public int[] KillShot { get; init; } = Array.Empty<int>();
    /// <summary>The action a cleared firing position hands over; none at the level's last position.</summary>
    [Doc("The action a cleared firing position hands over (usually the next Run); leave it out at the last position.")]
    public string? Next { get; init; }
}

/// <summary>An axis-aligned box turned about the vertical by <see cref="Yaw"/> degrees.</summary>
[Doc("A box volume, turned about the vertical.")]
public sealed class LevelBox
{
    [Unit("world units"), Doc("The middle of the box.")]
    public required Vector3 Position { get; init; }
    [Above(0), Unit("world units"), Doc("The box's width, height and depth before it is turned.")]
    public required Vector3 Size { get; init; }
    [Unit("degrees"), Doc("The turn about the vertical; positive turns forward (+z) towards right (+x).")]
    public float Yaw { get; init; }
}

/// <summary>A prefab placed in the level: its name, position, turn about the vertical (degrees) and uniform scale.</summary>
[Doc("A prefab placed in the level.")]
public class LevelPlacement
{
    [Doc("Which prefab (see the lists of prefabs).")]
    public required string Prefab { get; init; }
    [Unit("world units"), Doc("Where its foot stands.")]
    public required Vector3 Position { get; init; }
    [Unit("degrees"), Doc("The turn about the vertical; 180 faces the character as it comes.")]
    public float Yaw { get; init; }
    [Above(0), Doc("A uniform scale.")]
    public float Scale { get; init; } = 1f;
}

/// <summary>An enemy placed in the level; firing positions name it by its index or its <see cref="Id"/>.</summary>
[Doc("An enemy placed in the level; it falls onto the ground under it.")]
public sealed class LevelEnemy : LevelPlacement
{
    [Doc("A name that firing positions may use instead of the enemy's index, so that reordering the list cannot remap them; unique in the level.")]
    public string? Id { get; init; }
}

/// <summary>A coin to pick up: where it floats and what it pays.</summary>
[Doc("A coin floating over the road.")]
public sealed class LevelCoin
{
    [Unit("world units"), Doc("Where it floats (about 0.8 above the road).")]
    public required Vector3 Position { get; init; }
    [Above(0), Unit("money"), Doc("What it pays when picked up.")]
    public required int Amount { get; init; }
}

/// <summary>A finish line: its volume, and the seconds between crossing it and the end of the level.</summary>
[Doc("A finish line across a run path.")]
public sealed class LevelFinish
{
    [Unit("world units"), Doc("The middle of its volume.")]
    public required Vector3 Position { get; init; }
    [Above(0), Unit("world units"), Doc("Its volume's width, height and depth; the line and gate are drawn across its width.")]
    public required Vector3 Size { get; init; }
    [Unit("degrees"), Doc("The turn about the vertical.")]
    public float Yaw { get; init; }
    [AtLeast(0), Unit("seconds"), Doc("Game time between crossing the line and the end of the level.")]
    public required float TimeDelay { get; init; }

    /// <summary>The line's volume.</summary>
    public LevelBox Box => new() { Position = Position, Size = Size, Yaw = Yaw };
}

/// <summary>The road built along the run path: its width and whether it has rails.</summary>
[Doc("The road laid along the run path, with a verge of grass on each side.")]
public sealed class LevelTrack
{
    [Above(0), Unit("world units"), Doc("The road's width; the character steers up to 2 units off the path to either side.")]
    public required float Width { get; init; }
    [Doc("Rails along the road's edges.")]
    public bool Rails { get; init; } = true;
}
