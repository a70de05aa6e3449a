/*
 * Checks how a DOManager swaps a whole object for its pieces when the object's health runs out.
 * Build wires a small crate by hand, then each test steps the fixture's host and damages the live
 * zone or calls Dead directly. Damage travels from the AimMarker to the MobParameter, whose onDead
 * event calls Dead, which hides the live object, moves the pieces to the fixture's Spawned parent,
 * plays the effect and throws the bones. The tests cover that chain, a second death, and damage
 * that falls short of the health.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Tests.Combat;

namespace Longshot.Game.Tests.Effects;

public class DOManagerTests
{
    /// <summary>An intact box with health and a zone, and its two pieces of two bones each, hidden under a parent that moves.</summary>
    private sealed class Crate
    {
        public required DOManager Manager;
        public required SceneObject Live;
        public required SceneObject Dead;
        public required MobParameter Health;
        public required AimMarker LiveZone;
        public required ParticleSystem Effect;
        /// <summary>
        /// Bodies and Forces run in parallel: Forces[i] is the push strength expected for
        /// Bodies[i], so both must be filled in the same loop pass.
        /// </summary>
        public readonly List<Rigidbody> Bodies = new();
        public readonly List<float> Forces = new();
    }

    /// <summary>
    /// Builds the hierarchy by hand and hands the manager both the Transform and the SceneObject of
    /// each part. The direction goes straight into directionForce, which the push is later measured
    /// against.
    /// </summary>
    private static Crate Build(CombatFixture f, Vector3 direction)
    {
        var holder = f.T.Scene.CreateObject("holder");
        // The holder stands away from the origin, so a world position that was lost or recomputed
        // on reparenting would show up: the pieces start at (5, 3, 0), not (0, 3, 0).
        holder.Transform.Position = new Vector3(5, 0, 0);
        var root = new SceneObject("crate", holder.Transform);
        var live = new SceneObject("live", root.Transform);
        live.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var health = live.AddComponent<MobParameter>();
        health._live = 20;
        var zone = live.AddComponent<AimMarker>();
        // The link runs both ways: the zone needs its mobParameter to pass damage on, and the
        // health lists its zones.
        zone.mobParameter = health;
        health.aimMarkers.Add(zone);
        live.AddComponent<BoxCollider>().Size = Vector3.One;

        var dead = new SceneObject("pieces", root.Transform);
        dead.Transform.LocalPosition = new Vector3(0, 3, 0);
        // The pieces start inactive, so the test can tell that breaking is what shows them.
        dead.SetActive(false);
        var effectT = new SceneObject("effect", root.Transform);
        var effect = effectT.AddComponent<ParticleSystem>();
        // Without this the effect could already be playing before the break, and the isPlaying
        // check would prove nothing.
        effect.playOnAwake = false;

        var manager = root.AddComponent<DOManager>();
        manager.objectLiveT = live.Transform;
        manager.objectLiveGo = live;
        manager.objectDeadParentT = dead.Transform;
        manager.objectDeadParentGo = dead;
        manager.effectParentT = effectT.Transform;
        manager.effect = effect;
        manager.objectMobParameter = health;
        manager.directionForce = direction;
        // The handler is bound by method name, so Dead must stay a method that can be found on the
        // manager.
        health.onDead.Bind(manager, nameof(DOManager.Dead));

        var crate = new Crate { Manager = manager, Live = live, Dead = dead, Health = health, LiveZone = zone, Effect = effect };
        for (int p = 0; p < 2; p++)
        {
            var piece = new SceneObject("piece" + p, dead.Transform);
            piece.Transform.LocalPosition = new Vector3(p * 3f, 0, 0);
            var body = piece.AddComponent<MobParameter>();
            // Each piece gets its own strength, 2 and 3, so a push that used one piece's value for
            // all of them would fail.
            body.damageForce = 2f + p;
            manager.objectDeadMobParameters.Add(body);
            for (int b = 0; b < 2; b++)
            {
                var zoneGo = new SceneObject($"piece{p} bone{b}", piece.Transform);
                zoneGo.Transform.LocalPosition = new Vector3(0, b * 1.5f, 0);
                var bone = zoneGo.AddComponent<Bone>();
                bone.boneRb = zoneGo.AddComponent<Rigidbody>();
                // Kinematic and free of gravity, the bones rest until the break, and afterwards
                // the push alone accounts for their velocity.
                bone.boneRb.IsKinematic = true;
                bone.boneRb.UseGravity = false;
                bone.boneRb.Mass = 2f;
                zoneGo.AddComponent<SphereCollider>().Radius = 0.2f;
                var pieceZone = zoneGo.AddComponent<AimMarker>();
                pieceZone.mobParameter = body;
                pieceZone.bone = bone;
                body.aimMarkers.Add(pieceZone);
                crate.Bodies.Add(bone.boneRb);
                // Both bones of a piece share its strength: 10 × 2 = 20 for the first piece, 10 ×
                // 3 = 30 for the second.
                crate.Forces.Add(10f * body.damageForce);
            }
        }
        return crate;
    }

    [Fact]
    public void A_destructible_broken_by_its_health_shows_its_pieces_in_place_and_throws_every_bone()
    {
        using var f = new CombatFixture();
        var direction = new Vector3(0, 1, 0.5f);
        var crate = Build(f, direction);
        f.T.Step();
        // Read before the break, while the pieces still hang under the holder, to compare with
        // their place after the move.
        var piecesAt = crate.Dead.Transform.Position;

        // 25 damage against 20 health kills in one hit, and the checks below run without a step,
        // so the swap must happen within this call.
        crate.LiveZone.Damage(crate.Live.Transform.Position, Vector3.Zero, 25f);

        Assert.True(crate.Manager.IsBroken);
        Assert.False(crate.Live.ActiveSelf);
        Assert.True(crate.Dead.ActiveInHierarchy);
        Assert.Same(f.Spawned, crate.Dead.Transform.Parent);
        Assert.Equal(piecesAt, crate.Dead.Transform.Position);
        Assert.Equal(crate.Live.Transform.Position, crate.Manager.effectParentT!.Position);
        Assert.True(crate.Effect.isPlaying);

        // The push shows in the velocity only after physics has run, hence one step before
        // measuring.
        f.T.Step();
        float step = f.T.Host.Clock.FixedDeltaTime;
        for (int i = 0; i < crate.Bodies.Count; i++)
        {
            var rb = crate.Bodies[i];
            Assert.False(rb.IsKinematic);
            // The push is the impulse of one step: 10 × the piece's push strength along the
            // direction, plus at most 1 on each axis.
            var force = rb.Velocity * rb.Mass / step;
            // With direction (0, 1, 0.5) a bone of the first piece expects (0, 20, 10), one of the
            // second (0, 30, 15).
            var expected = direction * crate.Forces[i];
            Assert.InRange(force.X - expected.X, -1.01f, 1.01f);
            Assert.InRange(force.Y - expected.Y, -1.01f, 1.01f);
            Assert.InRange(force.Z - expected.Z, -1.01f, 1.01f);
        }
        // The pieces fly apart from each other: each draws its own random part.
        Assert.NotEqual(crate.Bodies[0].Velocity, crate.Bodies[1].Velocity);

        // The pieces no longer move with what held the crate.
        f.T.Scene.Find("holder")!.Transform.Position = new Vector3(50, 0, 0);
        Assert.Equal(piecesAt, crate.Dead.Transform.Position);
    }

    [Fact]
    public void A_destructible_breaks_once()
    {
        using var f = new CombatFixture();
        var crate = Build(f, Vector3.UnitY);
        f.T.Step();
        crate.Manager.Dead();
        f.T.Step(3);
        // ToArray copies the velocities now; a lazy query would read them again later and compare
        // the bodies with themselves.
        var velocities = crate.Bodies.Select(b => b.Velocity).ToArray();
        // Stopped by hand, so that isPlaying can only become true again if a second break restarts
        // the effect.
        crate.Effect.Stop(clear: true);

        crate.Manager.Dead();
        // The second death is tried both ways, by a direct call and through the health.
        crate.Health.live = 0;
        f.T.Step();

        Assert.False(crate.Effect.isPlaying);
        for (int i = 0; i < velocities.Length; i++)
            Assert.True(Vector3.Distance(velocities[i], crate.Bodies[i].Velocity) < 0.05f, $"piece {i} was thrown again");
    }

    [Fact]
    public void Damage_short_of_the_health_leaves_the_object_whole()
    {
        using var f = new CombatFixture();
        var crate = Build(f, Vector3.UnitY);
        f.T.Step();

        // 19 of 20 health leaves 1, the closest whole-number miss.
        crate.LiveZone.Damage(crate.Live.Transform.Position, Vector3.Zero, 19f);
        f.T.Step();

        Assert.False(crate.Manager.IsBroken);
        Assert.True(crate.Live.ActiveSelf);
        Assert.False(crate.Dead.ActiveSelf);
        Assert.All(crate.Bodies, b => Assert.True(b.IsKinematic));
    }
}
