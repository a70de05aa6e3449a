/*
 * Follows a scene registered as an iterator from its first step to activation. LoadAsync advances
 * the iterator by one step a frame while the old scene stays active, whereas LoadNow runs it to
 * the end within the call. The built behaviours are collected in a static list, so a test can look
 * at them before the scene is live and after it has been thrown away.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

/// <summary>Scenes built in steps behind a loading scene: one step a frame, nothing of them live until activation.</summary>
public class StagedSceneLoadTests
{
    private sealed class Ticker : Behaviour
    {
        public int updates;
        public bool gone;
        protected override void Update() => updates++;
        protected override void OnDestroy() => gone = true;
    }

    /// <summary>
    /// Static because the iterator is given only the scene. Each test clears it before loading.
    /// </summary>
    private static readonly List<Ticker> s_built = new();

    /// <summary>
    /// Each step adds two tickers, one on a part and one on a clone, so one step makes 2 and all
    /// three make 6. The yielded progress is 1/3, 2/3 and 1.
    /// </summary>
    private static IEnumerable<float> ThreeSteps(Scene scene)
    {
        for (int i = 0; i < 3; i++)
        {
            s_built.Add(scene.CreateObject("part " + i).AddComponent<Ticker>());
            // A clone made during a step goes to the scene being built, not to the loaded one.
            var template = new SceneObject("template");
            s_built.Add(SceneObject.Instantiate(template).AddComponent<Ticker>());
            yield return (i + 1) / 3f;
        }
    }

    [Fact]
    public void A_scene_in_steps_is_built_a_step_a_frame_and_runs_only_once_activated()
    {
        s_built.Clear();
        using var t = new TestHost();
        var loading = t.Scene;
        t.Host.Scenes.Register(5, "Staged", ThreeSteps);
        var op = t.Host.Scenes.LoadAsync(5);

        t.Step();
        Assert.Equal(2, s_built.Count);
        // Building fills only the first 0.9 of the progress: one step of three gives 0.9 × 1/3 =
        // 0.3, and the finished build waits at 0.9 for activation.
        Assert.Equal(0.3f, op.Progress, 3);
        Assert.Same(loading, t.Host.Scenes.Active);
        Assert.All(s_built, b => Assert.Equal("Staged", b.SceneObject.Scene!.Name));
        t.Step(3);
        Assert.Equal(6, s_built.Count);
        Assert.Equal(0.9f, op.Progress, 3);
        // Four frames have passed, yet no built behaviour was updated, as its scene is not active.
        Assert.All(s_built, b => Assert.Equal(0, b.updates));
        Assert.Same(loading, t.Host.Scenes.Active);

        op.AllowSceneActivation = true;
        t.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal("Staged", t.Host.Scenes.Active!.Name);
        Assert.True(loading.IsUnloaded);
        Assert.All(s_built, b => Assert.True(b.updates >= 1, "a built behaviour did not run after activation"));
    }

    [Fact]
    public void Loaded_at_once_every_step_runs_and_a_replaced_half_built_scene_is_thrown_away()
    {
        s_built.Clear();
        using var t = new TestHost();
        t.Host.Scenes.Register(5, "Staged", ThreeSteps);
        t.Host.Scenes.Register(6, "Plain", s => s.CreateObject("plain"));

        t.Host.Scenes.LoadAsync(5);
        t.Step();
        // Copied because the list is cleared and filled again below. The load has done one step
        // and still waits for the rest when scene 6 replaces it.
        var half = s_built.ToArray();
        t.Host.Scenes.LoadNow(6);
        Assert.All(half, b => Assert.True(b.gone, "a half-built scene's objects were not destroyed"));

        s_built.Clear();
        // No frame is stepped and no activation is allowed by hand: LoadNow does both the building
        // and the switch.
        t.Host.Scenes.LoadNow(5);
        Assert.Equal(6, s_built.Count);
        Assert.Equal("Staged", t.Host.Scenes.Active!.Name);
    }
}
