using System.Diagnostics;
using System.Globalization;

namespace Longshot.Tests.Support;

/// <summary>
/// Gives a test process one temporary folder of its own and removes it when the process ends.
/// Test hosts, save stores and screenshots all take their folders from <see cref="Path.GetTempPath"/>,
/// so pointing TMPDIR at the run's folder catches every one of them, including those of a test that
/// failed half-way, without each test having to clean up after itself.
/// </summary>
public static class TestRun
{
    private const string Prefix = "longshot-test-run-";
    private static string? s_folder;

    /// <summary>The run's folder (under the system's temporary folder), made on first use.</summary>
    public static string Folder => s_folder ?? throw new InvalidOperationException("TestRun.Begin was not called");

    /// <summary>The system's temporary folder, as it was before the run's own folder replaced it: shared by all test processes.</summary>
    public static string SystemTemp { get; private set; } = Path.GetTempPath();

    /// <summary>Called once per test assembly, before any test runs.</summary>
    public static void Begin()
    {
        if (s_folder != null) return;
        var systemTemp = Path.GetTempPath();
        SystemTemp = systemTemp;
        RemoveLeftovers(systemTemp);
        s_folder = Path.Combine(systemTemp, Prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(s_folder);
        Environment.SetEnvironmentVariable("TMPDIR", s_folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(s_folder);
    }

    /// <summary>Folders of earlier runs whose process is gone (killed, crashed) are removed too.</summary>
    private static void RemoveLeftovers(string systemTemp)
    {
        string[] runs;
        try { runs = Directory.GetDirectories(systemTemp, Prefix + "*"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var run in runs)
        {
            var pid = Path.GetFileName(run).AsSpan(Prefix.Length);
            if (int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && !Alive(id)) Remove(run);
        }
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Remove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
