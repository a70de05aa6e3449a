/*
 * Exercises DataFolderLock, which lets one holder at a time use a folder, and DurableFile, which
 * replaces a file's content through a temporary file. The lock tests cover a holder that is alive,
 * one that left only its file behind, and one killed while holding the lock. The file tests cover
 * concurrent writers and a write that fails before it starts. Each test works in a fresh folder,
 * so they do not disturb one another.
 */
using System.Diagnostics;

namespace Longshot.Engine.Tests.Core;

/// <summary>The data folder's lock and the durable file replacement.</summary>
public class DataFolderTests
{
    private const string LockName = "game.lock";

    private static string NewFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "longshot-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void A_second_taker_is_refused_with_the_holder_named_and_the_lock_goes_with_its_holder()
    {
        var folder = NewFolder();
        using (var first = DataFolderLock.TryTake(folder, LockName, out _))
        {
            Assert.NotNull(first);
            Assert.Null(first!.PreviousHolder);
            // The refusal holds even within one process: the result is null and the out text
            // describes the current holder.
            Assert.Null(DataFolderLock.TryTake(folder, LockName, out var holder));
            Assert.Contains($"process {Environment.ProcessId} since", holder);
        }
        using var again = DataFolderLock.TryTake(folder, LockName, out _);
        Assert.NotNull(again);
        Assert.Null(again!.PreviousHolder); // a clean exit leaves nothing to take over
    }

    [Fact]
    public void A_lock_file_left_by_a_process_that_died_is_taken_over()
    {
        var folder = NewFolder();
        // Only the text exists, with no lock on the file, so the taker succeeds and reports the
        // old text without its line break.
        File.WriteAllText(Path.Combine(folder, LockName), "process 999999 since 2026-01-01 00:00:00 UTC\n");
        using var taken = DataFolderLock.TryTake(folder, LockName, out _);
        Assert.NotNull(taken);
        Assert.Equal("process 999999 since 2026-01-01 00:00:00 UTC", taken!.PreviousHolder);
    }

    [Fact]
    public void A_lock_held_by_a_killed_process_is_free_the_moment_it_dies()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) { Console.WriteLine("flock(1) not found: killed-holder check skipped"); return; }
        var folder = NewFolder();
        var path = Path.Combine(folder, LockName);
        // flock(1) takes the same kind of lock the game does, from another process (-o: it holds the lock itself, not the sleep).
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", $"-x -o \"{path}\" sleep 60") { UseShellExecute = false })!;
        try
        {
            // Polls until TryTake returns null, which means the other process now has the lock. If
            // this process gets it first, Release gives it back and returns false, so the polling
            // goes on and flock can still take it.
            Assert.True(SpinWait.SpinUntil(() => DataFolderLock.TryTake(folder, LockName, out _) is not { } l || Release(l), 5000), "the other process did not take the lock within 5 s");
        }
        finally
        {
            // SIGKILL to flock and to its sleep: a child that flock has forked but that has not yet
            // closed its copy of the locked file would otherwise hold the lock a moment longer.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        using var taken = DataFolderLock.TryTake(folder, LockName, out _);
        Assert.NotNull(taken);
    }

    /// <summary>
    /// Returns false so that it can stand in the polling condition as "not yet held elsewhere".
    /// </summary>
    private static bool Release(DataFolderLock l)
    {
        l.Dispose();
        return false;
    }

    [Fact]
    public void Writers_at_once_on_one_file_never_share_a_temporary_file_and_the_file_is_always_whole()
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, "Save.save");
        // Each writer has its own letter, 4000 times over, so a file mixed from two writes equals
        // none of the eight strings.
        var contents = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 4000)).ToArray();
        var failures = 0;
        Parallel.For(0, 8, i =>
        {
            for (int n = 0; n < 50; n++)
            {
                try { DurableFile.Replace(path, System.Text.Encoding.ASCII.GetBytes(contents[i])); }
                catch (IOException) { Interlocked.Increment(ref failures); }
            }
        });
        Assert.Equal(0, failures);
        // Whole-string comparison: which writer came last is open, but the file must be exactly
        // one writer's content.
        Assert.Contains(File.ReadAllText(path), contents);
        // After 400 replacements, only the target may remain; a leftover temporary file would
        // appear here.
        Assert.Equal(new[] { "Save.save" }, Directory.GetFiles(folder).Select(Path.GetFileName).ToArray());
    }

    [Fact]
    public void A_write_that_cannot_make_its_temporary_file_leaves_the_old_file()
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, "Save.save");
        File.WriteAllText(path, "old");
        // The parent folder does not exist, so the temporary file cannot be created. ThrowsAny
        // also accepts subclasses such as DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => DurableFile.Replace(Path.Combine(folder, "missing", "Save.save"), new byte[] { 1 }));
        Assert.ThrowsAny<IOException>(() => DurableFile.SyncFolder(Path.Combine(folder, "missing")));
        DurableFile.SyncFolder(folder);
        Assert.Equal("old", File.ReadAllText(path));
    }
}
