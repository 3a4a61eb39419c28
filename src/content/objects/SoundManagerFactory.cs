using Frostline.Content.Audio;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>The sound manager's object as the start and menu scenes lay it out: seven channels and the game's clips.</summary>
public static class SoundManagerFactory
{
    /// <summary>Channel names in position order (music, spare, interface, jingles, wind, thunder, effects).</summary>
    public static readonly string[] ChannelNames = { "music", "spare", "interfaceFx", "jingles", "wind", "thunderStorm", "passedFx" };

    /// <summary>Builds the manager in the scene being built; a second copy removes itself when the first one lives on.</summary>
    public static GameObject Build()
    {
        var go = new GameObject("SoundManager");
        var manager = new SoundManager_Script
        {
            mmSound = SoundBank.Get(SoundBank.MenuMusic),
            gpSound = SoundBank.Get(SoundBank.LevelMusic),
            buttonClick = SoundBank.Get(SoundBank.ButtonClick),
            coinsSound = SoundBank.Get(SoundBank.CoinTick),
            bonusSound = SoundBank.Get(SoundBank.Bonus),
            levelFail = SoundBank.Get(SoundBank.LevelFail),
            levelComplete = SoundBank.Get(SoundBank.LevelComplete),
            WindEffect = SoundBank.Get(SoundBank.Wind),
            ThunderStorm = SoundBank.Get(SoundBank.Thunderstorm),
        };
        go.AddComponent(manager);
        go.AddComponent<AudioListener>();
        for (int i = 0; i < ChannelNames.Length; i++)
        {
            var channel = new GameObject(ChannelNames[i], go.Transform);
            // Music and the two ambience channels loop; the effect channels play once.
            channel.AddComponent(new AudioSource { Loop = i is 0 or 4 or 5 });
        }
        return go;
    }

    /// <summary>The bomb sounds that the bomb sequence passes to the manager's effects channel.</summary>
    public static AudioClip BombPlanted => SoundBank.Get(SoundBank.BombPlanted);
    public static AudioClip BombCountdown => SoundBank.Get(SoundBank.BombCountdown);
    public static AudioClip BombTicking => SoundBank.Get(SoundBank.BombTicking);
    public static AudioClip BombDetonation => SoundBank.Get(SoundBank.BombDetonation);
}
