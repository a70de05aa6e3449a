namespace Longshot.Game;

/// <summary>A slider's position spring; <see cref="TargetPosition"/> is measured along the axis from the start position.</summary>
[Serializable]
public record struct JointSpring(float Spring, float Damper, float TargetPosition);
