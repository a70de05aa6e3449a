/*
 * Forwards each line to the log of the current EngineHost, and does nothing when no host is
 * current.
 */
namespace Longshot.Engine.Core;

/// <summary>The current host's engine log, for components.</summary>
public static class Log
{
    public static void Info(string line) => EngineHost.CurrentOrNull?.Log.Info(line);
    public static void Warning(string line) => EngineHost.CurrentOrNull?.Log.Warning(line);
    public static void Error(string line) => EngineHost.CurrentOrNull?.Log.Error(line);
}
