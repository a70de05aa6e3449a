using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Pins node i of a spline to a point between <see cref="nodesT"/>[i] (blend 0) and
/// <see cref="nodesT2"/>[i] (blend 1), written in <see cref="parentT"/>'s space every frame.
/// <see cref="SetBlend"/> animates the blend in scaled time from wherever it is to a new target.
/// </summary>
public sealed class SplineNodeBlendFollow : Behaviour
{
    /// <summary>The space the node positions are written in; world space when empty.</summary>
    public Transform? parentT;
    /// <summary>The node positions at blend 0.</summary>
    public List<Transform> nodesT = new();
    /// <summary>The node positions at blend 1, at the same indices.</summary>
    public List<Transform> nodesT2 = new();
    public Spline? spline;
    /// <summary>The current blend; read as clamped to [0, 1].</summary>
    public float blend;
    [NonSerialized] private float currentTimeAnim, timeBlendAnim;
    [NonSerialized] private float prevBlend, nextBlend;

    /// <summary>Animates the blend from its current value to <paramref name="blend"/> over <paramref name="time"/> seconds of game time.</summary>
    public void SetBlend(float blend, float time)
    {
        prevBlend = this.blend;
        currentTimeAnim = 0f;
        timeBlendAnim = time;
        nextBlend = blend;
    }

    /// <summary>The world point between the two transforms of node <paramref name="id"/> at the current blend.</summary>
    public Vector3 GetBlendPosition(int id) =>
        Vector3.Lerp(nodesT[id].Position, nodesT2[id].Position, Mathx.Clamp01(blend));

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (currentTimeAnim <= timeBlendAnim)
        {
            // A duration of 0 (as at creation) is a jump to the target, even on a frame without time.
            float fraction = timeBlendAnim > 0f ? Mathx.Clamp01((currentTimeAnim + dt) / timeBlendAnim) : 1f;
            blend = prevBlend + (nextBlend - prevBlend) * fraction;
            currentTimeAnim += dt;
        }

        var s = spline;
        if (s == null) return;
        int n = Math.Min(Math.Min(nodesT.Count, nodesT2.Count), s.nodes.Count);
        for (int i = 0; i < n; i++)
        {
            var p = GetBlendPosition(i);
            s.nodes[i].Position = parentT != null ? parentT.InverseTransformPoint(p) : p;
        }
    }
}
