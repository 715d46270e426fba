using System.Collections;

namespace Mousehole.Game;

/// <summary>
/// Music fades that dip the music around scripted scenes. They work in slider units (−20 to 0,
/// the same units the options write), not in mixer decibels: the level read at the start is
/// turned back into the slider value that made it, the fade moves through slider values, and the
/// last value written is that slider value again, so the music always ends where the player set it.
/// A fade started while another runs takes over from it and restores the same player level, and a
/// slider moved while a fade runs becomes the level the fade returns to.
/// </summary>
public sealed partial class GameManager
{
    private const string MusicFadeName = "MusicFade";

    // The player's music setting while a fade holds the music; null when no fade runs.
    private MusicFadeState? _musicFade;

    public void BGMFadeIn(float time) => StartMusicFade(state => FadeIn(time, state));

    public void BGMFadeOut(float time, float restorationTime) => StartMusicFade(state => FadeOut(time, restorationTime, state));

    public void BGMFadeInOut(float time, float waitTime, float restorationTime) =>
        StartMusicFade(state => FadeInOut(time, waitTime, restorationTime, state));

    /// <summary>Raises the music from silence to the player's level over <paramref name="time"/> seconds.</summary>
    public IEnumerator BGMFadeInC(float time) => FadeIn(time, null);

    /// <summary>Lowers the music to silence, keeps it silent <paramref name="restorationTime"/> seconds, then puts it back at once.</summary>
    public IEnumerator BGMFadeOutC(float time, float restorationTime) => FadeOut(time, restorationTime, null);

    /// <summary>Lowers the music to silence, keeps it silent <paramref name="waitTime"/> seconds, then raises it back over <paramref name="restorationTime"/>.</summary>
    public IEnumerator BGMFadeInOutC(float time, float waitTime, float restorationTime) => FadeInOut(time, waitTime, restorationTime, null);

    /// <summary>True while a hub music fade holds the music level.</summary>
    public bool MusicFadeRunning => _musicFade is not null;

    private IEnumerator FadeIn(float time, MusicFadeState? inherited)
    {
        if (AudioManager.instance is not { } audio)
        {
            yield break;
        }

        var fade = BeginMusicFade(audio, inherited);
        foreach (var step in Ramp(fade, () => AudioManager.SliderSilence, () => fade.Level, time))
        {
            yield return step;
        }

        EndMusicFade(fade);
    }

    private IEnumerator FadeOut(float time, float restorationTime, MusicFadeState? inherited)
    {
        if (AudioManager.instance is not { } audio)
        {
            yield break;
        }

        var fade = BeginMusicFade(audio, inherited);
        foreach (var step in Ramp(fade, () => fade.Level, () => AudioManager.SliderSilence, time))
        {
            yield return step;
        }

        foreach (var step in HoldSilence(fade, restorationTime))
        {
            yield return step;
        }

        fade.Write(fade.Level);
        EndMusicFade(fade);
    }

    private IEnumerator FadeInOut(float time, float waitTime, float restorationTime, MusicFadeState? inherited)
    {
        if (AudioManager.instance is not { } audio)
        {
            yield break;
        }

        var fade = BeginMusicFade(audio, inherited);
        foreach (var step in Ramp(fade, () => fade.Level, () => AudioManager.SliderSilence, time))
        {
            yield return step;
        }

        foreach (var step in HoldSilence(fade, waitTime))
        {
            yield return step;
        }

        // The way back writes at least once, so a zero restoration time still restores.
        var currentTime = 0f;
        float percent;
        do
        {
            fade.AdoptPlayerChange();
            currentTime += Scene.DeltaTime;
            percent = restorationTime <= 0f ? 1f : currentTime / restorationTime;
            fade.Write(AudioManager.SliderSilence + ((fade.Level - AudioManager.SliderSilence) * Math.Clamp(percent, 0f, 1f)));
            yield return null;
        }
        while (percent < 1f);

        EndMusicFade(fade);
    }

    private void StartMusicFade(Func<MusicFadeState?, IEnumerator> fade)
    {
        // The fades run on a host of their own, so stopping the hub's sequences (a bubble) never
        // leaves the music dipped. One fade at a time: a newer one replaces the older and keeps
        // the player level the older one was holding.
        var host = EffectHost(MusicFadeHostName);
        var inherited = _musicFade;
        host.StopAllSequences();
        host.StartSequence(fade(inherited), MusicFadeName);
    }

    private MusicFadeState BeginMusicFade(AudioManager audio, MusicFadeState? inherited)
    {
        // A fade a script runs on its own object (the C form) while another fade holds the music
        // takes the player's level from that fade, not the dipped level the mixer has now.
        inherited ??= _musicFade;
        var fade = inherited is not null && inherited.Audio == audio
            ? inherited
            : new MusicFadeState(audio, audio.BGMSliderValue());
        _musicFade = fade;
        return fade;
    }

    private void EndMusicFade(MusicFadeState fade)
    {
        if (_musicFade == fade)
        {
            _musicFade = null;
        }
    }

    /// <summary>Writes from <paramref name="from"/> towards <paramref name="to"/> (slider units), one value a frame; the last value is <paramref name="to"/>.</summary>
    private IEnumerable<object?> Ramp(MusicFadeState fade, Func<float> from, Func<float> to, float time)
    {
        var currentTime = 0f;
        var percent = 0f;
        while (percent < 1f)
        {
            fade.AdoptPlayerChange();
            currentTime += Scene.DeltaTime;
            percent = time <= 0f ? 1f : currentTime / time;
            var a = from();
            fade.Write(a + ((to() - a) * Math.Clamp(percent, 0f, 1f)));
            yield return null;
        }
    }

    /// <summary>Keeps the music silent for <paramref name="seconds"/>, noticing a slider moved meanwhile.</summary>
    private IEnumerable<object?> HoldSilence(MusicFadeState fade, float seconds)
    {
        var waited = 0f;
        while (waited < seconds)
        {
            yield return null;
            waited += Scene.DeltaTime;
            if (fade.AdoptPlayerChange())
            {
                // The player has just set a level by hand; keep the quiet until the wait is over.
                fade.Write(AudioManager.SliderSilence);
            }
        }
    }

    /// <summary>The level a music fade returns to, and the last value it wrote itself.</summary>
    private sealed class MusicFadeState(AudioManager audio, float level)
    {
        private float? _written;

        public AudioManager Audio { get; } = audio;

        /// <summary>The player's music setting, in slider units.</summary>
        public float Level { get; private set; } = level;

        public void Write(float sliderValue)
        {
            Audio.BGMSoundVolume(sliderValue);
            _written = AudioManager.MixerLevel(sliderValue);
        }

        /// <summary>
        /// If the mixer no longer holds what the fade wrote, the player moved the music slider:
        /// that setting is now the level to return to.
        /// </summary>
        public bool AdoptPlayerChange()
        {
            var now = Audio.BGMMixerLevel();
            if (_written is { } w && now != w)
            {
                Level = AudioManager.SliderValue(now);
                _written = now;
                return true;
            }

            return false;
        }
    }
}
