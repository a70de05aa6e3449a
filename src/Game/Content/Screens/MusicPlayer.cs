using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The music: a quiet loop for the menu and the screens around a level, another while a level is
/// played, both synthesised. It follows the sound switch (nothing plays while sound is off, and the
/// loop picks up again when it is switched back on) and, through its source, the master volume.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public AudioSource? musicAs;
    public AudioClip? menuAc;
    public AudioClip? levelAc;

    /// <summary>The loop the game's state asks for now: the level's while one runs, else the menu's; none while sound is off.</summary>
    public AudioClip? Wanted
    {
        get
        {
            if (!Sound.isSound) return null;
            var logic = GameLogic.ins;
            return logic != null && logic.isGame ? levelAc : menuAc;
        }
    }

    protected override void LateUpdate()
    {
        if (musicAs == null) return;
        var want = Wanted;
        if (want == null)
        {
            if (musicAs.isPlaying) musicAs.Stop();
            return;
        }
        if (musicAs.clip == want && musicAs.isPlaying) return;
        Sound.StartPlay(musicAs, want);
    }

    public static MusicPlayer Attach(SceneObject host)
    {
        var m = host.AddComponent<MusicPlayer>();
        m.musicAs = Effects.Source(host, 0.32f);
        m.menuAc = GameSounds.MenuMusicAc.Value;
        m.levelAc = GameSounds.LevelMusicAc.Value;
        return m;
    }
}
