namespace Longshot.Engine.Audio;

/// <summary>
/// The running state of one synthesised clip, carried from sample to sample: two oscillator phases
/// (in cycles) and a one-pole low-pass filter's output. A recipe uses what it needs; each starts at 0.
/// </summary>
public sealed class SynthVoice
{
    public float phase;
    public float phase2;
    public float lowpass;
}
