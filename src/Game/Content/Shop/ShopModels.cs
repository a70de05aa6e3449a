using System.Numerics;
using Longshot.Content.Figures;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The templates the shop's items apply: the player character in each dress, and the rifle, scope
/// and bullet in each look, each made from the standard prefab with its own colours and numbers.
/// </summary>
public static class ShopModels
{

    /// <summary>The player character dressed in <paramref name="look"/>.</summary>
    public static Player Character(CharacterLook look)
    {
        var player = GameScene.PlayerTemplate();
        player.SceneObject.Name = "Player " + look.Name;
        if (player.anim != null) Dress(player.anim.SceneObject, look.Outfit);
        return player;
    }

    /// <summary>Dresses the figure in the outfit (its parts are rebuilt, not re-coloured).</summary>
    public static void Dress(SceneObject figure, HumanoidOutfit o) => HumanoidFigure.Dress(figure, o);

    /// <summary>
    /// A rifle in <paramref name="look"/>. It shares the standard rifle's scope overlay and magazine
    /// display, which every rifle only switches, so that there is one of each on the screen.
    /// </summary>
    public static Weapon Rifle(RifleLook look, Weapon standard)
    {
        var scratch = new SceneObject("unused overlays");
        var w = RiflePrefab.Build(scratch.Transform);
        w.SceneObject.Name = "Rifle " + look.Name;
        w.aimUIGo = standard.aimUIGo;
        w.aimIdleGo = standard.aimIdleGo;
        w.aimIdleIm = standard.aimIdleIm;
        w.aimGo = standard.aimGo;
        w.aimIm = standard.aimIm;
        w.bulletCountUIGo = standard.bulletCountUIGo;
        w.bulletsUIGo = new List<SceneObject>(standard.bulletsUIGo);
        SceneObject.Destroy(scratch);
        Restyle(w, look);
        return w;
    }

    /// <summary>Gives a rifle the model and handling of <paramref name="look"/>.</summary>
    public static void Restyle(Weapon w, RifleLook look)
    {
        if (w.meshRenderer != null) w.meshRenderer.sharedMesh = RifleModel(look);
        w.speedBlend = look.Handling;
    }

    /// <summary>The standard rifle's shape (same parts and blend shapes) in the look's colours, with an accent band.</summary>
    public static Mesh RifleModel(RifleLook look)
    {
        var b = new MeshBuilder();
        b.DeclareShape(RiflePrefab.ZoomShape);
        b.DeclareShape(RiflePrefab.DamageShape);
        var along = Mathx.Euler(90, 0, 0);
        b.Add(Primitives.Box(new Vector3(0.07f, 0.13f, 0.34f)), new Vector3(0, -0.01f, -0.3f), look.Stock);
        b.Add(Primitives.Box(new Vector3(0.08f, 0.11f, 0.42f)), new Vector3(0, 0.02f, 0.05f), look.Body);
        b.Add(Primitives.Box(new Vector3(0.084f, 0.03f, 0.1f)), new Vector3(0, 0.045f, 0.16f), look.Accent);
        b.Add(Primitives.Box(new Vector3(0.05f, 0.14f, 0.07f)), new Vector3(0, -0.1f, -0.06f), look.Stock);
        b.Add(Primitives.Box(new Vector3(0.04f, 0.12f, 0.06f)), new Vector3(0, -0.09f, 0.12f), look.Accent);
        int barrel = b.Add(Primitives.Cylinder(0.022f, 0.5f, 12), new Vector3(0, 0.03f, 0.51f), along, Vector3.One, look.Barrel);
        b.SetShapePose(barrel, RiflePrefab.ZoomShape, new Vector3(0, 0.03f, 0.685f), along, new Vector3(1f, 1.7f, 1f));
        b.SetShapePose(barrel, RiflePrefab.DamageShape, new Vector3(0, 0.03f, 0.51f), along, new Vector3(2f, 1f, 2f));
        int muzzle = b.Add(Primitives.Cylinder(0.032f, 0.07f, 12), new Vector3(0, 0.03f, 0.78f), along, Vector3.One, look.Accent);
        b.SetShapePose(muzzle, RiflePrefab.ZoomShape, new Vector3(0, 0.03f, 1.13f), along, Vector3.One);
        b.SetShapePose(muzzle, RiflePrefab.DamageShape, new Vector3(0, 0.03f, 0.78f), along, new Vector3(1.8f, 1f, 1.8f));
        return b.ToMesh("Rifle " + look.Name);
    }

    /// <summary>A scope in <paramref name="look"/>: the standard scope's shape and overlays, its own colours and greatest zoom.</summary>
    public static Aim Scope(ScopeLook look)
    {
        var aim = ScopePrefab.Build();
        aim.SceneObject.Name = "Scope " + look.Name;
        if (aim.meshRenderer != null) aim.meshRenderer.sharedMesh = ScopeModel(look);
        aim.zoomMax = look.ZoomMax;
        return aim;
    }

    public static Mesh ScopeModel(ScopeLook look)
    {
        var b = new MeshBuilder();
        b.DeclareShape(RiflePrefab.ZoomShape);
        var along = Mathx.Euler(90, 0, 0);
        int tube = b.Add(Primitives.Cylinder(0.032f, 0.3f, 14), new Vector3(0, 0.05f, 0), along, Vector3.One, look.Body);
        b.SetShapePose(tube, RiflePrefab.ZoomShape, new Vector3(0, 0.05f, 0.09f), along, new Vector3(1f, 1.6f, 1f));
        int front = b.Add(Primitives.Cylinder(0.045f, 0.08f, 14), new Vector3(0, 0.05f, 0.17f), along, Vector3.One, look.Ring);
        b.SetShapePose(front, RiflePrefab.ZoomShape, new Vector3(0, 0.05f, 0.35f), along, Vector3.One);
        int lens = b.Add(Primitives.Cylinder(0.04f, 0.005f, 14), new Vector3(0, 0.05f, 0.212f), along, Vector3.One, look.Lens);
        b.SetShapePose(lens, RiflePrefab.ZoomShape, new Vector3(0, 0.05f, 0.392f), along, Vector3.One);
        b.Add(Primitives.Cylinder(0.038f, 0.05f, 14), new Vector3(0, 0.05f, -0.16f), along, Vector3.One, look.Ring);
        b.Add(Primitives.Box(new Vector3(0.03f, 0.05f, 0.03f)), new Vector3(0, 0.012f, -0.07f), look.Body);
        b.Add(Primitives.Box(new Vector3(0.03f, 0.05f, 0.03f)), new Vector3(0, 0.012f, 0.08f), look.Body);
        return b.ToMesh("Scope " + look.Name);
    }

    /// <summary>A bullet in <paramref name="look"/>: the standard round's effects, its own colours, trail, speed and greatest damage.</summary>
    public static Bullet Bullet(BulletLook look)
    {
        var bullet = PlayerBulletPrefab.Build();
        bullet.SceneObject.Name = "Bullet " + look.Name;
        if (bullet.meshRenderer != null) bullet.meshRenderer.mesh = BulletModel(look);
        if (bullet.trailR != null)
        {
            bullet.trailR.startColor = look.Trail.WithAlpha(0.88f);
            bullet.trailR.endColor = look.Tip.WithAlpha(0f);
        }
        bullet.speed = look.Speed;
        bullet.damageMax = look.DamageMax;
        return bullet;
    }

    public static Mesh BulletModel(BulletLook look)
    {
        var b = new MeshBuilder();
        var along = Mathx.Euler(90, 0, 0);
        b.Add(Primitives.Cylinder(0.012f, 0.06f, 10), new Vector3(0, 0, -0.01f), along, Vector3.One, look.Case);
        b.Add(Primitives.Cone(0.012f, 0.04f, 10), new Vector3(0, 0, 0.04f), along, Vector3.One, look.Tip);
        return b.ToMesh("Bullet " + look.Name);
    }
}
