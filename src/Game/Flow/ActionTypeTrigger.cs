using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A trigger on the path that hands the player its next action (and the path that action follows).</summary>
public sealed class ActionTypeTrigger : Behaviour
{
    public TypeAction type;
    /// <summary>The trigger volume, tagged "Action".</summary>
    public Collider? collider;
    public BezierLine? bezierLine;

    /// <summary>Disables the volume so that the trigger fires once.</summary>
    public void Deactive()
    {
        if (collider != null) collider.Enabled = false;
    }
}
