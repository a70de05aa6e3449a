using System.Reflection;

namespace Longshot.Engine.Core;

/// <summary>Application information and the persistent data folder.</summary>
public static class App
{
    public const string ProductName = "Longshot";

    /// <summary>The version of the game, from its assembly.</summary>
    public static string Version
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(App).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                int plus = info.IndexOf('+');
                return plus > 0 ? info[..plus] : info;
            }
            return asm.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    /// <summary>Whether the game runs inside an editor. It never does.</summary>
    public static bool IsEditor => false;

    /// <summary>The current host's data folder.</summary>
    public static string PersistentDataPath => EngineHost.Current.DataPath;

    /// <summary>The default data folder: $XDG_DATA_HOME/Longshot, else ~/.local/share/Longshot.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ProductName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", ProductName);
    }
}
