/*
 * Moves the camera one screen to the right on a click or the right arrow key. The base class
 * detects the input and runs the sequences; this class supplies the direction, the opposite arrow
 * and the jump. DipAndJump calls CameraSort while the view is black, and the slide-in then eases
 * the camera onto the screen it was put beside.
 */
using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The right arrow: one screen to the right, from the row's last screen round to its first.</summary>
public sealed class ScreenArrow_Right : ScreenArrowSide
{
    public SceneObject? leftArrow;

    protected override SceneObject? OtherArrow => leftArrow;

    protected override int Side => 1;

    protected override Key ArrowKey => Key.Right;

    /// <summary>Descending order, for the same reason the left arrow ascends.</summary>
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
        if (OnScreen(cam.Transform.LocalPosition.X, last))
        {
            // Minus smoothMove still counts as on screen 0, so the slide-in finds that screen and
            // eases to x = 0.
            PlaceCamera(cam, p, -smoothMove);
            return;
        }

        for (var k = last - 1; k >= 0; k--)
        {
            if (OnScreen(cam.Transform.LocalPosition.X, k))
            {
                PlaceCamera(cam, p, ScreenX(k + 1) - smoothMove);
            }
        }
    }

    protected override IEnumerator ClickSequence() => CameraMoveRight();

    protected override IEnumerator KeySequence() => CameraMoveRightButton();

    public IEnumerator CameraMoveRight()
    {
        yield return DipAndJump();
    }

    public IEnumerator CameraMoveRightButton()
    {
        // A click has had its lean started by OnPress; a key press has not, so it starts here, and
        // DipAndJump stops it before the jump.
        StartSequence(smoothMouseDown());
        yield return DipAndJump();
    }
}
