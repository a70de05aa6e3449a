using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// On the character's figure, whose animator plays the raise, reload and death clips: passes their
/// events on to the player character on the object above (animation events reach only their own
/// object). Without the death clip's <c>EndGameAction</c> a lost level would never end.
/// </summary>
public sealed class AimAnimationRelay : Behaviour
{
    public Player? player;

    public void WeaponSetParentAction() => player?.WeaponSetParentAction();

    public void WeaponReloadAction() => player?.WeaponReloadAction();

    public void SetWeaponReadyAction(bool isReady) => player?.SetWeaponReadyAction(isReady);

    public void EndGameAction() => player?.EndGameAction();
}
