using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Debugging aid: samples a level's run path every <see cref="step"/> units and draws it as red
/// lines in the debug overlay. It re-targets its interpolator every frame, so give it one of its own.
/// </summary>
public sealed class HelperDrawBezier : Behaviour
{
    /// <summary>The colour of the drawn path.</summary>
    public static readonly Color LineColor = new(1f, 0f, 0f, 1f);

    /// <summary>The level whose run path is drawn.</summary>
    public Level? level;
    /// <summary>The interpolator used for sampling; rebuilt every frame.</summary>
    public InterpolationBezier? interpolationBezier;
    [NonSerialized] private readonly FollowPoint followPoint = new(0f);
    /// <summary>The distance between two drawn sample points.</summary>
    public float step;

    [NonSerialized] private readonly List<(Vector3 from, Vector3 to)> _segments = new();

    /// <summary>The lines of the last frame, in path order.</summary>
    internal IReadOnlyList<(Vector3 from, Vector3 to)> Segments => _segments;

    protected override void Update()
    {
        // Sampled only while the overlay is on (the window's debug key switches it): a level can carry
        // the helper at no cost.
        if (!DebugDraw.Enabled)
        {
            _segments.Clear();
            return;
        }
        CollectSegments();
        for (int i = 0; i < _segments.Count; i++) DebugDraw.Line(_segments[i].from, _segments[i].to, LineColor);
    }

    /// <summary>
    /// The world positions of <paramref name="transforms"/> in order, leaving out each one that lies
    /// within 0.25 units of the next; the last is always kept.
    /// </summary>
    public List<Vector3> GetPath(IReadOnlyList<Transform> transforms)
    {
        var result = new List<Vector3>(transforms.Count);
        for (int i = 0; i < transforms.Count; i++)
        {
            var p = transforms[i].Position;
            if (i == transforms.Count - 1 || Vector3.Distance(p, transforms[i + 1].Position) > 0.25f) result.Add(p);
        }
        return result;
    }

    // One line per step along the path. The last line's far end is past the path, where the follow
    // point keeps its pose, so that line has zero length.
    private void CollectSegments()
    {
        _segments.Clear();
        var path = level?.runPath;
        var interpolation = interpolationBezier;
        if (path == null || interpolation == null || path.points.Count == 0 || !(step > 0f)) return;

        interpolation.SetInterpolationPoints(path);
        var point = followPoint;
        point.distance = 0f;
        point.position = Vector3.Zero;
        point.direction = Vector3.Zero;
        for (int c = 0; interpolation.Length / step > c; c++)
        {
            point.distance = c * step;
            interpolation.GetPosition(point);
            var from = point.position;
            point.distance = (c + 1) * step;
            interpolation.GetPosition(point);
            _segments.Add((from, point.position));
        }
    }
}
