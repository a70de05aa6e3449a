using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>The wallet in the top-right corner: a coin and the amount in short form.</summary>
public static class WalletScreen
{
    public static void Build(UIManager ui)
    {
        var pill = UIFactory.CreateImage(ui.Transform, "Wallet", Ink.WithAlpha(0.8f), null, 50);
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(340, 104), new Vector2(-40, -70));
        pill.RaycastTarget = false;
        var coin = UIFactory.CreateImage(pill.Transform, "Coin", Gold, Circle);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(12, 0));
        coin.RaycastTarget = false;
        var inner = UIFactory.CreateImage(coin.Transform, "Inner", Color.FromHex("#F2A900"), Ring);
        inner.RectTransform.Stretch(14, 14, 14, 14);
        inner.RaycastTarget = false;
        var amount = Label(pill.Transform, "Amount", "0", 58, Paper, TextAlignment.MiddleRight);
        amount.RectTransform.Stretch(100, 0, 30, 0);
        var money = pill.SceneObject.AddComponent<Money>();
        money.moneyTextUi = amount;
        ui.money = money;
    }
}
