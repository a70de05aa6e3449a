using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Watches an input axis for the joint controllers: a reading counts only when it differs from the
/// last one that counted by more than the float epsilon, so a held key acts once, not every step.
/// </summary>
public struct AxisChange
{
    private float _last;

    /// <summary>Reads <paramref name="axisName"/>; true with the new value when it changed.</summary>
    public bool Read(string axisName, out float value)
    {
        value = Input.GetAxis(axisName);
        if (!(MathF.Abs(value - _last) > float.Epsilon)) return false;
        _last = value;
        return true;
    }
}
