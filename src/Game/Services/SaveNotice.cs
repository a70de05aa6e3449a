using System.Globalization;
using System.Text;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Tells the player what the save store could not do: that the saved game could not be read (once,
/// at start-up) and that progress cannot be saved (when writes start failing; the store reports a
/// run of failures once). The card closes on its OK button and takes no other input, so the game
/// goes on under it. A second message arriving while one is shown waits until the first is closed.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string UnreadableTitle = "SAVED GAME";
    public const string UnreadableText = "Your saved game could not be read. It was kept as {0} and a new game was started.";
    public const string WriteFailedTitle = "NOT SAVED";
    public const string WriteFailedText = "Your progress cannot be saved right now ({0}). The game goes on; it will keep trying.";
    private static readonly CompositeFormat s_unreadableText = CompositeFormat.Parse(UnreadableText);
    private static readonly CompositeFormat s_writeFailedText = CompositeFormat.Parse(WriteFailedText);

    /// <summary>The card, shown while a message is up.</summary>
    public SceneObject? noticeGo;
    public UIText? titleTextUi;
    public UIText? messageTextUi;

    [NonSerialized] private SaveSystem? _store;
    [NonSerialized] private Action<string>? _onKeptAside, _onWriteFailed;
    [NonSerialized] private bool _unreadableShown;
    [NonSerialized] private string? _waitingTitle, _waitingText;

    /// <summary>The message as last shown.</summary>
    [NonSerialized] public string message = "";

    public bool IsShown => noticeGo != null && noticeGo.ActiveSelf;

    protected override void Awake()
    {
        _onKeptAside = ShowUnreadable;
        _onWriteFailed = ShowWriteFailed;
    }

    protected override void OnEnable()
    {
        _store = SaveSystem.ins;
        if (_store == null) return;
        _store.onKeptAside.AddListener(_onKeptAside!);
        _store.onWriteFailed.AddListener(_onWriteFailed!);
        // A store that started before this notice was built has already told its news.
        if (_store.KeptAsidePath is { } path) ShowUnreadable(path);
    }

    protected override void OnDisable()
    {
        if (_store == null) return;
        _store.onKeptAside.RemoveListener(_onKeptAside!);
        _store.onWriteFailed.RemoveListener(_onWriteFailed!);
        _store = null;
    }

    /// <summary>The saved game at <paramref name="keptAsidePath"/> could not be read; shown once per run.</summary>
    public void ShowUnreadable(string keptAsidePath)
    {
        if (_unreadableShown) return;
        _unreadableShown = true;
        Show(UnreadableTitle, string.Format(CultureInfo.CurrentCulture, s_unreadableText, Path.GetFileName(keptAsidePath)));
    }

    /// <summary>Writes have started failing for <paramref name="reason"/>.</summary>
    public void ShowWriteFailed(string reason) => Show(WriteFailedTitle, string.Format(CultureInfo.CurrentCulture, s_writeFailedText, reason));

    /// <summary>The OK button: closes the card, then shows a message that was waiting.</summary>
    public void Close()
    {
        noticeGo?.SetActive(false);
        if (_waitingText == null) return;
        var title = _waitingTitle!;
        var text = _waitingText;
        _waitingTitle = _waitingText = null;
        Show(title, text);
    }

    private void Show(string title, string text)
    {
        if (IsShown && text == message) return;
        if (IsShown)
        {
            _waitingTitle = title;
            _waitingText = text;
            return;
        }
        message = text;
        if (titleTextUi != null) titleTextUi.Text = title;
        if (messageTextUi != null) messageTextUi.Text = text;
        noticeGo?.SetActive(true);
    }
}
