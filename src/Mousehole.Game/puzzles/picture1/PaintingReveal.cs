using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The end of both sliding pictures: a flash, no arrows, the camera shaking while the painting
/// and its key fade in over two seconds, then the key can be taken, the back arrow comes and
/// the board goes. The shake runs on the solving piece; it is stopped here and the camera put
/// back where it stood, because a jolt cut off part-way would leave the camera off its screen
/// and every later relative move would carry the offset along.
/// </summary>
public sealed class PaintingReveal
{
    public const float Time = 2f;

    /// <summary>The shake's sequence name on the solving piece.</summary>
    public const string ShakeName = "Shake";

    private Vector3? _cameraHome;

    /// <summary>True while the camera shakes for this solve.</summary>
    public bool Shaking => _cameraHome is not null;

    public IEnumerator OnFire(Component piece, SceneObject? clearOnObject, SceneObject? key, SceneObject? clearOffObject, float shakeX, float shakeY, float shakeCycle)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ClearEffect();
        hub.CameraMoveNone();
        if (hub.MainCameraObject is { } cam)
        {
            EndShake(piece);
            _cameraHome = cam.Transform.LocalPosition;
            piece.StartSequence(hub.StartShake(cam, shakeX, shakeY, shakeCycle), ShakeName);
        }

        piece.StartSequence(FadeIn(hub, clearOnObject, key), "PaintingFadeIn");
        yield return Wait.Seconds(Time);
        yield return null;

        EndShake(piece);
        hub.ColliderOn(key);
        hub.CameraMoveUp();
        hub.ActiveOff(clearOffObject);
    }

    /// <summary>The painting and the key from invisible to opaque in two seconds; the key cannot be taken meanwhile.</summary>
    public static IEnumerator FadeIn(GameManager hub, SceneObject? clearOnObject, SceneObject? key)
    {
        hub.ActiveOn(clearOnObject);
        hub.ColliderOff(key);
        Tint(clearOnObject, 0f);
        Tint(key, 0f);
        var t = 0f;
        while (t < Time)
        {
            t += hub.Scene.DeltaTime;
            Tint(clearOnObject, Math.Min(t * 0.5f, 1f));
            Tint(key, Math.Min(t * 0.5f, 1f));
            yield return null;
        }
    }

    /// <summary>Stops the shake, if one runs, and puts the camera back where the solve found it.</summary>
    public void EndShake(Component piece)
    {
        if (_cameraHome is not { } home)
        {
            return;
        }

        _cameraHome = null;
        piece.StopSequence(ShakeName);
        if (GameManager.instance?.MainCameraObject is { } cam)
        {
            cam.Transform.LocalPosition = home;
        }
    }

    private static void Tint(SceneObject? o, float alpha)
    {
        if (o is not null)
        {
            GameManager.SetTint(o, new Color4(1, 1, 1, alpha));
        }
    }
}
