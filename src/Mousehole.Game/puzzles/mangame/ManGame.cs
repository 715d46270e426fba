using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One of the three men in the second part's frame ("2nd 액자"). They must be clicked in the
/// order of <see cref="ManGameManager.answer"/>; after each right click their eyes turn to hint
/// at the next man, a wrong click starts the attempt over, and the ninth right click wins.
/// </summary>
public sealed class ManGame : Component
{
    public const string View = "2nd 액자";
    public const int RightSound = 6;
    public const int WrongSound = 4;
    public const int WinSound = 7;

    /// <summary>Seconds an eye takes to turn, and the men stay unclickable after a click.</summary>
    public const float EyeTime = 0.5f;

    /// <summary>Active while unsolved.</summary>
    public SceneObject? gameClear;

    /// <summary>This man's number, 1 to 3.</summary>
    public int number;

    /// <summary>The click areas of all three men.</summary>
    public SceneObject?[] mans = [];

    public SceneObject? eyes1;
    public SceneObject? eyes2;
    public SceneObject? eyes3;
    public SceneObject? onHat;
    public SceneObject? offHat;

    /// <summary>Where the eyes look for each next answer 1..3: the directions of eyes1, eyes2, eyes3.</summary>
    private static readonly int[][] Hints = [[2, 1, 1], [3, 2, 1], [3, 3, 2]];

    /// <summary>The eye's local position for a direction 1..3 (left, ahead, right), or null for none.</summary>
    public static Vector3? EyePosition(int direction) => direction switch
    {
        1 => new Vector3(-5, 0, 0),
        2 => Vector3.Zero,
        3 => new Vector3(5, 0, 0),
        _ => null,
    };

    /// <summary>The directions of the three eyes hinting at <paramref name="nextAnswer"/>, or null.</summary>
    public static int[]? HintFor(int nextAnswer) => nextAnswer is >= 1 and <= 3 ? Hints[nextAnswer - 1] : null;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View) || gameClear is not { ActiveSelf: true })
        {
            return;
        }

        var game = hub.manGameManager;
        var right = game.order >= 0 && game.order < game.answer.Length && game.answer[game.order] == number;
        if (right)
        {
            StartSequence(TrueChoise(), nameof(TrueChoise));
        }
        else
        {
            StartSequence(GameReset(), nameof(GameReset));
        }
    }

    public IEnumerator TrueChoise()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        var game = hub.manGameManager;
        if (game.order >= game.answer.Length - 1)
        {
            GameClear();
            yield break;
        }

        game.order++;
        MansClickable(hub, false);
        hub.PlayScenerySound(Object, RightSound);
        if (HintFor(game.answer[game.order]) is { } hint)
        {
            LookAt(hint[0], hint[1], hint[2]);
        }

        yield return Wait.Seconds(EyeTime);
        MansClickable(hub, true);
    }

    public IEnumerator GameReset()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        MansClickable(hub, false);
        hub.manGameManager.order = 0;
        hub.PlayScenerySound(Object, WrongSound);
        LookAt(2, 1, 1);
        yield return Wait.Seconds(EyeTime);
        MansClickable(hub, true);
    }

    /// <summary>The win: the men look ahead, the hat comes and the men can no longer be clicked.</summary>
    public void GameClear()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        MansClickable(hub, false);
        hub.PlayScenerySound(Object, WinSound);
        hub.ActiveOff(gameClear);
        LookAt(2, 2, 2);
        hub.ActiveOn(onHat);
        hub.ActiveOff(offHat);
    }

    /// <summary>Turns one eye to a direction's absolute place over half a second.</summary>
    public IEnumerator EyeMove(SceneObject? eye, int direction)
    {
        if (eye is null || EyePosition(direction) is not { } target)
        {
            yield break;
        }

        var start = eye.Transform.LocalPosition;
        var elapsed = 0f;
        while (elapsed < EyeTime)
        {
            elapsed = Math.Min(elapsed + Scene.DeltaTime, EyeTime);
            var t = Math.Clamp(elapsed * 2f, 0f, 1f);
            eye.Transform.LocalPosition = start + ((target - start) * t);
            yield return null;
        }
    }

    private void LookAt(int d1, int d2, int d3)
    {
        StartSequence(EyeMove(eyes1, d1));
        StartSequence(EyeMove(eyes2, d2));
        StartSequence(EyeMove(eyes3, d3));
    }

    private void MansClickable(GameManager hub, bool on)
    {
        foreach (var man in mans ?? [])
        {
            if (on)
            {
                hub.ColliderOn(man);
            }
            else
            {
                hub.ColliderOff(man);
            }
        }
    }
}
