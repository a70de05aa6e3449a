using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The items the unlock progress panel earns, level by level, in this order. They stand here until
/// the shop's own items carry them: then the list is the shop items' <see cref="Parameter"/>s with
/// the same ids, and the shop registers them in the save store (drop <see cref="ParameterRegistry"/>).
/// Each needs a maximum progress above 10 (the panel's full bar is at maximum − 10).
/// </summary>
public static class Unlockables
{
    /// <summary>Progress needed to unlock: 100 points of bar and the final 10 of the unlock.</summary>
    public const int MaxProgress = 110;

    /// <summary>The points of the level's step and of the advertisement's extra step.</summary>
    public static readonly int[] Steps = { 35, 25 };

    /// <summary>
    /// The unlockables' records, in earning order, on an object that registers them in the save store
    /// once it is added to the scene (after the shop, whose items come first in the save file).
    /// </summary>
    public static ParameterRegistry Build()
    {
        var root = new SceneObject("Unlockables");
        var parent = root.Transform;
        var registry = root.AddComponent<ParameterRegistry>();
        registry.parameters.AddRange(new[]
        {
            Item(parent, "character_1", "Commando", "A veteran of the long shot.", ItemIcons.Character),
            Item(parent, "rifle_1", "Marksman Rifle", "A rifle with a heavier round.", ItemIcons.Rifle),
            Item(parent, "scope_1", "Hunter Scope", "A clearer view at long range.", ItemIcons.Scope),
            Item(parent, "bullet_1", "Copper Round", "A round that hits harder.", ItemIcons.Bullet),
        });
        return registry;
    }

    private static Parameter Item(Transform parent, string id, string name, string description, Sprite icon)
    {
        var p = new SceneObject(id, parent).AddComponent<Parameter>();
        p.id = id;
        p.name = name;
        p.description = description;
        p.icon = icon;
        p.progress = 0;
        p.maxProgress = MaxProgress;
        return p;
    }
}
