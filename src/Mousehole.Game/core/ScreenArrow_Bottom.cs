using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The back arrow, shown in zoom views and the views above a room: it undoes the zoom that led
/// in, by its way-out table. Stairway rows (with <see cref="WayOut.fadeBy"/>) step back with the
/// hub's one-second fading move instead of the dip. The down-arrow key and Escape do the same.
/// </summary>
public sealed class ScreenArrow_Bottom : ScreenArrowTable
{
    /// <summary>Where the pillow lies on the bed, and how far it falls (once).</summary>
    public const float PillowOnBed = -483f;
    public const float PillowFall = -350f;

    public override void Update()
    {
        if (KeysLive && (Scene.Input.GetKeyDown(Key.Escape) || Scene.Input.GetKeyDown(Key.Down)))
        {
            Back();
        }
    }

    public override void OnClick() => Back();

    /// <summary>The stairway steps back with the hub's fading move; everything else dips to black.</summary>
    public void Back()
    {
        var hub = GameManager.instance;
        if (hub is not null && RowFor(hub.nowPosition) is { fadeBy: { } by } stair)
        {
            hub.nowPosition = stair.backTo ?? "";
            hub.CameraMoveFade(by.X, by.Y, 0, 1f);
            if (stair.sideArrowsLater)
            {
                StartSequence(DelayCameraMoveMiddle(1f));
            }

            return;
        }

        StartSequence(BottomFade());
    }

    public IEnumerator BottomFade()
    {
        yield return Dip(_ => BottomWork());
    }

    /// <summary>Leaves the current view; a view the table does not know only gets the dip.</summary>
    public void BottomWork() => Work();

    public IEnumerator DelayCameraMoveMiddle(float time)
    {
        yield return Wait.Seconds(time);
        GameManager.instance?.CameraMoveMiddle();
    }

    public override void StartDropPillow(SceneObject pillow) => StartSequence(dropPillow(pillow), nameof(dropPillow));

    /// <summary>A second after leaving the bed, the pillow falls if it still lies on the bed.</summary>
    public IEnumerator dropPillow(SceneObject pillow)
    {
        yield return Wait.Seconds(1f);
        if (!pillow.IsDestroyed && pillow.Transform.LocalPosition.Y == PillowOnBed && GameManager.instance is { } hub)
        {
            StartSequence(hub.Move(pillow, 0, PillowFall, 0.3f));
        }
    }
}
