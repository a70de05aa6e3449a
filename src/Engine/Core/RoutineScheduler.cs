using System.Collections;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>Steps the routines of one scene at the frame points they wait for.</summary>
internal sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private List<Routine> _frame = new(), _frameNext = new();
    private List<Routine> _fixed = new(), _fixedNext = new();
    private List<Routine> _endOfFrame = new(), _endNext = new();

    public RoutineScheduler(Scene scene) => _scene = scene;

    public int Count => _frame.Count + _fixed.Count + _endOfFrame.Count;

    public void Start(Routine r) => Advance(r);

    /// <summary>Resumes routines waiting a frame, seconds or a condition; called after the per-frame updates.</summary>
    public void RunFrame() => Run(ref _frame, ref _frameNext);

    /// <summary>Resumes routines waiting for a physics step.</summary>
    public void RunFixed() => Run(ref _fixed, ref _fixedNext);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void RunEndOfFrame() => Run(ref _endOfFrame, ref _endNext);

    private void Run(ref List<Routine> list, ref List<Routine> next)
    {
        // New waits go into the other list while this one is stepped, so a routine never runs twice at one point.
        (list, next) = (next, list);
        var clock = _scene.Host.Clock;
        int frame = clock.FrameCount;
        for (int i = 0; i < next.Count; i++)
        {
            var r = next[i];
            if (r.IsDone) continue;
            if (!Ready(r, clock, frame)) { list.Add(r); continue; }
            Advance(r);
        }
        next.Clear();
    }

    private static bool Ready(Routine r, Clock clock, int frame)
    {
        switch (r.kind)
        {
            case WaitKind.Frame: return r.scheduledFrame < frame;
            case WaitKind.FixedStep: return true;
            case WaitKind.EndOfFrame: return true;
            case WaitKind.Seconds: return clock.Time >= r.resumeAt;
            case WaitKind.RealSeconds: return clock.UnscaledTime >= r.resumeAt;
            case WaitKind.Until: return r.condition!();
            case WaitKind.Routine: return r.awaited!.IsDone;
            default: return true;
        }
    }

    /// <summary>Runs the routine up to its next wait and files it under that wait.</summary>
    private void Advance(Routine r)
    {
        var owner = r.Owner;
        while (true)
        {
            if (r.IsDone) return;
            if (owner.destroyed || owner.owner == null || !owner.owner.ActiveInHierarchy)
            {
                r.Stop();
                r.Finish();
                return;
            }
            var it = r.Current;
            if (it == null) { r.Finish(); return; }
            bool moved;
            try
            {
                moved = it.MoveNext();
            }
            catch (Exception e)
            {
                _scene.Host.Log.Error($"routine of {owner.SceneObject.Name} ({owner.GetType().Name}) failed: {e}");
                r.Stop();
                r.Finish();
                return;
            }
            if (r.IsDone) { r.Finish(); return; }
            if (!moved)
            {
                if (!r.Pop()) { r.Finish(); return; }
                continue;
            }
            var y = it.Current;
            var clock = _scene.Host.Clock;
            switch (y)
            {
                case null:
                    r.kind = WaitKind.Frame;
                    // Started between frames: the coming frame is already "the next one".
                    r.scheduledFrame = clock.InFrame ? clock.FrameCount : clock.FrameCount - 1;
                    _frame.Add(r);
                    return;
                case WaitForFixedStep:
                    r.kind = WaitKind.FixedStep;
                    _fixed.Add(r);
                    return;
                case WaitForEndOfFrame:
                    r.kind = WaitKind.EndOfFrame;
                    _endOfFrame.Add(r);
                    return;
                case WaitSeconds s:
                    r.kind = WaitKind.Seconds;
                    r.resumeAt = clock.Time + s.Seconds;
                    _frame.Add(r);
                    return;
                case WaitRealSeconds rs:
                    r.kind = WaitKind.RealSeconds;
                    r.resumeAt = clock.UnscaledTime + rs.Seconds;
                    _frame.Add(r);
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.kind = WaitKind.Until;
                    r.condition = u.Condition;
                    _frame.Add(r);
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.kind = WaitKind.Routine;
                    r.awaited = other;
                    _frame.Add(r);
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as a plain null would.
                    r.kind = WaitKind.Frame;
                    r.scheduledFrame = clock.InFrame ? clock.FrameCount : clock.FrameCount - 1;
                    _frame.Add(r);
                    return;
            }
        }
    }

    public void Clear()
    {
        _frame.Clear(); _frameNext.Clear(); _fixed.Clear(); _fixedNext.Clear(); _endOfFrame.Clear(); _endNext.Clear();
    }
}
