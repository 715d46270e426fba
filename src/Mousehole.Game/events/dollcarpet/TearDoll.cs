using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The torn doll left after the fright: clicked (in any view), it gives way to the doll to take.</summary>
public sealed class TearDoll : Component
{
    public const int Sound = 19;

    public SceneObject? doll;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.ActiveOff(Object);
        hub.ActiveOn(doll);
        hub.PlayScenerySound(Object, Sound);
    }
}
