using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A spot that sends the camera to a fixed place (a whole number of screens away), at once or
/// behind a fade, and sets the view key and the arrows there; it can switch the music too.
/// </summary>
public sealed class CameraMove : Component
{
    public bool fade;
    public float fadeTime;
    public bool bgmChange;
    public int bgmNumber;
    public int x;
    public int y;
    public int z;

    /// <summary>The view key after the move ("" is a room screen).</summary>
    [ViewKey(ViewKeyUse.Opens)]
    public string nowPosition = "";

    /// <summary>1 Up, 2 Middle, 3 Down, 4 None; any other value keeps the arrows.</summary>
    public int Arrow_Up1_Middle2_Down3;

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (fade)
        {
            StartSequence(fadeMove(), nameof(fadeMove));
        }
        else
        {
            // A side arrow may still be sliding the camera in; its next step would drag the
            // camera back to the old row, so it is stopped and the camera put on its screen first.
            CameraSort();
            Move();
        }

        if (bgmChange)
        {
            AudioManager.instance?.BGMPlay(bgmNumber);
        }
    }

    public void Move()
    {
        if (GameManager.instance is not { } hub)
        {
            Scene.Log.Write($"{this}: no hub to move the camera");
            return;
        }

        hub.CameraMove(x, y, 0);
        hub.nowPosition = nowPosition ?? "";
        hub.SetArrowState(Arrow_Up1_Middle2_Down3, allowNone: true);
    }

    /// <summary>Stops the side arrows' press and slide and puts the camera on the nearest whole screen.</summary>
    public void CameraSort()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.StopSideArrows();
        hub.SnapCameraToScreen();
    }

    public IEnumerator fadeMove()
    {
        if (GameManager.instance is not { } hub)
        {
            Scene.Log.Write($"{this}: no hub to move the camera");
            yield break;
        }

        StartSequence(hub.FadeIn(fadeTime));
        yield return Wait.Seconds(fadeTime);
        CameraSort();
        Move();
        StartSequence(hub.FadeOut(fadeTime));
    }
}
