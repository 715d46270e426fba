using System.Collections;

namespace Mousehole.Game;

/// <summary>
/// Music fades that dip the music around scripted scenes. They work in slider units (−20 to 0,
/// the same units the options write), not in mixer decibels: the level read at the start is
/// turned back into the slider value that made it, the fade moves through slider values, and the
/// last value written is that slider value again, so the music always ends where the player set it.
/// A fade started while another runs takes over from it and restores the same player level.
/// </summary>
public sealed partial class GameManager
{
    // The player's music setting (slider units) while a fade holds the music; null when none runs.
    private float? _musicFadeLevel;

    public void BGMFadeIn(float time) => StartMusicFade(inherit => FadeIn(time, inherit));

    public void BGMFadeOut(float time, float restorationTime) => StartMusicFade(inherit => FadeOut(time, restorationTime, inherit));

    public void BGMFadeInOut(float time, float waitTime, float restorationTime) => StartMusicFade(inherit => FadeInOut(time, waitTime, restorationTime, inherit));

    /// <summary>Raises the music from silence to the player's level over <paramref name="time"/> seconds.</summary>
    public IEnumerator BGMFadeInC(float time) => FadeIn(time, null);

    /// <summary>Lowers the music to silence, keeps it silent <paramref name="restorationTime"/> seconds, then puts it back at once.</summary>
    public IEnumerator BGMFadeOutC(float time, float restorationTime) => FadeOut(time, restorationTime, null);

    /// <summary>Lowers the music to silence, keeps it silent <paramref name="waitTime"/> seconds, then raises it back over <paramref name="restorationTime"/>.</summary>
    public IEnumerator BGMFadeInOutC(float time, float waitTime, float restorationTime) => FadeInOut(time, waitTime, restorationTime, null);

    private IEnumerator FadeIn(float time, float? inherited)
    {
        if (AudioManager.instance is not { } audio)
        {
            yield break;
        }

        var level = BeginMusicFade(audio, inherited);
        foreach (var step in Ramp(audio, AudioManager.SliderSilence, level, time))
        {
            yield return step;
        }

        _musicFadeLevel = null;
    }

    private IEnumerator FadeOut(float time, float restorationTime, float? inherited)
    {
        if (AudioManager.instance is not { } audio)
        {
            yield break;
        }

        var level = BeginMusicFade(audio, inherited);
        foreach (var step in Ramp(audio, level, AudioManager.SliderSilence, time))
        {
            yield return step;
        }

        yield return Engine.Wait.Seconds(restorationTime);
        audio.BGMSoundVolume(level);
        _musicFadeLevel = null;
    }

    private IEnumerator FadeInOut(float time, float waitTime, float restorationTime, float? inherited)
    {
        if (AudioManager.instance is not { } audio)
        {
            yield break;
        }

        var level = BeginMusicFade(audio, inherited);
        foreach (var step in Ramp(audio, level, AudioManager.SliderSilence, time))
        {
            yield return step;
        }

        yield return Engine.Wait.Seconds(waitTime);

        // The way back writes at least once, so a zero restoration time still restores.
        var currentTime = 0f;
        var percent = 0f;
        do
        {
            currentTime += Scene.DeltaTime;
            percent = restorationTime <= 0f ? 1f : currentTime / restorationTime;
            audio.BGMSoundVolume(AudioManager.SliderSilence + (level - AudioManager.SliderSilence) * Math.Clamp(percent, 0f, 1f));
            yield return null;
        }
        while (percent < 1f);

        _musicFadeLevel = null;
    }

    private void StartMusicFade(Func<float?, IEnumerator> fade)
    {
        var host = EffectHost(MusicFadeHostName);

        // One fade at a time: the newer one replaces the older and keeps its player level.
        var running = Scene.Sequences.Running.Any(s => s.Host == host);
        var inherited = running ? _musicFadeLevel : null;
        host.StopAllSequences();
        host.StartSequence(fade(inherited), "MusicFade");
    }

    private float BeginMusicFade(AudioManager audio, float? inherited)
    {
        var level = inherited ?? audio.BGMSliderValue();
        _musicFadeLevel = level;
        return level;
    }

    /// <summary>Writes from <paramref name="from"/> towards <paramref name="to"/> (slider units), one value a frame; the last value is <paramref name="to"/>.</summary>
    private IEnumerable<object?> Ramp(AudioManager audio, float from, float to, float time)
    {
        var currentTime = 0f;
        var percent = 0f;
        while (percent < 1f)
        {
            currentTime += Scene.DeltaTime;
            percent = time <= 0f ? 1f : currentTime / time;
            audio.BGMSoundVolume(from + (to - from) * Math.Clamp(percent, 0f, 1f));
            yield return null;
        }
    }
}
