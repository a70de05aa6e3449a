/*
 * Scans the engine's C# sources line by line for the product's name and for quoted function-key
 * names, and fails with a list of all hits. It reads the source tree itself, so it has to run from
 * somewhere below the repository root.
 */
using System.Text.RegularExpressions;

namespace Longshot.Engine.Tests.Core;

/// <summary>The engine's sources name nothing of the game that runs on it: the game gives its name, files and keys at start-up.</summary>
public class EngineBoundaryTests
{
    [Fact]
    public void No_engine_source_names_the_product_its_files_or_a_key_of_its_own()
    {
        // Climbs from the test binaries' folder until the solution file is found; dir ends as null
        // when no parent has it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        Assert.True(dir != null, "the repository root (Longshot.slnx) is not above " + AppContext.BaseDirectory);
        var engine = Path.Combine(dir!.FullName, "src", "Engine");
        var found = new List<string>();
        int files = 0;
        foreach (var path in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(engine, path);
            // Build output holds generated sources that may carry the product's name.
            if (rel.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || rel.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            files++;
            var lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            {
                // The engine's own namespaces carry the product's name; nothing else may.
                var line = lines[i].Replace("Longshot.Engine", "", StringComparison.Ordinal);
                // The pattern needs the quotes: "F5" and "F12" in a string literal match, a bare
                // F5 does not.
                if (line.Contains("longshot", StringComparison.OrdinalIgnoreCase) || Regex.IsMatch(line, "\"F[0-9]{1,2}\""))
                    found.Add($"{rel}:{i + 1}: {lines[i].Trim()}");
            }
        }
        // Without a minimum count, a wrong or empty folder would pass with nothing found.
        Assert.True(files > 100, $"only {files} engine sources found under {engine}");
        Assert.True(found.Count == 0, "the engine names the game:\n" + string.Join("\n", found));
    }
}
