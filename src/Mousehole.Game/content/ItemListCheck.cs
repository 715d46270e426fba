using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// The item list (content/items.yaml) is read with the scene and every pickup must agree with
/// it; a list that cannot be read is itself the problem.
/// </summary>
public sealed class ItemListCheck : ISceneCheck
{
    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        if (scene.GetService<GameContent>() is not { } content)
        {
            return [];
        }

        try
        {
            return content.Items.Check(scene);
        }
        catch (ContentException e)
        {
            return e.Problems;
        }
    }
}
