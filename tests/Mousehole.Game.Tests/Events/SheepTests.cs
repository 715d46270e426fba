/*
 * Plays the feeding of four sheep: a wrong item opens a want bubble, while the right one is spent,
 * hides the arrows and starts a timed meal. AtWindow sets the view and decides whether the group
 * under Others is visible, which the tests of sheep two to four need. The waits in a test add up
 * along the meal's timeline, so changing one shifts all the checks after it. Sheep four keeps its
 * click area and seeds under Four but its body pictures under Body, and it takes a rose before the
 * sprout. The last test rebuilds saved pictures and checks what each sheep's RestoreAfterContinue
 * makes of them.
 */
namespace Mousehole.Game.Tests.Events;

/// <summary>The four sheep at the second house's window: what each eats, the meal's timeline, and what it leaves.</summary>
[Collection(EventCollection.Name)]
public sealed class SheepTests
{
    private const string One = "/Sheep/One";
    private const string Four = "/Sheep/Others/Four";
    private const string Body = "/Sheep/Others/Body";
    private const string Hat = "/Sheep/Others/Hat";

    private static EventHost AtWindow(bool othersShown = false)
    {
        var s = EventHost.Window();
        s.Hub.nowPosition = "2nd 창문";
        s.Hub.CameraMoveUp();
        // Visibility is set before the frame runs, so the scene's first update already sees the
        // chosen group state.
        s.Get("/Sheep/Others").SetActive(othersShown);
        s.Host.Frames(1);
        return s;
    }

    [Theory]
    [InlineData(One, "")]
    [InlineData(One, "숟가락")]
    [InlineData("/Sheep/Others/Two", "흰색 사탕")]
    [InlineData("/Sheep/Others/Three", "열매")]
    [InlineData(Four, "숟가락")]
    public void AWrongItemShowsTheSheepsBubbleAndSpendsNothing(string sheep, string held)
    {
        // Sheep one stands alone at first; the other three can be clicked only with their group
        // shown.
        var s = AtWindow(othersShown: sheep != One);
        s.Hold(held);
        s.Click(sheep);

        Assert.True(s.Active("/Sheep/Bubble"));
        // Sheep four has its own picture because it first wants the rose, while the others share
        // Want.
        var picture = sheep == Four ? "/Sheep/Bubble/WantRose" : "/Sheep/Bubble/Want";
        Assert.True(s.Active(picture));
        Assert.Equal(held, s.Selected);
        Assert.Empty(s.Sounds());
        Assert.Equal("Up", s.Arrows);
        Assert.True(s.Clickable(sheep));
    }

    /// <summary>
    /// Both rows run alike for about 1.7 seconds: food and sound 5 at once, chewing with sound 54
    /// by 1.55, food gone by 1.7. Without the book the sheep then vanishes and the others appear;
    /// with it the sheep goes back to waiting and reaches Final by 3.2 seconds, and the others stay
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstSheepChewsThenMakesWayOrStaysByTheBook(bool book)
    {
        var s = AtWindow();
        s.Get("/Sheep/Book").SetActive(book);
        s.Hold("새싹");
        s.Click(One);

        Assert.Equal("None", s.Arrows);
        Assert.False(s.Has("새싹"));
        Assert.Equal([5], s.Sounds());
        Assert.True(s.Active($"{One}/Food"));
        Assert.False(s.Clickable(One));

        s.Wait(1.45f);
        Assert.True(s.Active($"{One}/Waiting"));
        s.Wait(0.1f);
        Assert.Equal([$"{One}/Chewing"], s.Shown($"{One}/Waiting", $"{One}/Chewing", $"{One}/Final"));
        Assert.Equal([5, 54], s.Sounds());

        s.Wait(0.15f);
        Assert.False(s.Active($"{One}/Food"));
        if (!book)
        {
            Assert.Equal("Up", s.Arrows);
            Assert.False(s.Active(One));
            Assert.True(s.Active("/Sheep/Others"));
            return;
        }

        // With the book present the meal is not over yet, so the arrows must stay hidden until
        // Final.
        Assert.Equal("None", s.Arrows);
        Assert.Equal([$"{One}/Waiting"], s.Shown($"{One}/Waiting", $"{One}/Chewing", $"{One}/Final"));
        s.Wait(1.5f);
        Assert.Equal("Up", s.Arrows);
        Assert.True(s.Active(One));
        Assert.False(s.Active("/Sheep/Others"));
        Assert.Equal([$"{One}/Final"], s.Shown($"{One}/Waiting", $"{One}/Chewing", $"{One}/Final"));
        Assert.False(s.Clickable(One));
    }

    [Theory]
    [InlineData("/Sheep/Others/Two", "열매")]
    [InlineData("/Sheep/Others/Three", "흰색 사탕")]
    public void SheepTwoAndThreeEatTheirOwnFoodShowTheirTeethAndTakeNoSecondClick(string sheep, string food)
    {
        var s = AtWindow(othersShown: true);
        s.Hold(food);
        s.Click(sheep);
        Assert.Equal("None", s.Arrows);
        Assert.False(s.Has(food));
        Assert.True(s.Active($"{sheep}/Teeth"));
        Assert.False(s.Active($"{sheep}/Lips"));
        Assert.True(s.Active($"{sheep}/Food"));

        // A click mid-meal falls through the sheep, whose click area is off.
        s.Wait(0.5f);
        s.Click(sheep);
        Assert.False(s.Active("/Sheep/Bubble"));

        // Time since the feeding click is now 1.5 seconds. The food is gone by 1.65, the arrows
        // are still hidden at 3.05, and Final arrives with them by 3.15.
        s.Wait(1f);
        Assert.True(s.Active($"{sheep}/Chewing"));
        Assert.Equal([5, 54], s.Sounds());
        s.Wait(0.15f);
        Assert.Equal([$"{sheep}/Waiting"], s.Shown($"{sheep}/Waiting", $"{sheep}/Chewing", $"{sheep}/Final"));
        Assert.False(s.Active($"{sheep}/Food"));
        s.Wait(1.4f);
        Assert.Equal("None", s.Arrows);
        s.Wait(0.1f);
        Assert.Equal("Up", s.Arrows);
        Assert.Equal([$"{sheep}/Final"], s.Shown($"{sheep}/Waiting", $"{sheep}/Chewing", $"{sheep}/Final"));
        Assert.False(s.Clickable(sheep));
    }

    [Fact]
    public void GivenTheRoseTheFourthSheepFetchesTheHatAndComesBackToItsPlace()
    {
        var s = AtWindow(othersShown: true);
        // Home is taken before the trip, since both the drop and the return are measured against
        // it.
        var home = s.Local(Body);
        s.Hold("");
        s.Click(Four);
        Assert.True(s.Active("/Sheep/Bubble/WantRose"));

        s.Hold("장미");
        s.Click(Four);
        Assert.False(s.Active("/Sheep/Bubble"));
        Assert.False(s.Active("/Sheep/Bubble/WantRose"));
        Assert.Equal("None", s.Arrows);
        Assert.False(s.Clickable(Four));
        Assert.False(s.Has("장미"));
        Assert.True(s.Active($"{Four}/Rose"));
        Assert.Equal([5], s.Sounds());

        // The body rests until about one second, is 1000 lower by 1.55 with no hat yet, shows the
        // hat by 2.55, and is home by 3.05. The hat is visible before it can be taken, and opens
        // together with the arrows.
        s.Wait(0.95f);
        Assert.Equal(home, s.Local(Body));
        s.Wait(0.6f);
        Assert.Equal(home.Y - 1000, s.Local(Body).Y, 0.01f);
        Assert.False(s.Active(Hat));

        s.Wait(1f);
        Assert.True(s.Active(Hat));
        Assert.False(s.Clickable(Hat));
        Assert.Equal("None", s.Arrows);

        s.Wait(0.5f);
        Assert.Equal("Up", s.Arrows);
        Assert.True(s.Clickable(Hat));
        Assert.True(s.Clickable(Four));
        Assert.Equal(home, s.Local(Body));

        // Rose given, sprout not: a wrong item now asks for the sprout.
        s.Hold("숟가락");
        s.Click(Four);
        Assert.True(s.Active("/Sheep/Bubble/WantSprout"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FedTheSproutAfterTheRoseTheSheepEatsAndTheHatCanStillBeTaken(bool takeHatFirst)
    {
        var s = AtWindow(othersShown: true);
        s.Hold("장미");
        s.Click(Four);
        // The trip for the hat ends by 3.05 seconds, so 3.1 leaves the sheep home and ready for
        // the sprout.
        s.Wait(3.1f);
        if (takeHatFirst)
        {
            s.Take(Hat);
        }

        s.Hold("새싹");
        s.Click(Four);
        Assert.Equal("None", s.Arrows);
        Assert.False(s.Active($"{Four}/Rose"));
        Assert.True(s.Active($"{Four}/Food"));
        // The seed picture switches at the moment of feeding, not at the end of the meal.
        Assert.Equal([$"{Four}/SeedAfter"], s.Shown($"{Four}/SeedBefore", $"{Four}/SeedAfter"));
        Assert.False(s.Clickable(Four));

        s.Wait(1.55f);
        Assert.True(s.Active($"{Body}/Chewing"));
        // The hat's chewing and final pictures follow the hat itself, so they must stay hidden
        // once it has been taken.
        Assert.Equal(!takeHatFirst, s.Active($"{Body}/HatChewing"));
        Assert.Equal([5, 54], s.Sounds());
        s.Wait(0.15f);
        Assert.False(s.Active($"{Four}/Food"));
        s.Wait(1.5f);
        Assert.Equal("Up", s.Arrows);
        Assert.Equal([$"{Body}/Final"], s.Shown($"{Body}/Waiting", $"{Body}/Chewing", $"{Body}/Final"));
        Assert.Equal(!takeHatFirst, s.Active($"{Body}/HatFinal"));

        // Fed, the sheep takes no more clicks.
        Assert.False(s.Clickable(Four));

        // The hat is the emerald the box needs; feeding the sheep first must not lose it.
        if (!takeHatFirst)
        {
            Assert.True(s.Clickable(Hat));
            s.Take(Hat);
        }

        Assert.True(s.Has("에메랄드"));
    }

    [Fact]
    public void ASheepThatHasEatenReturnsAsItsFedPictureDroppedAndRisenBack()
    {
        var s = AtWindow(othersShown: true);
        // SeedAfter alone marks the sheep as fed here, so the rose trip must bring back Fed in
        // place of Body.
        s.Get($"{Four}/SeedAfter").SetActive(true);
        var fedHome = s.Local("/Sheep/Others/Fed");
        s.Hold("장미");
        s.Click(Four);
        s.Wait(2.55f);
        Assert.True(s.Active("/Sheep/Others/Fed"));
        Assert.False(s.Active(Body));
        s.Wait(0.6f);
        // Fed ends up 475 above where it was authored: it is put 525 lower and then rises 1000.
        Assert.Equal(fedHome.Y - 525 + 1000, s.Local("/Sheep/Others/Fed").Y, 0.01f);
    }

    public static TheoryData<string, string[], bool> Restores => new()
    {
        // sheep, pictures shown after a continue, clickable after the restore
        { One, [$"{One}/Final"], false },
        { One, [$"{One}/Waiting"], true },
        { "/Sheep/Others/Two", ["/Sheep/Others/Two/Final"], false },
        { Four, [$"{Body}/Final", $"{Four}/Rose", $"{Four}/SeedAfter"], false },
        { Four, [$"{Four}/Rose", $"{Four}/SeedBefore"], true },
        { Four, [$"{Body}/Waiting", $"{Four}/SeedBefore"], true },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void AfterAContinueOnlyAHungrySheepTakesClicks(string sheep, string[] shown, bool clickable)
    {
        var s = AtWindow(othersShown: true);
        foreach (var picture in new[] { "Final", "Waiting" })
        {
            // For sheep four the replacement turns Four/Final into Body/Final, where its pictures
            // really are; for the other sheep it changes nothing.
            s.Get($"{sheep}/{picture}".Replace(Four, Body)).SetActive(false);
        }

        foreach (var path in shown)
        {
            s.Get(path).SetActive(true);
        }

        // SeedBefore must be hidden by hand unless the row lists it, or a fed sheep four would
        // show both seed pictures at once.
        if (sheep == Four && !shown.Contains($"{Four}/SeedBefore"))
        {
            s.Get($"{Four}/SeedBefore").SetActive(false);
        }

        // A sheep carries one of the three components, so the null-conditional calls let the same
        // lines serve every row.
        s.Get(sheep).GetComponent<WindowSheep1>()?.RestoreAfterContinue();
        s.Get(sheep).GetComponent<WindowSheep23>()?.RestoreAfterContinue();
        s.Get(sheep).GetComponent<WindowSheep4>()?.RestoreAfterContinue();
        Assert.Equal(clickable, s.Clickable(sheep));
    }
}
