using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The motion, fade and shake sequences every scene script borrows: a drawer sliding out, a key
/// turning, a picture fading in, a hand shaking. Each one returns a sequence for the caller to
/// start on its own object, so it stops with that object. Names ending in _NoneCollider leave
/// the object's click area alone; the others make it unclickable while it moves.
/// </summary>
public sealed partial class GameManager
{
    // ---- moves (local position) ----------------------------------------------------------

    public IEnumerator Move(SceneObject obj, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Position, new Vector3(x, y, 0), lerpTime, MotionEasing.Linear, true, nameof(Move));
    }

    public IEnumerator Move_NoneCollider(SceneObject obj, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Position, new Vector3(x, y, 0), lerpTime, MotionEasing.Linear, false, nameof(Move_NoneCollider));
    }

    public IEnumerator Move_SmoothStep(SceneObject obj, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Position, new Vector3(x, y, 0), lerpTime, MotionEasing.SineOut, true, nameof(Move_SmoothStep));
    }

    public IEnumerator Move_NoneCollider_SmoothStep(SceneObject obj, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Position, new Vector3(x, y, 0), lerpTime, MotionEasing.SineOut, false, nameof(Move_NoneCollider_SmoothStep));
    }

    public IEnumerator Move_NoneCollider_SpeedUp(SceneObject obj, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Position, new Vector3(x, y, 0), lerpTime, MotionEasing.CubicIn, false, nameof(Move_NoneCollider_SpeedUp));
    }

    /// <summary>Moves the object that carries <paramref name="text"/>.</summary>
    public IEnumerator TextMove(UiText text, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, OwnerOf(text), MotionProperty.Position, new Vector3(x, y, 0), lerpTime, MotionEasing.Linear, false, nameof(TextMove));
    }

    // ---- turns (local Euler angles, degrees) ---------------------------------------------

    public IEnumerator Rotate(SceneObject obj, float x, float y, float z, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Rotation, new Vector3(x, y, z), lerpTime, MotionEasing.Linear, true, nameof(Rotate));
    }

    public IEnumerator Rotate_NoneCollider(SceneObject obj, float x, float y, float z, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Rotation, new Vector3(x, y, z), lerpTime, MotionEasing.Linear, false, nameof(Rotate_NoneCollider));
    }

    public IEnumerator Rotate_NoneCollider_SmoothShake(SceneObject obj, float x, float y, float z, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Rotation, new Vector3(x, y, z), lerpTime, MotionEasing.ShakeBlend, false, nameof(Rotate_NoneCollider_SmoothShake));
    }

    // ---- scale (the offset is added to the scale, not multiplied) ------------------------

    public IEnumerator ScaleChange(SceneObject obj, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Scale, new Vector3(x, y, 0), lerpTime, MotionEasing.Linear, false, nameof(ScaleChange));
    }

    public IEnumerator ScaleChange_SmoothStep(SceneObject obj, float x, float y, float lerpTime)
    {
        yield return MotionTween.Run(this, obj, MotionProperty.Scale, new Vector3(x, y, 0), lerpTime, MotionEasing.SineOut, false, nameof(ScaleChange_SmoothStep));
    }

    // ---- fades and colour ------------------------------------------------------------------

    /// <summary>From invisible white to opaque white.</summary>
    public IEnumerator ObjectFadeIn_NoneCollider(SceneObject obj, float lerpTime)
    {
        yield return MotionFade.Alpha(this, obj, nameof(ObjectFadeIn_NoneCollider), 0f, 1f, lerpTime, c => SetTint(obj, c));
    }

    /// <summary>From invisible white up to <paramref name="alpa"/> only (a faint picture).</summary>
    public IEnumerator ObjectFadeIn_NoneCollider_ControlAlpa(SceneObject obj, float alpa, float lerpTime)
    {
        yield return MotionFade.Alpha(this, obj, nameof(ObjectFadeIn_NoneCollider_ControlAlpa), 0f, alpa, lerpTime, c => SetTint(obj, c));
    }

    /// <summary>From opaque white to invisible; the object stays active.</summary>
    public IEnumerator ObjectFadeOut_NoneCollider(SceneObject obj, float lerpTime)
    {
        yield return MotionFade.Alpha(this, obj, nameof(ObjectFadeOut_NoneCollider), 1f, 0f, lerpTime, c => SetTint(obj, c));
    }

    public IEnumerator TextFadeIn(UiText text, float lerpTime)
    {
        yield return MotionFade.Alpha(this, text, nameof(TextFadeIn), 0f, 1f, lerpTime, c => text.Color = c);
    }

    public IEnumerator TextFadeOut(UiText text, float lerpTime)
    {
        yield return MotionFade.Alpha(this, text, nameof(TextFadeOut), 1f, 0f, lerpTime, c => text.Color = c);
    }

    /// <summary>Keeps the object's colour, eases its alpha to 0, then deactivates it a frame later.</summary>
    public IEnumerator ObjectFadeOut_SmoothStep(SceneObject obj, float time)
    {
        yield return MotionFade.FadeOutSmooth(this, obj, time);
    }

    /// <summary>Blends the tint to (r, g, b) and alpha 1.</summary>
    public IEnumerator ObjectChangeColor(SceneObject obj, float r, float g, float b, float lerpTime)
    {
        yield return MotionFade.ChangeColor(this, obj, new Color4(r, g, b, 1f), lerpTime);
    }

    // ---- shake -----------------------------------------------------------------------------

    /// <summary>
    /// Jolts the object to a random offset within ±shakeX, ±shakeY, then back home, every
    /// <paramref name="shakeCycle"/> seconds, until its host stops it.
    /// </summary>
    public IEnumerator StartShake(SceneObject shakeObject, float shakeX, float shakeY, float shakeCycle)
    {
        if (shakeObject is null)
        {
            Scene.Log.Write("StartShake: no object to shake");
            yield break;
        }

        while (true)
        {
            var r1 = Scene.Random.Range(0f, 1f);
            var r2 = Scene.Random.Range(0f, 1f);
            var home = shakeObject.Transform.LocalPosition;
            shakeObject.Transform.LocalPosition = new Vector3(
                home.X + (r1 * 2f * shakeX) - shakeX,
                home.Y + (r2 * 2f * shakeY) - shakeY,
                home.Z);
            yield return Wait.Seconds(shakeCycle);
            shakeObject.Transform.LocalPosition = home;
            yield return Wait.Seconds(shakeCycle);
        }
    }

    /// <summary>Stops the shakes run by the hub and puts the object at (x, y).</summary>
    public IEnumerator StopShake(SceneObject shakeObject, float x, float y)
    {
        Object.StopSequence(nameof(StartShake));
        yield return null;
        if (shakeObject is null)
        {
            yield break;
        }

        var p = shakeObject.Transform.LocalPosition;
        shakeObject.Transform.LocalPosition = new Vector3(x, y, p.Z);
    }

    /// <summary>The scene object that carries a UI text (null when it is not in the scene).</summary>
    public SceneObject? OwnerOf(UiText? text)
    {
        if (text is null)
        {
            return null;
        }

        foreach (var o in Scene.Objects)
        {
            if (ReferenceEquals(o.Text, text))
            {
                return o;
            }
        }

        return null;
    }
}
