using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// When its object is first shown, plays <see cref="sfxNumber"/>, after <see cref="delayTime"/>
/// seconds when that is not 0; with <see cref="colliderOff"/> the click area of
/// <see cref="sfxObject"/> is off while it waits.
/// </summary>
public sealed class StartSFX : Component
{
    public SceneObject? sfxObject;
    public bool colliderOff;
    public int sfxNumber;
    public float delayTime;

    public override void Start() => StartSequence(SFX(), nameof(SFX));

    private IEnumerator SFX()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        if (delayTime == 0f)
        {
            hub.PlayScenerySound(Object, sfxNumber);
            yield break;
        }

        if (colliderOff)
        {
            hub.ColliderOff(sfxObject);
            yield return Wait.Seconds(delayTime);
            hub.PlayScenerySound(Object, sfxNumber);
            hub.ColliderOn(sfxObject);
        }
        else
        {
            yield return Wait.Seconds(delayTime);
            hub.PlayScenerySound(Object, sfxNumber);
        }
    }
}
