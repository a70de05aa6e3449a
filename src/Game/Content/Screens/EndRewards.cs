using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The won level's economy on the completed screen, in this order: the reward card opens with the
/// screen, pays, and once it has gone (after the finish bonus card, for a level won at its finish
/// line) the unlock card opens and fills the level's step; once that has
/// gone (or when nothing is left to earn) the screen's way on appears. The way on is hidden meanwhile.
/// </summary>
public static class EndRewards
{
    /// <summary>Where the reward and unlock cards sit, below the completed card.</summary>
    public static readonly Vector2 RewardOffset = new(0, -220), UnlockOffset = new(0, -260);

    public static (CurrencyMultiplierMoneyUI reward, UnlockManager unlock) Build(UIManager ui, Transform completed, SceneObject wayOn, List<Parameter> items)
    {
        var reward = RewardScreen.Build(completed, RewardOffset);
        ui.currencyMoneyUI = reward;
        var unlock = UnlockScreen.Build(ui.Transform, completed, UnlockOffset, items);

        var way = completed.SceneObject.AddComponent<ObjectSwitch>();
        way.go = wayOn;
        // A won level sounds its fanfare as the completed screen opens (a lost one has the character's death).
        var fanfare = completed.SceneObject.AddComponent<SoundCue>();
        fanfare.source = Effects.Source(completed.SceneObject, 0.7f);
        fanfare.clip = GameSounds.WinAc.Value;
        ui.onEndAction.Bind(fanfare, nameof(SoundCue.Play));
        // And confetti over everything on the screen, from both bottom corners.
        var confetti = Confetti.Build(ui.Transform);
        ui.onEndAction.Bind(confetti, nameof(Confetti.Play));
        ui.onEndAction.Bind(way, nameof(ObjectSwitch.Hide));
        ui.onEndAction.Bind(reward, nameof(CurrencyUnitUI.Active));
        ui.onEndAction.Bind(reward, nameof(CurrencyUnitUI.ActiveButton));
        // A finish-line win pays its bonus between the two.
        var bonus = completed.SceneObject.AddComponent<FinishBonus>();
        bonus.panel = FinishBonusScreen.Build(completed, RewardOffset);
        reward.onDeactive.Bind(bonus, nameof(FinishBonus.Next));
        bonus.panel.onDeactive.Bind(bonus, nameof(FinishBonus.PanelGone));
        bonus.onNext.Bind(unlock, nameof(UnlockManager.Active));
        unlock.onDeactiveEvent.Bind(way, nameof(ObjectSwitch.Show));
        return (reward, unlock);
    }
}
