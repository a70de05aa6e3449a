using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.Animation;

/// <summary>What a layer plays: the state's name, its normalized time (1 per pass; it keeps counting in a loop) and length in seconds.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>The state's name; empty when nothing plays.</summary>
    public readonly string name;
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;

    public bool IsName(string stateName) => name == stateName;

    public override string ToString() => $"{name} at {normalizedTime:0.###}";
}
