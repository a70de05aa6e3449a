using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The settings panel: the haptics and sound switches, both saved.</summary>
public sealed class Setting : Behaviour
{
    public SceneObject? settingPanelGo;
    public SceneObject? hapticGo;
    public SceneObject? noHapticGo;
    public SceneObject? soundGo;
    public SceneObject? noSoundGo;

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
}
