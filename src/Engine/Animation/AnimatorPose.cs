/*
 * Blends animation states into one Vector4 per bound channel and applies the result to transforms
 * and components. A channel keeps one index across the pose, the layer sum and its coverage, and
 * `Attach` must size these before anything samples. A frame has to run `BeginFrame`, then
 * `SampleLayer` and `Compose` for each layer from lowest to highest, then `Write`. `Freeze`
 * samples into the same layer buffers, so it must not fall between a layer's `SampleLayer` and its
 * `Compose`.
 */
using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// Samples the playing states of one animator into a pose, blends the layers and writes the result
/// to the bound targets. Positions, scales and colours blend linearly; rotations as normalised
/// quaternion sums kept in the rest rotation's hemisphere.
/// </summary>
internal sealed class AnimatorPose
{
    /// <summary>
    /// The pose so far; scalars and the active flag use X, vectors XYZ, rotations and colours all
    /// four.
    /// </summary>
    private Vector4[] _value = Array.Empty<Vector4>();
    /// <summary>
    /// Weighted sum of the layer's samples, meaningful only after `Normalized` has been applied.
    /// </summary>
    private Vector4[] _acc = Array.Empty<Vector4>();
    /// <summary>
    /// Sum of the weights added per channel; zero means the layer does not animate it.
    /// </summary>
    private float[] _cov = Array.Empty<float>();
    private AnimatorChannel[] _channels = Array.Empty<AnimatorChannel>();
    /// <summary>
    /// For each clip, the channel index of each curve; negative where the curve drives no channel.
    /// </summary>
    private int[][] _clipMaps = Array.Empty<int[]>();
    private IReadOnlyList<AnimationClip> _clips = Array.Empty<AnimationClip>();

    /// <summary>Takes the channels of a fresh binding; the buffers follow their count.</summary>
    public void Attach(AnimatorBinding binding, IReadOnlyList<AnimationClip> clips)
    {
        _channels = binding.Channels;
        _clipMaps = binding.ClipMaps;
        _clips = clips;
        _value = new Vector4[_channels.Length];
        _acc = new Vector4[_channels.Length];
        _cov = new float[_channels.Length];
    }

    /// <summary>Starts the frame's pose from the rest values.</summary>
    public void BeginFrame()
    {
        // A channel that no layer covers keeps this value, so `Write` returns it to rest.
        for (int c = 0; c < _channels.Length; c++) _value[c] = _channels[c].rest;
    }

    /// <summary>Samples one layer (its fading states, or the frozen pose of an interrupted fade) into the layer buffer.</summary>
    public void SampleLayer(LayerPlayback lp)
    {
        Array.Clear(_acc);
        Array.Clear(_cov);
        float toNext = lp.FadeWeight;
        // With a fade at 0.25, a channel animated only by the next state ends with coverage 0.25,
        // so `Compose` moves it a quarter of the way from the lower layers.
        float toCurrent = 1f - toNext;
        if (lp.frozen) AddFrozen(lp, toCurrent);
        else if (lp.current != null) AddState(lp.current, lp.currentTime, lp.currentWeights, toCurrent);
        if (lp.fading && lp.next != null) AddState(lp.next, lp.nextTime, lp.nextWeights, toNext);
    }

    /// <summary>Keeps the layer's pose as it stands, as the source of a fade that interrupts the one under way.</summary>
    public void Freeze(LayerPlayback lp)
    {
        // If the layer is already frozen, this mixes the old frozen pose with the incoming state,
        // so repeated interruptions build on each other. It must run before the caller replaces
        // `lp.next`.
        SampleLayer(lp);
        for (int c = 0; c < _channels.Length; c++)
        {
            float cov = _cov[c];
            lp.frozenCoverage[c] = cov > 1f ? 1f : cov;
            lp.frozenValue[c] = cov > 1e-6f ? Normalized(_channels[c], _acc[c], cov) : _channels[c].rest;
        }
        // Set only after sampling; earlier, `SampleLayer` would read the stale frozen arrays
        // instead of the current state.
        lp.frozen = true;
    }

    /// <summary>Blends the sampled layer over the pose so far, by the layer's weight and how much of each value it covers.</summary>
    public void Compose(float layerWeight)
    {
        for (int c = 0; c < _channels.Length; c++)
        {
            float cov = _cov[c];
            // Leaves the lower layers' value and avoids dividing by almost zero.
            if (cov <= 1e-6f) continue;
            var ch = _channels[c];
            var v = Normalized(ch, _acc[c], cov);
            // Layer weight 0.5 and coverage 0.5 give a blend of 0.25.
            float f = layerWeight * (cov > 1f ? 1f : cov);
            if (f >= 0.99999f) { _value[c] = v; continue; }
            var from = _value[c];
            if (ch.Kind == ClipProperty.LocalRotation)
            {
                // q and -q are the same rotation; flipping takes the shorter way round.
                if (Vector4.Dot(from, v) < 0f) v = -v;
                _value[c] = Vector4.Normalize(Vector4.Lerp(from, v, f));
            }
            else _value[c] = Vector4.Lerp(from, v, f);
        }
    }

    /// <summary>Writes the pose; targets whose value did not change are not touched.</summary>
    public void Write()
    {
        for (int c = 0; c < _channels.Length; c++) Write(_channels[c], _value[c]);
    }

    private void AddState(AnimatorState state, double time, float[] weights, float weight)
    {
        if (weight <= 0f) return;
        var idx = state.clipIndices;
        // A plain clip must not read `weights`: the state machine fills them only for blend trees.
        if (idx.Length == 1 && state.motion is AnimationClip) { AddClip(idx[0], time, weight); return; }
        for (int i = 0; i < idx.Length; i++)
            if (weights[i] > 0f) AddClip(idx[i], time, weight * weights[i]);
    }

    private void AddClip(int clipIndex, double normalizedTime, float weight)
    {
        var clip = _clips[clipIndex];
        var map = _clipMaps[clipIndex];
        var curves = clip.Curves;
        float t = ClipTime(clip, normalizedTime);
        for (int k = 0; k < map.Length; k++)
        {
            int c = map[k];
            if (c < 0) continue;
            var v = curves[k].Sample(t, clip.loop, clip.Length);
            // Without a common sign, q and -q at equal weights would cancel to zero in the sum.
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
            // Scaling by the stored coverage keeps partly covered channels partial through the new
            // fade.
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
        // Looping, 2.25 becomes 0.25 and 3.0 becomes 0; otherwise 1.4 holds at 1, the clip's end.
        double n = clip.loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        return (float)(n * clip.Length);
    }

    private static Vector4 Normalized(AnimatorChannel ch, Vector4 sum, float weight)
    {
        // A weighted mean; callers rule out tiny weights.
        if (ch.Kind != ClipProperty.LocalRotation) return sum / weight;
        float len = sum.Length();
        // Unit length makes the weight irrelevant; opposing rotations that cancel fall back to
        // rest.
        return len > 1e-8f ? sum / len : ch.rest;
    }

    private static void Write(AnimatorChannel ch, Vector4 v)
    {
        // Transform values are compared with the live value, so a change made elsewhere is
        // overwritten on the next write.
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
                // A blended flag switches on only above half; exactly 0.5 is off.
                bool on = v.X > 0.5f;
                if (t.SceneObject.ActiveSelf != on) t.SceneObject.SetActive(on);
                return;
            }
        }
        var comp = ch.component;
        // Compared with the last value written, not the live one, so an outside change stays until
        // the animated value changes. `written` lets a first value of zero through.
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
}
