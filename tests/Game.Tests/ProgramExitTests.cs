/*
 * Starts the game as a separate process and checks the exit code and the error text it leaves when
 * it cannot run. One case holds the data folder's lock while the game starts, the other hands it a
 * replay file of another version.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests;

/// <summary>What the program says and returns when it cannot run: the folder taken, a replay file that is no replay.</summary>
public class ProgramExitTests
{
    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_with_its_own_exit_code_which_help_lists()
    {
        var data = TestHost.NewDataPath();
        // The test process itself holds the lock, which is why the message must name its own
        // process id.
        using (var running = DataFolderLock.TryTake(data, GameHost.LockFileName, out _))
        {
            Assert.NotNull(running);
            var (code, _, stderr) = GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", data);
            Assert.Equal(GameBootstrap.AlreadyRunningExitCode, code);
            Assert.Contains($"the game is already running in {Path.GetFullPath(data)} (process {Environment.ProcessId} since", stderr);
        }
        Assert.False(Directory.Exists(Path.Combine(data, "Save"))); // the refused start touched nothing
        // The same arguments succeed once the lock is released, so the lock alone caused the
        // refusal.
        Assert.Equal(0, GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", data).exitCode);
        Assert.Contains("4 the game is already running in this data folder", LaunchOptions.Usage);
    }

    [Fact]
    public void A_broken_replay_file_gives_a_clear_message_and_exit_code_3()
    {
        var path = Path.Combine(TestHost.NewDataPath(), "old.replay");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The header is well formed apart from its version, so the message must be about that.
        File.WriteAllText(path, "{\"replay\":1,\"version\":\"0.0.0-elsewhere\",\"seed\":1,\"args\":[],\"headless\":true,\"files\":{}}\n");
        var (code, _, stderr) = GameProcess.Run(60, "--headless", "--replay", path);
        Assert.Equal(GameBootstrap.BrokenContentExitCode, code);
        Assert.Contains($"Longshot: {path}: recorded by version 0.0.0-elsewhere; this is version", stderr);
    }
}
