using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// When its object is first shown, takes the click area of <see cref="colliderObject"/> away for
/// <see cref="delayTime"/> seconds (while an event's animation plays). The wait runs on this
/// object: hiding it before the time is up leaves the click area off.
/// </summary>
public sealed class StartColliderOffOn : Component
{
    public SceneObject? colliderObject;
    public float delayTime;

    public override void Start() => StartSequence(ColliderOff(), nameof(ColliderOff));

    private IEnumerator ColliderOff()
    {
        GameManager.instance?.ColliderOff(colliderObject);
        yield return Wait.Seconds(delayTime);
        GameManager.instance?.ColliderOn(colliderObject);
    }
}
