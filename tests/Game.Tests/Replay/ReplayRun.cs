using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Replay;

/// <summary>The game run as the program runs it with --record or --replay, headless and in this process.</summary>
public static class ReplayRun
{
    public sealed record Result(int ExitCode, List<string> Output, string[] Log)
    {
        /// <summary>The "replay: frames=N hash=H" line.</summary>
        public string ReplayLine => Output.Single(l => l.StartsWith("replay: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the game with these arguments; <paramref name="during"/> gets the host and the headless
    /// backend before the first frame (to minimise the pretend window, say).
    /// </summary>
    public static Result Run(string[] args, Action<EngineHost, HeadlessBackend>? during = null)
    {
        var options = LaunchOptions.Parse(args, out var error) ?? throw new ArgumentException(error);
        using var session = ReplaySession.For(options, args);
        var o = session.Options;
        var inner = new HeadlessBackend();
        var output = new List<string>();
        var data = session.DataFolder ?? o.DataDir ?? TestHost.NewDataPath();
        int code;
        string[] log;
        using (var host = new EngineHost(TestHost.Options(session.Wrap(inner), data, session.Seed)))
        {
            session.Attach(host);
            during?.Invoke(host, inner);
            code = GameBootstrap.Run(host, o, output.Add);
            code = session.Finish(code, output.Add, output.Add);
            log = host.Log.Lines.ToArray();
        }
        return new Result(code, output, log);
    }
}
