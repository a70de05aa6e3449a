/*
 * Covers the form of GetPosition that fills a FollowPoint instead of returning a vector. The
 * caller sets the point's distance; the sampler writes position and direction into it and, if it
 * has a living follower, moves and turns that transform too. The straight path used here runs from
 * x = 1 to x = 3, so distance 0.5 is x = 1.5.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Tests.Curves.PathFixture;

namespace Longshot.Game.Tests.Curves;

public class FollowPointTests
{
    [Fact]
    public void A_follower_is_placed_on_the_path_facing_back_along_it()
    {
        var s = Straight();
        var follower = new SceneObject("Runner").Transform;
        var point = new FollowPoint(follower, 0.5f);

        s.GetPosition(point);

        Near(new(1.5f, 0, 0), point.position);
        Near(Mathx.Right, point.direction);
        Near(point.position, follower.Position);
        // The follower's forward is the opposite of the direction of travel.
        Near(-Mathx.Right, follower.Forward);
        Near(Mathx.Up, follower.Up);
    }

    /// <summary>
    /// The first call, at 1.5, sets a valid pose. The path is 2 long, so 2 is already past the end,
    /// and neither 2 nor 3 may change anything.
    /// </summary>
    [Fact]
    public void Past_the_end_the_point_and_its_follower_keep_their_last_pose()
    {
        var s = Straight();
        var follower = new SceneObject("Runner").Transform;
        var point = new FollowPoint(follower, 1.5f);
        s.GetPosition(point);
        var (position, direction, rotation) = (point.position, point.direction, follower.Rotation);

        foreach (var d in new[] { 2f, 3f })
        {
            point.distance = d;
            s.GetPosition(point);
            Assert.Equal(position, point.position);
            Assert.Equal(direction, point.direction);
            Assert.Equal(position, follower.Position);
            Assert.Equal(rotation, follower.Rotation);
        }
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.001f)]
    public void Near_a_segment_end_the_direction_points_at_its_end_anchor(float before)
    {
        // The curve bends into (2,0,2) and the next segment climbs: the look-ahead neither follows
        // the curve's tangent nor looks into the climb, it aims at the anchor.
        var s = Sampler(Line(new(0, 0, 0), new(0, 0, 2), new(2, 0, 2), new(2, 2, 2), new(2, 4, 2)), 64);
        // pointsLength[2] is the length measured up to the anchor (2,0,2), so the point lies just
        // short of the first segment's end.
        var point = new FollowPoint(s.pointsLength[2] - before);

        s.GetPosition(point);

        Near(Vector3.Normalize(new Vector3(2, 0, 2) - point.position), point.direction);
        Near(point.position, s.GetPosition(point.distance));
    }

    [Fact]
    public void A_destroyed_follower_is_left_alone()
    {
        using var host = new TestHost();
        var runner = host.Scene.CreateObject("Runner");
        var point = new FollowPoint(runner.Transform, 1f);
        SceneObject.Destroy(runner);
        // Destruction takes effect with the frame, so one is stepped before sampling.
        host.Step();

        Straight().GetPosition(point);

        Near(new(2, 0, 0), point.position);
        // The point itself still advances, but the dead transform keeps the position it had.
        Assert.Equal(Vector3.Zero, runner.Transform.Position);
    }

    /// <summary>
    /// The clone needs a copy of the point, and the reference inside it must lead to the clone's
    /// own transform; otherwise moving the clone would drag the template along.
    /// </summary>
    [Fact]
    public void A_clone_gets_its_own_follow_point_with_its_own_follower()
    {
        var template = new SceneObject("Runner");
        var holder = template.AddComponent<PointHolder>();
        holder.point = new FollowPoint(template.Transform, 3f);

        var clone = Cloner.Clone(template, null, null).GetComponent<PointHolder>()!;

        Assert.NotSame(holder.point, clone.point);
        Assert.Same(clone.Transform, clone.point!.follower);
        Assert.Equal(3f, clone.point.distance);
    }

    /// <summary>
    /// Gives the cloner a component with a FollowPoint in a public field.
    /// </summary>
    private sealed class PointHolder : Component
    {
        public FollowPoint? point;
    }
}
