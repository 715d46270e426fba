using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The second and fourth mouse holes: every item the hand shows is traded at once, then the hand slides back.</summary>
public sealed class MouseHole24 : Component
{
    public string nowPosition = "";

    public SceneObject?[] items = [];

    public SceneObject?[] rewards = [];

    public SceneObject? hand;

    public override void Start()
    {
        nowPosition ??= "";
        items ??= [];
        rewards ??= [];
        GameManager.WarnUnnamedView(this, nowPosition);
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(nowPosition))
        {
            return;
        }

        for (var k = 0; k < items.Length; k++)
        {
            if (items[k] is { ActiveSelf: true })
            {
                hub.ActiveOff(items[k]);
                hub.ActiveOn(k < rewards.Length ? rewards[k] : null);
            }
        }

        hub.ColliderOff(Object);
        CoveringHand.SlideBack(hub, this, hand);
    }
}
