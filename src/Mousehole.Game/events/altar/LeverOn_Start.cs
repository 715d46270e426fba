using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Rides on what the pulled lever shows: the first time it is shown it moves a stone aside and
/// then lets the passage behind be clicked.
/// </summary>
public sealed class LeverOn_Start : Component
{
    public const float StoneDelay = 2f;

    public SceneObject?[] offObjects = [];
    public SceneObject?[] onObjects = [];
    public SceneObject? passage;
    public SceneObject? moveObject;
    public float moveX;
    public float moveY;
    public float moveTime;

    public override void Start() => StartSequence(On(), nameof(On));

    public IEnumerator On()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        foreach (var o in offObjects)
        {
            hub.ActiveOff(o);
        }

        foreach (var o in onObjects)
        {
            hub.ActiveOn(o);
        }

        hub.ActiveOn(passage);
        hub.ColliderOff(passage);
        yield return Wait.Seconds(StoneDelay);
        if (moveObject is not null)
        {
            StartSequence(hub.Move_NoneCollider(moveObject, moveX, moveY, moveTime));
        }

        yield return Wait.Seconds(moveTime);
        hub.ColliderOn(passage);
    }
}
