using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The left arrow: one screen to the left, from the row's first screen round to its last.</summary>
public sealed class ScreenArrow_Left : ScreenArrowSide
{
    public SceneObject? RightArrow;

    protected override SceneObject? OtherArrow => RightArrow;

    protected override int Side => -1;

    protected override Key ArrowKey => Key.Left;

    /// <summary>
    /// Ascending order, reading the camera afresh each time, so the screen just reached is never
    /// tested again and one call moves exactly one screen.
    /// </summary>
    public override void CameraSort()
    {
        if (CameraObject is not { } cam)
        {
            return;
        }

        var last = RowScreens - 1;
        if (last < 0)
        {
            return;
        }

        var p = cam.Transform.LocalPosition;
        if (OnScreen(cam.Transform.LocalPosition.X, 0))
        {
            PlaceCamera(cam, p, ScreenX(last) + smoothMove);
            return;
        }

        for (var k = 1; k <= last; k++)
        {
            if (OnScreen(cam.Transform.LocalPosition.X, k))
            {
                PlaceCamera(cam, p, ScreenX(k - 1) + smoothMove);
            }
        }
    }

    protected override IEnumerator ClickSequence() => CameraMoveLeft();

    protected override IEnumerator KeySequence() => CameraMoveLeftButton();

    public IEnumerator CameraMoveLeft()
    {
        yield return DipAndJump();
    }

    public IEnumerator CameraMoveLeftButton()
    {
        StartSequence(smoothMouseDown());
        yield return DipAndJump();
    }
}
