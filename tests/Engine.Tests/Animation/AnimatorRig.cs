/*
 * Gives each animation test its own host with a figure whose Animator runs the given controller.
 * The bone is in place before the controller is assigned, tests move time on only through Step,
 * and Dispose ends the host with everything on it.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Animation;

/// <summary>An animated object with one bone, "Bone", on a test host; clips hold the bone at an x position.</summary>
internal sealed class AnimatorRig : IDisposable
{
    public readonly TestHost host = new();
    public readonly SceneObject root;
    public readonly Transform bone;
    public readonly Animator animator;

    public AnimatorRig(AnimatorController controller, string name = "Figure")
    {
        root = host.Scene.CreateObject(name);
        var b = new SceneObject("Bone");
        b.Transform.SetParent(root.Transform, false);
        bone = b.Transform;
        animator = root.AddComponent<Animator>();
        animator.controller = controller;
    }

    /// <summary>A clip that holds "Bone" at x.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        // Both keys carry the same x, so the pose does not depend on time or interpolation; length
        // and loop matter only to state timing.
        var clip = new AnimationClip(name, length, loop);
        clip.Position("Bone", (0f, new Vector3(x, 0, 0)), (length, new Vector3(x, 0, 0)));
        return clip;
    }

    public float X => bone.LocalPosition.X;
    public string State => animator.GetCurrentStateInfo().name;

    public void Step(int frames, float dt = 0.1f) => host.Step(frames, dt);

    /// <summary>
    /// The match is case-sensitive and counts lines, not occurrences.
    /// </summary>
    public int LogLines(string fragment) => host.Host.Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => host.Dispose();
}
