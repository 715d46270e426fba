using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A click shows a thought: <see cref="selfBubble"/> is a picture for the player's own bubble,
/// <see cref="Bubbles"/> a bubble in the scenery (element 0) and the picture inside it (element 1).
/// With both set, both bubbles show together.
/// </summary>
public sealed class ThoughtSpeechBubble : Component
{
    public SceneObject? selfBubble;
    public SceneObject?[] Bubbles = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var scenery = Bubbles.Length > 0;
        if (scenery && Bubbles.Length < 2)
        {
            Scene.Log.Write($"{Object.Path}: Bubbles needs the bubble and its picture; only the bubble is set");
        }

        var bubble = scenery ? Bubbles[0] : null;
        var picture = Bubbles.Length > 1 ? Bubbles[1] : null;
        if (selfBubble is not null && scenery)
        {
            hub.BothThoughtSpeechBubbles(selfBubble, bubble, picture);
        }
        else if (selfBubble is not null)
        {
            hub.SelfThoughtSpeechBubble(selfBubble);
        }
        else if (scenery)
        {
            hub.ThoughtSpeechBubble(bubble, picture);
        }
    }
}
