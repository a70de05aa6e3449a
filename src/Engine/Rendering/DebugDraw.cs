using System.Numerics;

using Longshot.Engine.Core;

namespace Longshot.Engine.Rendering;

/// <summary>
/// Lines for looking at what the code sees (rays, targets, bounds), collected during a frame and drawn
/// over the scene by the window backend while the running host's debug overlay (<see cref="EngineHost.DebugLines"/>)
/// is on (the game's key, <see cref="EngineHost.DebugOverlayKey"/>, switches it). While it is off, and headless, every call returns at once. Lines drawn in a frame are cleared after it is drawn.
/// </summary>
public static class DebugDraw
{
    private static DebugLines? Lines => EngineHost.CurrentOrNull?.DebugLines;

    /// <summary>Whether the running host collects lines (it switches it when <see cref="EngineHost.DebugOverlayKey"/> is pressed); off while no host runs.</summary>
    public static bool Enabled
    {
        get => Lines?.Enabled ?? false;
        set => EngineHost.Current.DebugLines.Enabled = value;
    }

    public static void Line(Vector3 a, Vector3 b, Color color) => Lines?.Add(a, b, color);

    public static void Ray(Vector3 origin, Vector3 direction, float length, Color color) =>
        Line(origin, origin + Mathx.Normalized(direction) * length, color);

    public static void Ray(Ray ray, float length, Color color) => Line(ray.Origin, ray.GetPoint(length), color);

    /// <summary>Three short axis-aligned lines through a point.</summary>
    public static void Cross(Vector3 p, float size, Color color)
    {
        if (!Enabled) return;
        float h = size * 0.5f;
        Line(p - new Vector3(h, 0, 0), p + new Vector3(h, 0, 0), color);
        Line(p - new Vector3(0, h, 0), p + new Vector3(0, h, 0), color);
        Line(p - new Vector3(0, 0, h), p + new Vector3(0, 0, h), color);
    }

    /// <summary>The edges of an axis-aligned box.</summary>
    public static void Box(Vector3 centre, Vector3 size, Color color)
    {
        if (!Enabled) return;
        var h = size * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sy = (i & 2) == 0 ? -1 : 1;
            Line(centre + new Vector3(sx * h.X, sy * h.Y, -h.Z), centre + new Vector3(sx * h.X, sy * h.Y, h.Z), color);
            Line(centre + new Vector3(sx * h.X, -h.Y, sy * h.Z), centre + new Vector3(sx * h.X, h.Y, sy * h.Z), color);
            Line(centre + new Vector3(-h.X, sx * h.Y, sy * h.Z), centre + new Vector3(h.X, sx * h.Y, sy * h.Z), color);
        }
    }

    /// <summary>Three circles of a sphere.</summary>
    public static void WireSphere(Vector3 centre, float radius, Color color)
    {
        if (!Enabled) return;
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * 2f * MathF.PI / n, a1 = (i + 1) * 2f * MathF.PI / n;
            float c0 = MathF.Cos(a0) * radius, s0 = MathF.Sin(a0) * radius, c1 = MathF.Cos(a1) * radius, s1 = MathF.Sin(a1) * radius;
            Line(centre + new Vector3(c0, s0, 0), centre + new Vector3(c1, s1, 0), color);
            Line(centre + new Vector3(c0, 0, s0), centre + new Vector3(c1, 0, s1), color);
            Line(centre + new Vector3(0, c0, s0), centre + new Vector3(0, c1, s1), color);
        }
    }

    /// <summary>Forgets this frame's lines of the running host (the backend calls it after drawing them).</summary>
    public static void Clear() => Lines?.Clear();
}
