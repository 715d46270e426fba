using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Core;

/// <summary>
/// A frame of the shipped game standing on its first screen makes no garbage: at 60 frames a
/// second any bytes per frame add up to collections while the player only looks.
/// </summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void TheFirstScreenAtRestAllocatesNothingPerFrame()
    {
        var host = GameTestHost.Shipped();
        host.Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"600 frames at rest allocated {bytes} bytes");
    }
}
