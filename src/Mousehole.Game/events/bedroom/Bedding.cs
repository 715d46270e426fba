using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The bedding: a click turns it over and shows what lay beneath.</summary>
public sealed class Bedding : Component
{
    public const int TurnSound = 3;

    /// <summary>The turned-over bedding, shown in this one's place.</summary>
    public SceneObject? anotherBedding;

    /// <summary>0: hidden and 1: shown when the bedding is turned.</summary>
    public SceneObject?[] underBedding = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.PlayScenerySound(Object, TurnSound);
        hub.ActiveOff(Object);
        hub.ActiveOn(anotherBedding);
        var under = underBedding ?? [];
        hub.ActiveOff(under.Length > 0 ? under[0] : null);
        hub.ActiveOn(under.Length > 1 ? under[1] : null);
    }
}
