/*
 * Checks when native memory is trimmed and when the allocator's settings are left alone. A heap
 * counts the bytes passed to Released, EndFrame decides whether to start the trim given to the
 * constructor, and Wait blocks until a running trim has ended. The tests pass in their own trim
 * action, so they can count or hold up trims without touching the real allocator.
 */
using Mousehole.Desktop.Rendering;

namespace Mousehole.Desktop.Tests.Rendering;

/// <summary>When the game hands freed native memory back: after large releases, not every frame, never two at once.</summary>
public sealed class NativeHeapTests
{
    private const long Mb = 1024 * 1024;

    public static TheoryData<long[], int, int> Releases => new()
    {
        // bytes released in frame 0, frames run, trims expected
        { [], 600, 0 },
        { [NativeHeap.TrimAfterBytes - 1], 600, 0 },
        { [NativeHeap.TrimAfterBytes], 600, 1 },
        { [4 * Mb, 4 * Mb, 4 * Mb, 4 * Mb], 600, 1 }, // small releases add up
        { [200 * Mb], 600, 1 }, // one trim however much was freed
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_trim_follows_enough_released_memory_once(long[] released, int frames, int trims)
    {
        var calls = 0;
        var heap = new NativeHeap(() => Interlocked.Increment(ref calls));
        foreach (var bytes in released)
        {
            heap.Released(bytes);
        }

        for (var f = 0; f < frames; f++)
        {
            heap.EndFrame();
            // Waiting in every frame keeps the count exact, because no later frame can find a trim
            // still running and skip its own.
            heap.Wait();
        }

        Assert.Equal(trims, heap.Trims);
        // The heap's own count and the calls really made must agree, so a trim that is counted but
        // never run fails here.
        Assert.Equal(trims, calls);
    }

    [Fact]
    public void Releases_every_frame_trim_at_most_once_a_second()
    {
        var heap = new NativeHeap(() => { });
        const int frames = 10 * 60;
        for (var f = 0; f < frames; f++)
        {
            // A window dragged larger: a new back buffer every frame.
            heap.Released(NativeHeap.TrimAfterBytes);
            heap.EndFrame();
            heap.Wait();
        }

        // The lower bound matters as much as the upper one: releases that go on without a pause
        // must not put trims off for ever. One interval of slack covers where the first trim
        // falls.
        Assert.InRange(heap.Trims, (frames / NativeHeap.MinFramesBetween) - 1, frames / NativeHeap.MinFramesBetween);
    }

    [Fact]
    public void A_trim_still_running_is_not_joined_by_another()
    {
        using var gate = new ManualResetEventSlim();
        var running = 0;
        var most = 0;
        var heap = new NativeHeap(() =>
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            // Holds the first trim open while the loop below runs. The time limit keeps a failing
            // test from hanging.
            gate.Wait(TimeSpan.FromSeconds(10));
            Interlocked.Decrement(ref running);
        });
        // There is no Wait here, unlike in the tests above. Enough bytes and frames pass for
        // several trims, so the one still running is the only thing that holds the others back.
        for (var f = 0; f < 5 * NativeHeap.MinFramesBetween; f++)
        {
            heap.Released(NativeHeap.TrimAfterBytes);
            heap.EndFrame();
        }

        gate.Set();
        // Must come after the gate opens, or it would wait for the time limit, and before the
        // method ends, since the trim still uses the gate that is then disposed.
        heap.Wait();
        Assert.Equal(1, heap.Trims);
        Assert.Equal(1, most);
    }

    [Theory]
    [InlineData("MALLOC_MMAP_THRESHOLD_")]
    [InlineData("MALLOC_TRIM_THRESHOLD_")]
    public void The_allocator_is_left_as_the_player_set_it(string variable)
    {
        // One variable set by the player is enough for Configure to change nothing and return
        // false.
        Assert.False(NativeHeap.Configure(name => name == variable ? "65536" : null));
    }

    [SkippableFact]
    public void On_linux_the_allocator_takes_the_fixed_thresholds()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the thresholds are glibc's");
        Skip.If(Directory.Exists("/lib") && Directory.EnumerateFiles("/lib", "ld-musl-*").Any(), "musl has no such thresholds");
        Assert.True(NativeHeap.Configure(_ => null));
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Retries when another thread changed the target between the read and the exchange, and
        // stops once the target is at least the value. The peak therefore never goes down.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
