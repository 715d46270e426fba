/*
 * Follows the wife from her bound state to the fallen figure, and also covers the ruby in the
 * clothes and the woman who takes a gift. What she accepts depends on which pictures on her are
 * showing, so Dress puts her in a state and a click then tries one item. The Offers table holds
 * those single steps, while the swallowing test plays one long sequence whose waits add up, so
 * that changing an early wait moves all later checks. InView sets the view that the handlers
 * compare with before they react.
 */
namespace Mousehole.Game.Tests.Events;

/// <summary>The wife: what each item does in each of her states, her swallowing, the ruby and the gift figure.</summary>
[Collection(EventCollection.Name)]
public sealed class WifeTests
{
    private const string Her = "/Wife/Her";
    private const string Figure = "/Wife/Body/Figure";
    private static readonly string[] Parts = [$"{Her}/Tape", $"{Her}/CutTape", $"{Her}/Book", $"{Her}/Pill", $"{Her}/Cup"];

    private static EventHost InView(string view)
    {
        var s = EventHost.Wife();
        s.Hub.nowPosition = view;
        s.Hub.CameraMoveUp();
        s.Host.Frames(1);
        return s;
    }

    /// <summary>Shows exactly the named parts of the wife ("Tape", "Book", ...).</summary>
    private static void Dress(EventHost s, string parts)
    {
        // Whole names are compared, so CutTape does not also switch on Tape. Empty entries are
        // dropped, which lets an empty string hide all the parts.
        var on = parts.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var p in Parts)
        {
            // Cuts the parent path and its slash, ten characters, so /Wife/Her/Tape becomes Tape.
            s.Get(p).SetActive(on.Contains(p[(Her.Length + 1)..]));
        }
    }

    /// <summary>
    /// One click on the wife: the parts shown before, the item held, and what must follow. After
    /// lists its parts in the order of Parts, because the comparison is ordered. Message 14 stands
    /// for the text with that number, an empty Message is not checked at all, and Music -1 means
    /// that no track is playing.
    /// </summary>
    public sealed record Offer(string Before, string Held, string After, int[] Sounds, string Bubble, string Message, bool Spent, bool Ghosts, int Music)
    {
        /// <summary>
        /// Keeps the test case's name down to its state and item instead of the record's full list
        /// of values.
        /// </summary>
        public override string ToString() => $"{Before} + '{Held}'";
    }

    /// <summary>
    /// The path forward is tape, book, pill, cup, and each step spends its item. Swapping the book
    /// for the pill also wakes the first and swinging ghosts and starts music 4. With pill and cup
    /// both on her, the item in hand no longer matters: the click clears them and shows a message.
    /// </summary>
    public static TheoryData<Offer> Offers => new()
    {
        new("Tape", "책", "CutTape,Book", [5], "", "", true, false, -1),
        new("Tape", "알약", "Tape", [], "Bound", "", false, false, -1),
        new("Tape", "", "Tape", [], "Bound", "", false, false, -1),
        new("CutTape,Book", "알약", "CutTape,Pill", [5], "", "", true, true, 4),
        new("CutTape,Book", "쥐약", "CutTape,Book", [], "", "14", false, false, -1),
        new("CutTape,Book", "환각제", "CutTape,Book", [], "", "14", false, false, -1),
        new("CutTape,Book", "숟가락", "CutTape,Book", [], "Reading", "", false, false, -1),
        new("CutTape,Pill", "무언가 담긴 컵", "CutTape,Pill,Cup", [5], "", "", true, false, -1),
        new("CutTape,Pill", "숟가락", "CutTape,Pill", [], "Thirsty", "", false, false, -1),
        new("CutTape,Pill,Cup", "숟가락", "CutTape", [], "", "냠냠~~", false, false, -1),
        new("CutTape,Cup", "무언가 담긴 컵", "CutTape,Cup", [], "", "", false, false, -1),
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void EachStateOfTheWifeTakesOnlyItsOwnItem(Offer o)
    {
        var s = InView("부인");
        Dress(s, o.Before);
        s.Hold(o.Held);
        s.Click(Her);

        Assert.Equal(o.After.Split(','), s.Shown(Parts).Select(p => p[(Her.Length + 1)..]));
        Assert.Equal(o.Sounds, s.Sounds());
        Assert.Equal(o.Bubble.Length > 0, s.Active("/Wife/Bubble"));
        if (o.Bubble.Length > 0)
        {
            Assert.True(s.Active($"/Wife/Bubble/{o.Bubble}"));
        }

        var message = o.Message == "14" ? s.Text(14) : o.Message;
        if (message.Length > 0)
        {
            Assert.Equal(message, s.Message);
        }

        // With an empty hand the right side is true, so such a row must have Spent set to false.
        Assert.Equal(!o.Spent, o.Held.Length == 0 || s.Has(o.Held));
        Assert.Equal(o.Ghosts, s.Active("/Ghosts/First"));
        Assert.Equal(o.Ghosts, s.Active("/Ghosts/Swing"));
        Assert.Equal(o.Music, s.Music());
        Assert.True(s.Active(Her));
    }

    /// <summary>
    /// The first click removes pill and cup, leaving just the cut tape; it takes a second one to
    /// swap her for the body.
    /// </summary>
    [Fact]
    public void WithNothingLeftOnHerTheNextClickShowsHerBody()
    {
        var s = InView("부인");
        Dress(s, "CutTape,Pill,Cup");
        s.Click(Her);
        Assert.Equal("냠냠~~", s.Message);
        Assert.True(s.Active(Her));
        s.Click(Her);
        Assert.False(s.Active(Her));
        Assert.True(s.Active("/Wife/Body"));
    }

    [Fact]
    public void OutsideHerViewSheTakesNothing()
    {
        var s = InView("부인 시체");
        s.Hold("책");
        s.Click(Her);
        // She was not dressed here, so Tape is the state the scene starts her in.
        Assert.Equal(["Tape"], s.Shown(Parts).Select(p => p[(Her.Length + 1)..]));
        Assert.True(s.Has("책"));
        Assert.False(s.Active("/Wife/Bubble"));
    }

    [Fact]
    public void TheSwallowingPlaysOnceToTheFallenFigure()
    {
        var s = InView("부인");
        s.Get("/Wife/Body").SetActive(true);
        s.Get(Her).SetActive(false);
        s.Host.Frames(1);
        // Music 4 is put on first, so that its stop at the death and the later change to 1 both
        // show up.
        AudioManager.instance!.BGMPlay(4);
        var home = s.Local(Figure);
        s.MarkSounds();

        s.Click(Figure);
        Assert.Equal("None", s.Arrows);
        Assert.False(s.Clickable(Figure));

        // Waits from here add up from the click: head back at 1.6 seconds, pill gone with the
        // first 54 by 1.8, and head level with the arm at 30 degrees by 2.1.
        s.Wait(1.6f);
        Assert.Equal([$"{Figure}/HeadBack"], s.Shown($"{Figure}/Head", $"{Figure}/HeadBack", $"{Figure}/DeadHead"));
        Assert.True(s.Active($"{Figure}/Pill"));
        // A second click mid-way is not taken: the figure's area is off.
        s.Click(Figure);
        s.Wait(0.2f);
        Assert.False(s.Active($"{Figure}/Pill"));
        Assert.Equal([54], s.Sounds());
        s.Wait(0.3f);
        Assert.Equal([$"{Figure}/Head"], s.Shown($"{Figure}/Head", $"{Figure}/HeadBack", $"{Figure}/DeadHead"));
        Assert.Equal(30f, s.AngleZ($"{Figure}/RightArm0"), 0.01f);

        // By 3.6 seconds the arm is down and both arms show their second picture; by 5.9 the cup
        // is empty with another 54, and by 7.2 the third right arm is up.
        s.Wait(1.5f);
        Assert.Equal(0f, s.AngleZ($"{Figure}/RightArm0"), 0.01f);
        Assert.Equal([$"{Figure}/LeftArm1", $"{Figure}/RightArm1"], s.Shown($"{Figure}/LeftArm0", $"{Figure}/LeftArm1", $"{Figure}/RightArm0", $"{Figure}/RightArm1"));
        s.Wait(2.3f);
        Assert.Equal([$"{Figure}/EmptyCup"], s.Shown($"{Figure}/FullCup", $"{Figure}/EmptyCup"));
        Assert.Equal([54, 54], s.Sounds());
        s.Wait(1.3f);
        Assert.True(s.Active($"{Figure}/RightArm2"));
        Assert.Equal(4, s.Music());

        // At 10.2 seconds the music has stopped, the dead head is showing and sound 55 has played.
        s.Wait(3f);
        Assert.Equal(-1, s.Music());
        Assert.Equal([$"{Figure}/DeadHead"], s.Shown($"{Figure}/Head", $"{Figure}/HeadBack", $"{Figure}/DeadHead"));
        Assert.False(s.Active($"{Figure}/RightArm2"));
        Assert.False(s.Active($"{Figure}/LeftArm1"));
        Assert.Equal([54, 54, 55], s.Sounds());

        // Dark covers the change at 13.55 seconds, and by 13.75 it has lifted, the fallen picture
        // stands in for the figure and the arrows are back.
        s.Wait(3.35f);
        Assert.Equal(1, s.Music());
        Assert.Equal([54, 54, 55, 3], s.Sounds());
        Assert.True(s.Active("/Wife/Body/Dark"));
        Assert.Equal("None", s.Arrows);

        s.Wait(0.2f);
        Assert.False(s.Active("/Wife/Body/Dark"));
        Assert.Equal([54, 54, 55, 3, 30], s.Sounds());
        Assert.Equal("Up", s.Arrows);
        Assert.True(s.Active("/Wife/Body/Fallen"));
        Assert.False(s.Active(Figure));
        // The figure is hidden by now, but it keeps its final pose: tilted 10 degrees and moved
        // 536 left and 1280 down from home, with arm and head turned back to 0.
        Assert.Equal(10f, s.AngleZ(Figure), 0.01f);
        Assert.Equal(home.X - 536, s.Local(Figure).X, 0.01f);
        Assert.Equal(home.Y - 1280, s.Local(Figure).Y, 0.01f);
        Assert.Equal(0f, s.AngleZ($"{Figure}/RightArm1"), 0.01f);
        Assert.Equal(0f, s.AngleZ($"{Figure}/HeadBack"), 0.01f);
    }

    [Fact]
    public void TheFigureDoesNothingOutsideItsView()
    {
        var s = InView("부인 시체");
        s.Get("/Wife/Body").SetActive(true);
        s.Host.Frames(1);
        s.Click(Figure);
        Assert.True(s.Clickable(Figure));
        Assert.Equal("Up", s.Arrows);
    }

    /// <summary>
    /// The two flags are opposites: a visible living figure keeps its click area, while a saved
    /// fallen one must not start the sequence again.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void AfterAContinueAFallenFigureIsNotPlayedAgain(bool living, bool fallen, bool clickable)
    {
        var s = InView("부인");
        s.Get("/Wife/Body").SetActive(true);
        s.Get(Figure).SetActive(living);
        s.Get("/Wife/Body/Fallen").SetActive(fallen);
        s.Component<WomanEatPill>(Figure).RestoreAfterContinue();
        Assert.Equal(clickable, s.Get(Figure).ClickArea!.Enabled);
    }

    [Fact]
    public void TheRubyWigglesOutAndBackToItsPlaceAndTheClothesWaitForIt()
    {
        var s = InView("부인 시체");
        var home = s.Local("/Wife/Ruby");
        s.Click("/Wife/Clothes");
        Assert.Equal([57], s.Sounds());
        Assert.False(s.Clickable("/Wife/Clothes"));

        // Close to half a second the ruby is near its farthest point, about 30 to 40 across and 15
        // to 20 up. At one second it must be back exactly, with no drift left for the next click.
        s.Wait(0.45f);
        Assert.InRange(s.Local("/Wife/Ruby").X, home.X + 30, home.X + 40);
        Assert.InRange(s.Local("/Wife/Ruby").Y, home.Y + 15, home.Y + 20);
        Assert.InRange(s.AngleZ("/Wife/Ruby"), 11f, 15f);

        s.Wait(0.55f);
        Assert.Equal(home, s.Local("/Wife/Ruby"));
        Assert.Equal(0f, s.AngleZ("/Wife/Ruby"));
        Assert.True(s.Clickable("/Wife/Clothes"));

        // Once the ruby is taken the clothes do nothing.
        s.Take("/Wife/Ruby");
        s.Click("/Wife/Clothes");
        Assert.Empty(s.Sounds());
        Assert.True(s.Clickable("/Wife/Clothes"));
    }

    /// <summary>
    /// The item is spent, with sound 5, only in the first row. The third starts with the gift
    /// already given, so the spoon changes nothing and is kept; the last shows that the right item
    /// does nothing in another view.
    /// </summary>
    [Theory]
    [InlineData("여자", "눈알", false, true, new[] { 5 })]
    [InlineData("여자", "숟가락", false, false, new int[0])]
    [InlineData("여자", "숟가락", true, true, new int[0])]
    [InlineData("부인", "눈알", false, false, new int[0])]
    public void TheGiftFigureTakesOnlyItsItemInItsView(string view, string held, bool alreadyGiven, bool givenAfter, int[] sounds)
    {
        var s = InView(view);
        if (alreadyGiven)
        {
            // These three pictures together are the given state, so the test can start from it
            // without a first click.
            s.Get("/Wife/Woman/EyeOpen").SetActive(true);
            s.Get("/Wife/Woman/Smile").SetActive(true);
            s.Get("/Wife/Woman/EyeShut").SetActive(false);
        }

        s.Hold(held);
        s.Click("/Wife/Woman");
        Assert.Equal(givenAfter, s.Active("/Wife/Woman/EyeOpen"));
        Assert.Equal(givenAfter, s.Active("/Wife/Woman/Smile"));
        Assert.Equal(!givenAfter, s.Active("/Wife/Woman/EyeShut"));
        Assert.Equal(sounds, s.Sounds());
        Assert.Equal(held == "눈알" && givenAfter, !s.Has(held));
        // The bubble only asks while nothing has been given.
        Assert.Equal(view == "여자" && !givenAfter, s.Active("/Wife/Bubble/Bound"));
        // The woman is used as authored here, and none of the rows may start any music, not even
        // the one where the gift is taken.
        Assert.Equal(-1, s.Music());
    }

    [Fact]
    public void AGiftWithAMusicNumberChangesTheMusic()
    {
        var s = InView("여자");
        // The number is set before the click, since the music changes when the gift is taken.
        s.Component<WomanGiveItem>("/Wife/Woman").changeBgmNumber = 6;
        s.Hold("눈알");
        s.Click("/Wife/Woman");
        Assert.Equal(6, s.Music());
    }
}
