using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Opens (<see cref="on"/>) or closes a close-up overlay. Opening hides every arrow; closing
/// restores the arrows named by <see cref="offArrowNumber"/> (1 Up, 2 Middle, 3 Down, else as they are).
/// </summary>
public sealed class OnOffObject : Component
{
    public bool on;
    public int offArrowNumber;
    public SceneObject? onOffObject;
    public int soundNumber;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (on)
        {
            hub.ActiveOn(onOffObject);
            hub.CameraMoveNone();
        }
        else
        {
            hub.ActiveOff(onOffObject);
            switch (offArrowNumber)
            {
                case 3:
                    hub.CameraMoveDown();
                    break;
                case 2:
                    hub.CameraMoveMiddle();
                    break;
                case 1:
                    hub.CameraMoveUp();
                    break;
            }
        }

        if (soundNumber != 0)
        {
            hub.PlayScenerySound(Object, soundNumber);
        }
    }
}
