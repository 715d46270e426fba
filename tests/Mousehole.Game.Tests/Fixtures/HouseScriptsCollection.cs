namespace Mousehole.Game.Tests.Fixtures;

/// <summary>The shelves, rope, men, mobile and bed scenes share the hub's instance: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HouseScriptsCollection
{
    public const string Name = "Shelves, rope, men, mobile and bed";
}
