using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// When its object is first shown, turns <see cref="rotateObject"/> by the given angles over
/// <see cref="rotateTime"/> seconds, after <see cref="delayTime"/> seconds when that is not 0.
/// The turn runs on this object, whichever object it turns.
/// </summary>
public sealed class StartRotate : Component
{
    /// <summary>True: the turning object cannot be clicked while it turns.</summary>
    public bool colliderOff;
    public SceneObject? rotateObject;
    public float rotateX;
    public float rotateY;
    public float rotateZ;
    public float rotateTime;
    public float delayTime;

    public override void Start()
    {
        if (delayTime != 0f)
        {
            // The delayed turn shares its sequence name with StartMove's.
            StartSequence(Move(), nameof(Move));
        }
        else
        {
            BeginTurn();
        }
    }

    private IEnumerator Move()
    {
        yield return Wait.Seconds(delayTime);
        BeginTurn();
    }

    private void BeginTurn()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (rotateObject is null)
        {
            Scene.Log.Write($"{Object.Path}: StartRotate has no rotateObject");
            return;
        }

        StartSequence(colliderOff
            ? hub.Rotate(rotateObject, rotateX, rotateY, rotateZ, rotateTime)
            : hub.Rotate_NoneCollider(rotateObject, rotateX, rotateY, rotateZ, rotateTime));
    }
}
