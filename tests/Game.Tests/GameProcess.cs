using System.Diagnostics;

namespace Longshot.Game.Tests;

/// <summary>The built game run as its own process, as a player starts it.</summary>
public static class GameProcess
{
    /// <summary>The game's program next to its runtime settings (src/Game/bin/…), built with this test project.</summary>
    public static string Program
    {
        get
        {
            var here = Path.GetDirectoryName(typeof(GameProcess).Assembly.Location)!;
            var dir = new DirectoryInfo(here);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("the repository root (Longshot.slnx) is not above " + here);
            // …/tests/Game.Tests/bin/<Configuration>/<framework>/
            var framework = Path.GetFileName(here);
            var configuration = Path.GetFileName(Path.GetDirectoryName(here)!);
            return Path.Combine(dir.FullName, "src", "Game", "bin", configuration, framework, "Longshot.dll");
        }
    }

    /// <summary>Runs the game with <paramref name="args"/>; fails the test when it runs longer than <paramref name="timeoutSeconds"/>.</summary>
    public static (int exitCode, string stdout, string stderr) Run(int timeoutSeconds, params string[] args) =>
        RunWith(new Dictionary<string, string?>(), timeoutSeconds, args);

    /// <summary>Runs the game as <see cref="Run"/> does, with <paramref name="environment"/> set (a null value removes the variable).</summary>
    public static (int exitCode, string stdout, string stderr) RunWith(IReadOnlyDictionary<string, string?> environment, int timeoutSeconds, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
