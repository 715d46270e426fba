using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A loose tooth that wobbles by itself while it is shown: half a swing out, then full swings
/// from side to side, each <see cref="time"/> long, without end.
/// </summary>
/// <remarks>
/// Hiding the mouth stops the wobble part way. Shown again, the tooth starts over from the
/// angle it had when it first wobbled, so the swings never drift off it.
/// </remarks>
public sealed class ShakeTooth : Component
{
    /// <summary>Seconds of one full swing.</summary>
    public float time;

    /// <summary>Amplitude in degrees.</summary>
    public float moveZ;

    private float? _home;

    public override void Start() => Begin();

    public override void OnEnable()
    {
        // The first showing waits for Start; a later one begins again from home.
        if (_home is { } z)
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = e with { Z = z };
            Begin();
        }
    }

    private void Begin()
    {
        _home ??= Transform.LocalEulerAngles.Z;
        StartSequence(Shake(), nameof(Shake));
    }

    public IEnumerator Shake()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        StartSequence(hub.Rotate_NoneCollider(Object, 0, 0, moveZ, time * 0.5f));
        yield return Wait.Seconds(time);
        while (true)
        {
            StartSequence(hub.Rotate_NoneCollider(Object, 0, 0, -2f * moveZ, time));
            yield return Wait.Seconds(time);
            StartSequence(hub.Rotate_NoneCollider(Object, 0, 0, 2f * moveZ, time));
            yield return Wait.Seconds(time);
        }
    }
}
