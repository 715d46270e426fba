namespace Mousehole.Game.Tests.Scenery;

/// <summary>
/// The hub and the audio player are shared instances, so these scenes must not run beside
/// others: the collection runs on its own, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneryCollection
{
    public const string Name = "Scenery scenes";
}
