using System.Globalization;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The level a designer asked to play first (<c>--level N|PATH</c>), checked, put into the host's
/// services before the game scene is built; the scene hands it to the game controller.
/// </summary>
public sealed class LevelChoice
{
    /// <summary>The checked file.</summary>
    public required LevelFile File { get; init; }
    /// <summary>Its index in the shipped list, or −1 for a file of its own.</summary>
    public int Index { get; init; } = -1;
    /// <summary>Where it was read from, so that it can be read again.</summary>
    public required string Path { get; init; }

    /// <summary>
    /// Resolves <c>--level</c>: a shipped level by its 1-based number, or a file checked like the
    /// shipped ones. Null when it cannot be played; <paramref name="problems"/> holds what was found
    /// (each "file: field: problem"), faults that do not keep it from being finished as warnings.
    /// </summary>
    public static LevelChoice? Resolve(int? number, string? path, LevelFile[] shipped, out List<string> problems)
    {
        problems = new List<string>();
        if (number is int n)
        {
            if (n >= 1 && n <= shipped.Length) return new LevelChoice { File = shipped[n - 1], Index = n - 1, Path = shipped[n - 1].Source };
            problems.Add($"--level {n.ToString(CultureInfo.InvariantCulture)}: there is no level {n.ToString(CultureInfo.InvariantCulture)} (the game ships {shipped.Length.ToString(CultureInfo.InvariantCulture)}: --level 1 to {shipped.Length.ToString(CultureInfo.InvariantCulture)}, or --level PATH for a file)");
            return null;
        }
        if (path == null) return null;
        LevelFile file;
        try { file = LevelLoader.Load(path); }
        catch (LevelFileException e) { problems.Add(e.Message); return null; }
        // Faults that still let the level be finished are told, and it is played.
        bool unwinnable = false;
        foreach (var p in LevelCheck.Problems(file))
        {
            unwinnable |= p.Unwinnable;
            problems.Add(p.Unwinnable ? p.ToString() : "warning: " + p);
        }
        return unwinnable ? null : new LevelChoice { File = file, Path = path };
    }

    /// <summary>Builds the template and what the game controller needs to play it once.</summary>
    public ChosenLevel Build()
    {
        var template = LevelBuilder.Build(File);
        DebugPaths.Attach(new[] { template });
        string title = Index >= 0 ? "MISSION " + (Index + 1).ToString(CultureInfo.InvariantCulture) : File.Name.ToUpperInvariant();
        return new ChosenLevel { template = template, title = title, index = Index, path = Path };
    }
}
