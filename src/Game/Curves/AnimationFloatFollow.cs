using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Eases an animator's float parameters "Horizontal" and "Vertical" towards a target point, at
/// <see cref="speedMoveFollow"/> of the remaining distance per second of real time. Idle until the
/// first <see cref="SetPosition"/>; holds still while the world is stopped (time scale 0).
/// </summary>
public sealed class AnimationFloatFollow : Behaviour
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    public Animator? animator;
    [NonSerialized] private bool isFollow;
    [NonSerialized] private Vector2 position;
    /// <summary>The share of the remaining distance covered per second.</summary>
    public float speedMoveFollow = 5f;

    /// <summary>True once a target has been given.</summary>
    public bool IsFollowing => isFollow;

    /// <summary>The target values, x for "Horizontal" and y for "Vertical".</summary>
    public void SetPosition(Vector2 position)
    {
        this.position = position;
        isFollow = true;
    }

    protected override void Update()
    {
        if (!isFollow || animator == null) return;
        float scale = Math.Clamp(Time.TimeScale, 0f, 1f);
        if (!(scale > 0f)) return;
        // No further than the target in one step, however long the frame.
        float k = MathF.Min(1f, speedMoveFollow * Time.DeltaTime / scale);
        float h = animator.GetFloat(Horizontal);
        animator.SetFloat(Horizontal, h + k * (position.X - h));
        float v = animator.GetFloat(Vertical);
        animator.SetFloat(Vertical, v + k * (position.Y - v));
    }
}
