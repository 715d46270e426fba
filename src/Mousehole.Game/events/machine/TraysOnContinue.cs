using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A machine's trays after a continue. The file keeps only which ingredients lie on the machine,
/// not on which tray (a tray knows it holds something by the picture's x), so each active picture
/// is laid on the next free tray in the order of <see cref="trays"/>.
/// </summary>
public sealed class TraysOnContinue : Component, IRestoreOnContinue
{
    /// <summary>The trays (objects carrying an <see cref="IngredientPlacement"/>), left to right.</summary>
    public SceneObject?[] trays = [];

    public void RestoreAfterContinue(GameData data)
    {
        var placements = trays.Select(t => t?.GetComponent<IngredientPlacement>()).OfType<IngredientPlacement>().ToList();
        if (placements.Count == 0)
        {
            return;
        }

        var free = new Queue<IngredientPlacement>(placements);
        foreach (var picture in placements[0].OnMachine())
        {
            if (!free.TryDequeue(out var tray))
            {
                return;
            }

            var z = picture.Transform.LocalPosition.Z;
            picture.Transform.LocalPosition = new System.Numerics.Vector3(tray.ingredinetPosX, IngredientPlacement.TrayY, z);
        }
    }
}
