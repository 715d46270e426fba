using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// How the title screen builds itself up, both when a later start skips the language screen
/// and when the language is confirmed: the screen's objects, then the name, which glides up,
/// then the buttons.
/// </summary>
public static class TitleBuildUp
{
    /// <summary>How far the title's name glides up.</summary>
    public const float TitleRise = 244f;

    public static IEnumerator Run(
        SceneObject?[] onObjects,
        SceneObject? title,
        SceneObject?[] buttons,
        float titleShakeDelayTime,
        float titleAniTime,
        float titleMoveTime,
        float buttonDelayTime,
        Component host)
    {
        foreach (var o in onObjects)
        {
            o?.SetActive(true);
        }

        yield return Wait.Seconds(titleShakeDelayTime);
        title?.SetActive(true);
        yield return Wait.Seconds(titleAniTime);
        if (title is not null && GameManager.instance is { } hub)
        {
            host.StartSequence(hub.Move_NoneCollider_SmoothStep(title, 0, TitleRise, titleMoveTime));
        }

        yield return Wait.Seconds(buttonDelayTime);
        foreach (var b in buttons)
        {
            b?.SetActive(true);
        }
    }
}

/// <summary>The two sounds every menu script plays.</summary>
internal static class MenuSounds
{
    /// <summary>The soft click of every menu button.</summary>
    public const int Click = 56;

    /// <summary>The start button's piano note.</summary>
    public const int Start = 36;

    public static void Play(int n) => AudioManager.instance?.SFXPlay(n);
}
