using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The one audio manager: seven channels (children 0 to 6, each with an audio player, looked up by position on
/// every call), one operation per kind of sound, and the music and effects volumes tied to the settings sliders.
/// </summary>
public sealed class SoundManager_Script : Component
{
    public static SoundManager_Script? _instance { get => slot.Value; set => slot.Value = value; }

    private static readonly RuntimeLocal<SoundManager_Script?> slot = new();

    public Slider? volumeSilder;
    public Slider? musicSilder;

    public AudioClip? mmSound;
    public AudioClip? gpSound;
    public AudioClip? buttonClick;
    public AudioClip? coinsSound;
    public AudioClip? bonusSound;
    public AudioClip? levelFail;
    public AudioClip? levelComplete;
    public AudioClip? WindEffect;
    public AudioClip? ThunderStorm;

    /// <summary>The live manager, or null when none exists (a slot whose object is gone counts as empty).</summary>
    public static SoundManager_Script? Live => _instance != null && _instance.IsAlive ? _instance : null;

    protected override void Awake()
    {
        if (Live == null) _instance = this;
        else if (_instance != this) GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public void changeVolume()
    {
        if (volumeSilder == null) return;
        float v = volumeSilder.Value;
        SetEffects(v);
        Prefs.SetFloat(MyGameConstants.fxVolume, v);
    }

    public void changeMusic_Vol()
    {
        if (musicSilder == null) return;
        float v = musicSilder.Value;
        SetMusic(v);
        Prefs.SetFloat(MyGameConstants.musicVolume, v);
    }

    public void set_AudioListinerVolume(float volume)
    {
        SetEffects(volume);
        // Moving the slider must not run its handler, or restoring a volume would write it back.
        volumeSilder?.SetValueWithoutNotify(volume);
    }

    public void set_AudioListinerMusic(float volume)
    {
        SetMusic(volume);
        musicSilder?.SetValueWithoutNotify(volume);
    }

    public void playMusic_Sound(AudioClip? clip) => PlayOn(0, clip);

    public void gp_Sound_Stop() => Channel(0)?.Stop();

    public void gp_Sound_Resume() => Channel(0)?.Play();

    public void buttonClickSound() => PlayOn(2, buttonClick);

    public void CoinsSound() => PlayOn(2, coinsSound);

    public void BonusGivenSound() => PlayOn(2, bonusSound);

    public void levelFail_Or_CompleteSound(AudioClip? clip) => PlayOn(3, clip);

    public void Stop_levelFail_Or_CompleteSound() => Channel(3)?.Stop();

    public void RainEffectSounds()
    {
        var wind = Channel(4);
        var storm = Channel(5);
        if (wind != null) wind.Clip = WindEffect;
        if (storm != null) storm.Clip = ThunderStorm;
        wind?.Play();
        storm?.Play();
    }

    public void StopRainEffectSounds()
    {
        Channel(4)?.Stop();
        Channel(5)?.Stop();
    }

    public void PlayFX_Passed(AudioClip? clip) => PlayOn(6, clip);

    private void SetEffects(float v)
    {
        SetVolume(2, v);
        SetVolume(3, v);
        SetVolume(6, v);
    }

    private void SetMusic(float v)
    {
        SetVolume(0, v);
        SetVolume(4, v * 0.5f);
        SetVolume(5, v * 0.5f);
    }

    private void SetVolume(int channel, float v)
    {
        var s = Channel(channel);
        if (s != null) s.Volume = v;
    }

    private void PlayOn(int channel, AudioClip? clip)
    {
        var s = Channel(channel);
        if (s == null) return;
        s.Clip = clip;
        if (clip == null) s.Stop();
        else s.Play();
    }

    private AudioSource? Channel(int index)
    {
        var t = Transform;
        return index < t.ChildCount ? t.GetChild(index).GameObject.GetComponent<AudioSource>() : null;
    }
}
