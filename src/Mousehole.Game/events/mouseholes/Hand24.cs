using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The hand over the second and fourth mouse holes: it takes the items its scene lists, each
/// shown in it, and otherwise slides aside. An item it already shows is refused, so a second
/// one is not spent for nothing.
/// </summary>
public sealed class Hand24 : CoveringHand
{
    public string nowPosition = "";

    public SceneObject? mouseHole;

    /// <summary>Accepted keys, paired by index with <see cref="items"/>.</summary>
    public string[] itemStrings = [];

    public SceneObject?[] items = [];

    protected override SceneObject? HoleObject => mouseHole;

    public override void Start()
    {
        base.Start();
        nowPosition ??= "";
        itemStrings ??= [];
        items ??= [];
        GameManager.WarnUnnamedView(this, nowPosition);
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(nowPosition))
        {
            return;
        }

        var matched = false;
        for (var i = 0; i < itemStrings.Length; i++)
        {
            // Read afresh: a spent item clears the selection for the later entries.
            var item = i < items.Length ? items[i] : null;
            if (hub.IsHolding(itemStrings[i]) && item is not { ActiveSelf: true })
            {
                matched = true;
                Accept(hub, item);
            }
        }

        if (!matched)
        {
            SlideAside(hub);
        }
    }
}
