namespace Longshot.Engine.Services;

/// <summary>
/// The desktop stand-in of the social platform: it initialises at once (the init callback runs
/// inside <see cref="Initialize"/>), counts activations, and turns the window's minimise and restore
/// (<see cref="WindowVisibility"/>) into the hide-game callback.
/// </summary>
public sealed class SocialPlatformStandIn : ISocialPlatform
{
    private readonly WindowVisibility _visibility;
    private Action<bool>? _onHideGame;

    public SocialPlatformStandIn(WindowVisibility visibility) => _visibility = visibility;

    public bool IsInitialized { get; private set; }
    public int ActivateCount { get; private set; }

    /// <summary>When set, initialisation fails (for tests of the failure path).</summary>
    public bool FailInitialization { get; set; }

    public void Initialize(Action initComplete, Action<bool> onHideGame)
    {
        if (_onHideGame != null) _visibility.Changed -= _onHideGame;
        _onHideGame = onHideGame;
        _visibility.Changed += onHideGame;
        IsInitialized = !FailInitialization;
        initComplete();
    }

    public void ActivateApp() => ActivateCount++;
}
