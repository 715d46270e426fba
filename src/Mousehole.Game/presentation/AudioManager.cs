using Mousehole.Engine;
using Mousehole.Engine.Audio;

namespace Mousehole.Game;

/// <summary>
/// The one audio player. Scripts name sounds by number: effect n is <see cref="sfxClip"/>[n],
/// music n is <see cref="bgmClip"/>[n]. Every effect is its own object "SFXSound", removed once
/// its clip has played; the music is the single object "BGMSound". The first player made in a
/// run stays for the whole run; the copies that come with a reloaded scene remove themselves.
/// </summary>
public sealed class AudioManager : Component
{
    public const string SfxObjectName = "SFXSound";
    public const string BgmObjectName = "BGMSound";
    public const string SfxGroup = "SFX";
    public const string BgmGroup = "BGM";
    public const string MasterParameter = "MasterVolume";
    public const string BgmParameter = "BGMVolume";
    public const string SfxParameter = "SFXVolume";

    /// <summary>The slider value that means silence, and the mixer level it stands for.</summary>
    public const float SliderSilence = -20f;

    /// <summary>The audio player in use: the first one made on this thread.</summary>
    /// <remarks>
    /// One per thread, like the hub: the game runs its scene on one thread, and headless tests
    /// run many scenes side by side, each on its own thread with its own player.
    /// </remarks>
    [ThreadStatic]
    public static AudioManager? instance;

    public AudioMixer? mixer;
    public AudioClip?[] sfxClip = [];
    public AudioClip?[] bgmClip = [];

    private AudioMixer Mixer => mixer ??= Scene.Mixer;

    public override void Awake()
    {
        if (instance is { } first && first != this && !first.Object.IsDestroyed && first.Scene == Scene)
        {
            Scene.Destroy(Object);
            return;
        }

        instance = this;
        mixer = Scene.Mixer;
        Object.SurvivesLoad = true;
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Plays effect <paramref name="SFXNumber"/> once on a new object that is removed when the clip ends.</summary>
    public void SFXPlay(int SFXNumber)
    {
        var clip = ClipOf(sfxClip, SFXNumber, "sound");
        if (clip is null)
        {
            return;
        }

        var sound = Scene.CreateObject(SfxObjectName);
        var source = sound.AddComponent<AudioSource>();
        source.OutputGroup = Mixer.FindGroup(SfxGroup);
        source.Clip = clip;
        source.Loop = false;
        source.Play();
        Scene.Destroy(sound, clip.Length);
    }

    /// <summary>Replaces the music with piece <paramref name="BGMNumber"/>, looped.</summary>
    public void BGMPlay(int BGMNumber)
    {
        var clip = ClipOf(bgmClip, BGMNumber, "music");
        if (clip is null)
        {
            return;
        }

        StopBGM();
        var music = Scene.CreateObject(BgmObjectName);

        // The music carries on through a scene reload; the next BGMPlay or StopBGM replaces it.
        music.SurvivesLoad = true;
        var source = music.AddComponent<AudioSource>();
        source.OutputGroup = Mixer.FindGroup(BgmGroup);
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    /// <summary>Stops the oldest effect still playing; the others play on.</summary>
    public void StopSFX()
    {
        if (Scene.FindByName(SfxObjectName) is { } sound)
        {
            Scene.Destroy(sound);
        }
    }

    public void StopBGM()
    {
        if (Scene.FindByName(BgmObjectName) is { } music)
        {
            Scene.Destroy(music);
        }
    }

    public void MasterSoundVolume(float val) => Mixer.SetFloat(MasterParameter, MixerLevel(val));

    public void BGMSoundVolume(float val) => Mixer.SetFloat(BgmParameter, MixerLevel(val));

    public void SFXSoundVolume(float val) => Mixer.SetFloat(SfxParameter, MixerLevel(val));

    /// <summary>
    /// A slider value (−20 to 0) as a mixer level in dB: −20 is silence (−80), other negative
    /// values are doubled, 0 and above are used as they are.
    /// </summary>
    public static float MixerLevel(float val) => val == SliderSilence ? AudioMixer.SilenceDb : val < 0f ? 2f * val : val;

    /// <summary>
    /// The slider value that gives a mixer level: the inverse of <see cref="MixerLevel"/>. Levels
    /// no slider can produce (below −40 dB but above silence) count as silence.
    /// </summary>
    public static float SliderValue(float level) =>
        level <= 2f * SliderSilence ? SliderSilence : level < 0f ? level / 2f : level;

    /// <summary>The music slider's value as the mixer holds it now.</summary>
    public float BGMSliderValue() => SliderValue(BGMMixerLevel());

    /// <summary>The mixer's music level in dB now.</summary>
    public float BGMMixerLevel() => Mixer.GetFloat(BgmParameter);

    private AudioClip? ClipOf(AudioClip?[] clips, int number, string what)
    {
        if (number < 0 || number >= clips.Length)
        {
            Scene.Log.Write($"{what} number {number} does not exist (there are {clips.Length}); nothing played");
            return null;
        }

        var clip = clips[number];
        if (clip is null)
        {
            Scene.Log.Write($"{what} number {number} has no clip; nothing played");
        }

        return clip;
    }
}
