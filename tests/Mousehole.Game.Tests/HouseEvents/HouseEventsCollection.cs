namespace Mousehole.Game.Tests.HouseEvents;

/// <summary>The hub and the audio player are shared instances: these scenes run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HouseEventsCollection
{
    public const string Name = "House events";
}
