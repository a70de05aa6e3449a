using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The root of a level: its content, enemies, run path, start and end actions, and the targets for zoom and damage.</summary>
public sealed class Level : Behaviour
{
    public SceneObject? levelGo;
    /// <summary>Parent of everything spawned while the level is played (bullets, effects, fallen pieces).</summary>
    public Transform? otherParentT;
    public Section[] sections = Array.Empty<Section>();
    /// <summary>Winning a tutorial level does not advance the level counter.</summary>
    public bool isTutorial;
    public Enemy[] enemies = Array.Empty<Enemy>();
    public BezierLine? runPath;
    public ActionTypeTrigger? startActionTypeTrigger;
    public ActionTypeTrigger? endActionTypeTrigger;
    public float targetZoom = 2f;
    public float targetPower = 20f;

    public void Active() => (levelGo ?? SceneObject).SetActive(true);

    public void Destroy()
    {
        // Pooled bullets and spent effects go back to their pools rather than down with the level.
        BulletPool.Rescue(otherParentT);
        EffectPool.Rescue(otherParentT);
        SceneObject.Destroy(levelGo ?? SceneObject);
    }

    public void ActiveEnemies()
    {
        for (int i = 0; i < enemies.Length; i++) enemies[i].Active();
    }

    public void StartActionEnemies()
    {
        for (int i = 0; i < enemies.Length; i++) enemies[i].StartAction();
    }

    /// <summary>No enemy has health above 0 (true for a level without enemies).</summary>
    public bool isAllDead => AliveCount() == 0;

    public bool isOneEnemy => AliveCount() == 1;

    private int AliveCount()
    {
        int n = 0;
        for (int i = 0; i < enemies.Length; i++)
        {
            var m = enemies[i] != null ? enemies[i].mobParameter : null;
            if (m != null && m.live > 0) n++;
        }
        return n;
    }

    /// <summary>The first point of the run path, or the origin.</summary>
    public Vector3 spawnPlayerPos => runPath != null && runPath.points.Count > 0 ? runPath.points[0] : Vector3.Zero;

    /// <summary>The unit direction from the first point of the run path to the second; forward with fewer than two points.</summary>
    public Vector3 spawnPlayerDir
    {
        get
        {
            if (runPath == null || runPath.points.Count < 2) return new Vector3(0, 0, 1);
            var d = runPath.points[1] - runPath.points[0];
            float len = d.Length();
            return len > 0.00001f ? d / len : Vector3.Zero;
        }
    }
}
