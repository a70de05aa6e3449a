using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the objects below its own: parameters chosen by the
/// game select states, states play clips or blend trees, and the resulting pose is written to the
/// bones and component properties the clips animate (values no clip of the controller animates are
/// never touched; animated values that no playing clip covers return to their value at binding).
/// <para>
/// Once per frame (<see cref="AnimationSystem"/>), for each layer: the playing states advance by the
/// frame time × <see cref="speed"/> × the state's speed, firing the events they pass; one
/// transition at most fires (from any state first, then from the current state unless a cross-fade
/// is under way) and consumes its triggers; then the layers' poses are blended and written, and the
/// collected events are called.
/// </para>
/// <para>
/// Events: a state that is fading out keeps playing and still fires its events until the fade ends;
/// a blend tree fires the events of its heaviest child only, so that children keyed alike (footsteps
/// of walk and run) do not fire twice. A pose frozen by an interrupted fade fires none.
/// </para>
/// Bindings are resolved when the animator first plays or its controller changes; call
/// <see cref="Rebind"/> after adding objects or clip curves later. A parameter name the controller
/// lacks is one log line per name and animator.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    /// <summary>Playback rate; 0 holds the pose. Negative or non-numbers count as 0.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // The animator is a facade over its parts: parameter store, binding, state machine, pose and
    // events. They are runtime state, made fresh for every animator and every clone.
    [NonSerialized] internal int systemSlot = -1;
    [NonSerialized] private AnimationSystem? _system;
    [NonSerialized] private AnimatorController? _bound;
    [NonSerialized] private int _boundVersion = -1;
    [NonSerialized] private readonly AnimatorParameters _parameters = new();
    [NonSerialized] private readonly AnimatorBinding _binding = new();
    [NonSerialized] private readonly AnimatorPose _pose = new();
    [NonSerialized] private readonly AnimatorEvents _events = new();
    [NonSerialized] private AnimatorStateMachine? _machine;
    [NonSerialized] private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    [NonSerialized] private HashSet<string>? _reportedParameters;

    private AnimatorStateMachine Machine => _machine ??= new AnimatorStateMachine(_parameters, _pose, _events);

    protected override void OnEnable()
    {
        _system = SceneObject.Scene?.GetSystem<AnimationSystem>();
        _system?.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    // ---- parameters -------------------------------------------------------------------------

    public bool HasParameter(string name)
    {
        EnsureBound();
        return _bound != null && _bound.ParameterIndex(name) >= 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) _parameters[i].b = value;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && _parameters[i].b;
    }

    /// <summary>Sets a float parameter (an int parameter takes the rounded value).</summary>
    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (float.IsNaN(value)) value = 0f;
        ref var p = ref _parameters[i];
        if (p.type == AnimatorParameterType.Int) p.i = (int)MathF.Round(value);
        else p.f = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _parameters.Number(i);
    }

    /// <summary>Sets an int parameter (a float parameter takes the value as a float).</summary>
    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i < 0) return;
        ref var p = ref _parameters[i];
        if (p.type == AnimatorParameterType.Int) p.i = value;
        else p.f = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i < 0) return 0;
        ref var p = ref _parameters[i];
        return p.type == AnimatorParameterType.Int ? p.i : (int)MathF.Round(p.f);
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _parameters[i].b = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _parameters[i].b = false;
    }

    /// <summary>Whether a trigger is set (not yet consumed).</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && _parameters[i].b;
    }

    private int Find(string name, AnimatorParameterType wanted)
    {
        EnsureBound();
        if (_bound == null)
        {
            if (FirstReport(name))
                Log.Warning($"animator on '{Name}' has no controller; parameter '{name}' is ignored");
            return -1;
        }
        int i = _bound.ParameterIndex(name);
        if (i < 0)
        {
            if (FirstReport(name))
                Log.Warning($"animator on '{Name}': controller '{_bound.name}' has no parameter '{name}'");
            return -1;
        }
        var type = _parameters.TypeOf(i);
        if (AnimatorParameters.Fits(type, wanted)) return i;
        if (FirstReport(name))
            Log.Warning($"animator on '{Name}': parameter '{name}' of controller '{_bound.name}' is a {type}, not a {wanted}");
        return -1;
    }

    private bool FirstReport(string key) => (_reportedParameters ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

    // ---- playback queries and control -------------------------------------------------------

    public int LayerCount
    {
        get { EnsureBound(); return _layers.Length; }
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var lp = Layer(layer);
        return lp?.current == null ? default : Info(lp.current, lp.currentTime, lp.currentLength);
    }

    /// <summary>The destination of the cross-fade under way, or an empty info.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var lp = Layer(layer);
        return lp == null || !lp.fading || lp.next == null ? default : Info(lp.next, lp.nextTime, lp.nextLength);
    }

    public bool IsInTransition(int layer = 0) => Layer(layer)?.fading ?? false;

    /// <summary>The weight of the destination of the cross-fade under way (0 to 1), 0 when none.</summary>
    public float GetTransitionWeight(int layer = 0) => Layer(layer)?.FadeWeight ?? 0f;

    public float GetLayerWeight(int layer) => Layer(layer)?.weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        var lp = Layer(layer);
        if (lp != null) lp.weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Switches a layer to a state at once, at a normalized time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var lp = Layer(layer);
        var state = lp == null ? null : FindState(lp, stateName);
        if (state != null) lp!.Enter(state, normalizedTime);
    }

    /// <summary>Cross-fades a layer to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0, float normalizedTime = 0f)
    {
        var lp = Layer(layer);
        var state = lp == null ? null : FindState(lp, stateName);
        if (state != null) Machine.StartFade(lp!, state, seconds, normalizedTime);
    }

    /// <summary>Resolves the bones and properties the clips animate again, keeping playback and parameters.</summary>
    public void Rebind()
    {
        _boundVersion = -1;
        EnsureBound();
    }

    private LayerPlayback? Layer(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length ? _layers[layer] : null;
    }

    private AnimatorState? FindState(LayerPlayback lp, string stateName)
    {
        var s = lp.layer.FindState(stateName);
        if (s == null && FirstReport("state:" + stateName))
            Log.Warning($"animator on '{Name}': layer '{lp.layer.name}' of controller '{_bound!.name}' has no state '{stateName}'");
        return s;
    }

    private static AnimatorStateInfo Info(AnimatorState s, double time, float length) =>
        new(s.name, (float)time, length, AnimatorStateMachine.Loops(s));

    // ---- binding ----------------------------------------------------------------------------

    private void EnsureBound()
    {
        if (controller != _bound) Bind(fresh: true);
        else if (controller != null && controller.Version != _boundVersion) Bind(fresh: false);
    }

    /// <summary>A new controller starts afresh; a changed one keeps parameter values, rest values and playback where it can.</summary>
    private void Bind(bool fresh)
    {
        var c = controller;
        _bound = c;
        if (c == null)
        {
            _parameters.Clear();
            _binding.Clear();
            _pose.Attach(_binding, Array.Empty<AnimationClip>());
            _layers = Array.Empty<LayerPlayback>();
            _boundVersion = -1;
            return;
        }
        c.Compile();
        _boundVersion = c.Version;

        _parameters.Rebuild(c, keep: !fresh);
        _binding.Bind(c, Transform, Name, keepRest: !fresh);
        _pose.Attach(_binding, c.Clips);
        Machine.Attach(c.Clips);

        int channels = _binding.Channels.Length;
        var layers = new LayerPlayback[c.Layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            var existing = !fresh && l < _layers.Length && _layers[l].layer == c.Layers[l] ? _layers[l] : null;
            if (existing != null)
            {
                existing.Resize(channels, c.MaxChildren);
                existing.current ??= c.Layers[l].DefaultState;
                layers[l] = existing;
            }
            else layers[l] = new LayerPlayback(c.Layers[l], channels, c.MaxChildren);
        }
        _layers = layers;
    }

    // ---- the frame step ---------------------------------------------------------------------

    /// <summary>
    /// Advances playback by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>), writes
    /// the pose and calls the events passed. The frame loop calls it; tools may call it directly.
    /// </summary>
    public void Advance(float deltaTime)
    {
        EnsureBound();
        if (_bound == null || _layers.Length == 0) return;
        float s = float.IsNaN(speed) || speed < 0f ? 0f : speed;
        float dt = float.IsNaN(deltaTime) || deltaTime < 0f ? 0f : deltaTime * s;

        var machine = Machine;
        for (int l = 0; l < _layers.Length; l++) machine.Step(_layers[l], dt);

        _pose.BeginFrame();
        for (int l = 0; l < _layers.Length; l++)
        {
            var lp = _layers[l];
            if (lp.current == null) continue;
            _pose.SampleLayer(lp);
            _pose.Compose(l == 0 ? 1f : lp.weight);
        }
        _pose.Write();

        _events.Dispatch(this);
    }
}
