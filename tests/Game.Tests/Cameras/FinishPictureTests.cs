/*
 * Follows the finish picture from the trigger at the finish line to the completed screen, and then
 * through a level won without one. The trigger switches the picture camera on, the end of that
 * frame fills the image, and the panel opens after the finish's delay. Starting the next level
 * must let the picture go.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Cameras;

public class FinishPictureTests
{
    [Fact]
    public void CrossingTheFinishTakesThePictureThatTheCompletedScreenShowsAndTheNextLevelForgets()
    {
        using var f = new GameFixture();
        f.T.Step();
        var image = f.UI.finishScreenShotIm!;
        var shot = f.Logic.cameraManager!.cameraFinish!;
        Assert.False(shot.go!.ActiveSelf);
        f.Logic.StartAction();
        var finish = f.T.Scene.CreateObject("finish").AddComponent<Finish>();
        finish.timeDelay = 1f;

        // The contact is handed straight to the finish, so no body has to travel there.
        Contacts.TriggerEnter(finish, TestCollider.On(f.T.Scene, "Player"));
        Assert.True(shot.go.ActiveSelf);
        f.T.Step();

        var sprite = image.Sprite!;
        var size = image.RectTransform.SizeDelta;
        Assert.Equal(((int)size.X, (int)size.Y), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(1f, sprite.Texture.GetPixel(0, 0).a);
        Assert.False(shot.go.ActiveSelf);

        // Enough frames for the one second delay to run out and the level to end.
        f.T.Step(70);
        Assert.False(f.Logic.isGame);
        Assert.True(f.UI.panelCompleteGo!.ActiveInHierarchy);
        Assert.True(image.IsActiveAndEnabled, "the completed screen shows the picture");
        Assert.Same(sprite, image.Sprite);

        // The next level is won without a finish line: its completed screen shows no picture.
        f.Logic.NextGame();
        f.T.Step();
        f.PlayLevel(win: true);
        f.T.Step();
        Assert.True(f.UI.panelCompleteGo.ActiveInHierarchy);
        Assert.Null(image.Sprite);
        Assert.False(image.IsActiveAndEnabled);
    }
}
