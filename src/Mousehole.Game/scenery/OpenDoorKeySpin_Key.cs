using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The key standing in a lock: one click turns it and hands the clicks back to the lock.</summary>
public sealed class OpenDoorKeySpin_Key : Component
{
    /// <summary>The lock (the object carrying <see cref="OpenDoorKeySpin_Door"/>).</summary>
    public SceneObject? door;

    /// <summary>Degrees to turn about z.</summary>
    public float angle;
    public float time;
    public int soundNumber;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        StartSequence(hub.Rotate_NoneCollider(Object, 0f, 0f, angle, time));
        hub.PlayScenerySound(Object, soundNumber);
        hub.ColliderOn(door);
        hub.ColliderOff(Object);
    }
}
