namespace Mousehole.Game;

/// <summary>
/// The sizes a game file must have to fit the running scene: the language count and the
/// lengths of the scene's item picture list and its four saved object lists.
/// </summary>
public sealed record GameShape(int Languages, int Images, int List1, int List2, int List3, int List4)
{
    public int ListLength(int n) => n switch
    {
        1 => List1,
        2 => List2,
        3 => List3,
        4 => List4,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };
}
