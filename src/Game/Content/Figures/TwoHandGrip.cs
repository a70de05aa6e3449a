using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>
/// Holds the rifle in both hands after the animation has posed the figure. In the aiming states
/// (<see cref="shoulderStates"/>) the right hand brings the rifle to the shoulder, pointing where the
/// chest faces; in every holding state (<see cref="gripStates"/>) the left hand takes the fore-end.
/// Each is a two-bone reach of an upper and lower arm towards a point, bending the elbow in the
/// plane the animation gave it, and eases in and out with its states, so a reload, a dance or a
/// fall keeps its own arms.
/// </summary>
public sealed class TwoHandGrip : Behaviour
{
    public Animator? animator;
    public Transform? upperArm;
    public Transform? lowerArm;
    public Transform? hand;
    public Transform? rightUpperArm;
    public Transform? rightLowerArm;
    public Transform? rightHand;
    public Transform? chest;
    /// <summary>The weapon mount in the right hand; the grip point is in its frame.</summary>
    public Transform? mount;
    /// <summary>Where the right wrist goes at the shoulder, in the chest's frame.</summary>
    public Vector3 shoulderPoint = new(0.06f, 0.16f, 0.18f);
    /// <summary>Where the right wrist holds the rifle ready in front of the body, in the chest's frame.</summary>
    public Vector3 readyPoint = new(0.03f, 0.02f, 0.17f);
    /// <summary>How far the muzzle dips while held ready, in degrees.</summary>
    public float readyPitch = 12f;
    /// <summary>States in which the rifle is shouldered.</summary>
    public string[] shoulderStates = { "Aim", "Shoot" };
    [NonSerialized] public float shoulderWeight;
    /// <summary>Where the wrist goes, in the mount's frame (+Z along the barrel).</summary>
    public Vector3 gripPoint = new(0.02f, -0.05f, 0.17f);
    /// <summary>States of the animator's first layer in which the hand holds the rifle.</summary>
    public string[] gripStates = { "Idle", "Run", "Walk", "Raise", "Aim", "Shoot" };
    /// <summary>Weight change per second when a state starts or stops holding.</summary>
    public float blendSpeed = 8f;
    [NonSerialized] public float weight;

    /// <summary>Wires a grip on a figure built by <see cref="HumanoidFigure"/> whose bones are under <paramref name="bones"/>.</summary>
    public static TwoHandGrip Add(SceneObject host, Transform bones, Animator? animator)
    {
        var g = host.AddComponent<TwoHandGrip>();
        g.animator = animator;
        g.upperArm = bones.Find(HumanoidBones.LeftUpperArm);
        g.lowerArm = bones.Find(HumanoidBones.LeftLowerArm);
        g.hand = bones.Find(HumanoidBones.LeftHand);
        g.mount = bones.Find(HumanoidBones.WeaponMount);
        g.rightUpperArm = bones.Find(HumanoidBones.RightUpperArm);
        g.rightLowerArm = bones.Find(HumanoidBones.RightLowerArm);
        g.rightHand = bones.Find(HumanoidBones.RightHand);
        g.chest = bones.Find(HumanoidBones.Chest);
        return g;
    }

    protected override void LateUpdate()
    {
        if (upperArm == null || lowerArm == null || hand == null || mount == null) return;
        // Real time, so that the hands settle as quickly in slow motion.
        float step = blendSpeed * Time.UnscaledDeltaTime;
        var state = animator == null ? "" : animator.IsInTransition(0) ? animator.GetNextStateInfo(0).name : animator.GetCurrentStateInfo(0).name;
        weight = Mathx.MoveTowards(weight, animator == null || Listed(gripStates, state) ? 1f : 0f, step);
        shoulderWeight = Mathx.MoveTowards(shoulderWeight, Listed(shoulderStates, state) ? 1f : 0f, step);
        if (weight > 0f && rightUpperArm != null && rightLowerArm != null && rightHand != null && chest != null)
        {
            var point = Vector3.Lerp(readyPoint, shoulderPoint, shoulderWeight);
            Reach(rightUpperArm, rightLowerArm, rightHand, chest.TransformPoint(point), weight);
            // Turn the hand so that the mounted rifle points along the chest (dipped while held ready).
            var aim = chest.Rotation * Mathx.Euler(readyPitch * (1f - shoulderWeight), 0, 0);
            var want = aim * Quaternion.Inverse(mount.LocalRotation);
            rightHand.Rotation = Mathx.Slerp(rightHand.Rotation, want, weight);
        }
        if (weight > 0f) Reach(upperArm, lowerArm, hand, mount.TransformPoint(gripPoint), weight);
    }

    private static bool Listed(string[] states, string state)
    {
        for (int i = 0; i < states.Length; i++)
            if (states[i] == state) return true;
        return false;
    }

    /// <summary>Turns the two bones so that the end reaches <paramref name="target"/> (as far as the arm's length allows), by <paramref name="weight"/>.</summary>
    public static void Reach(Transform upper, Transform lower, Transform end, Vector3 target, float weight)
    {
        var s = upper.Position;
        var e = lower.Position;
        var w = end.Position;
        float a = Vector3.Distance(s, e), b = Vector3.Distance(e, w);
        if (a < 1e-5f || b < 1e-5f) return;
        target = Vector3.Lerp(w, target, Mathx.Clamp01(weight));
        var toTarget = target - s;
        float d = Math.Clamp(toTarget.Length(), MathF.Abs(a - b) + 1e-4f, a + b - 1e-4f);
        if (toTarget.LengthSquared() < 1e-10f) return;
        var dir = Vector3.Normalize(toTarget);
        // The bend keeps the plane of the animated elbow; a straight arm bends down and out.
        var pole = e - s - Vector3.Dot(e - s, dir) * dir;
        if (pole.LengthSquared() < 1e-8f) pole = new Vector3(0, -1, 0) - Vector3.Dot(new Vector3(0, -1, 0), dir) * dir;
        if (pole.LengthSquared() < 1e-8f) return;
        pole = Vector3.Normalize(pole);
        float x = (a * a - b * b + d * d) / (2 * d);
        float h = MathF.Sqrt(MathF.Max(0f, a * a - x * x));
        var elbow = s + dir * x + pole * h;

        upper.Rotation = Mathx.FromToRotation(e - s, elbow - s) * upper.Rotation;
        var wrist = end.Position;
        var elbowNow = lower.Position;
        lower.Rotation = Mathx.FromToRotation(wrist - elbowNow, s + dir * d - elbowNow) * lower.Rotation;
    }
}
