using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The body's clothes: a click while the ruby is there makes it wiggle out and back.</summary>
public sealed class WomanClothes : Component
{
    public const int JingleSound = 57;

    public SceneObject? ruby;

    /// <summary>Seconds of the whole wiggle, out and back.</summary>
    public float time;

    public float x;
    public float y;
    public float RotateZ;

    public override void OnClick()
    {
        if (ruby.IsOn())
        {
            StartSequence(Move(), nameof(Move));
        }
    }

    public IEnumerator Move()
    {
        if (GameManager.instance is not { } hub || ruby is null)
        {
            yield break;
        }

        var half = time * 0.5f;
        EventFields.Sound(this, JingleSound);
        hub.ColliderOff(Object);
        StartSequence(hub.Move_NoneCollider(ruby, x, y, half));
        StartSequence(hub.Rotate_NoneCollider(ruby, 0, 0, RotateZ, half));
        yield return Wait.Seconds(half);

        StartSequence(hub.Move_NoneCollider(ruby, -x, -y, half));
        StartSequence(hub.Rotate_NoneCollider(ruby, 0, 0, -RotateZ, half));
        yield return Wait.Seconds(half);

        hub.ColliderOn(Object);
    }
}
