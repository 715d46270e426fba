using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The uvula in the sheep's throat: a click swings it to and fro five times with a gurgle. The
/// first swing ends at the absolute angle <c>leftMoves[0]</c>, the later ones are relative.
/// </summary>
/// <remarks>
/// Angles read back between 0 and 360, so the first swing takes the short way to its angle: an
/// uvula at 355° going to 10° swings 15°, not 345° backwards round.
/// </remarks>
public sealed class SakeUvula : Component
{
    public const int GurgleSound = 58;

    /// <summary>Angles of the first, third and fifth swing.</summary>
    public float[] leftMoves = new float[3];

    /// <summary>Angles of the second and fourth swing.</summary>
    public float[] rightMoves = new float[2];

    /// <summary>Seconds of the five swings.</summary>
    public float[] moveTimes = new float[5];

    private bool _swinging;

    public override void OnClick() => StartSequence(Shake(), nameof(Shake));

    public IEnumerator Shake()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.PlayScenerySound(Object, GurgleSound);
        hub.ColliderOff(Object);
        _swinging = true;
        for (var i = 0; i < 5; i++)
        {
            var turn = i switch
            {
                0 => ShortWay(At(leftMoves, 0) - Transform.LocalEulerAngles.Z),
                1 => At(rightMoves, 0),
                2 => At(leftMoves, 1),
                3 => At(rightMoves, 1),
                _ => At(leftMoves, 2),
            };
            var t = At(moveTimes, i);
            StartSequence(hub.Rotate_NoneCollider(Object, 0, 0, turn, t));
            yield return Wait.Seconds(t);
        }

        _swinging = false;
        hub.ColliderOn(Object);
    }

    /// <summary>A uvula hidden mid-swing lost its sequence; shown again, it can be clicked.</summary>
    public override void OnEnable()
    {
        if (_swinging)
        {
            _swinging = false;
            GameManager.instance?.ColliderOn(Object);
        }
    }

    /// <summary>The same end angle, reached by a turn within (−180, 180].</summary>
    public static float ShortWay(float turn)
    {
        var r = turn % 360f;
        if (r > 180f)
        {
            r -= 360f;
        }
        else if (r <= -180f)
        {
            r += 360f;
        }

        return r;
    }

    private static float At(float[] values, int i) => i < values.Length ? values[i] : 0f;
}
