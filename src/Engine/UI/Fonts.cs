using Longshot.Engine.Core;

namespace Longshot.Engine.UI;

/// <summary>
/// The game's two faces, DejaVu Sans and DejaVu Sans Bold, read once from "assets/fonts" next to the
/// program (or, when run from the source tree by tests and benchmarks, the nearest such folder above
/// it). Missing files give monospaced stand-in metrics and one log line, so the game still runs.
/// </summary>
public static class Fonts
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static FontFace? s_regular, s_bold;
    private static readonly object s_lock = new();

    public static FontFace Regular => s_regular ?? LoadFace(ref s_regular, RegularFile);
    public static FontFace Bold => s_bold ?? LoadFace(ref s_bold, BoldFile);

    public static FontFace Get(bool bold) => bold ? Bold : Regular;

    /// <summary>The folder the fonts are read from, or null when none was found.</summary>
    public static string? Folder { get; } = FindFolder();

    private static FontFace LoadFace(ref FontFace? slot, string file)
    {
        lock (s_lock)
        {
            if (slot != null) return slot;
            var path = Folder == null ? null : Path.Combine(Folder, file);
            if (path != null && File.Exists(path)) slot = FontFace.Load(path);
            else
            {
                EngineHost.CurrentOrNull?.Log.Error($"font {file} not found in assets/fonts: text uses stand-in metrics and the window draws nothing for it");
                slot = FontFace.Fallback(file);
            }
            return slot;
        }
    }

    private static string? FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, RegularFile))) return candidate;
        }
        return null;
    }
}
