using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The game's sounds, synthesised at load so that no sound files ship: short, soft-edged and
/// normalised. The same call always gives the same samples (<c>GameSoundsTests</c> holds each
/// clip's checksum). Made once each through <see cref="GameSounds"/>.
/// </summary>
public static class SoundRecipes
{
    private const int SampleRate = ClipSynth.SampleRate;

    /// <summary>A rifle shot: a crack of filtered noise over a low thump, with a short tail.</summary>
    public static AudioClip Shot() => ClipSynth.Make("shot", 0.42f, (t, noise, s) =>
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
    public static AudioClip Hit() => ClipSynth.Make("hit", 0.16f, (t, noise, s) =>
    {
        float f = 170f - 90f * Math.Min(1f, t / 0.08f);
        s.phase += f / SampleRate;
        s.lowpass += (noise - s.lowpass) * 0.25f;
        return MathF.Sin(2f * MathF.PI * s.phase) * MathF.Exp(-t / 0.045f) + s.lowpass * 0.5f * MathF.Exp(-t / 0.02f);
    });

    /// <summary>A death: a falling, wobbling tone.</summary>
    public static AudioClip Death() => ClipSynth.Make("death", 0.7f, (t, noise, s) =>
    {
        float f = 420f * MathF.Pow(0.25f, t / 0.7f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 9f * t));
        s.phase += f / SampleRate;
        float p = s.phase - MathF.Floor(s.phase);
        float saw = 2f * p - 1f;
        s.lowpass += (saw - s.lowpass) * 0.12f;
        return s.lowpass * MathF.Exp(-t / 0.35f);
    });

    /// <summary>A coin: two bright notes, the second higher and ringing.</summary>
    public static AudioClip Coin() => ClipSynth.Make("coin", 0.38f, (t, noise, s) =>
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
    public static AudioClip Win() => ClipSynth.Make("win", 0.95f, (t, noise, s) =>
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
    public static AudioClip Click() => ClipSynth.Make("click", 0.045f, (t, noise, s) =>
    {
        s.phase += 1900f / SampleRate;
        return (MathF.Sin(2f * MathF.PI * s.phase) * 0.8f + noise * 0.2f) * MathF.Exp(-t / 0.008f);
    });

    /// <summary>A raising gate: a quick upward sweep ending on a bright note.</summary>
    public static AudioClip GateRaise() => ClipSynth.Make("gate raise", 0.32f, (t, noise, s) =>
    {
        float f = 520f * MathF.Pow(2f, Math.Min(1f, t / 0.12f));
        s.phase += f / SampleRate;
        float w = 2f * MathF.PI * s.phase;
        return (MathF.Sin(w) + 0.3f * MathF.Sin(2f * w)) * MathF.Exp(-t / 0.11f);
    });

    /// <summary>A lowering gate: a downward sweep, duller.</summary>
    public static AudioClip GateLower() => ClipSynth.Make("gate lower", 0.32f, (t, noise, s) =>
    {
        float f = 440f * MathF.Pow(0.5f, Math.Min(1f, t / 0.16f));
        s.phase += f / SampleRate;
        float p = s.phase - MathF.Floor(s.phase);
        s.lowpass += ((2f * p - 1f) - s.lowpass) * 0.15f;
        return s.lowpass * MathF.Exp(-t / 0.12f);
    });

    /// <summary>A head hit: a metallic ping over a short crack, clearly higher than a body hit.</summary>
    public static AudioClip Headshot() => ClipSynth.Make("headshot", 0.45f, (t, noise, s) =>
    {
        s.phase += 1568f / SampleRate;
        float w = 2f * MathF.PI * s.phase;
        float ping = (MathF.Sin(w) + 0.5f * MathF.Sin(2.76f * w) + 0.25f * MathF.Sin(5.4f * w)) * MathF.Exp(-t / 0.12f);
        s.lowpass += (noise - s.lowpass) * 0.6f;
        return ping * 0.7f + s.lowpass * MathF.Exp(-t / 0.015f);
    });

    /// <summary>A kill: a deep boom under a two-note chime.</summary>
    public static AudioClip Kill() => ClipSynth.Make("kill", 0.7f, (t, noise, s) =>
    {
        float boomF = 70f - 30f * Math.Min(1f, t / 0.3f);
        s.phase2 += boomF / SampleRate;
        float boom = MathF.Sin(2f * MathF.PI * s.phase2) * MathF.Exp(-t / 0.18f);
        bool second = t >= 0.09f;
        s.phase += (second ? 1174.7f : 880f) / SampleRate;
        float local = second ? t - 0.09f : t;
        float chime = MathF.Sin(2f * MathF.PI * s.phase) * MathF.Exp(-local / (second ? 0.2f : 0.06f));
        return boom + chime * 0.55f;
    });

    /// <summary>
    /// A quiet music loop: soft chords and a plucked bass over a gentle pulse, one bar of four beats
    /// at <paramref name="tempo"/> per chord root. Every note ends inside the loop and the loop is
    /// made of whole beats, so the end runs into the start without a click.
    /// </summary>
    public static AudioClip MusicLoop(string name, float tempo, int[] chordRoots, bool bright)
    {
        float beat = 60f / tempo;
        int bars = chordRoots.Length;
        int n = (int)MathF.Round(bars * 4 * beat * SampleRate);
        var data = new float[n];
        // Minor-pentatonic-ish voicings: root, third and fifth above each bar's root (MIDI numbers).
        for (int bar = 0; bar < bars; bar++)
        {
            int root = chordRoots[bar];
            int third = root + (bright ? 4 : 3);
            int fifth = root + 7;
            float barStart = bar * 4 * beat;
            // The pad: a chord held for the bar, swelling in and out.
            foreach (int note in new[] { root + 12, third + 12, fifth + 12 })
                ClipSynth.AddNote(data, barStart, 4 * beat * 0.98f, ClipSynth.Hz(note), 0.11f, attack: 0.35f * beat, pad: true);
            // The bass: root on beats 1 and 3, fifth on the "and" of 4.
            ClipSynth.AddNote(data, barStart, beat * 0.9f, ClipSynth.Hz(root - 12), 0.3f, attack: 0.005f, pad: false);
            ClipSynth.AddNote(data, barStart + 2 * beat, beat * 0.9f, ClipSynth.Hz(root - 12), 0.26f, attack: 0.005f, pad: false);
            ClipSynth.AddNote(data, barStart + 3.5f * beat, beat * 0.45f, ClipSynth.Hz(fifth - 12), 0.2f, attack: 0.005f, pad: false);
            // A soft pluck of the chord's notes on the off-beats.
            for (int i = 0; i < 4; i++)
            {
                int note = (i % 3) switch { 0 => fifth + 12, 1 => third + 24, _ => root + 24 };
                ClipSynth.AddNote(data, barStart + (i + 0.5f) * beat, beat * 0.45f, ClipSynth.Hz(note), bright ? 0.07f : 0.05f, attack: 0.004f, pad: false);
            }
            // The pulse: a soft low thump on every beat, a brush of noise between.
            uint rng = 0x51ED27u + (uint)bar;
            for (int b = 0; b < 4; b++)
            {
                int start = (int)((barStart + b * beat) * SampleRate);
                for (int i = 0; i < (int)(0.12f * SampleRate) && start + i < n; i++)
                {
                    float t = (float)i / SampleRate;
                    data[start + i] += MathF.Sin(2f * MathF.PI * (60f - 80f * t) * t) * MathF.Exp(-t / 0.05f) * 0.22f;
                }
                int brush = (int)((barStart + (b + 0.5f) * beat) * SampleRate);
                for (int i = 0; i < (int)(0.05f * SampleRate) && brush + i < n; i++)
                {
                    rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                    float t = (float)i / SampleRate;
                    data[brush + i] += ((rng & 0xFFFF) / 32768f - 1f) * MathF.Exp(-t / 0.012f) * 0.025f;
                }
            }
        }
        return ClipSynth.Normalised(name, data, 0.7f);
    }

    /// <summary>The menu's loop: slow and warm.</summary>
    public static AudioClip MenuMusic() => MusicLoop("menu music", 84f, new[] { 57, 53, 60, 55 }, bright: false);

    /// <summary>The levels' loop: a little quicker and brighter.</summary>
    public static AudioClip LevelMusic() => MusicLoop("level music", 104f, new[] { 52, 52, 48, 50, 52, 52, 55, 50 }, bright: false);
}
