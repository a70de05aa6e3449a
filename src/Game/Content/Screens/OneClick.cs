using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Lets a button be pressed once each time its panel is shown, so that a double tap does not play
/// the transition (and build the next level) twice. Bind <see cref="Lock"/> first in the button's event.
/// </summary>
public sealed class OneClick : Behaviour
{
    public Button? button;

    protected override void OnEnable()
    {
        if (button != null) button.Interactable = true;
    }

    public void Lock()
    {
        if (button != null) button.Interactable = false;
    }
}
