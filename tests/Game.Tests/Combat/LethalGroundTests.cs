using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>The level's lethal ground in the physics world: a body knocked onto it dies, one standing beside it lives.</summary>
public class LethalGroundTests
{
    [Theory]
    // the plate lies behind the enemy, a blow knocks it back onto it; dead afterwards
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_enemy_knocked_back_onto_the_shock_floor_dies(bool floor, bool knocked, bool dies)
    {
        using var f = new CombatFixture();
        f.Ground();
        var e = SceneObject.Instantiate(EnemyPrefab.Build(null), f.Level.Transform);
        e.Transform.Position = new Vector3(0, 0, 20);
        e.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitZ);
        f.Level.enemies = new[] { e };
        if (floor)
        {
            var plate = ShockFloorPrefab.Build(f.Level.Transform);
            plate.Transform.Position = new Vector3(0, 0, 20 + 0.4f + ShockFloorPrefab.Size.Y / 2);
            Assert.Equal(AimMarker.EnemyDeadTag, plate.Transform.Find("Lethal")!.SceneObject.Tag);
        }
        e.Active();
        f.Run(1f);
        Assert.True(e.mobParameter!.isLive, "standing beside the plate is safe");

        if (knocked)
        {
            // Knocked down the way a hard collision does it (flying debris, a falling comrade): the
            // flag set around the blow, the hips pushed back, away from the shooter.
            e.mobParameter.isRagdol = true;
            e.bones[0].boneRb!.AddForce(new Vector3(0, 0, 30f), ForceMode.Impulse);
            e.mobParameter.isRagdol = false;
        }
        // Long enough to fall, and too short to get up again (it lies 2 s first).
        float lowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            f.T.Step();
            lowest = MathF.Min(lowest, e.bones[0].Transform.Position.Y);
        }
        Assert.True(dies == !e.mobParameter.isLive, $"live {e.mobParameter.live}, hips at {e.bones[0].Transform.Position}, head at {e.mobParameter.aimMarkers.Find(z => z.Name == "Head")!.Transform.Position}");
        if (knocked) Assert.True(lowest < 0.5f, $"knocked down (hips lowest at {lowest})");
    }
}
