using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A notice board: a listed item used on it is pinned where the pointer is, in front of the
/// pictures already there. Anything else gets the player's thought bubble.
/// </summary>
public sealed class NoticeBoard : Component
{
    public const int PinSound = 5;

    /// <summary>World z of a freshly pinned picture, before the depth sort places it.</summary>
    public const float PinZ = -2f;

    /// <summary>The view the board reacts in; left empty, the room screen.</summary>
    public string? nowPosition = "";

    /// <summary>Accepted item keys, paired by index with <see cref="attachments"/>.</summary>
    public string[] itemStrings = [];

    public SceneObject?[] attachments = [];

    public int layerMin;

    public float posZMin;

    /// <summary>The picture shown in the player's own bubble when no listed item is held.</summary>
    public SceneObject? bubbleImage;

    public override void Start()
    {
        if (nowPosition == "")
        {
            nowPosition = null;
        }

        itemStrings ??= [];
        attachments ??= [];
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        var matched = false;
        for (var i = 0; i < itemStrings.Length; i++)
        {
            if (!hub.IsHolding(itemStrings[i]))
            {
                continue;
            }

            matched = true;
            var picture = i < attachments.Length ? attachments[i] : null;
            if (picture is null)
            {
                Scene.Log.Write($"{Object.Path}: NoticeBoard has no picture for '{itemStrings[i]}'");
                continue;
            }

            hub.ActiveOn(picture);
            var pointer = PointerWorld();
            picture.Transform.Position = new Vector3(pointer.X, pointer.Y, PinZ);
            hub.PlayScenerySound(Object, PinSound);
            hub.usedItem();
            PinnedOrder.LayerSort(attachments, picture, layerMin);
            PinnedOrder.DepthSort(attachments, picture, posZMin);
        }

        if (!matched)
        {
            hub.SelfThoughtSpeechBubble(bubbleImage);
        }
    }

    private Vector3 PointerWorld() =>
        Scene.MainCamera?.ScreenToWorld(Scene.Input.PointerScreen, Scene.Display) ?? Transform.Position;
}
