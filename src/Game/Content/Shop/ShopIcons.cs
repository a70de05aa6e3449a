using System.Collections.Concurrent;
using System.Numerics;
using Longshot.Content.Figures;
using Longshot.Engine;
using static Longshot.Content.IconPainter;

namespace Longshot.Content;

/// <summary>
/// The shop's item icons, painted from each item's look: a bust of the character, the rifle, the
/// scope and the round, in side view. Painting is slow (every shape visits every pixel), and the
/// looks are fixed content, so each icon is painted once per run and shared by every build of the
/// shop (the game scene is built again on every restart, and by every test that plays it).
/// </summary>
public static class ShopIcons
{
    // An icon at a time per name, not one lock for all: workers paint several at once while the
    // main thread, asking for one, waits only for that one (or paints it itself if none has begun).
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_painted = new();

    private static Sprite Once(string name, Func<string, Sprite> paint) =>
        s_painted.GetOrAdd(name, n => new Lazy<Sprite>(() => paint(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Every shop icon's painting, in the shop's order (see <see cref="IconCount"/>).</summary>
    private static List<Action> Painters()
    {
        var all = new List<Action>();
        foreach (var look in ShopLooks.Characters()) all.Add(() => Character(look.Outfit));
        foreach (var look in ShopLooks.Rifles()) all.Add(() => Rifle(look));
        foreach (var look in ShopLooks.BonusRifles()) all.Add(() => Rifle(look));
        foreach (var look in ShopLooks.Scopes()) all.Add(() => Scope(look));
        foreach (var look in ShopLooks.Bullets()) all.Add(() => Bullet(look));
        return all;
    }

    /// <summary>
    /// Paints every shop icon that is not painted yet, one per item yielded (about 10 ms each the
    /// first time), so that a loading screen can spread them over its frames.
    /// </summary>
    public static IEnumerable<int> PaintAll()
    {
        foreach (var paint in Painters())
        {
            paint();
            yield return 0;
        }
    }

    /// <summary>
    /// Paints every shop icon on workers, several at once, so that <see cref="PaintAll"/> on the
    /// main thread later finds them done. A painting that fails is left to fail again there, where
    /// the build reports it.
    /// </summary>
    public static Task PaintAllOnWorkers()
    {
        var painters = Painters();
        // Two at most: the build's other workers (the JIT warm-up, the clips, the physics warm-up,
        // the cloners) run meanwhile, and more painters only took cores from the main thread.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 2) };
        return Task.Run(() => Parallel.ForEach(painters, options, paint =>
        {
            try
            {
                paint();
            }
            catch (Exception)
            {
                // The main thread's call meets the same exception (the icon's Lazy keeps it).
            }
        }));
    }

    /// <summary>How many items <see cref="PaintAll"/> yields.</summary>
    public static int IconCount => ShopLooks.Characters().Count + ShopLooks.Rifles().Count + ShopLooks.BonusRifles().Count + ShopLooks.Scopes().Count + ShopLooks.Bullets().Count;

    private static Color Darker(Color c, float f = 0.72f) => new(c.r * f, c.g * f, c.b * f, c.a);

    public static Sprite Character(HumanoidOutfit o) => Once("icon character " + o.name, name => PaintCharacter(o, name));

    private static Sprite PaintCharacter(HumanoidOutfit o, string name)
    {
        var p = new IconPainter();
        var body = Union(Box(0.5f, 0.17f, 0.66f, 0.42f, 0.16f), Circle(0.5f, 0.05f, 0.1f));
        p.Shadow(Union(body, Circle(0.5f, 0.6f, 0.2f)));
        p.Fill(body, o.shirt);
        p.Fill(Box(0.5f, 0.02f, 0.66f, 0.06f, 0.0f), o.belt);
        p.Fill(Box(0.5f, 0.385f, 0.12f, 0.1f, 0.03f), Darker(o.skin, 0.9f));
        p.Fill(Box(0.5f, 0.345f, 0.26f, 0.05f, 0.025f), Darker(o.shirt));
        p.Fill(Circle(0.5f, 0.59f, 0.19f), o.skin);
        p.Fill(Circle(0.43f, 0.6f, 0.028f), o.eyes);
        p.Fill(Circle(0.57f, 0.6f, 0.028f), o.eyes);
        p.Fill(Circle(0.44f, 0.61f, 0.009f), Color.White);
        p.Fill(Circle(0.58f, 0.61f, 0.009f), Color.White);
        p.Fill(Box(0.5f, 0.505f, 0.07f, 0.018f, 0.009f), Darker(o.skin, 0.75f));
        switch (o.headwear)
        {
            case HumanoidHeadwear.Cap:
                p.Fill(Intersect(Circle(0.5f, 0.62f, 0.2f), Box(0.5f, 0.81f, 0.5f, 0.32f)), o.headwearColor);
                p.Fill(Box(0.58f, 0.66f, 0.3f, 0.045f, 0.022f, 4f), o.headwearTrim);
                break;
            case HumanoidHeadwear.Helmet:
                p.Fill(Intersect(Circle(0.5f, 0.6f, 0.235f), Box(0.5f, 0.82f, 0.6f, 0.38f)), o.headwearColor);
                p.Fill(Box(0.5f, 0.645f, 0.5f, 0.05f, 0.025f), o.headwearTrim);
                break;
        }
        return p.ToSprite(name);
    }

    public static Sprite Rifle(RifleLook look) => Once("icon rifle " + look.Name, name => PaintRifle(look, name));

    private static Sprite PaintRifle(RifleLook look, string name)
    {
        var p = new IconPainter();
        const float a = 24f;
        // The rifle lies across the icon, turned up by a; parts are placed along its axis.
        var axis = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
        var up = new Vector2(-axis.Y, axis.X);
        var origin = new Vector2(0.5f, 0.47f);
        Vector2 At(float along, float across) => origin + axis * along + up * across;
        Func<Vector2, float> Part(float along, float across, float length, float height, float radius)
        {
            var c = At(along, across);
            return Box(c.X, c.Y, length, height, radius, a);
        }
        var stock = Union(Part(-0.3f, -0.01f, 0.28f, 0.13f, 0.03f), Part(-0.4f, -0.04f, 0.08f, 0.17f, 0.03f));
        var body = Part(-0.05f, 0.01f, 0.3f, 0.11f, 0.02f);
        var grip = Part(-0.13f, -0.1f, 0.06f, 0.12f, 0.02f);
        var mag = Part(0.02f, -0.1f, 0.06f, 0.11f, 0.015f);
        var barrel = Part(0.27f, 0.025f, 0.36f, 0.034f, 0.012f);
        var muzzle = Part(0.46f, 0.025f, 0.06f, 0.055f, 0.012f);
        p.Shadow(Union(Union(stock, body), Union(barrel, muzzle)));
        p.Fill(stock, look.Stock);
        p.Fill(grip, look.Stock);
        p.Fill(mag, look.Accent);
        p.Fill(barrel, look.Barrel);
        p.Fill(body, look.Body);
        p.Fill(Part(0.05f, 0.04f, 0.08f, 0.03f, 0.01f), look.Accent);
        p.Fill(muzzle, look.Accent);
        p.Fill(Part(-0.08f, 0.045f, 0.2f, 0.012f, 0.006f), Color.White.WithAlpha(0.25f));
        return p.ToSprite(name);
    }

    public static Sprite Scope(ScopeLook look) => Once("icon scope " + look.Name, name => PaintScope(look, name));

    private static Sprite PaintScope(ScopeLook look, string name)
    {
        var p = new IconPainter();
        var tube = Box(0.48f, 0.55f, 0.6f, 0.13f, 0.06f);
        var bell = Box(0.8f, 0.55f, 0.16f, 0.22f, 0.05f);
        var eye = Box(0.16f, 0.55f, 0.12f, 0.17f, 0.04f);
        var mounts = Union(Box(0.35f, 0.42f, 0.07f, 0.14f, 0.015f), Box(0.63f, 0.42f, 0.07f, 0.14f, 0.015f));
        p.Shadow(Union(Union(tube, bell), Union(eye, mounts)));
        p.Fill(mounts, Darker(look.Body));
        p.Fill(Box(0.49f, 0.35f, 0.48f, 0.04f, 0.02f), Darker(look.Body, 0.55f));
        p.Fill(tube, look.Body);
        p.Fill(Box(0.48f, 0.66f, 0.1f, 0.09f, 0.02f), look.Ring);
        p.Fill(bell, look.Ring);
        p.Fill(eye, look.Ring);
        p.Fill(Ellipse(0.885f, 0.55f, 0.03f, 0.095f), look.Lens);
        p.Fill(Ellipse(0.885f, 0.58f, 0.012f, 0.035f), Color.White.WithAlpha(0.7f));
        p.Fill(Box(0.48f, 0.585f, 0.52f, 0.018f, 0.009f), Color.White.WithAlpha(0.22f));
        return p.ToSprite(name);
    }

    public static Sprite Bullet(BulletLook look) => Once("icon bullet " + look.Name, name => PaintBullet(look, name));

    private static Sprite PaintBullet(BulletLook look, string name)
    {
        var p = new IconPainter();
        const float a = -35f;
        var c = new Vector2(0.5f, 0.5f);
        var axis = new Vector2(-MathF.Sin(a * MathF.PI / 180f), MathF.Cos(a * MathF.PI / 180f));
        var side = new Vector2(axis.Y, -axis.X);
        Vector2 At(float along, float across) => c + axis * along + side * across;
        var caseShape = Box(At(-0.08f, 0).X, At(-0.08f, 0).Y, 0.2f, 0.42f, 0.03f, a);
        var rim = Box(At(-0.3f, 0).X, At(-0.3f, 0).Y, 0.23f, 0.05f, 0.015f, a);
        var tip = Union(Triangle(At(0.12f, -0.1f), At(0.12f, 0.1f), At(0.38f, 0)), Ellipse(At(0.17f, 0).X, At(0.17f, 0).Y, 0.1f, 0.1f));
        var tipClipped = Intersect(tip, Circle(At(0.12f, 0).X, At(0.12f, 0).Y, 0.27f));
        // A trail behind the round.
        for (int i = 0; i < 3; i++)
        {
            float off = (i - 1) * 0.07f;
            var s = At(-0.36f, off);
            var e = At(-0.58f - 0.06f * (1 - MathF.Abs(i - 1)), off);
            p.Fill(Capsule(s.X, s.Y, e.X, e.Y, 0.018f), look.Trail.WithAlpha(0.6f));
        }
        p.Shadow(Union(Union(caseShape, rim), tipClipped));
        p.Fill(rim, Darker(look.Case));
        p.Fill(caseShape, look.Case);
        p.Fill(tipClipped, look.Tip);
        var hl = At(-0.08f, -0.05f);
        p.Fill(Box(hl.X, hl.Y, 0.035f, 0.34f, 0.017f, a), Color.White.WithAlpha(0.35f));
        return p.ToSprite(name);
    }
}
