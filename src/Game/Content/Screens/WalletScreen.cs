using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The wallet in the top-right corner (a coin and the amount in short form, bumping on every change)
/// and the coin icons of its payment animation: eight coins that burst out of a point (moved onto the
/// paying panel) to scatter points around it, then fly into the wallet's coin one after the other.
/// </summary>
public static class WalletScreen
{
    /// <summary>The coin icons of a payment (the most the animation pays with).</summary>
    public const int Units = 8;

    public static void Build(UIManager ui)
    {
        var pill = UIFactory.CreateImage(ui.Transform, "Wallet", Ink.WithAlpha(0.8f), null, 50);
        // Pivoted in its middle so that the bump grows it about its centre.
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(340, 104), new Vector2(-40 - 170, -70 - 52), new Vector2(0.5f, 0.5f));
        pill.RaycastTarget = false;
        var coin = Coin(pill.Transform, "Coin", 80);
        coin.Place(new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(12, 0));
        var amount = Label(pill.Transform, "Amount", "0", 58, Paper, TextAlignment.MiddleRight);
        amount.RectTransform.Stretch(100, 0, 30, 0);
        var money = pill.SceneObject.AddComponent<Money>();
        money.moneyTextUi = amount;
        money.moneyAnim = ScreenAnimations.Attach(pill.SceneObject, EconomyAnimations.Wallet());
        money.pos2 = coin;
        ui.money = money;

        // The payment's coins fly over every screen, so they live on a layer of their own.
        var layer = Group(ui.Transform, "CoinUnits");
        var burst = UIFactory.CreateRect(layer.Transform, "Burst");
        burst.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110));
        money.pos0 = burst;
        for (int i = 0; i < Units; i++)
        {
            // A ring of scatter points around the burst, each a little further out than the last.
            float angle = 90f + i * (360f / Units) + (i % 2 == 0 ? 8f : -8f);
            float radius = 150f + 22f * (i % 3);
            var a = angle * MathF.PI / 180f;
            var point = UIFactory.CreateRect(burst.Transform, "Scatter" + i);
            point.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            money.pos1.Add(point);
        }
        for (int i = 0; i < Units; i++)
        {
            var unit = Coin(layer.Transform, "Unit" + i, 110);
            unit.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110));
            unit.SceneObject.SetActive(false);
            money.moneyUnit.Add(unit);
        }
    }

    /// <summary>A gold coin with an inner ring, <paramref name="size"/> across (its parts scale with it).</summary>
    public static RectTransform Coin(Transform parent, string name, float size)
    {
        var coin = UIFactory.CreateImage(parent, name, Gold, Circle);
        coin.RaycastTarget = false;
        var inner = UIFactory.CreateImage(coin.Transform, "Inner", Color.FromHex("#F2A900"), Ring);
        inner.RectTransform.Stretch(size * 0.175f, size * 0.175f, size * 0.175f, size * 0.175f);
        inner.RaycastTarget = false;
        return coin.RectTransform;
    }
}
