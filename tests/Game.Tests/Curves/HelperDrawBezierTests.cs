/*
 * Checks the debug overlay that draws a level's run path as short lines, and the two ways of
 * collecting path points from transforms. Helper wires a HelperDrawBezier to a sampler and to a
 * level holding the path; each stepped frame then measures the path and rebuilds Segments, which
 * the tests read. The sampler gets no path from the test: the drawing code hands it the level's.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Tests.Curves.PathFixture;

namespace Longshot.Game.Tests.Curves;

public class HelperDrawBezierTests
{
    /// <summary>
    /// fromToX holds the x values in pairs, start then end of each line. The path is 2 long, so
    /// step 0.5 starts lines at distances 0, 0.5, 1 and 1.5. The last would end at 2, which is
    /// already past the end, so its end stays at 2.5 and the line has no length. A step of zero or
    /// less could never reach the end and draws nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 1f, 1.5f, 1.5f, 2f, 2f, 2.5f, 2.5f, 2.5f })]
    [InlineData(0.7f, new[] { 1f, 1.7f, 1.7f, 2.4f, 2.4f, 2.4f })]     // the last line stops where the path ends
    [InlineData(3f, new[] { 1f, 1f })]
    [InlineData(0f, new float[0])]
    [InlineData(-1f, new float[0])]
    public void The_run_path_is_drawn_as_lines_one_step_long(float step, float[] fromToX)
    {
        using var host = new TestHost();
        var helper = Helper(host, step, Line(new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)));

        host.Step(2);   // every frame draws afresh, nothing piles up

        Assert.Equal(fromToX.Length / 2, helper.Segments.Count);
        for (int i = 0; i < helper.Segments.Count; i++)
        {
            Near(new(fromToX[2 * i], 0, 0), helper.Segments[i].from);
            Near(new(fromToX[2 * i + 1], 0, 0), helper.Segments[i].to);
        }
    }

    [Fact]
    public void The_path_is_measured_again_every_frame()
    {
        using var host = new TestHost();
        var path = Line(new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));
        var helper = Helper(host, 1f, path);
        host.Step();
        Assert.Equal(2, helper.Segments.Count);

        // Moves the end anchor from x = 3 to x = 5, so the length grows from 2 to 4 and the
        // one-unit lines from two to four.
        path.points[2] = new(5, 0, 0);
        host.Step();

        Assert.Equal(4, helper.Segments.Count);
        Assert.Same(path, helper.interpolationBezier!.line);
    }

    [Fact]
    public void An_empty_run_path_draws_nothing()
    {
        using var host = new TestHost();
        var helper = Helper(host, 0.5f, Line());
        host.Step();
        Assert.Empty(helper.Segments);
    }

    /// <summary>
    /// A point is dropped when the next one is near. 0 goes because 0.1 follows, 1 goes because 1.2
    /// follows, and the first 1.2 goes because of its twin. 0.1 stays, being 0.9 from its
    /// neighbour, and the last point stays because nothing follows it.
    /// </summary>
    [Fact]
    public void Transforms_close_to_the_next_one_are_left_out_of_a_path()
    {
        var root = new SceneObject("Points");
        var xs = new[] { 0f, 0.1f, 1f, 1.2f, 1.2f };
        var transforms = new List<Transform>();
        foreach (var x in xs)
        {
            var t = new SceneObject("P", root.Transform).Transform;
            t.LocalPosition = new(x, 0, 0);
            transforms.Add(t);
        }
        // Moved after the children are placed, so z = 10 in the result shows that world positions
        // are taken.
        root.Transform.Position = new(0, 0, 10);

        var path = root.AddComponent<HelperDrawBezier>().GetPath(transforms);

        Assert.Equal(new Vector3[] { new(0.1f, 0, 10), new(1.2f, 0, 10) }, path);
        Assert.Empty(new SceneObject().AddComponent<HelperDrawBezier>().GetPath(new List<Transform>()));
    }

    [Fact]
    public void A_line_takes_its_points_from_its_children_in_world_space()
    {
        var root = new SceneObject("Path");
        var line = root.AddComponent<BezierLine>();
        for (int i = 0; i < 3; i++) new SceneObject("P", root.Transform).Transform.LocalPosition = new(i, 0, 0);
        root.Transform.Position = new(0, 1, 0);
        root.Transform.Rotation = Mathx.Euler(new(0, 90, 0));   // +X turns to -Z

        line.UpdatePoints();

        Assert.Equal(3, line.points.Count);
        // A child at (i,0,0) turns to (0,0,-i) and is then lifted by the root's Y of 1.
        for (int i = 0; i < 3; i++) Near(new(0, 1, -i), line.points[i]);
    }

    [Fact]
    public void Nothing_is_sampled_while_the_overlay_is_off()
    {
        using var host = new TestHost();
        var helper = Helper(host, 0.5f, Line(new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)));
        host.Step();
        // Lines must exist first, so that the empty list below shows that switching off also
        // clears the old ones.
        Assert.NotEmpty(helper.Segments);

        DebugDraw.Enabled = false;
        host.Step();

        Assert.Empty(helper.Segments);
    }

    private static HelperDrawBezier Helper(TestHost host, float step, BezierLine path)
    {
        // The switch is static and one test here turns it off, so it is set again for each helper.
        DebugDraw.Enabled = true;
        var obj = host.Scene.CreateObject("Helper");
        var helper = obj.AddComponent<HelperDrawBezier>();
        helper.interpolationBezier = obj.AddComponent<InterpolationBezier>();
        helper.interpolationBezier.stepInterpolation = 4;
        helper.level = obj.AddComponent<Level>();
        helper.level.runPath = path;
        helper.step = step;
        return helper;
    }
}
