using System.Reflection;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests;

/// <summary>
/// The game scene on a test host, with recorders for analytics and haptics, a test key for the save
/// file and small levels. Nothing runs until the first <see cref="TestHost.Step"/>, so a test can
/// change the scene (tutorials, save file) before the start steps.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public static readonly byte[] Key = Convert.FromHexString("0123456789ABCDEF");
    public static readonly byte[] Iv = Convert.FromHexString("1122334455667788");

    public TestHost T { get; }
    public GameLogic Logic { get; }
    public AnalyticsRecorder Analytics { get; } = new();
    public HapticsRecorder Haptics { get; } = new();
    public SocialPlatformStandIn Social { get; }

    public GameFixture(int levels = 3, int seed = 1, string? dataPath = null, Level[]? levelTemplates = null)
    {
        T = new TestHost(seed, dataPath);
        T.Host.Services.Set<IAnalyticsService>(Analytics);
        T.Host.Services.Set<IHapticsService>(Haptics);
        Social = new SocialPlatformStandIn(WindowVisibility.Of(T.Host));
        T.Host.Services.Set<ISocialPlatform>(Social);
        Logic = GameScene.Build(T.Scene, new GameSceneSetup
        {
            Settings = new GameSettings(Key, Iv),
            Levels = levelTemplates ?? Levels(levels),
        });
    }

    /// <summary>N levels named "L1"… with one enemy each.</summary>
    public static Level[] Levels(int n)
    {
        var list = new Level[n];
        for (int i = 0; i < n; i++) list[i] = LevelList.BuildLevel($"L{i + 1}", 2f, 20f, new System.Numerics.Vector3(0, 0, 20));
        return list;
    }

    public string SavePath => Path.Combine(T.DataPath, "Save", "Save.save");
    public SaveSystem Save => SaveSystem.ins;
    public UIManager UI => UIManager.ins;

    /// <summary>Index in the level list of the level being played, from the clone's name.</summary>
    public int BuiltIndex => int.Parse(Logic.gameLevel!.Name[1..], System.Globalization.CultureInfo.InvariantCulture) - 1;

    /// <summary>Plays the current level to a win (every enemy dead) or a loss, and ends it.</summary>
    public void PlayLevel(bool win)
    {
        Logic.StartAction();
        if (win)
            foreach (var e in Logic.gameLevel!.enemies) e.mobParameter!.live = 0;
        if (win) Logic.CheckAllEnemyDead();
        Logic.EndGame();
    }

    /// <summary>Writes a save file for the next launch, enciphered with the test key.</summary>
    public static void WriteSave(string dataPath, string json)
    {
        Directory.CreateDirectory(Path.Combine(dataPath, "Save"));
        File.WriteAllText(Path.Combine(dataPath, "Save", "Save.save"), SaveSystem.Encipher(json, Key, Iv));
    }

    public void Dispose() => T.Dispose();
}

/// <summary>Delivers trigger and collision callbacks to a behaviour, as the physics layer does.</summary>
public static class Contacts
{
    private static MethodInfo M(string name) =>
        typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void TriggerEnter(Behaviour b, Collider c) => M("OnTriggerEnter").Invoke(b, new object[] { c });
    public static void TriggerExit(Behaviour b, Collider c) => M("OnTriggerExit").Invoke(b, new object[] { c });
    public static void CollisionEnter(Behaviour b, Collision c) => M("OnCollisionEnter").Invoke(b, new object[] { c });
    public static void CollisionExit(Behaviour b, Collision c) => M("OnCollisionExit").Invoke(b, new object[] { c });
}

/// <summary>Static colliders on tagged objects, for driving trigger callbacks by hand.</summary>
public static class TestCollider
{
    public static Collider On(Scene scene, string tag)
    {
        var go = scene.CreateObject("collider " + tag);
        go.Tag = tag;
        return go.AddComponent<BoxCollider>();
    }
}
