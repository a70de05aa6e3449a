using System.Collections;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Plays a named blend shape of a skinned mesh as one pulse: its weight rises from 0 to 100 and falls
/// back to 0 over the given time (a blink, a flinch). <see cref="isAnim"/> marks a running pulse; a
/// call while one runs starts nothing. <see cref="timeAnim"/>, <see cref="blendShapeName"/> and
/// <see cref="blendShapeName2"/> are values for the content's calls.
/// </summary>
public sealed class MeshBlendShapeAnim : Behaviour
{
    public SkinnedMeshRenderer? skinnedMesh;
    public float timeAnim = 0.2f;
    public string blendShapeName = "";
    public string blendShapeName2 = "";
    /// <summary>Seconds of game time since the running pulse began.</summary>
    [NonSerialized] public float currentTime;
    /// <summary>True while a pulse runs.</summary>
    [NonSerialized] public bool isAnim;
    [NonSerialized] private int _shape = -1;

    /// <summary>Pulses the shape <paramref name="name"/> over <paramref name="time"/> seconds, unless a pulse runs.</summary>
    public void SetBlendShapeAnim(string name, float time)
    {
        if (isAnim) return;
        StartRoutine(Pulse(name, time));
    }

    /// <summary>Pulses <see cref="blendShapeName"/> over <see cref="timeAnim"/> (for bindings without arguments).</summary>
    public void PlayShape() => SetBlendShapeAnim(blendShapeName, timeAnim);

    private IEnumerator Pulse(string name, float time)
    {
        isAnim = true;
        currentTime = 0f;
        // Looked up once per pulse: a name the mesh lacks gives −1, which the renderer ignores.
        var mesh = skinnedMesh != null ? skinnedMesh.sharedMesh : null;
        int shape = _shape = mesh != null ? mesh.GetBlendShapeIndex(name) : -1;
        while (isAnim && currentTime <= time)
        {
            float share = time > 0f ? currentTime / time : 1f;
            skinnedMesh?.SetBlendShapeWeight(shape, 100f * MathF.Sin(MathF.PI * Mathx.Clamp01(share)));
            yield return null;
            currentTime += Time.DeltaTime;
        }
        skinnedMesh?.SetBlendShapeWeight(shape, 0f);
        isAnim = false;
    }

    // Routines end with their object's deactivation; the mark goes with them so later calls work.
    protected override void OnDisable()
    {
        if (!isAnim) return;
        isAnim = false;
        skinnedMesh?.SetBlendShapeWeight(_shape, 0f);
    }
}
