using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The curtain's pull rope before it has a handle. The rope handle item hangs the handle on it;
/// until then a click only says what is missing.
/// </summary>
public sealed class Rope : Component
{
    public const string HandleItem = "로프 손잡이";
    public const int HangSound = 5;

    /// <summary>The hung handle (it carries <see cref="RopeHandle"/>), hidden until the item is used.</summary>
    public SceneObject? activeOnObject;

    /// <summary>Said when the bare rope is clicked.</summary>
    public string text = "";

    public float textTime;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsHolding(HandleItem))
        {
            hub.ColliderOff(Object);
            hub.ActiveOn(activeOnObject);
            hub.PlayScenerySound(Object, HangSound);
            hub.usedItem();
        }
        else if (activeOnObject is { ActiveSelf: false })
        {
            hub.TextPrint(text, textTime);
        }
    }
}
