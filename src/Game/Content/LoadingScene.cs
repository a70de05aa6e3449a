/*
 * Lays out the loading screen in a single call and leaves its running to components. Build hangs
 * everything from one canvas, with the logo and title anchored to the centre and the loading text,
 * bar and version to the bottom edge. Three components then receive references to what was built:
 * the title, the version text and the bar.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The first scene (build index 0): the game's name over a crosshair, and the loading bar that
/// fills while the game scene loads behind it.
/// </summary>
public static class LoadingScene
{
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas(scene, "Loading");
        var root = canvas.Transform;

        var back = UIFactory.CreateImage(root, "Background", Color.White, SpriteFactory.Gradient(Color.FromHex("#141A33"), Color.FromHex("#33407A")));
        back.RectTransform.Stretch();

        var logo = UIFactory.CreateRect(root, "Logo");
        logo.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 260));
        var ring = UIFactory.CreateImage(logo.Transform, "Ring", Gold, SpriteFactory.Ring(256, 22));
        ring.RectTransform.Stretch(40, 40, 40, 40);
        // Anchors put i = 0 at the top of the logo, 1 at the bottom, 2 at the left and 3 at the
        // right; the first two are 18 by 120, the others 120 by 18, so all four point at the dot.
        for (int i = 0; i < 4; i++)
        {
            var tick = UIFactory.CreateImage(logo.Transform, "Tick", Gold, null, 9);
            bool vertical = i < 2;
            tick.RectTransform.Place(new Vector2(i == 2 ? 0f : i == 3 ? 1f : 0.5f, i == 0 ? 1f : i == 1 ? 0f : 0.5f),
                vertical ? new Vector2(18, 120) : new Vector2(120, 18), Vector2.Zero, new Vector2(0.5f, 0.5f));
        }
        var dot = UIFactory.CreateImage(logo.Transform, "Dot", Red, Circle);
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(46, 46));

        var name = Label(root, "Name", "Longshot", 150, Paper);
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 200), new Vector2(0, -80));
        name.ShadowOffset = new Vector2(0, -10);
        // Despite the field's name, this component is given the title label, not the version text.
        name.SceneObject.AddComponent<GetNameGame>().versionTextUi = name;

        var loading = Label(root, "Loading", "LOADING…", 48, Paper.WithAlpha(0.85f));
        loading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(800, 80), new Vector2(0, 380));
        var bar = Bar(root, "Bar", new Vector2(0.5f, 0f), new Vector2(760, 64), new Vector2(0, 290), Gold, 0f);

        var version = UIFactory.CreateText(root, "Version", "v:", SmallSize, Paper.WithAlpha(0.6f), bold: false);
        version.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(600, 40), new Vector2(0, 60));
        version.SceneObject.AddComponent<GetVersionGame>().versionTextUi = version;

        // The loader needs the bar made above, which starts empty at 0, as its progress image.
        var loader = canvas.SceneObject.AddComponent<AsyncLoadScene>();
        loader.progressIm = bar;
    }
}
