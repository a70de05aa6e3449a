using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Starts the analytics service and the social platform SDK when the game scene is created.</summary>
public sealed class SDK : Behaviour
{
    protected override void Awake()
    {
        var services = EngineHost.Current.Services;
        services.Find<IAnalyticsService>()?.Initialize();
        var social = services.Find<ISocialPlatform>();
        if (social == null) return;
        if (social.IsInitialized) social.ActivateApp();
        else social.Initialize(InitCallback, OnHideGame);
    }

    /// <summary>The social SDK's init-complete callback.</summary>
    public void InitCallback()
    {
        var social = EngineHost.Current.Services.Find<ISocialPlatform>();
        if (social != null && social.IsInitialized) social.ActivateApp();
        else Log.Warning("social platform SDK failed to initialise; the game runs on without it");
    }

    /// <summary>The social SDK's hide-game callback: the world stops while hidden. The physics step is left as it is.</summary>
    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;
}
