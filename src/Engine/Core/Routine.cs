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
    // The iterator being stepped, and the ones it runs inside (made only when a routine nests one:
    // most never do, and a routine is started many times a level).
    private IEnumerator? _current;
    private Stack<IEnumerator>? _outer;
    internal WaitKind kind;
    internal double resumeAt;
    internal int scheduledFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        _current = steps;
    }

    /// <summary>The iterator to step (null once every one has ended).</summary>
    internal IEnumerator? Current => _current;

    /// <summary>Runs <paramref name="nested"/> inside the current iterator, which resumes when it ends.</summary>
    internal void Push(IEnumerator nested)
    {
        if (_current != null) (_outer ??= new Stack<IEnumerator>(2)).Push(_current);
        _current = nested;
    }

    /// <summary>The current iterator has ended: back to the one it ran inside; false when there is none.</summary>
    internal bool Pop()
    {
        _current = _outer is { Count: > 0 } outer ? outer.Pop() : null;
        return _current != null;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has finished or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _current = null;
        _outer?.Clear();
    }

    internal void Finish()
    {
        IsDone = true;
        Owner.ForgetRoutine(this);
    }
}

internal enum WaitKind { Frame, FixedStep, EndOfFrame, Seconds, RealSeconds, Until, Routine }
