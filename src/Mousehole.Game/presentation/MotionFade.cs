using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The bodies of the fade and colour sequences. Fades that whiten (fade in, fade out, text
/// fades) set the colour channels to white; the smooth fade-out and the colour change keep and
/// blend the existing colour. Every one ends by writing its target exactly, so an arrow or a
/// picture that a script later tests for alpha 1 (or 0) really has it.
/// </summary>
public static class MotionFade
{
    /// <summary>White, from alpha <paramref name="from"/> to <paramref name="to"/>, in steps of linear time.</summary>
    public static IEnumerator Alpha(GameManager hub, object? target, string what, float from, float to, float lerpTime, Action<Color4> write)
    {
        if (target is null)
        {
            hub.Scene.Log.Write($"{what}: nothing to fade");
            yield break;
        }

        var currentTime = 0f;
        write(new Color4(1, 1, 1, from));
        var landing = lerpTime > 0f ? MotionLanding.Of(hub)?.Expect(lerpTime, () => write(new Color4(1, 1, 1, to))) : null;
        while (currentTime < lerpTime)
        {
            currentTime = MotionTween.Advance(currentTime, lerpTime, hub.Scene.DeltaTime);
            if (landing is { IsDone: true })
            {
                currentTime = lerpTime;
            }

            var a = currentTime >= lerpTime ? to : from + ((to - from) * (currentTime / lerpTime));
            write(new Color4(1, 1, 1, a));
            landing?.Stepped(hub.Scene.Clock.Frame);
            yield return null;
        }

        landing?.Done();
        write(new Color4(1, 1, 1, to));
    }

    public static IEnumerator FadeOutSmooth(GameManager hub, SceneObject? obj, float time)
    {
        if (obj is null)
        {
            hub.Scene.Log.Write("ObjectFadeOut_SmoothStep: nothing to fade");
            yield break;
        }

        var currentTime = 0f;
        var progress = 0f;
        var c = GameManager.TintOf(obj);
        var target = c.WithAlpha(0f);
        while (progress < 1f)
        {
            currentTime = MotionTween.Advance(currentTime, time, hub.Scene.DeltaTime);
            progress = time <= 0f || currentTime >= time ? 1f : currentTime / time;
            GameManager.SetTint(obj, progress >= 1f ? target : Blend(c, target, MotionEasing.EaseInOut(progress)));
            yield return null;
        }

        obj.SetActive(false);
    }

    public static IEnumerator ChangeColor(GameManager hub, SceneObject? obj, Color4 target, float lerpTime)
    {
        if (obj is null)
        {
            hub.Scene.Log.Write("ObjectChangeColor: nothing to colour");
            yield break;
        }

        var currentTime = 0f;
        var c = GameManager.TintOf(obj);
        var landing = lerpTime > 0f ? MotionLanding.Of(hub)?.Expect(lerpTime, () => GameManager.SetTint(obj, target)) : null;
        while (currentTime < lerpTime)
        {
            currentTime = MotionTween.Advance(currentTime, lerpTime, hub.Scene.DeltaTime);
            if (landing is { IsDone: true })
            {
                currentTime = lerpTime;
            }

            var k = Math.Clamp(currentTime / lerpTime, 0f, 1f);
            GameManager.SetTint(obj, currentTime >= lerpTime ? target : Blend(c, target, k));
            landing?.Stepped(hub.Scene.Clock.Frame);
            yield return null;
        }

        landing?.Done();
        GameManager.SetTint(obj, target);
    }

    public static Color4 Blend(Color4 a, Color4 b, float k) => new(
        a.R + ((b.R - a.R) * k),
        a.G + ((b.G - a.G) * k),
        a.B + ((b.B - a.B) * k),
        a.A + ((b.A - a.A) * k));
}
