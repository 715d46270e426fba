/*
 * Covers the HUD's two text lines: the message line, which clears itself after a given time, and
 * the item name line, which stays until it is changed. Messages are printed by clicking an examine
 * spot or by calling the hub, and the host is then stepped to just before and just after the
 * expected end. Text comes from a table chosen by language and indexed by number.
 */
namespace Mousehole.Game.Tests.Presentation;

public sealed class MessageTests
{
    public static TheoryData<int> Languages => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Languages))]
    public void An_examine_line_shows_its_text_in_the_current_language_for_its_time(int language)
    {
        var s = new PresentationScene(language);
        s.Host.Click("/Room/Sign");

        // The expected text is read from the same table the hub uses. The check for blank text
        // below matters because an empty entry would equal an empty message line and prove
        // nothing.
        var expected = s.Hub.textArr[language].text[15];
        Assert.Equal(expected, s.MessageText);
        Assert.False(string.IsNullOrWhiteSpace(expected));
        // The sign's line stays two seconds.
        s.Host.Frames(118);
        Assert.Equal(expected, s.MessageText);
        s.Host.Frames(3);
        Assert.Equal("", s.MessageText);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_newer_message_replaces_an_older_one_at_once_and_keeps_its_own_time(int language)
    {
        var s = new PresentationScene(language);
        var a = s.Hub.Text(22);
        var b = s.Hub.Text(33);
        s.Hub.TextPrint(a, 3);
        s.Host.Frames(60);
        s.Hub.TextPrint(b, 3);
        Assert.Equal(b, s.MessageText);

        // The first message's timer would have cleared the line at 3 s; it no longer does.
        s.Host.Frames(150);
        Assert.Equal(b, s.MessageText);
        // Now 178 frames after the second message, just short of its three seconds; the next three
        // frames pass the end.
        s.Host.Frames(28);
        Assert.Equal(b, s.MessageText);
        s.Host.Frames(3);
        Assert.Equal("", s.MessageText);
    }

    [Fact]
    public void A_backslash_n_pair_becomes_a_line_break()
    {
        var s = new PresentationScene();
        // The verbatim string holds a backslash and an n as two separate characters, while the
        // expected string holds one real line break.
        s.Hub.TextPrint(@"It's locked.\n잠겨 있다.", 3);
        Assert.Equal("It's locked.\n잠겨 있다.", s.MessageText);
    }

    [Fact]
    public void A_bubble_does_not_cancel_the_message_timer()
    {
        var s = new PresentationScene();
        s.Hub.TextPrint(s.Hub.Text(0), 1);
        // A bubble stops other sequences on the hub, so the timer has to survive that. Otherwise
        // the message would stay on screen for good.
        s.Host.Click("/Room/Dresser");
        s.Host.Frames(62);
        Assert.Equal("", s.MessageText);
    }

    [Fact]
    public void The_item_name_line_has_no_timer_and_none_clears_it()
    {
        var s = new PresentationScene(1);
        var line = s.Get("/MainCamera/Hud/ItemName").Text!;
        s.Hub.ItemTextPrint("장도리");
        s.Host.Wait(10);
        Assert.Equal("장도리", line.Text);
        // Null is a valid argument here and means no item: the line becomes an empty string, not
        // null.
        s.Hub.ItemTextPrint(null);
        Assert.Equal("", line.Text);
    }

    /// <summary>
    /// Numbers below and above the table give "..." instead of an exception, both when asked for
    /// directly and through an examine spot. The log then carries the object's path and the number,
    /// so the wrong spot can be found.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(70)]
    public void A_text_number_outside_the_table_still_shows_a_sentence(int number)
    {
        var s = new PresentationScene();
        Assert.Equal("...", s.Hub.Text(number));

        // An examine spot authored with such a number shows it and names itself in the log.
        s.Get("/Room/Sign").GetComponent<TextPrint>()!.textNumber = number;
        s.Host.Click("/Room/Sign");
        Assert.Equal("...", s.MessageText);
        Assert.Contains(s.Host.Scene.Log.Lines, l => l.Contains("/Room/Sign") && l.Contains($"text number {number}"));
    }
}
