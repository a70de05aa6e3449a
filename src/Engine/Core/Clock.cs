using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>The frame clock of one engine host: time scale, fixed step, scaled and real time.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scale from real to game time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsNaN(value) || value < 1e-5f ? 1e-5f : value;
    }

    /// <summary>Cap on one frame's real time, so a stall does not become a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Upper bound on physics steps in one frame.</summary>
    public int MaxStepsPerFrame { get; set; } = 64;

    /// <summary>Scaled time of this frame; during a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time of this frame (never the step length).</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real time of this frame, capped.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time since start, in scaled seconds.</summary>
    public double Time { get; internal set; }

    /// <summary>Real time since start, in seconds.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Game time at the start of the current (or last) physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames completed since start.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Physics steps completed since start.</summary>
    public long StepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
    public bool InEndOfFrame { get; internal set; }

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>Frame rate the real-time loop aims for (0 or less: as fast as it can).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>A frame rate from the command line that wins over <see cref="TargetFrameRate"/> (0: uncapped); null when none was given.</summary>
    public int? FrameRateOverride { get; set; }

    internal double accumulator;
}
