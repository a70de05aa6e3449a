namespace Longshot.Game;

/// <summary>Holds the image that shows the game's icon, for the content.</summary>
public sealed class GetIconGame : Behaviour
{
    public UIImage? iconIm;
}
