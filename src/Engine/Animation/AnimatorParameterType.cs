namespace Longshot.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that the transition it fires clears again.</summary>
    Trigger,
}
