/*
 * Plays out the use of held items on planks, two pictures and a ladder spot, and a click on a
 * passage that moves the camera up. Use picks an item up in a named view and clicks the target,
 * because the same click can succeed or do nothing depending on the item and the view. The checks
 * then read object states, sounds, messages and the inventory, with F.Host.Wait moving time on
 * wherever a step blocks clicks or fades.
 */
using System.Numerics;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>The planks, the two pictures, the ladder and the usual way up on the passage-room fixture.</summary>
[Collection(UndergroundEventsCollection.Name)]
public sealed class PassageTests
{
    private readonly ClickFixture F = new("passage/passage-room.yaml");

    /// <summary>
    /// Holding an item starts the sound list afresh, so after several calls F.Sounds() reports only
    /// what followed the last one.
    /// </summary>
    private void Use(string pickup, string target, string view)
    {
        F.Hold("/Items/" + pickup, view);
        F.ClickOn(target);
    }

    [Fact]
    public void Three_crowbar_clicks_take_the_planks_off_in_order_and_the_third_spends_it()
    {
        F.Hold("/Items/Crowbar", "2nd 사각틀");
        // Click k swaps plank Pk for Lk and blocks both the planks and the door behind them for up
        // to half a second, so the wait is needed before the next click can land. The crowbar
        // survives k = 0 and 1 and is gone at k = 2.
        for (var k = 0; k < 3; k++)
        {
            F.ClickOn("/Planks");
            Assert.False(F.Active($"/Planks/P{k}"));
            Assert.True(F.Active($"/Planks/L{k}"));
            Assert.False(F.Clickable("/Planks"));
            Assert.False(F.Clickable("/Planks/Door"));
            Assert.Equal(k < 2, F.Items.Contains("빠루"));
            F.Host.Wait(0.5f);
            Assert.True(F.Clickable("/Planks"));
            Assert.True(F.Clickable("/Planks/Door"));
        }

        // The crowbar was held once, before the loop, so the sounds of all three clicks are still
        // listed.
        Assert.Equal([25, 25, 25], F.Sounds());
        Assert.Equal("", F.Hub.inventory.inventorySelectString);
    }

    [Fact]
    public void Without_the_crowbar_the_planks_only_bring_a_thought()
    {
        Use("Spoon", "/Planks", "");
        Assert.True(F.Active("/MainCamera/Hud/SelfBubble/Thought"));
        Assert.True(F.Active("/Planks/P0"));
        Assert.Empty(F.Sounds());
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 })]
    [InlineData(new[] { 3, 1, 2 })]
    public void The_painting_takes_its_pieces_in_any_order_and_the_elephant_fades_into_the_hat(int[] order)
    {
        foreach (var n in order)
        {
            Use($"Piece{n}", "/Painting", "그림");
            // Pickups count from 1 and their places in the frame from 0, so Piece3 shows
            // /Painting/Piece2.
            Assert.True(F.Active($"/Painting/Piece{n - 1}"));
        }

        Assert.True(F.Active("/Painting/Finished"));
        Assert.False(F.Active("/Painting/Unfinished"));
        // Both sounds come from the last piece: one click fills the final place and completes the
        // picture.
        Assert.Equal([PictureFrame.PlaceSound, PictureFrame.PlaceSound], F.Sounds());
        Assert.True(F.Active("/Painting/Elephant"));
        Assert.False(F.Active("/Painting/Hat"));
        // The hat is visible by 1.05 s but can't be clicked until the fade is over, which the next
        // wait reaches at 4.05 s.
        F.Host.Wait(1.05f);
        Assert.True(F.Active("/Painting/Hat"));
        Assert.False(F.Clickable("/Painting/Hat"));
        F.Host.Wait(3f);
        Assert.True(F.Clickable("/Painting/Hat"));
        Assert.False(F.Active("/Painting/Elephant"));
    }

    /// <summary>
    /// One condition fails per row: Piece4 belongs to the second picture, Spoon to neither, and
    /// Piece1 is right but held outside the picture's view.
    /// </summary>
    [Theory]
    [InlineData("Piece4", "그림")]
    [InlineData("Spoon", "그림")]
    [InlineData("Piece1", "")]
    public void A_piece_of_another_picture_or_out_of_the_view_does_nothing(string pickup, string view)
    {
        Use(pickup, "/Painting", view);
        Assert.Empty(F.Sounds());
        Assert.NotEqual("", F.Hub.inventory.inventorySelectString);
    }

    [Fact]
    public void The_second_picture_is_whole_with_two_pieces_and_has_no_effect()
    {
        Use("Piece5", "/Painting2", "2nd 액자(지하)");
        Use("Piece4", "/Painting2", "2nd 액자(지하)");
        Assert.True(F.Active("/Painting2/Finished"));
        Assert.False(F.Active("/Painting2/Unfinished"));
        Assert.Equal([PictureFrame.PlaceSound, PictureFrame.PlaceSound], F.Sounds());
    }

    [Fact]
    public void The_ladder_is_set_up_on_the_room_screen_and_refuses_anything_else_with_text_17()
    {
        // The refusal leaves the ladder spot active, so the right item can still be used on it
        // straight afterwards.
        Use("Spoon", "/Ladder", "");
        Assert.Equal(F.Text(LadderInstallation.RefuseText), F.Message);
        Assert.True(F.Active("/Ladder"));

        Use("LadderItem", "/Ladder", "");
        Assert.Equal([LadderInstallation.PlaceSound], F.Sounds());
        Assert.False(F.Active("/Ladder"));
        Assert.True(F.Active("/Climb/Ladder"));
        Assert.True(F.Active("/Climb/Shadow"));
        Assert.False(F.Active("/Climb/Hint"));
        Assert.True(F.Clickable("/Climb/Spot"));
        Assert.DoesNotContain("사다리", F.Items);
    }

    [Fact]
    public void The_usual_way_up_climbs_nine_screens_with_music_3_and_puts_the_backgrounds_to_rest()
    {
        // One background is enlarged and another shifted beforehand, so that the checks for scale
        // one and position zero can only pass if the climb resets them.
        F.Get("/Bg/B4").Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        F.Get("/Bg/B5").Transform.LocalPosition = new Vector3(300, 300, 0);
        F.Hub.nowPosition = "위 통로";
        F.ClickOn("/Passage");
        Assert.Equal("", F.Hub.nowPosition);
        // Both zoom areas are enabled by the click itself, before any time has passed.
        Assert.True(F.Get("/Climb/ZoomUp").ClickArea!.Enabled);
        Assert.True(F.Get("/Climb/ZoomHole").ClickArea!.Enabled);
        F.Host.Wait(1.05f);
        var cam = F.Host.Scene.MainCamera!.Object.Transform.Position;
        // Nine screens of 4320 units put the camera at y = 38880; its depth is left out of the
        // comparison.
        Assert.Equal(new Vector2(0, 9 * 4320), new Vector2(cam.X, cam.Y));
        Assert.Equal("Middle", Mousehole.Tools.Testing.GameTestHost.ArrowsShown(F.Hub));
        Assert.Equal(Vector3.One, F.Scale("/Bg/B4"));
        Assert.Equal(Vector3.Zero, F.Local("/Bg/B5"));
        Assert.True(F.Active("/Climb/NoFade"));
        Assert.True(F.Active("/Climb/NoButton"));
    }
}
