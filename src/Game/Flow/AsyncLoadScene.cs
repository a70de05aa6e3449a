using System.Collections;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The loading screen of the first scene: loads the game scene in the background and switches to it
/// once its bar is full. The bar moves at 0.1 to 0.25 of its length per second of game time, chasing
/// the load, so it shows for at least 4 and, unless the load itself is slower, at most 10 seconds.
/// </summary>
public sealed class AsyncLoadScene : Behaviour
{
    /// <summary>The scene the loading screen leads to.</summary>
    public const int GameSceneIndex = 1;
    public const float MinSpeed = 0.1f;
    public const float MaxSpeed = 0.25f;

    public UIImage? progressIm;
    [NonSerialized] public SceneLoadOperation? operation;
    /// <summary>The bar's fill, 0 to 1 (the bar image shows it).</summary>
    [NonSerialized] public float fillAmount;

    protected override void Awake() => EngineHost.Current.Stats.LoadingScreen = true;

    protected override void OnDestroy() => EngineHost.Current.Stats.LoadingScreen = false;

    protected override void Start()
    {
        SetFill(0f);
        StartRoutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        yield return null;
        var op = EngineHost.Current.Scenes.LoadAsync(GameSceneIndex);
        op.AllowSceneActivation = false;
        operation = op;
        while (!op.IsDone) yield return null;
    }

    protected override void Update()
    {
        var op = operation;
        if (op == null) return;
        SetFill(Advance(fillAmount, op.Progress, Time.DeltaTime));
        if (fillAmount >= 1f) op.AllowSceneActivation = true;
    }

    private void SetFill(float value)
    {
        fillAmount = value;
        if (progressIm != null) progressIm.FillAmount = value;
    }

    /// <summary>The bar's fill after <paramref name="dt"/> seconds with the load at <paramref name="progress"/> (which rests at 0.9 until activation).</summary>
    public static float Advance(float fill, float progress, float dt)
    {
        float speed = Math.Clamp(progress / 0.9f - fill, MinSpeed, MaxSpeed);
        return MathF.Min(1f, fill + dt * speed);
    }
}
