using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The screen fades. The overlay covers everything; while it is active with its click area
/// enabled it swallows every click. The C variants let clicks through.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Fades the overlay to black and leaves it blocking clicks.</summary>
    public IEnumerator FadeIn(float time) => FadeLoop(fade, fadeImage, activate: true, blocking: true, fadingIn: true, strength: 1f, time);

    /// <summary>Fades another overlay object up to <paramref name="alpa"/>, blocking clicks.</summary>
    public IEnumerator FadeIn(SceneObject fade, float alpa, float time) =>
        FadeLoop(fade, fade.Image, activate: true, blocking: true, fadingIn: true, strength: alpa, time);

    /// <summary>Fades the overlay away (clicks stay blocked until it is gone), then deactivates it.</summary>
    public IEnumerator FadeOut(float time) => FadeLoop(fade, fadeImage, activate: false, blocking: true, fadingIn: false, strength: 1f, time);

    public IEnumerator FadeInC(float time) => FadeLoop(fade, fadeImage, activate: true, blocking: false, fadingIn: true, strength: 1f, time);

    public IEnumerator FadeOutC(float time) => FadeLoop(fade, fadeImage, activate: false, blocking: false, fadingIn: false, strength: 1f, time);

    // Frame times are summed in single precision, so sixty frames of 1/60 s can fall a hair
    // short of one second; a fade of whole frames still ends on its last frame. A fade of no
    // time (or a negative one) ends at once instead of never.
    private const float FullWithin = 1e-5f;

    private static float Progress(float currentTime, float time)
    {
        if (time <= 0f)
        {
            return 1f;
        }

        var percent = currentTime / time;
        return percent >= 1f - FullWithin ? Math.Max(percent, 1f) : percent;
    }

    private IEnumerator FadeLoop(SceneObject? overlay, UiImage? image, bool activate, bool blocking, bool fadingIn, float strength, float time)
    {
        var currentTime = 0f;
        var percent = 0f;
        if (activate)
        {
            overlay?.SetActive(true);
        }

        if (overlay?.ClickArea is { } area)
        {
            area.Enabled = blocking;
        }

        while (percent < 1f)
        {
            currentTime += Scene.DeltaTime;
            percent = Progress(currentTime, time);
            var p = Math.Clamp(percent, 0f, 1f);
            if (image is not null)
            {
                image.Color = image.Color.WithAlpha(fadingIn ? p * strength : 1f - p);
            }

            yield return null;
        }

        if (!fadingIn)
        {
            overlay?.SetActive(false);
        }
    }
}
