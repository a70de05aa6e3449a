/*
 * Checks the names and folders the game gives its host, and that the running program really uses
 * them. The first two tests build an EngineHost from GameHost.Options with a few values replaced,
 * the third compares the default data folder, and the last starts the program as a separate
 * process. Each host or process gets a new data folder, which keeps the tests away from a player's
 * own saves.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Desktop;

/// <summary>The game's names for its host: the data folder, the log and the lock stay where players' files already are.</summary>
public class GameHostTests
{
    [Fact]
    public void A_game_host_is_named_Longshot_logs_to_longshot_log_and_switches_the_overlay_with_F3()
    {
        var data = TestHost.NewDataPath();
        var backend = new HeadlessBackend();
        using var host = new EngineHost(GameHost.Options with { Backend = backend, DataPath = data, LogToConsole = false });
        Assert.Equal("Longshot", App.ProductName);
        Assert.Equal(Path.Combine(Path.GetFullPath(data), "longshot.log"), host.Log.FilePath);
        // A rolled log keeps its extension and takes the number before it.
        Assert.Equal(Path.Combine(Path.GetFullPath(data), "longshot.1.log"), EngineLog.RolledPath(host.Log.FilePath!, 1));
        backend.Enqueue(input => input.KeysPressed.Add("F3"));
        host.Step(2);
        Assert.True(DebugDraw.Enabled);
    }

    [Fact]
    public void The_loading_screen_shows_the_hosts_product_name()
    {
        // A product name other than the game's own proves that the label is filled from the host
        // and not from a fixed text.
        using var host = new EngineHost(GameHost.Options with { ProductName = "Sample", DataPath = TestHost.NewDataPath(), LogToConsole = false, LogToFile = false });
        Longshot.Content.GameBootstrap.Configure(host);
        host.Scenes.LoadNow(Longshot.Content.LoadingScene.BuildIndex);
        host.Step(2);
        var name = host.Scenes.Active!.FindComponent<GetNameGame>()!.versionTextUi!;
        Assert.Equal("Sample", name.Text);
    }

    [Fact]
    public void The_default_data_folder_is_the_XDG_data_home_or_the_home_share_folder_under_Longshot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A variable that is blank or holds a relative path counts as unset, as the XDG rules ask,
        // and the folder under the home directory is used.
        var expected = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "Longshot")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Longshot");
        Assert.Equal(expected, GameHost.DefaultDataPath());
    }

    [Fact]
    public void The_program_without_a_data_folder_writes_its_save_log_and_lock_under_XDG_DATA_HOME_Longshot()
    {
        var xdg = TestHost.NewDataPath();
        // The variable is set for the child process alone, and no data folder is given, so the
        // program has to work out its default place by itself.
        var (code, _, stderr) = GameProcess.RunWith(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg }, 120,
            "--headless", "--autoplay", "--levels", "1", "--seed", "7", "--frames", "600");
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var folder = Path.Combine(xdg, "Longshot");
        // Other entries in the folder are ignored. Ordinal order puts the capital S of Save before
        // the lowercase names, the same on every machine.
        Assert.Equal(new[] { "Save", "longshot.lock", "longshot.log" },
            Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Where(n => n is "Save" or "longshot.lock" or "longshot.log").Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(folder, "Save", "Save.save")), "no save file under " + folder);
    }
}
