using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What the left and right arrows share. A press pulls the view a little towards the arrow's
/// side; a release over the arrow dips to black, jumps to the neighbouring screen of the row
/// (wrapping round at the ends; the row's screens are its <see cref="WorldRow"/>'s, declared in
/// content) and lets the new screen slide in; a release elsewhere lets the
/// view spring back. The arrow key does the same as a click. Every sequence runs on the
/// arrow's own object, so pressing one arrow can silence the other by toggling it.
/// </summary>
public abstract class ScreenArrowSide : Component
{
    /// <summary>Seconds of the dip to black on each side of the jump.</summary>
    public const float DipTime = 0.15f;

    /// <summary>How far a press pulls the view towards the arrow.</summary>
    public const float PressPull = 200f;

    public SceneObject? fade;

    /// <summary>How close to a screen the camera counts as on it, and the length of the slide-in.</summary>
    public float smoothMove;

    public bool upAsTrue;

    /// <summary>The opposite arrow's object.</summary>
    protected abstract SceneObject? OtherArrow { get; }

    /// <summary>−1 for the left arrow, +1 for the right.</summary>
    protected abstract int Side { get; }

    protected abstract Key ArrowKey { get; }

    protected static float ScreenX(int k) => k * GameManager.ScreenWidth;

    protected SceneObject? CameraObject => Scene.MainCamera?.Object;

    /// <summary>
    /// How many screens the row the camera is on has; 0 on a height no row declares, where the
    /// arrows find no screen and leave the camera where it is.
    /// </summary>
    protected int RowScreens
    {
        get
        {
            if (CameraObject is not { } cam)
            {
                return 0;
            }

            if (WorldRows.At(Scene, cam.Transform.LocalPosition.Y) is { } row)
            {
                return row.screens;
            }

            Scene.Log.Write($"{GetType().Name}: no row is declared at camera y {cam.Transform.LocalPosition.Y}; nothing to walk");
            return 0;
        }
    }

    public override void Start() => upAsTrue = false;

    public override void Update()
    {
        if (GameManager.TintOf(Object).A == 1f && fade is not { ActiveInHierarchy: true } && Scene.Input.GetKeyDown(ArrowKey))
        {
            SilenceOtherArrow();
            StopAllSequences();
            StartSequence(KeySequence());
            StartSequence(smoothMouseUpAs());
        }
    }

    public override void OnPress()
    {
        SilenceOtherArrow();
        StopAllSequences();
        StartSequence(smoothMouseDown());
    }

    public override void OnClick()
    {
        upAsTrue = true;
        StartSequence(ClickSequence());
    }

    public override void OnRelease()
    {
        if (!upAsTrue)
        {
            StopSequence(nameof(smoothMouseDown));
            StartSequence(smoothMouseUp());
        }
        else
        {
            StartSequence(smoothMouseUpAs());
            upAsTrue = false;
        }
    }

    /// <summary>The jump to the neighbouring screen, <see cref="smoothMove"/> short of its place.</summary>
    public abstract void CameraSort();

    protected abstract IEnumerator ClickSequence();

    protected abstract IEnumerator KeySequence();

    protected bool OnScreen(float x, int k) => x >= ScreenX(k) - smoothMove && x <= ScreenX(k) + smoothMove;

    /// <summary>Dip to black, jump, and clear again: the body of both the click and the key moves.</summary>
    protected IEnumerator DipAndJump()
    {
        var hub = GameManager.instance;
        if (hub is null)
        {
            Scene.Log.Write($"{GetType().Name}: no hub, the arrow cannot move the camera");
            yield break;
        }

        StartSequence(hub.FadeIn(DipTime));
        yield return Wait.Seconds(DipTime);
        StopSequence(nameof(smoothMouseDown));
        CameraSort();
        StartSequence(hub.FadeOut(DipTime));
    }

    /// <summary>The view leans <see cref="PressPull"/> units towards the arrow.</summary>
    protected IEnumerator smoothMouseDown()
    {
        yield return Ease(x => x + (Side * PressPull), settleFirst: false);
    }

    /// <summary>The view springs back onto the screen it is on.</summary>
    protected IEnumerator smoothMouseUp()
    {
        yield return Ease(x => x, settleFirst: false);
    }

    /// <summary>The slide-in: waits for the jump, then eases the camera onto its new screen.</summary>
    protected IEnumerator smoothMouseUpAs()
    {
        yield return Ease(x => x, settleFirst: true);
    }

    private IEnumerator Ease(Func<float, float> fromScreen, bool settleFirst)
    {
        if (settleFirst)
        {
            yield return Wait.Seconds(DipTime);
            yield return null;
        }

        var cam = CameraObject;
        if (cam is null)
        {
            yield break;
        }

        var startPos = cam.Transform.LocalPosition;
        var endPos = startPos;
        var screens = RowScreens;
        for (var k = 0; k < screens; k++)
        {
            if (OnScreen(endPos.X, k))
            {
                endPos.X = fromScreen(ScreenX(k));
            }
        }

        const float lerpTime = 1f;
        var currentTime = 0f;
        var landing = MotionLanding.Of(GameManager.instance)?.Expect(lerpTime, () => cam.Transform.LocalPosition = endPos);
        while (currentTime < lerpTime)
        {
            currentTime = MotionTween.Advance(currentTime, lerpTime, Scene.DeltaTime);
            if (currentTime >= lerpTime || landing is { IsDone: true })
            {
                currentTime = lerpTime;
                cam.Transform.LocalPosition = endPos;
                landing?.Done();
            }
            else
            {
                var t = MotionEasing.SineOut(currentTime / lerpTime);
                cam.Transform.LocalPosition = startPos + ((endPos - startPos) * t);
                landing?.Stepped(Scene.Clock.Frame);
            }

            yield return null;
        }
    }

    private void SilenceOtherArrow()
    {
        if (OtherArrow is { } other)
        {
            other.SetActive(false);
            other.SetActive(true);
        }
    }

    /// <summary>Puts the camera at x on the row it entered on (its y and z are never changed).</summary>
    protected static void PlaceCamera(SceneObject cam, Vector3 entry, float x) =>
        cam.Transform.LocalPosition = new Vector3(x, entry.Y, entry.Z);
}
