using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The camera rig: a root (<see cref="cameraParentT"/>) that follows a point or an object and a
/// direction or an object's forward axis; a pose transform below it (<see cref="cameraPoseT"/>) that
/// takes named poses at once or eased; the camera below that, shaken by <see cref="cameraAnim"/>.
/// The pose animation and the follow both count real time, so slow motion does not slow the camera.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public SceneObject? cameraGo;
    public Transform? cameraParentT;
    public Transform? cameraPoseT;
    public Transform? cameraT;
    public Camera? camera;
    /// <summary>The shake: bool "isShake", float "ForceShake", triggers "Shake" and "Impact".</summary>
    public Animator? cameraAnim;
    /// <summary>Takes the finish picture for the end screen.</summary>
    public TakeCameraRenderer? cameraFinish;
    /// <summary>A render-to-texture camera for the shop's content; the game's code does not use it.</summary>
    public TakeCameraRenderer? cameraShop;
    public string typeCurrentCamPose = "";
    public List<CameraPose> cameraPose = new();
    [NonSerialized] public int idPose = -1;
    /// <summary>Easing of pose animations: elapsed fraction (0–1) to blend (0–1); a smooth step when none.</summary>
    public AnimationCurve? interpolation;
    [NonSerialized] public Event? onEndAnimationEvent;
    [NonSerialized] public bool isAnimCamPose;
    [NonSerialized] public CameraPose bufCamPos = new();
    [NonSerialized] public float currentTimeCamPose;
    [NonSerialized] public CameraPose nextCamPose = new();
    [NonSerialized] public float timeAnimCamPose;
    [NonSerialized] public Transform? followT;
    [NonSerialized] public Vector3 followNextPosition;
    [NonSerialized] public Transform? followRotationT;
    [NonSerialized] public Vector3 followNextRotation;
    public float speedPosition = 5f;
    public float speedRotation = 5f;
    [NonSerialized] public bool isFollow;
    public float speedMoveFollow = 5f;
    public float speedRotateFollow = 5f;
    public bool isPhysicTime;
    public bool isNoDelay;
    [NonSerialized] public Vector3 averageVector;
    /// <summary>The field of view the rig holds when it has no camera (tests, authoring).</summary>
    [NonSerialized] public float fieldOfView = 60f;

    [NonSerialized] private Routine? _follow;
    [NonSerialized] private Routine? _anim;

    // ---- poses ----

    private int IdPose(string? type)
    {
        for (int i = 0; i < cameraPose.Count; i++)
            if (string.Equals(cameraPose[i].typeCameraPose, type, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A copy of the first pose named <paramref name="name"/>, or the empty pose (field of view 0).</summary>
    public CameraPose GetCameraPose(string name)
    {
        int i = IdPose(name);
        return i >= 0 ? new CameraPose(cameraPose[i]) : new CameraPose(null, Vector3.Zero, default, 0f);
    }

    /// <summary>Records the current view under <see cref="typeCurrentCamPose"/> (an authoring aid for the pose list).</summary>
    public void SetCameraPose()
    {
        var pose = CurrentView(typeCurrentCamPose);
        idPose = IdPose(typeCurrentCamPose);
        if (idPose >= 0) cameraPose[idPose] = pose;
        else cameraPose.Add(pose);
    }

    public void SetPosition() => SetPosition(typeCurrentCamPose);

    /// <summary>Applies a named pose at once; an unknown name changes nothing.</summary>
    public void SetPosition(string type)
    {
        idPose = IdPose(type);
        if (idPose < 0) return;
        Apply(cameraPose[idPose]);
        typeCurrentCamPose = type;
    }

    /// <summary>Applies a pose record at once.</summary>
    public void SetPosition(CameraPose pose)
    {
        Apply(pose);
        typeCurrentCamPose = pose.typeCameraPose ?? "";
    }

    /// <summary>
    /// Eases to a named pose over <paramref name="time"/> real seconds from the view as it is now
    /// (at once when the time is not above 0). A call during an animation re-targets it and restarts
    /// its clock; an unknown name changes nothing.
    /// </summary>
    public void SetPosition(string type, float time)
    {
        if (!(time > 0f))
        {
            SetPosition(type);
            return;
        }
        idPose = IdPose(type);
        if (idPose < 0) return;
        StartAnimation(cameraPose[idPose], type, time);
    }

    /// <summary>Eases to a pose record (the scope's "Custom" pose, for one).</summary>
    public void SetPosition(CameraPose pose, float time)
    {
        if (!(time > 0f))
        {
            SetPosition(pose);
            return;
        }
        StartAnimation(pose, pose.typeCameraPose ?? "", time);
    }

    /// <summary>Eases to a named pose and invokes <paramref name="onAction"/> once when that animation ends.</summary>
    public void SetPosition(string type, float time, Event? onAction)
    {
        onEndAnimationEvent = onAction;
        SetPosition(type, time);
    }

    /// <summary>Applies the pose after the current one in the list at once, wrapping round.</summary>
    public void SetNextPose()
    {
        int i = IdPose(typeCurrentCamPose);
        if (i < 0) return;
        SetPosition(cameraPose[(i + 1) % cameraPose.Count].typeCameraPose ?? "");
    }

    private void StartAnimation(CameraPose target, string name, float time)
    {
        bufCamPos = CurrentView("Default");
        nextCamPose = new CameraPose(target);
        typeCurrentCamPose = name;
        timeAnimCamPose = time;
        currentTimeCamPose = 0f;
        if (!isAnimCamPose) _anim = StartRoutine(AnimPosition());
    }

    private IEnumerator AnimPosition()
    {
        currentTimeCamPose = 0f;
        isAnimCamPose = true;
        while (isAnimCamPose && currentTimeCamPose <= timeAnimCamPose)
        {
            currentTimeCamPose += RealTime(Time.FixedDeltaTime);
            float t = currentTimeCamPose / timeAnimCamPose;
            float e = Mathx.Clamp01(interpolation != null ? interpolation.Evaluate(t) : Ease(t));
            if (cameraPoseT != null)
                cameraPoseT.SetLocalPositionAndRotation(
                    bufCamPos.position + (nextCamPose.position - bufCamPos.position) * e,
                    Mathx.Slerp(bufCamPos.rotation, nextCamPose.rotation, e));
            FieldOfView = bufCamPos.fieldOfView + (nextCamPose.fieldOfView - bufCamPos.fieldOfView) * e;
            yield return WaitForFixedStep.Instance;
        }
        // The animation is over before its end event runs, so that a handler may start the next one
        // (with its own end event) rather than have it swallowed by this one's ending.
        isAnimCamPose = false;
        _anim = null;
        var end = onEndAnimationEvent;
        if (end != null)
        {
            onEndAnimationEvent = null;
            end.Invoke();
        }
    }

    /// <summary>The easing of pose animations: elapsed fraction to blend (a smooth step).</summary>
    private static float Ease(float t)
    {
        t = Mathx.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private CameraPose CurrentView(string name) => new(
        name,
        cameraPoseT?.LocalPosition ?? Vector3.Zero,
        cameraPoseT?.LocalRotation ?? Quaternion.Identity,
        FieldOfView);

    private void Apply(CameraPose pose)
    {
        cameraPoseT?.SetLocalPositionAndRotation(pose.position, pose.rotation);
        FieldOfView = pose.fieldOfView;
    }

    /// <summary>The camera's vertical field of view, degrees.</summary>
    public float FieldOfView
    {
        get => camera != null ? camera.fieldOfView : fieldOfView;
        set
        {
            fieldOfView = value;
            if (camera != null) camera.fieldOfView = value;
        }
    }

    // ---- following ----

    public void ActiveFollow(Transform? t)
    {
        followT = t;
        StartFollow();
    }

    public void ActiveFollow(Vector3 p)
    {
        SetFollow(p);
        StartFollow();
    }

    public void SetFollow(Transform? t) => followT = t;

    public void SetFollow(Vector3 p)
    {
        followT = null;
        followNextPosition = p;
    }

    /// <summary>Stops the follow (position and rotation share one routine); it ends at its next step.</summary>
    public void DeactiveFollow() => isFollow = false;

    public void DeactiveFollowRotation() => isFollow = false;

    public void ActiveFollowRotation(Transform? t)
    {
        followRotationT = t;
        StartFollow();
    }

    public void ActiveFollowRotation(Vector3 d)
    {
        SetFollowRotation(d);
        StartFollow();
    }

    public void SetFollowRotation(Transform? t) => followRotationT = t;

    public void SetFollowRotation(Vector3 d)
    {
        followRotationT = null;
        followNextRotation = d;
    }

    /// <summary>Puts the rig onto its position target at once.</summary>
    public void SetCurrentPositionToFollow()
    {
        if (cameraParentT == null) return;
        cameraParentT.Position = followT != null ? followT.Position : followNextPosition;
    }

    /// <summary>Turns the rig onto its rotation target at once.</summary>
    public void SetCurrentRotationToFollow()
    {
        if (cameraParentT == null) return;
        if (followRotationT != null) cameraParentT.Rotation = followRotationT.Rotation;
        else if (followNextRotation.LengthSquared() > 1e-12f) cameraParentT.Rotation = Mathx.LookRotation(followNextRotation, Vector3.UnitY);
    }

    public void SetSpeedPosition(float value) => speedPosition = value;

    public void SetSpeedRotation(float value) => speedRotation = value;

    /// <summary>Stops the follow and places the rig root at <paramref name="p"/>.</summary>
    public void SetCameraPosition(Vector3 p)
    {
        isFollow = false;
        if (cameraParentT != null) cameraParentT.Position = p;
    }

    /// <summary>Turns the rig root to look along <paramref name="d"/>; the follow goes on.</summary>
    public void SetCameraDirection(Vector3 d)
    {
        if (cameraParentT != null && d.LengthSquared() > 1e-12f) cameraParentT.Rotation = Mathx.LookRotation(d, Vector3.UnitY);
    }

    private void StartFollow()
    {
        if (isFollow) return;
        // A follow stopped this frame has not reached its next step yet; without this it would see
        // the flag set again and run beside the new one, moving the rig twice per step.
        if (_follow != null && !_follow.IsDone) StopRoutine(_follow);
        _follow = StartRoutine(Follow());
    }

    private IEnumerator Follow()
    {
        isFollow = true;
        while (isFollow)
        {
            bool physic = isPhysicTime;
            FollowStep(RealTime(physic ? Time.FixedDeltaTime : Time.DeltaTime));
            yield return physic ? WaitForFixedStep.Instance : null;
        }
        isFollow = false;
    }

    /// <summary>One follow step of <paramref name="dt"/> real seconds.</summary>
    private void FollowStep(float dt)
    {
        var rig = cameraParentT;
        if (rig == null) return;
        var target = followT != null ? followT.Position : followNextPosition;
        var p = rig.Position;
        rig.Position = isNoDelay ? target : p + speedPosition * dt * (target - p);

        var direction = followRotationT != null ? followRotationT.Forward : followNextRotation;
        var f = rig.Forward;
        f = isNoDelay ? direction : f + dt * speedRotation * (direction - f);
        // A direction that has shrunk to nothing has no look rotation; the rig keeps its own.
        if (f.LengthSquared() > 1e-12f) rig.Rotation = Mathx.LookRotation(f, Vector3.UnitY);
    }

    /// <summary>
    /// An engine step turned into real seconds. While the world is stopped (time scale 0) this is 0
    /// rather than 0 / 0, so a follow stepped by frames leaves the rig where it is.
    /// </summary>
    private static float RealTime(float step)
    {
        float scale = Math.Clamp(Time.TimeScale, 0f, 1f);
        return scale > 0f ? step / scale : 0f;
    }

    // ---- shake ----

    public void ActiveShake(float shakeForce)
    {
        if (cameraAnim == null) return;
        cameraAnim.SetBool("isShake", true);
        cameraAnim.SetFloat("ForceShake", shakeForce);
    }

    public void DeactiveShake() => cameraAnim?.SetBool("isShake", false);

    public void Shake() => cameraAnim?.SetTrigger("Shake");

    /// <summary>A short kick (after an ordinary shot).</summary>
    public void Impact() => cameraAnim?.SetTrigger("Impact");

    // ---- rendering and projection ----

    /// <summary>The camera draws into <paramref name="texture"/>, or to the screen when none.</summary>
    public void SetRenderTexture(RenderTexture? texture)
    {
        if (camera != null) camera.targetTexture = texture;
    }

    /// <summary>With <paramref name="isActive"/>, a new texture of <paramref name="size"/> pixels (truncated) with a 24-bit depth buffer becomes the camera's target and is returned; otherwise the camera draws to the screen.</summary>
    public RenderTexture? ActiveCameraRenderTexture(bool isActive, Vector2 size)
    {
        if (!isActive)
        {
            SetRenderTexture(null);
            return null;
        }
        var texture = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), 24);
        SetRenderTexture(texture);
        return texture;
    }

    /// <summary>Whether a world point is in the camera's view: inside the viewport and in front of the camera.</summary>
    public bool isView(Vector3 p)
    {
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(p);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z > 0f;
    }

    /// <summary>A world point in viewport coordinates ((0, 0) bottom left, (1, 1) top right).</summary>
    public Vector2 ViewPosition(Vector3 p)
    {
        if (camera == null) return Vector2.Zero;
        var v = camera.WorldToViewportPoint(p);
        return new Vector2(v.X, v.Y);
    }

    // ---- helpers ----

    /// <summary>The mean world position of <paramref name="transforms"/>, also kept in <see cref="averageVector"/>; zero for an empty list.</summary>
    public Vector3 Average(IReadOnlyList<Transform> transforms)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < transforms.Count; i++) sum += transforms[i].Position;
        averageVector = transforms.Count > 0 ? sum / transforms.Count : Vector3.Zero;
        return averageVector;
    }

    /// <summary>Limits a rotation to ±<paramref name="bounds"/> degrees about each axis (of its half-angle tangent form).</summary>
    public static Quaternion ClampRotation(Quaternion q, Vector3 bounds)
    {
        float x = ClampAxis(q.X / q.W, bounds.X);
        float y = ClampAxis(q.Y / q.W, bounds.Y);
        float z = ClampAxis(q.Z / q.W, bounds.Z);
        float m = MathF.Sqrt(x * x + y * y + z * z + 1f);
        return new Quaternion(x / m, y / m, z / m, 1f / m);
    }

    private static float ClampAxis(float a, float bound)
    {
        float angle = 2f * (180f / MathF.PI) * MathF.Atan(a);
        bound = MathF.Abs(bound);
        angle = angle < -bound ? -bound : angle > bound ? bound : angle;
        return MathF.Tan(0.5f * (MathF.PI / 180f) * angle);
    }
}
