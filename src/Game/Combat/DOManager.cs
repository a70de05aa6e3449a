using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A destructible object: <see cref="Dead"/> (bound to the intact object's health) hides the intact
/// object and shows its broken pieces in its place, frees them from the object's parent into the
/// level's container for spawned things, throws each piece's bones along <see cref="directionForce"/>,
/// and plays the effect and the sound. It breaks once; a level brings a new one.
/// </summary>
public sealed class DOManager : Behaviour
{
    /// <summary>The intact object; the effect plays at its position.</summary>
    public Transform? objectLiveT;
    public SceneObject? objectLiveGo;
    /// <summary>The root of the broken pieces, hidden until the object breaks.</summary>
    public Transform? objectDeadParentT;
    public SceneObject? objectDeadParentGo;
    public Transform? effectParentT;
    public ParticleSystem? effect;
    /// <summary>Source of the breaking sound (optional).</summary>
    public AudioSource? doSoundAs;
    public AudioClip? doSoundAc;
    /// <summary>The intact object's health (for the content; the breaking does not read it).</summary>
    public MobParameter? objectMobParameter;
    /// <summary>The pieces' health components; the bones of their hit zones are thrown.</summary>
    public List<MobParameter> objectDeadMobParameters = new();
    /// <summary>The direction of the throw; each piece's push is 10 × its body's push strength along it.</summary>
    public Vector3 directionForce;

    [NonSerialized] private bool isDead;

    /// <summary>True once the object has broken.</summary>
    public bool IsBroken => isDead;

    /// <summary>Breaks the object. A second call does nothing: the pieces are not thrown twice.</summary>
    public void Dead()
    {
        if (isDead) return;
        isDead = true;
        objectLiveGo?.SetActive(false);
        objectDeadParentT?.SetParent(AimMarker.SpawnParent, true);
        if (effectParentT != null && objectLiveT != null) effectParentT.Position = objectLiveT.Position;
        objectDeadParentGo?.SetActive(true);

        for (int i = 0; i < objectDeadMobParameters.Count; i++)
        {
            var piece = objectDeadMobParameters[i];
            if (piece == null) continue;
            var push = directionForce * (10f * piece.damageForce);
            var zones = piece.aimMarkers;
            for (int z = 0; z < zones.Count; z++)
            {
                var rb = zones[z] != null && zones[z].bone != null ? zones[z].bone!.boneRb : null;
                if (rb == null) continue;
                rb.IsKinematic = false;
                float rx = Rand.Range(-1f, 1f);
                float ry = Rand.Range(-1f, 1f);
                float rz = Rand.Range(-1f, 1f);
                rb.AddForce(new Vector3(rx, ry, rz) + push);
            }
        }

        effect?.Play();
        if (doSoundAs != null) Sound.Play(doSoundAs, doSoundAc);
    }
}
