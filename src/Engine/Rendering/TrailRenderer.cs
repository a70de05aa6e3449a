using System.Numerics;

using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object, facing the camera. Points live <see cref="time"/> seconds of
/// game time (slow motion keeps the trail longer); the width runs from <see cref="width"/> at the head
/// to <see cref="endWidth"/> at the tail, times <see cref="widthMultiplier"/>, and the colour from
/// <see cref="startColor"/> to <see cref="endColor"/>.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 0.35f;
    public float width = 0.12f;
    public float endWidth;
    public float widthMultiplier = 1f;
    public Color startColor = Color.White;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>New points are added while emitting; existing ones fade either way.</summary>
    public bool emitting = true;
    /// <summary>The object moves this far before a new point is added.</summary>
    public float minVertexDistance = 0.05f;
    /// <summary>Brightens what is behind it instead of covering it (glows, tracers).</summary>
    public bool additive;
    /// <summary>Most points kept; the oldest are dropped beyond it.</summary>
    public int maxPoints = 64;

    [NonSerialized] private Vector3[]? _points;
    [NonSerialized] private double[]? _times;
    [NonSerialized] private int _head;
    [NonSerialized] private int _count;
    [NonSerialized] private double _now;
    [NonSerialized] private RenderWorld? _world;

    /// <summary>Points currently kept (the head at the object not counted).</summary>
    public int positionCount => _count;

    /// <summary>Game time of the last sample.</summary>
    internal double Now => _now;

    /// <summary>The i-th kept point from the newest (0) to the oldest, with its age in seconds.</summary>
    public Vector3 GetPosition(int i, out float age)
    {
        int k = (_head - 1 - i + _points!.Length) % _points.Length;
        age = (float)(_now - _times![k]);
        return _points[k];
    }

    /// <summary>Drops every point (after a teleport, or when a pooled object is reused).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    /// <summary>Width at a fraction of the trail's length (0 head, 1 tail), multiplier included.</summary>
    public float WidthAt(float along) => (width + (endWidth - width) * Mathx.Clamp01(along)) * widthMultiplier;

    public Color ColorAt(float along) => Color.Lerp(startColor, endColor, along);

    internal void Sample(double now)
    {
        _now = now;
        int cap = Math.Max(2, maxPoints);
        if (_points == null || _points.Length != cap)
        {
            _points = new Vector3[cap];
            _times = new double[cap];
            _count = 0;
            _head = 0;
        }
        // Age out from the tail.
        while (_count > 0)
        {
            int tail = (_head - _count + cap) % cap;
            if (now - _times![tail] <= time) break;
            _count--;
        }
        if (!emitting) return;
        var p = Transform.Position;
        if (_count > 0)
        {
            int last = (_head - 1 + cap) % cap;
            if (Vector3.DistanceSquared(_points[last], p) < minVertexDistance * minVertexDistance) return;
        }
        _points[_head] = p;
        _times![_head] = now;
        _head = (_head + 1) % cap;
        if (_count < cap) _count++;
    }

    protected override void OnEnable()
    {
        _world = SceneObject.Scene?.GetSystem<RenderWorld>();
        _world?.trails.Add(this);
        Clear();
    }

    protected override void OnDisable()
    {
        _world?.trails.Remove(this);
        _world = null;
    }
}
