/*
 * Tests the wallet of a running game fixture, both its direct changes and its coin animation. The
 * animation bursts the icons out for about 0.2 s and rests them for 0.5 s; then they fly in and
 * land 0.1 s apart, each paying addMoney divided by the number of icons. Started cuts the icon
 * list to a wanted length so that the shares are easy to work out, and ReadFile decodes the save
 * for comparison with the balance. Time passes in hand-stepped frames, so expected times are
 * really frame counts.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Economy;

/// <summary>The wallet on the game scene: saving, the bump and the coin animation's payments.</summary>
public class WalletTests
{
    private const float Dt = 1f / 60f;

    private static (GameFixture f, Money m) Started(int units = 8)
    {
        var f = new GameFixture();
        f.T.Step(2);
        var m = f.UI.money!;
        // Removing from the end keeps the remaining indices in step with the scatter points in
        // pos1, which are left alone.
        for (int i = m.moneyUnit.Count - 1; i >= units; i--) m.moneyUnit.RemoveAt(i);
        return (f, m);
    }

    private static SaveData ReadFile(GameFixture f) =>
        SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(f.SavePath), GameFixture.Key, GameFixture.Iv));

    [Fact]
    public void Every_change_is_shown_short_and_written_to_the_file_at_once()
    {
        var (f, m) = Started();
        using var _ = f;
        f.Haptics.Clear();

        m.Value = 12345;
        Assert.Equal(("12.3K", 12345), (m.moneyTextUi!.Text, ReadFile(f).money));

        m.AddMoney(-345);  // the shop pays with a negative amount; the balance is its caller's business
        Assert.Equal((12000, "12.0K", 12000), (m.Value, m.moneyTextUi.Text, ReadFile(f).money));
        // The list was cleared before both changes and still holds a single tap.
        Assert.Equal(new[] { HapticPreset.LightImpact }, f.Haptics.Presets);
        Assert.True(m.moneyAnim!.IsTriggerSet("AddMoney"));
    }

    // balance, change, balance after
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(20, -50, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(int.MaxValue, int.MinValue, 0)]
    [InlineData(-5, -3, -5)]   // a balance already below 0 is not raised by a payment that takes
    [InlineData(-5, 10, 5)]
    public void Money_stops_at_the_integer_limit_and_a_payment_leaves_no_less_than_0(int balance, int change, int after)
    {
        // The sum is limited instead of wrapping: MaxValue - 5 + 10 stops at MaxValue, and 20 - 50
        // gives 0. A balance of -5 stays there when 3 is taken but rises to 5 when 10 is added.
        // Assigning Value has no such lower limit, or the -5 could not be set up here.
        var (f, m) = Started();
        using var _ = f;
        m.Value = balance;
        m.AddMoney(change);
        Assert.Equal((after, after), (m.Value, ReadFile(f).money));
    }

    // units, reward, paid in all, landings
    [Theory]
    [InlineData(5, 100, 100, 5)]
    [InlineData(4, 10, 8, 4)]      // each lands 10 / 4 = 2; the remainder is not paid
    [InlineData(8, 500, 496, 8)]
    [InlineData(0, 100, 0, 0)]
    public void Each_landing_pays_an_equal_share(int units, int reward, int paid, int landings)
    {
        var (f, m) = Started(units);
        using var _ = f;
        int before = m.Value, ends = 0, taps = 0;
        m.onEndAddMoney.AddListener(() => ends++);
        f.Haptics.Clear();

        m.AddMoneyAnim(reward);
        // Two seconds cover the burst, the rest and the last landing. 500 over 8 icons pays 62
        // each, 496 in all; without icons nothing is paid, but the end event is still raised once.
        f.T.Step(120, Dt);

        Assert.Equal(before + paid, m.Value);
        Assert.Equal(1, ends);
        foreach (var p in f.Haptics.Presets) if (p == HapticPreset.LightImpact) taps++;
        Assert.Equal(landings, taps);
        Assert.Equal(HapticPreset.HeavyImpact, f.Haptics.Presets[0]);
        Assert.All(m.moneyUnit, u => Assert.False(u.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Icons_burst_out_rest_and_land_one_by_one_from_the_highest_index()
    {
        var (f, m) = Started(5);
        using var _ = f;
        var from = new Vector2(300, 500);
        var panel = UIFactory.CreateRect(f.UI.Transform, "panel").Place(Vector2.Zero, new Vector2(50, 50), from, new Vector2(0.5f, 0.5f));
        f.T.Step(1, Dt);
        int before = m.Value;
        var landed = new List<(int unit, float at)>();
        float clock = 0f;

        m.AddMoneyAnim(100, panel);
        Assert.Equal(from, m.pos0!.Position);
        f.T.Step(12, Dt);  // the burst: every icon at its scatter point
        for (int i = 0; i < 5; i++) Assert.True(Vector2.Distance(m.pos1[i].Position, m.moneyUnit[i].Position) < 0.01f);
        f.T.Step(30, Dt);  // resting
        Assert.Equal(before, m.Value);
        for (int frame = 0; frame < 60; frame++)
        {
            f.T.Step(1, Dt);
            clock += Dt;
            // An icon switched off is the sign of its landing. The Exists check records each index
            // once, with the time counted from the end of the rest.
            for (int i = 0; i < 5; i++)
                if (!m.moneyUnit[i].SceneObject.ActiveSelf && !landed.Exists(l => l.unit == i)) landed.Add((i, clock));
        }

        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, landed.ConvertAll(l => l.unit));
        // Index 4 lands 0.35 s after the rest and each lower index 0.1 s later. The tolerance of
        // 0.04 s is a little over two frames.
        float[] expected = { 0.35f, 0.45f, 0.55f, 0.65f, 0.75f };
        for (int i = 0; i < 5; i++) Assert.InRange(landed[i].at, expected[i] - 0.04f, expected[i] + 0.04f);
        Assert.Equal(before + 100, m.Value);
    }

    [Fact]
    public void Without_icons_the_animation_ends_after_the_burst_and_the_rest()
    {
        var (f, m) = Started(0);
        using var _ = f;
        int ends = 0;
        m.onEndAddMoney.AddListener(() => ends++);
        m.AddMoneyAnim(100);
        // The end is due at about 0.7 s, between the two steps, so both an early and a late end
        // are caught.
        f.T.Step(40, Dt);   // 0.67 s
        Assert.Equal(0, ends);
        f.T.Step(5, Dt);    // 0.75 s
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData("long frames", 5, 100, 100)]   // frames of 0.3 s skip past most landings
    [InlineData("ninth icon", 9, 90, 90)]      // index 8 never leaves its scatter point
    public void Icons_that_never_land_still_pay_their_shares_when_the_fly_in_ends(string _, int units, int reward, int paid)
    {
        // Started can shorten the list but not lengthen it, so the loop adds the ninth icon
        // together with a scatter point at the same index.
        var (f, m) = Started(Math.Min(units, 8));
        using var fixture = f;
        while (m.moneyUnit.Count < units)
        {
            var extra = UIFactory.CreateRect(f.UI.Transform, "extra").Place(new Vector2(0.5f, 0.5f), new Vector2(50, 50));
            m.moneyUnit.Add(extra);
            m.pos1.Add(UIFactory.CreateRect(m.pos0!.Transform, "extra point").Place(new Vector2(0.5f, 0.5f), new Vector2(5, 5), new Vector2(40, 40)));
        }
        int before = m.Value;
        m.AddMoneyAnim(reward);
        f.T.Step(45, Dt);
        // The 45 frames before this (0.75 s) finish the burst and the rest. Large frames then jump
        // over landing moments, and shares not paid on landing are paid when the fly-in ends: 90 /
        // 9 = 10 for each icon, index 8 included.
        f.T.Step(10, units == 9 ? Dt * 10 : 0.3f);
        f.T.Step(60, Dt);
        Assert.Equal(before + paid, m.Value);
    }

    [Fact]
    public void The_share_is_read_at_each_landing_and_the_only_form_is_recorded()
    {
        var (f, m) = Started(4);
        using var _ = f;
        int before = m.Value;
        m.AddMoneyAnimOnly(40);
        Assert.True(m.AddMoneyOnly);
        f.T.Step(42 + 27, Dt);      // the first icon (index 3, 0.45 s) has landed: 10
        Assert.Equal(before + 10, m.Value);
        // 80 / 4 = 20: the divisor is still the 4 icons in the list, although one of them has
        // already landed.
        m.addMoney = 80;            // the rest land 20 each
        f.T.Step(60, Dt);
        Assert.Equal(before + 10 + 3 * 20, m.Value);
        // The plain form resets the flag within the call, before any frame runs.
        m.AddMoneyAnim(4);
        Assert.False(m.AddMoneyOnly);
    }
}
