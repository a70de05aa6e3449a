namespace Longshot.Game;

/// <summary>
/// The game's shared switches and singletons, put back to their first values when a game scene is
/// built, so that a new scene (a test's, a tool's) never starts with what an earlier one left. The
/// scene's own components set them again as they wake and as the settings apply the save.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameLogic.ins = null!;
        UIManager.ins = null!;
        SaveSystem.ins = null!;
        RewardedVideo.ins = null;
        Taptic.tapticOn = true;
        Sound.isSound = false;
        Iterpolation.id = 0;
        Iterpolation.step = 0f;
        Iterpolation.currentValue = 0f;
    }
}
