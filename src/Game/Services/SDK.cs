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

    [NonSerialized] private bool _hidden;
    [NonSerialized] private float _scaleBeforeHide = 1f;

    /// <summary>
    /// The social SDK's hide-game callback: the world stops while hidden and goes on at the time scale
    /// it had (slow motion included) when shown again, so that the physics step, which is left as it
    /// is, still matches the scale and a kill shot under way ends as it would have. Shown without
    /// having been hidden, the world runs at normal speed.
    /// </summary>
    public void OnHideGame(bool isGameShown)
    {
        // The game controller owns the time scale: it stops the world and gives back the scale the
        // game would have had, with its physics step, also when slow motion was easing meanwhile.
        var logic = GameLogic.ins;
        if (logic != null)
        {
            logic.SetHidden(!isGameShown);
            return;
        }
        if (isGameShown)
        {
            Time.TimeScale = _hidden ? _scaleBeforeHide : 1f;
            _hidden = false;
            return;
        }
        if (!_hidden) _scaleBeforeHide = Time.TimeScale;
        _hidden = true;
        Time.TimeScale = 0f;
    }
}
