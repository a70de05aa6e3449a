using System.Numerics;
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

        var body = new SceneObject("Body", go.Transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = s_body.Value;
        bodyRenderer.sharedMaterial = new Material(Color.White, "player");
        bodyRenderer.blobShadow = true;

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

        // The run area: the first touch starts the level, then steers.
        var run = TouchArea(go, "RunInput");
        run.onDown.Bind(player, nameof(Player.StartAction));
        run.onDown.Bind(player, nameof(Player.StartInputPathMove));
        run.onDrag.Bind(player, nameof(Player.DragInputPathMove));
        run.onUp.Bind(player, nameof(Player.EndInputPathMove));
        player.inputRunGo = run.SceneObject;
        player.inputRunGo.SetActive(false);
        // The aim area is bound by the aiming control.
        player.inputAimGo = TouchArea(go, "AimInput").SceneObject;
        player.inputAimGo.SetActive(false);
        player.aimButtonGo = new SceneObject("AimButton", go.Transform);
        player.aimButtonGo.SetActive(false);

        player.weaponIdleParentT = Target(go, "WeaponIdle", new Vector3(0.25f, 1.2f, 0.1f));
        player.weaponAimParentT = Target(go, "WeaponAim", new Vector3(0.2f, 1.5f, 0.3f));
        player.bulletParentT = Target(go, "LoadedBullet", new Vector3(0, 1.1f, -0.2f));
        player.buletPoyasT = Target(go, "BulletBelt", new Vector3(0, 1.05f, 0));

        player.liveUIGo = new SceneObject("HealthBar", go.Transform);
        player.liveUIGo.SetActive(false);
        player.weaponParameterUIGo = new SceneObject("WeaponParameters", go.Transform);
        player.weaponParameterUIGo.SetActive(false);

        var runAction = new Player.PlayerAction { type = TypeAction.Run };
        runAction.onActive.Bind(player, nameof(Player.ActiveRunAction));
        runAction.onDeactive.Bind(player, nameof(Player.DeactiveRunAction));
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

    private static JoyInput TouchArea(SceneObject parent, string name)
    {
        var joy = new SceneObject(name, parent.Transform).AddComponent<JoyInput>();
        joy.singleTapTime = 0.2f;
        joy.swipeTime = 0.5f;
        joy.swipeLength = 1f;
        return joy;
    }

    // Stand-in body until the humanoid figure is in: a runner in the player's colours.
    private static readonly Lazy<Mesh> s_body = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Capsule(0.28f, 1.1f), new Vector3(0, 1.05f, 0), Color.FromHex("#2E86DE"));
        b.Add(Primitives.Sphere(0.19f), new Vector3(0, 1.78f, 0), Color.FromHex("#F5CBA7"));
        b.Add(Primitives.Box(), new Vector3(-0.13f, 0.3f, 0), Quaternion.Identity, new Vector3(0.16f, 0.6f, 0.18f), Color.FromHex("#34495E"));
        b.Add(Primitives.Box(), new Vector3(0.13f, 0.3f, 0), Quaternion.Identity, new Vector3(0.16f, 0.6f, 0.18f), Color.FromHex("#34495E"));
        b.Add(Primitives.Box(), new Vector3(0, 1.2f, -0.22f), Quaternion.Identity, new Vector3(0.35f, 0.4f, 0.15f), Color.FromHex("#5D6D7E"));
        return b.ToMesh("PlayerBody");
    });
}
