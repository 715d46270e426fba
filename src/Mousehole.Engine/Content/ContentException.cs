namespace Mousehole.Engine.Content;

/// <summary>
/// A mistake in an authored content file, or several found together. The message always
/// starts with "file:line:column:" so an author can jump straight to it; with several
/// problems each line of the message is one of them.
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
        Problems = [new ContentProblem(new SourceLocation(file, line, column), problem)];
    }

    /// <summary>Several problems at once (whole-scene checks); the first one gives File, Line and Column.</summary>
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(string.Join(Environment.NewLine, problems))
    {
        if (problems.Count == 0)
        {
            throw new ArgumentException("a content error needs at least one problem", nameof(problems));
        }

        var first = problems[0];
        File = first.Where.File;
        Line = first.Where.Line;
        Column = first.Where.Column;
        Problem = first.Message;
        Problems = problems;
    }

    public string File { get; }
    public int Line { get; }
    public int Column { get; }
    public string Problem { get; }

    /// <summary>Every problem this error stands for (one, unless a whole-scene check found more).</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    public ContentProblem AsProblem() => Problems[0];
}
