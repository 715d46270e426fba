namespace Mousehole.Game;

/// <summary>One language's text table: text number n is <c>text[n]</c>.</summary>
public sealed class TextClass
{
    public string[] text = [];
}
