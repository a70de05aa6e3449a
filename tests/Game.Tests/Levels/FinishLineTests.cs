/*
 * Plays shipped levels to a win and follows the screens after it, through the real interface and
 * frame by frame. RunToTheFinishLine is the shared route to a win at the line; the last test wins
 * by killing everyone instead, which skips the finish bonus. From there the cards come in a fixed
 * order: reward, bonus if the line was crossed, then unlock. Each tap waits until its button is
 * shown, and every wait has a frame limit, so a card that never comes fails the test with its
 * name.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Levels;

/// <summary>The shipped levels end at a finish line: cleared positions lead past it while a guard still stands.</summary>
public class FinishLineTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shipped_level_is_won_by_crossing_its_finish_line_with_the_picture_on_the_completed_screen(int counter)
    {
        using var f = new ScreenFixture();
        var level = RunToTheFinishLine(f, counter);
        // A guard left alive proves that the line won the level and not the last death.
        Assert.False(level.isAllDead, "won at the line, with a guard still standing");
        // Exactly one line, so crossing the finish must not be handled twice.
        Assert.Equal(1, f.Host.Log.Lines.Count(l => l == "Finish"));
        Assert.Equal("Finish", f.Logic.cameraManager!.typeCurrentCamPose);
        Assert.Contains(HapticPreset.Success, f.Haptics.Presets);

        f.StepUntil(() => f.UI.panelCompleteGo!.ActiveInHierarchy, 60 * 6, "the completed screen");
        f.Step();
        var picture = f.UI.finishScreenShotIm!;
        Assert.NotNull(picture.Sprite);
        Assert.True(picture.Enabled && picture.SceneObject.ActiveInHierarchy, "the finish picture is shown");
    }

    /// <summary>Builds the counter's level, starts it with a touch and clears each firing position's own enemies until the line is crossed.</summary>
    private static Level RunToTheFinishLine(ScreenFixture f, int counter)
    {
        // The counter must be set first, because NextGame builds the level it points to.
        f.UI.Level = counter;
        f.Logic.NextGame(); // builds the counter's level
        var level = f.Logic.gameLevel!;
        Assert.Single(level.GetComponentsInChildren<Finish>(true));
        f.TapAt(new Vector2(540, 1400));
        Assert.True(f.Logic.isGame, "the touch started the level");
        var p = f.Logic.gamePlayer!;
        // The limit is 5400 frames, 90 seconds at 60 a second; the loop ends earlier once the task
        // is done.
        for (int frame = 0; frame < 60 * 90 && !f.Logic.isDoneTask; frame++)
        {
            f.Step();
            // Enemies are cleared only while the character stands at a firing position; between
            // positions it runs on by itself.
            if (!p.isAimAction) continue;
            var exit = p.prevActionTypeTrigger!.SceneObject.GetComponent<FiringPositionExit>();
            Assert.True(exit != null, $"{level.Name}: the firing position {p.prevActionTypeTrigger.Name} has no way on to the finish line");
            // Only the enemies listed on this position's exit are killed. Those outside every list
            // survive, which keeps the win from coming by the last death.
            foreach (var e in exit!.enemies) if (e.mobParameter!.live > 0) e.mobParameter.live = 0;
        }
        Assert.True(f.Logic.isDoneTask, $"{level.Name}: the finish line was not crossed within 90 s");
        return level;
    }

    [Fact]
    public void A_finish_line_win_pays_its_bonus_between_the_reward_and_the_unlock_card_which_offers_unlock_now()
    {
        using var f = new ScreenFixture();
        RunToTheFinishLine(f, 1);
        f.StepUntil(() => f.Shown("Claim") != null, 60 * 8, "the reward card's collect button");
        f.Tap("Claim");
        f.StepUntil(() => f.Shown("AdCollect") != null, 60 * 6, "the finish bonus card");
        var bonus = f.UI.GetComponentsInChildren<CurrencyMoneyUI>(true).Single();
        Assert.Equal(FinishBonusScreen.Bonus.ToString(System.Globalization.CultureInfo.InvariantCulture), bonus.currencyTextUI!.Text);
        f.StepUntil(() => f.UI.money!.Value > 0, 60 * 4, "the reward to be paid");
        // Read once the reward has begun to arrive, so the bonus is measured from here and not
        // from zero.
        int before = f.UI.money!.Value;

        f.Tap("AdCollect");
        // The amount to wait for is the bonus times the video factor, and the wait already ends
        // within 8 of it.
        f.StepUntil(() => f.UI.money!.Value >= before + FinishBonusScreen.Bonus * FinishBonusScreen.VideoFactor - 8, 60 * 6, "the bonus, three times over, to be paid");

        // The unlock card follows; its item can be unlocked at once for a video.
        var unlock = f.UI.GetComponentsInChildren<UnlockManager>(true).Single();
        f.StepUntil(() => f.Shown("AdUnlockNow") != null, 60 * 6, "the unlock card's unlock-now offer");
        var item = unlock.CurrentParameter!;
        // Checked before the tap, so the unlock seen afterwards must come from the video.
        Assert.False(item.isUnlock);
        f.Tap("AdUnlockNow");
        f.StepUntil(() => item.isUnlock, 60 * 4, "the item to be unlocked after the video");
        Assert.Equal("100%", unlock.progressTextUi!.Text);
    }

    [Fact]
    public void A_win_by_the_last_death_goes_straight_from_the_reward_to_the_unlock_card()
    {
        using var f = new ScreenFixture();
        // Starts the level without a touch, since this test is about the cards and not the run.
        f.Logic.StartAction();
        f.Step(10);
        // With every enemy of the level at zero health, the win comes without reaching the line.
        foreach (var e in f.Logic.gameLevel!.enemies) e.mobParameter!.live = 0;
        f.StepUntil(() => f.Shown("Claim") != null, 60 * 8, "the reward card's collect button");
        f.Tap("Claim");
        var unlock = f.UI.GetComponentsInChildren<UnlockManager>(true).Single();
        // The card grows as it opens; a scale near 1 means it is fully shown.
        f.StepUntil(() => unlock.panelGo!.Transform.LocalScale.X > 0.99f, 60 * 6, "the unlock card");
        var bonus = f.UI.GetComponentsInChildren<CurrencyMoneyUI>(true).Single();
        // The bonus panel exists in the interface either way, so its animator flag tells whether
        // it was opened.
        Assert.False(bonus.panelAnim!.GetBool("isActive"));
    }
}
