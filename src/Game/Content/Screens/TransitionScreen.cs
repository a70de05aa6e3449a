using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The full-screen transition: an iris that closes over the screen with the crosshair in it; at the
/// covered moment its animation event builds the next level (the game controller's NextGame), then
/// the iris opens on the new main menu. While it covers the screen it takes every touch.
/// </summary>
public static class TransitionScreen
{
    public static void Build(UIManager ui, GameLogic logic)
    {
        var root = Group(ui.Transform, "Transition");
        var relay = root.SceneObject.AddComponent<AnimEvent>();
        relay.event1.Bind(logic, nameof(GameLogic.NextGame));

        var iris = UIFactory.CreateImage(root.Transform, "Iris", Ink, Circle);
        iris.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(4400, 4400));
        iris.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var fit = root.SceneObject.AddComponent<IrisFit>();
        fit.canvas = ui.canvas;
        fit.iris = iris.RectTransform;
        var mark = UIFactory.CreateImage(iris.Transform, "Mark", Gold, SpriteFactory.Ring(256, 22));
        mark.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(260, 260));
        mark.RaycastTarget = false;
        var dot = UIFactory.CreateImage(mark.Transform, "Dot", Red, Circle);
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(34, 34));
        dot.RaycastTarget = false;

        ui.transitionAnim = ScreenAnimations.Attach(root.SceneObject, ScreenAnimations.Transition());
    }
}
