/*
 * Checks how the character runs along a path: its speed on level and sloping ground, the slide
 * flag, steering across the corridor, turning, and the stop at the path's end. Each test starts a
 * run with ActiveRunAction on a path built by RunFixture, moves time on in physics steps of 0.02
 * s, and reads the speed, offset or path distance. ActiveRunAction already performs one step, so n
 * further steps make n + 1. Steering tests set the corridor's screen size after the run has
 * started and before the touch.
 */
using System.Numerics;

namespace Longshot.Game.Tests.Players;

public sealed class RunningTests
{
    /// <summary>
    /// These repeat the settings RunFixture gives the player. Change both together, or the expected
    /// values no longer match.
    /// </summary>
    private const float Cruise = 5f, StartAcc = 10f, FlyAcc = 10f, Cap = 12f, Dt = RunFixture.Dt;

    [Fact]
    public void On_level_ground_the_speed_climbs_to_cruise_in_half_a_second_and_holds_it()
    {
        using var f = new RunFixture();
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 200));
        // The routine's first step runs at once; 24 physics steps make 25 steps: 0.5 s.
        f.Steps(24);
        // Each step adds 10 × 0.02 = 0.2, so 25 steps give the cruise speed of 5.
        Assert.Equal(Cruise, f.P.currentVelocity, 3);

        // Afterwards it stays within one step's change of the cruise: at most one step of
        // acceleration above it, at most one step of decay below it.
        float over = Cruise + Dt * StartAcc;
        // With these settings the band runs from 5 − 0.02 × 0.75 × 10 × 5.2 = 4.22 up to 5.2.
        float under = Cruise - Dt * 0.75f * StartAcc * over;
        for (int i = 0; i < 100; i++)
        {
            f.Steps(1);
            Assert.InRange(f.P.currentVelocity, under - 1e-4f, over + 1e-4f);
        }
    }

    [Theory]
    // heading's vertical component, speed gained per second once at cruise (0: none)
    [InlineData(-0.5f, 0.5f * FlyAcc)]
    [InlineData(-0.03f, 0.03f * FlyAcc)]
    [InlineData(-0.02f, 0f)]
    [InlineData(0.1f, 0f)]
    public void Downhill_beyond_the_threshold_speeds_the_character_up_by_the_slope(float slope, float gainPerSecond)
    {
        using var f = new RunFixture();
        f.P.ActiveRunAction(RunFixture.Slope(slope, 300));
        // Forty steps, 0.8 s, leave the start phase behind. The next 20 last 0.4 s, so a slope of
        // −0.5 must add 0.5 × 10 × 0.4 = 2, which shows in full only while the speed is below the
        // cap.
        f.Steps(40);
        float v40 = f.P.currentVelocity;
        f.Steps(20);
        float v60 = f.P.currentVelocity;
        if (gainPerSecond > 0f) Assert.Equal(gainPerSecond * 20 * Dt, v60 - v40, 3);
        else Assert.InRange(v60, 0f, Cruise + Dt * StartAcc + 1e-4f);
    }

    [Fact]
    public void The_slide_starts_below_the_threshold_and_ends_only_on_level_or_rising_ground()
    {
        using var f = new RunFixture();
        // Pieces of 20 units with the heading's vertical components −0.02, −0.03, −0.01, 0.
        var corners = new Vector3[5];
        float[] slopes = { -0.02f, -0.03f, -0.01f, 0f };
        for (int i = 0; i < slopes.Length; i++)
        {
            float s = slopes[i];
            // The direction (0, s, √(1 − s²)) has length 1, so each piece is 20 units long and
            // distance / 20 gives the piece's index.
            corners[i + 1] = corners[i] + new Vector3(0, s, MathF.Sqrt(1 - s * s)) * 20f;
        }
        f.P.ActiveRunAction(RunFixture.Polyline(corners));
        var seen = new bool[slopes.Length];
        var cleared = new bool[slopes.Length];
        // The loop ends at 79 of the 80 units, before the path does. The 1200 steps only bound it
        // should the character stall.
        for (int step = 0; step < 1200 && f.P.followPoint!.distance < 79f; step++)
        {
            f.Steps(1);
            int piece = Math.Min((int)(f.P.followPoint.distance / 20f), 3);
            // Judge each piece once its own heading has been sampled (the step after entering it).
            if (f.P.followPoint.distance - piece * 20f < 1f) continue;
            bool slide = f.P.anim!.GetBool("isSlide");
            seen[piece] |= slide;
            cleared[piece] |= !slide;
        }
        // A heading of −0.02 starts no slide and −0.03 does; −0.01 would be too flat to start one
        // but keeps it going, and 0 ends it. Both arrays are needed: together they show that the
        // flag never changed within the judged part of a piece.
        Assert.Equal(new[] { false, true, true, false }, seen);
        Assert.Equal(new[] { true, false, false, true }, cleared);
        Assert.True(f.P.anim!.GetBool("isWalk"));
        Assert.InRange(f.P.anim.GetFloat("SpeedWalk"), 0.5f, 2f);
    }

    [Fact]
    public void A_long_downhill_stops_at_the_speed_cap_and_the_speed_decays_back_after_it()
    {
        using var f = new RunFixture();
        var steep = RunFixture.Slope(-0.5f, 300);
        f.P.ActiveRunAction(steep);
        // These are 3 s. Even from cruise at 0.5 s, a gain of 5 per second covers the 7 units of
        // speed up to the cap in another 1.4 s.
        f.Steps(150);
        Assert.Equal(Cap, f.P.currentVelocity, 4);

        // Level ground from here: a new run while running keeps the routine, and so the speed.
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 300, f.P.followPoint!.position));
        f.Steps(1);
        Assert.True(f.P.currentVelocity < Cap);
        f.Steps(60);
        Assert.InRange(f.P.currentVelocity, Cruise - 1f, Cruise + Dt * StartAcc + 1e-4f);
    }

    [Theory]
    // drag in corridor half-widths on screen, steering gain, target offset
    [InlineData(1f, 1f, 2f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(3f, 1f, 2f)]
    [InlineData(-0.25f, 1f, -0.5f)]
    [InlineData(-4f, 1f, -2f)]
    [InlineData(1f, 0.5f, 1f)]
    public void The_target_offset_follows_the_finger_in_corridor_widths_and_stops_at_the_corridor(float drag, float gain, float target)
    {
        using var f = new RunFixture();
        f.P.horizontalPathInputKof = gain;
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 400));
        // The fixture has no camera and the size is still 0 once the run has started, so the test
        // sets the half-width to 300 pixels itself.
        f.P.patchScreenSize = 300f;
        f.P.StartInputPathMove(new Vector2(500, 900));
        // Only the horizontal travel counts, though the finger also moves 800 pixels vertically. A
        // drag of 0.5 is 150 pixels, half of the half-width 2, so the target is 1; a drag of 3
        // would give 6 and is held at 2.
        f.P.DragInputPathMove(new Vector2(500 + drag * 300f, 100));
        Assert.Equal(target, f.P.nextHorizontalPathPosition, 4);

        f.Steps(150);
        Assert.Equal(target, f.P.currentHorizontalPathPosition, 2);
        var fp = f.P.followPoint!;
        // The character stands beside its path point, shifted along the right of the heading. For
        // a run along +Z that is +X, so the offset can also be read as the world X below.
        var expected = fp.position + Longshot.Game.Player.RightOf(fp.direction) * f.P.currentHorizontalPathPosition;
        Assert.True(Vector3.Distance(expected, f.P.Transform.Position) < 1e-3f);
        Assert.Equal(target, f.P.Transform.Position.X, 2);
    }

    [Fact]
    public void A_new_touch_steers_from_where_the_character_is_not_from_the_last_target()
    {
        using var f = new RunFixture();
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 400));
        f.P.patchScreenSize = 300f;
        f.P.StartInputPathMove(new Vector2(500, 0));
        f.P.DragInputPathMove(new Vector2(800, 0));
        // Three steps leave the character between the centre and its target of 2, so that its
        // offset and the old target differ; the range check below makes sure of it.
        f.Steps(3);
        float now = f.P.currentHorizontalPathPosition;
        Assert.InRange(now, 0.01f, 1.9f);

        f.P.EndInputPathMove(new Vector2(800, 0));
        f.P.StartInputPathMove(new Vector2(100, 0));
        Assert.Equal(now, f.P.nextHorizontalPathPosition, 5);
        f.P.DragInputPathMove(new Vector2(250, 0));
        // The second finger moves 150 of 300 pixels, which is 1 unit, added to the offset at the
        // new touch and limited to the corridor's 2.
        Assert.Equal(Math.Min(now + 1f, 2f), f.P.nextHorizontalPathPosition, 5);
    }

    [Theory]
    // gap between target and offset, k, share of the forward advance
    [InlineData(4f, 0.5f, 0.5f)]
    [InlineData(0f, 0.5f, 1f)]
    [InlineData(2f, 0.5f, 0.75f)]
    [InlineData(-4f, 0.2f, 0.2f)]
    public void A_gap_to_the_target_offset_slows_the_advance_down_to_the_share_k(float gap, float k, float share)
    {
        using var f = new RunFixture();
        f.P.horizontalAccelerationKof = k;
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 400));
        f.Steps(40);
        // Starting on the side opposite to the gap keeps the target inside the corridor: a gap of
        // 4 goes from −2 to 2, one of −4 from 2 to −2.
        float from = gap >= 0 ? -2f : 2f;
        f.P.currentHorizontalPathPosition = from;
        f.P.nextHorizontalPathPosition = from + gap;
        float d0 = f.P.followPoint!.distance;
        f.Steps(1);
        float advanced = f.P.followPoint.distance - d0;
        // The cases fit 1 − (1 − k) × |gap| / 4, with 4 the full corridor width: a gap of 2 with k
        // 0.5 gives 1 − 0.5 × 0.5 = 0.75.
        Assert.Equal(share, advanced / (Dt * f.P.currentVelocity), 3);
    }

    [Fact]
    public void After_the_end_of_its_path_the_character_stands_at_the_end_point_with_its_offset()
    {
        using var f = new RunFixture();
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 3));
        // Offset and target are set alike, so no gap slows the advance and the character keeps its
        // offset of 1 to the end.
        f.P.currentHorizontalPathPosition = f.P.nextHorizontalPathPosition = 1f;
        f.Steps(100);
        var stood = f.P.Transform.Position;
        f.Steps(50);
        Assert.Equal(stood, f.P.Transform.Position);
        Assert.True(f.P.isPathMove);
        // The stop may miss the end point by at most one step at top speed, 12 × 0.02 = 0.24.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 3), stood) <= Cap * Dt, $"stood at {stood}");
    }

    [Fact]
    public void The_character_turns_towards_its_heading_at_the_turn_rate()
    {
        using var f = new RunFixture();
        f.P.rotationDegres = 90f;
        // It starts facing +X and runs along +Z: a quarter turn at 90° per second takes a second.
        f.P.Transform.Rotation = Engine.Core.Mathx.LookRotation(Vector3.UnitX);
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 400));
        // With the step made at the start these are 25 steps, 0.5 s, half of the quarter turn. The
        // 30 after them would reach 99° in total, so the turn must stop at the heading and not
        // overshoot.
        f.Steps(24);
        Assert.Equal(45f, Engine.Core.Mathx.Angle(f.P.Transform.Forward, Vector3.UnitZ), 0);
        f.Steps(30);
        Assert.Equal(0f, Engine.Core.Mathx.Angle(f.P.Transform.Forward, Vector3.UnitZ), 1);
    }

    [Fact]
    public void A_corridor_that_spans_no_pixels_does_not_steer_and_keeps_the_pose_finite()
    {
        using var f = new RunFixture();
        f.P.ActiveRunAction(RunFixture.Straight(Vector3.UnitZ, 400));
        // The half-width in pixels divides the drag, so at 0 these 590 pixels would give no finite
        // target. The target has to stay 0, and the position is checked for an infinity or NaN.
        Assert.Equal(0f, f.P.patchScreenSize);
        f.P.StartInputPathMove(new Vector2(10, 0));
        f.P.DragInputPathMove(new Vector2(600, 0));
        f.Steps(10);
        Assert.Equal(0f, f.P.nextHorizontalPathPosition);
        Assert.True(float.IsFinite(f.P.Transform.Position.X));
    }

    [Fact]
    public void A_touch_before_any_run_has_a_path_starts_nothing()
    {
        using var f = new RunFixture();
        // Without ActiveRunAction there is no path to steer on, so the touch must neither start a
        // move nor shift the character from the origin.
        f.P.StartInputPathMove(new Vector2(10, 0));
        f.Steps(5);
        Assert.False(f.P.isPathMove);
        Assert.Equal(Vector3.Zero, f.P.Transform.Position);
    }
}
