namespace Longshot.Game;

/// <summary>Plays a haptic preset chosen by a content event (a button, an animation event), by value or by name.</summary>
public sealed class ActiveTaptic : Behaviour
{
    public void Haptic(TypeTaptic type) => Taptic.Play(type);

    public void Haptic(string hapticTypes) => Taptic.Play(hapticTypes);
}
