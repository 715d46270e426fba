using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The suit of armour: given the long sword it holds it, and its helmet comes off.</summary>
public sealed class ArmorLongSword : Component
{
    public const string SwordItem = "장검";
    public const int PlaceSound = 5;
    public const int ClankSound = 29;

    /// <summary>The clank follows the sword settling into the armour's hands.</summary>
    public const float ClankDelay = 1.15f;

    public SceneObject? longSword;
    public SceneObject? offHelmet;

    // No view test: the armour takes the sword wherever it can be clicked.
    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsHolding(SwordItem))
        {
            return;
        }

        hub.usedItem();
        AudioManager.instance?.SFXPlay(PlaceSound);
        hub.ActiveOn(longSword);
        hub.ActiveOff(offHelmet);
        StartSequence(OnSound(), nameof(OnSound));
    }

    public IEnumerator OnSound()
    {
        yield return Wait.Seconds(ClankDelay);
        AudioManager.instance?.SFXPlay(ClankSound);
    }
}
