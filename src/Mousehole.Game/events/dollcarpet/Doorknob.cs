using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A locked doorknob: clicked without its item (or with nothing) it wiggles and takes no clicks
/// until it is still again. With the item it does nothing; the door's own script opens it.
/// </summary>
public sealed class Doorknob : Component
{
    public const float TurnAngle = 40f;
    public const float TurnTime = 0.3f;

    public string itemString = "";

    /// <summary>The knob picture that turns.</summary>
    public SceneObject? doorknob;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || hub.IsHolding(itemString))
        {
            return;
        }

        StartSequence(Spin(), nameof(Spin));
    }

    public IEnumerator Spin()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        if (doorknob is not null)
        {
            StartSequence(hub.Rotate(doorknob, 0f, 0f, -TurnAngle, TurnTime), nameof(GameManager.Rotate));
        }

        yield return Wait.Seconds(TurnTime);
        if (doorknob is not null)
        {
            StartSequence(hub.Rotate(doorknob, 0f, 0f, TurnAngle, TurnTime), nameof(GameManager.Rotate));
        }

        yield return Wait.Seconds(TurnTime);
        hub.ColliderOn(Object);
    }
}
