using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Bench;

/// <summary>
/// What one save-file write costs on the disk that holds the data folder: the store's whole write
/// (record to JSON, cipher, file) with the file replaced three ways — renamed without any flush, with
/// the file flushed to the disk (the earlier writes), and durably (the file and then the folder
/// flushed, what the game does) — so the folder flush's own cost is the difference of the last two.
/// </summary>
public static class SaveBench
{
    private const int Writes = 300;

    public static int Run()
    {
        var folder = Path.Combine(Path.GetDirectoryName(GameHost.DefaultDataPath())!, "Longshot-bench-save-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = folder, LogToConsole = false, LogToFile = false });
            var scene = host.Scenes.CreateEmpty("bench");
            var settings = GameSettings.Load();
            var go = new SceneObject("SaveSystem");
            var save = go.AddComponent<SaveSystem>();
            save.secret = settings.SaveKey;
            save.addSecret = settings.SaveIv;
            save.save = GameScene.DefaultRecord();
            scene.Add(go);
            host.Frame(1f / 60f);
            // A record as big as a player's: every shop item registered.
            for (int i = 0; i < 40; i++) save.parameters["item_" + i.ToString(CultureInfo.InvariantCulture)] = new SaveParameter("item_" + i, i % 3, i % 8 == 0);

            double plain = Time(save, PlainReplace);
            double fileSync = Time(save, FileSyncReplace);
            double durable = Time(save, DurableFile.Replace);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save.write writes={Writes} no_flush_ms={plain:0.000} file_flush_ms={fileSync:0.000} durable_ms={durable:0.000} folder_flush_ms={durable - fileSync:0.000}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Median milliseconds of one whole write through <paramref name="replace"/>.</summary>
    private static double Time(SaveSystem save, SaveSystem.FileReplacer replace)
    {
        save.replaceFile = replace;
        for (int i = 0; i < 20; i++) save.SaveJson();
        var times = new double[Writes];
        for (int i = 0; i < Writes; i++)
        {
            save.save.money = i;
            long t0 = Stopwatch.GetTimestamp();
            save.SaveJson();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Writes / 2];
    }

    private static void PlainReplace(string path, ReadOnlySpan<byte> bytes)
    {
        using (var s = new FileStream(path + ".bench.tmp", FileMode.Create, FileAccess.Write, FileShare.None)) s.Write(bytes);
        File.Move(path + ".bench.tmp", path, overwrite: true);
    }

    /// <summary>What the store did before: a fixed temporary name, the file flushed to the disk, renamed, the folder left as it is.</summary>
    private static void FileSyncReplace(string path, ReadOnlySpan<byte> bytes)
    {
        using (var s = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            s.Write(bytes);
            s.Flush(flushToDisk: true);
        }
        File.Move(path + ".tmp", path, overwrite: true);
    }
}
