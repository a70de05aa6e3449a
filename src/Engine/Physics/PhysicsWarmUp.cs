using System.Numerics;
using Longshot.Engine.Core;

namespace Longshot.Engine;

/// <summary>
/// Steps a small world of its own once per process: a static box floor with a falling box, sphere
/// and capsule on it, a kinematic box, a trigger and two bodies on a character joint. The first step
/// of a world meets Jitter2's generic collision and solver code, which no ahead-of-time warm-up
/// compiles, and pays tens of milliseconds for it; a scene built behind a loading screen pays it
/// there instead of in its first frame (or on a worker, <see cref="Start"/>, which keeps even the
/// loading screen's frames short). Nothing of it touches another scene: its objects live and die in a
/// scene that is never loaded.
/// </summary>
public static class PhysicsWarmUp
{
    // Per process: the JIT's work is shared by every thread.
    private static int s_done;

    /// <summary>
    /// Runs the warm-up world on a worker thread, once per process. Its scene is its own, and of the
    /// host it only reads the physics defaults; the task ends with the failure, if any (a failed
    /// warm-up costs only time).
    /// </summary>
    public static Task<Exception?> Start(EngineHost host) => Task.Run(() =>
    {
        try
        {
            Run(host);
            return null;
        }
        catch (Exception e)
        {
            return (Exception?)e;
        }
    });

    /// <summary>Runs the warm-up world on this thread once per process; later calls do nothing.</summary>
    public static void Run(EngineHost host)
    {
        foreach (var _ in Steps(host)) { }
    }

    /// <summary><see cref="Run"/> a part at a time: each item adds a kind of body and steps the world, so that no part meets all of the new code at once (about 40 ms in one piece on a loaded machine).</summary>
    public static IEnumerable<int> Steps(EngineHost host) =>
        Interlocked.Exchange(ref s_done, 1) != 0 ? Array.Empty<int>() : World(host);

    /// <summary>The warm-up world's parts, whether or not it ran before.</summary>
    internal static IEnumerable<int> World(EngineHost host)
    {
        var scene = new Scene(host, "PhysicsWarmUp", -1);
        try
        {
            var world = scene.GetSystem<PhysicsWorld>();
            var floor = scene.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            Dynamic<BoxCollider>(scene, new Vector3(-2f, 0.45f, 0f));
            world.Prepare();
            yield return 0;
            world.PhysicsStep(0.02f);
            yield return 0;
            Dynamic<SphereCollider>(scene, new Vector3(0f, 0.45f, 0f));
            Dynamic<CapsuleCollider>(scene, new Vector3(2f, 0.9f, 0f));
            world.PhysicsStep(0.02f);
            yield return 0;
            var moved = Dynamic<BoxCollider>(scene, new Vector3(0f, 0.45f, 2f));
            moved.IsKinematic = true;
            var trigger = scene.CreateObject("Trigger");
            trigger.AddComponent<BoxCollider>().isTrigger = true;
            trigger.Transform.Position = new Vector3(0f, 0.5f, 0f);
            world.PhysicsStep(0.02f);
            moved.Transform.Position += new Vector3(0.01f, 0f, 0f);
            world.PhysicsStep(0.02f);
            yield return 0;
            var upper = Dynamic<CapsuleCollider>(scene, new Vector3(4f, 1.5f, 0f));
            var lower = Dynamic<CapsuleCollider>(scene, new Vector3(4f, 0.5f, 0f));
            lower.SceneObject.AddComponent<CharacterJoint>().ConnectedBody = upper;
            world.PhysicsStep(0.02f);
            world.PhysicsStep(0.02f);
            yield return 0;
        }
        finally
        {
            scene.Unload();
        }
    }

    private static Rigidbody Dynamic<T>(Scene scene, Vector3 position) where T : Collider, new()
    {
        var go = scene.CreateObject(typeof(T).Name);
        go.Transform.Position = position;
        go.AddComponent<T>();
        return go.AddComponent<Rigidbody>();
    }
}
