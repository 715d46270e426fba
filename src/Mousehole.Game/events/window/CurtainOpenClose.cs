using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A curtain drawn aside by a click: the curtain goes, <see cref="door"/> (what it covered, or
/// the curtain drawn) comes, and its sound plays. It only swaps pictures standing where the
/// scene put them, so clicks in quick succession cannot leave anything between two places:
/// the hidden curtain takes no click until something shows it again.
/// </summary>
public sealed class CurtainOpenClose : Component
{
    public SceneObject? door;
    public int soundNuber;

    public override void OnClick()
    {
        if (GameManager.instance is { } hub)
        {
            hub.OpenDoorPair(Object, door, soundNuber);
        }
    }
}
