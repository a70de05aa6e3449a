using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>
/// A key pose of the humanoid figure for authoring clips: Euler angles in degrees per bone path
/// (bones left out stay at rest) and, optionally, the hips' position.
/// </summary>
internal sealed class FigurePose
{
    private readonly Dictionary<string, Vector3> _rotations = new(StringComparer.Ordinal);

    public Vector3? Hips { get; private set; }

    public IEnumerable<string> Bones => _rotations.Keys;

    public FigurePose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        _rotations[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds angles to what the pose already holds for the bone.</summary>
    public FigurePose Add(string bone, float x, float y = 0f, float z = 0f)
    {
        _rotations[bone] = Rotation(bone) + new Vector3(x, y, z);
        return this;
    }

    /// <summary>Places the hips (height, and sideways and forward offsets) relative to the figure's root.</summary>
    public FigurePose HipsAt(float height, float sideways = 0f, float forward = 0f)
    {
        Hips = new Vector3(sideways, height, forward);
        return this;
    }

    public Vector3 Rotation(string bone) => _rotations.TryGetValue(bone, out var r) ? r : Vector3.Zero;

    public FigurePose Copy()
    {
        var p = new FigurePose { Hips = Hips };
        foreach (var kv in _rotations) p._rotations[kv.Key] = kv.Value;
        return p;
    }

    /// <summary>This pose with <paramref name="over"/>'s bones (and hips, if set) laid over it.</summary>
    public FigurePose With(FigurePose over)
    {
        var p = Copy();
        foreach (var kv in over._rotations) p._rotations[kv.Key] = kv.Value;
        if (over.Hips != null) p.Hips = over.Hips;
        return p;
    }

    /// <summary>A clip through the poses: one rotation curve per bone any pose names, and a hips curve if any pose places them.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float time, FigurePose pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var bones = new List<string>();
        foreach (var (_, pose) in keys)
            foreach (var b in pose.Bones)
                if (!bones.Contains(b)) bones.Add(b);
        foreach (var bone in bones)
            clip.Euler(bone, keys.Select(k => (k.time, k.pose.Rotation(bone))).ToArray());
        if (keys.Any(k => k.pose.Hips != null))
        {
            var rest = new Vector3(0, HumanoidBones.HipsHeight, 0);
            clip.Position(HumanoidBones.Hips, keys.Select(k => (k.time, k.pose.Hips ?? rest)).ToArray());
        }
        return clip;
    }
}
