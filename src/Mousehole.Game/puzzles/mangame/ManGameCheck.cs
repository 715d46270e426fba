/*
 * Reports scene set-ups in which the man game could not be played through. A first pass tests each
 * ManGame alone: its number, its references and its list of men. A second pass groups the men by
 * their game and looks for missing numbers. Problems are yielded as found, so one man can give
 * several.
 */
using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>Each man of the man game is one of the men 1, 2 and 3 the order names, and all three must be there to be clicked.</summary>
public sealed class ManGameCheck : ISceneCheck
{
    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        var men = scene.Objects.SelectMany(o => o.GetComponents<ManGame>()).ToList();
        foreach (var man in men)
        {
            var path = man.Object.Path;
            if (man.number is < 1 or > 3)
            {
                yield return new(CheckPlace.Field(origins, man, "number"), $"{path}: ManGame number {man.number} is none of the men 1, 2, 3");
            }

            if (man.gameClear is null || man.eyes1 is null || man.eyes2 is null || man.eyes3 is null)
            {
                yield return new(CheckPlace.Field(origins, man, man.gameClear is null ? "gameClear" : "eyes1"), $"{path}: ManGame needs gameClear and eyes1, eyes2, eyes3");
            }

            // Empty slots do not count, and a null array counts as zero men.
            if ((man.mans ?? []).Count(m => m is not null) != 3)
            {
                yield return new(CheckPlace.Field(origins, man, "mans"), $"{path}: ManGame.mans must list the three men");
            }
        }

        // Men sharing one gameClear object form a game; those without one were reported above.
        foreach (var game in men.Where(m => m.gameClear is not null).GroupBy(m => m.gameClear!))
        {
            var numbers = game.Select(m => m.number).ToHashSet();
            // Men numbered 1, 1 and 3 leave 2 missing.
            var missing = new[] { 1, 2, 3 }.Where(n => !numbers.Contains(n)).ToArray();
            if (missing.Length > 0)
            {
                yield return new(CheckPlace.Object(origins, game.Key),
                    $"{game.Key.Path}: no man of this game is number {string.Join(", ", missing)}, so the order can never be clicked");
            }
        }
    }
}
