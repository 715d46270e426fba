using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>One second after it starts, swaps one set of men for the other.</summary>
public sealed class ManHat : Component
{
    public const float Delay = 1f;

    public SceneObject? offMans;
    public SceneObject? onMans;

    public override void Start() => StartSequence(startGame(), nameof(startGame));

    public IEnumerator startGame()
    {
        yield return Wait.Seconds(Delay);
        GameManager.instance?.ActiveOn(onMans);
        GameManager.instance?.ActiveOff(offMans);
    }
}
