using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The settings button and panel: the haptics, sound and smooth-edges switches with their "off"
/// overlays, and the master volume slider. Haptics and sound live in the save record and every change
/// is saved at once; smooth edges (multisampling) and the volume belong to the machine, so they live in
/// the preferences (see <see cref="GraphicsChoice"/>). Smooth edges is fixed when the window is made, so
/// a new choice shows from the next start; the volume is saved when the slider is let go. The sound
/// switch still silences everything, whatever the volume.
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
    /// <summary>The master volume, 0 to 1 along the slider, 0 to 100 in the preferences.</summary>
    public Slider? volumeSlider;
    public UIText? volumeTextUI;

    [NonSerialized] private bool _activeSetting;
    private static readonly string[] s_percent = BuildPercentTexts();

    /// <summary>
    /// Applies the saved sound choice from the first frame: without it the switch and its overlay
    /// would show one state and the game play another until the first press.
    /// </summary>
    protected override void Start()
    {
        ApplyVolume(PreferencesStore.Of(EngineHost.Current).Current.MasterVolume);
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

    /// <summary>The volume slider moved: all sound follows at once; the preferences are written on release.</summary>
    public void SetVolume(float value)
    {
        int volume = (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f);
        PreferencesStore.Of(EngineHost.Current).Current.MasterVolume = volume;
        AudioSettings.Volume = volume / 100f;
        if (volumeTextUI != null) volumeTextUI.Text = s_percent[volume];
    }

    /// <summary>The volume slider was let go: the new volume is kept in the preferences.</summary>
    public void SaveVolume()
    {
        Taptic.Light();
        PreferencesStore.Of(EngineHost.Current).Save();
    }

    private void ApplyVolume(int volume)
    {
        AudioSettings.Volume = volume / 100f;
        if (volumeSlider != null) volumeSlider.Value = volume / 100f;
        if (volumeTextUI != null) volumeTextUI.Text = s_percent[Math.Clamp(volume, 0, 100)];
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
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
