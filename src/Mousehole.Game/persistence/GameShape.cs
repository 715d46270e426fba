namespace Mousehole.Game;

/// <summary>
/// What a game file must fit in the running scene: the language count, the lengths of the
/// scene's item picture list and its four saved object lists, and what is known of the items.
/// </summary>
public sealed record GameShape(int Languages, int Images, int List1, int List2, int List3, int List4)
{
    /// <summary>The items the game knows, by key; null when the item list could not be read (keys are then not checked).</summary>
    public ItemCatalog? Items { get; init; }

    /// <summary>The picture each scene item picture shows, in the order of the scene's list ("" where there is none).</summary>
    public IReadOnlyList<string> ImagePictures { get; init; } = [];

    public int ListLength(int n) => n switch
    {
        1 => List1,
        2 => List2,
        3 => List3,
        4 => List4,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };
}
