using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The start piece of the fish puzzle: clicked in its view, it is pulled up while the first
/// spider comes down on its thread in its place; then the fish can be picked.
/// </summary>
/// <remarks>
/// Its own click area goes off at once: a second click while it rises would lift the spider a
/// second time from mid-thread and leave it hanging high for good.
/// </remarks>
public sealed class Reminiscence2PuzzleStart : Component
{
    public const string View = "회상2 퍼즐";

    public SceneObject? startSpider;
    public SceneObject?[] fishs = [];
    public float moveY;
    public float upTime;
    public float downTime;

    public override void OnClick()
    {
        if (GameManager.instance is { } hub && hub.IsView(View))
        {
            hub.ColliderOff(Object);
            StartSequence(startPuzzle(), nameof(startPuzzle));
        }
    }

    public IEnumerator startPuzzle()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        foreach (var fish in fishs)
        {
            hub.ColliderOff(fish);
        }

        StartSequence(hub.Move_NoneCollider(Object, 0, moveY, upTime));
        if (startSpider is not null)
        {
            Reminiscence2Puzzle.Raise(startSpider, moveY);
            hub.ActiveOn(startSpider);
        }

        yield return Wait.Seconds(0.5f);
        if (startSpider is not null)
        {
            StartSequence(hub.Move_NoneCollider(startSpider, 0, -moveY, downTime));
        }

        yield return Wait.Seconds(downTime);
        foreach (var fish in fishs)
        {
            hub.ColliderOn(fish);
        }

        hub.ActiveOff(Object);
    }
}
