using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Wires an enemy when its prefab is built: each ragdoll bone to its animated twin and rigid body, each hit zone to its bone and the body's health.</summary>
public sealed class EnemyCreator : Component
{
    public List<Bone> bones = new();
    /// <summary>The animated skeleton's bones, one per entry of <see cref="bones"/>, same order.</summary>
    public List<Transform> boneAnim = new();
    public List<AimMarker> aimMarkers = new();
    public MobParameter? mobParameter;

    public void SetBone()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (b == null) continue;
            b.ragdolT = b.Transform;
            // A missing twin leaves the bone to physics alone rather than failing the whole build.
            b.animT = i < boneAnim.Count ? boneAnim[i] : null;
            b.boneRb = b.GetComponent<Rigidbody>();
        }
    }

    public void SetAimMarker()
    {
        for (int i = 0; i < aimMarkers.Count; i++)
        {
            var zone = aimMarkers[i];
            if (zone == null) continue;
            zone.bone = zone.GetComponent<Bone>();
            zone.mobParameter = mobParameter;
        }
    }
}
