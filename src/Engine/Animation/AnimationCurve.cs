using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// A scalar curve of keys with tangents, evaluated by cubic Hermite interpolation between
/// neighbouring keys (an infinite out-tangent makes a step). Keys are kept sorted by time. Outside
/// the keyed span the curve clamps, loops or ping-pongs as its wrap modes say. Evaluation does not
/// allocate.
/// <code>
/// var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);   // camera easing: fraction to blend
/// float blend = ease.Evaluate(0.25f);
/// </code>
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public CurveWrapMode preWrapMode = CurveWrapMode.Clamp;
    public CurveWrapMode postWrapMode = CurveWrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = new Keyframe[Math.Max(4, keys.Length)];
        for (int i = 0; i < keys.Length; i++) AddKey(keys[i]);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float span = timeEnd - timeStart;
        float slope = MathF.Abs(span) < 1e-12f ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A constant value over a span.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A curve through the points with smooth (Catmull-Rom) tangents inside and flat ends.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var c = new AnimationCurve();
        for (int i = 0; i < points.Length; i++) c.AddKey(points[i].time, points[i].value);
        c.SmoothTangents();
        return c;
    }

    public int Length => _count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _keys[index];
        }
    }

    /// <summary>A copy of the keys, in time order.</summary>
    public Keyframe[] Keys => _keys.AsSpan(0, _count).ToArray();

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key, keeping the keys in time order; a key at the time of an existing one replaces it. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.time) || float.IsNaN(key.value)) throw new ArgumentException("a key's time and value must be numbers");
        int i = 0;
        while (i < _count && _keys[i].time < key.time) i++;
        if (i < _count && _keys[i].time == key.time) { _keys[i] = key; return i; }
        if (_count == _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>Sets every tangent from its neighbours (Catmull-Rom), the end keys flat.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            float m = 0f;
            if (i > 0 && i < _count - 1)
            {
                float dt = _keys[i + 1].time - _keys[i - 1].time;
                m = dt > 1e-12f ? (_keys[i + 1].value - _keys[i - 1].value) / dt : 0f;
            }
            _keys[i].inTangent = m;
            _keys[i].outTangent = m;
        }
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (_count == 1 || float.IsNaN(time)) return _keys[0].value;
        float first = _keys[0].time, last = _keys[_count - 1].time;
        if (time < first) time = Wrap(time, first, last, preWrapMode);
        else if (time > last) time = Wrap(time, first, last, postWrapMode);
        if (time <= first) return _keys[0].value;
        if (time >= last) return _keys[_count - 1].value;

        // The segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid; else hi = mid;
        }
        return Hermite(in _keys[lo], in _keys[lo + 1], time);
    }

    internal static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 1e-12f || float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        float span = last - first;
        if (mode == CurveWrapMode.Clamp || span <= 1e-12f) return time < first ? first : last;
        float x = (time - first) / span;
        if (mode == CurveWrapMode.Loop) return first + (x - MathF.Floor(x)) * span;
        // Ping-pong: even periods run forwards, odd ones backwards.
        float period = MathF.Floor(x);
        float f = x - period;
        bool backwards = ((long)period & 1) != 0;
        return first + (backwards ? 1f - f : f) * span;
    }
}
