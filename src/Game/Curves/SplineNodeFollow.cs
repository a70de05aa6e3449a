using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Pins node i of a spline to the world position of <see cref="nodesT"/>[i] every frame, expressed
/// in <see cref="parentT"/>'s space (the spline object's own transform as a rule). Transforms past the
/// spline's last node are left out.
/// </summary>
public sealed class SplineNodeFollow : Behaviour
{
    /// <summary>The space the node positions are written in; world space when empty.</summary>
    public Transform? parentT;
    public List<Transform> nodesT = new();
    public Spline? spline;

    protected override void Update()
    {
        var s = spline;
        if (s == null) return;
        int n = Math.Min(nodesT.Count, s.nodes.Count);
        for (int i = 0; i < n; i++)
        {
            var p = nodesT[i].Position;
            s.nodes[i].Position = parentT != null ? parentT.InverseTransformPoint(p) : p;
        }
    }
}
