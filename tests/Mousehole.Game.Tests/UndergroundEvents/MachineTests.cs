/*
 * Plays out clicks on a power line, ingredient trays and machine buttons, then checks which
 * objects are active or clickable, which sounds played and what stayed in the inventory.
 * Ingredients reach a machine either through Place, which goes through the tray's own checks, or
 * by switching the ingredient objects on directly, which skips them. Time only moves through
 * F.Host.Wait and F.Host.Frames, so the waits in a test add up to a timeline and their order
 * matters. The two theories draw their rows from Recipes and Mismatches, which cover both
 * machines.
 */
using System.Numerics;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>The power line, the trays and the two pill machines on the machines fixture.</summary>
[Collection(UndergroundEventsCollection.Name)]
public sealed class MachineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so objects
    /// switched on or moved in one case don't carry over through this field.
    /// </summary>
    private readonly ClickFixture F = new("machine/machines.yaml");

    /// <summary>
    /// Holds the pickup with an empty view name, then clicks the tray. Sounds from before the call
    /// are not reported afterwards: a refused second placement is checked as an empty list although
    /// the first one played PlaceSound.
    /// </summary>
    private void Place(string pickup, string tray)
    {
        F.Hold("/Items/" + pickup, "");
        F.ClickOn(tray);
    }

    [Fact]
    public void The_bare_line_sparks_through_four_frames_and_cannot_be_touched_meanwhile()
    {
        F.ClickOn("/Line");
        Assert.Equal([ElectricLine.SparkSound], F.Sounds());
        Assert.True(F.Active("/Sparks/S0"));
        Assert.False(F.Clickable("/Line"));
        // By 0.12 s the first frame has given way to the second; 0.42 s after the click all four
        // are off and the line can be clicked again.
        F.Host.Wait(0.12f);
        Assert.False(F.Active("/Sparks/S0"));
        Assert.True(F.Active("/Sparks/S1"));
        // Click returns the object that was hit, so this clicks in the middle of the sparks and
        // shows that the line doesn't receive it. The single spark sound at the end confirms that
        // no second run began.
        Assert.NotSame(F.Get("/Line"), F.Click("/Line"));
        F.Host.Wait(0.3f);
        Assert.All(Enumerable.Range(0, 4), k => Assert.False(F.Active($"/Sparks/S{k}")));
        Assert.True(F.Clickable("/Line"));
        Assert.Equal([ElectricLine.SparkSound], F.Sounds());
    }

    [Fact]
    public void Tape_mends_the_line_for_good_and_a_line_out_of_its_view_does_nothing()
    {
        F.Hold("/Items/Tape", "환풍구");
        F.ClickOn("/Line");
        Assert.Empty(F.Sounds());
        // Changes only the view and leaves the tape in hand, so the next click differs from the
        // ignored one in nothing but the view.
        F.Hub.nowPosition = "";
        F.ClickOn("/Line");
        Assert.Equal([ElectricLine.MendSound], F.Sounds());
        Assert.True(F.Active("/Machine/Mended"));
        Assert.False(F.Active("/Line"));
        Assert.DoesNotContain("전기 테이프", F.Items);
    }

    [Fact]
    public void A_placed_ingredient_lies_on_its_tray_and_the_button_hides_for_a_moment()
    {
        Place("Herb", "/Machine/TrayL");
        Assert.Equal([IngredientPlacement.PlaceSound], F.Sounds());
        Assert.True(F.Active("/Machine/Herb"));
        Assert.Equal(new Vector3(-1600, 390, -3), F.Local("/Machine/Herb"));
        Assert.DoesNotContain("약초", F.Items);
        Assert.False(F.Active("/Machine/Button"));
        F.Host.Wait(0.5f);
        Assert.True(F.Active("/Machine/Button"));

        // The tray is taken now: honey stays in hand.
        Place("Honey", "/Machine/TrayL");
        Assert.Empty(F.Sounds());
        Assert.Equal("꿀", F.Hub.inventory.inventorySelectString);
        Assert.False(F.Active("/Machine/Honey"));
    }

    /// <summary>
    /// The Herb and Honey rows swap trays between the machines, which shows that the pair counts
    /// and not the side. Only the third recipe differs: Moss with Mushroom on the first machine,
    /// Red with White on the second.
    /// </summary>
    public static TheoryData<string, string, string, string> Recipes => new()
    {
        // machine | first | second | pill
        { "/Machine", "Herb", "Honey", "Pill0" },
        { "/Machine", "Toadstool", "Lime", "Pill1" },
        { "/Machine", "Moss", "Mushroom", "Pill2" },
        { "/Machine2", "Honey", "Herb", "Pill0" },
        { "/Machine2", "Toadstool", "Lime", "Pill1" },
        { "/Machine2", "Red", "White", "Pill2" },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_right_pair_is_pressed_into_its_pill_and_the_machine_is_locked_meanwhile(string machine, string first, string second, string pill)
    {
        // The first machine needs the mended line to press. The second presses without it, as the
        // test with two pairs shows, so for its rows this changes nothing.
        F.Get("/Machine/Mended").SetActive(true);
        Place(first, machine + "/TrayL");
        Place(second, machine + "/TrayR");
        // Placing hides the button for up to half a second, and it has to be back before it can be
        // clicked.
        F.Host.Wait(0.55f);
        // Drops the placing sound, so the lists below hold only what the button sets off.
        F.MarkSounds();
        F.ClickOn(machine + "/Button");
        Assert.Equal([PillPress.ButtonSound], F.Sounds());
        Assert.True(F.Active(machine + "/Lock"));
        Assert.False(F.Clickable(machine + "/Button"));
        F.Host.Frames(2);
        Assert.Equal(-100f, F.Local(machine + "/Press").Y, 0.01f);

        F.Host.Wait(1.5f);
        Assert.Equal([PillPress.ButtonSound, PillPress.PressSound], F.Sounds());
        // Brings the waited time to 6.0 s, with the ingredients still lying there. The next 0.1 s
        // must contain the swap to the pill, which pins it between about 6.0 and 6.1 s after the
        // click.
        F.Host.Wait(4.5f);
        Assert.True(F.Active($"{machine}/{first}"));
        F.Host.Wait(0.1f);
        Assert.False(F.Active($"{machine}/{first}"));
        Assert.False(F.Active($"{machine}/{second}"));
        Assert.True(F.Active($"{machine}/{pill}"));
        Assert.False(F.Active(machine + "/Lock"));
        Assert.True(F.Clickable(machine + "/Button"));
        F.Host.Frames(2);
        Assert.Equal(0f, F.Local(machine + "/Press").Y, 0.01f);
    }

    [Fact]
    public void Without_power_the_button_beeps_and_the_player_thinks_and_without_its_conditions_it_is_silent()
    {
        // Switching the ingredients on directly is enough for the machine to see a pair, so the
        // missing power is the only thing that stops this press.
        F.Get("/Machine/Herb").SetActive(true);
        F.Get("/Machine/Honey").SetActive(true);
        F.ClickOn("/Machine/Button");
        Assert.Equal([PillPress.ButtonSound], F.Sounds());
        Assert.True(F.Active("/MainCamera/Hud/SelfBubble"));
        Assert.True(F.Active("/MainCamera/Hud/SelfBubble/Thought"));
        Assert.False(F.Active("/Machine/Lock"));

        // No pickup is held between the two clicks, so the first beep must be dropped by hand
        // before silence can be checked.
        F.MarkSounds();
        F.Get("/Machine2/TrayPicture1").SetActive(false);
        F.ClickOn("/Machine2/Button");
        Assert.Empty(F.Sounds());
    }

    [Fact]
    public void With_power_and_no_pair_the_button_only_beeps_and_of_two_pairs_the_first_recipe_is_pressed()
    {
        F.ClickOn("/Machine2/Button");
        Assert.Equal([PillPress.ButtonSound], F.Sounds());
        Assert.False(F.Active("/Machine2/Lock"));

        // Two trays could not take four ingredients, so they are switched on directly. Herb with
        // Honey and Toadstool with Lime are then both complete; only Pill0 appears and the second
        // pair stays unspent.
        foreach (var p in new[] { "Herb", "Honey", "Toadstool", "Lime" })
        {
            F.Get("/Machine2/" + p).SetActive(true);
        }

        F.ClickOn("/Machine2/Button");
        F.Host.Wait(6.1f);
        Assert.True(F.Active("/Machine2/Pill0"));
        Assert.False(F.Active("/Machine2/Pill1"));
        Assert.True(F.Active("/Machine2/Toadstool"));
        Assert.True(F.Active("/Machine2/Lime"));
    }

    /// <summary>
    /// Each ingredient here belongs to some recipe of its machine, but not to one shared with its
    /// partner: on the first machine Toadstool needs Lime and Moss needs Mushroom.
    /// </summary>
    public static TheoryData<string, string, string> Mismatches => new()
    {
        // machine | first placed | refused second
        { "/Machine", "Herb", "Lime" },
        { "/Machine", "Toadstool", "Moss" },
        { "/Machine2", "Herb", "Red" },
        { "/Machine2", "Red", "Honey" },
    };

    /// <summary>A mismatched pair could never be pressed, and both ingredients would be spent and lost.</summary>
    [Theory]
    [MemberData(nameof(Mismatches))]
    public void An_ingredient_that_makes_no_pill_with_the_one_on_the_machine_stays_in_the_inventory(string machine, string first, string second)
    {
        Place(first, machine + "/TrayL");
        // Waits until the button hidden by the first placement is back; otherwise the later check
        // could not tell that the refusal leaves it showing.
        F.Host.Wait(0.55f);
        var key = F.Component<GetItem>("/Items/" + second).ItemKey;
        Place(second, machine + "/TrayR");
        Assert.Equal([IngredientPlacement.RefuseSound], F.Sounds());
        Assert.Equal(F.Text(IngredientPlacement.RefuseText), F.Message);
        Assert.Contains(key, F.Items);
        Assert.Equal(key, F.Hub.inventory.inventorySelectString);
        Assert.False(F.Active($"{machine}/{second}"));
        Assert.True(F.Active(machine + "/Button"));
        Assert.False(F.Component<IngredientPlacement>(machine + "/TrayR").Taken());
    }

    /// <summary>
    /// Red is half of a recipe on the second machine only, so here it is refused before there is
    /// any partner to compare it with.
    /// </summary>
    [Fact]
    public void A_candy_makes_no_pill_in_the_first_machine_and_is_refused_on_an_empty_tray()
    {
        Place("Red", "/Machine/TrayL");
        Assert.Equal([IngredientPlacement.RefuseSound], F.Sounds());
        Assert.Contains("빨간색 사탕", F.Items);
        Assert.False(F.Active("/Machine/Red"));
    }

    [Fact]
    public void A_tray_whose_button_carries_no_press_places_as_it_is_told()
    {
        // The tray finds the recipes through its button. Pointing it at an object without a press
        // leaves nothing to check against, so the same Red that this tray otherwise refuses is
        // accepted.
        F.Component<IngredientPlacement>("/Machine/TrayL").button = F.Get("/Machine/Lock");
        Place("Red", "/Machine/TrayL");
        Assert.Equal([IngredientPlacement.PlaceSound], F.Sounds());
        Assert.True(F.Active("/Machine/Red"));
        Assert.Equal(new Vector3(-1600, 390, 0), F.Local("/Machine/Red"));
    }
}
