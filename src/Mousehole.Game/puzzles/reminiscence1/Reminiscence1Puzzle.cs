/*
 * Runs a ladder-lottery puzzle in which each clickable spot has its own component. The components
 * share no static state: a rung exists when its scene object in selectLine is active, so each
 * component reads the ladder from the scene. OnClick toggles one rung, closes or reopens the
 * neighbouring spots, then CheckClear walks the six lines through ReturnResult and DownLadder and
 * lights the lamps. When the six ends match the answer, Clear runs as a timed sequence that ends
 * by handing the player to ReturnView. Start must have built the grids before a click is handled.
 */
using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One of the 35 spots of the first reminiscence's ladder: six lines, seven heights between
/// each pair. A click draws or erases the rung of this spot; walking down each line and crossing
/// every rung met must bring line i to the fixed answer's line. When all six land right the frame
/// zooms in, the heads flicker and the player is sent back to the underground door.
/// </summary>
public sealed class Reminiscence1Puzzle : Component
{
    /// <summary>
    /// Six lines leave five gaps, so Gaps is Lines - 1. DownLadder, Close, Reopen and the row lists
    /// in Start spell these sizes out as literals, so changing a constant alone does not resize the
    /// ladder.
    /// </summary>
    public const int Gaps = 5;
    public const int Heights = 7;
    public const int Lines = 6;
    public const int ClickSound = 5;
    public const int FlickerSound = 48;
    public const int ReturnMusic = 1;
    public const string ReturnView = "지하문";

    /// <summary>
    /// ReminiscenceSpider fades objects in to this same alpha, so a change here also moves the end
    /// point of that fade.
    /// </summary>
    public const float Resting = 0.25f;

    public string nowPosition = "";
    public int numberX;
    public int numberY;
    public SceneObject?[] selectLine_0 = [];
    public SceneObject?[] selectLine_1 = [];
    public SceneObject?[] selectLine_2 = [];
    public SceneObject?[] selectLine_3 = [];
    public SceneObject?[] selectLine_4 = [];
    public SceneObject?[] clickLine_0 = [];
    public SceneObject?[] clickLine_1 = [];
    public SceneObject?[] clickLine_2 = [];
    public SceneObject?[] clickLine_3 = [];
    public SceneObject?[] clickLine_4 = [];
    public SceneObject?[] lights = [];
    public SceneObject?[] clearOffObjects = [];
    public SceneObject?[] clearOffObjects2 = [];
    public SceneObject?[] clearUpObjects = [];
    public SceneObject? FrameZoom;
    public SceneObject?[] frameHeads = [];
    public SceneObject? glitch;

    /// <summary>Built on start: [gap, height].</summary>
    public SceneObject?[,] selectLine = new SceneObject?[Gaps, Heights];
    public SceneObject?[,] clickLine = new SceneObject?[Gaps, Heights];

    public int[] connect = new int[Lines];
    public int[] answer = [1, 3, 4, 5, 2, 0];

    public override void Start()
    {
        nowPosition ??= "";
        GameManager.SetTint(Object, new Color4(1, 1, 1, Resting));
        SceneObject?[][] rungs = [selectLine_0, selectLine_1, selectLine_2, selectLine_3, selectLine_4];
        SceneObject?[][] spots = [clickLine_0, clickLine_1, clickLine_2, clickLine_3, clickLine_4];
        selectLine = Grid(rungs);
        clickLine = Grid(spots);
        // Both arrays are set afresh here, so values assigned before Start do not survive it.
        connect = new int[Lines];
        answer = [1, 3, 4, 5, 2, 0];
    }

    public override void OnEnter()
    {
        if (GameManager.instance is { } hub && hub.IsView(nowPosition))
        {
            GameManager.SetTint(Object, new Color4(1, 1, 1, 1));
        }
    }

    public override void OnLeave()
    {
        if (GameManager.instance is { } hub && hub.IsView(nowPosition))
        {
            GameManager.SetTint(Object, new Color4(1, 1, 1, Resting));
        }
    }

    public override void OnClick()
    {
        // The range test comes before the grids are indexed; a spot numbered outside them ignores
        // the click.
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition) || !InGrid(numberX, numberY))
        {
            return;
        }

        hub.PlayScenerySound(Object, ClickSound);
        var x = numberX;
        var y = numberY;
        // The rung is switched first and the ladder checked last, because CheckClear reads the
        // rungs' active state.
        if (Rung(x, y))
        {
            hub.ActiveOff(selectLine[x, y]);
            Reopen(hub, x, y);
        }
        else
        {
            hub.ActiveOn(selectLine[x, y]);
            Close(hub, x, y);
        }

        CheckClear(hub);
    }

    /// <summary>The line a walker on <paramref name="ladderX"/> stands on after height <paramref name="height"/>.</summary>
    public int DownLadder(int ladderX, int height)
    {
        if (ladderX == 0)
        {
            return Rung(0, height) ? 1 : 0;
        }

        if (ladderX is >= 1 and <= 4)
        {
            if (Rung(ladderX, height))
            {
                return ladderX + 1;
            }

            return Rung(ladderX - 1, height) ? ladderX - 1 : ladderX;
        }

        if (ladderX == 5)
        {
            return Rung(4, height) ? 4 : 5;
        }

        return ladderX;
    }

    /// <summary>Where line <paramref name="ladderX"/> ends after walking every height.</summary>
    public int ReturnResult(int ladderX)
    {
        var at = ladderX;
        for (var h = 0; h < Heights; h++)
        {
            at = DownLadder(at, h);
        }

        return at;
    }

    /// <summary>
    /// Plays the ending on fixed waits that add up to about 20 seconds. Motions and fades are
    /// started beside this sequence, not awaited, so each wait has to be at least as long as the
    /// motion it covers.
    /// </summary>
    public IEnumerator Clear()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.CameraMoveNone();
        hub.ClearEffectDark();
        var spots = Spots().ToArray();
        foreach (var s in spots)
        {
            hub.ColliderOff(s);
        }

        // OnLeave also writes the tint while the view matches. One that arrives during these two
        // frames is overwritten by the zero alpha below; a later one would bring the spot back to
        // Resting.
        yield return null;
        yield return null;

        foreach (var s in spots)
        {
            GameManager.SetTint(s, new Color4(1, 1, 1, 0));
        }

        yield return Wait.Seconds(2f);

        foreach (var o in clearOffObjects.Concat(clearOffObjects2).OfType<SceneObject>())
        {
            StartSequence(hub.ObjectFadeOut_NoneCollider(o, 2f));
        }

        yield return Wait.Seconds(2f);

        foreach (var o in clearOffObjects.Concat(clearOffObjects2))
        {
            hub.ActiveOff(o);
        }

        yield return Wait.Seconds(0.5f);

        foreach (var o in clearUpObjects.OfType<SceneObject>())
        {
            StartSequence(hub.Move_NoneCollider_SmoothStep(o, 0, -100, 0.5f));
        }

        yield return Wait.Seconds(0.5f);

        foreach (var o in clearUpObjects.OfType<SceneObject>())
        {
            StartSequence(hub.Move_NoneCollider_SmoothStep(o, 0, 1000, 1f));
        }

        yield return Wait.Seconds(1f);

        foreach (var o in clearUpObjects)
        {
            hub.ActiveOff(o);
        }

        hub.ColliderOff(FrameZoom);
        hub.nowPosition = "";
        StartSequence(hub.FadeIn(0.15f));
        yield return Wait.Seconds(0.15f);

        hub.ActiveOff(Head(0));
        hub.ActiveOn(Head(1));
        // Without picture 22 the zoom is skipped, but the waits still run and the player is still
        // returned.
        var frame = Frame(hub);
        if (frame is not null)
        {
            frame.Transform.LocalPosition = new Vector3(3907, -1388, 0);
            frame.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        }

        StartSequence(hub.FadeOut(0.15f));
        yield return Wait.Seconds(3f);

        if (frame is not null)
        {
            StartSequence(hub.ScaleChange_SmoothStep(frame, 7.5f, 7.5f, 5f));
            StartSequence(hub.Move_NoneCollider_SmoothStep(frame, 13229, -3703, 5f));
        }

        // Half a second longer than the five-second zoom, so the frame has settled before the
        // flicker sound.
        yield return Wait.Seconds(5.5f);

        hub.PlayScenerySound(Object, FlickerSound);
        yield return Wait.Seconds(1.5f);

        hub.ActiveOn(Head(2));
        AudioManager.instance?.StopBGM();
        yield return Wait.Seconds(0.22f);

        // The next head goes on in the same step as the last goes off, so no frame lacks a flicker
        // head. Head 1 is not switched off here and stays on throughout.
        hub.ActiveOn(Head(3));
        hub.ActiveOff(Head(2));
        yield return Wait.Seconds(0.22f);

        hub.ActiveOn(Head(4));
        hub.ActiveOff(Head(3));
        yield return Wait.Seconds(0.22f);

        StartSequence(hub.FadeIn(0.15f));
        yield return Wait.Seconds(0.15f);

        hub.ActiveOff(glitch);
        // The zoom changed the hub's own background object, so its position and scale are put back
        // before the view is handed over.
        if (frame is not null)
        {
            frame.Transform.LocalPosition = Vector3.Zero;
            frame.Transform.LocalScale = Vector3.One;
        }

        hub.CameraMove(-1, 0, 0);
        yield return Wait.Seconds(3f);

        AudioManager.instance?.BGMPlay(ReturnMusic);
        hub.CameraMoveDown();
        hub.nowPosition = ReturnView;
        StartSequence(hub.FadeOut(2f));
    }

    /// <summary>The frame's background, the hub's picture 22.</summary>
    public static SceneObject? Frame(GameManager hub) => hub.backGround.Length > 22 ? hub.backGround[22] : null;

    /// <summary>
    /// An empty cell or a position outside the grid counts as no rung, so callers need no checks of
    /// their own.
    /// </summary>
    private bool Rung(int x, int y) => InGrid(x, y) && selectLine[x, y] is { ActiveSelf: true };

    private static bool InGrid(int x, int y) => x is >= 0 and < Gaps && y is >= 0 and < Heights;

    private SceneObject? Head(int k) => k < frameHeads.Length ? frameHeads[k] : null;

    /// <summary>No two rungs at one height may touch the same line: the spots beside a drawn rung go.</summary>
    private void Close(GameManager hub, int x, int y)
    {
        // The edge gaps 0 and 4 have one neighbour each; the default case would index outside the
        // grid for them.
        switch (x)
        {
            case 0:
                hub.ActiveOff(clickLine[1, y]);
                break;
            case 4:
                hub.ActiveOff(clickLine[3, y]);
                break;
            default:
                hub.ActiveOff(clickLine[x + 1, y]);
                hub.ActiveOff(clickLine[x - 1, y]);
                break;
        }
    }

    /// <summary>An erased rung's neighbour spots come back unless the gap beyond them holds a rung.</summary>
    private void Reopen(GameManager hub, int x, int y)
    {
        switch (x)
        {
            case 0:
                OpenUnless(hub, 1, y, 2);
                break;
            // Spot 0 has no gap on its far side, so nothing else can block it and it reopens at
            // once. Spot 2 may still be blocked by a rung in gap 3. Gap 3 mirrors this with spots
            // 4 and 2.
            case 1:
                hub.ActiveOn(clickLine[0, y]);
                OpenUnless(hub, 2, y, 3);
                break;
            case 2:
                OpenUnless(hub, 1, y, 0);
                OpenUnless(hub, 3, y, 4);
                break;
            case 3:
                hub.ActiveOn(clickLine[4, y]);
                OpenUnless(hub, 2, y, 1);
                break;
            case 4:
                OpenUnless(hub, 3, y, 2);
                break;
        }
    }

    private void OpenUnless(GameManager hub, int spot, int y, int beyond)
    {
        if (!Rung(beyond, y))
        {
            hub.ActiveOn(clickLine[spot, y]);
        }
    }

    private void CheckClear(GameManager hub)
    {
        var right = 0;
        for (var i = 0; i < Lines; i++)
        {
            connect[i] = ReturnResult(i);
        }

        for (var i = 0; i < Lines; i++)
        {
            var lamp = answer[i] < lights.Length ? lights[answer[i]] : null;
            if (connect[i] == answer[i])
            {
                hub.ActiveOn(lamp);
                right++;
            }
            else
            {
                hub.ActiveOff(lamp);
            }
        }

        if (right == Lines)
        {
            StartSequence(Clear(), nameof(Clear));
        }
    }

    private IEnumerable<SceneObject> Spots()
    {
        for (var x = 0; x < Gaps; x++)
        {
            for (var y = 0; y < Heights; y++)
            {
                if (clickLine[x, y] is { } s)
                {
                    yield return s;
                }
            }
        }
    }

    private static SceneObject?[,] Grid(SceneObject?[][] rows)
    {
        var grid = new SceneObject?[Gaps, Heights];
        for (var x = 0; x < Gaps; x++)
        {
            // A missing row becomes empty, a short one leaves null cells and entries past the
            // seventh height are ignored.
            var row = rows[x] ?? [];
            for (var y = 0; y < Heights && y < row.Length; y++)
            {
                grid[x, y] = row[y];
            }
        }

        return grid;
    }
}
