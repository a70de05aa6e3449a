using System.Collections;
using System.Globalization;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Aiming and firing at a firing position. A finger dragged over the aim area moves an offset
/// (right, up, forward) around the direction the path had when the character stopped; the camera
/// turns towards that direction plus the offset, with a drag gain that grows as the scope narrows
/// the view. Lifting the finger with the scope up fires. A shot that will kill a body marked for it
/// slows the world to a tenth while the camera rides the bullet; the bullet's end of flight brings
/// time back and readies the next shot. An empty magazine lowers the scope and starts the reload
/// animation, whose events refill the magazine and make the weapon ready again. The gates'
/// arithmetic is here too (<see cref="SetMultiplier"/>).
/// </summary>
public sealed partial class Player
{
    /// <summary>Drag gain is <see cref="aimInputKofMin"/> at this field of view and wider.</summary>
    public const float GainWideFieldOfView = 60f;
    /// <summary>Drag gain is <see cref="aimInputKofMax"/> at this field of view and narrower.</summary>
    public const float GainNarrowFieldOfView = 5f;
    /// <summary>How far the kill prediction looks, world units.</summary>
    public const float KillRayLength = 1000f;
    /// <summary>The time scale of a kill shot.</summary>
    public const float KillShotTimeScale = 0.1f;

    // The running routine of each kind, so that one started while the last is still winding down
    // (its flag cleared and set again within a frame) replaces it instead of running beside it.
    [NonSerialized] private Routine? _setAimDirectionRoutine, _followAnimAimingRoutine, _aimOutRoutine;

    private static CameraManager? AimCamera => GameLogic.ins != null ? GameLogic.ins.cameraManager : null;

    /// <summary>While set, a finger lifted from the aim area does not fire (the aim button holds the shot).</summary>
    public bool isAimButton
    {
        get => _isAimButton;
        set => _isAimButton = value;
    }

    // ---- pure rules ----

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

    // ---- arriving and leaving ----

    /// <summary>The Aim record's activation handler: stop, turn to the path's heading and raise the weapon.</summary>
    public void ActiveAimAction(BezierLine? line)
    {
        startAimDirection = followPoint != null ? followPoint.direction : AimRoot.Forward;
        var cam = AimCamera;
        if (cam != null)
        {
            cam.speedPosition = cam.speedMoveFollow;
            cam.speedRotation = cam.speedRotateFollow;
            cam.SetFollow(camTargetAimIdleT);
            cam.SetPosition("AimIdle", 0.5f);
        }
        if (!isSetAimDirection) _setAimDirectionRoutine = Restart(_setAimDirectionRoutine, SetAimDirection(0.5f));
        anim?.SetBool("isAim", true);
        if (!isFollowAnimAiming) _followAnimAimingRoutine = Restart(_followAnimAimingRoutine, FollowAnimAiming());
        isOneShot = false;
    }

    /// <summary>Turns the character to the firing direction over <paramref name="animTime"/> seconds, then opens the firing position.</summary>
    public IEnumerator SetAimDirection(float animTime)
    {
        isSetAimDirection = true;
        float e = 0f;
        while (isSetAimDirection && e <= animTime)
        {
            e += Time.FixedDeltaTime;
            var heading = followPoint != null ? followPoint.direction : startAimDirection;
            var f = Vector3.Lerp(AimRoot.Forward, heading, Math.Clamp(animTime > 0f ? e / animTime : 1f, 0f, 1f));
            if (f.LengthSquared() > 1e-10f) AimRoot.Rotation = Mathx.LookRotation(f, Vector3.UnitY);
            yield return WaitForFixedStep.Instance;
        }
        ActiveAnimActionEvent();
        isSetAimDirection = false;
    }

    /// <summary>The firing position goes live: aim area, aim button, health and the idle scope overlay shown, weapon ready.</summary>
    public void ActiveAnimActionEvent()
    {
        inputAimGo?.SetActive(true);
        var cam = AimCamera;
        if (cam != null) cam.speedRotation = maxRotKof;
        aimButtonGo?.SetActive(true);
        liveUIGo?.SetActive(true);
        var w = weapon;
        if (w != null)
        {
            w.isActiveAim = true;
            w.isAim = false;
            w.isActiveBulletUI = false;
            w.isReady = true;
        }
        isAimAction = true;
    }

    /// <summary>Keeps the aiming pose's parameters in step with the aim offset, once per physics step.</summary>
    public IEnumerator FollowAnimAiming()
    {
        isFollowAnimAiming = true;
        while (isFollowAnimAiming)
        {
            var a = anim;
            if (a != null)
            {
                float k = Time.FixedDeltaTime * followAnimAimingSpeed;
                float h = a.GetFloat("AimH");
                a.SetFloat("AimH", h + (aimTargetDirection.X - h) * k);
                float v = a.GetFloat("AimV");
                a.SetFloat("AimV", v + (aimTargetDirection.Y - v) * k);
            }
            yield return WaitForFixedStep.Instance;
        }
        isFollowAnimAiming = false;
    }

    /// <summary>
    /// The Aim record's deactivation handler: the aim displays go, the weapon returns to its idle
    /// mount and shows again, and the next action starts. The aim button goes too: left on screen it
    /// would sit over the running area with nothing to do.
    /// </summary>
    public void DeactiveAimAction()
    {
        inputAimGo?.SetActive(false);
        var w = weapon;
        if (w != null)
        {
            w.isActiveAim = false;
            w.isActiveBulletUI = false;
        }
        anim?.SetBool("isAim", false);
        isFollowAnimAiming = false;
        w?.SetParent(weaponIdleParentT);
        liveUIGo?.SetActive(false);
        aimButtonGo?.SetActive(false);
        SetRenderer(true);
        isAimAction = false;
        ActivePlayerAction();
    }

    /// <summary>A shorter way out for the content: the position stops taking input and the next action starts.</summary>
    public void DeactiveAimActionEvent()
    {
        isAimAction = false;
        ActivePlayerAction();
    }

    // ---- touches ----

    /// <summary>A finger went down on the aim area: the aim kept from the last touch comes back.</summary>
    public void StartSetAim(Vector2 input)
    {
        if (!isAimAction) return;
        Taptic.Light();
        prevInput = input;
        aimTargetDirection = aimTargetDirectionPrev;
        aimTargetDirectionPrev = Vector3.Zero;
        AimCamera?.ActiveFollowRotation(AimTarget);
        if (weapon != null && weapon.isAim) SetAim(true);
        aimButtonGo?.SetActive(false);
    }

    /// <summary>
    /// The finger moved: the offset moves by the travel in screen widths times the gain of the
    /// current view, within its bounds. Screen pixels grow downwards, so the vertical travel is
    /// turned round: moving the finger up aims up.
    /// </summary>
    public void DragSetAim(Vector2 input)
    {
        if (!isAimAction) return;
        float width = Math.Max(1, Screen.Width);
        var delta = new Vector2((input.X - prevInput.X) / width, -(input.Y - prevInput.Y) / width);
        var cam = AimCamera;
        float f = cam?.camera != null ? cam.camera.fieldOfView : cam?.fieldOfView ?? GainWideFieldOfView;
        prevInput = input;
        AddAimInput(delta, AimGain(f, aimInputKofMin, aimInputKofMax));
        cam?.SetFollowRotation(AimTarget);
    }

    /// <summary>The finger was lifted: the aim is kept for the next touch; with the scope up (and the button not holding) it fires.</summary>
    public void EndSetAim(Vector2 input)
    {
        if (!isAimAction) return;
        bool scoped = weapon != null && weapon.isAim;
        if (!scoped) Taptic.Light();
        aimTargetDirectionPrev = aimTargetDirection;
        if (!scoped) aimButtonGo?.SetActive(true);
        else if (!isAimButton) SetAim(false);
    }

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

    // ---- raising and firing ----

    /// <summary>
    /// The aim button and the finger's lift: true raises the scope (not with an empty magazine),
    /// false fires when the scope is up. Ignored until the position is live and the weapon ready.
    /// </summary>
    public void SetAim(bool isAim)
    {
        var w = weapon;
        if (!isAimAction || w == null || !w.isReady) return;
        if (isAim)
        {
            if (w.isReload) return;
            isAimOutTimer = false;
            SetAimAction(true);
            return;
        }
        if (!w.isAim) return;

        w.Shot();
        var cam = AimCamera;
        if (PredictKill(cam, out _)) StartKillShot(cam!);
        else cam?.Impact();

        if (!isOneShot)
        {
            GameLogic.ins?.gameLevel?.StartActionEnemies();
            isOneShot = true;
        }

        var logic = GameLogic.ins;
        if (logic != null && logic.SlowMo < 0.9f) return; // a kill shot leaves the rest to ReadyNextShotAction
        if (!w.isReload)
        {
            curentisAimOutTime = 0f;
            if (!isAimOutTimer) _aimOutRoutine = Restart(_aimOutRoutine, AimOutTimer());
        }
        else StartReload();
    }

    /// <summary>The ray along the camera's forward axis: does it end in a marked body this bullet kills?</summary>
    private bool PredictKill(CameraManager? cam, out float damage)
    {
        damage = weapon?.bullet != null ? weapon.bullet.Damage : 0f;
        var camT = cam?.cameraT;
        if (camT == null) return false;
        int mask = bullet != null ? bullet.layerMask : Layers.Everything;
        if (!Physics.Raycast(camT.Position, camT.Forward, out var hit, KillRayLength, mask) || hit.collider == null) return false;
        if (!hit.collider.SceneObject.TryGetComponent<AimMarker>(out var zone)) return false;
        var body = zone.mobParameter;
        return body != null && PredictsKill(body.isSlowMoOnDead, body.live, damage, zone.damageKof);
    }

    private void StartKillShot(CameraManager cam)
    {
        Log.Info("SlowMo DAMAGE");
        var w = weapon!;
        w.isActiveAim = false;
        w.isActiveBulletUI = false;
        liveUIGo?.SetActive(false);
        if (GameLogic.ins != null) GameLogic.ins.SlowMo = KillShotTimeScale;
        inputAimGo?.SetActive(false);
        cam.speedPosition = 50f;
        cam.isNoDelay = true;
        var shot = w.shotBullet != null ? w.shotBullet.tr ?? w.shotBullet.Transform : null;
        cam.ActiveFollow(shot);
        cam.ActiveFollowRotation(shot);
        cam.SetPosition("SlowMoShot", 0.25f);
        cam.isPhysicTime = false;
    }

    private void StartReload()
    {
        SetAimAction(false);
        var w = weapon;
        if (w == null) return;
        anim?.SetTrigger(w.nameReloadAnim);
        w.isReady = false;
    }

    /// <summary>Puts the scope view up (a copy of the "Aim" pose with the scope's field of view) or down (the "AimIdle" pose).</summary>
    public void SetAimAction(bool isAim)
    {
        if (!isAimAction) return;
        var cam = AimCamera;
        float f = weapon?.aim != null ? weapon.aim.FieldOfView : Aim.FieldOfViewAt(0f);
        if (cam != null)
        {
            if (isAim)
            {
                var pose = cam.GetCameraPose("Aim");
                pose.typeCameraPose = "Custom";
                pose.fieldOfView = f;
                cam.SetPosition(pose, 0.25f);
                cam.speedRotation = minRotKof + (maxRotKof - minRotKof) * Math.Clamp(f / 60f, 0f, 1f);
            }
            else
            {
                cam.SetPosition("AimIdle", 0.25f);
                cam.speedRotation = maxRotKof;
            }
        }
        SetRenderer(!isAim);
        var w = weapon;
        if (w != null)
        {
            w.isAim = isAim;
            w.isActiveBulletUI = isAim;
        }
        if (!isAim) aimButtonGo?.SetActive(true);
    }

    /// <summary>Lowers an idle scope <see cref="aimOutTime"/> seconds (game time) after the last shot, unless the scope is raised again first.</summary>
    public IEnumerator AimOutTimer()
    {
        isAimOutTimer = true;
        curentisAimOutTime = 0f;
        while (isAimOutTimer && curentisAimOutTime <= aimOutTime)
        {
            curentisAimOutTime += Time.DeltaTime;
            yield return null;
        }
        if (isAimOutTimer) SetAimAction(false);
        isAimOutTimer = false;
    }

    // ---- after a kill shot ----

    /// <summary>Called by every bullet when its flight ends: during a kill shot, time returns to normal and the next shot is readied a second later.</summary>
    public void SetReadyNextShot()
    {
        var logic = GameLogic.ins;
        if (logic == null || logic.SlowMo >= 0.9f) return;
        var shot = weapon?.shotBullet;
        if (shot != null) AimCamera?.ActiveFollow((shot.tr ?? shot.Transform).Position);
        logic.SetSlowMo(1f, 0.25f);
        Invoke(nameof(ReadyNextShotAction), 1f);
    }

    /// <summary>The camera comes back from the bullet to the firing position; the scope is lowered, and an empty magazine starts the reload.</summary>
    public void ReadyNextShotAction()
    {
        inputAimGo?.SetActive(true);
        var w = weapon;
        if (w != null) w.isActiveAim = true;
        liveUIGo?.SetActive(true);
        var cam = AimCamera;
        if (cam != null)
        {
            cam.isPhysicTime = true;
            cam.speedPosition = cam.speedMoveFollow;
            cam.ActiveFollow(camTargetAimIdleT);
            cam.ActiveFollowRotation(AimTarget);
            cam.SetCurrentRotationToFollow();
            cam.isNoDelay = false;
        }
        SetAimAction(false);
        if (w != null && w.isReload)
        {
            anim?.SetTrigger(w.nameReloadAnim);
            w.isReady = false;
        }
    }

    // ---- animation events ----

    /// <summary>Raise animation: the weapon moves to the aiming mount.</summary>
    public void WeaponSetParentAction() => weapon?.SetParent(weaponAimParentT);

    /// <summary>Reload animation: the magazine is full again.</summary>
    public void WeaponReloadAction() => weapon?.Reload();

    /// <summary>Reload and raise animations: the weapon may fire (or not).</summary>
    public void SetWeaponReadyAction(bool isReady)
    {
        if (weapon != null) weapon.isReady = isReady;
    }

    // ---- gates ----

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
        UpdateZoomParameterUI();
        UpdatePowerParameterUI();
    }

    private Transform AimRoot => tr ?? Transform;

    private Routine? Restart(Routine? running, IEnumerator steps)
    {
        if (running != null && !running.IsDone) StopRoutine(running);
        return SceneObject.Scene != null ? StartRoutine(steps) : null;
    }
}
