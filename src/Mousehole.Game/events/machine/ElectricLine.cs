using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The machine's broken power line: it sparks when touched, and electrical tape mends it for good.</summary>
public sealed class ElectricLine : Component
{
    public const string TapeItem = "전기 테이프";
    public const int MendSound = 5;
    public const int SparkSound = 23;

    public string nowPosition = "";

    /// <summary>The four frames of the spark, shown one after another.</summary>
    public SceneObject?[] electric = [];

    /// <summary>The mended line; the machine has power while it is shown.</summary>
    public SceneObject? electricLine;

    /// <summary>Seconds each spark frame stays.</summary>
    public float time;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        if (hub.IsHolding(TapeItem))
        {
            hub.ActiveOn(electricLine);
            hub.ActiveOff(Object);
            AudioManager.instance?.SFXPlay(MendSound);
            hub.usedItem();
            return;
        }

        StartSequence(Electric(), nameof(Electric));
    }

    /// <summary>The spark; the line cannot be touched again until its last frame is gone.</summary>
    public IEnumerator Electric()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        AudioManager.instance?.SFXPlay(SparkSound);
        hub.ColliderOff(Object);
        hub.ActiveOn(electric.At(0));
        yield return Wait.Seconds(time);
        for (var k = 1; k <= 3; k++)
        {
            hub.ActiveOn(electric.At(k));
            hub.ActiveOff(electric.At(k - 1));
            yield return Wait.Seconds(time);
        }

        hub.ActiveOff(electric.At(3));
        hub.ColliderOn(Object);
    }
}
