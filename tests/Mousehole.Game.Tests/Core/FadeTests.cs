/*
 * Steps the hub's fade sequences one frame at a time and checks the alpha they write, the frame
 * they end in and the clicks they catch. Run drives a single fade to its end and returns the
 * alphas; tests that overlap fades, or watch blocking as well, step the host themselves. The
 * expected numbers rest on 60 frames per second and on a fade writing its first step as soon as it
 * is started.
 */
namespace Mousehole.Game.Tests.Core;

/// <summary>The screen fades, frame by frame: what each writes, when it ends, what it blocks.</summary>
public sealed class FadeTests
{
    private const string Veil = "/MainCamera/Hud/Veil";

    /// <summary>Starts a fade on the hub and records the overlay's alpha after each step until it ends.</summary>
    private static List<float> Run(Mousehole.Engine.Testing.TestHost host, System.Collections.IEnumerator fade, string overlay = CoreFixture.Fade)
    {
        // Starting the sequence already writes the first alpha, so it is recorded before any frame
        // is stepped.
        var seq = host.Get("/GameManager").StartSequence(fade);
        var alphas = new List<float> { host.Alpha(overlay) };
        while (!seq.IsFinished)
        {
            host.Frames();
            // The frame in which the sequence ends adds no entry, so the list length equals the
            // number of steps.
            if (!seq.IsFinished)
            {
                alphas.Add(host.Alpha(overlay));
            }
        }

        return alphas;
    }

    /// <summary>
    /// Steps are the time multiplied by 60, so 0.25 seconds gives 15; a time shorter than a frame
    /// still takes one step.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.25f, 15)]
    [InlineData(0.1f, 6)]
    [InlineData(0.001f, 1)]
    public void AFadeInTakesOneStepPerFrameAndEndsOneFrameAfterWritingOne(float time, int steps)
    {
        var host = CoreFixture.Host();
        var alphas = Run(host, host.Hub().FadeIn(time));

        Assert.Equal(steps, alphas.Count);
        Assert.Equal(1f, alphas[^1]);
        // Equal to its own sorted copy, so the alpha never falls on the way up.
        Assert.Equal(alphas.Order(), alphas);
        Assert.True(host.Blocking(CoreFixture.Fade));
    }

    [Fact]
    public void FadeInThenFadeOutBlocksThroughoutAndLeavesNoOverlay()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();

        var seq = hub.Object.StartSequence(hub.FadeIn(1));
        var blockedIn = new List<bool>();
        while (!seq.IsFinished)
        {
            // Sampled before each step, so the state right after the start is covered too.
            blockedIn.Add(host.Blocking(CoreFixture.Fade));
            host.Frames();
        }

        seq = hub.Object.StartSequence(hub.FadeOut(1));
        var blockedOut = new List<bool>();
        var alphas = new List<float>();
        while (!seq.IsFinished)
        {
            blockedOut.Add(host.Blocking(CoreFixture.Fade));
            alphas.Add(host.Alpha(CoreFixture.Fade));
            host.Frames();
        }

        Assert.All(blockedIn, Assert.True);
        Assert.All(blockedOut, Assert.True);
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.Equal(0f, alphas[^1]);
        Assert.False(host.Get(CoreFixture.Fade).ActiveInHierarchy);

        // The colour channels are the authored black throughout.
        var c = host.Get(CoreFixture.Fade).Image!.Color;
        Assert.Equal((0f, 0f, 0f), (c.R, c.G, c.B));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheClickThroughFadesLetClicksReachTheRoom(bool clickThrough, bool fadeTakesTheClick)
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();
        hub.Object.StartSequence(clickThrough ? hub.FadeInC(2) : hub.FadeIn(2));

        var picked = host.Click(CoreFixture.Lamp)?.Path;

        Assert.Equal(fadeTakesTheClick ? CoreFixture.Fade : CoreFixture.Lamp, picked);
    }

    /// <summary>
    /// The click area is switched off first to show that the fade-out switches it on again, though
    /// the overlay stays inactive and the lamp still takes the click.
    /// </summary>
    [Fact]
    public void AFadeOutWhileTheOverlayIsAwayChangesNothingVisible()
    {
        var host = CoreFixture.Host();
        var fade = host.Get(CoreFixture.Fade);
        fade.ClickArea!.Enabled = false;

        Run(host, host.Hub().FadeOut(0.5f));

        Assert.False(fade.ActiveInHierarchy);
        Assert.True(fade.ClickArea.Enabled);
        Assert.Equal(CoreFixture.Lamp, host.Click(CoreFixture.Lamp)?.Path);
    }

    [Fact]
    public void AFadeToAStrengthOnAnotherOverlayLeavesTheHubsOverlayAlone()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();

        var alphas = Run(host, hub.FadeIn(host.Get(Veil), 0.5f, 2), Veil);

        Assert.Equal(0.5f, alphas[^1]);
        Assert.True(host.Blocking(Veil));
        // The veil's own red of 0.2 must survive, since a fade changes only the alpha.
        Assert.Equal(0.2f, host.Get(Veil).Image!.Color.R);
        Assert.False(host.Get(CoreFixture.Fade).ActiveInHierarchy);
        Assert.Equal(Veil, host.Click(CoreFixture.Lamp)?.Path);
    }

    /// <summary>
    /// The lamp, not the hub, hosts the sequence here, so deactivating the lamp stops the fade
    /// midway. One step at the start and 20 frames make 21 / 60 = 0.35, and 60 more frames must not
    /// change it. The overlay stays up and goes on blocking.
    /// </summary>
    [Fact]
    public void AFadeInWhoseHostGoesAwayLeavesTheOverlayWhereItWas()
    {
        var host = CoreFixture.Host();
        var lamp = host.Get(CoreFixture.Lamp);
        lamp.StartSequence(host.Hub().FadeIn(1));
        host.Frames(20);
        var reached = host.Alpha(CoreFixture.Fade);

        lamp.SetActive(false);
        host.Frames(60);

        Assert.InRange(reached, 0.3f, 0.4f);
        Assert.Equal(reached, host.Alpha(CoreFixture.Fade));
        Assert.True(host.Blocking(CoreFixture.Fade));
    }

    /// <summary>
    /// The fade-out has made 11 steps, one at its start and one in each of 10 frames, giving 1 - 11
    /// / 60 = 0.817. The fade-in stands at 41 / 60 = 0.683 by then, so the result tells which write
    /// came last.
    /// </summary>
    [Fact]
    public void TwoFadesOnOneOverlayBothWriteAndTheLaterStartedWins()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();
        hub.Object.StartSequence(hub.FadeIn(1));
        host.Frames(30);
        hub.Object.StartSequence(hub.FadeOut(1));
        host.Frames(10);

        // The fade-out (started later) writes after the fade-in in every frame.
        Assert.Equal(1f - (11f / 60f), host.Alpha(CoreFixture.Fade), 3);
    }

    /// <summary>
    /// With a time of zero or less, the single recorded alpha is already the full 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AFadeOfNoTimeEndsAtOnce(float time)
    {
        var host = CoreFixture.Host();

        var alphas = Run(host, host.Hub().FadeIn(time));

        Assert.Equal([1f], alphas);
    }
}
