using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Stress;

/// <summary>
/// Random input over the whole game from its loading screen: downs, drags, ups and keys at random
/// places, half of the taps aimed at a live button (menu, shop, picker, settings, end screens, reward
/// and unlock cards, notices), the debug keys that fire at or knock down an enemy (so levels end),
/// minimising. Every frame: no component fails, no position is NaN, money is never negative, and the
/// counter only moves up by one after a won level; no screen holds the player for more than 10 s with
/// nothing to press and no level to play.
/// </summary>
public class MonkeyTests
{
    [Fact]
    public void Random_input_over_every_screen_breaks_nothing()
    {
        int seed = Environment.GetEnvironmentVariable("LONGSHOT_MONKEY_SEED") is { } s ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 20261225;
        int frames = Stress.Pick(12_000, 1_000_000);
        var rng = new Random(seed);
        var data = TestHost.NewDataPath();
        var backend = new HeadlessBackend();
        using var host = new EngineHost(TestHost.Options(backend, data, seed));
        var finger = new PointerInjector();
        host.InputInjector = finger;
        GameBootstrap.Configure(host);
        host.Scenes.LoadNow(LoadingScene.BuildIndex);
        // The debug keys work only with the overlay on: F3 first, as a tester at the keyboard would,
        // so that B and G end levels that the gentle first level would otherwise drag out.
        backend.Enqueue(input => input.KeysPressed.Add(GameKeys.DebugOverlay));

        var buttons = new List<Button>();
        int events = 0, dragFrames = 0, idleScreen = 0, counter = -1, wins = 0, taps = 0, buttonTaps = 0, levelsBuilt = 0;
        bool wonBefore = false;
        Level? lastLevel = null;
        var screensSeen = new HashSet<string>();
        int errorsBefore = 0;
        string Where(int f) => $"seed {seed}, frame {f}";

        AutoplayBot? bot = null;
        int botFrames = 0, botLevels = 0, lastBot = 0, restoreAt = -1, inLevelFor = 0;
        for (int f = 0; f < frames; f++)
        {
            // A level the monkey can neither win nor lose (the first level's enemies fire seldom and
            // weakly) would hold it there for good: after a while it is abandoned as the pause card's
            // RESTART abandons it, which brings back the main menu where the bot can take over.
            inLevelFor = bot == null && GameLogic.ins is { isGame: true } ? inLevelFor + 1 : 0;
            if (inLevelFor > 4000 && restoreAt < 0)
            {
                if (finger.Held) finger.Release();
                dragFrames = 0;
                inLevelFor = 0;
                GameLogic.ins!.Pause();
                GameLogic.ins.Restart();
            }
            // ---- now and then the bot plays a level, so that the monkey meets the end screens and a moved counter ----
            if (bot == null && f - lastBot > 3000 && restoreAt < 0 && host.Scenes.Active != null && GameLogic.ins != null
                && (AtMainMenu() || GameLogic.ins.isGame))
            {
                // The bot takes over from the menu or in a running level; a pause card the monkey opened is closed first.
                if (GameLogic.ins.isPaused) GameLogic.ins.Resume();
                if (finger.Held) finger.Release();
                dragFrames = 0;
                bot = AutoplayBot.AddTo(host.Scenes.Active, new AutoplayRequest(0, _ => { }));
                botFrames = 0;
                lastBot = f;
                bot.trace = Environment.GetEnvironmentVariable("LONGSHOT_MONKEY_TRACE") == "1";
            }
            if (bot != null)
            {
                if (bot.levelsPlayed > 0 || ++botFrames > 5000)
                {
                    botLevels += bot.levelsPlayed;
                    SceneObject.Destroy(bot.SceneObject);
                    bot = null;
                    lastBot = f; // the monkey's turn again, however the bot's ended
                    if (finger.Held) finger.Release();
                }
            }
            // ---- the monkey's hand ----
            else if (dragFrames > 0)
            {
                dragFrames--;
                events++;
                finger.Move(finger.Position + (dragFrames > 90 ? new Vector2(rng.Next(-8, 9), rng.Next(-8, 9)) : new Vector2(rng.Next(-60, 61), rng.Next(-60, 61))));
                if (dragFrames == 0) { finger.Release(); events++; }
            }
            else if (rng.NextDouble() < 0.08)
            {
                LiveButtons(host, buttons);
                var at = new Vector2(rng.Next(0, backend.ScreenWidth), rng.Next(0, backend.ScreenHeight));
                if (buttons.Count > 0 && rng.NextDouble() < 0.5)
                {
                    var b = buttons[rng.Next(buttons.Count)];
                    at = b.RectTransform.ScreenRect.Center;
                    screensSeen.Add(b.SceneObject.Name);
                    buttonTaps++;
                }
                taps++;
                events++;
                finger.Press(at);
                // In a level, long holds make the character run on to the next firing position.
                bool inLevel = GameLogic.ins != null && GameLogic.ins.isGame;
                dragFrames = inLevel && rng.NextDouble() < 0.3 ? rng.Next(60, 400) : rng.NextDouble() < 0.4 ? rng.Next(1, 90) : 1;
            }
            if (bot == null && rng.NextDouble() < 0.02)
            {
                var key = rng.Next(10) switch { 0 or 1 => "G", 2 => "Escape", 3 => "Space", _ => "B" };
                backend.Enqueue(input => input.KeysPressed.Add(key));
                events++;
            }
            // The window goes away now and then, and comes back (a hidden game is paused).
            if (bot == null && restoreAt < 0 && rng.NextDouble() < 0.0005)
            {
                backend.SetMinimized(true);
                restoreAt = f + rng.Next(10, 180);
            }
            else if (f == restoreAt)
            {
                backend.SetMinimized(false);
                restoreAt = -1;
            }

            host.Frame(1f / 60f);

            // ---- what must always hold ----
            var errors = host.Log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
            if (f % 5000 == 0 && Environment.GetEnvironmentVariable("LONGSHOT_MONKEY_TRACE") == "1") Console.WriteLine($"{f} bot={bot != null} drag={dragFrames} events={events} game={GameLogic.ins?.isGame} paused={GameLogic.ins?.isPaused} menu={AtMainMenu()} min={backend.IsMinimized} scale={host.Clock.TimeScale}");
            Assert.True(errors.Length == errorsBefore, $"{Where(f)}: {string.Join("\n", errors.Skip(errorsBefore))}");
            var logic = GameLogic.ins;
            if (logic == null || SaveSystem.ins == null) continue;
            var save = SaveSystem.ins.save;
            Assert.True(save.money >= 0, $"{Where(f)}: money {save.money}");
            if (counter >= 0 && save.level != counter)
            {
                Assert.True(save.level == counter + 1 && wonBefore, $"{Where(f)}: the counter went from {counter} to {save.level} (won before: {wonBefore})");
                wins++;
            }
            counter = save.level;
            wonBefore = logic.isDoneTask && !logic.isGame;
            if (logic.gameLevel != lastLevel) { lastLevel = logic.gameLevel; levelsBuilt++; }
            if (logic.gamePlayer != null && !logic.gamePlayer.IsDestroyed)
                Assert.True(Finite(logic.gamePlayer.Transform.Position), $"{Where(f)}: the player is at {logic.gamePlayer.Transform.Position}");
            if (logic.gameLevel != null && !logic.gameLevel.IsDestroyed)
                foreach (var e in logic.gameLevel.enemies)
                    if (e != null && !e.IsDestroyed) Assert.True(Finite(e.Transform.Position), $"{Where(f)}: enemy {e.Name} is at {e.Transform.Position}");

            if (f % 30 == 0)
            {
                LiveButtons(host, buttons);
                idleScreen = logic.isGame || buttons.Count > 0 ? 0 : idleScreen + 30;
                Assert.True(idleScreen < 600, $"{Where(f)}: 10 s without a level to play or a button to press");
            }
        }
        Stress.Report($"monkey: seed {seed}, {frames} frames, {events} input events, {taps} touches ({buttonTaps} on buttons, {screensSeen.Count} different buttons), {levelsBuilt} levels built, {botLevels} of them played by the bot, {wins} won, counter {counter}, money {SaveSystem.ins?.save.money}");
        Assert.True(wins > 0, "no level was won: the counter rule was never put to the test");
        Assert.True(screensSeen.Count >= 8, $"the monkey pressed only {screensSeen.Count} different buttons: {string.Join(", ", screensSeen)}");
    }

    /// <summary>The main menu shows with nothing over it (the bot starts a level from there).</summary>
    private static bool AtMainMenu()
    {
        var ui = UIManager.ins;
        var shop = GameLogic.ins?.skinManager;
        // The loadout picker slows the world while it is open; the bot would tap past it.
        return ui != null && GameLogic.ins is { isGame: false } && ui.mainMenuGo is { ActiveInHierarchy: true }
            && (shop?.panelGo == null || !shop.panelGo.ActiveInHierarchy) && Time.TimeScale >= 1f;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The buttons a finger could press now: live, interactable, with a rectangle on screen.</summary>
    private static void LiveButtons(EngineHost host, List<Button> into)
    {
        into.Clear();
        var scene = host.Scenes.Active;
        if (scene == null) return;
        var found = new List<Button>();
        foreach (var root in scene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            found.Clear();
            root.GetComponentsInChildren(found);
            foreach (var b in found)
            {
                if (!b.IsActiveAndEnabled || !b.Interactable) continue;
                var r = b.RectTransform.ScreenRect;
                if (r.Width < 1 || r.Height < 1 || r.XMax < 0 || r.YMax < 0 || r.X > host.Backend.ScreenWidth || r.Y > host.Backend.ScreenHeight) continue;
                into.Add(b);
            }
        }
    }
}
