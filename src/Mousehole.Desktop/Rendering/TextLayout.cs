using System.Globalization;
using System.Text;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Breaks text into lines that fit a width. Latin text breaks between words; Hangul words too
/// (Korean is written with spaces); kana and CJK ideographs may break between any two characters,
/// but never before closing punctuation. A word wider than the whole line is broken by characters.
/// </summary>
public static class TextLayout
{
    /// <param name="measure">Width of a piece of text in the same units as <paramref name="maxWidth"/>.</param>
    public static IReadOnlyList<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            WrapParagraph(paragraph, maxWidth, measure, lines);
        }

        return lines;
    }

    /// <summary>True for characters of scripts written without spaces between words.</summary>
    public static bool BreaksAnywhere(int codepoint) =>
        codepoint is (>= 0x3040 and <= 0x30FF) // hiragana, katakana
            or (>= 0x3400 and <= 0x4DBF) // CJK extension A
            or (>= 0x4E00 and <= 0x9FFF) // CJK unified ideographs
            or (>= 0xF900 and <= 0xFAFF) // compatibility ideographs
            or (>= 0x31F0 and <= 0x31FF) // katakana phonetic extensions
            or (>= 0xFF66 and <= 0xFF9F); // half-width katakana

    /// <summary>Punctuation that must stay at the end of the line before it.</summary>
    public static bool NoBreakBefore(string unit) =>
        unit.Length > 0 && "、。，．・：；？！」』）〕］｝〉》…ーぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?;:)]}%".Contains(unit[0], StringComparison.Ordinal);

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var unit in Units(paragraph))
        {
            var candidate = line.Length == 0 ? unit.TrimStart() : line + unit;
            if (candidate.Length == 0)
            {
                continue;
            }

            if (measure(candidate.TrimEnd()) <= maxWidth || line.Length == 0 || NoBreakBefore(unit))
            {
                if (line.Length == 0 && measure(candidate.TrimEnd()) > maxWidth)
                {
                    // One word wider than the line: break it by characters.
                    BreakLongWord(candidate.Trim(), maxWidth, measure, lines, line);
                    continue;
                }

                line.Clear().Append(candidate);
                continue;
            }

            lines.Add(line.ToString().TrimEnd());
            line.Clear().Append(unit.TrimStart());
            if (line.Length > 0 && measure(line.ToString().TrimEnd()) > maxWidth)
            {
                var word = line.ToString().Trim();
                line.Clear();
                BreakLongWord(word, maxWidth, measure, lines, line);
            }
        }

        if (line.ToString().TrimEnd() is { Length: > 0 } last)
        {
            lines.Add(last);
        }
    }

    private static void BreakLongWord(string word, float maxWidth, Func<string, float> measure, List<string> lines, StringBuilder line)
    {
        var e = StringInfo.GetTextElementEnumerator(word);
        while (e.MoveNext())
        {
            var ch = e.GetTextElement();
            if (line.Length > 0 && measure(line + ch) > maxWidth)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(ch);
        }
    }

    /// <summary>
    /// The pieces a line may break between: a word with the spaces after it, or one character of
    /// a script that breaks anywhere (with any spaces after it).
    /// </summary>
    private static IEnumerable<string> Units(string text)
    {
        var current = new StringBuilder();
        var inSpaces = false;
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            var cp = char.ConvertToUtf32(element, 0);
            var space = element == " " || element == "\t" || cp == 0x3000;
            if (space)
            {
                current.Append(element);
                inSpaces = true;
                continue;
            }

            if (inSpaces || (BreaksAnywhere(cp) && current.Length > 0))
            {
                yield return current.ToString();
                current.Clear();
            }

            inSpaces = false;
            current.Append(element);
            if (BreaksAnywhere(cp))
            {
                // The next character starts a new unit unless it is closing punctuation.
                inSpaces = false;
                yield return current.ToString();
                current.Clear();
            }
        }

        if (current.Length > 0)
        {
            yield return current.ToString();
        }
    }
}
