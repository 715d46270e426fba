using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// A mobile needs its two clams and ten dolls, each with a click area and a name no other doll
/// of the mobile bears: a press is matched to its doll by name, so a shared name picks the
/// wrong doll, and a doll without a click area can never be picked.
/// </summary>
public sealed class MobileCheck : ISceneCheck
{
    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        foreach (var mobile in scene.Objects.SelectMany(o => o.GetComponents<Mobile>()))
        {
            var path = mobile.Object.Path;
            if (mobile.clam is not [not null, not null, ..])
            {
                yield return new(CheckPlace.Field(origins, mobile, "clam"), $"{path}: Mobile needs clam [closed, open]");
            }

            var dolls = mobile.dollObjects ?? [];
            if (dolls.Length != Mobile.DollCount || dolls.Any(d => d is null))
            {
                yield return new(CheckPlace.Field(origins, mobile, "dollObjects"),
                    $"{path}: Mobile needs {Mobile.DollCount} dollObjects in the order of its colour table, has {dolls.Count(d => d is not null)} of {dolls.Length}");
            }

            foreach (var d in dolls.OfType<SceneObject>().Where(d => d.ClickArea is null))
            {
                yield return new(CheckPlace.Object(origins, d), $"{d.Path}: a doll of {path} has no click area, so it can never be picked");
            }

            foreach (var name in dolls.OfType<SceneObject>().GroupBy(d => d.Name, StringComparer.Ordinal).Where(g => g.Count() > 1))
            {
                yield return new(CheckPlace.Field(origins, mobile, "dollObjects"),
                    $"{path}: dolls {string.Join(", ", name.Select(d => d.Path))} share the name '{name.Key}'; a press on either picks the later one");
            }
        }
    }
}
