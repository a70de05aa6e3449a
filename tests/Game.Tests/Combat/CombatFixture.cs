using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>
/// A test host with the few parts combat reaches through the game controller: a level with its
/// container for spawned objects and a player character with health 100 at <see cref="PlayerAt"/>.
/// The controller is switched off so it builds nothing; its slow motion and win check still work.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    public static readonly Vector3 PlayerAt = new(0, 0, 10);

    public TestHost T { get; }
    public GameLogic Logic { get; }
    public Level Level { get; }
    public Player Player { get; }

    public CombatFixture(int seed = 1)
    {
        T = new TestHost(seed);
        Logic = T.Scene.CreateObject("logic").AddComponent<GameLogic>();
        Logic.Enabled = false;
        Level = T.Scene.CreateObject("level").AddComponent<Level>();
        Level.otherParentT = T.Scene.CreateObject("spawned").Transform;
        Logic.gameLevel = Level;
        Logic.isGame = true;
        var p = T.Scene.CreateObject("player");
        p.Transform.Position = PlayerAt;
        Player = p.AddComponent<Player>();
        Player.mobParameter = p.AddComponent<MobParameter>();
        Logic.gamePlayer = Player;
    }

    public Transform Spawned => Level.otherParentT!;

    /// <summary>A static box collider (a wall, the ground) on the default layer.</summary>
    public BoxCollider Box(string name, Vector3 centre, Vector3 size, string tag = "Untagged")
    {
        var go = T.Scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public BoxCollider Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f) => T.Step((int)MathF.Round(seconds / dt), dt);

    /// <summary>A body with one hit zone (on a bone with a rigid body) in the scene.</summary>
    public (MobParameter body, AimMarker zone) Body(string name, int live = 100, float kof = 1f, int type = 0)
    {
        var go = T.Scene.CreateObject(name);
        go.Tag = AimMarker.EnemyTag;
        var body = go.AddComponent<MobParameter>();
        body._live = live;
        body.bufLive = body.maxLive = live;
        var zone = AddZone(body, name + " zone", kof, type);
        return (body, zone);
    }

    public AimMarker AddZone(MobParameter body, string name, float kof, int type = 0)
    {
        var go = new SceneObject(name, body.Transform) { Tag = AimMarker.EnemyTag };
        var bone = go.AddComponent<Bone>();
        bone.ragdolT = go.Transform;
        bone.boneRb = go.AddComponent<Rigidbody>();
        var zone = go.AddComponent<AimMarker>();
        zone.mobParameter = body;
        zone.bone = bone;
        zone.damageKof = kof;
        zone.typeDamage = type;
        body.aimMarkers.Add(zone);
        return zone;
    }

    /// <summary>An inactive template (outside the scene) of an effect.</summary>
    public static SceneObject EffectTemplate(string name = "impact")
    {
        var fx = new SceneObject(name);
        fx.SetActive(false);
        return fx;
    }

    public static Collision Contact(Collider other) => new() { collider = other };

    public void Dispose()
    {
        GameLogic.ins = null!;
        T.Dispose();
    }
}
