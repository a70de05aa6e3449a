using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The revive offer of the failed screen: a rewarded advertisement that, once it pays, resumes the
/// lost level where it was lost (<see cref="GameLogic.Continue"/> gives the character health 100, and
/// the character takes up its action again). Once per level: after a revive the offer stays hidden
/// until the next level is built. A refused advertisement leaves the screen as it was.
/// </summary>
public sealed class ReviveOffer : Behaviour
{
    /// <summary>The revive button; shown with the failed screen while the level's revive is unused.</summary>
    public SceneObject? reviveButtonGo;
    [NonSerialized] public Level? revivedLevel;

    public bool isAvailable
    {
        get
        {
            var logic = GameLogic.ins;
            return logic != null && logic.gameLevel != null && revivedLevel != logic.gameLevel;
        }
    }

    protected override void OnEnable() => reviveButtonGo?.SetActive(isAvailable);

    /// <summary>The advertisement's result: true revives, false (closed early) is refused.</summary>
    public void ReviveEvent(bool value)
    {
        if (!value)
        {
            Refused();
            return;
        }
        var logic = GameLogic.ins;
        if (logic == null || logic.isGame || !isAvailable) return;
        revivedLevel = logic.gameLevel;
        reviveButtonGo?.SetActive(false);
        Taptic.Success();
        logic.Continue();
        logic.gamePlayer?.Revive();
    }

    /// <summary>No advertisement could be shown, or it was closed early: failure haptic and the no-connection notice.</summary>
    public void Refused()
    {
        Taptic.Failure();
        UIManager.ins?.ActiveNoInternetAlarm();
    }
}
