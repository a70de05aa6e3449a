namespace Longshot.Engine.Services;

/// <summary>The device's haptic patterns, in the order the game names them.</summary>
public enum HapticPreset { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact }

/// <summary>Plays haptic presets; a call never waits for the pulse.</summary>
public interface IHapticsService
{
    void Play(HapticPreset preset);
}
