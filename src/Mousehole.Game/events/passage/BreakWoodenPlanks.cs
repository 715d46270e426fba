using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Three planks nailed over a door, pried off one by one with the crowbar; the third one uses it up.</summary>
public sealed class BreakWoodenPlanks : Component
{
    public const string CrowbarItem = "빠루";
    public const float BreakTime = 0.5f;

    /// <summary>The nailed planks, in the order they come off.</summary>
    public SceneObject?[] offObjects = [];

    /// <summary>The loose plank shown in place of each.</summary>
    public SceneObject?[] onObjects = [];

    public int sfxSoundNumber;
    public SceneObject? door;
    public SceneObject? selfBubble;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (!hub.IsHolding(CrowbarItem))
        {
            hub.SelfThoughtSpeechBubble(selfBubble);
            return;
        }

        for (var k = 0; k < 3; k++)
        {
            if (offObjects.At(k) is not { ActiveSelf: true } plank)
            {
                continue;
            }

            if (k == 2)
            {
                // The last plank: the crowbar stays in it.
                hub.usedItem();
            }

            StartSequence(Breakn(plank, onObjects.At(k)), nameof(Breakn));
            return;
        }
    }

    /// <summary>One plank comes off; the planks and the door cannot be clicked for a moment.</summary>
    public IEnumerator Breakn(SceneObject off, SceneObject? on)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        AudioManager.instance?.SFXPlay(sfxSoundNumber);
        hub.ActiveOn(on);
        hub.ActiveOff(off);
        hub.ColliderOff(Object);
        hub.ColliderOff(door);
        yield return Wait.Seconds(BreakTime);
        hub.ColliderOn(door);
        hub.ColliderOn(Object);
    }
}
