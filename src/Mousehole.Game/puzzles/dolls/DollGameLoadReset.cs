using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Shows the doll game's reset button at start when <see cref="cell"/> is active (as a loaded game may have it).</summary>
public sealed class DollGameLoadReset : Component
{
    public SceneObject? reset;
    public SceneObject? cell;

    public override void Start()
    {
        if (cell is { ActiveSelf: true })
        {
            GameManager.instance?.ActiveOn(reset);
        }
    }
}
