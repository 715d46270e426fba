/*
 * Rides both elevators through the same checks, since they share the trip, its sounds and the
 * exchange of items in the car. A trip from the start height of 479 moves the car 1000 down, and
 * the next brings it back up and swaps what lies in it. The tests use the ElevatorPlay helper,
 * whose Ride waits out a complete trip, and step the time themselves where they look inside one.
 */
namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>Both elevators' trips out and back and the exchange of what lies in the car.</summary>
[Collection(UndergroundEventsCollection.Name)]
public sealed class ElevatorTripTests
{
    private readonly ElevatorPlay _e = new();

    public static TheoryData<string, string> Buttons => new()
    {
        { ElevatorPlay.Button1, "엘리베이터" },
        { ElevatorPlay.Button2, ElevatorPlay.Second },
    };

    /// <summary>
    /// Each button is tried in the empty view and in the other elevator's view.
    /// </summary>
    public static TheoryData<string, string> WrongViews => new()
    {
        { ElevatorPlay.Button1, "" },
        { ElevatorPlay.Button1, ElevatorPlay.Second },
        { ElevatorPlay.Button2, "" },
        { ElevatorPlay.Button2, "엘리베이터" },
    };

    [Theory]
    [MemberData(nameof(WrongViews))]
    public void A_button_out_of_its_view_does_nothing_not_even_a_sound(string button, string view)
    {
        _e.F.Hub.nowPosition = view;
        _e.F.ClickOn(button);
        _e.F.Host.Wait(2f);
        Assert.Empty(_e.F.Sounds());
        // The car's path comes from the button's: /Lift1/Button gives /Lift1/Car.
        Assert.Equal(479f, _e.F.Local(button.Replace("Button", "Car", StringComparison.Ordinal)).Y);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_trip_sounds_departs_arrives_and_a_press_meanwhile_only_beeps(string button, string view)
    {
        var car = button.Replace("Button", "Car", StringComparison.Ordinal);
        var f = _e.F;
        f.Hub.nowPosition = view;
        f.ClickOn(button);
        Assert.Equal([ElevatorCar.ButtonSound, ElevatorCar.StartSound], f.Sounds());
        Assert.True(f.Get(button).GetComponent<ElevatorCar>()!.move);

        f.Host.Wait(0.5f);
        f.MarkSounds();
        f.ClickOn(button);
        Assert.Equal([ElevatorCar.ButtonSound], f.Sounds());
        Assert.Equal(479f, f.Local(car).Y);

        // From the first press: the motor sounds by 1.05 s, the car is within half a unit of its
        // end at 3.15 s, the arrival sounds by 3.55 s, and move clears only after the 0.8 s pause,
        // by 4.4 s.
        f.Host.Wait(0.55f);
        Assert.Equal([ElevatorCar.ButtonSound, ElevatorCar.MotorSound], f.Sounds());
        f.Host.Wait(2.1f);
        Assert.Equal(479f - 1000f, f.Local(car).Y, 0.5f);
        f.Host.Wait(0.4f);
        Assert.Equal([ElevatorCar.ButtonSound, ElevatorCar.MotorSound, ElevatorCar.ArrivalSound], f.Sounds());
        Assert.True(f.Get(button).GetComponent<ElevatorCar>()!.move);
        f.Host.Wait(0.85f);
        Assert.False(f.Get(button).GetComponent<ElevatorCar>()!.move);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void What_lies_in_the_car_at_the_start_changes_only_on_the_way_back(string button, string view)
    {
        var car = button.Replace("Button", "Car", StringComparison.Ordinal);
        var (item, reward) = button == ElevatorPlay.Button1 ? ("/Cup", "/FilledCup") : ("/Letter", "/BurntLetter");
        var f = _e.F;
        f.Get(car + item).SetActive(true);
        // The first ride leaves from the start and must change nothing; the second is the way
        // back, where the item gives way to its reward.
        _e.Ride(button, view);
        Assert.True(f.Active(car + item));
        Assert.False(f.Active(car + reward));

        _e.Ride(button, view);
        Assert.False(f.Active(car + item));
        Assert.True(f.Active(car + reward));
        Assert.Equal(479f, f.Local(car).Y, 0.5f);
        Assert.True(f.Clickable(button));
    }

    /// <summary>
    /// At 489 the distance from 479 is exactly 10, so the car counts as away and goes up to 1489.
    /// At 488.9 it is 9.9, so the car counts as at the start and goes down to −511.1.
    /// </summary>
    [Theory]
    [InlineData(489f, 1489f)]
    [InlineData(469f, 1469f)]
    [InlineData(488.9f, -511.1f)]
    public void The_car_counts_as_at_the_start_only_strictly_within_ten_units(float carY, float endY)
    {
        var f = _e.F;
        f.Get("/Lift1/Car").Transform.LocalPosition = new System.Numerics.Vector3(623, carY, -1);
        f.Get("/Lift1/Car/Cup").SetActive(true);
        _e.Ride(ElevatorPlay.Button1, "엘리베이터");
        Assert.Equal(endY, f.Local("/Lift1/Car").Y, 0.5f);
        // An end above the starting height means the trip was a way back, the only case in which
        // the cup is exchanged.
        Assert.Equal(endY > carY, f.Active("/Lift1/Car/FilledCup"));
    }

    [Fact]
    public void A_rewards_list_shorter_than_the_items_exchanges_what_it_can()
    {
        var f = _e.F;
        // Keeps only the first reward, leaving the poison without a counterpart: it still
        // disappears on the way back, with no error logged and the button usable.
        _e.First.rewards = [_e.First.rewards[0]];
        f.Get("/Lift1/Car/Poison").SetActive(true);
        _e.Ride(ElevatorPlay.Button1, "엘리베이터");
        _e.Ride(ElevatorPlay.Button1, "엘리베이터");
        Assert.False(f.Active("/Lift1/Car/Poison"));
        Assert.True(f.Clickable(ElevatorPlay.Button1));
        Assert.Equal(0, f.Host.Scene.Log.ErrorCount);
    }
}
