/*
 * Plays the last door and the ending on one scene built fresh for each test. A test puts items
 * into the inventory with Hold, clicks through picking, then reads back the message, sounds,
 * active objects and the "save2" file. The ending test advances the clock in steps whose waits add
 * up, so changing one wait shifts every later assertion.
 */
using Mousehole.Game;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>The last door and the ending beyond it, on the endings fixture.</summary>
[Collection(SecondPartCollection.Name)]
public sealed class LastDoorTests
{
    private const string Door = "/LastRoom/Door";
    private const string Beyond = "/LastRoom/Beyond";

    private readonly SecondPartScene _s = new("endings.yaml");

    private string Line => _s.Get("/Texts/Line").Text!.Text;

    [Theory]
    [InlineData("")]
    [InlineData("장도리")]
    public void Without_the_key_the_door_says_it_is_locked_and_spends_nothing(string held)
    {
        if (held != "")
        {
            // The empty case skips this, so the door is clicked with nothing selected.
            _s.Hold(held);
        }

        _s.View("아무 뷰");
        _s.ClickOn(Door);
        Assert.Equal(_s.Hub.Text(LastDoorOpen.LockedText), _s.Message);
        Assert.Equal([LastDoorOpen.LockedSound], _s.Sounds());
        Assert.True(_s.Active(Door));
        Assert.Equal(held, _s.Hub.inventory.inventorySelectString);
        Assert.False(_s.Host.Data.Exists("save2"));
        // The message is gone about three seconds after the click.
        _s.Host.Wait(3.05f);
        Assert.Equal("", _s.Message);
    }

    [Fact]
    public void The_key_opens_the_door_and_the_save_holds_the_door_open_without_the_key()
    {
        _s.Hold("장도리");
        // Hold fills the next empty slot and moves the selection, so the first item stays in the
        // inventory while the key is the one used.
        _s.Hold(LastDoorOpen.KeyItem);
        _s.ClickOn(Door);
        Assert.Equal([LastDoorOpen.UnlockSound], _s.Sounds());
        Assert.True(_s.Active("/LastRoom/OpenDoor"));
        Assert.False(_s.Active(Door));
        Assert.DoesNotContain(LastDoorOpen.KeyItem, _s.Items);
        var file = _s.Host.Data.ReadAllText("save2");
        Assert.DoesNotContain(LastDoorOpen.KeyItem, file, StringComparison.Ordinal);
        // Shows that the save does list items; otherwise the key's absence above would prove
        // nothing.
        Assert.Contains("장도리", file, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ending_plays_its_lines_in_order_and_loads_the_game_again()
    {
        _s.ClickOn(Beyond);
        Assert.False(_s.Clickable(Beyond));
        Assert.True(_s.Active("/LastRoom/EndingOverlay"));
        Assert.Equal(new Engine.Color4(1, 1, 1, 0), _s.Get("/LastRoom/EndingOverlay").Image!.Color);
        Assert.True(_s.Active("/MainCamera/Hud/Fade"));

        _s.Host.Wait(5.1f);
        Assert.False(_s.Active("/LastRoom/HideA"));
        Assert.False(_s.Active("/LastRoom/HideB"));
        _s.Host.Wait(2f);
        Assert.Equal(GameClear.Credit, Line);
        _s.Host.Wait(5f);
        Assert.Equal(_s.Hub.Text(GameClear.ClosingText), Line);
        _s.Host.Wait(7f);
        Assert.Equal("The End  ", Line);
        Assert.Equal("", _s.Get("/Texts/Mark").Text!.Text);
        _s.Host.Wait(4f);
        Assert.Equal("?", _s.Get("/Texts/Mark").Text!.Text);
        // Kept to tell a reloaded scene from the running one: the path stays the same, but a
        // reload builds a new object.
        var first = _s.Get(Beyond);
        _s.Host.Wait(9.5f); // 32.6 s in: not yet
        Assert.Same(first, _s.Host.Scene.Find(Beyond));
        _s.Host.Wait(0.6f);
        _s.Host.Frames(2);
        var reloaded = _s.Host.Get(Beyond);
        Assert.NotSame(first, reloaded);
        Assert.True(reloaded.ClickArea!.Enabled);
        Assert.True(_s.Host.Get(Door).ActiveSelf);
    }
}
