using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Keeps the title's name trembling.</summary>
public sealed class TitleTextShake : Component
{
    public SceneObject? title;
    public float titleX;
    public float titleY;
    public float cycle;

    public override void Start()
    {
        if (title is not null && GameManager.instance is { } hub)
        {
            StartSequence(hub.StartShake(title, titleX, titleY, cycle), nameof(GameManager.StartShake));
        }
    }
}

/// <summary>A title button that fades in and only takes clicks once it is there.</summary>
public sealed class ButtonFadeIn : Component
{
    public float waitTime;
    public float waitTime2;
    public float fadeTime;
    public SceneObject? button;

    public override void Start() => StartSequence(WaitTime(), nameof(WaitTime));

    private IEnumerator WaitTime()
    {
        var hub = GameManager.instance;
        hub?.ColliderOff(button);
        GameManager.SetTint(Object, GameManager.TintOf(Object).WithAlpha(0f));
        yield return Wait.Seconds(waitTime);
        if (hub is not null)
        {
            StartSequence(hub.ObjectFadeIn_NoneCollider(Object, fadeTime));
        }

        yield return Wait.Seconds(waitTime2);
        hub?.ColliderOn(button);
    }
}

/// <summary>A dark overlay that lifts once when its screen first shows.</summary>
public sealed class StartFadeOut : Component
{
    public SceneObject? fade;
    public float fadeTime;

    public override void Start()
    {
        if (fade is null || GameManager.instance is not { } hub)
        {
            return;
        }

        fade.SetActive(true);
        StartSequence(hub.ObjectFadeOut_SmoothStep(fade, fadeTime));
    }
}

/// <summary>
/// The title's wallpaper: two copies of a tiling pattern, 1414 units apart, scrolling upward for
/// ever (each copy jumps back below the other when it has gone by), while the pattern breathes.
/// </summary>
public sealed class PatternMotion : Component
{
    public const float Spacing = 1414f;

    public SceneObject? pattern1;
    public SceneObject? pattern2;
    public float moveTime;
    public SceneObject? scaleChange;
    public float scaleChangeTime;

    public override void Start()
    {
        if (GameManager.instance is not { } hub || pattern1 is null || pattern2 is null || moveTime <= 0f)
        {
            return;
        }

        StartSequence(Move1(hub, pattern1, pattern2), nameof(Move1));
        StartSequence(Move2(hub, pattern1, pattern2), nameof(Move2));
        if (scaleChange is not null)
        {
            StartSequence(hub.ScaleChange_SmoothStep(scaleChange, 0.2f, 0.2f, scaleChangeTime));
        }
    }

    private IEnumerator Move1(GameManager hub, SceneObject p1, SceneObject p2)
    {
        StartSequence(hub.Move_NoneCollider(p1, 0, Spacing, moveTime));
        yield return Wait.Seconds(moveTime);
        while (true)
        {
            p1.Transform.LocalPosition = new Vector3(0, p2.Transform.LocalPosition.Y - Spacing, 0);
            StartSequence(hub.Move_NoneCollider(p1, 0, 2 * Spacing, 2 * moveTime));
            yield return Wait.Seconds(2 * moveTime);
        }
    }

    private IEnumerator Move2(GameManager hub, SceneObject p1, SceneObject p2)
    {
        while (true)
        {
            StartSequence(hub.Move_NoneCollider(p2, 0, 2 * Spacing, 2 * moveTime));
            yield return Wait.Seconds(2 * moveTime);
            p2.Transform.LocalPosition = new Vector3(0, p1.Transform.LocalPosition.Y - Spacing, 0);
        }
    }
}

/// <summary>Underlines a menu entry while the pointer is over it.</summary>
public sealed class HoverMakeLine : Component
{
    public SceneObject? line;

    public override void OnEnter() => line?.SetActive(true);

    public override void OnLeave() => line?.SetActive(false);
}

/// <summary>Pressing the title's name starts its music again.</summary>
public sealed class TextUnitChangeBGM : Component
{
    public int changeNumber;

    public override void OnPress() => AudioManager.instance?.BGMPlay(changeNumber);
}
