using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Aiming and firing at a firing position. A finger dragged over the aim area moves an offset
/// (right, up, forward) around the direction the path had when the character stopped; the camera
/// turns towards that direction plus the offset, with a drag gain that grows as the scope narrows
/// the view. Lifting the finger with the scope up fires. A shot that will kill a body marked for it
/// slows the world to a tenth while the camera rides the bullet; the bullet's end of flight brings
/// time back and readies the next shot. The gates' arithmetic is here too (<see cref="SetMultiplier"/>).
/// </summary>
public sealed partial class Player
{
    /// <summary>Drag gain is <see cref="aimInputKofMin"/> at this field of view and wider.</summary>
    public const float GainWideFieldOfView = 60f;
    /// <summary>Drag gain is <see cref="aimInputKofMax"/> at this field of view and narrower.</summary>
    public const float GainNarrowFieldOfView = 5f;

    public SceneObject? inputAimGo;
    public SceneObject? aimButtonGo;
    public Transform? camTargetAimIdleT;
    /// <summary>The path heading when the aim action began; the aim offset is relative to it.</summary>
    [NonSerialized] public Vector3 startAimDirection = Vector3.UnitZ;
    [NonSerialized] public bool isAimAction;
    [NonSerialized] public bool isSetAimDirection;
    public float followAnimAimingSpeed = 8f;
    [NonSerialized] public bool isFollowAnimAiming;
    /// <summary>Drag gain at a 60° view.</summary>
    public float aimInputKofMin = 1f;
    /// <summary>Drag gain at a 5° view and narrower.</summary>
    public float aimInputKofMax = 0.1f;
    public Vector3 aimBoundsMin = new(-0.6f, -0.3f, 0f);
    public Vector3 aimBoundsMax = new(0.6f, 0.3f, 0f);
    [NonSerialized] public Vector2 prevInput;
    /// <summary>The aim offset (right, up, forward) in the frame of <see cref="startAimDirection"/>; its set value is the offset at the first firing position.</summary>
    public Vector3 aimTargetDirection;
    [NonSerialized] public Vector3 aimTargetDirectionPrev;
    /// <summary>Camera turn speed at the narrowest scope view.</summary>
    public float minRotKof = 2f;
    /// <summary>Camera turn speed when not looking through the scope.</summary>
    public float maxRotKof = 10f;
    [NonSerialized] public bool isOneShot;
    [NonSerialized] public bool _isAimButton;
    /// <summary>Seconds after a shot before an idle scope lowers itself.</summary>
    public float aimOutTime = 2f;
    [NonSerialized] public float curentisAimOutTime;
    [NonSerialized] public bool isAimOutTimer;

    /// <summary>While set, a finger lifted from the aim area does not fire (the aim button holds the shot).</summary>
    public bool isAimButton
    {
        get => _isAimButton;
        set => _isAimButton = value;
    }

    /// <summary>
    /// The drag gain at a field of view <paramref name="fieldOfView"/> (degrees): <paramref name="min"/>
    /// at 60° or wider, <paramref name="max"/> at 5° or narrower, linear in between.
    /// </summary>
    public static float AimGain(float fieldOfView, float min, float max) =>
        min + (max - min) * Math.Clamp((fieldOfView - GainWideFieldOfView) / (GainNarrowFieldOfView - GainWideFieldOfView), 0f, 1f);

    /// <summary>
    /// The camera's target forward direction (not normalised): the start direction plus the offset
    /// turned into the frame of the start direction's look rotation with world up.
    /// </summary>
    public static Vector3 AimDirection(Vector3 start, Vector3 offset) =>
        start + Vector3.Transform(offset, Mathx.LookRotation(start, Vector3.UnitY));

    /// <summary>The camera's target forward direction now.</summary>
    public Vector3 AimTarget => AimDirection(startAimDirection, aimTargetDirection);

    /// <summary>
    /// Whether a shot predicts a kill: the body is marked for the slow-motion kill, alive (health at
    /// least 1) and the bullet's damage times the zone's factor reaches its health.
    /// </summary>
    public static bool PredictsKill(bool isSlowMoOnDead, int live, float damage, float damageKof) =>
        isSlowMoOnDead && live >= 1 && damage * damageKof >= live;

    /// <summary>
    /// Adds one drag step to the aim offset: the finger's travel in screen widths times the gain,
    /// each component then held inside the bounds. The forward component is not moved by the finger.
    /// </summary>
    private void AddAimInput(Vector2 delta, float gain)
    {
        var a = aimTargetDirection;
        var kept = aimTargetDirectionPrev;
        a.X += kept.X + delta.X * gain;
        a.Y += kept.Y + delta.Y * gain;
        a.Z += kept.Z;
        aimTargetDirection = ClampToBounds(a, aimBoundsMin, aimBoundsMax);
    }

    private static Vector3 ClampToBounds(Vector3 v, Vector3 min, Vector3 max) => new(
        v.X < min.X ? min.X : v.X > max.X ? max.X : v.X,
        v.Y < min.Y ? min.Y : v.Y > max.Y ? max.Y : v.Y,
        v.Z < min.Z ? min.Z : v.Z > max.Z ? max.Z : v.Z);

    /// <summary>
    /// Applies a gate to the weapon: the operation on the value reached so far (not the pending
    /// target) becomes the new target, and the weapon flashes good when the value rises, bad when it
    /// falls or stays (a NaN result counts as not rising).
    /// </summary>
    public void SetMultiplier(Multiplier gate)
    {
        Taptic.Light();
        var w = weapon;
        float c = gate.multiplierParameter switch
        {
            TypeMultiplierParameter.BulletDamage => w?.bullet != null ? w.bullet.Damage : 0f,
            TypeMultiplierParameter.AimZoom => w?.aim != null ? w.aim.Zoom : 0f,
            _ => 0f,
        };
        float r = Multiplier.Apply(gate.multiplierMathf, c, gate.value);
        if (w == null) return;
        if (gate.multiplierParameter == TypeMultiplierParameter.BulletDamage)
        {
            w.nextSize = r;
            UpdateBuletPoyas();
        }
        else if (gate.multiplierParameter == TypeMultiplierParameter.AimZoom)
        {
            w.nextLength = r;
        }
        w.StartColorAnim(r > c);
        UpdateParameter();
    }
}
