using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The regular levels in the order they are first played: the level files of Content/Levels, in
/// file-name order. <see cref="BuildLevel"/> makes a small level in code, for tests.
/// </summary>
public static class LevelList
{
    /// <summary>Loads, checks and builds every shipped level; a broken file throws <see cref="LevelFileException"/>.</summary>
    public static Level[] Build() => Build(LoadFiles());

    /// <summary>Reads and checks every shipped level file without building anything.</summary>
    public static LevelFile[] LoadFiles(string? folder = null) => LevelLoader.LoadFolder(folder ?? LevelLoader.DefaultFolder);

    public static Level[] Build(LevelFile[] files)
    {
        var levels = new Level[files.Length];
        for (int i = 0; i < files.Length; i++) levels[i] = LevelBuilder.Build(files[i]);
        return levels;
    }

    /// <summary>A level template (inactive until its clone is shown) with a straight run path and one enemy per position.</summary>
    public static Level BuildLevel(string name, float targetZoom, float targetPower, params Vector3[] enemyPositions)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var level = root.AddComponent<Level>();
        level.levelGo = root;
        level.targetZoom = targetZoom;
        level.targetPower = targetPower;
        level.otherParentT = new SceneObject("Spawned", root.Transform).Transform;
        var ground = new SceneObject("Ground", root.Transform).AddComponent<BoxCollider>();
        ground.Size = new Vector3(60f, 1f, 200f);
        ground.Center = new Vector3(0, -0.5f, 60f);

        var path = new SceneObject("RunPath", root.Transform).AddComponent<BezierLine>();
        path.points.AddRange(new[] { Vector3.Zero, new Vector3(0, 0, 8), new Vector3(0, 0, 16) });
        level.runPath = path;
        level.startActionTypeTrigger = Trigger(root, "StartAction", TypeAction.Run, path);
        level.endActionTypeTrigger = Trigger(root, "EndAction", TypeAction.End, null);

        var enemies = new SceneObject("Enemies", root.Transform);
        level.enemies = new Enemy[enemyPositions.Length];
        for (int i = 0; i < enemyPositions.Length; i++) level.enemies[i] = BuildEnemy(enemies.Transform, $"Enemy {i + 1}", enemyPositions[i]);
        return level;
    }

    private static ActionTypeTrigger Trigger(SceneObject root, string name, TypeAction type, BezierLine? line)
    {
        var go = new SceneObject(name, root.Transform) { Tag = "Action" };
        var trigger = go.AddComponent<ActionTypeTrigger>();
        trigger.type = type;
        trigger.bezierLine = line;
        return trigger;
    }

    private static Enemy BuildEnemy(Transform parent, string name, Vector3 position)
    {
        var enemy = EnemyPrefab.Build(parent, name);
        enemy.Transform.LocalPosition = position;
        enemy.Transform.LocalRotation = Mathx.LookRotation(-Vector3.UnitZ);
        return enemy;
    }
}
