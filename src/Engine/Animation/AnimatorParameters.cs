using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// The parameter values of one animator, in the order of its controller's parameters, and the
/// tests transitions make of them.
/// </summary>
internal sealed class AnimatorParameters
{
    internal struct Value
    {
        public AnimatorParameterType type;
        public float f;
        public int i;
        public bool b;
    }

    private Value[] _values = Array.Empty<Value>();

    public ref Value this[int index] => ref _values[index];

    public AnimatorParameterType TypeOf(int index) => _values[index].type;

    /// <summary>A float or int parameter as a number.</summary>
    public float Number(int i) => _values[i].type == AnimatorParameterType.Int ? _values[i].i : _values[i].f;

    public void Clear() => _values = Array.Empty<Value>();

    /// <summary>
    /// Takes the controller's parameters; on a rebind of the same controller (<paramref name="keep"/>)
    /// the values of parameters whose type is unchanged are kept.
    /// </summary>
    public void Rebuild(AnimatorController c, bool keep)
    {
        var ps = new Value[c.Parameters.Count];
        for (int i = 0; i < ps.Length; i++)
        {
            var p = c.Parameters[i];
            ps[i] = keep && i < _values.Length && _values[i].type == p.type
                ? _values[i]
                : new Value { type = p.type, f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool && p.type == AnimatorParameterType.Bool };
        }
        _values = ps;
    }

    /// <summary>Whether a parameter of type <paramref name="type"/> can be read or written as <paramref name="wanted"/>.</summary>
    public static bool Fits(AnimatorParameterType type, AnimatorParameterType wanted) => wanted switch
    {
        AnimatorParameterType.Float or AnimatorParameterType.Int => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorParameterType.Bool => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        _ => type == AnimatorParameterType.Trigger,
    };

    /// <summary>Whether every condition of the transition holds now.</summary>
    public bool Holds(AnimatorStateTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            if (c.index < 0) return false;
            ref var p = ref _values[c.index];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => p.b,
                AnimatorConditionMode.IfNot => !p.b,
                AnimatorConditionMode.Greater => Number(c.index) > c.threshold,
                AnimatorConditionMode.Less => Number(c.index) < c.threshold,
                AnimatorConditionMode.Equals => p.i == (int)MathF.Round(c.threshold),
                _ => p.i != (int)MathF.Round(c.threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>A transition that fires uses up the triggers it tested.</summary>
    public void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = conds[i].index;
            if (p >= 0 && _values[p].type == AnimatorParameterType.Trigger) _values[p].b = false;
        }
    }
}
