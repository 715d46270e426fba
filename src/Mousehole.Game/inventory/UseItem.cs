using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Scenery that reacts to a held item. In its own view, a click with one of the accepted keys
/// selected does that key's part (objects on and off, a sound) and may spend the item; any
/// other click gets the configured answer (message, sound, bubble).
/// </summary>
public sealed class UseItem : Component
{
    public bool useItem;
    public bool deleteObject;
    public bool deleteCollider;
    public string nowPosition = "";
    public string[] itemString = [];
    public int[] trueSoundNumber = [];
    public SceneObject?[] activeOnObject = [];
    public SceneObject?[] activeOffObject = [];
    public int falseSoundNumber;
    public int falseTextNumber;
    public float falseTextTime;
    public SceneObject?[] bubbles = [];
    public SceneObject? selfBubble;

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        var matched = false;
        for (var i = 0; i < itemString.Length; i++)
        {
            // Read afresh each time: a spending match clears the selection for the later keys.
            if (!hub.IsHolding(itemString[i]))
            {
                continue;
            }

            matched = true;
            if (deleteObject)
            {
                hub.ActiveOff(Object);
            }

            if (deleteCollider)
            {
                hub.ColliderOff(Object);
            }

            if (activeOnObject.Length > 0)
            {
                hub.ActiveOn(Element(activeOnObject, i, nameof(activeOnObject)));
            }

            if (activeOffObject.Length > 0)
            {
                hub.ActiveOff(Element(activeOffObject, i, nameof(activeOffObject)));
            }

            if (i < trueSoundNumber.Length)
            {
                ItemFeedback.Sound(trueSoundNumber[i]);
            }

            if (useItem)
            {
                hub.usedItem();
            }
        }

        if (matched)
        {
            return;
        }

        ItemFeedback.Message(hub, falseTextNumber, falseTextTime);
        ItemFeedback.Sound(falseSoundNumber);
        ItemFeedback.Bubbles(hub, bubbles, selfBubble);
    }

    private SceneObject? Element(SceneObject?[] list, int i, string field)
    {
        if (i < list.Length)
        {
            return list[i];
        }

        Scene.Log.Write($"{Object.Path}: UseItem.{field} has no entry {i} for key '{itemString[i]}'");
        return null;
    }
}
