using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Bench;

/// <summary>
/// Headless frames of the game scene at the main menu with 20 watchers (stalk tubes rebuilt every
/// frame as they sway, eyes following the character, blinks) and 20 breakable crates whose planks
/// dissolve in and out in turn: time and bytes allocated per frame (a blink starts a routine, about
/// 200 bytes every few seconds per watcher; nothing else allocates).
/// </summary>
public static class EffectsBench
{
    public static int Run()
    {
        using var game = new GameFrames("effects");
        game.Host.Step(300);
        var scene = game.Host.Scenes.Active!;
        var dissolves = new List<DisolveAnimation>();
        for (int i = 0; i < 20; i++)
        {
            var watcher = WatcherPrefab.Build(null);
            scene.Add(watcher);
            watcher.Transform.Position = new Vector3(-6 + (i % 2) * 12, 0, 4 + i * 3);
            var crate = DestructiblePrefab.Crate(null);
            scene.Add(crate);
            crate.Transform.Position = new Vector3(-3 + (i % 2) * 6, 0, 4 + i * 3);
            crate.GetComponent<DOManager>()!.objectDeadParentGo!.SetActive(true);
            dissolves.Add(crate.GetComponent<DisolveAnimation>()!);
        }
        // Past every watcher's first blink, which makes its eye's blended copy once.
        game.Host.Step(600);
        Action<int> turn = i =>
        {
            if (i % 90 != 0) return;
            bool vanish = i / 90 % 2 == 0;
            for (int k = 0; k < dissolves.Count; k++)
                if (vanish) dissolves[k].Deactive();
                else dissolves[k].Active();
        };
        game.Warm(60 * 120, turn);
        game.Measure("effects.watchers_and_dissolves", 3000, turn);
        return 0;
    }
}
