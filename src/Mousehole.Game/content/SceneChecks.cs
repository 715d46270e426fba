using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// Every whole-scene check of the game (each public <see cref="ISceneCheck"/> class of this
/// assembly), run together on a loaded scene so one pass reports all their problems.
/// </summary>
public static class SceneChecks
{
    private static readonly Lazy<IReadOnlyList<Type>> Types = new(() =>
        typeof(SceneChecks).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && typeof(ISceneCheck).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList());

    /// <summary>The check classes, in name order.</summary>
    public static IReadOnlyList<Type> All => Types.Value;

    /// <summary>
    /// Runs every check; a check that fails on content it did not expect is itself a problem
    /// (placed at the first scene file), so one broken check does not hide the others.
    /// Problems come sorted by file and line.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Run(Scene scene, SourceLocation fallback)
    {
        // The checks only read the loaded scene, so they run side by side (start-up waits for them).
        var origins = ContentOrigins.Of(scene);
        var runs = All.Select(type => Task.Run(() => RunOne(type, scene, origins, fallback))).ToList();
        var problems = new List<ContentProblem>();
        foreach (var run in runs)
        {
            problems.AddRange(run.GetAwaiter().GetResult());
        }

        return Sorted(problems);
    }

    private static IReadOnlyList<ContentProblem> RunOne(Type type, Scene scene, ContentOrigins origins, SourceLocation fallback)
    {
        try
        {
            var check = (ISceneCheck)Activator.CreateInstance(type)!;
            return check.Check(scene, origins).ToList();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
            return [new ContentProblem(fallback, $"the check {type.Name} could not finish: {inner.GetType().Name}: {inner.Message}")];
        }
    }

    /// <summary>Problems by file, line and column, each once.</summary>
    public static IReadOnlyList<ContentProblem> Sorted(IEnumerable<ContentProblem> problems) =>
        problems.Distinct()
            .OrderBy(p => p.Where.File, StringComparer.Ordinal)
            .ThenBy(p => p.Where.Line)
            .ThenBy(p => p.Where.Column)
            .ToList();
}
