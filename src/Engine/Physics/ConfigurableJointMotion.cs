namespace Longshot.Engine;

/// <summary>Freedom of one axis of a configurable joint.</summary>
public enum ConfigurableJointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}
