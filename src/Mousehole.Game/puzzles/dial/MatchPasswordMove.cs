using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The clickable front of a dial lock (a safe, a cheese box) seen in its room or parent view:
/// it dips to black, brings out the dials and moves the camera onto the lock's close-up.
/// </summary>
public sealed class MatchPasswordMove : Component
{
    /// <summary>The view in which the lock can be clicked ("" is a room screen).</summary>
    public string nowPosition = "";

    /// <summary>The close-up's view key.</summary>
    public string changePosition = "";

    /// <summary>The dial strips, brought out on the way in (the top arrow's DialOff hides them again).</summary>
    public SceneObject?[] numbers = [];

    /// <summary>Arrows in the close-up: 1 Up, 2 Middle, 3 Down; others keep them.</summary>
    public int Arrow_Up1_Middle2_Down3;

    public float fadeTime;

    /// <summary>The camera move into the close-up, in screens.</summary>
    public int moveX;
    public int moveY;

    public override void Start()
    {
        nowPosition ??= "";
        changePosition ??= "";
        numbers ??= [];
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        StartSequence(fadeMove(), nameof(fadeMove));
        hub.SetArrowState(Arrow_Up1_Middle2_Down3, allowNone: false);
    }

    public IEnumerator fadeMove()
    {
        if (GameManager.instance is not { } hub)
        {
            Scene.Log.Write($"{Object.Path}: no hub to move the camera to the dials");
            yield break;
        }

        StartSequence(hub.FadeIn(fadeTime));
        yield return Wait.Seconds(fadeTime);

        foreach (var n in numbers)
        {
            hub.ActiveOn(n);
        }

        CameraSort(hub);
        hub.nowPosition = changePosition ?? "";
        hub.CameraMove(moveX, moveY, 0);
        StartSequence(hub.FadeOut(fadeTime));
    }

    /// <summary>
    /// A side arrow may still be pulling or sliding the camera: switching the side arrows off and
    /// on stops that, and the camera is put back on its nearest whole screen, because every
    /// move after this one is relative and would carry the offset along.
    /// </summary>
    public static void CameraSort(GameManager hub)
    {
        hub.StopSideArrows();
        hub.SnapCameraToScreen();
    }
}
