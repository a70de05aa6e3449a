using System.Collections;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// A timed routine: an iterator stepped by the frame loop. Yield null to wait one frame,
/// <see cref="WaitForFixedStep"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, another iterator (run inside this one) or a
/// <see cref="Routine"/> (wait until it ends).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double resumeAt;
    internal int scheduledFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has finished or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
    }

    internal void Finish()
    {
        IsDone = true;
        Owner.ForgetRoutine(this);
    }
}

internal enum WaitKind { Frame, FixedStep, EndOfFrame, Seconds, RealSeconds, Until, Routine }
