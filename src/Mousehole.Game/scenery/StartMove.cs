using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// When its object is first shown, moves <see cref="moveObject"/> by (<see cref="moveX"/>,
/// <see cref="moveY"/>) over <see cref="moveTime"/> seconds, after <see cref="delayTime"/> seconds
/// when that is not 0. The move runs on this object, whichever object it moves.
/// </summary>
public sealed class StartMove : Component
{
    /// <summary>True: the moving object cannot be clicked while it moves.</summary>
    public bool colliderOff;
    public SceneObject? moveObject;
    public float moveX;
    public float moveY;
    public float moveTime;
    public float delayTime;

    public override void Start()
    {
        if (delayTime != 0f)
        {
            StartSequence(Move(), nameof(Move));
        }
        else
        {
            BeginMove();
        }
    }

    private IEnumerator Move()
    {
        yield return Wait.Seconds(delayTime);
        BeginMove();
    }

    private void BeginMove()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (moveObject is null)
        {
            Scene.Log.Write($"{Object.Path}: StartMove has no moveObject");
            return;
        }

        StartSequence(colliderOff
            ? hub.Move(moveObject, moveX, moveY, moveTime)
            : hub.Move_NoneCollider(moveObject, moveX, moveY, moveTime));
    }
}
