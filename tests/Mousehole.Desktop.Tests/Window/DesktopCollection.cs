namespace Mousehole.Desktop.Tests.Window;

/// <summary>The tests that start the game run one at a time: each is a whole game on a software renderer.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopCollection
{
    public const string Name = "desktop";
}
