using System.Numerics;
using Longshot.Engine.Core;

namespace Longshot.Engine.Animation;

/// <summary>One animated value of one animator, resolved once: its target, how to write it and its rest value.</summary>
internal sealed class AnimatorChannel
{
    public AnimatorChannel(ClipCurve curve) => Curve = curve;

    /// <summary>The first curve found for this target; others with the same target share the channel.</summary>
    public ClipCurve Curve { get; }
    public ClipProperty Kind => Curve.Property;

    public Transform? transform;
    public Component? component;
    public Action<object, float>? setFloat;
    public Action<object, Color>? setColor;
    public Action<object, Vector2>? setVector2;
    public Action<object, Vector3>? setVector3;

    /// <summary>The value at binding: what the channel returns to where no playing clip animates it.</summary>
    public Vector4 rest;
    public Vector4 lastWritten;
    public bool written;
}
