namespace Longshot.Engine;

/// <summary>
/// Drives a figure's animation from named parameters: floats, bools and triggers (a trigger stays set
/// until a transition consumes it or it is reset).
/// </summary>
public sealed class Animator : Behaviour
{
    public float speed = 1f;
    [NonSerialized] private Dictionary<string, float>? _floats;
    [NonSerialized] private Dictionary<string, bool>? _bools;
    [NonSerialized] private HashSet<string>? _triggers;

    public void SetFloat(string name, float value) => (_floats ??= new())[name] = value;
    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => (_bools ??= new())[name] = value;
    public bool GetBool(string name) => _bools != null && _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => (_triggers ??= new()).Add(name);
    public void ResetTrigger(string name) => _triggers?.Remove(name);
    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => _triggers != null && _triggers.Contains(name);
}
