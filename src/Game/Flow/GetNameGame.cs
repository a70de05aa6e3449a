/*
 * Writes the product name into the text on start; without a text, does nothing.
 */
namespace Longshot.Game;

/// <summary>Shows the product name.</summary>
public sealed class GetNameGame : Behaviour
{
    public UIText? versionTextUi;

    protected override void Start()
    {
        if (versionTextUi != null) versionTextUi.Text = App.ProductName;
    }
}
