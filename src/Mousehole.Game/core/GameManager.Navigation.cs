using System.Numerics;

namespace Mousehole.Game;

/// <summary>What the camera movers, zoom spots and part transitions ask of the hub.</summary>
public sealed partial class GameManager
{
    /// <summary>Left and right arrows: screenArrow 2 and 3.</summary>
    public const int LeftArrowIndex = 2;
    public const int RightArrowIndex = 3;

    /// <summary>
    /// Silences the side arrows: switching an arrow off and on stops every press and slide it is
    /// running. Both arrows end up active.
    /// </summary>
    public void StopSideArrows()
    {
        var left = LeftArrowIndex < screenArrow.Length ? screenArrow[LeftArrowIndex] : null;
        var right = RightArrowIndex < screenArrow.Length ? screenArrow[RightArrowIndex] : null;
        left?.SetActive(false);
        right?.SetActive(false);
        left?.SetActive(true);
        right?.SetActive(true);
    }

    /// <summary>
    /// Puts the main camera exactly on the screen column nearest to it. A slide stopped part-way
    /// can leave the camera anywhere up to a slide's length beside its screen (the press pulls it
    /// 200 units, the slide-in starts further out than that), and every later move is relative,
    /// so the camera is always brought back onto a whole screen, never left where it was.
    /// </summary>
    public void SnapCameraToScreen()
    {
        if (MainCameraObject is not { } cam)
        {
            return;
        }

        var p = cam.Transform.LocalPosition;
        cam.Transform.LocalPosition = new Vector3(NearestScreenX(p.X), p.Y, p.Z);
    }

    /// <summary>The x of the screen column nearest to <paramref name="x"/>.</summary>
    public static float NearestScreenX(float x) => MathF.Round(x / ScreenWidth, MidpointRounding.AwayFromZero) * ScreenWidth;

    /// <summary>Sets the arrows by the number the scene gives: 1 Up, 2 Middle, 3 Down, 4 None (when allowed); others keep them.</summary>
    public void SetArrowState(int number, bool allowNone)
    {
        switch (number)
        {
            case 1:
                CameraMoveUp();
                break;
            case 2:
                CameraMoveMiddle();
                break;
            case 3:
                CameraMoveDown();
                break;
            case 4 when allowNone:
                CameraMoveNone();
                break;
        }
    }
}
