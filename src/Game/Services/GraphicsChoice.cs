using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The player's multisampling choice ("smooth edges"): remembered in the save record, read before the
/// window opens (multisampling is fixed when the window is made, so a change shows from the next
/// start), and set from the settings card or the command line. Everything about where it is kept is
/// in this class, so that it can move to a file of machine settings.
/// </summary>
public sealed class GraphicsChoice
{
    /// <summary>What the command line asked for this run (remembered once the save is read); null when nothing.</summary>
    public bool? Requested { get; init; }

    public static GraphicsChoice Of(EngineHost host) => host.Services.GetOrAdd(static () => new GraphicsChoice());

    /// <summary>
    /// The remembered choice in the save file of <paramref name="dataPath"/>, for opening the window;
    /// null when none was made or the file cannot be read (the save store reports that one itself).
    /// </summary>
    public static bool? ReadRemembered(string dataPath, GameSettings? settings = null)
    {
        try
        {
            var path = Path.Combine(dataPath, SaveSystem.FolderName, SaveSystem.FileName);
            if (!File.Exists(path)) return null;
            settings ??= GameSettings.Load();
            return SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(path), settings.SaveKey, settings.SaveIv)).isMsaa;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or FormatException or System.Security.Cryptography.CryptographicException or System.Text.Json.JsonException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The remembered choice in the loaded save record; null when none was made.</summary>
    public static bool? Remembered => SaveSystem.ins?.save.isMsaa;

    /// <summary>Remembers a choice and saves when it changes it.</summary>
    public static void Remember(bool on)
    {
        var store = SaveSystem.ins;
        if (store == null || store.save.isMsaa == on) return;
        store.save.isMsaa = on;
        store.SaveJson();
    }

    /// <summary>What the settings card shows: the remembered choice, or what the window draws with when none was made.</summary>
    public static bool Shown(EngineHost host) => Remembered ?? GraphicsQuality.Of(host).Multisampling;
}
