using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The tutorials, in priority order: each teaches a shop item once the player has it, with a short
/// level of its own from Content/Levels/Tutorials (not part of the regular level list). A tutorial is
/// played in place of the next regular level once its item is unlocked, until it is won once.
/// </summary>
public static class Tutorials
{
    /// <summary>The folder of the tutorial level files, next to the program.</summary>
    public static string DefaultFolder => Path.Combine(LevelLoader.DefaultFolder, "Tutorials");

    /// <summary>Each tutorial: its level file, its own saved record's id, and the shop item that must be unlocked first.</summary>
    public static readonly (string file, string id, string prerequisite)[] Entries =
    {
        ("tutorial01.json", "tutorial_1", "scope_1"),
    };

    public const string NotMarkedAsTutorial = "a tutorial level must set isTutorial to true (winning it must not advance the level counter)";

    /// <summary>Reads and checks every tutorial level file without building anything.</summary>
    public static LevelFile[] LoadFiles(string? folder = null)
    {
        folder ??= DefaultFolder;
        var files = new LevelFile[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
        {
            var path = Path.Combine(folder, Entries[i].file);
            files[i] = LevelLoader.LoadChecked(path);
            if (!files[i].IsTutorial) throw new LevelFileException(path, "isTutorial", NotMarkedAsTutorial);
        }
        return files;
    }

    /// <summary>
    /// Fills the manager with the tutorials whose prerequisite the shop holds, each on its own object
    /// under the manager, with its level template. <paramref name="files"/> defaults to the shipped ones.
    /// </summary>
    public static void Fill(TutorialManager manager, ShopManager shop, LevelFile[]? files = null)
    {
        foreach (var _ in FillSteps(manager, shop, files)) { }
    }

    /// <summary><see cref="Fill"/> in steps (the parts of each tutorial level), for a loading screen that draws between them.</summary>
    public static IEnumerable<int> FillSteps(TutorialManager manager, ShopManager shop, LevelFile[]? files = null)
    {
        files ??= LoadFiles();
        var list = new List<Tutorial>(Entries.Length);
        for (int i = 0; i < Entries.Length && i < files.Length; i++)
        {
            var item = shop.FindItem(Entries[i].prerequisite);
            if (item?.parameter == null) continue;
            var go = new SceneObject(Entries[i].id, manager.Transform);
            var record = go.AddComponent<Parameter>();
            record.id = Entries[i].id;
            record.name = files[i].Name;
            record.progress = 0;
            record.maxProgress = 1;
            var tutorial = go.AddComponent<Tutorial>();
            tutorial.parameter = record;
            // Kept out of the scene like the regular level templates: only its clone is played.
            Level? built = null;
            foreach (var _ in LevelBuilder.BuildSteps(files[i], l => built = l)) yield return 0;
            tutorial.level = built!;
            DebugPaths.Attach(new[] { tutorial.level });
            tutorial.unlockedPparameter = item.parameter;
            list.Add(tutorial);
        }
        manager.tutorials = list.ToArray();
    }
}
