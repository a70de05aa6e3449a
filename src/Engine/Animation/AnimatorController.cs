using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// The shared description of how animators play: parameters, and layers of states with clips or
/// blend trees joined by transitions. Built in code and shared by every animator (and clone) that
/// uses it; each animator keeps its own parameter values and playback.
/// <code>
/// var c = new AnimatorController("Enemy");
/// c.AddBool("isMove"); c.AddTrigger("Shot");
/// var idle = c.AddState("Idle", idleClip);          // the first state is the default one
/// var shoot = c.AddState("Shoot", shootClip);
/// idle.AddTransition(shoot, 0.1f).If("Shot");
/// shoot.AddTransition(idle, 0.2f).AtExitTime(0.9f);
/// animator.controller = c;
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimationClip> _clips = new();
    // Controllers are shared by every host that plays them, on whatever thread: names are resolved
    // under the lock, and the version is published only once the tables are complete.
    private readonly object _compileLock = new();
    private volatile int _compiledVersion = -1;

    public AnimatorController(string name = "controller")
    {
        this.name = name;
    }

    public readonly string name;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>Changes with every addition, so animators notice and bind again.</summary>
    public int Version { get; private set; }

    /// <summary>The first layer, made on first use.</summary>
    public AnimatorControllerLayer BaseLayer => _layers.Count > 0 ? _layers[0] : AddLayer("Base");

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorControllerLayer(this, name, _layers.Count == 0 ? 1f : weight);
        _layers.Add(l);
        Touch();
        return l;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name");
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].name == name) throw new ArgumentException($"controller '{this.name}' already has a parameter '{name}'");
        var p = new AnimatorParameter(name, type);
        _parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorParameter AddFloat(string name, float value = 0f)
    {
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.defaultFloat = value;
        return p;
    }

    public AnimatorParameter AddInt(string name, int value = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.defaultInt = value;
        return p;
    }

    public AnimatorParameter AddBool(string name, bool value = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.defaultBool = value;
        return p;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, Motion? motion) => BaseLayer.AddState(name, motion);

    /// <summary>Adds a transition from any state of the base layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f) =>
        destination.Layer.AddAnyStateTransition(destination, duration);

    /// <summary>Index of a parameter by name, or -1.</summary>
    public int ParameterIndex(string name)
    {
        Compile();
        return _parameterIndex.TryGetValue(name, out var i) ? i : -1;
    }

    internal void Touch() => Version++;

    /// <summary>Every clip played by some state, each once; indices are what states refer to.</summary>
    internal IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Widest blend tree: the size of the weight buffers an animator needs.</summary>
    internal int MaxChildren { get; private set; }

    /// <summary>Resolves names into indices once per version; problems are logged once per compilation.</summary>
    internal void Compile()
    {
        if (_compiledVersion == Version) return;
        lock (_compileLock)
        {
            int version = Version;
            if (_compiledVersion == version) return;
            CompileTables();
            _compiledVersion = version;
        }
    }

    private void CompileTables()
    {
        _parameterIndex.Clear();
        for (int i = 0; i < _parameters.Count; i++) _parameterIndex[_parameters[i].name] = i;
        _clips.Clear();
        // Lookups below go straight to the table: ParameterIndex would compile again.
        MaxChildren = 1;
        for (int l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            for (int s = 0; s < layer.States.Count; s++)
            {
                var state = layer.States[s];
                CompileState(state);
                for (int t = 0; t < state.Transitions.Count; t++) CompileTransition(state.name, state.Transitions[t]);
            }
            for (int t = 0; t < layer.AnyStateTransitions.Count; t++) CompileTransition("any state", layer.AnyStateTransitions[t]);
        }
    }

    private void CompileState(AnimatorState state)
    {
        state.paramX = state.paramY = -1;
        switch (state.motion)
        {
            case AnimationClip clip:
                state.clipIndices = new[] { ClipIndex(clip) };
                break;
            case BlendTree tree:
                var idx = new int[tree.Children.Count];
                for (int i = 0; i < idx.Length; i++) idx[i] = ClipIndex(tree.Children[i].clip);
                state.clipIndices = idx;
                MaxChildren = Math.Max(MaxChildren, idx.Length);
                state.paramX = FloatParameter(tree.parameter, state.name);
                if (tree.type == BlendTreeType.Freeform2D) state.paramY = FloatParameter(tree.parameterY, state.name);
                break;
            default:
                state.clipIndices = Array.Empty<int>();
                break;
        }
    }

    private int FloatParameter(string parameter, string stateName)
    {
        int i = _parameterIndex.TryGetValue(parameter, out var found) ? found : -1;
        if (i >= 0 && _parameters[i].type is AnimatorParameterType.Float or AnimatorParameterType.Int) return i;
        Log.Warning($"animator controller '{name}': blend tree of state '{stateName}' needs a float parameter '{parameter}'; it stays at 0");
        return -1;
    }

    private int ClipIndex(AnimationClip clip)
    {
        int i = _clips.IndexOf(clip);
        if (i >= 0) return i;
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    private void CompileTransition(string from, AnimatorStateTransition t)
    {
        if (t.Conditions.Count == 0 && !t.hasExitTime)
            Log.Warning($"animator controller '{name}': transition {from} → {t.destination.name} has neither conditions nor an exit time and fires at once");
        for (int c = 0; c < t.Conditions.Count; c++)
        {
            var cond = t.Conditions[c];
            int i = _parameterIndex.TryGetValue(cond.parameter, out var found) ? found : -1;
            cond.index = i;
            if (i < 0)
            {
                Log.Warning($"animator controller '{name}': transition {from} → {t.destination.name} tests unknown parameter '{cond.parameter}'; it never fires");
                continue;
            }
            var type = _parameters[i].type;
            bool boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            bool fits = cond.mode switch
            {
                AnimatorConditionMode.If => boolish,
                AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => !boolish,
                _ => type == AnimatorParameterType.Int,
            };
            if (!fits)
            {
                cond.index = -1;
                Log.Warning($"animator controller '{name}': transition {from} → {t.destination.name}: condition '{cond}' does not suit {type} parameter '{cond.parameter}'; it never fires");
            }
        }
    }

    public override string ToString() => name;
}
