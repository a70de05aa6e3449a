/*
 * Sets up a still scene of camera, sun, ground and five posed figures, with no game logic running.
 * The caller picks the near or far camera, then steps the engine and saves the picture itself.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Screens;

/// <summary>The hero and every enemy kind side by side, close up and at the distance of a long shot.</summary>
public static class Lineup
{
    public static void Build(Scene scene, bool far)
    {
        var camObj = scene.CreateObject("Main Camera");
        camObj.Tag = Camera.MainCameraTag;
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = Color.FromHex("#8CC8F0");
        // The narrow angle offsets the distance: 12 degrees from 38 units spans about 8 units at
        // the figures, 50 degrees from 4.6 about 4.3, so far figures look roughly half as large.
        cam.fieldOfView = far ? 12f : 50f;
        camObj.Transform.Position = far ? new Vector3(0, 2.4f, -38f) : new Vector3(0, 1.4f, -4.6f);
        camObj.Transform.LookAt(new Vector3(0, 1.0f, 0));
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Mathx.Euler(50f, -35f, 0f);
        var ground = scene.CreateObject("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = Primitives.Plane(60, 80);
        gr.sharedMaterial = new Material(Color.FromHex("#7BC950"), "grass");

        var looks = new (HumanoidOutfit outfit, bool player)[]
        {
            (HumanoidOutfit.Player(), true), (HumanoidOutfit.Enemy(), false), (HumanoidOutfit.EnemyHeavy(), false),
            (HumanoidOutfit.EnemyMarksman(), false), (HumanoidOutfit.EnemyBoss(), false),
        };
        for (int i = 0; i < looks.Length; i++)
        {
            var (outfit, player) = looks[i];
            var f = player ? HumanoidFigure.Build("Player", outfit, HumanoidControllers.Player) : HumanoidFigure.BuildEnemy(outfit);
            // Five figures centre on x = 0, from -2.2 to 2.2; odd ones stand 0.4 further from the
            // camera.
            f.Transform.Position = new Vector3((i - 2) * 1.1f, 0, i % 2 * 0.4f);
            f.Transform.Rotation = Mathx.Euler(0, 235, 0);
            var rifle = new SceneObject("Rifle");
            // Parented before scene.Add, so the rifle enters the scene with its figure.
            rifle.Transform.SetParent(f.Transform.Find(HumanoidBones.WeaponMount)!, false);
            EnemyWeaponPrefab.Build(rifle.Transform);
            scene.Add(f);
            // These indices follow the order of looks: 0 is the player, 3 the marksman. Reordering
            // the table moves the poses.
            if (i == 0) f.GetComponent<Animator>()!.SetBool("isAim", true);
            if (i == 3) f.GetComponent<Animator>()!.SetBool("isMove", true);
        }
    }
}
