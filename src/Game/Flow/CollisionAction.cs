using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Relays the beginning and end of collisions with accepted colliders, one at a time.</summary>
public sealed class CollisionAction : Behaviour
{
    /// <summary>Invoked with the collision when one with an accepted collider begins and none is going on.</summary>
    public Event<Collision> onEnterCollision = new();
    /// <summary>Invoked with the collision when one with an accepted collider ends while one was going on.</summary>
    public Event<Collision> onExitCollision = new();
    public string[] tags = Array.Empty<string>();
    [NonSerialized] public bool isColission;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isColission || !TagFilter.Accepts(tags, collision.collider.Tag)) return;
        isColission = true;
        onEnterCollision.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!isColission || !TagFilter.Accepts(tags, collision.collider.Tag)) return;
        isColission = false;
        onExitCollision.Invoke(collision);
    }
}
