namespace Mousehole.Game.Tests.Events;

/// <summary>The hub and the audio player are shared instances: these scenes run on their own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EventCollection
{
    public const string Name = "Story event scenes";
}
