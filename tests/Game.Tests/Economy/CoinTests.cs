/*
 * Checks a coin from pickup to payment. Coin sets up a running game with one coin in view of the
 * camera; a test then collects it through its trigger or by calling GetCoin, and steps the frames
 * of the flight. The money is paid on arrival and not at pickup, so the wallet is read both during
 * and after the flight. Amounts are compared with the wallet's value beforehand.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Economy;

/// <summary>World coins: collected once by the player character, they fly to the wallet icon and pay.</summary>
public class CoinTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The caller owns the returned fixture and must dispose of it, which the tests do with a using
    /// declaration right after the call.
    /// </summary>
    private static (GameFixture f, CurrencyUnit coin) Coin(int amount = 5, float flight = CoinPrefab.FlightTime)
    {
        var f = new GameFixture();
        f.T.Step(2);
        var holder = f.T.Scene.CreateObject("holder");
        var coin = CoinPrefab.Build(holder.Transform, amount);
        coin.timeGetCoinAnim = flight;
        // In front of the camera, as on the road ahead.
        var cam = f.Logic.cameraManager!.camera!;
        coin.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 6f + cam.Transform.Up * 2.5f;
        f.T.Step(1);
        return (f, coin);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    public void Only_the_player_character_collects_a_coin(string tag, bool collected)
    {
        var (f, coin) = Coin();
        using var _ = f;
        int before = f.UI.money!.Value;
        // Raises the contact directly, so the test does not depend on physics moving two bodies
        // together. Sixty frames then outlast the flight, and an uncollected coin must still be
        // active and unpaid.
        Contacts.TriggerEnter(coin.GetComponent<TriggerAction>()!, TestCollider.On(f.T.Scene, tag));
        f.T.Step(60, Dt);
        Assert.Equal(collected, coin.IsCollected);
        Assert.Equal(before + (collected ? 5 : 0), f.UI.money.Value);
        Assert.Equal(!collected, coin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_flies_towards_the_wallet_icon_shrinking_and_pays_once_on_arrival()
    {
        var (f, coin) = Coin(amount: 10);
        using var _ = f;
        var money = f.UI.money!;
        int before = money.Value;
        f.Haptics.Clear();
        var cam = f.Logic.cameraManager!.camera!;

        coin.GetCoin();
        coin.GetCoin();                    // a second pickup does nothing
        f.T.Step(20, Dt);                  // 0.33 of 0.45 s
        Assert.True(coin.IsFlying);
        // The coin shrinks from full size to half. After 0.33 of 0.45 seconds about 0.74 of the
        // way is done, so an even shrink gives about 1 - 0.5 * 0.74 = 0.63.
        Assert.InRange(coin.Transform.LocalScale.X, 0.55f, 0.7f);
        Assert.Equal(before, money.Value);
        f.T.Step(8, Dt);                   // at the end point: on screen where the wallet icon is
        var icon = Vector2.Transform(Vector2.Zero, money.pos2!.LocalToScreen);
        var seen = cam.WorldToScreenPoint(coin.Transform.Position);
        // The coin flies in the world and the icon lies on the screen, so both are brought to
        // screen coordinates and must lie within six units of each other.
        Assert.True(Vector2.Distance(icon, new Vector2(seen.X, seen.Y)) < 6f, $"coin seen at {seen}, icon at {icon}");
        f.T.Step(30, Dt);

        Assert.Equal(before + 10, money.Value);
        Assert.False(coin.SceneObject.ActiveSelf);
        // A late call on the coin already paid and hidden must add no third haptic to the list
        // checked next.
        coin.GetCoin();
        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.LightImpact }, f.Haptics.Presets);   // pickup and landing
    }

    [Fact]
    public void A_coin_without_flight_time_jumps_to_its_end_in_the_first_frame_and_pays_on_the_next()
    {
        var (f, coin) = Coin(amount: 7, flight: 0f);
        using var _ = f;
        int before = f.UI.money!.Value;
        var start = coin.Transform.Position;
        coin.GetCoin();
        // No frame has run since GetCoin, so the call itself must place the coin. A flight time of
        // zero must also not lead to a division of 0 by 0, which would spoil the position and
        // scale.
        Assert.NotEqual(start, coin.Transform.Position);
        Assert.Equal(new Vector3(0.5f), coin.Transform.LocalScale);
        Assert.Equal(before, f.UI.money.Value);
        f.T.Step(1, Dt);
        Assert.Equal(before + 7, f.UI.money.Value);
    }

    [Fact]
    public void Every_level_coin_is_a_collectable_coin_with_its_files_amount()
    {
        var level = LevelList.Build()[0];
        var coins = level.GetComponentsInChildren<CurrencyUnit>(includeInactive: true);
        // Assert.All passes on an empty list, so this line makes sure that the first level has
        // coins to check. Inactive ones were collected as well.
        Assert.NotEmpty(coins);
        Assert.All(coins, c =>
        {
            Assert.True(c.amount > 0);
            Assert.True(c.GetComponent<SphereCollider>()!.isTrigger);
            Assert.Equal(new[] { "Player" }, c.GetComponent<TriggerAction>()!.tags);
        });
    }
}
