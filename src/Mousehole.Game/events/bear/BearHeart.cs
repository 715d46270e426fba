using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The bear with the cut chest: a heart goes in, then the chest is sewn shut, which uncovers two
/// water bottles. While the sewing sounds the save point cannot be clicked.
/// </summary>
public sealed class BearHeart : Component
{
    public const int PlaceSound = 5;
    public const int SewSound = 38;
    public const float FirstStitchTime = 1f;
    public const float SewTime = 3.944f;

    public string nowPosition = "";

    /// <summary>While active the bear ignores every click (something still lies in its chest).</summary>
    public SceneObject? key;

    public SceneObject? heart;
    public SceneObject? cutChest;
    public SceneObject? sewChest;

    /// <summary>0: the item that puts the heart in; 1: the item that sews the chest (not spent).</summary>
    public string[] itemString = [];

    public SceneObject?[] water = [];
    public SceneObject? save;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition) || key is { ActiveSelf: true })
        {
            return;
        }

        if (hub.IsHolding(itemString.At(0)))
        {
            hub.ActiveOn(heart);
            AudioManager.instance?.SFXPlay(PlaceSound);
            hub.usedItem();
        }
        else if (heart is { ActiveSelf: true } && hub.IsHolding(itemString.At(1)))
        {
            StartSequence(Sew(), nameof(Sew));
        }
    }

    public IEnumerator Sew()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(save);
        hub.ActiveOff(cutChest);
        hub.ActiveOff(heart);
        hub.ActiveOn(sewChest);
        AudioManager.instance?.SFXPlay(PlaceSound);
        yield return Wait.Seconds(FirstStitchTime);
        AudioManager.instance?.SFXPlay(SewSound);
        yield return Wait.Seconds(SewTime);
        hub.ColliderOn(save);
        hub.ActiveOn(water.At(0));
        hub.ActiveOn(water.At(1));
    }
}
