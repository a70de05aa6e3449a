using System.Runtime.InteropServices;
using Longshot.Engine.Audio;
using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using Raylib_cs;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// Sound through Raylib's audio device: one loaded sound per clip and a fixed set of voices, each an
/// alias of a clip's sound so that one clip can play on several sources at once. Without a device
/// (no sound card) it logs one line and plays nothing; aliases are only ever made of valid sounds,
/// since Raylib crashes on an alias of an invalid one.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoiceCount = 24;

    private struct Voice
    {
        public Sound alias;
        public AudioClip? clip;
        public bool loop;
        public bool active;
        public int generation;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private bool _open;
    private int _next;

    public bool Available => _open;

    public void Open(EngineLog log, float volume)
    {
        // Without a device, ALSA and Raylib would print a screenful; the one line below says it all.
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _open = Raylib.IsAudioDeviceReady();
        if (!_open)
        {
            log.Info("audio: no sound device found; the game runs silent");
            return;
        }
        SetMasterVolume(volume);
    }

    private static bool s_alsaQuiet;

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int err, nint fmt) { }

    private static void QuietAlsa()
    {
        if (s_alsaQuiet || !OperatingSystem.IsLinux()) return;
        s_alsaQuiet = true;
        try { _ = SetAlsaErrorHandler(&IgnoreAlsaError); } // without it ALSA only talks more
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!_open || clip.FrameCount == 0) return 0;
        var sound = SoundOf(clip);
        if (!Raylib.IsSoundValid(sound)) return 0;
        // A free voice, else the oldest one in round-robin order.
        int slot = -1;
        for (int k = 0; k < VoiceCount; k++)
        {
            int i = (_next + k) % VoiceCount;
            if (!_voices[i].active || !Raylib.IsSoundPlaying(_voices[i].alias)) { slot = i; break; }
        }
        if (slot < 0) slot = _next;
        _next = (slot + 1) % VoiceCount;
        ref var v = ref _voices[slot];
        if (v.clip != clip)
        {
            if (v.clip != null) Raylib.UnloadSoundAlias(v.alias);
            v.alias = Raylib.LoadSoundAlias(sound);
            v.clip = clip;
        }
        else Raylib.StopSound(v.alias);
        v.loop = loop;
        v.active = true;
        v.generation++;
        Raylib.SetSoundVolume(v.alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.alias);
        return (v.generation << 8) | (slot + 1);
    }

    private bool TryVoice(int voice, out int slot)
    {
        slot = (voice & 0xFF) - 1;
        return _open && slot >= 0 && slot < VoiceCount && _voices[slot].active && _voices[slot].generation == voice >> 8;
    }

    public void Stop(int voice)
    {
        if (!TryVoice(voice, out int slot)) return;
        _voices[slot].active = false;
        _voices[slot].loop = false;
        Raylib.StopSound(_voices[slot].alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryVoice(voice, out int slot)) Raylib.SetSoundVolume(_voices[slot].alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetMasterVolume(float volume)
    {
        if (_open) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Restarts looping voices that reached their end; called once a frame.</summary>
    public void Update()
    {
        if (!_open) return;
        for (int i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (v.active && v.loop && !Raylib.IsSoundPlaying(v.alias)) Raylib.PlaySound(v.alias);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var samples = clip.Samples;
        fixed (short* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // The sound copies the samples into its own buffer.
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!_open) return;
        for (int i = 0; i < VoiceCount; i++)
        {
            if (_voices[i].clip != null) Raylib.UnloadSoundAlias(_voices[i].alias);
            _voices[i] = default;
        }
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
