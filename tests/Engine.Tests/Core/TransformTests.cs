/*
 * Checks the transform tree and the rotation helpers in Mathx against poses worked out by hand.
 * The expected values fix the conventions: forward is +Z, right is +X, up is +Y, and angles are in
 * degrees. The objects are built without a host or scene, since a pose needs only the chain of
 * parents.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and float rounding in
    /// rotations does not fail a test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_and_conversions_round_trip()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Forward of a 90° yaw is +X, and the parent's scale doubles the offset.
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        var p = new Vector3(-4, 5, 0.5f);
        Near(p, parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(p)));
        var d = new Vector3(0.3f, -0.2f, 0.9f);
        Near(d, parent.Transform.InverseTransformDirection(parent.Transform.TransformDirection(d)));

        // With no parent, local and world values are the same, so keeping the world pose means the
        // local scale goes from 1 to the 2 it had from its parent.
        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 90f)]
    [InlineData(80f, 10f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.Euler(Mathx.ToEuler(q));
        // Compares the rotations and not the angles, because different angles can mean the same
        // rotation: 350° of pitch may come back as -10°.
        Assert.True(Mathx.Angle(q, back) < 0.05f, $"{Mathx.ToEuler(q)}");
    }

    [Fact]
    public void Positive_pitch_looks_down_and_positive_yaw_turns_right()
    {
        // sin 45° and cos 45° are both √0.5. The minus sign on Y is what makes a positive pitch
        // look down.
        Near(new Vector3(0, -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), Vector3.Transform(Mathx.Forward, Mathx.Euler(45, 0, 0)));
        Near(new Vector3(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)), Vector3.Transform(Mathx.Forward, Mathx.Euler(0, 45, 0)));
        // The sign follows the same convention as yaw: turning from forward to right about up is
        // positive.
        Assert.Equal(90f, Mathx.SignedAngle(Mathx.Forward, Mathx.Right, Mathx.Up), 3);
    }

    [Fact]
    public void Look_rotation_points_forward_keeps_up_and_angles_are_measured_both_ways()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, 1));
        var q = Mathx.LookRotation(dir, Mathx.Up);
        Near(dir, Vector3.Transform(Mathx.Forward, q));
        // The direction rises about 35° above the horizon, so the rotated up vector must lean, but
        // its Y stays positive, near 0.82. A result that was upside down would still pass the
        // forward check.
        Assert.True(Vector3.Transform(Mathx.Up, q).Y > 0);
        Assert.Equal(90f, Mathx.Angle(Mathx.Forward, Mathx.Up), 3);
        // A zero vector has no direction; the answer must be 0 and not the NaN that dividing by
        // its length would give.
        Assert.Equal(0f, Mathx.Angle(Vector3.Zero, Mathx.Up));
        Assert.Equal(90f, Mathx.Angle(Quaternion.Identity, Mathx.Euler(0, 90, 0)), 2);
        // At the halfway point a normalised linear blend meets the spherical one by symmetry, so
        // both must give 45°; at other fractions the two differ.
        var half = Mathx.Nlerp(Quaternion.Identity, Mathx.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, Mathx.Angle(Quaternion.Identity, half), 1);
        Assert.Equal(45f, Mathx.Angle(Quaternion.Identity, Mathx.Slerp(Quaternion.Identity, Mathx.Euler(0, 90, 0), 0.5f)), 2);
    }
}
