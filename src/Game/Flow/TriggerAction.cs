using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Relays trigger entry and exit of accepted colliders; it does not count them (the first to leave fires the exit).</summary>
public sealed class TriggerAction : Behaviour
{
    /// <summary>Invoked with the collider when the first accepted collider enters.</summary>
    public Event<Collider> onEnterTrigger = new();
    /// <summary>Invoked with the collider when an accepted collider leaves while one was inside.</summary>
    public Event<Collider> onExitTrigger = new();
    public string[] tags = Array.Empty<string>();
    [NonSerialized] public bool isTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger || !TagFilter.Accepts(tags, other.Tag)) return;
        isTrigger = true;
        onEnterTrigger.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isTrigger || !TagFilter.Accepts(tags, other.Tag)) return;
        isTrigger = false;
        onExitTrigger.Invoke(other);
    }
}
