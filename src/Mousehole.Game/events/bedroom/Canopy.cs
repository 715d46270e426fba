using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The canopy over the bed, which carries the mobile. Giving it the doll hangs the missing
/// yellow fish on the mobile and makes its dolls bounce once.
/// </summary>
public sealed class Canopy : Component
{
    public const string DollItem = "인형";
    public const int HangSound = 5;

    /// <summary>"One of the fish is missing".</summary>
    public const int MissingText = 2;

    public const float TextTime = 3f;

    /// <summary>Each half of the bounce.</summary>
    public const float BounceTime = 0.3f;

    public const float BounceScale = 0.1f;

    public SceneObject? yellowFish;

    /// <summary>0: the mobile without the fish; 1: with it.</summary>
    public SceneObject?[] mobiles = [];

    /// <summary>The mobile's dolls, which bounce.</summary>
    public SceneObject?[] dolls = [];

    /// <summary>Empty, or the mobile's reset control first, shown once the fish hangs.</summary>
    public SceneObject?[] reset = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsHolding(DollItem))
        {
            hub.ActiveOn(yellowFish);
            hub.PlayScenerySound(Object, HangSound);
            hub.usedItem();
            var m = mobiles ?? [];
            hub.ActiveOff(m.Length > 0 ? m[0] : null);
            hub.ActiveOn(m.Length > 1 ? m[1] : null);
            StartSequence(SizeUpDown(), nameof(SizeUpDown));
            if (reset is [var control, ..])
            {
                hub.ActiveOn(control);
            }
        }
        else if (yellowFish is { ActiveSelf: false })
        {
            hub.TextPrint(MissingText, TextTime);
        }
    }

    /// <summary>The dolls grow a little and shrink back, unclickable meanwhile.</summary>
    public IEnumerator SizeUpDown()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        var all = (dolls ?? []).OfType<SceneObject>().ToArray();
        foreach (var doll in all)
        {
            hub.ColliderOff(doll);
            StartSequence(hub.ScaleChange(doll, BounceScale, BounceScale, BounceTime));
        }

        yield return Wait.Seconds(BounceTime);
        foreach (var doll in all)
        {
            StartSequence(hub.ScaleChange(doll, -BounceScale, -BounceScale, BounceTime));
        }

        yield return Wait.Seconds(BounceTime);
        foreach (var doll in all)
        {
            hub.ColliderOn(doll);
        }
    }
}
