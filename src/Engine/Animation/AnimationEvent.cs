using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// A call made when playback passes a time of a clip: the operation <see cref="functionName"/> of
/// every enabled behaviour on the animator's object that has it, with no argument or one constant.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public AnimationEventArgument argument;
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public bool boolParameter;

    public override string ToString() => argument switch
    {
        AnimationEventArgument.Float => $"{functionName}({floatParameter}) at {time}",
        AnimationEventArgument.Int => $"{functionName}({intParameter}) at {time}",
        AnimationEventArgument.String => $"{functionName}(\"{stringParameter}\") at {time}",
        AnimationEventArgument.Bool => $"{functionName}({boolParameter}) at {time}",
        _ => $"{functionName}() at {time}",
    };
}
