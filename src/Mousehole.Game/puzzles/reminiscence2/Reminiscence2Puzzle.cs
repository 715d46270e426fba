/*
 * Runs a pick-in-order puzzle where the active spiders record the progress. OnClick counts them
 * and starts one of three timed sequences: trueChoise swaps this fish for its spider, falseChoise
 * sends the spiders up and the fish back down, and LastChoise plays the ending. Motions are
 * offsets from the current position, so each sequence relies on earlier ones having left fish and
 * spiders at the expected height. AllFish shuts off picking while trueChoise or falseChoise moves
 * the row.
 */
using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A fish of the second reminiscence's order puzzle. Picked right (its <see cref="afterSpider"/>
/// already shown, or no spider shown yet) it is pulled up and its own spider comes down in its
/// place; picked wrong it bobs and the row resets; when only one spider is missing the pick
/// plays the reminiscence's ending and returns the player to "2nd 지하문".
/// </summary>
[OpensView(ReturnView)]
public sealed class Reminiscence2Puzzle : Component
{
    public const string View = "회상2 퍼즐";
    public const string ReturnView = "2nd 지하문";
    public const int PickSound = 5;
    public const int HeadSound = 49;
    public const int ScreechSound = 50;
    public const int DroneSound = 51;
    public const int ReturnMusic = 1;

    /// <summary>Which of the hub's backgrounds is the reminiscence's picture.</summary>
    public const int PictureBackground = 23;

    public SceneObject?[] spiders = [];
    public SceneObject?[] fishs = [];
    public SceneObject? mysSpider;
    public SceneObject? afterSpider;
    public SceneObject? watch;
    public SceneObject? head;
    public SceneObject? FrameZoom;
    public SceneObject? glitch;
    public SceneObject? boy;
    /// <summary>
    /// The one travel distance for fish and spiders; the watch moves by fractions of it. Raising by
    /// moveY and moving by -moveY must cancel out, so both have to use the same value.
    /// </summary>
    public float moveY;
    public float upTime;
    public float downTime;

    /// <summary>Active spiders, counted at each click.</summary>
    public int count;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View))
        {
            return;
        }

        count = spiders.Count(s => s is { ActiveSelf: true });
        hub.PlayScenerySound(Object, PickSound);
        // The last pick is tested first, so afterSpider is not consulted for it. With eight
        // spiders, seven active ones lead to the ending, while zero always counts as a right pick.
        if (count > 0 && count + 1 == spiders.Length)
        {
            StartSequence(LastChoise(), nameof(LastChoise));
        }
        else if (count > 0 && afterSpider is not { ActiveSelf: true })
        {
            StartSequence(falseChoise(), nameof(falseChoise));
        }
        else
        {
            StartSequence(trueChoise(), nameof(trueChoise));
        }
    }

    /// <summary>Sets the object's local y by <paramref name="by"/> at once.</summary>
    public static void Raise(SceneObject o, float by)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = p with { Y = p.Y + by };
    }

    public IEnumerator trueChoise()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        AllFish(hub, on: false);
        StartSequence(hub.Move_NoneCollider_SmoothStep(Object, 0, moveY, upTime));
        Run(hub.Move_NoneCollider_SmoothStep, watch, moveY / 12f, downTime + 0.5f);
        ShowOwnSpider(hub);
        yield return Wait.Seconds(0.5f);
        Run(hub.Move_NoneCollider, mysSpider, -moveY, downTime);
        yield return Wait.Seconds(downTime);
        // Picking is restored before this fish is switched off, because the sequence runs on the
        // fish itself. The fish goes off 0.5 + downTime seconds after its rise began, so upTime
        // has to fit within that for it to stop at full height, where falseChoise expects it.
        AllFish(hub, on: true);
        hub.ActiveOff(Object);
    }

    public IEnumerator falseChoise()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        AllFish(hub, on: false);
        StartSequence(hub.Move_NoneCollider_SmoothStep(Object, 0, moveY * 0.25f, downTime * 0.5f));
        foreach (var spider in spiders)
        {
            if (spider is { ActiveSelf: true })
            {
                StartSequence(hub.Move_NoneCollider(spider, 0, moveY, upTime));
            }
        }

        // Inactive fish are those picked earlier, still hanging moveY above their places, so
        // moving them by -moveY returns them to the row.
        foreach (var fish in fishs)
        {
            if (fish is { ActiveSelf: false })
            {
                hub.ActiveOn(fish);
                StartSequence(hub.Move_NoneCollider_SpeedUp(fish, 0, -moveY, downTime));
            }
        }

        // Takes the watch back a twelfth of moveY for each spider counted at the click: with moveY
        // 1200 and count 3 it moves by -300.
        Run(hub.Move_NoneCollider_SmoothStep, watch, moveY / -12f * count, downTime);
        yield return Wait.Seconds(downTime * 0.5f);

        StartSequence(hub.Move_NoneCollider_SpeedUp(Object, 0, moveY * -0.25f, downTime * 0.5f));
        // Together with the wait above this gives 1.5 * downTime - 0.5 * upTime. With downTime 2
        // and upTime 1 that is 2.5 seconds, enough for the spiders' rise and the fishes' fall. It
        // covers both as long as downTime is not below upTime.
        var rest = downTime - (upTime * 0.5f);
        if (rest > 0f)
        {
            yield return Wait.Seconds(rest);
        }
        else
        {
            yield return null;
        }

        foreach (var spider in spiders)
        {
            if (spider is { ActiveSelf: true })
            {
                // The spider is hidden first, then dropped back to its resting height unseen.
                // ShowOwnSpider raises it from there on the next right pick; without this step it
                // would hang moveY higher after each reset.
                hub.ActiveOff(spider);
                Raise(spider, -moveY);
            }
        }

        AllFish(hub, on: true);
    }

    public IEnumerator LastChoise()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        hub.CameraMoveNone();
        StartSequence(hub.Move_NoneCollider_SmoothStep(Object, 0, moveY, upTime));
        Run(hub.Move_NoneCollider_SmoothStep, watch, moveY / 5f, upTime);
        ShowOwnSpider(hub);
        yield return Wait.Seconds(0.5f);

        Run(hub.Move_NoneCollider, mysSpider, -moveY, downTime);
        yield return Wait.Seconds(downTime + 0.2f);

        hub.ClearEffectDark();
        yield return Wait.Seconds(3.3f);

        if (head is not null)
        {
            hub.ActiveOn(head);
            StartSequence(hub.Move_NoneCollider_SpeedUp(head, 0, -3081, 1.7f));
            StartSequence(hub.Rotate_NoneCollider(head, 0, 0, 400, 1.7f));
        }

        // Half of the head's 1.7-second drop, so the sound starts while it is still falling.
        yield return Wait.Seconds(0.85f);
        hub.PlayScenerySound(Object, HeadSound);
        yield return Wait.Seconds(0.1f);

        var picture = PictureBackground < hub.backGround.Length ? hub.backGround[PictureBackground] : null;
        // Read before the change to red, so the picture's own tint can be restored after the fade.
        var tint = picture is null ? Color4.White : GameManager.TintOf(picture);
        if (picture is not null)
        {
            // Full red: the colour channels run from 0 to 1.
            StartSequence(hub.ObjectChangeColor(picture, 1, 0, 0, 0.25f));
        }

        yield return Wait.Seconds(1f);
        hub.PlayScenerySound(Object, ScreechSound);
        StartSequence(hub.FadeIn(0.15f));
        yield return Wait.Seconds(0.15f);

        if (picture is not null)
        {
            GameManager.SetTint(picture, tint);
            picture.Transform.LocalPosition = new(3907, -1388, 0);
            picture.Transform.LocalScale = new(2.5f, 2.5f, 1);
        }

        hub.ColliderOff(FrameZoom);
        hub.nowPosition = "";
        yield return Wait.Seconds(4f);

        hub.PlayScenerySound(Object, DroneSound);
        yield return Wait.Seconds(3.5f);
        StartSequence(hub.FadeOut(3));
        yield return Wait.Seconds(5f);
        if (boy is not null)
        {
            StartSequence(hub.ObjectFadeOut_NoneCollider(boy, 5));
        }

        yield return Wait.Seconds(7f);
        StartSequence(hub.FadeIn(3));
        // Two three-second waits follow, so the music has six seconds to fade before BGMPlay
        // starts the next track.
        hub.BGMFadeOut(5.95f, 0.05f);
        yield return Wait.Seconds(3f);

        hub.ActiveOff(glitch);
        if (picture is not null)
        {
            picture.Transform.LocalPosition = new(0, 0, 0);
            picture.Transform.LocalScale = new(1, 1, 1);
        }

        hub.CameraMove(-1, 0, 0);
        yield return Wait.Seconds(3f);

        AudioManager.instance?.BGMPlay(ReturnMusic);
        hub.CameraMoveDown();
        hub.nowPosition = ReturnView;
        StartSequence(hub.FadeOut(2));
    }

    private void ShowOwnSpider(GameManager hub)
    {
        if (mysSpider is not null)
        {
            // Lifted while still hidden, so that the later move by -moveY ends exactly where the
            // spider was placed.
            Raise(mysSpider, moveY);
            hub.ActiveOn(mysSpider);
        }
    }

    private void AllFish(GameManager hub, bool on)
    {
        foreach (var fish in fishs)
        {
            if (on)
            {
                hub.ColliderOn(fish);
            }
            else
            {
                hub.ColliderOff(fish);
            }
        }
    }

    /// <summary>
    /// Starts a vertical motion only if its object is assigned; the caller's waits run either way,
    /// so a missing watch or spider does not change the timing.
    /// </summary>
    private void Run(Func<SceneObject, float, float, float, IEnumerator> motion, SceneObject? o, float y, float time)
    {
        if (o is not null)
        {
            StartSequence(motion(o, 0, y, time));
        }
    }
}
