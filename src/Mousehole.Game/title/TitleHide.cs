using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Hides the play controls (screen arrows, options icon, inventory) while the title and language
/// screens show; the start button's <c>hideObject</c> list brings them back when play begins.
/// </summary>
public sealed class TitleHide : Component
{
    public SceneObject?[] objects = [];

    public override void Awake()
    {
        foreach (var o in objects)
        {
            o?.SetActive(false);
        }
    }
}
