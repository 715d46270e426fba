using System.Numerics;

namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>
/// The first elevator's gas, a false ending played out frame by frame, and the second elevator's
/// gas, which puts the elevator back and takes the first-floor key unless the player climbs out.
/// </summary>
[Collection(UndergroundEventsCollection.Name)]
public sealed class GasTests
{
    private readonly ElevatorPlay _e = new();

    /// <summary>Takes three items, holds the poison in the first elevator's view, sends the car out with it.</summary>
    private void PoisonInTheFirstCar()
    {
        var f = _e.F;
        f.ClickOn("/Items/Cup");
        f.ClickOn("/Items/Spoon");
        f.Hold("/Items/Poison", "엘리베이터");
        f.Get("/Lift1/Car/Poison").SetActive(true);
        AudioManager.instance!.BGMPlay(2);
        for (var i = 4; i <= 8; i++)
        {
            f.Get($"/Bg/B{i}").Transform.LocalPosition = new Vector3(1000 * i, -500, 50);
            f.Get($"/Bg/B{i}").Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        }

        _e.Ride(ElevatorPlay.Button1, "엘리베이터");
        f.CancelTexts();
    }

    [Fact]
    public void The_gas_darkens_the_screen_tells_four_lines_on_black_and_wakes_the_player_with_nothing()
    {
        var f = _e.F;
        PoisonInTheFirstCar();
        f.Hub.nowPosition = "엘리베이터";
        f.ClickOn(ElevatorPlay.Button1);
        f.Host.Wait(1.05f); // the car leaves: the poison has turned into the gas
        Assert.True(f.Active("/Lift1/Car/Gas"));
        Assert.False(f.Clickable(ElevatorPlay.Button1));
        Assert.False(f.Clickable("/Lift1/Save"));

        f.MarkSounds();
        f.Host.Wait(4.9f);
        Assert.DoesNotContain(ElevatorCar.GasSound, f.Sounds());
        f.Host.Wait(0.1f);
        Assert.Contains(ElevatorCar.GasSound, f.Sounds());
        Assert.True(f.Active("/Lift1/Gas0") && f.Active("/Lift1/Gas1"));
        Assert.True(f.Active("/MainCamera/Hud/GasFade"));
        Assert.False(f.Get("/MainCamera/Hud/GasFade").ClickArea!.Enabled);

        // The darkening follows the summed frame time over 10.266 s.
        f.Host.Wait(5.133f);
        Assert.Equal(0.5f, f.Get("/MainCamera/Hud/GasFade").Image!.Color.A, 0.01f);
        Assert.Equal(new Vector2(0, 0), _e.Camera);
        f.Host.Wait(5.2f);
        Assert.Equal(10f, f.Scale("/Lift1/Gas0").X, 0.01f);
        Assert.Equal(7f, f.Scale("/Lift1/Gas1").Y, 0.01f);

        // Black screen: the camera on column −1, row −5, the overlay gone, the HUD strip hidden.
        Assert.Equal(new Vector2(-7680, -21600), _e.Camera);
        Assert.Equal(-1000f, f.Host.Scene.MainCamera!.Object.Transform.Position.Z);
        Assert.False(f.Active("/MainCamera/Hud/GasFade"));
        Assert.True(f.Get("/MainCamera/Hud/GasFade").ClickArea!.Enabled);
        Assert.False(f.Active("/MainCamera/Hud/Strip"));
        Assert.Equal("", f.Hub.itemText!.Text);
        for (var i = 4; i <= 8; i++)
        {
            Assert.Equal(Vector3.Zero, f.Local($"/Bg/B{i}"));
            Assert.Equal(Vector3.One, f.Scale($"/Bg/B{i}"));
        }

        Assert.Equal(2, _e.Music);

        // Four lines, in the order 29, 27, 28, 36, each faded in and out; the music stops first.
        var lines = new List<(double At, string Text)>();
        var start = f.Host.Time;
        var endText = f.Get("/MainCamera/Hud/EndText").Text!;
        var musicStoppedAt = -1.0;
        while (f.Host.Time - start < 24.5)
        {
            f.Host.Frames();
            if (lines.Count == 0 || lines[^1].Text != endText.Text)
            {
                lines.Add((f.Host.Time - start, endText.Text));
            }

            if (musicStoppedAt < 0 && _e.Music < 0)
            {
                musicStoppedAt = f.Host.Time - start;
            }

            if (f.Host.Time - start < 23.5)
            {
                Assert.Equal(new Vector2(-7680, -21600), _e.Camera);
            }
        }

        Assert.Equal([f.Text(29), f.Text(27), f.Text(28), f.Text(36)], lines.Select(l => l.Text).Where(t => t.Length > 0));
        var shownAt = lines.Where(l => l.Text.Length > 0).Select(l => l.At).ToArray();
        Assert.Equal([0.0, 6.0, 10.0, 15.0], shownAt.Select(t => Math.Round(t - shownAt[0], 1)));
        Assert.Equal(shownAt[0], musicStoppedAt);

        // The wake: every slot empty in every language, nothing selected, view none, music 3,
        // the second house's bed room after a 3 s fade, the strip back, the side arrows.
        Assert.All(f.Items, item => Assert.Equal("", item));
        Assert.All(f.Hub.inventory.haveItemNames, row => Assert.All(row, n => Assert.Equal("", n)));
        Assert.All(f.Hub.inventory.itemImages, image => Assert.Null(image));
        Assert.False(f.Active("/MainCamera/Hud/PoisonIcon"));
        Assert.False(f.Active("/MainCamera/Hud/CupIcon"));
        Assert.Equal("", f.Hub.inventory.inventorySelectString);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(f.Active($"/MainCamera/Hud/Slot{i}Chosen")));
        Assert.Equal("", f.Hub.nowPosition);
        Assert.Equal(3, _e.Music);
        f.Host.Wait(4f);
        Assert.Equal(new Vector2(0, 17280), _e.Camera);
        Assert.True(f.Active("/MainCamera/Hud/Strip"));
        Assert.Equal("Middle", _e.Arrows);
        Assert.False(f.Clickable(ElevatorPlay.Button1));
        Assert.False(f.Clickable("/Lift1/Save"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void Waking_clears_every_language_row_the_inventory_holds(int rows)
    {
        var f = _e.F;
        f.ClickOn("/Items/Cup");
        f.Hub.inventory.haveItemNames = Enumerable.Range(0, rows).Select(r => Enumerable.Repeat($"row {r}", 10).ToArray()).ToArray();
        _e.First.StartSequence(_e.First.PastLoop());
        Assert.All(f.Hub.inventory.haveItemNames, row => Assert.All(row, n => Assert.Equal("", n)));
        Assert.Equal(rows, f.Hub.inventory.haveItemNames.Length);
    }

    [Fact]
    public void A_gas_left_in_the_car_starts_again_on_the_next_way_back()
    {
        var f = _e.F;
        f.Get("/Lift1/Car/Gas").SetActive(true);
        _e.Ride(ElevatorPlay.Button1, "엘리베이터");
        Assert.True(f.Clickable(ElevatorPlay.Button1));
        f.Hub.nowPosition = "엘리베이터";
        f.ClickOn(ElevatorPlay.Button1);
        f.Host.Wait(1.05f);
        Assert.False(f.Clickable(ElevatorPlay.Button1));
        Assert.True(f.Get(ElevatorPlay.Button1).IsRunning(nameof(ElevatorButton.Gas)));
    }

    /// <summary>Takes the key, puts the pill in the second car, sends it out and brings it back: the gas.</summary>
    private void SecondGas(bool takeKey)
    {
        var f = _e.F;
        f.ClickOn("/Items/Spoon");
        if (takeKey)
        {
            f.ClickOn("/Items/Key");
            f.ClickOn("/MainCamera/Hud/Slot1"); // held, so the reset must also clear the selection
        }

        f.CancelTexts();
        f.Get("/Lift2/Car/Pill").SetActive(true);
        _e.Ride(ElevatorPlay.Button2, ElevatorPlay.Second);
        f.Hub.nowPosition = ElevatorPlay.Second;
        f.ClickOn(ElevatorPlay.Button2);
        f.Host.Wait(1.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_gas_puts_the_elevator_back_takes_the_key_to_its_box_and_the_button_works_again(bool takeKey)
    {
        var f = _e.F;
        SecondGas(takeKey);
        Assert.True(f.Active("/Lift2/Car/GasMarker"));
        Assert.False(f.Active("/Lift2/Car/Pill"));
        Assert.False(f.Clickable(ElevatorPlay.Button2));
        Assert.False(f.Clickable("/Lift2/Save"));
        Assert.False(f.Active("/Lift2/PassageOpen"));
        Assert.True(f.Active("/Lift2/PassageGas"));

        f.MarkSounds();
        f.Host.Wait(5.05f);
        Assert.Contains(ElevatorCar.GasSound, f.Sounds());
        Assert.False(f.Get("/MainCamera/Hud/GasFade2").ClickArea!.Enabled);
        f.Host.Wait(10.3f);
        Assert.Equal(1f, f.Get("/MainCamera/Hud/GasFade2").Image!.Color.A);
        f.Host.Wait(2.9f);
        Assert.True(f.Active("/Lift2/Car/GasMarker")); // still dark, nothing put back yet
        f.Host.Wait(0.25f);

        Assert.True(f.Clickable("/Lift2/Save"));
        Assert.True(f.Clickable(ElevatorPlay.Button2));
        Assert.Equal("", f.Hub.inventory.inventorySelectString);
        Assert.Equal("", f.Hub.itemText!.Text);
        Assert.False(f.Active("/MainCamera/Hud/Slot1Chosen"));
        Assert.DoesNotContain("1층 열쇠", f.Items);
        Assert.Contains("숟가락", f.Items);
        Assert.All(f.Hub.inventory.haveItemNames, row => Assert.DoesNotContain(row, n => n is "First-floor key" or "1층 열쇠"));
        Assert.True(f.Active("/Items/Key"));
        Assert.False(f.Active("/MainCamera/Hud/KeyIcon"));
        Assert.True(f.Active("/Lift2/PassageOpen"));
        Assert.False(f.Active("/Lift2/PassageGas"));
        Assert.False(f.Active("/Lift2/Car/GasMarker"));
        Assert.True(f.Active("/Lift2/Car/Pill"));
        Assert.Equal(new Vector3(623, 479, -1), f.Local("/Lift2/Car"));
        Assert.False(f.Active("/Lift2/Gas0"));
        Assert.Equal(new Vector3(0, 0, 1), f.Scale("/Lift2/Gas1"));
        Assert.Equal("Up", _e.Arrows); // the marker was up: back to the elevator's view arrows

        f.Host.Wait(1.5f);
        Assert.InRange(f.Get("/MainCamera/Hud/GasFade2").Image!.Color.A, 0.4f, 0.6f);
        f.Host.Wait(1.6f);
        Assert.False(f.Active("/MainCamera/Hud/GasFade2"));
        Assert.True(f.Get("/MainCamera/Hud/GasFade2").ClickArea!.Enabled);

        // The scene as before the trip: the pill in the car at its start goes out and brings the gas again.
        _e.Ride(ElevatorPlay.Button2, ElevatorPlay.Second);
        Assert.True(f.Active("/Lift2/Car/Pill"));
        f.ClickOn(ElevatorPlay.Button2);
        f.Host.Wait(1.05f);
        Assert.True(f.Active("/Lift2/Car/GasMarker"));
    }

    // Where the player stands when the second gas is over: the elevator's view gets its back
    // arrow again; a room screen keeps its side arrows (the back arrow alone led nowhere there).
    [Theory]
    [InlineData(ElevatorPlay.Second, "Up")]
    [InlineData("", "Middle")]
    public void The_second_gas_ending_leaves_the_arrows_of_the_place_the_player_stands_in(string view, string arrows)
    {
        var f = _e.F;
        SecondGas(takeKey: true);
        f.Hub.nowPosition = view;
        if (view == "")
        {
            f.Hub.CameraMoveMiddle();
        }

        f.Host.Wait(5.05f + 10.3f + 2.9f + 0.25f);

        Assert.False(f.Active("/Lift2/Car/GasMarker"));
        Assert.Equal(arrows, _e.Arrows);
        Assert.Equal(view, f.Hub.nowPosition);
    }

    [Fact]
    public void Climbing_out_is_refused_while_the_key_lies_in_its_box()
    {
        var f = _e.F;
        SecondGas(takeKey: false);
        f.Hub.nowPosition = "2nd 위 통로";
        f.ClickOn("/Passage2");
        Assert.Equal(UpperPassage.NotYetMessage, f.Message);
        f.Host.Wait(3.5f);
        Assert.Equal(new Vector2(0, 0), _e.Camera);
        Assert.Equal("2nd 위 통로", f.Hub.nowPosition);
    }

    [Fact]
    public void Climbing_out_with_the_key_escapes_the_gas_and_keeps_the_key()
    {
        var f = _e.F;
        SecondGas(takeKey: true);
        f.Host.Wait(6f); // the gas is out and growing
        f.Get("/Bg/B4").Transform.LocalScale = new Vector3(2, 2, 1);
        f.Hub.nowPosition = "2nd 위 통로";
        f.ClickOn("/Passage2");
        Assert.Equal("", f.Hub.nowPosition);
        Assert.True(f.Get("/Lift2/ZoomUp").ClickArea!.Enabled);
        Assert.True(f.Get("/Lift2/ZoomHole").ClickArea!.Enabled);
        f.Host.Wait(3.05f);
        Assert.Equal(new Vector2(0, 11 * 4320), _e.Camera);
        Assert.Equal(3, _e.Music);
        Assert.Equal("Middle", _e.Arrows);
        Assert.Equal(Vector3.One, f.Scale("/Bg/B4"));
        Assert.False(f.Active("/MainCamera/Hud/GasFade2"));
        Assert.False(f.Active(ElevatorPlay.Button2));
        Assert.False(f.Active("/Lift2/DoorOpen"));
        Assert.True(f.Active("/Lift2/DoorShut"));

        f.Host.Wait(15f); // long past when the gas would have taken the key
        Assert.Contains("1층 열쇠", f.Items);
        Assert.True(f.Active("/MainCamera/Hud/KeyIcon"));
        Assert.False(f.Active("/Items/Key"));
        Assert.False(f.Active("/MainCamera/Hud/GasFade2"));
    }
}
