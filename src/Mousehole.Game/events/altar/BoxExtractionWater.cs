/*
 * Runs the pump box: a click picks one of two timed sequences by which scene objects are active at
 * that moment. Extraction pumps four times, plays the bottle pictures and swaps the pipe ends,
 * which closes the way to both sequences in OnClick. ExtractionFalse pumps once, starts DropWater
 * for the falling water and makes the box clickable again. Progress is held in the active flags of
 * the objects, and without a GameManager neither a click nor a sequence does anything.
 */
using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The sunk box, squeezed like a pump. With the empty bottle under the pipe it fills a bottle;
/// without it the water splashes on the floor and the box can be pumped again.
/// </summary>
public sealed class BoxExtractionWater : Component
{
    public const int PumpSound = 42;
    public const int SplashSound = 45;
    public const int FillSound = 46;
    public const float Squeeze = 0.125f;
    /// <summary>
    /// Time of half a pump; pressing and letting go take 0.731 s together.
    /// </summary>
    public const float SqueezeTime = 0.3655f;
    public const float FillTime = 3.84f;
    public const float DripFrameTime = 0.1f;
    public const float FallDistance = 350f;
    public static readonly Vector3 FallStart = new(0f, 10f, 0f);

    /// <summary>0 the pipe end before, 1 after the extraction.</summary>
    public SceneObject?[] pipeEnds = [];

    /// <summary>While active the box only shows a thought bubble.</summary>
    public SceneObject? clear2;

    /// <summary>
    /// Its active state chooses between Extraction and ExtractionFalse; Extraction hides it when
    /// the pictures in bottles take over.
    /// </summary>
    public SceneObject? bottle;
    public SceneObject?[] bottles = [];
    public SceneObject?[] waters1 = [];
    public SceneObject? water2;
    public SceneObject?[] waters3 = [];
    public SceneObject? water4;
    public SceneObject?[] bubbles = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        // An active clear2 rules out pumping and leaves only the bubble. With clear2 off and the
        // first pipe end hidden or missing from the list, the click does nothing.
        if (clear2 is not { ActiveSelf: true } && pipeEnds.At(0) is { ActiveSelf: true })
        {
            if (bottle is { ActiveSelf: true })
            {
                StartSequence(Extraction(), nameof(Extraction));
            }
            else
            {
                StartSequence(ExtractionFalse(), nameof(ExtractionFalse));
            }
        }
        else if (clear2 is { ActiveSelf: true })
        {
            hub.ThoughtSpeechBubble(bubbles.At(0), bubbles.At(1));
        }
    }

    public IEnumerator Extraction()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.CameraMoveNone();
        // Extraction does not turn this collider on again, whereas ExtractionFalse does.
        hub.ColliderOff(Object);
        yield return Pump(hub);
        yield return Wait.Seconds(1f);
        // With the first pump this makes four, so the filling starts 4 x 0.731 + 1 + 0.3 = 4.224 s
        // into the sequence.
        for (var i = 0; i < 3; i++)
        {
            yield return Pump(hub);
        }

        yield return Wait.Seconds(0.3f);
        AudioManager.instance?.SFXPlay(FillSound);
        hub.ActiveOff(bottle);
        // The pictures share FillTime equally: eight would get 0.48 s each. Max keeps the divisor
        // from being zero for an empty list, where the loop does not run at all.
        var frame = FillTime / Math.Max(1, bottles.Length);
        for (var k = 0; k < bottles.Length; k++)
        {
            // For k = 0 this asks for index -1, which At turns into null and ActiveOff passes
            // over. The last picture is not hidden, so the full bottle stays visible.
            hub.ActiveOff(bottles.At(k - 1));
            hub.ActiveOn(bottles[k]);
            yield return Wait.Seconds(frame);
        }

        hub.CameraMoveUp();
        hub.ActiveOff(pipeEnds.At(0));
        hub.ActiveOn(pipeEnds.At(1));
    }

    public IEnumerator ExtractionFalse()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        // Both colliders stay off for 0.731 + 0.3 + 1 = 2.031 s, so neither object takes clicks
        // during the pump and the start of the drip.
        hub.ColliderOff(Object);
        hub.ColliderOff(pipeEnds.At(0));
        yield return Pump(hub);
        yield return Wait.Seconds(0.3f);
        // Started as a sequence of its own, so the wait below is a fixed second and does not
        // depend on how long the water takes.
        StartSequence(DropWater(), nameof(DropWater));
        yield return Wait.Seconds(1f);
        hub.ColliderOn(Object);
        hub.ColliderOn(pipeEnds.At(0));
    }

    public IEnumerator DropWater()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        yield return Frames(hub, waters1);
        if (water2 is { } fall)
        {
            hub.ActiveOn(fall);
            // The move is relative and leaves the drop 350 lower, so each run must first put it
            // back at the start.
            fall.Transform.LocalPosition = FallStart;
            StartSequence(hub.Move_NoneCollider_SpeedUp(fall, 0, -FallDistance, 1f));
        }

        // As long as the fall, so the splash sounds when the drop lands. The wait and the sound
        // come even without a water2.
        yield return Wait.Seconds(1f);
        AudioManager.instance?.SFXPlay(SplashSound);
        hub.ActiveOff(water2);
        yield return Frames(hub, waters3);
        if (water4 is { } puddle)
        {
            hub.ActiveOn(puddle);
            StartSequence(hub.ObjectFadeOut_NoneCollider(puddle, 1f));
        }
    }

    /// <summary>One pump: the sound, the box pressed flat and let go.</summary>
    private IEnumerator Pump(GameManager hub)
    {
        AudioManager.instance?.SFXPlay(PumpSound);
        StartSequence(hub.ScaleChange(Object, -Squeeze, -Squeeze, SqueezeTime));
        yield return Wait.Seconds(SqueezeTime);
        // The opposite amounts undo the press; without this step each pump would leave the box
        // smaller.
        StartSequence(hub.ScaleChange(Object, Squeeze, Squeeze, SqueezeTime));
        yield return Wait.Seconds(SqueezeTime);
    }

    /// <summary>Frames shown one after another, the previous hidden as the next shows; the last is hidden at the end.</summary>
    private static IEnumerator Frames(GameManager hub, SceneObject?[] frames)
    {
        for (var k = 0; k < frames.Length; k++)
        {
            hub.ActiveOff(frames.At(k - 1));
            hub.ActiveOn(frames[k]);
            yield return Wait.Seconds(DripFrameTime);
        }

        // Takes the last frame off, which the loop leaves on. An empty list gives index -1, hence
        // null, and nothing happens.
        hub.ActiveOff(frames.At(frames.Length - 1));
    }
}
