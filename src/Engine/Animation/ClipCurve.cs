using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// One animated value of an <see cref="AnimationClip"/>: an object found by its path below the
/// animator's object ("" is that object itself), the property driven and its keys. Component
/// properties name the component by type (or type name, so that a clip can drive a type this
/// assembly does not know) and a field or property, optionally through reference members
/// ("Material.Color"). Values are kept as four floats whatever the property; rotations as
/// quaternions (x, y, z, w) on one hemisphere, so that neighbouring keys take the short way round.
/// </summary>
public sealed class ClipCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly AnimationCurve? _scalar;
    private KeyInterpolation _interpolation;
    // Clips are shared by every host that plays them, on whatever thread: the tangents are worked
    // out into a new set and published whole, never filled in place under another thread's reads.
    private volatile Tangents? _tangents;

    private sealed class Tangents(Vector4[] values, bool loop, float length)
    {
        public readonly Vector4[] values = values;
        public readonly bool loop = loop;
        public readonly float length = length;
    }

    internal ClipCurve(string path, ClipProperty property, Type? componentType, string? componentTypeName, string? member,
        float[] times, Vector4[] values, KeyInterpolation interpolation)
    {
        if (times.Length == 0) throw new ArgumentException("a curve needs at least one key");
        Path = path;
        Property = property;
        ComponentType = componentType;
        ComponentTypeName = componentTypeName ?? componentType?.Name;
        Member = member;
        // Keys in time order; the caller's order is kept among equal times.
        var order = new int[times.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => times[a] != times[b] ? times[a].CompareTo(times[b]) : a.CompareTo(b));
        _times = new float[times.Length];
        _values = new Vector4[times.Length];
        for (int i = 0; i < order.Length; i++) { _times[i] = times[order[i]]; _values[i] = values[order[i]]; }
        if (property == ClipProperty.LocalRotation)
        {
            for (int i = 0; i < _values.Length; i++)
            {
                var q = Vector4.Normalize(_values[i]);
                if (i > 0 && Vector4.Dot(q, _values[i - 1]) < 0f) q = -q;
                _values[i] = q;
            }
        }
        _interpolation = property == ClipProperty.Active ? KeyInterpolation.Step : interpolation;
    }

    internal ClipCurve(string path, ClipProperty property, Type? componentType, string? componentTypeName, string member, AnimationCurve curve)
        : this(path, property, componentType, componentTypeName, member, new[] { 0f }, new[] { Vector4.Zero }, KeyInterpolation.Smooth)
    {
        _scalar = curve;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public Type? ComponentType { get; }
    public string? ComponentTypeName { get; }
    public string? Member { get; }
    public int KeyCount => _scalar?.Length ?? _times.Length;

    public KeyInterpolation Interpolation
    {
        get => _interpolation;
        set { _interpolation = Property == ClipProperty.Active ? KeyInterpolation.Step : value; _tangents = null; }
    }

    /// <summary>Sets the interpolation and returns the curve, for building clips in one expression.</summary>
    public ClipCurve With(KeyInterpolation interpolation)
    {
        Interpolation = interpolation;
        return this;
    }

    /// <summary>True when two curves drive the same thing (they share a channel of the animator).</summary>
    internal bool SameTarget(ClipCurve other) =>
        Property == other.Property && Path == other.Path && ComponentType == other.ComponentType
        && ComponentTypeName == other.ComponentTypeName && Member == other.Member;

    /// <summary>The value at a time of the clip (clamped to the keyed span).</summary>
    public Vector4 Sample(float time, bool loop, float length)
    {
        if (_scalar != null) return new Vector4(_scalar.Evaluate(time), 0f, 0f, 0f);
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        var prepared = _tangents;
        if (prepared == null || prepared.loop != loop || prepared.length != length) _tangents = prepared = Prepare(loop, length);
        var tangents = prepared.values;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        float t0 = _times[lo], t1 = _times[lo + 1];
        float dt = t1 - t0;
        if (_interpolation == KeyInterpolation.Step || dt <= 1e-12f) return _values[lo];
        float s = (time - t0) / dt;
        var a = _values[lo];
        var b = _values[lo + 1];
        if (_interpolation == KeyInterpolation.Linear)
        {
            if (Property != ClipProperty.LocalRotation) return Vector4.Lerp(a, b, s);
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), s);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        float s2 = s * s, s3 = s2 * s;
        var v = (2f * s3 - 3f * s2 + 1f) * a + (s3 - 2f * s2 + s) * dt * tangents[lo]
              + (-2f * s3 + 3f * s2) * b + (s3 - s2) * dt * tangents[lo + 1];
        return Property == ClipProperty.LocalRotation ? Vector4.Normalize(v) : v;
    }

    private Tangents Prepare(bool loop, float length)
    {
        int n = _times.Length;
        var tangents = new Vector4[n];
        for (int i = 1; i < n - 1; i++)
        {
            float dt = _times[i + 1] - _times[i - 1];
            tangents[i] = dt > 1e-12f ? (_values[i + 1] - _values[i - 1]) / dt : Vector4.Zero;
        }
        // A looping cycle keyed at both ends with one value flows through the seam instead of stopping there.
        if (loop && n >= 3 && _times[0] <= 1e-4f && _times[n - 1] >= length - 1e-4f
            && Vector4.DistanceSquared(_values[0], _values[n - 1]) < 1e-8f)
        {
            float dt = (_times[1] - _times[0]) + (_times[n - 1] - _times[n - 2]);
            var m = dt > 1e-12f ? (_values[1] - _values[n - 2]) / dt : Vector4.Zero;
            tangents[0] = m;
            tangents[n - 1] = m;
        }
        return new Tangents(tangents, loop, length);
    }
}
