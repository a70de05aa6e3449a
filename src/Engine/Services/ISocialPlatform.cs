namespace Longshot.Engine.Services;

/// <summary>
/// The social platform SDK: initialise with an init-complete callback and a hide-game callback
/// (true when the game is shown again, false when hidden), and report the app as activated.
/// </summary>
public interface ISocialPlatform
{
    bool IsInitialized { get; }
    void Initialize(Action initComplete, Action<bool> onHideGame);
    void ActivateApp();
}
