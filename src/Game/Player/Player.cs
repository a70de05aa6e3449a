using System.Collections;
using System.Globalization;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The player character: a small action machine driven by the level's triggers (run, aim, end),
/// running along the action's path with the finger steering sideways, the mounts of weapon, scope
/// and bullet, the end of the level, and the health and weapon displays. Only the very first action
/// is activated directly; every later one is activated by the deactivation of the one before it,
/// so exactly one action is live at a time.
/// </summary>
public sealed partial class Player : Behaviour
{
    /// <summary>The handlers of one kind of action.</summary>
    [Serializable]
    public sealed class PlayerAction
    {
        public TypeAction type;
        /// <summary>Raised when the action starts, with the path carried by its trigger.</summary>
        public Event<BezierLine?> onActive = new();
        /// <summary>Raised when the action is left; its handlers end with a call of <see cref="ActivePlayerAction"/>.</summary>
        public Event onDeactive = new();
    }

    /// <summary>Heading's vertical component below which the ground counts as falling (extra speed, slide).</summary>
    public const float DownhillSlope = -0.025f;

    private static readonly PlayerAction s_noAction = new();

    public SceneObject? go;
    /// <summary>The character's transform; enemies aim at its position.</summary>
    public Transform? tr;
    /// <summary>Body animator: "isWalk", "SpeedWalk", "isSlide", "isAim", "AimH", "AimV", triggers "Dead", "Dance", the reload trigger.</summary>
    public Animator? anim;
    /// <summary>Camera follow target at spawn and at the end.</summary>
    public Transform? camTargetDefaultT;
    /// <summary>Hit-feedback animator (trigger "Damage").</summary>
    public Animator? damageAnim;
    /// <summary>Kinematic: it carries the body's collider into the trigger volumes; the code does not drive it.</summary>
    public Rigidbody? rb;

    // ---- running ----
    public InterpolationBezier? interpolationBezier;
    /// <summary>Distance, position and heading on the current run path; a new one for every run.</summary>
    [NonSerialized] public FollowPoint? followPoint;
    /// <summary>Cruising speed along the path, units per second.</summary>
    public float velocityKof = 6f;
    /// <summary>Acceleration per unit of downward slope.</summary>
    public float accelerationFlyKof = 12f;
    /// <summary>Acceleration below cruising speed, and decay factor above it.</summary>
    public float accelerationStartKof = 8f;
    /// <summary>Share of the forward speed kept while the sideways offset is far from its target.</summary>
    public float horizontalAccelerationKof = 0.6f;
    public float maxVelocity = 14f;
    /// <summary>Turn rate limit, degrees per second.</summary>
    public float rotationDegres = 360f;
    /// <summary>Distance per physics step that makes the walk-speed parameter 1.</summary>
    public float maxSpeedWalk = 0.12f;
    public float speedCangeAnimWalk = 8f;
    /// <summary>The touch area used while running.</summary>
    public SceneObject? inputRunGo;
    public Transform? camTargetRunT;
    /// <summary>Gain from finger movement to sideways offset (1: the character follows the finger on screen).</summary>
    public float horizontalPathInputKof = 1f;
    /// <summary>Limit of the sideways approach term.</summary>
    public float horizontalPathMaxStep = 1.5f;
    [NonSerialized] public float prevHorizontalInput;
    [NonSerialized] public float inputDistance;
    [NonSerialized] public float currentHorizontalPathPosition;
    [NonSerialized] public float prevHorizontalPathPosition;
    [NonSerialized] public float nextHorizontalPathPosition;
    /// <summary>Half-width of the running corridor, world units.</summary>
    public float horizontalPatchMoveDistance = 2f;
    /// <summary>On-screen length in pixels of the corridor's half-width, measured at run start.</summary>
    [NonSerialized] public float patchScreenSize;
    [NonSerialized] public bool isPathMove;
    [NonSerialized] public float currentVelocity;

    // ---- aiming (the aiming control reads and writes these) ----
    public SceneObject? inputAimGo;
    public SceneObject? aimButtonGo;
    public Transform? camTargetAimIdleT;
    [NonSerialized] public Vector3 startAimDirection;
    [NonSerialized] public bool isAimAction;
    [NonSerialized] public bool isSetAimDirection;
    public float followAnimAimingSpeed = 10f;
    [NonSerialized] public bool isFollowAnimAiming;
    public float aimInputKofMin = 0.1f;
    public float aimInputKofMax = 0.01f;
    public Vector3 aimBoundsMin = new(-60f, -20f, 0f);
    public Vector3 aimBoundsMax = new(60f, 30f, 0f);
    [NonSerialized] public Vector2 prevInput;
    /// <summary>Aim offset (right, up, forward) in the frame of the aim's start direction; set here: the offset at the first firing position.</summary>
    public Vector3 aimTargetDirection;
    [NonSerialized] public Vector3 aimTargetDirectionPrev;
    public float minRotKof = 2f;
    public float maxRotKof = 10f;
    [NonSerialized] public bool isOneShot;
    [NonSerialized] public bool _isAimButton;
    public float aimOutTime = 3f;
    [NonSerialized] public float curentisAimOutTime;
    [NonSerialized] public bool isAimOutTimer;

    // ---- actions, mounts, displays ----
    public List<PlayerAction> playerActions = new();
    [NonSerialized] public ActionTypeTrigger? prevActionTypeTrigger;
    [NonSerialized] public ActionTypeTrigger? nextActionTypeTrigger;
    /// <summary>The action the character was in when it died: a revive takes it up again.</summary>
    [NonSerialized] public ActionTypeTrigger? lostActionTypeTrigger;
    public Transform? weaponIdleParentT;
    public Transform? weaponAimParentT;
    [NonSerialized] public Weapon? weapon;
    public Transform? bulletParentT;
    [NonSerialized] public Bullet? bullet;
    /// <summary>Bullet-belt model, scaled like the bullet.</summary>
    public Transform? buletPoyasT;
    public MobParameter? mobParameter;
    public SceneObject? liveUIGo;
    public UIImage? liveProgressUIIm;
    public SceneObject? weaponParameterUIGo;
    public UIImage? zoomProgressUIIm;
    public UIText? zoonTextUI;
    [NonSerialized] public float targetZoom;
    public UIImage? powerProgressUIIm;
    public UIText? powerTextUI;
    [NonSerialized] public float targetPower;

    private Transform Root => tr ?? Transform;

    private static CameraManager? Cam => GameLogic.ins != null ? GameLogic.ins.cameraManager : null;

    /// <summary>Places the character at the level's spawn point and puts the camera onto it.</summary>
    public void Initialize()
    {
        var level = GameLogic.ins.gameLevel;
        if (level != null) Root.SetPositionAndRotation(level.spawnPlayerPos, Mathx.LookRotation(level.spawnPlayerDir, Vector3.UnitY));
        var cam = Cam;
        if (cam != null)
        {
            RestoreFollowSpeeds(cam);
            cam.SetFollow(camTargetDefaultT);
            cam.SetFollowRotation(Root);
            cam.SetCurrentPositionToFollow();
            cam.SetCurrentRotationToFollow();
        }
        inputRunGo?.SetActive(true);
    }

    private static void RestoreFollowSpeeds(CameraManager cam)
    {
        cam.speedPosition = cam.speedMoveFollow;
        cam.speedRotation = cam.speedRotateFollow;
    }

    /// <summary>The first touch of the level: asks the game controller to start it.</summary>
    public void StartAction() => GameLogic.ins.StartAction();

    // ---- action machine ----

    /// <summary>Hands the character its next action: at once when it has none yet, else through the current action's deactivation.</summary>
    public void SetAction(ActionTypeTrigger? trigger)
    {
        nextActionTypeTrigger = trigger;
        if (Alive(prevActionTypeTrigger)) DeactivePlayerAction();
        else ActivePlayerAction();
        prevActionTypeTrigger = nextActionTypeTrigger;
    }

    /// <summary>Starts whatever action is next at this moment.</summary>
    public void ActivePlayerAction()
    {
        var next = nextActionTypeTrigger;
        if (!Alive(next)) return;
        GetPlayerAction(next!.type).onActive.Invoke(next.bezierLine);
    }

    /// <summary>Stops the current action; its handlers hand over to the next one.</summary>
    public void DeactivePlayerAction()
    {
        var prev = prevActionTypeTrigger;
        if (!Alive(prev)) return;
        GetPlayerAction(prev!.type).onDeactive.Invoke();
    }

    private PlayerAction GetPlayerAction(TypeAction type)
    {
        for (int i = 0; i < playerActions.Count; i++)
            if (playerActions[i].type == type) return playerActions[i];
        return s_noAction;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Action"))
        {
            // Each collider of the body meets the volume in the same step; once the first contact has
            // switched the volume off, the others are the same contact and must not hand it over again.
            if (other.SceneObject.TryGetComponent<ActionTypeTrigger>(out var trigger) && other.Enabled)
            {
                SetAction(trigger);
                trigger.Deactive();
            }
        }
        // A "Multiplier" volume carrying a gate: the gate is deactivated first, then applied (which
        // ends by refreshing the belt and the displays).
        else if (other.CompareTag(Multiplier.GateTag) && other.SceneObject.TryGetComponent<Multiplier>(out var gate))
        {
            gate.Deactive();
            SetMultiplier(gate);
        }
    }

    // ---- end of the level ----

    /// <summary>The End action's handler: a living character ends the level 2 s later (won with a dance, or lost); a dead one only falls.</summary>
    public void EndAction()
    {
        var cam = Cam;
        if (cam != null)
        {
            RestoreFollowSpeeds(cam);
            cam.SetFollow(camTargetDefaultT);
            cam.SetFollowRotation(Root);
            cam.SetPosition("End", 1f);
        }
        if (mobParameter != null && mobParameter.live <= 0)
        {
            AnimTrigger(anim, "Dead");
            return;
        }
        if (GameLogic.ins.isDoneTask) AnimTrigger(anim, "Dance");
        EndGameAction();
    }

    /// <summary>Ends the level 2 s of game time from now.</summary>
    public void EndGameAction() => Invoke(nameof(EndGameActionAction), 2f);

    public void EndGameActionAction() => GameLogic.ins.EndGame();

    /// <summary>Bound to the health's death: the level's end becomes the next action.</summary>
    public void Dead()
    {
        lostActionTypeTrigger = prevActionTypeTrigger;
        SetAction(GameLogic.ins.gameLevel?.endActionTypeTrigger);
    }

    /// <summary>
    /// After a revive has given the character its health back: it gets up and takes up the action it
    /// died in (the same firing position, or the run from where it fell). Nothing for a dead
    /// character or one that has not died.
    /// </summary>
    public void Revive()
    {
        var back = lostActionTypeTrigger;
        if (!Alive(back) || mobParameter == null || mobParameter.live <= 0) return;
        lostActionTypeTrigger = null;
        anim?.Play("Idle");
        // A run goes on from where the character fell, not from the start of its stretch.
        float ran = followPoint != null ? followPoint.distance : 0f;
        nextActionTypeTrigger = back;
        prevActionTypeTrigger = back;
        ActivePlayerAction();
        if (back!.type == TypeAction.Run && followPoint != null) followPoint.distance = ran;
    }

    /// <summary>Bound to each hit: a light pulse and the hit flash.</summary>
    public void Damage()
    {
        Taptic.Light();
        AnimTrigger(damageAnim, "Damage");
    }

    // ---- mounting ----


    /// <summary>Replaces the weapon with a clone of the template under the idle mount.</summary>
    public void SetWeapon(Weapon template)
    {
        if (Alive(weapon)) SceneObject.Destroy(weapon!.go ?? weapon.SceneObject);
        weapon = SceneObject.Instantiate(template, weaponIdleParentT ?? Root);
        weapon.Initialize();
    }

    /// <summary>Mounts a clone of the scope on the weapon; nothing without a weapon.</summary>
    public void SetAim(Aim template)
    {
        if (Alive(weapon)) weapon!.SetAim(template);
    }

    /// <summary>Replaces the loaded bullet with a clone of the template and mounts it on the weapon.</summary>
    public void SetBullet(Bullet template)
    {
        if (Alive(bullet)) SceneObject.Destroy(bullet!.go ?? bullet.SceneObject);
        bullet = SceneObject.Instantiate(template, bulletParentT ?? Root);
        // Its shots share the template's pool, which outlives this character.
        bullet.origin = template.origin ?? template;
        if (Alive(weapon)) weapon!.SetBullet(bullet);
        UpdateBuletPoyas();
    }

    /// <summary>The bullet belt is scaled like the weapon's bullet.</summary>
    public void UpdateBuletPoyas()
    {
        if (buletPoyasT == null || weapon?.bullet == null) return;
        buletPoyasT.LocalScale = (weapon.bullet.tr ?? weapon.bullet.Transform).LocalScale;
    }

    /// <summary>Shows the weapon model ("Default" layer) or hides it ("NoRenderer") while looking through the scope.</summary>
    public void SetRenderer(bool isRenderer)
    {
        var w = weapon;
        if (w == null) return;
        // The whole rifle (its scope and parts included) leaves the picture while the scope is up,
        // or the scope view looks through its own barrel. Called on raise and lower only.
        int layer = isRenderer ? Layers.Default : Layers.NoRenderer;
        if (w.meshRenderer != null) w.meshRenderer.SceneObject.Layer = layer;
        var renderers = w.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++)
        {
            var o = renderers[i].SceneObject;
            // Only plain visual parts: a loaded round or anything on a layer of its own keeps it.
            if (o.Layer != Layers.Default && o.Layer != Layers.NoRenderer) continue;
            if (o.GetComponentInParent<Bullet>() != null) continue;
            o.Layer = layer;
        }
    }

    // ---- displays ----

    public bool isActiveLiveUI { set => liveUIGo?.SetActive(value); }

    public bool isActiveWeaponParameterUI { set => weaponParameterUIGo?.SetActive(value); }

    /// <summary>Health bar: full at 100.</summary>
    public void UpdateLiveUI()
    {
        if (liveProgressUIIm != null && mobParameter != null) liveProgressUIIm.FillAmount = mobParameter.live / 100f;
    }

    /// <summary>Zoom bar and text: the level's target fills the bar half; the text reads "zoom/target".</summary>
    public void UpdateZoomParameterUI()
    {
        var aim = weapon?.aim;
        if (aim == null) return;
        float z = aim.Zoom;
        if (zoomProgressUIIm != null) zoomProgressUIIm.FillAmount = z / (2f * targetZoom);
        if (zoonTextUI != null) zoonTextUI.Text = Ratio(z, targetZoom);
    }

    /// <summary>Power bar and text: the level's target damage fills the bar half.</summary>
    public void UpdatePowerParameterUI()
    {
        var b = weapon?.bullet;
        if (b == null) return;
        float d = b.Damage;
        if (powerProgressUIIm != null) powerProgressUIIm.FillAmount = d / (2f * targetPower);
        if (powerTextUI != null) powerTextUI.Text = Ratio(d, targetPower);
    }

    /// <summary>Redraws the zoom, power and health displays.</summary>
    public void UpdateParameter()
    {
        UpdateZoomParameterUI();
        UpdatePowerParameterUI();
        UpdateLiveUI();
    }

    // Shortest round-trip decimal form with a point, whatever the machine's culture.
    private static string Ratio(float value, float target) =>
        value.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);

    // ---- running ----

    /// <summary>The Run record's activation handler: runs along <paramref name="line"/> from its start, keeping the sideways offset.</summary>
    public void ActiveRunAction(BezierLine? line)
    {
        followPoint = new FollowPoint(0f);
        var sampler = interpolationBezier;
        if (sampler != null && line != null)
        {
            sampler.SetInterpolationPoints(line);
            sampler.GetPosition(followPoint);
        }
        patchScreenSize = MeasureCorridorOnScreen(followPoint);
        var cam = Cam;
        if (cam != null)
        {
            RestoreFollowSpeeds(cam);
            cam.ActiveFollow(camTargetRunT);
            cam.SetPosition("Run", 0.25f);
        }
        inputRunGo?.SetActive(true);
        StartInputPathMove(Vector2.Zero);
        weaponParameterUIGo?.SetActive(false);
    }

    /// <summary>The Run record's deactivation handler: the running routine stops at its next step and hands over.</summary>
    public void DeactiveRunAction()
    {
        inputRunGo?.SetActive(false);
        if (isPathMove) isPathMove = false;
    }

    /// <summary>Called by the running routine when it stops: the next action starts.</summary>
    public void DeactiveRunActionEvent()
    {
        weaponParameterUIGo?.SetActive(false);
        ActivePlayerAction();
    }

    /// <summary>Finger down on the run area: the steering reference restarts here, and the running routine starts if it is not running.</summary>
    public void StartInputPathMove(Vector2 input)
    {
        Taptic.Light();
        prevHorizontalInput = input.X;
        inputDistance = 0f;
        prevHorizontalPathPosition = currentHorizontalPathPosition;
        float d = horizontalPatchMoveDistance;
        nextHorizontalPathPosition = Clamp(currentHorizontalPathPosition, -d, d);
        // Before the first run has a path there is nothing to run along.
        if (!isPathMove && followPoint != null) StartRoutine(PathMove());
    }

    /// <summary>Finger moved on the run area: the target offset follows the finger's travel since it went down.</summary>
    public void DragInputPathMove(Vector2 input)
    {
        float d = horizontalPatchMoveDistance;
        // A corridor that spans no pixels cannot be steered; without this the offset would become NaN.
        inputDistance = patchScreenSize > 0f ? (input.X - prevHorizontalInput) / patchScreenSize * d * horizontalPathInputKof : 0f;
        nextHorizontalPathPosition = Clamp(prevHorizontalPathPosition + inputDistance, -d, d);
    }

    /// <summary>Finger up on the run area: the target stays where the drag left it.</summary>
    public void EndInputPathMove(Vector2 input) => Taptic.Light();

    private IEnumerator PathMove()
    {
        currentVelocity = 0f;
        isPathMove = true;
        float walk = 0f;
        AnimBool(anim, "isWalk", true);
        while (isPathMove)
        {
            PathStep(Time.FixedDeltaTime, ref walk);
            yield return WaitForFixedStep.Instance;
        }
        AnimBool(anim, "isSlide", false);
        AnimBool(anim, "isWalk", false);
        isPathMove = false;
        DeactiveRunActionEvent();
    }

    /// <summary>One physics step of running: speed, advance along the path, sideways offset, pose, camera heading, walk and slide.</summary>
    private void PathStep(float dt, ref float walk)
    {
        var fp = followPoint;
        var sampler = interpolationBezier;
        if (fp == null || sampler == null) return;
        var root = Root;

        float v = currentVelocity;
        float slope = fp.direction.Y;
        if (v < velocityKof) v += dt * accelerationStartKof;
        else if (slope < DownhillSlope) v += dt * accelerationFlyKof * -slope;
        else if (v > velocityKof) v += dt * (v * -0.75f * accelerationStartKof);
        v = Clamp(v, -maxVelocity, maxVelocity);
        currentVelocity = v;

        float d = horizontalPatchMoveDistance;
        float gap = nextHorizontalPathPosition - currentHorizontalPathPosition;
        float k = horizontalAccelerationKof;
        float gapShare = d > 0f ? MathF.Abs(gap) / (2f * d) : 0f;
        fp.distance += dt * v * (k + (1f - k) * (1f - gapShare));
        sampler.GetPosition(fp);

        currentHorizontalPathPosition += dt * v * Clamp(gap, -horizontalPathMaxStep, horizontalPathMaxStep);

        var before = root.Position;
        var right = RightOf(fp.direction);
        var after = fp.position + right * currentHorizontalPathPosition;
        var heading = fp.direction + right * (nextHorizontalPathPosition - currentHorizontalPathPosition);
        root.SetPositionAndRotation(after, TurnTowards(root.Rotation, Mathx.LookRotation(heading, Vector3.UnitY), dt * rotationDegres));

        var cam = Cam;
        cam?.SetFollowRotation(fp.direction);

        float moved = Vector3.Distance(before, after);
        walk += dt * ((moved / maxSpeedWalk - walk) * speedCangeAnimWalk);
        AnimFloat(anim, "SpeedWalk", walk);

        if (slope < DownhillSlope)
        {
            if (!AnimGetBool(anim, "isSlide")) AnimBool(anim, "isSlide", true);
        }
        else if (slope >= 0f && AnimGetBool(anim, "isSlide")) AnimBool(anim, "isSlide", false);
    }

    /// <summary>The horizontal right-hand side of a heading (world right for no heading).</summary>
    public static Vector3 RightOf(Vector3 heading) => Vector3.Transform(Vector3.UnitX, Mathx.LookRotation(heading, Vector3.UnitY));

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float c = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        if (c > 0.999999f) return to;
        float angle = 2f * MathF.Acos(c) * 57.29578f;
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    // The pixels that the corridor's half-width spans across the screen, seen from the camera in its
    // pose right now (before it moves to the running pose).
    private float MeasureCorridorOnScreen(FollowPoint fp)
    {
        var cam = Cam;
        if (cam == null) return 0f;
        var p = fp.position;
        var q = p + RightOf(fp.direction) * horizontalPatchMoveDistance;
        return MathF.Abs(ScreenX(cam, p) - ScreenX(cam, q));
    }

    // Animators are optional content: a character without one still runs and ends its level.
    private static void AnimBool(Animator? animator, string name, bool value) => animator?.SetBool(name, value);
    private static bool AnimGetBool(Animator? animator, string name) => animator != null && animator.GetBool(name);
    private static void AnimFloat(Animator? animator, string name, float value) => animator?.SetFloat(name, value);
    private static void AnimTrigger(Animator? animator, string name) => animator?.SetTrigger(name);

    private static float ScreenX(CameraManager rig, Vector3 world)
    {
        var camera = rig.camera;
        return camera != null ? camera.WorldToScreenPoint(world).X : 0f;
    }

    private static float Clamp(float x, float min, float max) => x < min ? min : x > max ? max : x;
}
