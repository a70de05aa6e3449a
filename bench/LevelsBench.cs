using System.Globalization;
using Longshot.Content;

namespace Longshot.Bench;

/// <summary>
/// What reading the shipped levels costs, per level: the loader's field checks alone, and with the
/// semantic check (<see cref="LevelCheck"/>) that the game runs at start-up and the balance report
/// runs once per played level. Median microseconds per level over the shipped files.
/// </summary>
public static class LevelsBench
{
    public static int Run()
    {
        var files = LevelLoader.FilesOf(LevelLoader.DefaultFolder);
        var texts = Array.ConvertAll(files, File.ReadAllText);
        int i = 0;
        var (parse, parseBytes) = Measure.Run(() => { LevelLoader.Parse(texts[i], files[i]); i = (i + 1) % texts.Length; }, warmup: 200, samples: 51, batch: 10);
        var parsed = Array.ConvertAll(files, f => LevelLoader.Parse(File.ReadAllText(f), f));
        int j = 0;
        var (check, checkBytes) = Measure.Run(() => { LevelCheck.Problems(parsed[j]); j = (j + 1) % parsed.Length; }, warmup: 200, samples: 51, batch: 10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels files={files.Length} parse_us={parse:0} parse_kb={parseBytes / 1024:0} check_us={check:0} check_kb={checkBytes / 1024:0}"));
        return 0;
    }
}
