namespace Longshot.Game;

/// <summary>Shows the version as "v:" and the version string.</summary>
public sealed class GetVersionGame : Behaviour
{
    public UIText? versionTextUi;

    protected override void Start()
    {
        if (versionTextUi != null) versionTextUi.Text = "v:" + App.Version;
    }
}
