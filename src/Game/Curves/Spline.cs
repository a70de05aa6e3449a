using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A smooth curve through a list of nodes in this object's local space, made of one
/// <see cref="CubicBezierCurve"/> per pair of neighbours. The curves and the length are brought up
/// to date on reading after any node moved or was rescaled; <see cref="Version"/> counts those
/// updates, so a mesh built along the spline knows when to rebuild.
/// </summary>
public sealed class Spline : Component
{
    /// <summary>The nodes in order; fewer than two make no curve.</summary>
    public List<SplineNode> nodes = new();

    [NonSerialized] private readonly List<CubicBezierCurve> _curves = new();
    [NonSerialized] private float _length;
    [NonSerialized] private int _version;
    [NonSerialized] private long _seenStamp = -1;

    /// <summary>The curves between neighbouring nodes, in order.</summary>
    public IReadOnlyList<CubicBezierCurve> curves
    {
        get
        {
            Refresh();
            return _curves;
        }
    }

    /// <summary>The sum of the curves' lengths.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return _length;
        }
    }

    /// <summary>Increases each time the curves are measured again after a change of the nodes.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    /// <summary>Measures the curves again if a node changed, was added, removed or replaced.</summary>
    public void Refresh()
    {
        int n = nodes.Count;
        long stamp = n;
        for (int i = 0; i < n; i++) stamp = stamp * 31 + nodes[i].version;
        int count = Math.Max(0, n - 1);
        bool same = stamp == _seenStamp && _curves.Count == count;
        for (int i = 0; same && i < count; i++) same = _curves[i].n1 == nodes[i] && _curves[i].n2 == nodes[i + 1];
        if (same) return;
        _seenStamp = stamp;
        _version++;

        while (_curves.Count > count) _curves.RemoveAt(_curves.Count - 1);
        while (_curves.Count < count) _curves.Add(new CubicBezierCurve(nodes[_curves.Count], nodes[_curves.Count + 1]));
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            var p1 = nodes[i].Position;
            var p2 = nodes[i + 1].Position;
            // Past the ends the neighbour is mirrored, so the end handles point along the end pieces.
            var before = i > 0 ? nodes[i - 1].Position : p1 - (p2 - p1);
            var after = i + 2 < n ? nodes[i + 2].Position : p2 + (p2 - p1);
            _curves[i].Set(nodes[i], nodes[i + 1], before, after);
            sum += _curves[i].Length;
        }
        _length = sum;
    }
}
