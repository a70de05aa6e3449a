using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>
/// The humanoid figure's animator controllers, built once and shared by every figure (each
/// animator keeps its own parameters and playback).
/// <para>Player: bools "isWalk", "isSlide", "isAim"; floats "SpeedWalk" (0 walk … 1 run), "AimH",
/// "AimV" (−<see cref="HumanoidClips.AimRange"/> … +<see cref="HumanoidClips.AimRange"/>); triggers
/// "Dead", "Dance" and <see cref="ReloadTrigger"/> (the weapon's reload trigger name).</para>
/// <para>Enemy: float "TypeImpact" (0 torso, 1 head, 2 legs), trigger "Impact", bool "isMove",
/// trigger "Shot". Hit reactions play on their own layer over whatever the body does, so a shot
/// under way still reaches its firing moment (ShotAction) when a hit lands during it.</para>
/// </summary>
public static class HumanoidControllers
{
    /// <summary>The reload trigger of the player's controller; a weapon's `nameReloadAnim` names it.</summary>
    public const string ReloadTrigger = "Reload";

    private static readonly Lazy<AnimatorController> s_player = new(BuildPlayer);
    private static readonly Lazy<AnimatorController> s_enemy = new(BuildEnemy);

    public static AnimatorController Player => s_player.Value;
    public static AnimatorController Enemy => s_enemy.Value;

    private static AnimatorController BuildPlayer()
    {
        var clips = HumanoidClips.Shared;
        var c = new AnimatorController("Player");
        c.AddBool("isWalk");
        c.AddFloat("SpeedWalk");
        c.AddBool("isSlide");
        c.AddBool("isAim");
        c.AddFloat("AimH");
        c.AddFloat("AimV");
        c.AddTrigger("Dead");
        c.AddTrigger("Dance");
        c.AddTrigger(ReloadTrigger);

        var idle = c.AddState("Idle", clips.Idle);
        var run = c.AddState("Run", BlendTree.Simple1D("Run", "SpeedWalk", (clips.Walk, 0f), (clips.Run, 1f)));
        var slide = c.AddState("Slide", clips.Slide);
        var raise = c.AddState("Raise", clips.Raise);
        var aim = c.AddState("Aim", AimTree(clips));
        var reload = c.AddState("Reload", clips.Reload);
        var dance = c.AddState("Dance", clips.Dance);
        var dead = c.AddState("Dead", clips.Dead);

        idle.AddTransition(run, 0.2f).If("isWalk");
        run.AddTransition(idle, 0.25f).IfNot("isWalk");
        run.AddTransition(slide, 0.2f).If("isSlide");
        slide.AddTransition(run, 0.25f).IfNot("isSlide");
        slide.AddTransition(idle, 0.25f).IfNot("isWalk");

        idle.AddTransition(raise, 0.1f).If("isAim");
        run.AddTransition(raise, 0.15f).If("isAim");
        slide.AddTransition(raise, 0.15f).If("isAim");
        raise.AddTransition(aim, 0.05f).AtExitTime(1f);
        aim.AddTransition(idle, 0.25f).IfNot("isAim");
        raise.AddTransition(idle, 0.2f).IfNot("isAim");

        aim.AddTransition(reload, 0.15f).If(ReloadTrigger);
        idle.AddTransition(reload, 0.15f).If(ReloadTrigger);
        reload.AddTransition(aim, 0.2f).AtExitTime(1f).If("isAim");
        reload.AddTransition(idle, 0.2f).AtExitTime(1f).IfNot("isAim");

        c.AddAnyStateTransition(dead, 0.15f).If("Dead");
        c.AddAnyStateTransition(dance, 0.3f).If("Dance");
        return c;
    }

    private static AnimatorController BuildEnemy()
    {
        var clips = HumanoidClips.Shared;
        var c = new AnimatorController("Enemy");
        c.AddFloat("TypeImpact");
        c.AddTrigger("Impact");
        c.AddBool("isMove");
        c.AddTrigger("Shot");

        var idle = c.AddState("Idle", clips.Idle);
        var walk = c.AddState("Walk", clips.Walk);
        var shoot = c.AddState("Shoot", clips.Shoot);
        idle.AddTransition(walk, 0.2f).If("isMove");
        walk.AddTransition(idle, 0.2f).IfNot("isMove");
        c.AddAnyStateTransition(shoot, 0.1f).If("Shot");
        shoot.AddTransition(walk, 0.15f).AtExitTime(1f).If("isMove");
        shoot.AddTransition(idle, 0.15f).AtExitTime(1f).IfNot("isMove");

        var hits = c.AddLayer("Hit");
        var none = hits.AddState("None", null);
        var torso = hits.AddState("HitTorso", clips.HitTorso);
        var head = hits.AddState("HitHead", clips.HitHead);
        var legs = hits.AddState("HitLegs", clips.HitLegs);
        hits.AddAnyStateTransition(torso, 0.05f).If("Impact").Less("TypeImpact", 0.5f).ToSelf();
        hits.AddAnyStateTransition(head, 0.05f).If("Impact").Greater("TypeImpact", 0.5f).Less("TypeImpact", 1.5f).ToSelf();
        hits.AddAnyStateTransition(legs, 0.05f).If("Impact").Greater("TypeImpact", 1.5f).ToSelf();
        foreach (var s in new[] { torso, head, legs }) s.AddTransition(none, 0.2f).AtExitTime(1f);
        return c;
    }

    private static BlendTree AimTree(HumanoidClips clips)
    {
        var tree = new BlendTree("Aim", BlendTreeType.Freeform2D, "AimH", "AimV");
        for (int i = 0; i < clips.Aim.Length; i++) tree.Add(clips.Aim[i], clips.AimPositions[i]);
        return tree;
    }
}
