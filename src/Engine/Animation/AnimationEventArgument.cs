namespace Longshot.Engine.Animation;

/// <summary>The argument an <see cref="AnimationEvent"/> passes to its operation.</summary>
public enum AnimationEventArgument
{
    None,
    Float,
    Int,
    String,
    Bool,
}
