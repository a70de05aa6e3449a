namespace Longshot.Game;

/// <summary>A slider's velocity motor: units per second along the axis, with at most <see cref="Force"/>.</summary>
[Serializable]
public record struct JointMotor(float TargetVelocity, float Force);
