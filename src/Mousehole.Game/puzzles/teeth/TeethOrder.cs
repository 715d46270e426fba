using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A tooth of the sheep's mouth. Clicked while <see cref="clear"/> is shown, it wiggles its
/// <see cref="nextTooth"/> (2° one way, 4° back, 2° home), so the player can follow the chain
/// from tooth to tooth. An upper tooth starts its wiggle clockwise, a lower one anticlockwise.
/// </summary>
/// <remarks>
/// The wiggle is three relative turns. A mouth hidden in the middle of one stops them half
/// done, so the next tooth is put back at its angle and this tooth's click area is given back:
/// otherwise the tooth would stay crooked and this one could never be clicked again.
/// </remarks>
public sealed class TeethOrder : Component
{
    public const float Swing = 2f;

    public bool nextTooth_UpTrue_DownFalse;
    public SceneObject? clear;
    public SceneObject? nextTooth;

    /// <summary>The first swing in degrees; set on start from the row.</summary>
    public float moveZ;

    private float? _nextHome;

    public override void Start() => moveZ = nextTooth_UpTrue_DownFalse ? -Swing : Swing;

    public override void OnClick()
    {
        if (clear is { ActiveSelf: true })
        {
            StartSequence(Shake(), nameof(Shake));
        }
    }

    public IEnumerator Shake()
    {
        if (GameManager.instance is not { } hub || nextTooth is null)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        _nextHome = nextTooth.Transform.LocalEulerAngles.Z;
        StartSequence(hub.Rotate_NoneCollider(nextTooth, 0, 0, moveZ, 0.125f));
        yield return Wait.Seconds(0.125f);
        StartSequence(hub.Rotate_NoneCollider(nextTooth, 0, 0, -2f * moveZ, 0.25f));
        yield return Wait.Seconds(0.25f);
        StartSequence(hub.Rotate_NoneCollider(nextTooth, 0, 0, moveZ, 0.125f));
        yield return Wait.Seconds(0.125f);
        _nextHome = null;
        hub.ColliderOn(Object);
    }

    public override void OnDisable()
    {
        if (_nextHome is not { } z)
        {
            return;
        }

        _nextHome = null;
        if (nextTooth is not null)
        {
            var e = nextTooth.Transform.LocalEulerAngles;
            nextTooth.Transform.LocalEulerAngles = e with { Z = z };
        }

        GameManager.instance?.ColliderOn(Object);
    }
}
