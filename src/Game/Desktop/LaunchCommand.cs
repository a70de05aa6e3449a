namespace Longshot;

/// <summary>
/// The command that starts the game the way it was started this time, for messages that tell the
/// player what to type (without a display: "xvfb-run -a ./Longshot"). A published build names its
/// own executable; a build inside the source tree names <c>dotnet run --project</c>; a build run
/// through <c>dotnet Longshot.dll</c> names that.
/// </summary>
public static class LaunchCommand
{
    public const string ProjectFile = "Longshot.csproj";

    /// <summary>This process's command with <paramref name="args"/>.</summary>
    public static string Describe(IReadOnlyList<string> args) =>
        Describe(args, Environment.ProcessPath, AppContext.BaseDirectory, Environment.CurrentDirectory);

    public static string Describe(IReadOnlyList<string> args, string? processPath, string baseDirectory, string currentDirectory)
    {
        string command;
        var exe = processPath == null ? "" : Path.GetFileNameWithoutExtension(processPath);
        if (string.Equals(exe, "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            command = "dotnet " + Quote(Relative(Path.Combine(baseDirectory, "Longshot.dll"), currentDirectory));
        }
        else if (ProjectFolder(baseDirectory) is { } project)
        {
            command = "dotnet run --project " + Quote(Relative(project, currentDirectory));
            if (args.Count > 0) command += " --";
        }
        else
        {
            var path = Relative(processPath ?? Path.Combine(baseDirectory, "Longshot"), currentDirectory);
            if (!Path.IsPathRooted(path) && path.IndexOf(Path.DirectorySeparatorChar) < 0 && path.IndexOf('/') < 0) path = "./" + path;
            command = Quote(path);
        }
        for (int i = 0; i < args.Count; i++) command += " " + Quote(args[i]);
        return command;
    }

    // A build in the source tree sits in <project>/bin/<configuration>/<framework>[/<runtime>].
    private static string? ProjectFolder(string baseDirectory)
    {
        var dir = new DirectoryInfo(baseDirectory);
        for (int i = 0; i < 5 && dir != null; i++, dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, ProjectFile))) return dir.FullName;
        }
        return null;
    }

    private static string Relative(string path, string currentDirectory)
    {
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(currentDirectory, full);
        if (relative == ".") return ".";
        return relative.StartsWith("..", StringComparison.Ordinal) ? full : relative;
    }

    // Shell quoting, so that the line can be pasted as it is.
    private static string Quote(string s)
    {
        if (s.Length > 0 && s.All(c => char.IsLetterOrDigit(c) || "-_./=:,+@%".Contains(c))) return s;
        return "'" + s.Replace("'", "'\\''") + "'";
    }
}
