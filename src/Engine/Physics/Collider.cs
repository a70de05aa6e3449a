namespace Longshot.Engine;

/// <summary>A collision volume of a scene object. (The physics layer fills this in.)</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
