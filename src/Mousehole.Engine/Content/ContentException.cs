namespace Mousehole.Engine.Content;

/// <summary>
/// A mistake in an authored content file. The message always starts with
/// "file:line:column:" so an author can jump straight to it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, int column, string problem)
        : base($"{file}:{line}:{column}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public int Column { get; }
    public string Problem { get; }
}
