namespace Mousehole.Game.Tests.Inventory;

/// <summary>
/// The hub and the audio player are shared instances, so scenes must not run side by side:
/// this collection runs on its own, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InventoryCollection
{
    public const string Name = "Inventory scenes";
}
