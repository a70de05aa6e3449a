using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The game's clip library: every sound of the game by name, synthesised once on first use from
/// <see cref="SoundRecipes"/> and shared by every host (a clip is never changed once made). The
/// components get their clips here and hand them to the engine's <see cref="AudioSource"/>.
/// </summary>
public static class GameSounds
{
    public static readonly Lazy<AudioClip> ShotAc = new(SoundRecipes.Shot);
    public static readonly Lazy<AudioClip> HitAc = new(SoundRecipes.Hit);
    public static readonly Lazy<AudioClip> DeathAc = new(SoundRecipes.Death);
    public static readonly Lazy<AudioClip> CoinAc = new(SoundRecipes.Coin);
    public static readonly Lazy<AudioClip> ClickAc = new(SoundRecipes.Click);
    public static readonly Lazy<AudioClip> WinAc = new(SoundRecipes.Win);
    public static readonly Lazy<AudioClip> GateRaiseAc = new(SoundRecipes.GateRaise);
    public static readonly Lazy<AudioClip> GateLowerAc = new(SoundRecipes.GateLower);
    public static readonly Lazy<AudioClip> HeadshotAc = new(SoundRecipes.Headshot);
    public static readonly Lazy<AudioClip> KillAc = new(SoundRecipes.Kill);
    public static readonly Lazy<AudioClip> MenuMusicAc = new(SoundRecipes.MenuMusic);
    public static readonly Lazy<AudioClip> LevelMusicAc = new(SoundRecipes.LevelMusic);

    /// <summary>Every clip of the library, in a fixed order.</summary>
    public static IReadOnlyList<Lazy<AudioClip>> All { get; } = new[]
    {
        ShotAc, HitAc, DeathAc, CoinAc, ClickAc, WinAc, GateRaiseAc, GateLowerAc, HeadshotAc, KillAc, MenuMusicAc, LevelMusicAc,
    };

    /// <summary>
    /// Starts synthesising every clip on worker threads: the two music loops (about a tenth of a
    /// second together) on one, the short sounds on another, since the first enemy a level build
    /// makes asks for its hit and death sounds in a loading frame. Whoever asks for a clip first
    /// waits for its <see cref="Lazy{T}"/> to be done, so the clips are the same whichever thread
    /// makes them.
    /// </summary>
    public static Task PrepareAll()
    {
        var music = Task.Run(() =>
        {
            _ = MenuMusicAc.Value;
            _ = LevelMusicAc.Value;
        });
        var sounds = Task.Run(() =>
        {
            for (int i = 0; i < All.Count; i++)
                if (All[i] != MenuMusicAc && All[i] != LevelMusicAc) _ = All[i].Value;
        });
        return Task.WhenAll(music, sounds);
    }
}
