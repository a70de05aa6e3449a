/*
 * Listens to the scene's UI system while enabled and plays one clip per reported button click.
 */
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>A short click for every button of the screens, through the game's sound switch.</summary>
public sealed class ClickSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;

    [NonSerialized] private UISystem? _ui;
    [NonSerialized] private Action<Button>? _onClick;

    public static ClickSound Attach(SceneObject go)
    {
        var click = go.AddComponent<ClickSound>();
        click.source = Effects.Source(go, 0.5f);
        click.clip = GameSounds.ClickAc.Value;
        return click;
    }

    protected override void OnEnable()
    {
        _ui = SceneObject.Scene?.GetSystem<UISystem>();
        // Caching the delegate lets OnDisable remove the very one added here, and re-enabling
        // reuses it.
        if (_ui != null) _ui.ButtonClicked += _onClick ??= Play;
    }

    protected override void OnDisable()
    {
        // Uses the system remembered at enabling, so the handler leaves the one it joined.
        if (_ui != null && _onClick != null) _ui.ButtonClicked -= _onClick;
        _ui = null;
    }

    private void Play(Button button) => Sound.Play(source, clip);
}
