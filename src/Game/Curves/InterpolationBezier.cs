using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Answers where a <see cref="BezierLine"/> is, and which way it heads, at a travelled distance.
/// Each segment is measured once as a polyline of <see cref="stepInterpolation"/> pieces and the
/// cumulative lengths are kept per point in <see cref="pointsLength"/>; a distance then maps to a
/// segment and a curve parameter proportional to the distance travelled inside it.
/// </summary>
public sealed class InterpolationBezier : Component
{
    /// <summary>The path being sampled; set by <see cref="SetInterpolationPoints"/>.</summary>
    [NonSerialized] public BezierLine? line;
    /// <summary>
    /// One entry per point: an anchor holds the length of the path before it, a control point the
    /// middle of its two anchors' values; entries after the last segment stay 0.
    /// </summary>
    [NonSerialized] public List<float> pointsLength = new();
    /// <summary>Samples per segment when measuring; below 1 every length is 0 and the path yields nothing.</summary>
    public int stepInterpolation;

    // The path's length as measured by the last table build; the table and this always agree, and
    // reading it costs nothing in the per-step lookups.
    [NonSerialized] private float _length;

    /// <summary>The sum of the segments' lengths of the path given last; 0 with fewer than three points.</summary>
    public float Length => _length;

    /// <summary>Makes <paramref name="line"/> the sampled path and measures it. Call it again whenever the path changes.</summary>
    public void SetInterpolationPoints(BezierLine line)
    {
        this.line = line;
        SetLengthToPoints();
    }

    /// <summary>Rebuilds the length table from the current points.</summary>
    public void SetLengthToPoints()
    {
        var table = pointsLength;
        table.Clear();
        _length = 0f;
        var pts = line?.points;
        if (pts == null) return;
        int n = pts.Count;
        for (int i = 0; i < n; i++) table.Add(0f);
        if (n < 3) return;

        float sum = 0f;
        for (int i = 1; i + 1 < n; i += 2)
        {
            table[i - 1] = sum;
            sum += GetLengthBeizerLine(pts[i - 1], pts[i], pts[i + 1]);
            table[i] = table[i - 1] + (sum - table[i - 1]) * 0.5f;
            table[i + 1] = sum;
        }
        _length = sum;
    }

    /// <summary>The length of one segment, as the polyline through its samples at t = 0, 1/n, …, 1.</summary>
    public float GetLengthBeizerLine(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        int n = stepInterpolation;
        if (n < 1) return 0f;
        var prev = GetQuadraticBezierCurvePoint(p0, p1, p2, 0f);
        float sum = 0f;
        for (int i = 1; i <= n; i++)
        {
            var next = GetQuadraticBezierCurvePoint(p0, p1, p2, (float)i / n);
            sum += Vector3.Distance(prev, next);
            prev = next;
        }
        return sum;
    }

    /// <summary>The point of the path at <paramref name="distance"/>; the zero vector when the distance is not on the path.</summary>
    public Vector3 GetPosition(float distance)
    {
        if (!FindSegment(distance, out int k, out float t, out _)) return Vector3.Zero;
        var pts = line!.points;
        return GetQuadraticBezierCurvePoint(pts[k], pts[k + 1], pts[k + 2], t);
    }

    /// <summary>The unit direction of the path at <paramref name="distance"/>; the zero vector when the distance is not on the path.</summary>
    public Vector3 GetDirection(float distance)
    {
        if (!FindSegment(distance, out int k, out float t, out _)) return Vector3.Zero;
        var pts = line!.points;
        return GetQuadraticBezierCurveDirection(pts[k], pts[k + 1], pts[k + 2], t);
    }

    /// <summary>
    /// Samples the pose at the point's distance into it and moves its follower there, the follower's
    /// forward axis facing back along the path. Off the path the point and its follower keep their
    /// last pose. The direction looks 0.1 units ahead inside the same segment, so near a segment's
    /// end it turns towards the end anchor.
    /// </summary>
    public void GetPosition(FollowPoint point)
    {
        float d = point.distance;
        if (!FindSegment(d, out int k, out float t, out float segmentLength)) return;
        var pts = line!.points;
        Vector3 p0 = pts[k], p1 = pts[k + 1], p2 = pts[k + 2];
        var position = GetQuadraticBezierCurvePoint(p0, p1, p2, t);
        var ahead = GetQuadraticBezierCurvePoint(p0, p1, p2, (d - pointsLength[k] + 0.1f) / segmentLength);
        point.position = position;
        point.direction = Mathx.Normalized(ahead - position);

        var follower = point.follower;
        if (follower != null && Component.Alive(follower))
            follower.SetPositionAndRotation(position, Mathx.LookRotation(-point.direction, Mathx.Up));
    }

    /// <summary>The quadratic Bezier point for parameter <paramref name="t"/>, clamped to [0, 1].</summary>
    public static Vector3 GetQuadraticBezierCurvePoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathx.Clamp01(t);
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// The unit direction of the curve at <paramref name="t"/>, by a forward difference of 0.05 in
    /// the parameter; the zero vector at t = 1, where there is nothing ahead.
    /// </summary>
    public static Vector3 GetQuadraticBezierCurveDirection(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathx.Clamp01(t);
        var a = GetQuadraticBezierCurvePoint(p0, p1, p2, t + 0.05f);
        var b = GetQuadraticBezierCurvePoint(p0, p1, p2, t);
        return Mathx.Normalized(a - b);
    }

    // The segment that holds a distance: k is its first point, t the travelled share of its length.
    // A distance equal to the length is already past the end. A path that measures 0 (too few points,
    // no samples) holds no distance at all, not even a negative one.
    private bool FindSegment(float d, out int k, out float t, out float segmentLength)
    {
        k = 0; t = 0f; segmentLength = 0f;
        float length = _length;
        if (!(length > 0f) || !(d < length)) return false;
        var table = pointsLength;
        for (int j = 2; j < table.Count; j += 2)
        {
            if (table[j] > d)
            {
                k = j - 2;
                segmentLength = (table[k + 1] - table[k]) + (table[k + 2] - table[k + 1]);
                t = (d - table[k]) / segmentLength;
                return true;
            }
        }
        return false;
    }
}
