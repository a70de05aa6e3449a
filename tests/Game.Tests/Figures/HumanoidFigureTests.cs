/*
 * Checks the humanoid figures from their meshes to their animation. One group builds players and
 * enemies and compares bones, colours, sizes and shared meshes; another spawns a figure in a
 * TestHost, sets animator parameters, steps frames and reads states, bone positions and the
 * operations the clips call. Calls stands on the animated object and logs those operations in
 * order, so a test can assert the exact sequence. Clip timing matters throughout: the frame counts
 * are picked to land inside or after a given state.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Game.Tests.Figures;

public class HumanoidFigureTests
{
    /// <summary>
    /// Frame counts below turn into seconds at 30 per second: 15 frames are half a second, 30 are
    /// one.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>Records the operations the figure's clips call, as the player and enemy components would receive them.</summary>
    private sealed class Calls : Behaviour
    {
        /// <summary>
        /// Compared as a whole list, so a repeated, missing or misplaced call fails the test.
        /// </summary>
        public readonly List<string> log = new();
        public void ShotAction() => log.Add("ShotAction");
        public void WeaponSetParentAction() => log.Add("WeaponSetParentAction");
        public void WeaponReloadAction() => log.Add("WeaponReloadAction");
        public void SetWeaponReadyAction(bool isReady) => log.Add($"SetWeaponReadyAction {isReady}");
        public void EndGameAction() => log.Add("EndGameAction");
    }

    [Fact]
    public void Both_builds_have_every_bone_and_share_their_clips_but_not_their_look()
    {
        var player = HumanoidFigure.BuildPlayer();
        var enemy = HumanoidFigure.BuildEnemy();
        foreach (var path in HumanoidBones.All)
        {
            Assert.NotNull(player.Transform.Find(path));
            Assert.NotNull(enemy.Transform.Find(path));
        }
        // The argument true takes in inactive objects too, so hidden parts are counted as well.
        var pr = player.GetComponentsInChildren<MeshRenderer>(true);
        var er = enemy.GetComponentsInChildren<MeshRenderer>(true);
        Assert.All(pr.Concat(er), r => { Assert.NotNull(r.mesh); Assert.NotNull(r.sharedMaterial); });
        // Exactly one renderer of the player carries the blob shadow; a second would draw it
        // twice.
        Assert.Single(pr, r => r.blobShadow);
        // One renderer per dressed bone: the figure's draw calls do not grow with its gear.
        Assert.True(pr.Length <= HumanoidBones.All.Length, $"{pr.Length} renderers");
        Assert.True(HasColour(player, HumanoidBones.Head, HumanoidOutfit.Player().headwearColor), "the player's cap");
        // The outfit colours are tested both ways, since finding the right one alone would not
        // rule out mixed-up outfits.
        Assert.False(HasColour(player, HumanoidBones.Head, HumanoidOutfit.Enemy().headwearColor));
        Assert.True(HasColour(enemy, HumanoidBones.Head, HumanoidOutfit.Enemy().headwearColor), "the enemy's helmet");
        Assert.True(HasColour(player, HumanoidBones.Chest, HumanoidOutfit.Player().shirt));
        Assert.False(HasColour(enemy, HumanoidBones.Chest, HumanoidOutfit.Player().shirt));

        var pc = player.GetComponent<Animator>()!.controller!;
        var ec = enemy.GetComponent<Animator>()!.controller!;
        // Same compares references: the two controllers differ, but both must play the one shared
        // clip object.
        Assert.Same(HumanoidClips.Shared.Idle, pc.BaseLayer.FindState("Idle")!.motion);
        Assert.Same(HumanoidClips.Shared.Idle, ec.BaseLayer.FindState("Idle")!.motion);
        // A bare skeleton has the bones without any look, so it must hold no renderer.
        Assert.Empty(HumanoidFigure.BuildSkeleton("Bones", ec).GetComponentsInChildren<MeshRenderer>(true));
    }

    /// <summary>
    /// Finds the drawn mesh of a bone: a child named after the bone plus LookSuffix. It expects the
    /// bone to be dressed; on a bare bone the lookup fails instead of returning null.
    /// </summary>
    private static Mesh Look(SceneObject figure, string bone)
    {
        var t = figure.Transform.Find(bone)!;
        return t.Find(t.SceneObject.Name + HumanoidFigure.LookSuffix)!.SceneObject.GetComponent<MeshRenderer>()!.mesh!;
    }

    /// <summary>
    /// Colours are read from the mesh's vertices, and one close vertex is enough. The differences
    /// of the three channels are summed, so 0.004 off in each makes 0.012 and no longer matches;
    /// alpha is ignored.
    /// </summary>
    private static bool HasColour(SceneObject figure, string bone, Color c) =>
        Look(figure, bone).Colors.Any(v => MathF.Abs(v.r - c.r) + MathF.Abs(v.g - c.g) + MathF.Abs(v.b - c.b) < 0.01f);

    [Fact]
    public void Each_kind_dresses_its_own_way_at_its_own_size_and_figures_of_one_kind_share_their_meshes()
    {
        var kinds = new[] { HumanoidOutfit.Enemy(), HumanoidOutfit.EnemyHeavy(), HumanoidOutfit.EnemyMarksman(), HumanoidOutfit.EnemyBoss() };
        var heads = kinds.Select(k => Look(HumanoidFigure.BuildEnemy(k), HumanoidBones.Head)).ToArray();
        // Four kinds must give four different head meshes.
        Assert.Equal(kinds.Length, heads.Distinct().Count());
        // Index 1 is the heavy kind. Building it a second time must return the very same mesh, not
        // an equal copy.
        Assert.Same(heads[1], Look(HumanoidFigure.BuildEnemy(HumanoidOutfit.EnemyHeavy()), HumanoidBones.Head));

        var boss = HumanoidOutfit.EnemyBoss();
        Assert.Equal(new Vector3(boss.size), HumanoidFigure.BuildEnemy(boss).Transform.LocalScale);
        // An enemy of a kind is scaled whole, so its hit zones and stand grow with what is seen.
        var enemy = EnemyPrefab.Build(null, "Boss", boss);
        Assert.Equal(new Vector3(boss.size), enemy.Transform.LocalScale);
        // The scale sits on the root alone. Repeating it on the ragdoll would multiply the two, so
        // a size of 1.2 would show as 1.44.
        Assert.Equal(Vector3.One, enemy.Transform.Find("Ragdoll")!.LocalScale);
        Assert.Null(enemy.Transform.Find("Ragdoll")!.SceneObject.GetComponent<TwoHandGrip>());
        // The prefab has its grip on the root, not on the figure below it; the two checks together
        // rule out a second one.
        Assert.NotNull(enemy.SceneObject.GetComponent<TwoHandGrip>());
    }

    [Fact]
    public void The_left_hand_holds_the_rifle_while_running_and_aiming_and_lets_go_for_the_dance()
    {
        var (host, figure, anim, _) = Spawn(player: true);
        // A variable from a deconstructed tuple can't be declared with using, so a second one
        // holds the host and disposes it at the end.
        using var _h = host;
        var grip = figure.GetComponent<TwoHandGrip>()!;
        var hand = figure.Transform.Find(HumanoidBones.LeftHand)!;
        // A local function, so each call measures the present pose. The grip point is given in the
        // mount's own space and has to be turned into a world position first.
        float Gap() => Vector3.Distance(hand.Position, grip.mount!.TransformPoint(grip.gripPoint));
        anim.SetBool("isWalk", true);
        anim.SetFloat("SpeedWalk", 1f);
        // Half a second leaves time to blend into the run before the gap is measured.
        host.Step(15, Frame);
        Assert.True(Gap() < 0.03f, $"running: the hand is {Gap():0.000} from the grip, weight {grip.weight}, state {anim.GetCurrentStateInfo().name}, shoulder {Vector3.Distance(figure.Transform.Find(HumanoidBones.LeftUpperArm)!.Position, grip.mount!.TransformPoint(grip.gripPoint)):0.000}");
        // The bools hold until they are changed, so walking is switched off before aiming is
        // switched on.
        anim.SetBool("isWalk", false);
        anim.SetBool("isAim", true);
        host.Step(20, Frame);
        Assert.True(Gap() < 0.03f, $"aiming: the hand is {Gap():0.000} from the grip");
        anim.SetTrigger("Dance");
        host.Step(30, Frame);
        // The weight must be exactly 0, not merely small, or the grip would still pull the hand
        // towards the rifle.
        Assert.Equal(0f, grip.weight);
        Assert.True(Gap() > 0.3f, "dancing, the hand is up in the air");
    }

    [Theory]
    [InlineData("Player", "isWalk", AnimatorParameterType.Bool)]
    [InlineData("Player", "SpeedWalk", AnimatorParameterType.Float)]
    [InlineData("Player", "isSlide", AnimatorParameterType.Bool)]
    [InlineData("Player", "isAim", AnimatorParameterType.Bool)]
    [InlineData("Player", "AimH", AnimatorParameterType.Float)]
    [InlineData("Player", "AimV", AnimatorParameterType.Float)]
    [InlineData("Player", "Dead", AnimatorParameterType.Trigger)]
    [InlineData("Player", "Dance", AnimatorParameterType.Trigger)]
    [InlineData("Player", HumanoidControllers.ReloadTrigger, AnimatorParameterType.Trigger)]
    [InlineData("Enemy", "TypeImpact", AnimatorParameterType.Float)]
    [InlineData("Enemy", "Impact", AnimatorParameterType.Trigger)]
    [InlineData("Enemy", "isMove", AnimatorParameterType.Bool)]
    [InlineData("Enemy", "Shot", AnimatorParameterType.Trigger)]
    public void The_controllers_offer_the_parameters_the_game_sets(string controller, string parameter, AnimatorParameterType type)
    {
        // Any name other than "Player" selects the enemy controller.
        var c = controller == "Player" ? HumanoidControllers.Player : HumanoidControllers.Enemy;
        int i = c.ParameterIndex(parameter);
        // A missing parameter gives a negative index, so this must come before the index is used,
        // and the message names the parameter.
        Assert.True(i >= 0, parameter);
        Assert.Equal(type, c.Parameters[i].type);
    }

    /// <summary>
    /// Builds the figure in a fresh host and adds Calls to the object that carries the Animator,
    /// where the clips' operations arrive. The caller has to dispose the host.
    /// </summary>
    private static (TestHost host, SceneObject figure, Animator animator, Calls calls) Spawn(bool player)
    {
        var host = new TestHost(scene: "figures");
        var figure = player ? HumanoidFigure.BuildPlayer(host.Scene) : HumanoidFigure.BuildEnemy(host.Scene);
        return (host, figure, figure.GetComponent<Animator>()!, figure.AddComponent<Calls>());
    }

    [Fact]
    public void The_player_raises_the_rifle_in_front_and_aims_where_it_is_told()
    {
        var (host, figure, anim, calls) = Spawn(player: true);
        using var _ = host;
        host.Step(5, Frame);
        var mount = figure.Transform.Find(HumanoidBones.WeaponMount)!;
        var chest = figure.Transform.Find(HumanoidBones.Chest)!;
        // The figure is left unturned, so world +Z is the way it faces.
        Assert.True(mount.Position.Z > chest.Position.Z + 0.15f, "the rifle is carried in front of the body");
        // A dot product above 0.7 allows about 45° off straight ahead; the 0.85 asked for while
        // aiming allows about 32°.
        Assert.True(Vector3.Dot(mount.Forward, Vector3.UnitZ) > 0.7f, "the rifle points ahead");

        anim.SetBool("isAim", true);
        host.Step(20, Frame);
        Assert.Equal("Aim", anim.GetCurrentStateInfo().name);
        // One entry after 20 frames: raising the rifle sets its parent once, not on every frame.
        Assert.Equal(new[] { "WeaponSetParentAction" }, calls.log);
        Assert.True(mount.Position.Y > chest.Position.Y, "at the shoulder");
        Assert.True(Vector3.Dot(mount.Forward, Vector3.UnitZ) > 0.85f);

        anim.SetFloat("AimH", HumanoidClips.AimRange);
        host.Step(2, Frame);
        // For a unit vector an X above 0.3 means a turn of more than about 17° to the side.
        Assert.True(mount.Forward.X > 0.3f, "aiming right turns the rifle right");
        // Brought back to 0 first, so the vertical aim is measured alone.
        anim.SetFloat("AimH", 0f);
        anim.SetFloat("AimV", HumanoidClips.AimRange);
        host.Step(2, Frame);
        Assert.True(mount.Forward.Y > 0.3f, "aiming up lifts it");
    }

    [Fact]
    public void The_reload_refills_and_readies_the_weapon_once_and_returns_to_the_aim()
    {
        var (host, _, anim, calls) = Spawn(player: true);
        using var __ = host;
        anim.SetBool("isAim", true);
        host.Step(20, Frame);
        // Raising the rifle has already logged an entry, which would otherwise stand ahead of the
        // reload's own.
        calls.log.Clear();
        anim.SetTrigger(HumanoidControllers.ReloadTrigger);
        // One second in, the reload must still be playing; the second batch of 30 frames carries
        // it past its end.
        host.Step(30, Frame);
        Assert.Equal("Reload", anim.GetCurrentStateInfo().name);
        host.Step(30, Frame);
        // The order counts: the weapon is refilled before it is reported ready.
        Assert.Equal(new[] { "WeaponReloadAction", "SetWeaponReadyAction True" }, calls.log);
        Assert.Equal("Aim", anim.GetCurrentStateInfo().name);
    }

    [Fact]
    public void The_death_clip_ends_with_the_end_of_the_game_and_the_body_on_the_ground()
    {
        var (host, figure, anim, calls) = Spawn(player: true);
        using var _ = host;
        // The figure is set walking first, so the death has to break off a movement and not just
        // follow the idle pose.
        anim.SetBool("isWalk", true);
        anim.SetFloat("SpeedWalk", 1f);
        host.Step(10, Frame);
        anim.SetTrigger("Dead");
        // Two seconds cover the whole fall, and the single log entry shows that the end is
        // reported once even if frames go on after it.
        host.Step(60, Frame);
        Assert.Equal(new[] { "EndGameAction" }, calls.log);
        Assert.True(figure.Transform.Find(HumanoidBones.Head)!.Position.Y < 0.5f, "lying down");
    }

    [Fact]
    public void A_hit_during_a_shot_plays_its_reaction_and_the_shot_still_fires()
    {
        var (host, figure, anim, calls) = Spawn(player: false);
        using var _ = host;
        host.Step(3, Frame);
        anim.SetTrigger("Shot");
        // Two frames let the shot begin, so that the hit lands in the middle of it.
        host.Step(2, Frame);
        // The type is set before the trigger, so that the reaction is chosen by the new value. The
        // parameter itself is a float, set here through the integer call.
        anim.SetInteger("TypeImpact", 1);   // the enemy reports its hit kind as a whole number
        anim.SetTrigger("Impact");
        host.Step(3, Frame);
        // The reaction plays on layer 1 and the shot on layer 0, so both run at once and neither
        // cuts the other off.
        Assert.Equal("HitHead", anim.GetCurrentStateInfo(1).name);
        Assert.Equal("Shoot", anim.GetCurrentStateInfo(0).name);
        host.Step(30, Frame);
        // One second later the shot has fired once despite the hit, and both layers are back in
        // their resting states.
        Assert.Equal(new[] { "ShotAction" }, calls.log);
        Assert.Equal("None", anim.GetCurrentStateInfo(1).name);
        Assert.Equal("Idle", anim.GetCurrentStateInfo(0).name);
    }

    [Fact]
    public void The_showcase_puts_both_figures_in_different_poses()
    {
        using var host = new TestHost(scene: "figures");
        var root = FigureShowcase.Build(host.Scene);
        host.Step(30, Frame);
        // The figures are told apart by their order in the hierarchy: the first aims, the second
        // walks.
        var animators = root.GetComponentsInChildren<Animator>();
        Assert.Equal(2, animators.Length);
        Assert.Equal("Aim", animators[0].GetCurrentStateInfo().name);
        Assert.Equal("Walk", animators[1].GetCurrentStateInfo().name);
        // One rifle renderer for each of the two figures.
        Assert.Equal(2, root.GetComponentsInChildren<MeshRenderer>().Count(r => r.SceneObject.Name == "Rifle"));
    }
}
