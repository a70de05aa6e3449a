using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The pause card of a running level: opened by the pause button and, on the desktop, by Escape and
/// P (which also close it); it follows <see cref="GameLogic.onPause"/>, so anything that pauses the
/// game through <see cref="GameLogic.Pause"/> opens it. While it is open it covers the screen, so
/// touches reach only the card. Its sound and vibration switches share the settings' saved choices.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string EscapeKey = "Escape";
    public const string PauseKey = "P";

    /// <summary>The card with its full-screen shade; shown only while paused.</summary>
    public SceneObject? pausePanelGo;
    /// <summary>The in-game screen's pause button; hidden once the level is won, when there is nothing to pause.</summary>
    public SceneObject? pauseButtonGo;
    public SceneObject? noSoundGo;
    public SceneObject? noHapticGo;

    /// <summary>Bound to <see cref="GameLogic.onPause"/>.</summary>
    public void SetPaused(bool value)
    {
        pausePanelGo?.SetActive(value);
        if (value) SwitchesUpdate();
    }

    /// <summary>The pause button.</summary>
    public void ClickPauseButton()
    {
        var logic = GameLogic.ins;
        if (logic == null || logic.isPaused) return;
        Taptic.Light();
        logic.Pause();
    }

    public void ClickResumeButton()
    {
        var logic = GameLogic.ins;
        if (logic == null || !logic.isPaused) return;
        Taptic.Light();
        logic.Resume();
    }

    public void ClickRestartButton()
    {
        var logic = GameLogic.ins;
        if (logic == null || !logic.isPaused) return;
        logic.Restart();
    }

    /// <summary>Redraws the switches' off marks from the saved choices (bound after each switch's own handler).</summary>
    public void SwitchesUpdate()
    {
        var save = SaveSystem.ins != null ? SaveSystem.ins.save : null;
        if (save == null) return;
        noSoundGo?.SetActive(!save.isSound);
        noHapticGo?.SetActive(!save.isHaptic);
    }

    protected override void Update()
    {
        var logic = GameLogic.ins;
        if (logic == null) return;
        bool button = !logic.isDoneTask;
        if (pauseButtonGo != null && pauseButtonGo.ActiveSelf != button) pauseButtonGo.SetActive(button);
        if (!Input.KeyPressed(EscapeKey) && !Input.KeyPressed(PauseKey)) return;
        if (logic.isPaused) logic.Resume();
        else logic.Pause();
    }
}
