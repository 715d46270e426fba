/*
 * Loads the shipped game and checks placements that the scripts rely on but the scene data sets:
 * where the men's eyes look before the first click, and the drawing order of the ending's parts
 * around the fade. Both tests first require that the components exist, since a loop over none
 * would pass.
 */
using Mousehole.Game.Tests.Navigation;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>Invariants over the second house's man game and last door as shipped.</summary>
[Collection(NavigationCollection.Name)]
public sealed class ShippedSecondHouseTests
{
    [Fact]
    public void The_mens_eyes_start_turned_on_the_first_man_of_the_order()
    {
        // The script turns the eyes only after a click, so the scene must place them for the first.
        var n = NavHost.ShippedAt(0);
        var men = n.Scene.FindComponents<ManGame>().ToList();
        Assert.NotEmpty(men);
        // The first answer's hint holds one entry for each of the three eyes, in the order eyes1
        // to eyes3.
        var hint = ManGame.HintFor(n.Hub.manGameManager.answer[0])!;
        foreach (var man in men)
        {
            var eyes = new[] { man.eyes1, man.eyes2, man.eyes3 };
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(ManGame.EyePosition(hint[i]), eyes[i]!.Transform.LocalPosition);
            }
        }
    }

    [Fact]
    public void The_last_doors_ending_lines_are_drawn_over_the_black_it_fades_to()
    {
        var n = NavHost.ShippedAt(0);
        var endings = n.Scene.FindComponents<GameClear>().ToList();
        Assert.NotEmpty(endings);
        // Higher orders draw on top, so the text must exceed this value and the veil stay below
        // it.
        var black = n.Hub.fadeImage!.Order;
        foreach (var ending in endings)
        {
            Assert.True(ending.text!.Order > black, $"{ending.Object.Path}: its line (order {ending.text.Order}) lies under the fade (order {black})");
            Assert.True(ending.textTheEnd_!.Order > black, $"{ending.Object.Path}: its question mark (order {ending.textTheEnd_.Order}) lies under the fade (order {black})");
            Assert.True(ending.image!.Order < black, $"{ending.Object.Path}: its veil (order {ending.image.Order}) would cover the fade's black");
        }
    }
}
