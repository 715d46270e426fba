using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The broken floor of the altar room: a sprout planted here grows into a tree. The growing
/// brings the player back out to the room screen.
/// </summary>
[OpensView(RoomView)]
public sealed class PlantingTree : Component
{
    public const string SproutItem = "새싹";

    /// <summary>The altar room's row key, which the room screen the tree grows on carries.</summary>
    public const string RoomView = "제단 방";

    public const int PlantSound = 5;
    public const int FloorBackground = 20;
    public const float FadeTime = 0.15f;

    public SceneObject? sprout;
    public SceneObject? tree;

    /// <summary>Hidden when the sprout is planted.</summary>
    public SceneObject? offZoom;

    public SceneObject?[] bubbles = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || tree is { ActiveSelf: true })
        {
            return;
        }

        if (hub.IsHolding(SproutItem))
        {
            hub.ColliderOff(Object);
            StartSequence(GrowTree(), nameof(GrowTree));
        }
        else
        {
            hub.ThoughtSpeechBubble(bubbles.At(0), bubbles.At(1));
        }
    }

    public IEnumerator GrowTree()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ActiveOff(offZoom);
        hub.ActiveOn(sprout);
        hub.usedItem();
        AudioManager.instance?.SFXPlay(PlantSound);
        hub.CameraMoveNone();
        yield return Wait.Seconds(1f);
        StartSequence(hub.FadeIn(FadeTime));
        yield return Wait.Seconds(FadeTime);

        // Out of the broken-floor view by hand, as the back arrow would: the background at rest
        // and the row's key, so the room's spots and the ways back answer again.
        if (hub.backGround.At(FloorBackground) is { } bg)
        {
            bg.Transform.LocalPosition = Vector3.Zero;
            bg.Transform.LocalScale = Vector3.One;
        }

        hub.nowPosition = RoomView;
        hub.CameraMoveMiddle();
        StartSequence(hub.FadeOut(FadeTime));
        yield return Wait.Seconds(FadeTime);
        yield return Wait.Seconds(1f);
        if (sprout is not null)
        {
            StartSequence(hub.ScaleChange(sprout, -1, -1, 1f));
        }

        yield return Wait.Seconds(1f);
        if (tree is not null)
        {
            tree.Transform.LocalScale = new Vector3(0, 0, 1);
            hub.ActiveOn(tree);
            hub.ColliderOff(tree);
            StartSequence(hub.ScaleChange(tree, 1, 1, 1.5f));
        }

        yield return Wait.Seconds(1.5f);
        hub.ColliderOn(tree);
        hub.ActiveOff(sprout);
    }
}
