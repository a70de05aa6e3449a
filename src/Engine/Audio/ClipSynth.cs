namespace Longshot.Engine;

/// <summary>
/// The game's sounds, synthesised at load so that no sound files ship: short, soft-edged and
/// normalised. The same call always gives the same samples.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>A rifle shot: a crack of filtered noise over a low thump, with a short tail.</summary>
    public static AudioClip Shot() => Make("shot", 0.42f, (t, noise, s) =>
    {
        s.lowpass += (noise - s.lowpass) * (0.55f - 0.45f * Math.Min(1f, t / 0.25f));
        float crack = s.lowpass * MathF.Exp(-t / 0.05f);
        float thumpFreq = 95f - 45f * Math.Min(1f, t / 0.15f);
        s.phase += thumpFreq / SampleRate;
        float thump = MathF.Sin(2f * MathF.PI * s.phase) * MathF.Exp(-t / 0.09f);
        float tail = s.lowpass * 0.25f * MathF.Exp(-t / 0.18f);
        return crack * 0.9f + thump * 0.8f + tail;
    });

    /// <summary>A hit on a body: a dull thud with a little grit.</summary>
    public static AudioClip Hit() => Make("hit", 0.16f, (t, noise, s) =>
    {
        float f = 170f - 90f * Math.Min(1f, t / 0.08f);
        s.phase += f / SampleRate;
        s.lowpass += (noise - s.lowpass) * 0.25f;
        return MathF.Sin(2f * MathF.PI * s.phase) * MathF.Exp(-t / 0.045f) + s.lowpass * 0.5f * MathF.Exp(-t / 0.02f);
    });

    /// <summary>A death: a falling, wobbling tone.</summary>
    public static AudioClip Death() => Make("death", 0.7f, (t, noise, s) =>
    {
        float f = 420f * MathF.Pow(0.25f, t / 0.7f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 9f * t));
        s.phase += f / SampleRate;
        float p = s.phase - MathF.Floor(s.phase);
        float saw = 2f * p - 1f;
        s.lowpass += (saw - s.lowpass) * 0.12f;
        return s.lowpass * MathF.Exp(-t / 0.35f);
    });

    /// <summary>A coin: two bright notes, the second higher and ringing.</summary>
    public static AudioClip Coin() => Make("coin", 0.38f, (t, noise, s) =>
    {
        bool second = t >= 0.075f;
        float f = second ? 1318.5f : 987.8f;
        float local = second ? t - 0.075f : t;
        s.phase += f / SampleRate;
        float w = 2f * MathF.PI * s.phase;
        float tone = MathF.Sin(w) + 0.25f * MathF.Sin(3f * w);
        return tone * MathF.Exp(-local / (second ? 0.12f : 0.05f));
    });

    /// <summary>A won level: a bright rising arpeggio (C, E, G, high C), the last note held.</summary>
    public static AudioClip Win() => Make("win", 0.95f, (t, noise, s) =>
    {
        const float step = 0.11f;
        int note = Math.Min(3, (int)(t / step));
        float f = note switch { 0 => 523.25f, 1 => 659.25f, 2 => 783.99f, _ => 1046.5f };
        float local = t - note * step;
        s.phase += f / SampleRate;
        float w = 2f * MathF.PI * s.phase;
        float tone = MathF.Sin(w) + 0.35f * MathF.Sin(2f * w) + 0.12f * MathF.Sin(3f * w);
        float attack = Math.Min(1f, local / 0.006f);
        return tone * attack * MathF.Exp(-local / (note == 3 ? 0.35f : 0.09f));
    });

    /// <summary>A user-interface click: a very short soft tick.</summary>
    public static AudioClip Click() => Make("click", 0.045f, (t, noise, s) =>
    {
        s.phase += 1900f / SampleRate;
        return (MathF.Sin(2f * MathF.PI * s.phase) * 0.8f + noise * 0.2f) * MathF.Exp(-t / 0.008f);
    });

    private sealed class State
    {
        public float phase;
        public float lowpass;
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, State, float> sample)
    {
        int n = (int)(seconds * SampleRate);
        var data = new float[n];
        var state = new State();
        uint rng = 0x9E3779B9u ^ (uint)name.Length * 2654435761u;
        float peak = 1e-6f;
        for (int i = 0; i < n; i++)
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float noise = (rng & 0xFFFFFF) / (float)0x7FFFFF - 1f;
            float v = sample((float)i / SampleRate, noise, state);
            data[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // Normalise, and fade the first and last milliseconds so that no clip starts or ends with a click.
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
}
