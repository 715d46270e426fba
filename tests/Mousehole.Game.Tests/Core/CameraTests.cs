/*
 * Tests the hub's camera moves on the core fixture: the plain jump, the move behind a fade that
 * blocks clicks, and the C variant that lets them through once the camera has moved. The tests
 * start a move on the hub, step frames through the host, and read the camera position, the
 * overlay's alpha and the object a click reaches. Positions are in world units, with one screen
 * 7680 by 4320.
 */
using System.Numerics;

namespace Mousehole.Game.Tests.Core;

public sealed class CameraTests
{
    /// <summary>
    /// The offsets count screens: in the third row 23040 - 3 * 7680 = 0 and 4320 - 2 * 4320 =
    /// -4320. The second row passes a dz of 5, and z must still stay at -1000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 7680f, 0f)]
    [InlineData(7680f, 0f, 0f, -1f, 5f, 7680f, -4320f)]
    [InlineData(23040f, 4320f, -3f, -2f, 0f, 0f, -4320f)]
    [InlineData(0f, 0f, 0.5f, 0.25f, 0f, 3840f, 1080f)]
    public void CameraMoveGoesByWholeScreensAndKeepsZ(float x0, float y0, float dx, float dy, float dz, float x1, float y1)
    {
        var host = CoreFixture.Host();
        host.Scene.MainCamera!.Object.Transform.Position = new Vector3(x0, y0, -1000);

        host.Hub().CameraMove(dx, dy, dz);

        Assert.Equal(new Vector3(x1, y1, -1000), host.Camera());
    }

    [Fact]
    public void TheOverlaySwallowsEveryClickThroughoutAFadeMove()
    {
        var host = CoreFixture.Host();
        // Shows that the lamp can be hit at all, so that the later misses are due to the overlay.
        Assert.Equal(CoreFixture.Lamp, host.Click(CoreFixture.Lamp)?.Path);

        host.Hub().CameraMoveFade(0, 0, 0, 0.5f);

        // Click pairs take two frames each: sample the whole fade-in and fade-out.
        var picks = new List<string?>();
        while (host.Get(CoreFixture.Fade).ActiveInHierarchy)
        {
            picks.Add(host.Click(CoreFixture.Lamp)?.Path);
        }

        // Half a second each of fade-in and fade-out is about 60 frames, or 30 clicks; the bound
        // keeps the check below from passing on a handful of samples.
        Assert.True(picks.Count >= 29);
        Assert.All(picks, p => Assert.Equal(CoreFixture.Fade, p));
        Assert.Equal(CoreFixture.Lamp, host.Click(CoreFixture.Lamp)?.Path);
    }

    [Fact]
    public void TheCameraJumpsInOneFrameWhileTheOverlayIsOpaque()
    {
        var host = CoreFixture.Host();
        host.Hub().CameraMoveFade(1, 0, 0, 0.5f);

        var before = host.Camera();
        while (host.Camera() == before)
        {
            Assert.True(host.Time < 2, "the camera never moved");
            host.Frames();
        }

        Assert.Equal(new Vector3(7680, 0, -1000), host.Camera());
        // A half-second fade has 30 steps, so 0.96 admits the last step before full, 29 / 30 =
        // 0.967, but none earlier.
        Assert.True(host.Alpha(CoreFixture.Fade) >= 0.96f, $"alpha {host.Alpha(CoreFixture.Fade)} when the camera moved");
    }

    [Fact]
    public void TheClickThroughFadeMoveLetsClicksPassOnceTheCameraHasMoved()
    {
        var host = CoreFixture.Host();
        host.Hub().CameraMoveFadeC(0, 0, 0, 0.5f);

        Assert.Equal(CoreFixture.Fade, host.Click(CoreFixture.Lamp)?.Path);
        // Just past the half-second fade-in: the camera has moved, while the overlay is still
        // visible and fading out.
        host.Wait(0.55f);

        Assert.True(host.Get(CoreFixture.Fade).ActiveInHierarchy);
        Assert.Equal(CoreFixture.Lamp, host.Click(CoreFixture.Lamp)?.Path);
    }

    [Fact]
    public void ASecondClickThroughFadeMoveReplacesAPendingOneButNotItsFadeIn()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();
        hub.CameraMoveFadeC(1, 0, 0, 1f);
        host.Wait(0.5f);
        var alphaHalfWay = host.Alpha(CoreFixture.Fade);

        // The first move is still pending here. Were it not replaced, both would count and the
        // camera would end two screens over, at 15360.
        hub.CameraMoveFadeC(1, 0, 0, 1f);

        // Two fade-ins now write the alpha; the first one's write comes first, the newer one's wins.
        host.Frames();
        Assert.True(host.Alpha(CoreFixture.Fade) < alphaHalfWay);
        host.Wait(3f);

        Assert.Equal(new Vector3(7680, 0, -1000), host.Camera());
        Assert.False(host.Get(CoreFixture.Fade).ActiveInHierarchy);
    }

    [Fact]
    public void AFadeMoveOfAnotherKindIsNotStoppedByTheClickThroughOne()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();
        hub.CameraMoveFade(1, 0, 0, 0.5f);
        hub.CameraMoveFadeC(0, 1, 0, 0.5f);
        host.Wait(2f);

        // Both moves arrive: x comes from the first and y from the second.
        Assert.Equal(new Vector3(7680, 4320, -1000), host.Camera());
    }

    [Theory]
    [InlineData(nameof(GameManager.CameraMoveUp))]
    [InlineData(nameof(GameManager.CameraMoveDown))]
    [InlineData(nameof(GameManager.CameraMoveNone))]
    public void ArrowStateChangesLeaveTheCameraAndTheViewKeyAlone(string operation)
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();
        hub.nowPosition = "침대";

        // Invoked by name without arguments, so these operations must stay public and
        // parameterless.
        typeof(GameManager).GetMethod(operation)!.Invoke(hub, null);

        Assert.Equal("침대", hub.nowPosition);
        Assert.Equal(new Vector3(0, 0, -1000), host.Camera());
        Assert.All(CoreFixture.Arrows, a => Assert.True(host.Get(a).ActiveSelf));
    }
}
