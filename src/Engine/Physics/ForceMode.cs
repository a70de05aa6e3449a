namespace Longshot.Engine;

/// <summary>How a force added to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics step (mass matters).</summary>
    Force = 0,
    /// <summary>An instantaneous impulse in newton-seconds (mass matters).</summary>
    Impulse = 1,
    /// <summary>An instantaneous change of velocity (mass ignored).</summary>
    VelocityChange = 2,
    /// <summary>An acceleration acting over one physics step (mass ignored).</summary>
    Acceleration = 5,
}
