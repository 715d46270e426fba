using System.Text;
using Mousehole.Engine.Content;
using Mousehole.Game.Presentation;

namespace Mousehole.Game.Tests.Text;

public sealed class TextTableTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "mousehole-text-" + Guid.NewGuid().ToString("N"));

    public TextTableTests() => Directory.CreateDirectory(_scratch);

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    // ---- the shipped files -------------------------------------------------

    private static string ShippedTextFolder()
    {
        var root = Mousehole.Engine.Content.ContentCatalog.LocateContentRoot()
            ?? throw new InvalidOperationException("the content folder was not found from " + AppContext.BaseDirectory);
        return Path.Combine(root, "text");
    }

    [Fact]
    public void ShippedFilesLoadInLanguageOrderWithSeventyTextsAndTheSameUiKeys()
    {
        var tables = TextTableFile.LoadAll(ShippedTextFolder());

        Assert.Equal(["English", "한국어", "日本語", "简体中文"], tables.Select(t => t.Name));
        Assert.Equal([0, 1, 2, 3], tables.Select(t => t.Language));
        var uiKeys = tables[0].Ui.Keys.Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(TextTableFile.RequiredUiKeys.Order(StringComparer.Ordinal), uiKeys);
        foreach (var table in tables)
        {
            Assert.Equal(TextTableFile.TextCount, table.Text.Length);
            Assert.All(table.Text, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            Assert.Equal(uiKeys, table.Ui.Keys.Order(StringComparer.Ordinal));
            // The save confirmation of the menu means the same as text 33.
            Assert.Equal(table.Text[33], table.Ui["saved"]);
        }

        // A free number is written in every language or in none (a placeholder everywhere).
        Assert.All(Enumerable.Range(42, 8).Concat(Enumerable.Range(60, 10)), n =>
            Assert.True(tables.All(t => t.Text[n] == "...") || tables.All(t => t.Text[n] != "..."),
                $"text {n} is written in some languages only: {string.Join(" | ", tables.Select(t => t.Text[n]))}"));
    }

    public static TheoryData<int, int, string> FixedLines => new()
    {
        { 0, 0, "It won't open." },
        { 1, 0, "열리지 않는다." },
        { 2, 0, "開かない。" },
        { 3, 0, "打不开。" },
        { 0, 14, "Should I really do that...?" },
        { 1, 14, "정말 그래도 될까...?" },
        { 2, 14, "本当にそれでいいのだろうか…？" },
        { 3, 14, "真的要这么做吗……？" },
        { 0, 22, "My hands are full." },
        { 1, 22, "더 이상 들 수 없다." },
        { 2, 22, "もうこれ以上持てない。" },
        { 3, 22, "拿不下更多东西了。" },
        { 0, 28, "Every door was locked, and something was scratching inside the walls." },
        { 1, 28, "모든 문은 잠겨 있었고, 벽 속에서 무언가가 긁고 있었다." },
        { 2, 28, "どの扉も鍵がかかっていて、壁の中で何かが引っかいていた。" },
        { 3, 28, "每一扇门都锁着，墙里有什么东西在抓挠。" },
        { 0, 33, "The game has been saved." },
        { 1, 33, "게임이 저장되었다." },
        { 2, 33, "ゲームを保存しました。" },
        { 3, 33, "游戏已保存。" },
        { 0, 36, "...and I opened my eyes again." },
        { 1, 36, "...그리고 나는 다시 눈을 떴다." },
        { 2, 36, "…そして私は、また目を覚ました。" },
        { 3, 36, "……然后，我又一次睁开了眼睛。" },
        { 0, 38, "Press again to start over." },
        { 1, 38, "한 번 더 누르면 처음부터 다시 시작한다." },
        { 2, 38, "もう一度押すと最初からやり直します。" },
        { 3, 38, "再按一次将重新开始。" },
        { 0, 39, "Back to the start." },
        { 1, 39, "처음 상태로 되돌렸다." },
        { 2, 39, "最初の状態に戻した。" },
        { 3, 39, "已恢复原状。" },
    };

    [Theory]
    [MemberData(nameof(FixedLines))]
    public void FixedLinesAreExact(int language, int number, string expected)
    {
        var tables = TextTableFile.LoadAll(ShippedTextFolder());

        Assert.Equal(expected, tables[language].Text[number]);
    }

    // The ending message keeps backslash-n as the two characters; it becomes a line break when shown.
    [Theory]
    [InlineData(0, @"Some holes should never be opened.\nThank you for playing.")]
    [InlineData(1, @"어떤 구멍은 열지 말았어야 했다.\n플레이해 주셔서 감사합니다.")]
    [InlineData(2, @"開けてはいけない穴もある。\nプレイしていただきありがとうございました。")]
    [InlineData(3, @"有些洞，本不该被打开。\n感谢您的游玩。")]
    public void EndingMessageIsExact(int language, string expected)
    {
        var tables = TextTableFile.LoadAll(ShippedTextFolder());

        Assert.Equal(expected, tables[language].Clear);
    }

    // Every character must be in the language's basic character set, so any ordinary
    // font for that language shows it: ASCII for English, KS X 1001 (EUC-KR) for Korean,
    // JIS X 0208 (EUC-JP) for Japanese, GB 2312 for Simplified Chinese.
    [Theory]
    [InlineData("en.yaml", 20127)]
    [InlineData("ko.yaml", 51949)]
    [InlineData("ja.yaml", 20932)]
    [InlineData("zh.yaml", 20936)]
    public void EveryCharacterIsInTheLanguagesBasicSet(string fileName, int codePage)
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var encoding = Encoding.GetEncoding(codePage, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var table = TextTableFile.Load(Path.Combine(ShippedTextFolder(), fileName));

        foreach (string line in table.Text.Append(table.Clear).Append(table.Name).Concat(table.Ui.Values))
        {
            foreach (var rune in line.EnumerateRunes())
            {
                var ex = Record.Exception(() => encoding.GetBytes(rune.ToString()));
                Assert.True(ex is null, $"{fileName}: U+{rune.Value:X4} '{rune}' in \"{line}\" is outside the basic set");
            }
        }
    }

    // ---- broken files ------------------------------------------------------

    // A minimal valid file laid out so that line numbers are known:
    // 1 language, 2 name, 3 clear, 4 "text:", entry n on line 5 + n (5–74), 75 "ui:", keys from 76.
    private static List<string> ValidLines(int language = 0)
    {
        var lines = new List<string>
        {
            $"language: {language}",
            "name: \"Test\"",
            "clear: 'One.\\nTwo.'",
            "text:",
        };
        lines.AddRange(Enumerable.Range(0, TextTableFile.TextCount).Select(n => $"  - \"line {n}\""));
        lines.Add("ui:");
        lines.AddRange(TextTableFile.RequiredUiKeys.Select(k => $"  {k}: \"{k} line\""));
        return lines;
    }

    private const int UiLine = 75;

    private static int EntryLine(int number) => 5 + number;

    private static int UiKeyLine(string key) => UiLine + 1 + TextTableFile.RequiredUiKeys.ToList().IndexOf(key);

    private static string Yaml(Action<List<string>> change)
    {
        var lines = ValidLines();
        change(lines);
        return string.Join("\n", lines) + "\n";
    }

    public static TheoryData<string, string, int, string> BrokenFiles => new()
    {
        { "unknown top-level key", Yaml(l => l.Insert(3, "colour: red")), 4, "unknown key 'colour'" },
        { "missing clear", Yaml(l => l.RemoveAt(2)), 1, "missing key 'clear'" },
        { "missing ui", Yaml(l => l.RemoveRange(UiLine - 1, l.Count - UiLine + 1)), 1, "missing key 'ui'" },
        { "language in quotes", Yaml(l => l[0] = "language: \"1\""), 1, "whole number" },
        { "language out of range", Yaml(l => l[0] = "language: 4"), 1, "out of range" },
        { "negative language", Yaml(l => l[0] = "language: -1"), 1, "whole number" },
        { "name is a list", Yaml(l => l[1] = "name: [English]"), 2, "name must be" },
        { "empty entry", Yaml(l => l[EntryLine(7) - 1] = "  - \"\""), EntryLine(7), "text 7 is empty" },
        { "blank entry", Yaml(l => l[EntryLine(8) - 1] = "  -"), EntryLine(8), "text 8 is empty" },
        { "null entry", Yaml(l => l[EntryLine(9) - 1] = "  - ~"), EntryLine(9), "text 9 is empty" },
        { "entry is a mapping", Yaml(l => l[EntryLine(10) - 1] = "  - {a: b}"), EntryLine(10), "text 10 must be" },
        { "real line break from an escape", Yaml(l => l[2] = "clear: \"One.\\nTwo.\""), 3, "real line break" },
        { "backslash-n in a faded text", Yaml(l => l[EntryLine(24) - 1] = "  - 'One.\\nTwo.'"), EntryLine(24), "single line" },
        { "69 texts", Yaml(l => l.RemoveAt(EntryLine(69) - 1)), 4, "has 69 entries" },
        { "71 texts", Yaml(l => l.Insert(UiLine - 1, "  - \"one too many\"")), EntryLine(70), "more than 70" },
        { "text is a sentence", Yaml(l => { l[3] = "text: \"none\""; l.RemoveRange(4, TextTableFile.TextCount); }), 4, "text must be a list" },
        { "missing ui key", Yaml(l => l.RemoveAt(UiKeyLine("noSave") - 1)), UiLine, "missing the key 'noSave'" },
        { "ui value is a list", Yaml(l => l[UiKeyLine("yes") - 1] = "  yes: [a, b]"), UiKeyLine("yes"), "ui.yes must be" },
        { "duplicate key", Yaml(l => l.Insert(2, "name: \"Again\"")), 3, "not valid YAML" },
        { "unterminated quote", Yaml(l => l[EntryLine(3) - 1] = "  - \"line 3"), EntryLine(3), "not valid YAML" },
        { "bad indentation", Yaml(l => l[EntryLine(5) - 1] = "    - \"line 5\""), EntryLine(5), "not valid YAML" },
        { "two documents", Yaml(l => l.AddRange(["---", "language: 1"])), 1, "exactly one YAML document" },
        { "empty file", "# nothing here\n", 1, "the file is empty" },
        { "root is a list", "- 1\n- 2\n", 1, "must be a mapping" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileNamesTheLine(string brokenCase, string yaml, int line, string problem)
    {
        string path = Path.Combine(_scratch, "broken.yaml");
        File.WriteAllText(path, yaml);

        var ex = Assert.Throws<ContentException>(() => TextTableFile.Load(path));

        Assert.True(ex.Line == line, $"{brokenCase}: expected line {line}, got {ex.Message}");
        Assert.Contains(problem, ex.Problem);
        Assert.Equal(path, ex.File);
        Assert.StartsWith($"{path}:{line}:", ex.Message);
    }

    [Fact]
    public void ValidSnippetLoadsWithBackslashNKept()
    {
        string path = Path.Combine(_scratch, "valid.yaml");
        File.WriteAllText(path, Yaml(_ => { }));

        var table = TextTableFile.Load(path);

        Assert.Equal(0, table.Language);
        Assert.Equal("Test", table.Name);
        Assert.Equal(@"One.\nTwo.", table.Clear);
        Assert.Equal("line 69", table.Text[69]);
        Assert.Equal("no line", table.Ui["no"]);
    }

    // ---- the four files together -------------------------------------------

    public static TheoryData<string, string, string, int, string> BrokenSets => new()
    {
        { "same language twice", "ja.yaml", string.Join("\n", ValidLines(1)), 1, "language 1 is already used by" },
        { "extra ui key", "zh.yaml", Yaml(l => { l[0] = "language: 3"; l.Add("  extra: \"more\""); }), UiKeyLine(TextTableFile.RequiredUiKeys[^1]) + 1, "ui key 'extra' is not in" },
        { "ui key only in the first file", "en.yaml", Yaml(l => l.Add("  extra: \"more\"")), UiLine, "ui key 'extra' of" },
        { "missing file", "ko.yaml", "", 0, "missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenSets))]
    public void BrokenSetNamesTheFileAndLine(string brokenCase, string fileName, string yaml, int line, string problem)
    {
        string[] names = ["en.yaml", "ko.yaml", "ja.yaml", "zh.yaml"];
        for (int i = 0; i < names.Length; i++)
        {
            File.WriteAllText(Path.Combine(_scratch, names[i]), string.Join("\n", ValidLines(i)));
        }

        string changed = Path.Combine(_scratch, fileName);
        if (yaml.Length == 0)
        {
            File.Delete(changed);
        }
        else
        {
            File.WriteAllText(changed, yaml);
        }

        // An extra key in the first file is reported against the next file, which lacks it.
        string blamed = brokenCase == "ui key only in the first file" ? Path.Combine(_scratch, "ko.yaml") : changed;

        var ex = Assert.Throws<ContentException>(() => TextTableFile.LoadAll(_scratch));

        Assert.Equal(blamed, ex.File);
        Assert.True(ex.Line == line, $"{brokenCase}: expected line {line}, got {ex.Message}");
        Assert.Contains(problem, ex.Problem);
    }

    [Fact]
    public void SetIsOrderedByLanguageNumberNotByFileName()
    {
        string[] names = ["en.yaml", "ko.yaml", "ja.yaml", "zh.yaml"];
        int[] languages = [2, 0, 3, 1];
        for (int i = 0; i < names.Length; i++)
        {
            File.WriteAllText(Path.Combine(_scratch, names[i]), string.Join("\n", ValidLines(languages[i])));
        }

        var tables = TextTableFile.LoadAll(_scratch);

        Assert.Equal([0, 1, 2, 3], tables.Select(t => t.Language));
        Assert.Equal(Path.Combine(_scratch, "ko.yaml"), tables[0].File);
    }
}
