using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// The one place where the engine's left-handed world meets Raylib's right-handed GL conventions.
/// The world stays left-handed all the way to the view matrix, which mirrors Z (a left-handed camera
/// space looking along +Z becomes GL's right-handed one looking along −Z). A mirror turns clockwise
/// front faces counter-clockwise on screen, which is why mesh uploads reverse each triangle (see
/// <see cref="GpuCache"/>). System.Numerics matrices (row vectors) are transposed for Raylib.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A System.Numerics matrix in the layout Raylib reads.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>World (left-handed) to GL eye space (right-handed, looking along −Z), row-vector form.</summary>
    public static Matrix4x4 ViewMatrix(Camera camera) => camera.WorldToCameraMatrix * MirrorZ;

    /// <summary>The GL perspective projection (depth −1 to 1), row-vector form.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 0.01f, 179f) * 0.5f * Mathx.Deg2Rad);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
