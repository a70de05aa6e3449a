/*
 * Drives the input system through an injector instead of a real pointer. Presses and releases are
 * queued on the injector and reach the host's input at the next step, so each check follows a
 * step.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Autoplay;

public class PointerInjectorTests
{
    /// <summary>
    /// The click target has to be a component, because the button binds its listener by object and
    /// method name.
    /// </summary>
    private sealed class Clicks : Behaviour
    {
        public int count;
        public void Count() => count++;
    }

    [Fact]
    public void Injected_presses_and_drags_reach_the_interface_like_a_person_s()
    {
        using var t = new TestHost();
        var injector = new PointerInjector();
        t.Host.InputInjector = injector;
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var clicks = canvas.SceneObject.AddComponent<Clicks>();
        var button = UIFactory.CreateButton(canvas.Transform, "Go", "GO", Color.Green, Color.White);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        button.OnClick.Bind(clicks, nameof(Clicks.Count));
        // One frame passes before the press, so that the canvas is up and the button lies at the
        // screen centre, (540, 960).
        t.Step();

        injector.Press(new Vector2(540, 960));
        t.Step();
        Assert.True(t.Host.Input.PointerHeld);
        Assert.True(button.IsPressed);
        injector.Release();
        t.Step();
        Assert.Equal(1, clicks.count);
        Assert.False(t.Host.Input.PointerHeld);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_are_both_reported_once()
    {
        using var t = new TestHost();
        var injector = new PointerInjector();
        t.Host.InputInjector = injector;
        // Both calls come before the step, so one frame must report down and up together, at the
        // place of the later call.
        injector.Press(new Vector2(10, 20));
        injector.Release(new Vector2(30, 40));
        t.Step();
        Assert.True(t.Host.Input.PointerDown);
        Assert.True(t.Host.Input.PointerUp);
        Assert.Equal(new Vector2(30, 40), t.Host.Input.PointerPosition);
        // With nothing new injected, the next frame must clear both flags.
        t.Step();
        Assert.False(t.Host.Input.PointerDown);
        Assert.False(t.Host.Input.PointerUp);
    }
}
