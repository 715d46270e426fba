using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The pipes' outlet. Its item sets a bottle under it; once the second puzzle is solved and no
/// bottle stands there, a click lets water run out, fall and splash into a fading puddle.
/// </summary>
public sealed class Puzzle4PipeEnd : Component
{
    public const int PlaceSound = 5;
    public const int SplashSound = 45;
    public const float FrameTime = 0.1f;

    public string itemString = "";
    public SceneObject? bottle;

    /// <summary>Puzzle 2's unsolved marker: water runs only once it is gone.</summary>
    public SceneObject? clear2;

    /// <summary>Must be shown for the water to run.</summary>
    public SceneObject? box;

    public SceneObject?[] waters1 = [];
    public SceneObject? water2;
    public SceneObject?[] waters3 = [];
    public SceneObject? water4;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsHolding(itemString))
        {
            hub.usedItem();
            hub.ActiveOn(bottle);
            hub.PlayScenerySound(Object, PlaceSound);
        }

        if (box is { ActiveSelf: true } && clear2 is not { ActiveSelf: true } && bottle is not { ActiveSelf: true })
        {
            StartSequence(WaterDrop(), nameof(WaterDrop));
        }
    }

    public IEnumerator WaterDrop()
    {
        var hub = GameManager.instance;
        hub?.ColliderOff(Object);
        hub?.ColliderOff(box);
        StartSequence(WaterDrop1(), nameof(WaterDrop1));
        yield return Wait.Seconds(1f);
        hub?.ColliderOn(Object);
        hub?.ColliderOn(box);
    }

    public IEnumerator WaterDrop1()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        foreach (var step in Frames(hub, waters1))
        {
            yield return step;
        }

        hub.ActiveOn(water2);
        if (water2 is not null)
        {
            water2.Transform.LocalPosition = new(0, 10, 0);
            StartSequence(hub.Move_NoneCollider_SpeedUp(water2, 0, -350, 1));
        }

        yield return Wait.Seconds(1f);
        hub.PlayScenerySound(Object, SplashSound);
        hub.ActiveOff(water2);
        foreach (var step in Frames(hub, waters3))
        {
            yield return step;
        }

        hub.ActiveOn(water4);
        if (water4 is not null)
        {
            StartSequence(hub.ObjectFadeOut_NoneCollider(water4, 1));
        }
    }

    /// <summary>Shows each frame for 0.1 s in turn, the previous one hidden; the last one is hidden at the end.</summary>
    private static IEnumerable<object?> Frames(GameManager hub, SceneObject?[] frames)
    {
        for (var i = 0; i < frames.Length; i++)
        {
            if (i > 0)
            {
                hub.ActiveOff(frames[i - 1]);
            }

            hub.ActiveOn(frames[i]);
            yield return Wait.Seconds(FrameTime);
        }

        if (frames.Length > 0)
        {
            hub.ActiveOff(frames[^1]);
        }
    }
}
