using Longshot.Content;

namespace Longshot.Tools;

/// <summary>
/// <c>--check-levels [PATH...]</c>: loads and checks level files without opening a window — the
/// shipped levels and tutorials, or the given files (a folder stands for its *.json files) — and
/// prints one "file: field: problem" line per problem, then "levels: N checked, M broken".
/// </summary>
public static class CheckLevels
{
    public static int Run(IReadOnlyList<string> paths, TextWriter output)
    {
        var files = new List<(string path, bool tutorial)>();
        var problems = new List<LevelProblem>();
        if (paths.Count == 0) Shipped(files, problems);
        foreach (var p in paths)
        {
            if (Directory.Exists(p))
            {
                var inFolder = LevelLoader.FilesOf(p);
                if (inFolder.Length == 0) problems.Add(new LevelProblem(p, "", "the folder holds no level file (*.json)", true));
                foreach (var f in inFolder) files.Add((f, false));
            }
            else files.Add((p, false));
        }

        int broken = problems.Count;
        foreach (var (path, tutorial) in files)
        {
            var found = Check(path, tutorial);
            if (found.Count > 0) broken++;
            problems.AddRange(found);
        }
        foreach (var p in problems) output.WriteLine(p.ToString());
        output.WriteLine($"levels: {files.Count} checked, {broken} broken");
        return broken == 0 ? 0 : GameBootstrap.BrokenContentExitCode;
    }

    /// <summary>The problems of one file; a tutorial must also say that it is one.</summary>
    public static List<LevelProblem> Check(string path, bool tutorial)
    {
        LevelFile file;
        try { file = LevelLoader.Load(path); }
        catch (LevelFileException e) { return new List<LevelProblem> { LevelProblem.Of(e) }; }
        var problems = LevelCheck.Problems(file);
        if (tutorial && !file.IsTutorial) problems.Insert(0, new LevelProblem(path, "isTutorial", Tutorials.NotMarkedAsTutorial, true));
        return problems;
    }

    /// <summary>The shipped level files and the tutorials' files, as the game reads them at start-up.</summary>
    private static void Shipped(List<(string, bool)> files, List<LevelProblem> problems)
    {
        var folder = LevelLoader.DefaultFolder;
        var levels = LevelLoader.FilesOf(folder);
        if (levels.Length == 0) problems.Add(new LevelProblem(folder, "", Directory.Exists(folder) ? "the level folder holds no level (*.json)" : "the level folder is missing", true));
        foreach (var f in levels) files.Add((f, false));
        foreach (var entry in Tutorials.Entries) files.Add((Path.Combine(Tutorials.DefaultFolder, entry.file), true));
    }
}
