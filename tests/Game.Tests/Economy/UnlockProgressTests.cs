/*
 * Exercises the unlock panel with items of chosen progress. Rig builds the panel with its texts,
 * buttons and animation, registers each item with the save store and counts closings in Closed. In
 * these numbers the bar is full at maxProgress - 10 and an unlocked item stands at maxProgress:
 * with 110, a full bar is 100. Active picks an item, and a step starts a timed fill that needs
 * frames to finish. The end of the fill sets the buttons and writes the file, which Saved reads
 * back.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Economy;

/// <summary>The unlock progress panel: choosing the item, the bar, the fill steps, the buttons and the save writes.</summary>
public class UnlockProgressTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public readonly GameFixture F = new();
        public readonly UnlockManager M;
        public int Closed;

        public Rig(int max = 110, params int[] progress)
        {
            F.T.Step(2);
            M = F.T.Scene.CreateObject("unlock").AddComponent<UnlockManager>();
            M.panelAnim = ScreenAnimations.Attach(F.T.Scene.CreateObject("card"), EconomyAnimations.UnlockPanel());
            M.progressRt = UIFactory.CreateRect(F.UI.Transform, "shade");
            M.progressRt.SizeDelta = new System.Numerics.Vector2(300, 1);
            M.progressTextUi = F.T.Scene.CreateObject("percent").AddComponent<UIText>();
            M.namePanelTextUi = F.T.Scene.CreateObject("name").AddComponent<UIText>();
            M.unlockedPanelGo = F.T.Scene.CreateObject("unlocked");
            M.nextButtonGo = F.T.Scene.CreateObject("next");
            M.addUnlockButtonGo = F.T.Scene.CreateObject("step");
            M.ulockButtonGo = F.T.Scene.CreateObject("unlock");
            // The first entry is the Base step and the second the Ad step, so an item at 10 that
            // gets both ends at 10 + 30 + 20 = 60.
            M.unlockStep = new List<int> { 30, 20 };
            // With the 0.1 s wait before a Base step a fill takes about 0.6 s, so the 60 frames
            // stepped in the tests are enough to end it.
            M.timeUnlockAnim = 0.5f;
            M.onDeactiveEvent.AddListener(() => Closed++);
            for (int i = 0; i < progress.Length; i++)
            {
                var p = F.T.Scene.CreateObject("item" + i).AddComponent<Parameter>();
                p.id = "item" + i;
                p.name = "Item " + i;
                p.maxProgress = max;
                p.progress = progress[i];
                // The item is registered before the panel gets it, so that its later progress has
                // an entry in the save store to go to.
                F.Save.LoadOrRegister(p);
                M.parameters.Add(p);
            }
        }

        public Parameter P(int i) => M.parameters[i];
        /// <summary>
        /// One tuple lets an assertion cover the four states together, so a button left on by
        /// mistake fails the test.
        /// </summary>
        public (bool next, bool step, bool unlock, bool unlocked) Buttons =>
            (M.nextButtonGo!.ActiveSelf, M.addUnlockButtonGo!.ActiveSelf, M.ulockButtonGo!.ActiveSelf, M.unlockedPanelGo!.ActiveSelf);
        public int Saved(string id)
        {
            // Read from the disk rather than from the store in memory, so a change that was not
            // written is noticed. The file keeps the item's id under name, not its display name.
            var data = SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(F.SavePath), GameFixture.Key, GameFixture.Iv));
            return data.parameters.Find(p => p.name == id).progress;
        }
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The percentage is progress / (max - 10), and the shade's height is the missing share of 350:
    /// 45 of 100 leaves 0.55 * 350 = 192.5. With a maximum of 210, 25 / 200 is 12.5 %, shown as
    /// 12%. Below zero the shade stays at 350 while the text still reads -10%.
    /// </summary>
    [Theory]
    [InlineData(0, 350f, "0%")]
    [InlineData(45, 192.5f, "45%")]
    [InlineData(100, 0f, "100%")]
    [InlineData(-10, 350f, "-10%")]
    [InlineData(25, 306.25f, "12%")]    // 12.5 %: halves to even (maximum 210)
    [InlineData(27, 302.75f, "14%")]    // 13.5 %
    public void The_shade_shows_the_missing_part_and_the_percentage_rounds_halves_to_even(int progress, float height, string text)
    {
        int max = text is "12%" or "14%" ? 210 : 110;
        using var r = new Rig(max, progress);
        r.M.SetProgress(r.P(0));
        Assert.Equal(height, r.M.progressRt!.SizeDelta.Y, 3);
        Assert.Equal(300f, r.M.progressRt.SizeDelta.X);
        Assert.Equal(text, r.M.progressTextUi!.Text);
    }

    [Fact]
    public void Active_shows_the_first_item_still_to_earn_and_skips_full_and_unlocked_ones()
    {
        // 110 is unlocked and 100 is a full bar, so the item at 40 is the first with something
        // left to earn. The list order decides, not the lowest progress.
        using var r = new Rig(110, 110, 100, 40, 0);
        r.M.Active();
        Assert.Same(r.P(2), r.M.CurrentParameter);
        Assert.Equal(("Spell Item 2", "40%"), (r.M.namePanelTextUi!.Text, r.M.progressTextUi!.Text));
        Assert.True(r.M.panelAnim!.GetBool("isActive"));
        Assert.False(r.M.isAllUnlock);
        Assert.Equal(0, r.Closed);
    }

    [Fact]
    public void With_nothing_left_to_earn_the_panel_stays_closed_and_the_screen_goes_on()
    {
        // 105 counts as earned too, being past the full bar of 100. Active then raises the closing
        // event itself, so whatever waits for the panel to close can continue.
        using var r = new Rig(110, 110, 105);
        Assert.True(r.M.isAllUnlock);
        r.M.Active();
        Assert.Equal(1, r.Closed);
        Assert.False(r.M.panelAnim!.GetBool("isActive"));
    }

    // start, step, end progress, unlocked, buttons after the step
    [Theory]
    [InlineData(40, 30, 70, false, false, true)]
    [InlineData(90, 30, 110, true, true, false)]
    [InlineData(70, 30, 110, true, true, false)]    // exactly to the full bar
    public void The_levels_step_fills_the_bar_and_a_full_bar_unlocks_the_item(int start, int step, int end, bool unlocked, bool next, bool offer)
    {
        using var r = new Rig(110, start);
        r.M.unlockStep[0] = step;
        r.M.Active();
        r.F.Haptics.Clear();
        r.M.AddUnlockParameter(TypeAddUnlcok.Base);
        r.F.T.Step(20, Dt);  // 0.1 s wait, then part of the fill
        Assert.True(r.M.IsFilling);
        // 90 + 30 would pass 100, so the upper bound checks that the fill is held at the full bar,
        // and the lower bound that it has begun.
        Assert.InRange(r.P(0).progress, start + 1, 100);   // never past the full bar while filling
        // When the fill ends, a total of 100 or more becomes maxProgress: 70 + 30 = 100 is stored
        // as 110, while 40 + 30 stays at 70.
        r.F.T.Step(60, Dt);

        Assert.False(r.M.IsFilling);
        Assert.Equal((end, unlocked), (r.P(0).progress, r.P(0).isUnlock));
        Assert.Equal((next, offer, false, unlocked), r.Buttons);
        Assert.Equal(end, r.Saved("item0"));
        Assert.Equal(unlocked, r.F.Haptics.Presets.Contains(HapticPreset.Success));
        Assert.Contains(HapticPreset.LightImpact, r.F.Haptics.Presets);   // the ticks
    }

    [Fact]
    public void While_a_fill_runs_opening_closing_and_every_button_are_ignored()
    {
        using var r = new Rig(110, 40, 0);
        r.M.Active();
        r.M.AddUnlockParameter(TypeAddUnlcok.Base);
        r.F.T.Step(10, Dt);
        // Cleared once the fill has begun, so a Failure found below must come from the calls that
        // should be ignored.
        r.F.Haptics.Clear();

        r.M.AddUnlockParameter(TypeAddUnlcok.Ad);
        r.M.ClickButtonNext();
        r.M.Deactive();
        r.M.ClickButtonAddUnlockParameter(true);
        r.M.ClickButtonUnlockParameter(false);
        r.P(0).progress = 100;   // a full bar: Active would now choose the second item
        r.M.Active();

        Assert.True(r.M.panelAnim!.GetBool("isActive"));
        Assert.Same(r.P(0), r.M.CurrentParameter);
        // Still Base: an accepted Ad call would have replaced it.
        Assert.Equal(TypeAddUnlcok.Base, r.M.CurrentStep);
        Assert.DoesNotContain(HapticPreset.Failure, r.F.Haptics.Presets);
        Assert.False(r.F.UI.noInternetAlarmGo!.ActiveSelf);
    }

    [Fact]
    public void Without_fill_time_the_first_frame_shows_the_final_value()
    {
        using var r = new Rig(110, 40);
        r.M.timeUnlockAnim = 0f;
        r.M.Active();
        // No frame is stepped after this call, so 40 + 20 = 60 has to be set and drawn before it
        // returns.
        r.M.AddUnlockParameter(TypeAddUnlcok.Ad);   // an advertisement's step starts at once
        Assert.Equal((60, "60%"), (r.P(0).progress, r.M.progressTextUi!.Text));
    }

    [Fact]
    public void A_watched_video_adds_a_step_after_which_only_next_remains()
    {
        using var r = new Rig(110, 10);
        r.M.Active();
        r.M.AddUnlockParameter(TypeAddUnlcok.Base);
        r.F.T.Step(60, Dt);
        Assert.Equal((false, true, false, false), r.Buttons);

        r.M.AddUnlockEvent(false);                  // closed early: the offer again
        Assert.Equal((false, true, false, false), r.Buttons);
        r.M.AddUnlockEvent(true);
        // With the reward granted the fill is running again, and no button is offered until it
        // ends.
        Assert.Equal((false, false, false, false), r.Buttons);
        r.F.T.Step(60, Dt);
        Assert.Equal((60, 60), (r.P(0).progress, r.Saved("item0")));
        Assert.Equal((true, false, false, false), r.Buttons);
    }

    [Theory]
    [InlineData("unlock")]
    [InlineData("now")]
    public void A_video_unlocks_the_item_at_once_and_saves_it(string form)
    {
        using var r = new Rig(110, 40);
        r.M.Active();
        r.F.Haptics.Clear();
        // Both handlers unlock and save but differ in what they show. UnlockEvent sets the
        // isUnlock animation flag and leaves the text at 40%, while UnlockNowEvent redraws it as
        // 100% without the flag.
        if (form == "unlock") r.M.UnlockEvent(true);
        else r.M.UnlockNowEvent(true);
        Assert.True(r.P(0).isUnlock);
        Assert.Equal(110, r.Saved("item0"));
        Assert.Equal((true, false, false, true), r.Buttons);
        Assert.Equal(form == "unlock", r.M.panelAnim!.GetBool("isUnlock"));
        Assert.Equal(form == "now" ? "100%" : "40%", r.M.progressTextUi!.Text);
        Assert.Equal(new[] { HapticPreset.Success }, r.F.Haptics.Presets);

        // The next item is shown without the unlocked look, and closing hands the unlocked one on.
        Parameter? handed = null;
        // The listener is attached after the unlock, so the item it receives comes from closing
        // with Next.
        r.M.onUnlockParameter.AddListener(p => handed = p);
        r.M.ClickButtonNext();
        Assert.Same(r.P(0), handed);
    }

    [Fact]
    public void Advertisement_clicks_refuse_when_no_video_can_be_shown_and_otherwise_close_the_panel()
    {
        using var r = new Rig(110, 40);
        r.M.Active();
        r.F.Haptics.Clear();
        // True asks for a video, which this fixture cannot show, so the panel stays open behind
        // the notice. The click with false below needs no video and closes it.
        r.M.ClickButtonUnlockNowParameter(true);
        Assert.True(r.M.panelAnim!.GetBool("isActive"));
        Assert.True(r.F.UI.noInternetAlarmGo!.ActiveSelf);
        Assert.Equal(new[] { HapticPreset.Failure }, r.F.Haptics.Presets);

        r.M.ClickButtonAddUnlockParameter(false);
        Assert.False(r.M.panelAnim.GetBool("isActive"));
        Assert.Equal((false, false, false, false), r.Buttons);
    }

    [Fact]
    public void An_item_the_save_store_does_not_know_is_not_stored_but_the_file_is_written()
    {
        using var r = new Rig(110, 40);
        r.F.Save.parameters.Remove("item0");
        r.M.Active();
        // The file is removed first, so that finding it afterwards proves a write by UnlockEvent.
        File.Delete(r.F.SavePath);
        r.M.UnlockEvent(true);
        Assert.True(File.Exists(r.F.SavePath));
        var data = SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(r.F.SavePath), GameFixture.Key, GameFixture.Iv));
        Assert.DoesNotContain(data.parameters, p => p.name == "item0");
    }

    [Fact]
    public void Result_handlers_before_the_panel_has_opened_do_nothing()
    {
        // Active is not called, so the panel has no current item and the handlers must return
        // without one. The frames stepped afterwards would let a wrongly started fill show itself.
        using var r = new Rig(110, 40);
        r.M.UnlockEvent(true);
        r.M.UnlockNowEvent(true);
        r.M.AddUnlockEvent(true);
        r.F.T.Step(60, Dt);
        Assert.Equal(40, r.P(0).progress);
        Assert.False(r.M.IsFilling);
    }
}
