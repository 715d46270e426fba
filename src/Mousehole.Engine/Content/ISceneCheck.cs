namespace Mousehole.Engine.Content;

/// <summary>
/// A check of a whole loaded scene, for mistakes that no single field can show (a view key
/// that nothing opens, a table slot left empty, an item no list carries). Checks are found by
/// reflection in the game's assembly: a public class with a parameterless constructor. They
/// run on the full scene after loading and by the content check, and never change the scene.
/// </summary>
public interface ISceneCheck
{
    /// <summary>Every problem found; <paramref name="origins"/> places them in their files.</summary>
    IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins);
}
