using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Between the reward card and the unlock card of the completed screen: a level won at its finish
/// line pays a finish bonus on the simple money panel first; any other win goes straight on.
/// </summary>
public sealed class FinishBonus : Behaviour
{
    public CurrencyMoneyUI? panel;
    /// <summary>Invoked when there is no bonus to pay, and after the bonus panel has gone.</summary>
    public Event onNext = new();

    /// <summary>Bound to the reward card's close.</summary>
    public void Next()
    {
        if (panel == null || !WonAtFinishLine())
        {
            onNext.Invoke();
            return;
        }
        panel.Active();
        panel.ActiveButton();
    }

    /// <summary>Bound to the bonus panel's close.</summary>
    public void PanelGone() => onNext.Invoke();

    private static bool WonAtFinishLine()
    {
        var logic = GameLogic.ins;
        var level = logic != null ? logic.gameLevel : null;
        if (level == null || !logic!.isDoneTask) return false;
        var finish = level.GetComponentInChildren<Finish>(includeInactive: true);
        return finish != null && finish.isFinished;
    }
}
