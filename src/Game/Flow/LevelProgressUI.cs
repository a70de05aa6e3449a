namespace Longshot.Game;

/// <summary>Holds the level progress bar image, for the content.</summary>
public sealed class LevelProgressUI : Behaviour
{
    public UIImage? progressIm;
}
