using System.Numerics;
using CsCheck;

namespace Longshot.Engine.Tests.Core;

/// <summary>
/// Euler angles and rotations, over the whole sphere of rotations rather than a table's few: clips,
/// cameras and level files key rotations as angles, and the inspector-style angles read back must
/// name the same rotation. A failure prints its CsCheck seed; CsCheck_Seed=… repeats it.
/// </summary>
public class EulerPropertyTests
{
    private const long Iterations = 20_000;

    // Uniform over rotations (Shoemake's construction from three uniform numbers), with the
    // rotations straight up and down, where the angles fold, added on purpose.
    private static readonly Gen<Quaternion> AnyRotation = Gen.OneOf(
        Gen.Select(Gen.Double[0, 1], Gen.Double[0, 1], Gen.Double[0, 1]).Select((u1, u2, u3) =>
        {
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            return new Quaternion((float)(a * Math.Sin(2 * Math.PI * u2)), (float)(a * Math.Cos(2 * Math.PI * u2)),
                (float)(b * Math.Sin(2 * Math.PI * u3)), (float)(b * Math.Cos(2 * Math.PI * u3)));
        }),
        Gen.Select(Gen.Float[-0.5f, 0.5f], Gen.Float[-720f, 720f], Gen.Float[-720f, 720f], Gen.Bool)
            .Select((dx, y, z, up) => Mathx.Euler((up ? -90f : 90f) + dx, y, z)));

    // Angles as content writes them: any turn (more than one round, negative), and often a whole or half degree.
    private static readonly Gen<float> AnyAngle = Gen.OneOf(
        Gen.Float[-720f, 720f],
        Gen.Int[-720, 720].Select(i => (float)i),
        Gen.Int[-8, 8].Select(i => i * 90f));

    // Pitch away from straight up and down, where the angles of a rotation are one set.
    private static readonly Gen<float> OpenPitch = Gen.Float[-89f, 89f];

    /// <summary>The angle in degrees between two rotations (q and −q are one rotation); exact for small angles, unlike an arccosine.</summary>
    private static double Apart(Quaternion a, Quaternion b)
    {
        a = Quaternion.Normalize(a);
        b = Quaternion.Normalize(b);
        double d = Math.Min(Distance(a, b, 1), Distance(a, b, -1));
        return 4 * Math.Asin(Math.Min(1, d / 2)) * 180 / Math.PI;
    }

    private static double Distance(Quaternion a, Quaternion b, int sign)
    {
        double x = a.X - sign * (double)b.X, y = a.Y - sign * (double)b.Y, z = a.Z - sign * (double)b.Z, w = a.W - sign * (double)b.W;
        return Math.Sqrt(x * x + y * y + z * z + w * w);
    }

    private static float AngleBetween(float a, float b) => MathF.Abs(Mathx.WrapAngle(a - b));

    [Fact]
    public void The_angles_of_any_rotation_are_in_one_turn_and_make_that_rotation_again()
    {
        AnyRotation.Sample(q =>
        {
            var e = Mathx.ToEuler(q);
            foreach (var a in new[] { e.X, e.Y, e.Z })
                Assert.True(a >= 0f && a < 360f, $"angle {a} of {e} is outside [0, 360)");
            // Straight up or down the angles fold roll into yaw, within the fold's threshold (a quarter degree of pitch).
            double apart = Apart(q, Mathx.Euler(e));
            Assert.True(apart < 0.3, $"{q} → {e} → a rotation {apart}° away");
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Away_from_straight_up_and_down_the_angles_read_back_are_the_angles_given()
    {
        Gen.Select(OpenPitch, AnyAngle, AnyAngle).Sample((x, y, z) =>
        {
            var back = Mathx.ToEuler(Mathx.Euler(x, y, z));
            float worst = MathF.Max(AngleBetween(back.X, x), MathF.Max(AngleBetween(back.Y, y), AngleBetween(back.Z, z)));
            // Float rounding grows as the pitch nears 90°, where yaw and roll become one axis.
            Assert.True(worst < 0.05f, $"({x}, {y}, {z}) read back as {back}, {worst}° off");
        }, iter: Iterations, threads: 1);
    }
}
