using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>State of the first bookshelf: the letter in each of the 14 slots and the word it must spell.</summary>
public class BookshelfGame
{
    public bool selectBook;
    public SceneObject? afterBook;
    public Vector3 afterBookPosition;
    public char afterBookChar;
    public char[] bookChar = "xndoncrctiaoti".ToCharArray();
    public char[] bookCharClear = "contradictionx".ToCharArray();
}

/// <summary>State of the second bookshelf (same shape; the hub puts its own letters in at start).</summary>
public sealed class BookshelfGame2 : BookshelfGame
{
    public BookshelfGame2()
    {
        bookChar = "xlianhualncoti".ToCharArray();
        bookCharClear = "hallucinatxion".ToCharArray();
    }
}
