using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Which transform property a tween drives.</summary>
public enum MotionProperty
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// The shared body of the move, turn and scale sequences. Start and end are fixed at the first
/// step; every step advances the time by the frame time; the step that reaches the end writes
/// the end value itself (not start + span × 1), so a motion always lands exactly where later
/// scripts expect it, however often it is repeated.
/// </summary>
public static class MotionTween
{
    /// <summary>
    /// Frame times add up in single precision: eighteen steps of 1/60 s fall a hair short of 0.3 s.
    /// Closer than this to the end counts as the end, so a motion never needs an extra frame to
    /// land (and a script waiting the same time finds it landed).
    /// </summary>
    public const float EndTolerance = 1e-4f;

    /// <summary>Advances a clock by one frame; snaps it onto <paramref name="end"/> once within tolerance.</summary>
    public static float Advance(float currentTime, float end, float dt)
    {
        currentTime += dt;
        return currentTime >= end - EndTolerance ? end : currentTime;
    }

    public static Vector3 Read(SceneObject obj, MotionProperty property) => property switch
    {
        MotionProperty.Position => obj.Transform.LocalPosition,
        MotionProperty.Rotation => obj.Transform.LocalEulerAngles,
        _ => obj.Transform.LocalScale,
    };

    public static void Write(SceneObject obj, MotionProperty property, Vector3 value)
    {
        switch (property)
        {
            case MotionProperty.Position:
                obj.Transform.LocalPosition = value;
                break;
            case MotionProperty.Rotation:
                obj.Transform.LocalEulerAngles = value;
                break;
            default:
                obj.Transform.LocalScale = value;
                break;
        }
    }

    /// <summary>
    /// Drives one property from its value at the first step to that value plus
    /// <paramref name="offset"/> over <paramref name="lerpTime"/> seconds. With
    /// <paramref name="handleCollider"/> the object cannot be clicked while it moves.
    /// </summary>
    public static IEnumerator Run(GameManager hub, SceneObject? obj, MotionProperty property, Vector3 offset, float lerpTime, Func<float, float> ease, bool handleCollider, string what)
    {
        if (obj is null || obj.IsDestroyed)
        {
            hub.Scene.Log.Write($"{what}: no object to move");
            yield break;
        }

        if (handleCollider)
        {
            hub.ColliderOff(obj);
        }

        var currentTime = 0f;
        var s = Read(obj, property);
        var e = s + offset;
        // A motion of no length does not move at all (its loop never runs), so it has nothing to land.
        var landing = lerpTime > 0f ? MotionLanding.Of(hub)?.Expect(lerpTime, () => Write(obj, property, e)) : null;
        while (currentTime < lerpTime)
        {
            currentTime = Advance(currentTime, lerpTime, hub.Scene.DeltaTime);
            if (currentTime >= lerpTime || landing is { IsDone: true })
            {
                currentTime = lerpTime;
                Write(obj, property, e);
                landing?.Done();
            }
            else
            {
                var k = ease(Math.Clamp(currentTime / lerpTime, 0f, 1f));
                Write(obj, property, s + ((e - s) * k));
                landing?.Stepped(hub.Scene.Clock.Frame);
            }

            yield return null;
        }

        landing?.Done();
        if (handleCollider)
        {
            hub.ColliderOn(obj);
        }
    }
}
