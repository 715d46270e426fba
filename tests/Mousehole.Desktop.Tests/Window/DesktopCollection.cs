namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// The tests that start the game run one at a time (each is a whole game on a software
/// renderer) and share one X server, started the first time a test asks for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopCollection : ICollectionFixture<SharedDisplay>
{
    public const string Name = "desktop";
}

/// <summary>One Xvfb for the whole collection; a test that needs it skips, saying why, where it cannot start.</summary>
public sealed class SharedDisplay : IDisposable
{
    private readonly Lazy<(VirtualDisplay? Display, string? Why)> _display = new(Start);

    /// <summary>The running server (the caller's test is skipped when there is none).</summary>
    internal VirtualDisplay Display
    {
        get
        {
            var (display, why) = _display.Value;
            Skip.If(display is null, why);
            return display!;
        }
    }

    public void Dispose()
    {
        if (_display.IsValueCreated)
        {
            _display.Value.Display?.Dispose();
        }
    }

    private static (VirtualDisplay?, string?) Start()
    {
        try
        {
            return (VirtualDisplay.Start(), null);
        }
        catch (SkipException e)
        {
            return (null, e.Message);
        }
    }
}
