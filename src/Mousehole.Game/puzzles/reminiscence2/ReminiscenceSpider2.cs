using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The spider in the second reminiscence's frame: clicked, it climbs away, the fish puzzle
/// appears and the dolls are lowered into the picture.
/// </summary>
public sealed class ReminiscenceSpider2 : Component
{
    public SceneObject? puzzle;
    public SceneObject? puzzleZoom;
    public SceneObject? dolls;

    public override void OnClick() => StartSequence(OnPuzzle(), nameof(OnPuzzle));

    public IEnumerator OnPuzzle()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        StartSequence(hub.Move_NoneCollider(Object, 0, 1200, 1.5f));
        yield return Wait.Seconds(1.5f);

        hub.ActiveOn(puzzle);
        hub.ColliderOff(puzzleZoom);
        if (dolls is not null)
        {
            dolls.Transform.LocalPosition = new(0, 1300, 0);
            StartSequence(hub.Move_NoneCollider(dolls, 0, -1300, 2.5f));
        }

        yield return Wait.Seconds(2.5f);
        yield return null;
        hub.ColliderOn(puzzleZoom);
        hub.ActiveOff(Object);
    }
}
