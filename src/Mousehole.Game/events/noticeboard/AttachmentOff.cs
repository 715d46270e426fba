using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The close control of a zoomed pinned picture: hides it and brings back the arrows.</summary>
public sealed class AttachmentOff : Component
{
    public const int CloseSound = 41;

    /// <summary>Arrows to restore: 1 Up, 2 Middle, 3 Down; any other value leaves them hidden.</summary>
    public int offArrowNumber;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.PlayScenerySound(Object, CloseSound);
        hub.ActiveOff(Object);
        switch (offArrowNumber)
        {
            case 1:
                hub.CameraMoveUp();
                break;
            case 2:
                hub.CameraMoveMiddle();
                break;
            case 3:
                hub.CameraMoveDown();
                break;
        }
    }
}
