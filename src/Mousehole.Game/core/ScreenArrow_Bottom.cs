using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The back arrow, shown in zoom views and the views above a room: it undoes the zoom that led
/// in (see <see cref="BackTable"/>). On the stairway it steps back with a one-second fading
/// move instead. The down-arrow key and Escape do the same.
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
        if (hub is not null && BackTable.FindStair(hub.nowPosition) is { } stair)
        {
            hub.nowPosition = stair.BackTo;
            hub.CameraMoveFade(stair.X, stair.Y, 0, 1f);
            if (stair.SideArrowsLater)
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
    public void BottomWork()
    {
        if (GameManager.instance is { } hub && BackTable.Find(hub.nowPosition) is { } row)
        {
            NavigationTables.Carry(row, hub, this);
        }
    }

    public IEnumerator DelayCameraMoveMiddle(float time)
    {
        yield return Wait.Seconds(time);
        GameManager.instance?.CameraMoveMiddle();
    }

    public override void StartDropPillow(SceneObject pillow, bool secondPart) =>
        StartSequence(secondPart ? dropPillow2() : dropPillow());

    public IEnumerator dropPillow()
    {
        yield return Drop(new ArrowRef(false, 42));
    }

    public IEnumerator dropPillow2()
    {
        yield return Drop(new ArrowRef(true, 4));
    }

    private IEnumerator Drop(ArrowRef which)
    {
        yield return Wait.Seconds(1f);
        var pillow = Element(which, "the pillow drop");
        if (pillow is not null && pillow.Transform.LocalPosition.Y == PillowOnBed && GameManager.instance is { } hub)
        {
            StartSequence(hub.Move(pillow, 0, PillowFall, 0.3f));
        }
    }
}
