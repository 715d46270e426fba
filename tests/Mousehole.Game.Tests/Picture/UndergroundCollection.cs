namespace Mousehole.Game.Tests.Picture;

/// <summary>The hub and the audio player are shared instances: the underground's scenes run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UndergroundCollection
{
    public const string Name = "Underground scripts";
}
