using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A ghost that swings for ever between its start angle and −<see cref="z"/>.</summary>
public sealed class GhostWave : Component
{
    public SceneObject? ghost;

    /// <summary>Degrees of the swing.</summary>
    public float z;

    /// <summary>Seconds of each half-swing.</summary>
    public float time;

    public override void Start()
    {
        if (ghost is null || time <= 0f)
        {
            // A swing of no length would turn the ghost every frame without ever waiting.
            Scene.Log.Write($"{Object.Path}: GhostWave needs a ghost and a time above 0; it stays still");
            return;
        }

        StartSequence(Shake(), nameof(Shake));
    }

    public IEnumerator Shake()
    {
        while (GameManager.instance is { } hub && ghost is not null)
        {
            StartSequence(hub.Rotate_NoneCollider_SmoothShake(ghost, 0, 0, -z, time));
            yield return Wait.Seconds(time);
            StartSequence(hub.Rotate_NoneCollider_SmoothShake(ghost, 0, 0, z, time));
            yield return Wait.Seconds(time);
        }
    }
}
