using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The spider in the first reminiscence's frame: clicked, it climbs away, a thing is lowered into
/// the picture and the ladder puzzle fades in; then its zoom spot can be clicked.
/// </summary>
public sealed class ReminiscenceSpider : Component
{
    public SceneObject? upObject;
    public SceneObject? puzzle;
    public SceneObject?[] onObjects = [];
    public SceneObject?[] fadeInObjects1 = [];
    public SceneObject?[] fadeInObjedct2 = [];
    public SceneObject? puzzleZoom;

    public override void OnClick() => StartSequence(OnPuzzle(), nameof(OnPuzzle));

    public IEnumerator OnPuzzle()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        StartSequence(hub.Move_NoneCollider(Object, 0, 1200, 1.5f));
        yield return Wait.Seconds(0.5f);

        hub.ActiveOn(puzzle);
        hub.ColliderOff(puzzleZoom);
        if (upObject is not null)
        {
            upObject.Transform.LocalPosition = new Vector3(13.5f, 1030, 0);
            StartSequence(hub.Move_NoneCollider(upObject, 0, -1000, 2.5f));
        }

        yield return Wait.Seconds(3f);

        foreach (var o in onObjects)
        {
            hub.ActiveOn(o);
        }

        foreach (var o in fadeInObjects1.OfType<SceneObject>())
        {
            Host(o).StartSequence(hub.ObjectFadeIn_NoneCollider(o, 3f));
        }

        foreach (var o in fadeInObjedct2.OfType<SceneObject>())
        {
            Host(o).StartSequence(hub.ObjectFadeIn_NoneCollider_ControlAlpa(o, Reminiscence1Puzzle.Resting, 3f));
        }

        yield return Wait.Seconds(3f);

        hub.ColliderOn(puzzleZoom);
        hub.ActiveOff(Object);
    }

    /// <summary>
    /// The fades run on the faded objects: the spider goes in the very frame they end, and a fade
    /// run on it would stop one step short of its alpha.
    /// </summary>
    private SceneObject Host(SceneObject faded) => faded.ActiveInHierarchy ? faded : Object;
}
