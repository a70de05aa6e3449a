using Longshot.Engine;

namespace Longshot.Game.Tests.Aiming;

public class AimMathTests
{
    [Theory]
    // field of view → gain with 1 at wide views and 3 at narrow ones
    [InlineData(90f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(32.5f, 2f)]
    [InlineData(5f, 3f)]
    [InlineData(2f, 3f)]
    public void The_drag_gain_grows_as_the_view_narrows(float fieldOfView, float gain)
    {
        Assert.Equal(gain, Player.AimGain(fieldOfView, 1f, 3f), 5);
    }

    [Theory]
    // zoom ratio → field of view through the scope
    [InlineData(0f, 33.333336f)]
    [InlineData(1f, 33.333336f)]
    [InlineData(2f, 33.333336f)]
    [InlineData(50f, 1.3333334f)]
    [InlineData(100f, 0.6666667f)]
    [InlineData(150f, 0.6666667f)]
    [InlineData(float.NaN, 33.333336f)]
    public void The_scope_view_narrows_with_the_zoom_ratio(float ratio, float fieldOfView)
    {
        Assert.Equal(fieldOfView, Aim.FieldOfViewAt(ratio), 5);
    }

    [Fact]
    public void A_scope_reports_the_view_of_its_zoom()
    {
        var aim = new SceneObject("scope").AddComponent<Aim>();
        aim.zoomQuality = 1f;
        aim.zoomMin = 0f;
        aim.zoomMax = 100f;
        aim.Zoom = 1f;
        Assert.Equal(33.333336f, aim.FieldOfView, 5);
        aim.Zoom = 50f;
        Assert.Equal(1.3333334f, aim.FieldOfView, 5);
    }

    [Theory]
    // marked, health, bullet damage, zone factor → kill predicted
    [InlineData(true, 20, 10f, 2f, true)]
    [InlineData(true, 21, 10f, 2f, false)]
    [InlineData(false, 20, 10f, 2f, false)]
    [InlineData(true, 0, 10f, 2f, false)]
    [InlineData(true, 1, 0.5f, 2f, true)]
    public void A_kill_is_predicted_only_for_a_marked_living_body_the_shot_finishes(bool marked, int live, float damage, float kof, bool kill)
    {
        Assert.Equal(kill, Player.PredictsKill(marked, live, damage, kof));
    }

    [Fact]
    public void The_aim_offset_turns_with_the_start_direction()
    {
        // Facing +X, an offset to the right points towards −Z (left-handed world, +Y up).
        var d = Player.AimDirection(new System.Numerics.Vector3(1, 0, 0), new System.Numerics.Vector3(0.5f, 0, 0));
        Assert.Equal(1f, d.X, 5);
        Assert.Equal(-0.5f, d.Z, 5);
    }
}
