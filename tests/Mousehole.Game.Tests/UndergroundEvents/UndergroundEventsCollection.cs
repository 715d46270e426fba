namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>The underground's story scripts share the hub's instance with the other scene tests: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UndergroundEventsCollection
{
    public const string Name = "Underground events";
}
