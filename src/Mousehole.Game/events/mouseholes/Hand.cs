using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The hand over the first mouse hole ("쥐구멍"). It takes cheese, fruit, an eyeball, the
/// hallucinogen and the rat poison, each shown in it; clicked with nothing it wants, it slides
/// aside so that the mouse can take what it holds.
/// </summary>
/// <remarks>
/// Two refusals keep items from being lost: an item the hand already holds is not taken again
/// (the second one would vanish), and the rat poison, which kills the mouse, is taken only when
/// every other trade is made or lies in the hand, since the hole trades the lowest item first.
/// </remarks>
public sealed class Hand : CoveringHand
{
    public const string View = "쥐구멍";

    /// <summary>The accepted keys; index i shows items[i].</summary>
    public static readonly string[] Accepted = ["치즈", "열매", "눈알", "환각제", "쥐약"];

    public const int PoisonIndex = 4;

    /// <summary>What the hand holds, by item (5).</summary>
    public SceneObject?[] items = [];

    /// <summary>The hole that becomes clickable when the hand moves aside.</summary>
    public SceneObject? hole;

    protected override SceneObject? HoleObject => hole;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(View))
        {
            return;
        }

        for (var i = 0; i < Accepted.Length; i++)
        {
            if (!hub.IsHolding(Accepted[i]))
            {
                continue;
            }

            if (Takes(i))
            {
                Accept(hub, Item(i));
                return;
            }

            break;
        }

        SlideAside(hub);
    }

    /// <summary>Whether the hand takes the item of index <paramref name="i"/> now.</summary>
    public bool Takes(int i)
    {
        if (Item(i) is { ActiveSelf: true })
        {
            return false;
        }

        return i != PoisonIndex || hole?.GetComponent<MouseHole>() is not { } mouse || mouse.OnlyPoisonLeft();
    }

    private SceneObject? Item(int i) => i < items.Length ? items[i] : null;
}
