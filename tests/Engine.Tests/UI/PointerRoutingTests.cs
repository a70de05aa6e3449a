/*
 * Drives a UI scene with simulated pointer input and checks which handlers hear it and in what
 * order. The fixture owns a test host, one canvas and one shared log; recording images placed on
 * the canvas append to that log as events reach them. The pointer helpers hand one input to the
 * host's backend and step a frame, so the log is up to date when they return. Tests compare the
 * joined log with an exact string, so a missing, extra or reordered event fails as well. The
 * button tests count calls of a bound method instead of reading the log.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared log as "name:kind".</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Fixture.Target replaces this list with the fixture's own, so that all recorders write into
    /// one sequence and the order between targets can be checked.
    /// </summary>
    [NonSerialized] public List<string> Log = new();
    /// <summary>
    /// Each value is written only by the events that carry it here: LastDelta by a drag,
    /// PressPosition by a down, so PressPosition still holds the start of the press after later
    /// drags.
    /// </summary>
    [NonSerialized] public Vector2 LastPosition, LastDelta, PressPosition;

    public void OnPointerDown(PointerEventData eventData) { Log.Add(Name + ":down"); LastPosition = eventData.Position; PressPosition = eventData.PressPosition; }
    public void OnDrag(PointerEventData eventData) { Log.Add(Name + ":drag"); LastPosition = eventData.Position; LastDelta = eventData.Delta; }
    public void OnPointerUp(PointerEventData eventData) { Log.Add(Name + ":up"); LastPosition = eventData.Position; }
    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");
}

/// <summary>A handler for button bindings.</summary>
public sealed class ClickCounter : Behaviour
{
    /// <summary>
    /// Counts calls on this instance alone, which lets the clone test tell the copy's handler from
    /// the template's.
    /// </summary>
    public int clicks;
    public void Count() => clicks++;
}

public class PointerRoutingTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T = new();
        public readonly List<string> Log = new();
        public readonly Canvas Canvas;

        /// <summary>
        /// Field initialisers run before the constructor body, so the host and its scene already
        /// exist here.
        /// </summary>
        public Fixture() => Canvas = UIFactory.CreateCanvas(T.Scene);

        /// <summary>A recording image of 400 × 400 units centred at a canvas point.</summary>
        public PointerRecorder Target(Transform parent, string name, Vector2 centre)
        {
            var image = UIFactory.CreateImage(parent, name, Color.White);
            // Anchored to the canvas's lower left corner with the pivot in the middle, so the
            // offset is the centre in canvas units. A target at (540, 960) covers x 340 to 740 and
            // y 760 to 1160.
            image.RectTransform.Place(Vector2.Zero, new Vector2(400, 400), centre, new Vector2(0.5f, 0.5f));
            var r = image.SceneObject.AddComponent<PointerRecorder>();
            r.Log = Log;
            return r;
        }

        /// <summary>
        /// Each helper steps one frame after its input. Without the step, a down and an up would
        /// fall into the same frame, which one test below does on purpose.
        /// </summary>
        public void Down(float x, float y) { T.Backend.PointerDown(new Vector2(x, y)); T.Step(); }
        public void Move(float x, float y) { T.Backend.PointerMove(new Vector2(x, y)); T.Step(); }
        public void Up(float x, float y) { T.Backend.PointerUp(new Vector2(x, y)); T.Step(); }
        public string Events => string.Join(" ", Log);
        public void Dispose() => T.Dispose();
    }

    // Canvas (1080 × 1920 at scale 1): screen y = 1920 − canvas y.
    [Fact]
    public void A_press_goes_to_the_topmost_target_and_its_drags_and_up_follow_it_off_the_target()
    {
        // "below" covers x 340 to 740 and "above" 440 to 840, so x = 600 lies in both and x = 400
        // only in the lower one. Screen and canvas y agree at 960, because 1920 − 960 = 960.
        using var f = new Fixture();
        f.Target(f.Canvas.Transform, "below", new Vector2(540, 960));
        var above = f.Target(f.Canvas.Transform, "above", new Vector2(640, 960)); // later sibling: drawn on top
        f.T.Step();

        f.Down(600, 960);
        f.Move(620, 980);
        f.Move(1000, 100); // far outside both targets
        f.Up(1000, 100);
        // No click ends this sequence, because the release lands off the target that took the
        // press.
        Assert.Equal("above:down above:drag above:drag above:up", f.Events);
        Assert.Equal(new Vector2(600, 960), above.PressPosition);
        // The delta counts from the previous move, not from the press: 1000 − 620 = 380 and 100 −
        // 980 = −880.
        Assert.Equal(new Vector2(380, -880), above.LastDelta);

        f.Log.Clear();
        f.Down(400, 960); // only the lower target is here
        f.Up(410, 960);
        // Releasing 10 units from the press, with no move sent between, logs no drag and still
        // makes a click.
        Assert.Equal("below:down below:up below:click", f.Events);
    }

    [Fact]
    public void A_higher_sort_order_wins_over_hierarchy_and_creation_order()
    {
        using var f = new Fixture();
        // This canvas gets its target first and the default canvas gets one afterwards, so if
        // creation order decided, "back" would win. Only the sort order can put "front" on top.
        var front = UIFactory.CreateCanvas(f.T.Scene, "front", sortOrder: 5);
        f.Target(front.Transform, "front", new Vector2(540, 960));
        f.Target(f.Canvas.Transform, "back", new Vector2(540, 960)); // added later, but on the lower canvas
        f.T.Step();
        f.Down(540, 960);
        f.Up(540, 960);
        Assert.Equal("front:down front:up front:click", f.Events);
    }

    /// <summary>
    /// Only a down is sent, so the log holds one event or none. In the first two cases the upper
    /// image drops out of the hit test and the press falls through; with the canvas off, both
    /// targets are gone.
    /// </summary>
    [Theory]
    [InlineData("inactive object", "below:down")]
    [InlineData("not a raycast target", "below:down")]
    [InlineData("disabled handler", "")] // the image still covers the lower target, but its handler is off
    [InlineData("disabled canvas", "")]
    public void What_is_switched_off_receives_nothing(string change, string expected)
    {
        using var f = new Fixture();
        f.Target(f.Canvas.Transform, "below", new Vector2(540, 960));
        var above = f.Target(f.Canvas.Transform, "above", new Vector2(540, 960));
        switch (change)
        {
            case "inactive object": above.SceneObject.SetActive(false); break;
            case "not a raycast target": above.GetComponent<UIImage>()!.RaycastTarget = false; break;
            case "disabled handler": above.Enabled = false; break;
            case "disabled canvas": f.Canvas.Enabled = false; break;
        }
        f.T.Step();
        f.Down(540, 960);
        Assert.Equal(expected, f.Events);
    }

    [Fact]
    public void A_target_switched_off_during_its_press_gets_no_up_and_the_next_press_works()
    {
        using var f = new Fixture();
        var a = f.Target(f.Canvas.Transform, "a", new Vector2(540, 960));
        f.Down(540, 960);
        // Switched off between the two frames of the press, so the up finds its receiver inactive
        // and must log nothing.
        a.SceneObject.SetActive(false);
        f.Up(540, 960);
        a.SceneObject.SetActive(true);
        f.Down(540, 960);
        // Two downs with no up between them: the abandoned press was dropped and did not block the
        // next one.
        Assert.Equal("a:down a:down", f.Events);
    }

    [Fact]
    public void A_child_graphic_sends_its_events_to_the_nearest_parent_that_handles_them()
    {
        using var f = new Fixture();
        var parent = f.Target(f.Canvas.Transform, "parent", new Vector2(540, 960));
        var icon = UIFactory.CreateImage(parent.Transform, "icon", Color.White);
        // The icon covers the press point at the parent's centre and has no handler of its own, so
        // the event has to climb to the recorder on the parent.
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        f.Down(540, 960);
        f.Up(540, 960);
        Assert.Equal("parent:down parent:up parent:click", f.Events);
    }

    [Fact]
    public void A_click_within_one_frame_gives_down_up_and_click_and_presses_on_nothing_still_reach_game_code()
    {
        using var f = new Fixture();
        f.Target(f.Canvas.Transform, "a", new Vector2(540, 960));
        var ui = f.T.Scene.GetSystem<UISystem>();
        // No step between press and release, so a single frame has to deliver down, up and click
        // in that order.
        f.T.Backend.Press(new Vector2(540, 960));
        f.T.Backend.Release(new Vector2(540, 960));
        f.T.Step();
        Assert.Equal("a:down a:up a:click", f.Events);

        f.T.Backend.Press(new Vector2(50, 50)); // no target there
        f.T.Step();
        Assert.True(f.T.Host.Input.PointerDown);
        // The UI system notes the press but reports that it hit no target, which is how game code
        // can tell such a press from one on the UI.
        Assert.False(ui.PressHitTarget);
        Assert.True(ui.PointerPressed);
    }

    /// <summary>
    /// The press is always at (540, 960), the button's centre; the coordinates here are the release
    /// point. The button covers x 390 to 690 and y 900 to 1020, so in the last row only the
    /// interactable flag can stop the click.
    /// </summary>
    [Theory]
    [InlineData(true, 540, 960, 1)]
    [InlineData(true, 1000, 100, 0)] // released off the button: no click
    [InlineData(false, 540, 960, 0)] // not interactable
    public void A_button_calls_its_bound_operation_on_a_click(bool interactable, float upX, float upY, int expectedClicks)
    {
        using var f = new Fixture();
        var counter = f.Canvas.SceneObject.AddComponent<ClickCounter>();
        var button = UIFactory.CreateButton(f.Canvas.Transform, "Play", "PLAY", Color.Green, Color.White);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        button.OnClick.Bind(counter, nameof(ClickCounter.Count));
        button.Interactable = interactable;
        var reported = new List<(Button button, int clicksThen)>();
        // Reads the counter at the moment the event is raised. A recorded 1 proves that the bound
        // handler had already run; a 0 would mean the event came first.
        f.T.Scene.GetSystem<UISystem>().ButtonClicked += b => reported.Add((b, counter.clicks));
        f.Down(540, 960);
        // Holds the button for ten more frames so that the press effect shows in its width, which
        // is 300 at rest.
        f.T.Step(10);
        if (interactable)
        {
            Assert.True(button.IsPressed);
            Assert.True(button.RectTransform.ScreenRect.Width < 300, "a held button shrinks");
        }
        f.Up(upX, upY);
        Assert.Equal(expectedClicks, counter.clicks);
        // The scene hears of every click, once and after the button's own handlers.
        Assert.Equal(expectedClicks == 1 ? new[] { (button, 1) } : Array.Empty<(Button, int)>(), reported);
        // Gives the button time to grow back after the release, whether or not it clicked.
        f.T.Step(10);
        Assert.Equal(300, button.RectTransform.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_cloned_panel_clicks_its_own_copy_of_the_bound_handler()
    {
        using var f = new Fixture();
        var template = UIFactory.CreateImage(f.Canvas.Transform, "Panel", Color.White);
        template.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        var counter = template.SceneObject.AddComponent<ClickCounter>();
        var button = UIFactory.CreateButton(template.Transform, "Ok", "OK", Color.Green, Color.White);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        button.OnClick.Bind(counter, nameof(ClickCounter.Count));

        var clone = Cloner.Clone(template.SceneObject, f.Canvas.Transform, null);
        // Template and clone lie at the same place, so the template is switched off to leave the
        // clone's button as the one under the press.
        template.SceneObject.SetActive(false);
        f.Down(540, 960);
        f.Up(540, 960);
        // A binding still aimed at the template's counter would give 1 here and 0 on the clone.
        Assert.Equal(0, counter.clicks);
        Assert.Equal(1, clone.GetComponent<ClickCounter>()!.clicks);
        Assert.Equal(Color.White, clone.GetComponent<UIImage>()!.DrawColor); // runtime tint starts fresh, not zeroed
    }
}
