namespace Longshot.Game;

/// <summary>The travel of a slider: <see cref="Lower"/> (0 or below) and <see cref="Upper"/> (0 or above) around its start position.</summary>
[Serializable]
public record struct JointLimits(float Lower, float Upper, float Bounciness, float ContactDistance);
