using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One pipe piece of the two pipe puzzles under the second house. A click turns it a quarter
/// clockwise; a moment later the piece counts the pieces of the puzzle in play (the first while
/// <see cref="clear1"/> is active, else the second while <see cref="clear2"/> is) and, when all
/// stand right, solves it. Every piece carries the same references. Solving the first puzzle
/// runs the equipment chain, shakes the box open and lets the fox rise.
/// </summary>
/// <remarks>
/// A test solves only while its puzzle's marker is still shown, so a puzzle is solved once
/// however many tests find it complete.
/// </remarks>
public sealed class Puzzle4piece : Component
{
    public const int TurnSound = 39;
    public const int PumpSound = 42;
    public const int BumpSound = 43;
    public const int RattleSound = 44;
    public const int LidSound = 9;
    public const float TurnTime = 0.3f;

    private static readonly float[] WiggleTurns = [10f, -20f, 10f];

    public static readonly float[] Angles1_1 = [0, 90, 180, 0, 180, 0, 270, 180, 0, 180, 90, 0, 270, 180, 0];
    public static readonly float[] Angles1_2 = [0, 90, 0, 0, 0];
    public static readonly float[] Angles2_1 = [0, 90, 270, 90, 180, 270, 0, 90, 270, 180];
    public static readonly float[] Angles2_2 = [0, 0, 0];
    public static readonly float[] Angles2_3 = [0, 90, 180, 0, 270, 90, 270, 180, 0, 180, 0, 90, 270, 180];
    public static readonly float[] Angles2_4 = [0, 90, 0];

    /// <summary>Puzzle 1: pieces that must stand exactly at their angle.</summary>
    public SceneObject?[] pieces1_1 = [];

    /// <summary>Puzzle 1: straight pieces, also right when turned half round.</summary>
    public SceneObject?[] pieces1_2 = [];

    public SceneObject?[] pieces2_1 = [];
    public SceneObject?[] pieces2_2 = [];
    public SceneObject?[] pieces2_3 = [];
    public SceneObject?[] pieces2_4 = [];

    public float[] angles1_1 = [];
    public float[] angles1_2 = [];
    public float[] angles2_1 = [];
    public float[] angles2_2 = [];
    public float[] angles2_3 = [];
    public float[] angles2_4 = [];

    /// <summary>Puzzle 1's unsolved marker.</summary>
    public SceneObject? clear1;

    /// <summary>Puzzle 2's unsolved marker; puzzle 2 is played once puzzle 1 is solved.</summary>
    public SceneObject? clear2;

    public SceneObject?[] equipments = [];

    /// <summary>0 the closed box, 1 the open box.</summary>
    public SceneObject?[] box = new SceneObject?[2];

    public SceneObject? pipeLock;
    public SceneObject? fox;

    /// <summary>The installed start pipe: puzzle 1 counts as solved only while it is shown.</summary>
    public SceneObject? startPipe;

    public override void Start()
    {
        angles1_1 = (float[])Angles1_1.Clone();
        angles1_2 = (float[])Angles1_2.Clone();
        angles2_1 = (float[])Angles2_1.Clone();
        angles2_2 = (float[])Angles2_2.Clone();
        angles2_3 = (float[])Angles2_3.Clone();
        angles2_4 = (float[])Angles2_4.Clone();
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        StartSequence(hub.Rotate(Object, 0, 0, -90, TurnTime));
        hub.PlayScenerySound(Object, TurnSound);
        StartTest();
    }

    /// <summary>
    /// Runs the solved test of the puzzle in play without turning anything: the start pipe calls
    /// it once it is installed, so pieces that were all set right before it count at once.
    /// </summary>
    public void TestAfterInstall() => StartTest();

    private void StartTest()
    {
        if (clear1 is { ActiveSelf: true })
        {
            StartSequence(Clear1(), nameof(Clear1));
        }
        else if (clear2 is { ActiveSelf: true })
        {
            StartSequence(Clear2(), nameof(Clear2));
        }
    }

    /// <summary>Pieces of an exact array standing at their angle, plus straight ones at it or half round from it.</summary>
    public static int Matches(SceneObject?[] exact, float[] exactAngles, SceneObject?[] straight, float[] straightAngles) =>
        Count(exact, exactAngles, halfTurnToo: false) + Count(straight, straightAngles, halfTurnToo: true);

    private static int Count(SceneObject?[] pieces, float[] angles, bool halfTurnToo)
    {
        var n = 0;
        for (var i = 0; i < pieces.Length && i < angles.Length; i++)
        {
            if (pieces[i] is not { } piece)
            {
                continue;
            }

            var z = piece.Transform.LocalEulerAngles.Z;
            var target = angles[i];
            if (z == target || (halfTurnToo && z == Normalise(target + 180f)))
            {
                n++;
            }
        }

        return n;
    }

    private static float Normalise(float degrees)
    {
        var r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }

    public int Puzzle1Matches => Matches(pieces1_1, angles1_1, pieces1_2, angles1_2);

    public int Puzzle1Size => pieces1_1.Length + pieces1_2.Length;

    public IEnumerator Clear1()
    {
        yield return Wait.Seconds(TurnTime);
        yield return null;
        var hub = GameManager.instance;
        // The marker is asked again: clicks a frame apart each start a test, and two of them can
        // find every piece right; a second solve would run the chain again and sink the fox 800.
        if (hub is null || clear1 is not { ActiveSelf: true } || Puzzle1Matches != Puzzle1Size || Puzzle1Size == 0 || startPipe is not { ActiveSelf: true })
        {
            yield break;
        }

        hub.ActiveOn(pipeLock);
        hub.ClearEffect();
        hub.ActiveOff(clear1);
        hub.CameraMoveNone();
        yield return Wait.Seconds(2f);

        var closed = box.Length > 0 ? box[0] : null;
        for (var i = 0; i < equipments.Length - 1; i++)
        {
            hub.PlayScenerySound(Object, PumpSound);
            Scale(hub, equipments[i], -0.5f, 0.3655f);
            yield return Wait.Seconds(0.3655f);
            hub.ActiveOff(equipments[i]);
            hub.ActiveOn(equipments[i + 1]);
            Scale(hub, equipments[i + 1], 0.5f, 0.3655f);
            yield return Wait.Seconds(0.3655f);
            yield return Wait.Seconds(0.5f);
            hub.PlayScenerySound(Object, BumpSound);
            Scale(hub, closed, 0.125f, 0.228f);
            yield return Wait.Seconds(0.228f);
            Scale(hub, closed, -0.125f, 0.228f);
            yield return Wait.Seconds(0.228f);
            yield return Wait.Seconds(0.5f);
        }

        yield return Wait.Seconds(0.5f);

        for (var w = 0; w < 3; w++)
        {
            foreach (var turn in WiggleTurns)
            {
                if (closed is not null)
                {
                    StartSequence(hub.Rotate_NoneCollider(closed, 0, 0, turn, 0.1f));
                }

                hub.PlayScenerySound(Object, RattleSound);
                yield return Wait.Seconds(0.1f);
            }

            if (w == 0)
            {
                yield return Wait.Seconds(1f);
            }
        }

        yield return Wait.Seconds(1f);

        hub.PlayScenerySound(Object, LidSound);
        hub.ActiveOff(closed);
        hub.ActiveOn(box.Length > 1 ? box[1] : null);
        hub.ActiveOff(fox);
        yield return Wait.Seconds(1.5f);

        hub.CameraMoveUp();
        if (fox is not null)
        {
            hub.ActiveOn(fox);
            var p = fox.Transform.LocalPosition;
            fox.Transform.LocalPosition = p with { Y = p.Y - 800f };
            StartSequence(hub.Move(fox, 0, 800, 2));
        }
    }

    public IEnumerator Clear2()
    {
        yield return Wait.Seconds(TurnTime);
        yield return null;
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        var a = Matches(pieces2_1, angles2_1, pieces2_2, angles2_2);
        var b = Matches(pieces2_3, angles2_3, pieces2_4, angles2_4);
        var setA = pieces2_1.Length + pieces2_2.Length;
        var setB = pieces2_3.Length + pieces2_4.Length;
        if (clear2 is { ActiveSelf: true } && ((setA > 0 && a == setA) || (setB > 0 && b == setB)))
        {
            hub.ActiveOn(pipeLock);
            hub.ClearEffect();
            hub.ActiveOff(clear2);
        }
    }

    private void Scale(GameManager hub, SceneObject? o, float by, float time)
    {
        if (o is not null)
        {
            StartSequence(hub.ScaleChange(o, by, by, time));
        }
    }
}
