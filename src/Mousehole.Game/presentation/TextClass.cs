namespace Mousehole.Game;

/// <summary>One language's text table: text number n is <c>text[n]</c>.</summary>
public sealed class TextClass
{
    public string[] text = [];

    /// <summary>The menu and system lines of this language (title, options, file messages), by key.</summary>
    public Dictionary<string, string> ui = new(StringComparer.Ordinal);
}
