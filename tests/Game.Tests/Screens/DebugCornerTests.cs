/*
 * Checks that the touch classification text and the frame counter are visible only while the debug
 * overlay is on. Three F3 presses turn it on, off and on again within one game.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

public class DebugCornerTests
{
    [Fact]
    public void The_touch_classification_and_the_frame_counter_show_only_while_F3_has_the_overlay_on()
    {
        using var f = new GameFixture();
        f.T.Step(3);
        var debug = f.UI.debugTextUI!;
        var fps = f.UI.GetComponentsInChildren<Fps>(includeInactive: true).Single().fpsTextUi!;
        // Set while the text is hidden, so the later check also proves that it is kept until the
        // overlay shows it.
        f.UI.SetDebug("JOYINPUT HOLD");
        f.T.Step();
        Assert.False(debug.SceneObject.ActiveInHierarchy, "the touch classification shows without the overlay");
        Assert.False(fps.SceneObject.ActiveInHierarchy, "the frame counter shows without the overlay");

        f.T.Backend.Enqueue(s => s.KeysPressed.Add("F3"));
        f.T.Step(2);
        Assert.True(DebugDraw.Enabled);
        Assert.True(debug.SceneObject.ActiveInHierarchy);
        Assert.True(fps.SceneObject.ActiveInHierarchy);
        Assert.Equal("JOYINPUT HOLD", debug.Text);

        f.T.Backend.Enqueue(s => s.KeysPressed.Add("F3"));
        f.T.Step(2);
        Assert.False(debug.SceneObject.ActiveInHierarchy);

        // Shown again, the counter still counts.
        f.T.Backend.Enqueue(s => s.KeysPressed.Add("F3"));
        // Emptied so that the 60 asserted below must have been written after this point; 70 frames
        // is a little over one second's worth.
        fps.Text = "";
        f.T.Step(70);
        Assert.True(fps.SceneObject.ActiveInHierarchy);
        Assert.Equal("60", fps.Text);
    }
}
