using System.Numerics;
using Longshot.Engine;
using B = Longshot.Content.Figures.HumanoidBones;

namespace Longshot.Content.Figures;

/// <summary>
/// The humanoid figure's clips, shared by every build. Angles follow the engine's left-handed
/// convention: a positive X angle swings a hanging limb backwards (and tips an upright bone
/// forwards), a positive Z angle swings it towards +X (so the left arm lifts sideways with −Z, the
/// right with +Z). Poses are exaggerated on purpose, to read at a glance on a phone-sized screen.
/// </summary>
public sealed class HumanoidClips
{
    private static readonly Lazy<HumanoidClips> s_shared = new(() => new HumanoidClips());

    /// <summary>The one set every figure plays.</summary>
    public static HumanoidClips Shared => s_shared.Value;

    /// <summary>Extent of the aim grid on "AimH" and "AimV": the aim offset at which the poses turn fully.</summary>
    public const float AimRange = 0.5f;

    public readonly AnimationClip Idle;
    public readonly AnimationClip Walk;
    public readonly AnimationClip Run;
    public readonly AnimationClip Slide;
    /// <summary>Raising the rifle into the aim; calls WeaponSetParentAction as the rifle reaches the shoulder.</summary>
    public readonly AnimationClip Raise;
    /// <summary>The aim poses on a 3 × 3 grid of ("AimH", "AimV") from −<see cref="AimRange"/> to +<see cref="AimRange"/>, row by row from the bottom left.</summary>
    public readonly AnimationClip[] Aim;
    public readonly Vector2[] AimPositions;
    /// <summary>Raise, fire (ShotAction at <see cref="ShotTime"/>), recoil, lower.</summary>
    public readonly AnimationClip Shoot;
    /// <summary>Magazine out and in; calls WeaponReloadAction and then SetWeaponReadyAction(true) at the end.</summary>
    public readonly AnimationClip Reload;
    public readonly AnimationClip HitTorso;
    public readonly AnimationClip HitHead;
    public readonly AnimationClip HitLegs;
    public readonly AnimationClip Dance;
    /// <summary>Falls on its back and calls EndGameAction once it lies still.</summary>
    public readonly AnimationClip Dead;

    public const float ShotTime = 0.3f;

    private HumanoidClips()
    {
        // Rifle across the body: right forearm forward (the mount's +Z points ahead), left hand under the barrel.
        var carry = new FigurePose()
            .Set(B.RightUpperArm, -20, 0, -8).Set(B.RightLowerArm, -70)
            .Set(B.LeftUpperArm, -40, 0, 42).Set(B.LeftLowerArm, -45);

        // Rifle at the shoulder: both arms forward, torso turned a little to the left, head down the sight.
        var aim = new FigurePose()
            .Set(B.RightUpperArm, -80, 0, 6).Set(B.RightLowerArm, -12)
            .Set(B.LeftUpperArm, -82, 0, 45).Set(B.LeftLowerArm, -8)
            .Set(B.Chest, 0, -10).Set(B.Head, 6, 8)
            .Set(B.LeftUpperLeg, -12, 0, -6).Set(B.LeftLowerLeg, 14)
            .Set(B.RightUpperLeg, 10, 0, 6).Set(B.RightLowerLeg, 12)
            .HipsAt(0.93f);

        Idle = FigurePose.Clip("Idle", 2f, true,
            (0f, carry.Copy().Set(B.Chest, 0).Set(B.Head, 0)),
            (1f, carry.Copy().Set(B.Chest, -4).Set(B.Head, 3).Add(B.LeftUpperArm, -3).Add(B.RightUpperArm, -3)),
            (2f, carry.Copy().Set(B.Chest, 0).Set(B.Head, 0)));

        Walk = Stride("Walk", 1f, thigh: 28f, knee: 45f, lean: 4f, bob: 0.03f, twist: 6f, carry);
        Run = Stride("Run", 0.6f, thigh: 48f, knee: 105f, lean: 16f, bob: 0.07f, twist: 10f, carry);

        var slide = carry.With(new FigurePose()
            .Set(B.LeftUpperLeg, -78, 0, -8).Set(B.LeftLowerLeg, 6).Set(B.LeftFoot, -25)
            .Set(B.RightUpperLeg, -12, 0, 10).Set(B.RightLowerLeg, 105).Set(B.RightFoot, 10)
            .Set(B.Spine, -22).Set(B.Chest, -6).Set(B.Head, 18)
            .Set(B.LeftUpperArm, -25, 0, -75).Set(B.LeftLowerArm, -25)
            .HipsAt(0.6f));
        Slide = FigurePose.Clip("Slide", 1f, true,
            (0f, slide),
            (0.5f, slide.Copy().Add(B.Chest, 0, 0, 4).Add(B.LeftUpperArm, 0, 0, -8).HipsAt(0.58f)),
            (1f, slide));

        Raise = FigurePose.Clip("Raise", 0.35f, false, (0f, carry), (0.35f, aim));
        Raise.AddEvent(0.3f, "WeaponSetParentAction");

        AimPositions = new Vector2[9];
        Aim = new AnimationClip[9];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float h = col - 1, v = row - 1;
                var p = aim.Copy()
                    .Add(B.Spine, 0, 20 * h).Add(B.Chest, -22 * v, 22 * h)
                    .Add(B.RightUpperArm, -14 * v).Add(B.LeftUpperArm, -14 * v).Add(B.Head, 6 * v);
                int i = row * 3 + col;
                AimPositions[i] = new Vector2(h, v) * AimRange;
                Aim[i] = FigurePose.Clip($"Aim{(v < 0 ? "Down" : v > 0 ? "Up" : "")}{(h < 0 ? "Left" : h > 0 ? "Right" : "")}", 1f, true, (0f, p), (1f, p));
            }
        }

        var recoil = aim.Copy().Add(B.Chest, -9).Add(B.RightUpperArm, -14).Add(B.LeftUpperArm, -10).Add(B.Head, -6);
        Shoot = FigurePose.Clip("Shoot", 0.75f, false,
            (0f, carry), (0.2f, aim), (ShotTime, aim), (0.36f, recoil), (0.52f, aim), (0.75f, carry));
        Shoot.AddEvent(ShotTime, "ShotAction");

        var magOut = carry.Copy().Set(B.RightLowerArm, -95).Set(B.Head, 22).Set(B.Chest, 8)
            .Set(B.LeftUpperArm, 15, 0, -12).Set(B.LeftLowerArm, -70);
        var magIn = carry.Copy().Set(B.RightLowerArm, -95).Set(B.Head, 22).Set(B.Chest, 8)
            .Set(B.LeftUpperArm, -50, 0, 30).Set(B.LeftLowerArm, -45);
        Reload = FigurePose.Clip("Reload", 1.4f, false,
            (0f, carry), (0.25f, magIn), (0.55f, magOut), (0.85f, magIn), (0.95f, magIn.Copy().Add(B.Chest, 6)), (1.25f, carry), (1.4f, carry));
        Reload.AddEvent(1.2f, "WeaponReloadAction");
        Reload.AddEvent(1.3f, "SetWeaponReadyAction", true);

        var rest = new FigurePose();
        HitTorso = FigurePose.Clip("HitTorso", 0.55f, false,
            (0f, rest.Copy().Set(B.Spine, 0).Set(B.Chest, 0).Set(B.Head, 0)),
            (0.1f, rest.Copy().Set(B.Spine, 24).Set(B.Chest, 22, 10).Set(B.Head, -18)),
            (0.55f, rest.Copy().Set(B.Spine, 0).Set(B.Chest, 0).Set(B.Head, 0)));
        HitHead = FigurePose.Clip("HitHead", 0.5f, false,
            (0f, rest.Copy().Set(B.Chest, 0).Set(B.Neck, 0).Set(B.Head, 0)),
            (0.08f, rest.Copy().Set(B.Chest, -12).Set(B.Neck, -28, 0, 8).Set(B.Head, -22)),
            (0.5f, rest.Copy().Set(B.Chest, 0).Set(B.Neck, 0).Set(B.Head, 0)));
        var legsRest = rest.Copy().Set(B.Spine, 0).Set(B.LeftUpperLeg, 0).Set(B.LeftLowerLeg, 0).Set(B.RightUpperLeg, 0).Set(B.RightLowerLeg, 0).HipsAt(B.HipsHeight);
        HitLegs = FigurePose.Clip("HitLegs", 0.6f, false,
            (0f, legsRest),
            (0.12f, rest.Copy().Set(B.Spine, 18).Set(B.LeftUpperLeg, -45).Set(B.LeftLowerLeg, 85).Set(B.RightUpperLeg, 5).Set(B.RightLowerLeg, 25).HipsAt(0.78f)),
            (0.6f, legsRest));

        var up = new FigurePose()
            .Set(B.LeftUpperArm, 0, 0, -150).Set(B.LeftLowerArm, -35).Set(B.RightUpperArm, 0, 0, 125).Set(B.RightLowerArm, -10)
            .Set(B.Hips, 0, 0, 8).Set(B.Spine, 0, 0, -8).Set(B.Head, 0, 0, 12)
            .Set(B.LeftUpperLeg, -20).Set(B.LeftLowerLeg, 40).Set(B.RightUpperLeg, 0).Set(B.RightLowerLeg, 5)
            .HipsAt(0.9f, -0.06f);
        var mid = new FigurePose()
            .Set(B.LeftUpperArm, 0, 0, -135).Set(B.LeftLowerArm, -20).Set(B.RightUpperArm, 0, 0, 135).Set(B.RightLowerArm, -20)
            .HipsAt(0.95f);
        var down = new FigurePose()
            .Set(B.LeftUpperArm, 0, 0, -125).Set(B.LeftLowerArm, -10).Set(B.RightUpperArm, 0, 0, 150).Set(B.RightLowerArm, -35)
            .Set(B.Hips, 0, 0, -8).Set(B.Spine, 0, 0, 8).Set(B.Head, 0, 0, -12)
            .Set(B.LeftUpperLeg, 0).Set(B.LeftLowerLeg, 5).Set(B.RightUpperLeg, -20).Set(B.RightLowerLeg, 40)
            .HipsAt(0.9f, 0.06f);
        Dance = FigurePose.Clip("Dance", 1.2f, true, (0f, up), (0.3f, mid), (0.6f, down), (0.9f, mid), (1.2f, up));

        var falling = carry.With(new FigurePose()
            .Set(B.Hips, -40).Set(B.Spine, -10).Set(B.Head, 25)
            .Set(B.LeftUpperLeg, -35).Set(B.LeftLowerLeg, 45).Set(B.RightUpperLeg, -15).Set(B.RightLowerLeg, 60)
            .Set(B.LeftUpperArm, -40, 0, -60).Set(B.RightUpperArm, -40, 0, 60)
            .HipsAt(0.62f, 0f, -0.3f));
        var lying = new FigurePose()
            .Set(B.Hips, -86).Set(B.Spine, 4).Set(B.Head, -8, 30)
            .Set(B.LeftUpperLeg, -70, 0, -12).Set(B.LeftLowerLeg, 15).Set(B.RightUpperLeg, -55, 0, 10).Set(B.RightLowerLeg, 30)
            .Set(B.LeftUpperArm, -10, 0, -95).Set(B.LeftLowerArm, -20).Set(B.RightUpperArm, -10, 0, 85).Set(B.RightLowerArm, -35)
            .HipsAt(0.16f, 0f, -0.75f);
        Dead = FigurePose.Clip("Dead", 1.1f, false, (0f, carry.Copy().HipsAt(B.HipsHeight)), (0.4f, falling), (0.85f, lying), (1.1f, lying));
        Dead.AddEvent(1.1f, "EndGameAction");
    }

    /// <summary>A running or walking cycle: contact, passing, contact on the other foot, passing.</summary>
    private static AnimationClip Stride(string name, float length, float thigh, float knee, float lean, float bob, float twist, FigurePose arms)
    {
        float h = B.HipsHeight;
        FigurePose Key(float leftThigh, float leftKnee, float rightThigh, float rightKnee, float height, float turn) =>
            arms.Copy()
                .Set(B.LeftUpperLeg, leftThigh).Set(B.LeftLowerLeg, leftKnee)
                .Set(B.RightUpperLeg, rightThigh).Set(B.RightLowerLeg, rightKnee)
                .Set(B.Spine, lean).Set(B.Chest, 0, turn).Set(B.Head, -lean * 0.6f, -turn)
                .HipsAt(height);
        float q = length / 4f;
        var contactLeft = Key(-thigh, knee * 0.15f, thigh * 0.8f, knee * 0.6f, h - bob, twist);
        var passLeft = Key(-thigh * 0.1f, knee * 0.3f, -thigh * 0.4f, knee, h, 0f);
        var contactRight = Key(thigh * 0.8f, knee * 0.6f, -thigh, knee * 0.15f, h - bob, -twist);
        var passRight = Key(-thigh * 0.4f, knee, -thigh * 0.1f, knee * 0.3f, h, 0f);
        return FigurePose.Clip(name, length, true, (0f, contactLeft), (q, passLeft), (2 * q, contactRight), (3 * q, passRight), (length, contactLeft));
    }
}
