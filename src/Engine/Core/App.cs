using System.Reflection;

namespace Longshot.Engine.Core;

/// <summary>Application information and the persistent data folder.</summary>
public static class App
{
    /// <summary>The running host's product name, which the game gave in its <see cref="EngineOptions"/>.</summary>
    public static string ProductName => EngineHost.Current.ProductName;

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

    /// <summary>
    /// A product's default data folder: $XDG_DATA_HOME/<paramref name="productName"/>, else
    /// ~/.local/share/<paramref name="productName"/>. Players' saves live there, so a product keeps
    /// its name for good.
    /// </summary>
    public static string DefaultDataPath(string productName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, productName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", productName);
    }
}
