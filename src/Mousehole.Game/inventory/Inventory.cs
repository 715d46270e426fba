namespace Mousehole.Game;

/// <summary>
/// The ten-slot inventory. Keys are the items' Korean names; "" is an empty slot and
/// "no selection". <see cref="inventorySelectInt"/> keeps the last selected slot (10 = none yet).
/// </summary>
public sealed class Inventory
{
    public const int Slots = 10;

    public string[] haveItem = Enumerable.Repeat("", Slots).ToArray();

    /// <summary>Display names by language row, then slot.</summary>
    public string[][] haveItemNames = [];

    public int inventorySelectInt = Slots;

    public string inventorySelectString = "";

    public Mousehole.Engine.SceneObject?[] itemImages = new Mousehole.Engine.SceneObject?[Slots];
}
