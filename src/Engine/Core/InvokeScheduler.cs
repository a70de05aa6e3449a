/*
 * Holds calls of parameterless operations until the clock of the scene's host reaches their due
 * time. Schedule resolves the name to a delegate and queues it in _pending; Run moves what is due
 * into _due, sorts it and calls it. Because callbacks run from the second list, they can schedule
 * more without disturbing the loop, and even a zero delay then waits for the next Run.
 */
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.Core;

/// <summary>Delayed calls of an operation by name, after seconds of game time.</summary>
internal sealed class InvokeScheduler
{
    private struct Pending
    {
        public Behaviour target;
        public string name;
        public Action<object> call;
        public double due;
    }

    private readonly Scene _scene;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();

    public InvokeScheduler(Scene scene) => _scene = scene;

    public void Schedule(Behaviour target, string name, float seconds)
    {
        var call = MethodCache.NoArg(target.GetType(), name);
        if (call == null)
        {
            _scene.Host.Log.Warning($"Invoke: {target.GetType().Name} on '{target.Name}' has no operation '{name}' without arguments");
            return;
        }
        // Stored as an absolute time: at clock 10, a delay of 2.5 is due at 12.5, and a negative
        // one at 10.
        _pending.Add(new Pending { target = target, name = name, call = call, due = _scene.Host.Clock.Time + Math.Max(0f, seconds) });
    }

    public void Cancel(Behaviour target, string? name)
    {
        // Goes backwards so that a removal shifts only entries already checked; a null name
        // matches every call of the target.
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].target == target && (name == null || _pending[i].name == name)) _pending.RemoveAt(i);
    }

    public bool IsPending(Behaviour target, string name)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].target == target && _pending[i].name == name) return true;
        return false;
    }

    /// <summary>Calls every delayed call that is due, in the order they fall due.</summary>
    public void Run()
    {
        if (_pending.Count == 0) return;
        var now = _scene.Host.Clock.Time;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].due > now) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i);
            // The removal moved the next entry into this index, so step back to check it too.
            i--;
        }
        if (_due.Count == 0) return;
        if (_due.Count > 1) _due.Sort(static (a, b) => a.due.CompareTo(b.due));
        for (int i = 0; i < _due.Count; i++)
        {
            var p = _due[i];
            // A call whose target is destroyed, ownerless or inactive is dropped, not postponed.
            if (p.target.destroyed || p.target.owner == null || !p.target.owner.ActiveInHierarchy) continue;
            // Catching here lets the remaining calls run and the list be cleared.
            try { p.call(p.target); }
            catch (Exception e) { _scene.Host.Log.Error($"Invoke {p.name} on '{p.target.Name}' failed: {e}"); }
        }
        _due.Clear();
    }

    public void Clear() => _pending.Clear();
}
