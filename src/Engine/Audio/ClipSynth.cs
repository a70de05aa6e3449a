using Longshot.Engine.UI;

namespace Longshot.Engine.Audio;

/// <summary>
/// Sound made in code rather than shipped as files: a recipe gives each sample from its time, a
/// noise value and a <see cref="SynthVoice"/>, and <see cref="Make"/> normalises the result and
/// softens its edges. Notes for longer pieces are added into a buffer with <see cref="AddNote"/>. The
/// same recipe always gives the same samples; the recipes themselves are the game's.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>One sample of a recipe at <paramref name="t"/> seconds, with white noise in [−1, 1].</summary>
    public delegate float Sampler(float t, float noise, SynthVoice voice);

    /// <summary>
    /// A mono clip of <paramref name="seconds"/> from a recipe, normalised to a peak of 0.8, faded in
    /// over its first two milliseconds and out over its last eight so that it neither starts nor ends
    /// with a click. The noise stream is seeded from the name's length.
    /// </summary>
    public static AudioClip Make(string name, float seconds, Sampler sample)
    {
        int n = (int)(seconds * SampleRate);
        var data = new float[n];
        var voice = new SynthVoice();
        uint rng = 0x9E3779B9u ^ (uint)name.Length * 2654435761u;
        float peak = 1e-6f;
        for (int i = 0; i < n; i++)
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float noise = (rng & 0xFFFFFF) / (float)0x7FFFFF - 1f;
            float v = sample((float)i / SampleRate, noise, voice);
            data[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        int fade = Math.Min(n / 4, SampleRate / 500);
        for (int i = 0; i < n; i++)
        {
            float g = 0.8f / peak;
            if (i < fade) g *= (float)i / fade;
            if (i >= n - fade * 4) g *= (float)(n - i) / (fade * 4);
            data[i] *= g;
        }
        return AudioClip.FromFloats(name, data, SampleRate);
    }

    /// <summary>A mono clip of samples scaled so that the loudest is <paramref name="peak"/> (silence stays silent).</summary>
    public static AudioClip Normalised(string name, float[] data, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < data.Length; i++) max = MathF.Max(max, MathF.Abs(data[i]));
        for (int i = 0; i < data.Length; i++) data[i] *= peak / max;
        return AudioClip.FromFloats(name, data, SampleRate);
    }

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Adds a note into <paramref name="data"/> from <paramref name="start"/> seconds for
    /// <paramref name="length"/> seconds, cut off at the buffer's end. A pad is a soft organ-like
    /// tone that swells in over <paramref name="attack"/> and out over the last third of its length;
    /// otherwise it is a pluck that decays and is faded out in its last 10 ms. Either ends at zero
    /// inside its length, so notes can end a loop without a click.
    /// </summary>
    public static void AddNote(float[] data, float start, float length, float freq, float gain, float attack, bool pad)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float release = pad ? length * 0.35f : length * 0.6f;
        double phase = 0;
        for (int i = 0; i < count && first + i < data.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = Math.Min(1f, t / attack);
            if (pad) env *= Math.Min(1f, (length - t) / release);
            else env *= MathF.Exp(-t / (length * 0.35f)) * Math.Min(1f, (length - t) / 0.01f);
            phase += freq / SampleRate;
            float w = (float)(2 * Math.PI * (phase - Math.Floor(phase)));
            float v = pad ? MathF.Sin(w) + 0.2f * MathF.Sin(2f * w) + 0.08f * MathF.Sin(3f * w) : MathF.Sin(w) + 0.35f * MathF.Sin(2f * w);
            data[first + i] += v * env * gain;
        }
    }
}
