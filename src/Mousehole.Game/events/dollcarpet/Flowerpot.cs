using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A pot that takes the listed items (in any view) and shows what each one makes grow.</summary>
public sealed class Flowerpot : Component
{
    public const int Sound = 5;

    public string[] itemString = [];

    /// <summary>Shown for the item of the same index.</summary>
    public SceneObject?[] onObjects = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        for (var i = 0; i < itemString.Length; i++)
        {
            if (!hub.IsHolding(itemString[i]))
            {
                continue;
            }

            hub.usedItem();
            hub.PlayScenerySound(Object, Sound);
            hub.ActiveOn(i < onObjects.Length ? onObjects[i] : null);
        }
    }
}
