/*
 * Checks what the program answers on its command line and how it names the command that started
 * it. Most tests go through Run, which calls GameMain.Run in this process and hands back the exit
 * code with both output texts. The others pass made-up paths to LaunchCommand.Describe, so no
 * build has to exist at those places. RepoRoot finds the source tree, which the help test reads
 * and the dotnet run test uses as the current folder.
 */
using System.Text.RegularExpressions;
using Longshot;

namespace Longshot.Game.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// String writers stand in for the console, so what goes to standard output and what goes to
    /// standard error can be checked apart.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = GameMain.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Version_prints_the_name_and_the_project_version_and_exits_0()
    {
        var (code, stdout, stderr) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // The pattern covers the whole output: three numbers, an optional suffix such as -beta.1,
        // and a single line end with nothing after it.
        Assert.Matches(new Regex(@"^Longshot \d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?\r?\n$"), stdout);
        Assert.Equal($"Longshot {GameMain.VersionOf(typeof(GameMain).Assembly)}", stdout.Trim());
    }

    [Fact]
    public void Help_lists_every_option_the_parser_reads_and_every_exit_code()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        // Every option of the parser, found in its source, is in the help.
        var source = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Game", "LaunchOptions.cs"));
        var options = Regex.Matches(source, "case \"(--[a-z-]+)\"").Select(m => m.Groups[1].Value).ToArray();
        // Guards the loop below: if the pattern no longer matched the parser's source, the list
        // would be empty and the loop would pass without checking anything.
        Assert.Contains("--version", options);
        foreach (var option in options) Assert.Contains("  " + option, stdout);
        foreach (var exit in new[] { ExitCodes.Ok, ExitCodes.NoDisplay, ExitCodes.Usage, ExitCodes.BrokenContent, ExitCodes.AlreadyRunning, ExitCodes.ReplayMismatch })
            Assert.Matches(new Regex($@"(?m)^  {exit} \S"), stdout);
    }

    /// <summary>
    /// The first row is a known option that lacks its path, the second an unknown one; both must
    /// take the same way out.
    /// </summary>
    [Theory]
    [InlineData("--write-icon")]
    [InlineData("--nonsense")]
    public void A_wrong_command_line_exits_2_with_the_reason_and_the_usage(string arg)
    {
        var (code, stdout, stderr) = Run(arg);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("Longshot: ", stderr);
        Assert.Contains("usage: Longshot [options]", stderr);
    }

    [Fact]
    public void The_icon_is_written_as_a_png_and_an_unwritable_path_exits_4()
    {
        // The folder has a fresh name and is not created here, so writing the icon must also
        // create the folder.
        var folder = Path.Combine(Path.GetTempPath(), "longshot-tests", "icon-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "longshot.png");
        Assert.Equal(0, Run("--write-icon", path).code);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // A folder standing where the file should go.
        Directory.CreateDirectory(Path.Combine(folder, "taken.png"));
        // A folder already bearing the file's name makes the write fail whatever rights the user
        // has, which a read-only folder would not do for an administrator.
        var (code, _, stderr) = Run("--write-icon", Path.Combine(folder, "taken.png"));
        Assert.Equal(ExitCodes.FileNotWritten, code);
        Assert.Contains("the icon cannot be written", stderr);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Each row gives a label, the arguments, the path of the running process, the program's
    /// folder, the current folder and the expected command. A path below the current folder is
    /// shortened, with ./ in front when no folder is left in it; one elsewhere stays whole. An
    /// argument with a space is quoted so that the line can be pasted into a shell. When the
    /// process is dotnet, the dll is named.
    /// </summary>
    public static TheoryData<string, string[], string, string, string, string> Commands => new()
    {
        { "a published build in the current folder", new[] { "--autoplay" }, "/games/Longshot-1.0/Longshot", "/games/Longshot-1.0/", "/games/Longshot-1.0", "./Longshot --autoplay" },
        { "a published build elsewhere", Array.Empty<string>(), "/opt/Longshot/Longshot", "/opt/Longshot/", "/home/ann", "/opt/Longshot/Longshot" },
        { "a published build below the current folder", new[] { "--data-dir", "my saves" }, "/home/ann/Longshot/Longshot", "/home/ann/Longshot/", "/home/ann", "Longshot/Longshot --data-dir 'my saves'" },
        { "through dotnet and the dll", Array.Empty<string>(), "/usr/share/dotnet/dotnet", "/home/ann/pub/", "/home/ann/pub", "dotnet Longshot.dll" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void The_no_display_hint_names_the_command_the_game_was_started_with(string what, string[] args, string process, string baseDir, string cwd, string expected)
    {
        Assert.True(expected == LaunchCommand.Describe(args, process, baseDir, cwd), what);
    }

    [Fact]
    public void A_build_inside_the_source_tree_names_dotnet_run()
    {
        var root = RepoRoot();
        // The trailing separator matches the form in which .NET reports a program's base folder.
        var bin = Path.Combine(root, "src", "Game", "bin", "Debug", "net10.0") + Path.DirectorySeparatorChar;
        // The double dash keeps dotnet from taking the game's options as its own; without
        // arguments it is left out.
        Assert.Equal("dotnet run --project src/Game -- --autoplay", LaunchCommand.Describe(new[] { "--autoplay" }, Path.Combine(bin, "Longshot"), bin, root));
        Assert.Equal("dotnet run --project src/Game", LaunchCommand.Describe(Array.Empty<string>(), Path.Combine(bin, "Longshot"), bin, root));
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries until a folder holds Longshot.slnx. Above the root the
        // parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the tests run outside the source tree");
    }
}
