/*
 * Checks how text is wrapped into lines and where a line starts in its box. Wrapping takes its
 * measuring function as an argument, so a plain character count replaces real fonts and the breaks
 * can be counted by hand. Placement is checked as arithmetic on a line width and a box width.
 */
using Mousehole.Desktop.Rendering;
using Mousehole.Engine;

namespace Mousehole.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character one unit wide, so widths are character counts.
    private static float Mono(string s) => s.Length;

    /// <summary>
    /// Width 0 means no limit. At width 10, "The door" (8) fits but "The door is" (11) does not,
    /// and the space at the break is dropped.
    /// </summary>
    [Theory]
    [InlineData("The door is locked.", 0, new[] { "The door is locked." })]
    [InlineData("The door is locked.", 100, new[] { "The door is locked." })]
    [InlineData("The door is locked.", 10, new[] { "The door", "is locked." })]
    [InlineData("The door is locked.", 8, new[] { "The door", "is", "locked." })]
    [InlineData("one\ntwo three", 100, new[] { "one", "two three" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })] // a word wider than the line
    [InlineData("문이 잠겨 있다.", 6, new[] { "문이 잠겨", "있다." })] // Korean breaks between words
    [InlineData("扉には鍵がかかっている。", 5, new[] { "扉には鍵が", "かかってい", "る。" })]
    [InlineData("门锁上了。", 4, new[] { "门锁上了。" })] // closing punctuation stays with its line
    public void Lines_break_where_the_script_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, width, Mono));
    }

    [Fact]
    public void No_line_is_wider_than_the_box_unless_a_single_character_is()
    {
        const string text = "Item: 장도리 — 鍵 and a rather long sentence that keeps on going 简体中文文本";
        foreach (var width in new[] { 3f, 7f, 12f, 30f })
        {
            var lines = TextLayout.Wrap(text, width, Mono);
            Assert.All(lines, l => Assert.True(l.Length <= width || l.TrimEnd('。', '.').Length <= width, $"'{l}' wider than {width}"));
            // Breaks swallow spaces, so both sides are compared without them; no other character
            // may be lost or reordered.
            Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Offsets count from the box's middle: Left is -box/2 (-50), Right is box/2 - line (50 - 40 =
    /// 10), Center is -line/2 (-20).
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Center, 40, 0, -20)]
    [InlineData(TextAlign.Left, 40, 100, -50)]
    [InlineData(TextAlign.Right, 40, 100, 10)]
    [InlineData(TextAlign.Left, 40, 0, 0)]
    [InlineData(TextAlign.Right, 40, 0, -40)]
    public void Lines_are_aligned_in_their_box(TextAlign align, float line, float box, float left)
    {
        Assert.Equal(left, SceneRenderer.LineLeft(align, line, box));
    }
}
