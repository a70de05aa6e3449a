namespace Longshot.Content.Figures;

/// <summary>
/// Bone names and paths (below the figure's root, which carries the animator) of the humanoid
/// figure. Every limb bone sits at its joint and its limb hangs along its local −Y in the rest pose;
/// the figure faces +Z. Clips name bones by these paths, so any build with the same hierarchy plays them.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = Hips + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";

    public const string LeftUpperArm = Chest + "/LeftUpperArm";
    public const string LeftLowerArm = LeftUpperArm + "/LeftLowerArm";
    public const string LeftHand = LeftLowerArm + "/LeftHand";
    public const string RightUpperArm = Chest + "/RightUpperArm";
    public const string RightLowerArm = RightUpperArm + "/RightLowerArm";
    public const string RightHand = RightLowerArm + "/RightHand";

    /// <summary>Where a weapon is parented: in the right hand, turned so that a model's +Z points where the forearm points.</summary>
    public const string WeaponMount = RightHand + "/WeaponMount";

    public const string LeftUpperLeg = Hips + "/LeftUpperLeg";
    public const string LeftLowerLeg = LeftUpperLeg + "/LeftLowerLeg";
    public const string LeftFoot = LeftLowerLeg + "/LeftFoot";
    public const string RightUpperLeg = Hips + "/RightUpperLeg";
    public const string RightLowerLeg = RightUpperLeg + "/RightLowerLeg";
    public const string RightFoot = RightLowerLeg + "/RightFoot";

    /// <summary>Every bone path, parents before children.</summary>
    public static readonly string[] All =
    {
        Hips, Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand, WeaponMount,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    };

    /// <summary>Height of the hips above the figure's root in the rest pose (the feet touch the ground at 0).</summary>
    public const float HipsHeight = 0.95f;
}
