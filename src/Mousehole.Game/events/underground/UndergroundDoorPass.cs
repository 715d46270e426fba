using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// How the player goes through an underground door: the door slides open to the left, the
/// camera goes two screens up behind a quick dip into the named view, and the door slides back.
/// </summary>
public static class UndergroundDoorPass
{
    public const float Slide = 3640f;
    public const int SlideSound = 37;
    public const float OpenTime = 1.7f;
    public const float CloseTime = 1f;
    public const float Dip = 0.15f;

    /// <summary>The pass after the arrows are already put away: slide, dip and move up, slide back.</summary>
    public static IEnumerator Through(Component door, GameManager hub, string view, bool openPictures, SceneObject?[] pictures)
    {
        if (openPictures)
        {
            hub.ActiveOff(Picture(pictures, 0));
            hub.ActiveOn(Picture(pictures, 1));
        }

        door.StartSequence(hub.Move(door.Object, -Slide, 0, OpenTime));
        hub.PlayScenerySound(door.Object, SlideSound);
        yield return Wait.Seconds(OpenTime);

        hub.nowPosition = view;
        hub.CameraMoveFade(0, 2, 0, Dip);
        yield return Wait.Seconds(Dip);

        door.StartSequence(hub.Move(door.Object, Slide, 0, CloseTime));
        hub.CameraMoveDown();
    }

    /// <summary>The top arrow goes for the pass: invisible and unclickable.</summary>
    public static void HideTopArrow(GameManager hub)
    {
        if (hub.screenArrow.Length > 0 && hub.screenArrow[0] is { } top)
        {
            hub.ColliderOff(top);
            GameManager.SetTint(top, new Color4(1, 1, 1, 0));
        }
    }

    public static SceneObject? Picture(SceneObject?[] pictures, int k) => pictures is not null && k < pictures.Length ? pictures[k] : null;
}
