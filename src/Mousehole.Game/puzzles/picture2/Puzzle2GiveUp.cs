using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The second picture's give-up button, in two stages: a first click asks (text 14), a second
/// within three seconds splits the wide block into two single cells; asked again, it splits the
/// tall blocks, and the button goes. The halves cover the same cells, so the board record stays.
/// </summary>
public sealed class Puzzle2GiveUp : Component
{
    public const int AskText = 14;
    public const float AskTime = 3f;

    /// <summary>The button is unclickable just after the first click, so one double press does not split at once.</summary>
    public const float Guard = 0.21f;

    public SceneObject? normalOffPieces;
    public SceneObject?[] normalOnPieces = new SceneObject?[2];
    public SceneObject?[] easyOffPieces = [];
    public SceneObject?[] easyOnPieces = [];
    public bool click;

    public override void Start()
    {
        click = false;
        normalOnPieces ??= [];
        easyOffPieces ??= [];
        easyOnPieces ??= [];
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var normalLeft = normalOffPieces is { ActiveSelf: true };
        var easyLeft = easyOffPieces.Length > 0 && easyOffPieces[0] is { ActiveSelf: true };
        if (!click)
        {
            if (normalLeft || easyLeft)
            {
                hub.TextPrint(AskText, AskTime);
                // A window left over from the first stage must not close this one early.
                StopSequence(nameof(Click));
                StartSequence(Click(), nameof(Click));
            }

            return;
        }

        if (normalLeft)
        {
            Normal();
        }
        else if (easyLeft)
        {
            Easy();
        }
    }

    public IEnumerator Click()
    {
        var hub = GameManager.instance;
        click = true;
        hub?.ColliderOff(Object);
        yield return Wait.Seconds(Guard);
        hub?.ColliderOn(Object);
        yield return Wait.Seconds(AskTime - Guard);
        click = false;
    }

    public void Normal()
    {
        if (GameManager.instance is not { } hub || normalOffPieces is not { } block)
        {
            return;
        }

        click = false;
        hub.TextDel();
        var at = RestOf(block);
        for (var k = 0; k < normalOnPieces.Length && k < 2; k++)
        {
            if (normalOnPieces[k] is { } half)
            {
                hub.ActiveOn(half);
                half.Transform.LocalPosition = new Vector3(at.X + (k == 0 ? -Puzzle2piece_ver2.HalfCellLocal : Puzzle2piece_ver2.HalfCellLocal), at.Y, 0);
            }
        }

        hub.ActiveOff(block);
    }

    public void Easy()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        click = false;
        hub.TextDel();
        foreach (var half in easyOnPieces)
        {
            hub.ActiveOn(half);
        }

        for (var k = 0; k < easyOffPieces.Length; k++)
        {
            if (easyOffPieces[k] is not { } block)
            {
                continue;
            }

            var at = RestOf(block);
            Put(2 * k, at.X, at.Y + Puzzle2piece_ver2.HalfCellLocal);
            Put((2 * k) + 1, at.X, at.Y - Puzzle2piece_ver2.HalfCellLocal);
            hub.ActiveOff(block);
        }

        hub.ActiveOff(Object);
    }

    /// <summary>
    /// Where a block rests: a block still sliding onto its place is split there, not where the
    /// slide has got to, or its halves would stand between two cells.
    /// </summary>
    private static Vector3 RestOf(SceneObject block) =>
        block.GetComponent<Puzzle2piece_ver2>()?.RestPosition ?? block.Transform.LocalPosition;

    private void Put(int index, float x, float y)
    {
        if (index < easyOnPieces.Length && easyOnPieces[index] is { } half)
        {
            half.Transform.LocalPosition = new Vector3(x, y, 0);
        }
    }
}
