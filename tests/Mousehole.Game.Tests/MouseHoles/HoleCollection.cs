namespace Mousehole.Game.Tests.MouseHoles;

/// <summary>The hub and the audio player are shared instances: the hole scenes run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HoleCollection
{
    public const string Name = "Mouse holes";
}
