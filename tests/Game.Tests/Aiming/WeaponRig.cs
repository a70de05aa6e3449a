using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Aiming;

/// <summary>
/// A player character in an empty scene carrying a weapon with a scope (2 steps per unit on
/// [0, 5]), a bullet (whole steps on [5, 105]) and a magazine of 5 icons, each with its own
/// material so that the colour flash can be read back.
/// </summary>
public sealed class WeaponRig : IDisposable
{
    public static readonly Color Good = new(0, 1, 0, 1);
    public static readonly Color Bad = new(1, 0, 0, 1);

    public TestHost T { get; } = new();
    public Player Player { get; }
    public Weapon Weapon => Player.weapon!;
    public Aim Scope => Weapon.aim!;
    public Bullet Bullet => Weapon.bullet!;

    public WeaponRig(float zoom = 1f, float damage = 10f, int magazine = 5)
    {
        var playerGo = T.Scene.CreateObject("Player");
        Player = playerGo.AddComponent<Player>();
        Player.go = playerGo;
        Player.tr = playerGo.Transform;
        Player.weaponIdleParentT = new SceneObject("WeaponIdle", playerGo.Transform).Transform;
        Player.weaponAimParentT = new SceneObject("WeaponAim", playerGo.Transform).Transform;
        Player.bulletParentT = new SceneObject("LoadedBullet", playerGo.Transform).Transform;
        Player.SetWeapon(WeaponTemplate(magazine));
        Player.SetAim(ScopeTemplate(zoom));
        Player.SetBullet(BulletTemplate(damage));
    }

    public static Weapon WeaponTemplate(int magazine)
    {
        var w = RiflePrefab.Build();
        w.aimParentPos = new Vector3(0, 0.1f, 0);
        w.aimParentPos2 = new Vector3(0, 0.3f, 0.2f);
        w.speedBlend = 4f;
        w.good = Good;
        w.bad = Bad;
        w.timeColorAnim = 0.5f;
        while (w.bulletsUIGo.Count > magazine) w.bulletsUIGo.RemoveAt(w.bulletsUIGo.Count - 1);
        return w;
    }

    public static Aim ScopeTemplate(float zoom)
    {
        var a = ScopePrefab.Build();
        a.zoomQuality = 2f;
        a.zoomMin = 0f;
        a.zoomMax = 5f;
        a._zoom = zoom;
        return a;
    }

    public static Bullet BulletTemplate(float damage)
    {
        var b = PlayerBulletPrefab.Build();
        b.damageQuality = 1f;
        b.damageMin = 5f;
        b.damageMax = 105f;
        b._damage = damage;
        return b;
    }

    /// <summary>Steps until the blend has settled (the value stopped moving), at most <paramref name="frames"/> frames.</summary>
    public void Settle(int frames = 600) => T.Step(frames);

    public void Dispose() => T.Dispose();
}
