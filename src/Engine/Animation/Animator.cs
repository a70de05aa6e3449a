using System.Numerics;

namespace Longshot.Engine;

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

    /// <summary>Most loops of one clip that fire events in one frame (a very short clip at a long frame).</summary>
    private const int MaxLoopsPerFrame = 16;

    [NonSerialized] internal int systemSlot = -1;
    [NonSerialized] private AnimationSystem? _system;
    [NonSerialized] private AnimatorController? _bound;
    [NonSerialized] private int _boundVersion = -1;
    [NonSerialized] private ParameterValue[] _params = Array.Empty<ParameterValue>();
    [NonSerialized] private AnimatorChannel[] _channels = Array.Empty<AnimatorChannel>();
    [NonSerialized] private int[][] _clipMaps = Array.Empty<int[]>();
    [NonSerialized] private Vector4[] _value = Array.Empty<Vector4>();
    [NonSerialized] private Vector4[] _acc = Array.Empty<Vector4>();
    [NonSerialized] private float[] _cov = Array.Empty<float>();
    [NonSerialized] private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    [NonSerialized] private AnimationEvent?[] _pending = new AnimationEvent?[8];
    [NonSerialized] private int _pendingCount;
    [NonSerialized] private HashSet<string>? _reportedParameters;
    [NonSerialized] private HashSet<string>? _reportedEvents;

    private struct ParameterValue
    {
        public AnimatorParameterType type;
        public float f;
        public int i;
        public bool b;
    }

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
        if (i >= 0) _params[i].b = value;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && _params[i].b;
    }

    /// <summary>Sets a float parameter (an int parameter takes the rounded value).</summary>
    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (float.IsNaN(value)) value = 0f;
        ref var p = ref _params[i];
        if (p.type == AnimatorParameterType.Int) p.i = (int)MathF.Round(value);
        else p.f = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : Number(i);
    }

    /// <summary>Sets an int parameter (a float parameter takes the value as a float).</summary>
    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i < 0) return;
        ref var p = ref _params[i];
        if (p.type == AnimatorParameterType.Int) p.i = value;
        else p.f = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i < 0 ? 0 : _params[i].type == AnimatorParameterType.Int ? _params[i].i : (int)MathF.Round(_params[i].f);
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _params[i].b = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _params[i].b = false;
    }

    /// <summary>Whether a trigger is set (not yet consumed).</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && _params[i].b;
    }

    private float Number(int i) => _params[i].type == AnimatorParameterType.Int ? _params[i].i : _params[i].f;

    private int Find(string name, AnimatorParameterType wanted)
    {
        EnsureBound();
        if (_bound == null)
        {
            if (FirstReport(ref _reportedParameters, name))
                Log.Warning($"animator on '{Name}' has no controller; parameter '{name}' is ignored");
            return -1;
        }
        int i = _bound.ParameterIndex(name);
        if (i < 0)
        {
            if (FirstReport(ref _reportedParameters, name))
                Log.Warning($"animator on '{Name}': controller '{_bound.name}' has no parameter '{name}'");
            return -1;
        }
        var type = _params[i].type;
        bool fits = wanted switch
        {
            AnimatorParameterType.Float or AnimatorParameterType.Int => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            AnimatorParameterType.Bool => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            _ => type == AnimatorParameterType.Trigger,
        };
        if (fits) return i;
        if (FirstReport(ref _reportedParameters, name))
            Log.Warning($"animator on '{Name}': parameter '{name}' of controller '{_bound.name}' is a {type}, not a {wanted}");
        return -1;
    }

    private static bool FirstReport(ref HashSet<string>? reported, string key) => (reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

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
        if (state != null) StartFade(lp!, state, seconds, normalizedTime);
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
        if (s == null && FirstReport(ref _reportedParameters, "state:" + stateName))
            Log.Warning($"animator on '{Name}': layer '{lp.layer.name}' of controller '{_bound!.name}' has no state '{stateName}'");
        return s;
    }

    private AnimatorStateInfo Info(AnimatorState s, double time, float length)
    {
        bool loop = s.motion switch
        {
            AnimationClip c => c.loop,
            BlendTree t => t.Children.Count > 0 && t.Children[0].clip.loop,
            _ => false,
        };
        return new AnimatorStateInfo(s.name, (float)time, length, loop);
    }

    // ---- binding ----------------------------------------------------------------------------

    private void EnsureBound()
    {
        if (controller != _bound) Bind(fresh: true);
        else if (controller != null && controller.Version != _boundVersion) Bind(fresh: false);
    }

    private void Bind(bool fresh)
    {
        var c = controller;
        var oldChannels = fresh ? Array.Empty<AnimatorChannel>() : _channels;
        _bound = c;
        if (c == null)
        {
            _params = Array.Empty<ParameterValue>();
            _channels = Array.Empty<AnimatorChannel>();
            _clipMaps = Array.Empty<int[]>();
            _layers = Array.Empty<LayerPlayback>();
            _boundVersion = -1;
            return;
        }
        c.Compile();
        _boundVersion = c.Version;

        var ps = new ParameterValue[c.Parameters.Count];
        for (int i = 0; i < ps.Length; i++)
        {
            var p = c.Parameters[i];
            ps[i] = !fresh && i < _params.Length && _params[i].type == p.type
                ? _params[i]
                : new ParameterValue { type = p.type, f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool && p.type == AnimatorParameterType.Bool };
        }
        _params = ps;

        var channels = new List<AnimatorChannel>();
        var maps = new int[c.Clips.Count][];
        for (int ci = 0; ci < maps.Length; ci++)
        {
            var curves = c.Clips[ci].Curves;
            var map = new int[curves.Count];
            for (int k = 0; k < curves.Count; k++) map[k] = ChannelFor(curves[k], channels, oldChannels);
            maps[ci] = map;
        }
        _channels = channels.ToArray();
        _clipMaps = maps;
        _value = new Vector4[_channels.Length];
        _acc = new Vector4[_channels.Length];
        _cov = new float[_channels.Length];

        var layers = new LayerPlayback[c.Layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            var existing = !fresh && l < _layers.Length && _layers[l].layer == c.Layers[l] ? _layers[l] : null;
            if (existing != null)
            {
                existing.Resize(_channels.Length, c.MaxChildren);
                existing.current ??= c.Layers[l].DefaultState;
                layers[l] = existing;
            }
            else layers[l] = new LayerPlayback(c.Layers[l], _channels.Length, c.MaxChildren);
        }
        _layers = layers;
    }

    private int ChannelFor(ClipCurve curve, List<AnimatorChannel> channels, AnimatorChannel[] oldChannels)
    {
        for (int i = 0; i < channels.Count; i++)
            if (channels[i].Curve.SameTarget(curve)) return channels[i].transform == null && channels[i].component == null ? -1 : i;
        var ch = new AnimatorChannel(curve);
        channels.Add(ch);
        int index = channels.Count - 1;
        var t = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        if (t == null) return -1; // objects a build lacks (a cap on one figure only) are left out quietly

        switch (curve.Property)
        {
            case ClipProperty.LocalPosition:
                ch.transform = t;
                ch.rest = new Vector4(t.LocalPosition, 0f);
                break;
            case ClipProperty.LocalRotation:
                ch.transform = t;
                var q = t.LocalRotation;
                ch.rest = new Vector4(q.X, q.Y, q.Z, q.W);
                break;
            case ClipProperty.LocalScale:
                ch.transform = t;
                ch.rest = new Vector4(t.LocalScale, 0f);
                break;
            case ClipProperty.Active:
                ch.transform = t;
                ch.rest = new Vector4(t.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
                break;
            default:
                if (!BindProperty(ch, t)) return -1;
                break;
        }
        // A rebind keeps the rest values found the first time, not the pose the animation left.
        for (int i = 0; i < oldChannels.Length; i++)
            if (oldChannels[i].Curve.SameTarget(curve)) { ch.rest = oldChannels[i].rest; break; }
        return index;
    }

    private bool BindProperty(AnimatorChannel ch, Transform t)
    {
        var curve = ch.Curve;
        Component? comp = null;
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count && comp == null; i++)
            if (Matches(comps[i].GetType(), curve)) comp = comps[i];
        if (comp == null)
        {
            Log.Warning($"animator on '{Name}': '{curve.Path}' has no {curve.ComponentTypeName} for animated '{curve.Member}'");
            return false;
        }
        var type = comp.GetType();
        var member = curve.Member!;
        bool ok;
        switch (curve.Property)
        {
            case ClipProperty.Float:
                ch.setFloat = MemberAccess.Setter<float>(type, member);
                ok = ch.setFloat != null;
                if (ok && MemberAccess.Getter<float>(type, member) is { } gf) ch.rest = new Vector4(gf(comp), 0f, 0f, 0f);
                break;
            case ClipProperty.Color:
                ch.setColor = MemberAccess.Setter<Color>(type, member);
                ok = ch.setColor != null;
                if (ok && MemberAccess.Getter<Color>(type, member) is { } gc) { var c = gc(comp); ch.rest = new Vector4(c.r, c.g, c.b, c.a); }
                break;
            case ClipProperty.Vector2:
                ch.setVector2 = MemberAccess.Setter<Vector2>(type, member);
                ok = ch.setVector2 != null;
                if (ok && MemberAccess.Getter<Vector2>(type, member) is { } g2) ch.rest = new Vector4(g2(comp), 0f, 0f);
                break;
            default:
                ch.setVector3 = MemberAccess.Setter<Vector3>(type, member);
                ok = ch.setVector3 != null;
                if (ok && MemberAccess.Getter<Vector3>(type, member) is { } g3) ch.rest = new Vector4(g3(comp), 0f);
                break;
        }
        if (!ok)
        {
            Log.Warning($"animator on '{Name}': {type.Name} on '{curve.Path}' has no writable {curve.Property} member '{member}'");
            return false;
        }
        ch.component = comp;
        return true;
    }

    private static bool Matches(Type type, ClipCurve curve)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            if (curve.ComponentType != null ? t == curve.ComponentType : t.Name == curve.ComponentTypeName || t.FullName == curve.ComponentTypeName)
                return true;
        }
        return false;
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

        for (int l = 0; l < _layers.Length; l++) StepLayer(_layers[l], dt);

        for (int c = 0; c < _channels.Length; c++) _value[c] = _channels[c].rest;
        for (int l = 0; l < _layers.Length; l++)
        {
            var lp = _layers[l];
            if (lp.current == null) continue;
            SampleLayer(lp);
            Compose(l == 0 ? 1f : lp.weight);
        }
        for (int c = 0; c < _channels.Length; c++) Write(_channels[c], _value[c]);

        DispatchEvents();
    }

    private void StepLayer(LayerPlayback lp, float dt)
    {
        var cur = lp.current;
        if (cur == null) return;
        double prev = lp.currentTime;
        if (!lp.frozen)
        {
            lp.currentLength = PrepareState(cur, lp.currentWeights);
            lp.currentTime += dt * StateSpeed(cur) / lp.currentLength;
            CollectEvents(cur, lp.currentWeights, prev, lp.currentTime, lp.currentFresh);
            lp.currentFresh = false;
        }
        if (lp.fading && lp.next != null)
        {
            double prevNext = lp.nextTime;
            lp.nextLength = PrepareState(lp.next, lp.nextWeights);
            lp.nextTime += dt * StateSpeed(lp.next) / lp.nextLength;
            CollectEvents(lp.next, lp.nextWeights, prevNext, lp.nextTime, lp.nextFresh);
            lp.nextFresh = false;
            lp.fadeElapsed += dt;
            if (lp.fadeElapsed >= lp.fadeDuration)
            {
                lp.FinishFade();
                prev = prevNext;
            }
        }

        var t = ChooseTransition(lp, prev);
        if (t == null) return;
        ConsumeTriggers(t);
        StartFade(lp, t.destination, t.duration, t.offset);
    }

    private static float StateSpeed(AnimatorState s) => float.IsNaN(s.speed) || s.speed < 0f ? 0f : s.speed;

    /// <summary>Blend weights for this frame and the state's length in seconds.</summary>
    private float PrepareState(AnimatorState state, float[] weights)
    {
        var clips = _bound!.Clips;
        var idx = state.clipIndices;
        if (idx.Length == 0) return 1f;
        if (state.motion is not BlendTree tree) return clips[idx[0]].Length;
        float x = state.paramX >= 0 ? Number(state.paramX) : 0f;
        float y = state.paramY >= 0 ? Number(state.paramY) : 0f;
        tree.ComputeWeights(x, y, weights);
        float length = 0f;
        for (int i = 0; i < idx.Length; i++) length += weights[i] * clips[idx[i]].Length;
        return length < 1e-4f ? 1e-4f : length;
    }

    private AnimatorStateTransition? ChooseTransition(LayerPlayback lp, double prev)
    {
        var any = lp.layer.AnyStateTransitions;
        var playing = lp.fading ? lp.next : lp.current;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == playing && !t.canTransitionToSelf) continue;
            if (Holds(t) && (!t.hasExitTime || ExitReached(lp.current!, prev, lp.currentTime, t.exitTime))) return t;
        }
        if (lp.fading || lp.current == null) return null;
        var own = lp.current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t) && (!t.hasExitTime || ExitReached(lp.current, prev, lp.currentTime, t.exitTime))) return t;
        }
        return null;
    }

    private static bool ExitReached(AnimatorState state, double prev, double now, float exitTime)
    {
        bool loop = state.motion switch
        {
            AnimationClip c => c.loop,
            BlendTree b => b.Children.Count > 0 && b.Children[0].clip.loop,
            _ => false,
        };
        if (loop && exitTime < 1f) return Math.Floor(now - exitTime) > Math.Floor(prev - exitTime);
        return now >= exitTime;
    }

    private bool Holds(AnimatorStateTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            if (c.index < 0) return false;
            ref var p = ref _params[c.index];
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

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = conds[i].index;
            if (p >= 0 && _params[p].type == AnimatorParameterType.Trigger) _params[p].b = false;
        }
    }

    private void StartFade(LayerPlayback lp, AnimatorState destination, float seconds, float offset)
    {
        if (float.IsNaN(seconds) || seconds <= 0f)
        {
            lp.Enter(destination, offset);
            return;
        }
        if (lp.fading)
        {
            // Interrupted: fade from the pose as it stands, not from either state.
            SampleLayer(lp);
            for (int c = 0; c < _channels.Length; c++)
            {
                float cov = _cov[c];
                lp.frozenCoverage[c] = cov > 1f ? 1f : cov;
                lp.frozenValue[c] = cov > 1e-6f ? Normalized(_channels[c], _acc[c], cov) : _channels[c].rest;
            }
            lp.frozen = true;
            if (lp.next != null)
            {
                lp.current = lp.next;
                lp.currentTime = lp.nextTime;
                lp.currentLength = lp.nextLength;
            }
        }
        lp.next = destination;
        lp.nextTime = offset;
        lp.nextFresh = true;
        lp.fading = true;
        lp.fadeElapsed = 0f;
        lp.fadeDuration = seconds;
    }

    // ---- pose -------------------------------------------------------------------------------

    private void SampleLayer(LayerPlayback lp)
    {
        Array.Clear(_acc);
        Array.Clear(_cov);
        float toNext = lp.FadeWeight;
        float toCurrent = 1f - toNext;
        if (lp.frozen) AddFrozen(lp, toCurrent);
        else if (lp.current != null) AddState(lp.current, lp.currentTime, lp.currentWeights, toCurrent);
        if (lp.fading && lp.next != null) AddState(lp.next, lp.nextTime, lp.nextWeights, toNext);
    }

    private void AddState(AnimatorState state, double time, float[] weights, float weight)
    {
        if (weight <= 0f) return;
        var idx = state.clipIndices;
        if (idx.Length == 1 && state.motion is AnimationClip) { AddClip(idx[0], time, weight); return; }
        for (int i = 0; i < idx.Length; i++)
            if (weights[i] > 0f) AddClip(idx[i], time, weight * weights[i]);
    }

    private void AddClip(int clipIndex, double normalizedTime, float weight)
    {
        var clip = _bound!.Clips[clipIndex];
        var map = _clipMaps[clipIndex];
        var curves = clip.Curves;
        float t = ClipTime(clip, normalizedTime);
        for (int k = 0; k < map.Length; k++)
        {
            int c = map[k];
            if (c < 0) continue;
            var v = curves[k].Sample(t, clip.loop, clip.Length);
            if (_channels[c].Kind == ClipProperty.LocalRotation && Vector4.Dot(v, _channels[c].rest) < 0f) v = -v;
            _acc[c] += v * weight;
            _cov[c] += weight;
        }
    }

    private void AddFrozen(LayerPlayback lp, float weight)
    {
        if (weight <= 0f) return;
        for (int c = 0; c < _channels.Length; c++)
        {
            float w = lp.frozenCoverage[c] * weight;
            if (w <= 0f) continue;
            var v = lp.frozenValue[c];
            if (_channels[c].Kind == ClipProperty.LocalRotation && Vector4.Dot(v, _channels[c].rest) < 0f) v = -v;
            _acc[c] += v * w;
            _cov[c] += w;
        }
    }

    private static float ClipTime(AnimationClip clip, double normalizedTime)
    {
        double n = clip.loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        return (float)(n * clip.Length);
    }

    private void Compose(float layerWeight)
    {
        for (int c = 0; c < _channels.Length; c++)
        {
            float cov = _cov[c];
            if (cov <= 1e-6f) continue;
            var ch = _channels[c];
            var v = Normalized(ch, _acc[c], cov);
            float f = layerWeight * (cov > 1f ? 1f : cov);
            if (f >= 0.99999f) { _value[c] = v; continue; }
            var from = _value[c];
            if (ch.Kind == ClipProperty.LocalRotation)
            {
                if (Vector4.Dot(from, v) < 0f) v = -v;
                _value[c] = Vector4.Normalize(Vector4.Lerp(from, v, f));
            }
            else _value[c] = Vector4.Lerp(from, v, f);
        }
    }

    private static Vector4 Normalized(AnimatorChannel ch, Vector4 sum, float weight)
    {
        if (ch.Kind != ClipProperty.LocalRotation) return sum / weight;
        float len = sum.Length();
        return len > 1e-8f ? sum / len : ch.rest;
    }

    private static void Write(AnimatorChannel ch, Vector4 v)
    {
        switch (ch.Kind)
        {
            case ClipProperty.LocalPosition:
            {
                var t = ch.transform!;
                if (t.IsDestroyed) return;
                var p = new Vector3(v.X, v.Y, v.Z);
                if (t.LocalPosition != p) t.LocalPosition = p;
                return;
            }
            case ClipProperty.LocalRotation:
            {
                var t = ch.transform!;
                if (t.IsDestroyed) return;
                var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                if (t.LocalRotation != q) t.LocalRotation = q;
                return;
            }
            case ClipProperty.LocalScale:
            {
                var t = ch.transform!;
                if (t.IsDestroyed) return;
                var s = new Vector3(v.X, v.Y, v.Z);
                if (t.LocalScale != s) t.LocalScale = s;
                return;
            }
            case ClipProperty.Active:
            {
                var t = ch.transform!;
                if (t.IsDestroyed) return;
                bool on = v.X > 0.5f;
                if (t.SceneObject.ActiveSelf != on) t.SceneObject.SetActive(on);
                return;
            }
        }
        var comp = ch.component;
        if (!Component.Alive(comp) || (ch.written && ch.lastWritten == v)) return;
        ch.written = true;
        ch.lastWritten = v;
        switch (ch.Kind)
        {
            case ClipProperty.Float: ch.setFloat!(comp!, v.X); break;
            case ClipProperty.Color: ch.setColor!(comp!, new Color(v.X, v.Y, v.Z, v.W)); break;
            case ClipProperty.Vector2: ch.setVector2!(comp!, new Vector2(v.X, v.Y)); break;
            default: ch.setVector3!(comp!, new Vector3(v.X, v.Y, v.Z)); break;
        }
    }

    // ---- events -----------------------------------------------------------------------------

    private void CollectEvents(AnimatorState state, float[] weights, double prev, double now, bool fresh)
    {
        var idx = state.clipIndices;
        if (idx.Length == 0) return;
        int pick = 0;
        if (state.motion is BlendTree)
            for (int i = 1; i < idx.Length; i++)
                if (weights[i] > weights[pick]) pick = i;
        var clip = _bound!.Clips[idx[pick]];
        var events = clip.Events;
        if (events.Count == 0 || now < prev) return;
        double length = clip.Length;

        if (!clip.loop)
        {
            double a = Math.Min(prev, 1.0) * length, b = Math.Min(now, 1.0) * length;
            if (!fresh && b <= a) return;
            for (int e = 0; e < events.Count; e++)
            {
                double et = events[e].time;
                if ((et > a || (fresh && et >= a)) && et <= b) Enqueue(events[e]);
            }
            return;
        }

        double firstPass = Math.Floor(prev), lastPass = Math.Floor(now);
        double start = Math.Max(firstPass, lastPass - MaxLoopsPerFrame);
        for (double pass = start; pass <= lastPass; pass++)
        {
            bool first = pass == firstPass;
            double lo = first ? (prev - pass) * length : 0.0;
            bool inclusive = !first || fresh;
            double hi = pass == lastPass ? (now - pass) * length : length;
            for (int e = 0; e < events.Count; e++)
            {
                double et = events[e].time;
                if ((et > lo || (inclusive && et >= lo)) && et <= hi) Enqueue(events[e]);
            }
        }
    }

    private void Enqueue(AnimationEvent e)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = e;
    }

    private void DispatchEvents()
    {
        int n = _pendingCount;
        _pendingCount = 0;
        for (int i = 0; i < n; i++)
        {
            var e = _pending[i]!;
            _pending[i] = null;
            // A handler may destroy or switch off the object; what remains is dropped with it.
            if (IsDestroyed || !IsLive && SceneObject.Scene != null) { Array.Clear(_pending, i, n - i); return; }
            Fire(e);
        }
    }

    private void Fire(AnimationEvent e)
    {
        var comps = SceneObject.Components;
        bool received = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == this || !b.Enabled) continue;
            try
            {
                if (Call(b, e)) received = true;
            }
            catch (Exception ex)
            {
                received = true;
                Log.Error($"animation event {e.functionName} on '{Name}' ({b.GetType().Name}): {ex}");
            }
        }
        if (!received && FirstReport(ref _reportedEvents, e.functionName))
            Log.Warning($"animator on '{Name}': animation event '{e.functionName}' has no receiver on the object");
    }

    private static bool Call(Behaviour b, AnimationEvent e)
    {
        var type = b.GetType();
        var name = e.functionName;
        switch (e.argument)
        {
            case AnimationEventArgument.Float:
                if (MethodCache.OneArg<float>(type, name) is { } f) { f(b, e.floatParameter); return true; }
                break;
            case AnimationEventArgument.Int:
                if (MethodCache.OneArg<int>(type, name) is { } i) { i(b, e.intParameter); return true; }
                break;
            case AnimationEventArgument.String:
                if (MethodCache.OneArg<string>(type, name) is { } s) { s(b, e.stringParameter); return true; }
                break;
            case AnimationEventArgument.Bool:
                if (MethodCache.OneArg<bool>(type, name) is { } bo) { bo(b, e.boolParameter); return true; }
                break;
        }
        // An operation without a parameter takes the event whatever argument it carries.
        if (MethodCache.NoArg(type, name) is { } a) { a(b); return true; }
        return false;
    }
}
