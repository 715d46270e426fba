namespace Mousehole.Game.Tests.Dial;

/// <summary>The hub and the audio player are shared instances: the dial scenes run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DialCollection
{
    public const string Name = "Dial locks";
}
