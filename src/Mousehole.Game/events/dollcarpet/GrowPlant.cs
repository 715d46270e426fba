using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>One stage of a growing plant: once shown, it waits its time and hands over to the next stage.</summary>
public sealed class GrowPlant : Component
{
    public SceneObject? nextPlant;

    public float growTime;

    public override void Start() => StartSequence(Grow(), nameof(Grow));

    private IEnumerator Grow()
    {
        yield return Wait.Seconds(growTime);
        GameManager.instance?.ActiveOn(nextPlant);
        GameManager.instance?.ActiveOff(Object);
    }
}
