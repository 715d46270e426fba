namespace Mousehole.Game.Tests.Navigation;

/// <summary>The hub is one shared instance, so the navigation and motion tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NavigationCollection
{
    public const string Name = "Navigation";
}
