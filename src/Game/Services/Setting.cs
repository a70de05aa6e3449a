using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The settings button and panel: the haptics, sound and smooth-edges switches with their "off"
/// overlays. The choices live in the save record and every change is saved at once; smooth edges
/// (multisampling) is fixed when the window is made, so a new choice shows from the next start.
/// </summary>
public sealed class Setting : Behaviour
{
    /// <summary>Shows or hides the settings button: bool "isActive".</summary>
    public Animator? settingAnim;
    public SceneObject? settingPanelGo;
    public SceneObject? hapticGo;
    public SceneObject? noHapticGo;
    public SceneObject? soundGo;
    public SceneObject? noSoundGo;
    public SceneObject? noMsaaGo;
    /// <summary>Shown while the smooth-edges choice differs from what the window draws with.</summary>
    public SceneObject? msaaLaterGo;

    [NonSerialized] private bool _activeSetting;

    /// <summary>
    /// Applies the saved sound choice from the first frame: without it the switch and its overlay
    /// would show one state and the game play another until the first press.
    /// </summary>
    protected override void Start()
    {
        if (SaveSystem.ins == null) return;
        ApplySound(SaveSystem.ins.save.isSound);
        SounUpdate();
        // A choice on the command line is remembered like one made here.
        if (GraphicsChoice.Of(EngineHost.Current).Requested is { } asked) GraphicsChoice.Remember(asked);
        MsaaUpdate();
    }

    /// <summary>The smooth-edges switch.</summary>
    public void ClickMsaaButton()
    {
        Taptic.Light();
        GraphicsChoice.Remember(!GraphicsChoice.Shown(EngineHost.Current));
        MsaaUpdate();
    }

    public void MsaaUpdate()
    {
        var host = EngineHost.Current;
        bool shown = GraphicsChoice.Shown(host);
        noMsaaGo?.SetActive(!shown);
        msaaLaterGo?.SetActive(shown != GraphicsQuality.Of(host).Multisampling);
    }

    /// <summary>
    /// The settings button is shown (only in the main menu); hiding it also closes the panel. Without
    /// an animator the settings object itself is shown or hidden.
    /// </summary>
    public bool ActiveSetting
    {
        get => settingAnim != null ? settingAnim.GetBool("isActive") : _activeSetting;
        set
        {
            _activeSetting = value;
            if (settingAnim != null) settingAnim.SetBool("isActive", value);
            else SceneObject.SetActive(value);
            if (!value) settingPanelGo?.SetActive(false);
        }
    }

    /// <summary>The settings button: opens the panel, or closes it when open.</summary>
    public void ClickSecttingButton()
    {
        Taptic.Light();
        if (settingPanelGo != null) settingPanelGo.SetActive(!settingPanelGo.ActiveSelf);
    }

    /// <summary>The haptics switch: one light pulse per press (before switching off, after switching on).</summary>
    public void SetHaptic()
    {
        Taptic.Light();
        var s = SaveSystem.ins.save;
        s.isHaptic = !s.isHaptic;
        HapticUpdate();
    }

    /// <summary>Applies a haptics choice (the game controller passes the saved one at start-up).</summary>
    public void SetHaptic(bool value)
    {
        SaveSystem.ins.save.isHaptic = value;
        HapticUpdate();
    }

    public void HapticUpdate()
    {
        bool on = SaveSystem.ins.save.isHaptic;
        Taptic.tapticOn = on;
        noHapticGo?.SetActive(!on);
        if (on) Taptic.Light();
        SaveSystem.ins.SaveJson();
    }

    /// <summary>The saved sound choice; writing it saves, switches sound effects and redraws the overlay.</summary>
    public bool IsSound
    {
        get => SaveSystem.ins.save.isSound;
        set
        {
            SaveSystem.ins.save.isSound = value;
            SaveSystem.ins.SaveJson();
            ApplySound(value);
            SounUpdate();
        }
    }

    /// <summary>The sound switch.</summary>
    public void ClickSoundButton()
    {
        Taptic.Light();
        IsSound = !SaveSystem.ins.save.isSound;
    }

    public void SounUpdate() => noSoundGo?.SetActive(!Sound.isSound);

    // The effects' switch, and the engine's master switch for everything else that sounds.
    private static void ApplySound(bool on)
    {
        Sound.isSound = on;
        AudioSettings.Muted = !on;
    }
}
