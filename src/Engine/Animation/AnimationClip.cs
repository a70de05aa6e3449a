using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// A keyed animation: curves on objects below the animator's object (local position, rotation,
/// scale, active flag) and on component properties, plus events at times of the clip. Clips are
/// shared assets: every animator that plays one reads the same instance.
/// <code>
/// var shoot = new AnimationClip("Shoot", 0.4f);
/// shoot.Euler("Hips/Spine/Chest/RightUpperArm", (0f, new Vector3(-90, 0, 0)), (0.1f, new Vector3(-100, 0, 0)));
/// shoot.AddEvent(0.1f, "ShotAction");
/// panel.Color("Back", "Image", "color", (0f, Color.Clear), (0.3f, Color.White));
/// </code>
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        Length = length;
        this.loop = loop;
    }

    /// <summary>Whether playback wraps around at the end (and fires its events on every pass).</summary>
    public bool loop;

    /// <summary>Duration in seconds (at least 1/10000 s).</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsNaN(value) || value < 1e-4f ? 1e-4f : value;
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Changes whenever a curve or an event is added, so animators notice and bind again.</summary>
    public int Version { get; private set; }

    public ClipCurve Position(string path, params (float time, Vector3 value)[] keys) =>
        Add(path, ClipProperty.LocalPosition, null, null, null, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f)));

    public ClipCurve Rotation(string path, params (float time, Quaternion value)[] keys) =>
        Add(path, ClipProperty.LocalRotation, null, null, null, keys.Length, i => (keys[i].time, Q(keys[i].value)));

    /// <summary>Rotation keys given as Euler angles in degrees (Z, then X, then Y).</summary>
    public ClipCurve Euler(string path, params (float time, Vector3 degrees)[] keys) =>
        Add(path, ClipProperty.LocalRotation, null, null, null, keys.Length, i => (keys[i].time, Q(Mathx.Euler(keys[i].degrees))));

    public ClipCurve Scale(string path, params (float time, Vector3 value)[] keys) =>
        Add(path, ClipProperty.LocalScale, null, null, null, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f)));

    public ClipCurve Active(string path, params (float time, bool active)[] keys) =>
        Add(path, ClipProperty.Active, null, null, null, keys.Length, i => (keys[i].time, new Vector4(keys[i].active ? 1f : 0f, 0f, 0f, 0f)));

    /// <summary>A float member of the component named <paramref name="componentType"/> (its type name or full name).</summary>
    public ClipCurve Float(string path, string componentType, string member, params (float time, float value)[] keys) =>
        Add(path, ClipProperty.Float, null, componentType, member, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f, 0f, 0f)));

    public ClipCurve Float(string path, Type componentType, string member, params (float time, float value)[] keys) =>
        Add(path, ClipProperty.Float, componentType, null, member, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f, 0f, 0f)));

    /// <summary>A float member driven by a curve with its own tangents.</summary>
    public ClipCurve Float(string path, string componentType, string member, AnimationCurve curve) =>
        AddCurve(new ClipCurve(path, ClipProperty.Float, null, componentType, member, curve));

    public ClipCurve Float(string path, Type componentType, string member, AnimationCurve curve) =>
        AddCurve(new ClipCurve(path, ClipProperty.Float, componentType, null, member, curve));

    public ClipCurve Color(string path, string componentType, string member, params (float time, Color value)[] keys) =>
        Add(path, ClipProperty.Color, null, componentType, member, keys.Length, i => (keys[i].time, C(keys[i].value)));

    public ClipCurve Color(string path, Type componentType, string member, params (float time, Color value)[] keys) =>
        Add(path, ClipProperty.Color, componentType, null, member, keys.Length, i => (keys[i].time, C(keys[i].value)));

    public ClipCurve Vector2(string path, string componentType, string member, params (float time, Vector2 value)[] keys) =>
        Add(path, ClipProperty.Vector2, null, componentType, member, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f, 0f)));

    public ClipCurve Vector2(string path, Type componentType, string member, params (float time, Vector2 value)[] keys) =>
        Add(path, ClipProperty.Vector2, componentType, null, member, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f, 0f)));

    public ClipCurve Vector3(string path, string componentType, string member, params (float time, Vector3 value)[] keys) =>
        Add(path, ClipProperty.Vector3, null, componentType, member, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f)));

    public ClipCurve Vector3(string path, Type componentType, string member, params (float time, Vector3 value)[] keys) =>
        Add(path, ClipProperty.Vector3, componentType, null, member, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0f)));

    /// <summary>Calls <paramref name="function"/>() when playback passes <paramref name="time"/>.</summary>
    public AnimationEvent AddEvent(float time, string function) => AddEvent(new AnimationEvent { time = time, functionName = function });

    public AnimationEvent AddEvent(float time, string function, float argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = function, argument = AnimationEventArgument.Float, floatParameter = argument });

    public AnimationEvent AddEvent(float time, string function, int argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = function, argument = AnimationEventArgument.Int, intParameter = argument });

    public AnimationEvent AddEvent(float time, string function, string argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = function, argument = AnimationEventArgument.String, stringParameter = argument });

    public AnimationEvent AddEvent(float time, string function, bool argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = function, argument = AnimationEventArgument.Bool, boolParameter = argument });

    /// <summary>Adds an event in time order (after events of the same time); a time outside the clip is moved onto its nearest end.</summary>
    public AnimationEvent AddEvent(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName)) throw new ArgumentException("an animation event needs an operation name");
        e.time = float.IsNaN(e.time) ? 0f : Math.Clamp(e.time, 0f, _length);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        Version++;
        return e;
    }

    private ClipCurve Add(string path, ClipProperty property, Type? type, string? typeName, string? member, int count, Func<int, (float, Vector4)> key)
    {
        var times = new float[count];
        var values = new Vector4[count];
        for (int i = 0; i < count; i++) (times[i], values[i]) = key(i);
        return AddCurve(new ClipCurve(path ?? "", property, type, typeName, member, times, values, KeyInterpolation.Smooth));
    }

    private ClipCurve AddCurve(ClipCurve curve)
    {
        if (curve.Property >= ClipProperty.Float && string.IsNullOrEmpty(curve.Member))
            throw new ArgumentException("a component curve needs a member name");
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].SameTarget(curve)) throw new ArgumentException($"clip '{name}' already animates {curve.Property} of '{curve.Path}'");
        _curves.Add(curve);
        Version++;
        return curve;
    }

    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);
}
