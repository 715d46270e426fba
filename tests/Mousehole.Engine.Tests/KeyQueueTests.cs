using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

/// <summary>
/// Keys reported by the host between frames: each press is down in exactly one frame, however
/// short it was, and presses that came too close together are spread over the next frames.
/// </summary>
public sealed class KeyQueueTests
{
    private readonly EngineScene _s = new();

    /// <summary>Presses reported before the first frame, and the keys down in each frame after.</summary>
    public static TheoryData<string, Key[], string[]> Cases => new()
    {
        { "one tap", [Key.Left], ["Left", "", ""] },
        { "two keys at once", [Key.Left, Key.Escape], ["Left Escape", ""] },
        { "the same key tapped twice before a frame", [Key.Left, Key.Left], ["Left", "Left", ""] },
        { "interleaved taps", [Key.Left, Key.Up, Key.Left], ["Left Up", "Left", ""] },
        { "three taps of one key", [Key.Down, Key.Down, Key.Down], ["Down", "Down", "Down", ""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_press_is_down_in_exactly_one_frame(string what, Key[] presses, string[] frames)
    {
        foreach (var k in presses)
        {
            _s.Scene.Input.PressKey(k);
        }

        for (var f = 0; f < frames.Length; f++)
        {
            _s.Frames();
            Assert.True(frames[f] == Down(), $"{what}: frame {f + 1} has [{Down()}] down, expected [{frames[f]}]");
        }
    }

    [Fact]
    public void A_host_that_reports_far_more_presses_than_frames_run_builds_no_long_backlog()
    {
        for (var i = 0; i < 1000; i++)
        {
            _s.Scene.Input.PressKey(Key.Right);
        }

        var frames = 0;
        do
        {
            _s.Frames();
            frames++;
        }
        while (_s.Scene.Input.GetKeyDown(Key.Right) && frames < 1000);

        Assert.InRange(frames, 2, 10);
    }

    private string Down() => string.Join(' ', Enum.GetValues<Key>().Where(k => _s.Scene.Input.GetKeyDown(k)));
}
