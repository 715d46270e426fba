/*
 * Pins down the timing of the thought bubbles and what they interrupt on the hub. Most tests click
 * a room object, step the host and read the active state and alpha of the scenery bubble (Cloud
 * and Thought) or of the player's own bubble. At 60 frames a second a bubble fades in for one
 * second, holds for one and fades out for one. Starting a bubble stops other sequences running on
 * the hub, so the last tests check that camera moves and effects caught midway still reach their
 * end state.
 */
namespace Mousehole.Game.Tests.Presentation;

public sealed class BubbleTests
{
    private const string Cloud = PresentationScene.Cloud;
    private const string Thought = PresentationScene.Thought;

    [Fact]
    public void A_scenery_bubble_fades_in_over_a_second_holds_and_is_gone_at_three_seconds()
    {
        var s = new PresentationScene();
        s.Host.Click("/Room/Dresser");
        Assert.True(s.Active(Cloud));
        Assert.True(s.Active(Thought));
        Assert.InRange(s.Alpha(Cloud), 0f, 0.05f);

        // The steps add up to frames 29, 61, 119, 150, 179 and 182: half-way in, just after the
        // fade-in, just before the fade-out, half-way out, and the last moments on either side of
        // three seconds.
        s.Host.Frames(29);
        Assert.InRange(s.Alpha(Cloud), 0.45f, 0.55f);
        Assert.Equal(s.Alpha(Cloud), s.Alpha(Thought));
        s.Host.Frames(32);
        Assert.Equal(1f, s.Alpha(Cloud));
        s.Host.Frames(58);
        Assert.Equal(1f, s.Alpha(Thought));
        s.Host.Frames(31);
        Assert.InRange(s.Alpha(Cloud), 0.45f, 0.55f);
        s.Host.Frames(29);
        Assert.True(s.Active(Cloud));
        s.Host.Frames(3);
        Assert.False(s.Active(Cloud));
        Assert.False(s.Active(Thought));
    }

    [Fact]
    public void The_players_bubble_hides_its_other_pictures_before_showing_the_chosen_one()
    {
        var s = new PresentationScene();
        // Switched on by hand to act as a picture left over from an earlier bubble. The door's
        // bubble shows the key, so the hammer has to be hidden or both would appear.
        s.Get(PresentationScene.SelfBubble + "/Hammer").SetActive(true);
        s.Host.Click("/Room/Door");
        Assert.False(s.Active(PresentationScene.SelfBubble + "/Hammer"));
        Assert.True(s.Active(PresentationScene.SelfBubble + "/Key"));
        Assert.True(s.Active(PresentationScene.SelfBubble));
        s.Host.Wait(3.1f);
        Assert.False(s.Active(PresentationScene.SelfBubble));
    }

    [Fact]
    public void A_second_bubble_restarts_the_timing_and_leaves_the_first_ones_objects_as_they_were()
    {
        var s = new PresentationScene();
        s.Host.Click("/Room/Dresser");
        // Frame 90 is 1.5 s, inside the hold, which is why the interrupted bubble is left at full
        // alpha and not somewhere on a fade.
        s.Host.Frames(90);
        s.Host.Click("/Room/Door");
        s.Host.Frames(5);
        // The scenery bubble was stopped at full alpha and stays so.
        Assert.True(s.Active(Cloud));
        Assert.Equal(1f, s.Alpha(Cloud));
        // Together with the five frames above this is about 2.98 s after the second click, just
        // inside the new bubble's time; the next 0.2 s carries it past the end.
        s.Host.Wait(2.9f);
        Assert.True(s.Active(PresentationScene.SelfBubble), "the new bubble has its own three seconds");
        s.Host.Wait(0.2f);
        Assert.False(s.Active(PresentationScene.SelfBubble));
        Assert.True(s.Active(Cloud));
    }

    [Fact]
    public void The_same_bubble_clicked_again_while_it_fades_out_starts_again_from_transparent()
    {
        var s = new PresentationScene();
        s.Host.Click("/Room/Dresser");
        s.Host.Frames(150);
        Assert.InRange(s.Alpha(Cloud), 0.4f, 0.6f);

        s.Host.Click("/Room/Dresser");
        Assert.InRange(s.Alpha(Cloud), 0f, 0.05f);
        // The first bubble would have hidden these objects at its own three seconds, only 30
        // frames after the second click. Full alpha at frame 61 shows that nothing of it is still
        // running.
        s.Host.Frames(61);
        Assert.Equal(1f, s.Alpha(Cloud));
        Assert.Equal(1f, s.Alpha(Thought));
        // The first bubble's fade-out was stopped with it: the new one holds until 2 s.
        s.Host.Frames(55);
        Assert.Equal(1f, s.Alpha(Cloud));
        s.Host.Wait(1.1f);
        Assert.False(s.Active(Cloud));
        Assert.False(s.Active(Thought));
    }

    [Fact]
    public void A_spot_with_both_bubbles_shows_both_to_the_end()
    {
        var s = new PresentationScene();
        // One click raises both bubbles. As starting a bubble stops what the hub is running, this
        // guards against the second of the pair cutting off the first.
        s.Host.Click("/Room/Chest");
        s.Host.Frames(61);
        Assert.Equal(1f, s.Alpha(PresentationScene.SelfBubble));
        Assert.Equal(1f, s.Alpha(Cloud));
        Assert.True(s.Active(PresentationScene.SelfBubble + "/Hammer"));
        s.Host.Wait(2.1f);
        Assert.False(s.Active(PresentationScene.SelfBubble));
        Assert.False(s.Active(Cloud));
    }

    [Fact]
    public void A_bubble_stops_the_other_sequences_the_hub_runs()
    {
        var s = new PresentationScene();
        var steps = 0;
        // The counter runs on the hub's own object, because those are the sequences a bubble
        // stops. It advances once a frame for as long as it lives.
        s.Hub.Object.StartSequence(Count());
        s.Host.Frames(10);
        s.Host.Click("/Room/Dresser");
        // Read after the click, so that steps counted before the bubble began don't matter; from
        // here the number must stand still.
        var atClick = steps;
        s.Host.Frames(30);
        Assert.Equal(atClick, steps);

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_bubble_during_a_camera_fade_move_lets_it_arrive_and_clear_the_overlay()
    {
        var s = new PresentationScene();
        var camera = s.Host.Scene.MainCamera!.Object;
        // Two bubbles of different kinds start 20 and 40 frames into the move. The camera must
        // still arrive and the overlay be switched off, or the screen would stay covered.
        s.Hub.CameraMoveFadeC(1, 0, 0, 0.5f);
        s.Host.Frames(20);
        s.Hub.ThoughtSpeechBubble(s.Get(Cloud), s.Get(Thought));
        s.Host.Frames(20);
        s.Hub.SelfThoughtSpeechBubble(s.Get(PresentationScene.SelfBubble + "/Key"));
        s.Host.Wait(1);
        Assert.Equal(7680f, camera.Transform.Position.X);
        Assert.False(s.Active("/MainCamera/Hud/Fade"));
    }

    /// <summary>Effects the hub runs that a bubble must not leave half-done.</summary>
    public static TheoryData<string> Effects => new() { "flash", "veil", "music fade out", "music fade in out", "music fade in", "strip glide" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_bubble_in_the_middle_of_an_effect_never_leaves_it_half_done(string effect)
    {
        var s = new PresentationScene();
        s.Audio.BGMPlay(1);
        // Slider -10 is -20 dB on the mixer, the level that the music has to be back at in the
        // end, whichever effect was interrupted.
        s.Audio.BGMSoundVolume(-10);
        var strip = s.Get(PresentationScene.Strip);
        switch (effect)
        {
            case "flash":
                s.Hub.ClearEffect();
                break;
            case "veil":
                s.Hub.ClearEffectDark();
                break;
            case "music fade out":
                s.Hub.BGMFadeOut(1, 1);
                break;
            case "music fade in out":
                s.Hub.BGMFadeInOut(1, 1, 1);
                break;
            case "music fade in":
                s.Hub.BGMFadeIn(2);
                break;
            case "strip glide":
                // While the HUD's inventory is hidden, the strip's glide home runs on the hub.
                s.Get("/MainCamera/Hud/Inventory").SetActive(false);
                // Puts the strip one column to the left of home, so that the glide has a distance
                // to cover and can be caught on its way.
                strip.Transform.LocalPosition = Game.Inventory.StripHome with { X = Game.Inventory.StripHome.X - Game.Inventory.ColumnOffset };
                s.Hub.StripHost.StartSequence(s.Hub.OffInventoryArrow());
                break;
        }

        // A third of a second in, the timed fades are still under way when the bubble starts. The
        // four seconds after it outlast even the longest, the fade in and out of 1 + 1 + 1 s. All
        // four end states are then checked for every effect.
        s.Host.Frames(20);
        s.Host.Click("/Room/Dresser");
        s.Host.Wait(4);

        Assert.False(s.Active(PresentationScene.Flash));
        Assert.False(s.Active(PresentationScene.Veil));
        Assert.Equal(-20f, s.MusicDb);
        Assert.Equal(Game.Inventory.StripHome, strip.Transform.LocalPosition);
    }
}
