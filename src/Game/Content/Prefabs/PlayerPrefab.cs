using System.Numerics;
using Longshot.Content.Figures;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The player character as an editor would hold it: the body, its health bound to the death, hit and
/// health-bar handlers, the path sampler and the running settings, the camera targets, the run and
/// aim touch areas, the weapon, bullet and belt mounts, and the action records (Run, Aim, End).
/// </summary>
public static class PlayerPrefab
{
    public static Player Build()
    {
        var go = new SceneObject("Player") { Tag = "Player" };
        var player = go.AddComponent<Player>();
        player.go = go;
        player.tr = go.Transform;

        // The humanoid figure, with its animator on the figure's root.
        var figure = HumanoidFigure.BuildPlayer();
        figure.Transform.SetParent(go.Transform, false);
        player.anim = figure.GetComponent<Animator>();

        // A kinematic body: it follows the character through the level's trigger volumes. The
        // capsule is itself a trigger, so that it neither stops the bullets' rays before the hit
        // zones inside it nor pushes other bodies.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        player.rb = go.AddComponent<Rigidbody>();
        player.rb.IsKinematic = true;
        player.rb.UseGravity = false;

        var health = go.AddComponent<MobParameter>();
        health._live = 100;
        player.mobParameter = health;
        health.onDead.Bind(player, nameof(Player.Dead));
        health.onDamage.Bind(player, nameof(Player.Damage));
        health.onDamage.Bind(player, nameof(Player.UpdateLiveUI));
        health.onTypeDamage.Bind(player, nameof(Player.Damage));
        health.onTypeDamage.Bind(player, nameof(Player.UpdateLiveUI));

        player.interpolationBezier = go.AddComponent<InterpolationBezier>();
        player.interpolationBezier.stepInterpolation = 16;
        player.velocityKof = 6f;
        player.accelerationFlyKof = 14f;
        player.accelerationStartKof = 8f;
        player.horizontalAccelerationKof = 0.6f;
        player.maxVelocity = 13f;
        player.rotationDegres = 360f;
        player.maxSpeedWalk = 0.12f;
        player.speedCangeAnimWalk = 8f;
        player.horizontalPathInputKof = 1f;
        player.horizontalPathMaxStep = 1.5f;
        player.horizontalPatchMoveDistance = 2f;

        player.camTargetDefaultT = Target(go, "CameraTarget", new Vector3(0, 1.6f, 0));
        player.camTargetRunT = Target(go, "CameraTargetRun", new Vector3(0, 1.2f, 0));
        player.camTargetAimIdleT = Target(go, "CameraTargetAim", new Vector3(0.3f, 1.5f, 0));

        // The character's own screen layer, under the screens: the touch areas and the hit flash.
        // Its health, zoom and power bars are the in-game screen's (ShowDisplaysOn).
        var uiGo = new SceneObject("PlayerUI", go.Transform);
        uiGo.AddComponent<RectTransform>();
        uiGo.AddComponent<Canvas>().SortOrder = -10;

        // The run area: the first touch starts the level, then steers.
        var run = TouchArea(uiGo, "RunInput");
        run.onDown.Bind(player, nameof(Player.StartAction));
        run.onDown.Bind(player, nameof(Player.StartInputPathMove));
        run.onDrag.Bind(player, nameof(Player.DragInputPathMove));
        run.onUp.Bind(player, nameof(Player.EndInputPathMove));
        player.inputRunGo = run.SceneObject;
        player.inputRunGo.SetActive(false);
        // The aim area is bound by the aiming control.
        player.inputAimGo = TouchArea(uiGo, "AimInput").SceneObject;
        player.inputAimGo.SetActive(false);
        player.aimButtonGo = new SceneObject("AimButton", uiGo.Transform);
        player.aimButtonGo.SetActive(false);

        player.weaponIdleParentT = figure.Transform.Find(HumanoidBones.WeaponMount);
        player.weaponAimParentT = Target(go, "WeaponAim", new Vector3(0.2f, 1.5f, 0.3f));
        player.bulletParentT = Target(go, "LoadedBullet", new Vector3(0, 1.1f, -0.2f));
        player.buletPoyasT = Target(go, "BulletBelt", new Vector3(0, 1.05f, 0));

        player.damageAnim = DamageFlash(uiGo.Transform);
        GateFeedback.AddTo(go);

        var runAction = new Player.PlayerAction { type = TypeAction.Run };
        runAction.onActive.Bind(player, nameof(Player.ActiveRunAction));
        runAction.onDeactive.Bind(player, nameof(Player.DeactiveRunAction));
        // Zoom and power are what the gates change: their bars show while the character runs.
        runAction.onActive.Bind(player, nameof(Player.isActiveWeaponParameterUI), true);
        runAction.onDeactive.Bind(player, nameof(Player.isActiveWeaponParameterUI), false);
        // The Aim record comes with the aiming control and its handlers; until then a firing
        // position runs no handlers, as a kind without a record does.
        var endAction = new Player.PlayerAction { type = TypeAction.End };
        endAction.onActive.Bind(player, nameof(Player.EndAction));
        player.playerActions.Add(runAction);
        player.playerActions.Add(endAction);
        return player;
    }

    private static Transform Target(SceneObject parent, string name, Vector3 local)
    {
        var t = new SceneObject(name, parent.Transform).Transform;
        t.LocalPosition = local;
        return t;
    }

    // A full-screen, invisible target for the pointer.
    private static JoyInput TouchArea(SceneObject parent, string name)
    {
        var surface = UIFactory.CreateImage(parent.Transform, name, Color.White.WithAlpha(0f));
        surface.RectTransform.Stretch();
        var joy = surface.SceneObject.AddComponent<JoyInput>();
        joy.joyGo = surface.SceneObject;
        joy.singleTapTime = 0.2f;
        joy.swipeTime = 0.5f;
        joy.swipeLength = 1f;
        return joy;
    }

    /// <summary>Points the character's health, zoom and power displays at the in-game screen's bars.</summary>
    public static void ShowDisplaysOn(Player player, UIManager screens)
    {
        player.liveUIGo = screens.liveUIGo;
        player.liveProgressUIIm = screens.liveProgressUIIm;
        player.weaponParameterUIGo = screens.weaponParameterUIGo;
        player.zoomProgressUIIm = screens.zoomProgressUIIm;
        player.zoonTextUI = screens.zoomTextUI;
        player.powerProgressUIIm = screens.powerProgressUIIm;
        player.powerTextUI = screens.powerTextUI;
    }

    /// <summary>A red edge over the screen that flashes on each hit (trigger "Damage").</summary>
    // A red glow at the screen's edges (the middle stays clear, so the aim is never hidden).
    private static Animator DamageFlash(Transform parent)
    {
        var flash = UIFactory.CreateImage(parent, "DamageFlash", Color.Clear, SlowMoLook.Vignette);
        flash.RaycastTarget = false;
        flash.RectTransform.Stretch();
        var animator = flash.SceneObject.AddComponent<Animator>();
        animator.controller = s_damageController.Value;
        return animator;
    }

    private static readonly Lazy<AnimatorController> s_damageController = new(() =>
    {
        var c = new AnimatorController("DamageFlash");
        c.AddTrigger("Damage");
        var hit = new AnimationClip("Damage", 0.35f);
        hit.Color("", typeof(UIImage), nameof(UIImage.Color), (0f, new Color(0.95f, 0.08f, 0.08f, 0.75f)), (0.35f, new Color(0.95f, 0.08f, 0.08f, 0f)));
        var idle = c.AddState("Idle", null);
        var flash = c.AddState("Flash", hit);
        c.AddAnyStateTransition(flash, 0f).If("Damage");
        flash.AddTransition(idle, 0f).AtExitTime(1f);
        return c;
    });
}
