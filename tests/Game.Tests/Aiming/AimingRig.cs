using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Aiming;

/// <summary>
/// The game scene with one small level: a straight road, a firing position 10 m in, a soldier 20 m
/// further and a second firing position handed over by the test. <see cref="Arrive"/> runs the
/// character to the first position and waits until it is live; the weapon is the standard rifle,
/// scope and bullet of the shop.
/// </summary>
public sealed class AimingRig : IDisposable
{
    private const string Level = """
    {
      "name": "Aim", "targetZoom": 2, "targetPower": 20,
      "runPath": [[0,0,0],[0,0,20],[0,0,40],[0,0,60],[0,0,80]],
      "startAction": "run", "endAction": "end",
      "actions": [
        { "name": "run", "type": "Run", "path": [[0,0,0],[0,0,10],[0,0,20]] },
        { "name": "aim", "type": "Aim", "trigger": { "position": [0,1.5,10], "size": [12,3,1] } },
        { "name": "aim-2", "type": "Aim" },
        { "name": "end", "type": "End" }
      ],
      "enemies": [{ "prefab": "Soldier", "position": [0,0,30], "yaw": 180 }],
      "gates": [], "props": [], "coins": [],
      "track": { "width": 6 }
    }
    """;

    public GameFixture F { get; }
    public Player P => F.Logic.gamePlayer!;
    public Weapon W => P.weapon!;
    public CameraManager Cam => F.Logic.cameraManager!;

    public AimingRig()
    {
        F = new GameFixture(levelTemplates: new[] { LevelBuilder.Build(LevelLoader.Parse(Level, "aim.json")) });
        F.T.Step();
    }

    public ActionTypeTrigger Trigger(string name)
    {
        foreach (var t in F.Logic.gameLevel!.GetComponentsInChildren<ActionTypeTrigger>(true))
            if (t.Name == name) return t;
        throw new InvalidOperationException(name);
    }

    /// <summary>Starts the level and runs to the firing position until it takes input.</summary>
    public AimingRig Arrive()
    {
        F.Logic.StartAction();
        Assert.True(F.T.Host.StepUntil(() => P.isAimAction, 60 * 10), "the firing position never went live");
        return this;
    }

    public void Step(float seconds) => F.T.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Raises the scope and lifts the finger: one shot.</summary>
    public void Shoot()
    {
        P.SetAim(true);
        P.SetAim(false);
    }

    /// <summary>A solid board of the enemies' layer across the camera's view, 10 m ahead, with a hit zone of a marked body.</summary>
    public MobParameter Board(int live, float damageKof)
    {
        var camT = Cam.cameraT!;
        var go = F.T.Scene.CreateObject("board");
        go.Layer = CombatLayers.Enemy;
        go.Transform.SetPositionAndRotation(camT.Position + camT.Forward * 10f, camT.Rotation);
        go.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.5f);
        var body = go.AddComponent<MobParameter>();
        body._live = live;
        body.isSlowMoOnDead = true;
        var zone = go.AddComponent<AimMarker>();
        zone.mobParameter = body;
        zone.damageKof = damageKof;
        F.T.Step(); // the physics world takes the new collider in
        return body;
    }

    public void Dispose() => F.Dispose();
}
