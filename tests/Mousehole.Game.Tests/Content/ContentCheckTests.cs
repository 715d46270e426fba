/*
 * Runs the content checker and the game's own start over the shipped content and over damaged
 * copies of it, and holds both to naming the faults they find. A test asks BrokenContent.From for
 * a copy in the temp folder, hands its Root to ContentChecker or GameContent, and deletes the copy
 * through `using` when it ends. The Broken table feeds the main theory with one row per expected
 * problem, so a fixture with several faults has several rows. The shipped folder is only read;
 * writes go to the copies.
 */
using System.Text.RegularExpressions;
using Mousehole.Engine.Content;
using Mousehole.Engine.Testing;
using Mousehole.Tools.ContentCheck;
using Mousehole.Tools.Testing;
using YamlDotNet.RepresentationModel;

namespace Mousehole.Game.Tests.Content;

/// <summary>
/// The content check on the shipped content (clean) and on the broken folders of
/// tests/fixtures/content-check (each a difference from the shipped content), and the game's
/// own start refusing what the whole-scene checks find.
/// </summary>
public sealed class ContentCheckTests
{
    private const string Fixtures = "tests/fixtures/content-check";

    [Fact]
    public void TheShippedContentIsClean()
    {
        var result = ContentChecker.Check(GameContent.Shipped().Root);

        // An empty problem list alone would not show that the checks ran, so that is asserted
        // first.
        Assert.True(result.ChecksRun);
        Assert.True(result.Problems.Count == 0, string.Join(Environment.NewLine, result.Problems));
    }

    /// <summary>Fixture folder, the file (under the content folder) and line the problem must name, and a fragment of its message.</summary>
    public static TheoryData<string, string, int, string> Broken => new()
    {
        { "unknown-component", "scene/90-check.yaml", 4, "unknown component 'NoSuchScript'" },
        { "unknown-field", "scene/90-check.yaml", 5, "TextPrint has no field 'textNumbr'" },
        { "unresolved-path", "scene/90-check.yaml", 5, "no object at '/MainCamera/Hud/NoSuchArrow'" },
        { "missing-picture", "scene/90-check.yaml", 3, "unknown picture 'house1/no-such-picture'" },
        { "missing-sound-recipe", "scene/03-audio.yaml", 0, "unknown sound 'sfx/99'" },
        { "sound-number-out-of-range", "scene/90-check.yaml", 4, "StartSFX.sfxNumber is sound number 62, but the audio player's sfxClip has 62" },
        { "text-number-out-of-range", "scene/90-check.yaml", 6, "TextPrint.textNumber is text number 70, which" },
        { "unwritten-text", "scene/90-check.yaml", 5, "TextPrint.textNumber is text number 31, which" },
        { "unknown-item-key", "scene/90-check.yaml", 6, "UseItem.itemString[1] names the item '황금 열쇠', which no item of items.yaml carries" },
        { "pickup-not-in-list", "scene/90-check.yaml", 7, "GetItem key '황금 열쇠' is not in items.yaml" },
        { "broken-item-list", "items.yaml", 3, "item '장도리' has 3 names" },
        { "emptied-item-list", "items.yaml", 1, "the item list must be a mapping with only 'items:'" },
        { "emptied-title", "scene/05-title.yaml", 1, "the title screen (DoesSaveExist) is missing" },
        { "emptied-title", "scene/05-title.yaml", 1, "the data manager (DataManager) is missing" },
        { "emptied-title", "scene/05-title.yaml", 1, "the language screen (LanguageExit) is missing" },
        { "emptied-audio", "scene/03-audio.yaml", 1, "the audio player (AudioManager) is missing" },
        { "two-emptied", "scene/03-audio.yaml", 1, "the audio player (AudioManager) is missing" },
        { "two-emptied", "scene/05-title.yaml", 1, "the title screen (DoesSaveExist) is missing" },
        { "box-and-circle", "scene/90-check.yaml", 5, "a click area has 'box:' or 'circle:', not both" },
        { "not-utf8", "scene/90-check.yaml", 3, "the text is not UTF-8 (bytes 0xE9" },
        { "several-files", "scene/90-check.yaml", 4, "unknown component 'NoSuchScript'" },
        { "several-files", "scene/90-check.yaml", 6, "unknown picture 'house1/no-such-picture'" },
        { "several-files", "scene/91-check.yaml", 5, "TextPrint has no field 'textNumbr'" },
        { "several-files", "scene/91-check.yaml", 6, "no object at '/Nowhere'" },
    };

    /// <summary>
    /// Each row gets its own copy and passes when at least one problem fits file, fragment and line
    /// together; further problems are allowed, because one fixture can raise several.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void EachKindOfBrokenContentIsReportedWithItsFileAndLine(string fixture, string file, int line, string fragment)
    {
        using var folder = BrokenContent.From(fixture);
        var result = ContentChecker.Check(folder.Root);

        var wanted = Path.Combine(folder.Root, file);
        // GetFullPath brings the reported path to the absolute form of the temp copy, so the same
        // message about another file does not count.
        var match = result.Problems.Where(p => Path.GetFullPath(p.Where.File) == wanted && p.Message.Contains(fragment, StringComparison.Ordinal)).ToList();
        Assert.True(match.Count > 0, $"no problem in {file} containing \"{fragment}\" among:{Environment.NewLine}{string.Join(Environment.NewLine, result.Problems)}");
        if (line > 0)
        {
            Assert.Contains(match, p => p.Where.Line == line);
        }

        Assert.False(result.Clean);
    }

    [Fact]
    public void AnUnwrittenTextIsBlamedOnTheLanguageThatLeavesItSo()
    {
        using var folder = BrokenContent.From("unwritten-text");
        var problems = ContentChecker.Check(folder.Root).Problems.Where(p => p.Message.Contains("text number 31", StringComparison.Ordinal)).ToList();

        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(problems);
        Assert.All(problems, p => Assert.Contains("ja.yaml leaves unwritten", p.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void TheCommandPrintsEveryProblemThenACountAndExitsWithOne()
    {
        using var folder = BrokenContent.From("two-emptied");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = ContentChecker.Run(folder.Root, output, errors);

        // Dropping empty entries removes the one after the final line break, so lines[^1] is the
        // count and lines[..^1] are the problems.
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(ContentChecker.ExitProblems, code);
        Assert.Matches(@": \d+ problem\(s\)$", lines[^1]);
        Assert.All(lines[..^1], l => Assert.Matches(@"^.+:\d+:\d+: ", l));
        Assert.Contains(lines, l => l.Contains("03-audio.yaml:1:1: the audio player (AudioManager) is missing", StringComparison.Ordinal));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void CleanContentExitsWithZeroAndAFolderWithoutScenesIsAUsageError()
    {
        Assert.Equal(ContentChecker.ExitClean, ContentChecker.Run(GameContent.Shipped().Root, new StringWriter(), new StringWriter()));

        var errors = new StringWriter();
        // The fixtures' parent folder exists but has no scenes, so this exercises the refusal of a
        // real folder, not of a missing path.
        Assert.Equal(ContentChecker.ExitNotContent, ContentChecker.Run(TestFiles.At(Fixtures), new StringWriter(), errors));
        Assert.Contains("is not a content folder", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Here the broken copy goes through the game's loading instead of the checker: building the
    /// TestHost runs LoadScene, which must throw a ContentException that carries the problems.
    /// </summary>
    [Theory]
    // The options panel points into the title menu, so without the title file the start stops at
    // that reference (the content check, which goes on past it, names the missing title too).
    [InlineData("emptied-title", "no object at '/Title/Menu'")]
    [InlineData("emptied-audio", "the audio player (AudioManager) is missing")]
    [InlineData("pickup-not-in-list", "GetItem key '황금 열쇠' is not in items.yaml")]
    [InlineData("emptied-item-list", "the item list must be a mapping with only 'items:'")]
    public void TheGameRefusesToStartOnWhatTheWholeSceneChecksFind(string fixture, string fragment)
    {
        using var folder = BrokenContent.From(fixture);
        var content = GameContent.For(folder.Root);

        var e = Assert.Throws<ContentException>(() => new TestHost(content.LoadScene, GameContent.SceneName));

        Assert.Contains(e.Problems, p => p.Message.Contains(fragment, StringComparison.Ordinal));
        Assert.Matches(@"^.+:\d+:\d+: ", e.Message);
    }

    /// <summary>
    /// The game starts reading its tables, recipes and item list on worker threads before the
    /// scene loads; what a broken folder is refused with must not depend on which finished first.
    /// </summary>
    [Theory]
    [InlineData("broken-item-list")]
    [InlineData("emptied-item-list")]
    [InlineData("pickup-not-in-list")]
    [InlineData("missing-sound-recipe")]
    [InlineData("several-files")]
    public void ReadingAheadRefusesBrokenContentWithTheSameProblems(string fixture)
    {
        using var folder = BrokenContent.From(fixture);
        // Loads the copy once and returns the whole text of the refusal. Both runs use the same
        // folder, so the paths in the two messages agree and a difference can only come from
        // reading ahead.
        string Refusal(bool readAhead)
        {
            var content = GameContent.Fresh(folder.Root);
            if (readAhead)
            {
                content.StartReading();
            }

            return Assert.Throws<ContentException>(() => new TestHost(content.LoadScene, GameContent.SceneName)).Message;
        }

        Assert.Equal(Refusal(readAhead: false), Refusal(readAhead: true));
    }

    [Fact]
    public void AFixtureSceneLoadedOnItsOwnIsNotHeldToTheWholeGamesPieces()
    {
        // The runner's fixture has a hub and an audio player but no data manager or title.
        var host = GameTestHost.Fixture(TestFiles.At("tests/fixtures/runner/scene.yaml"));
        // The hub being there proves that the load went through; the next line proves that the
        // pieces asked of the whole game really are absent, without which the test would show
        // nothing.
        Assert.NotNull(host.Scene.Find("/GameManager"));
        Assert.DoesNotContain(host.Scene.Objects, o => o.GetComponent<DataManager>() is not null || o.GetComponent<DoesSaveExist>() is not null);
    }

    [Fact]
    public void ABrokenTextTableByteIsAnErrorAtItsPlaceNotAReplacementCharacter()
    {
        // This fixture only serves as a writable copy: its own fault lies in a scene, and the test
        // loads just the text table.
        using var folder = BrokenContent.From("unknown-component");
        var ja = Path.Combine(folder.Root, "text", "ja.yaml");
        var lines = File.ReadAllLines(ja).ToList();
        var at = lines.FindIndex(l => l.TrimStart().StartsWith("- ", StringComparison.Ordinal));
        var bytes = File.ReadAllBytes(ja).ToList();
        // Counts characters to just past the opening quote of the first list entry: the lines
        // before it, a line break, the quote's index and the quote itself. With `a:` and `b:`
        // before `  - "x"` that is 5 + 1 + 4 + 1 = 11. The sum relies on one-character line
        // breaks.
        var offset = string.Join('\n', lines.Take(at)).Length + 1 + lines[at].IndexOf('"') + 1;
        // Characters before the quote may take several bytes, so the offset becomes a byte count
        // before the insert. 0xFF occurs nowhere in valid UTF-8.
        bytes.Insert(System.Text.Encoding.UTF8.GetByteCount(File.ReadAllText(ja)[..offset]), 0xFF);
        File.WriteAllBytes(ja, bytes.ToArray());

        var e = Assert.Throws<ContentException>(() => Mousehole.Game.Presentation.TextTableFile.Load(ja));
        Assert.Equal(at + 1, e.Line);
        Assert.Contains("not UTF-8 (bytes 0xFF", e.Problem, StringComparison.Ordinal);
    }

    /// <summary>A copy of the shipped content with one fixture folder applied; deleted afterwards.</summary>
    private sealed class BrokenContent : IDisposable
    {
        private BrokenContent(string root) => Root = root;

        public string Root { get; }

        /// <summary>
        /// Builds the copy in three steps whose order matters: the shipped content, the fixture's
        /// files over it, then the line edits, which therefore apply to the fixture's version of a
        /// file where it has one.
        /// </summary>
        public static BrokenContent From(string fixture)
        {
            // The Guid keeps copies of one fixture apart, since several rows and tests use the
            // same name.
            var root = Path.Combine(Path.GetTempPath(), $"mousehole-check-{fixture}-{Guid.NewGuid():N}");
            Copy(GameContent.Shipped().Root, root);
            var source = TestFiles.At($"{Fixtures}/{fixture}");
            Assert.True(Directory.Exists(source), $"no fixture folder {source}");
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(source, file);
                if (rel == "edits.yaml")
                {
                    continue;
                }

                var target = Path.Combine(root, rel);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }

            var edits = Path.Combine(source, "edits.yaml");
            if (File.Exists(edits))
            {
                Edit(root, edits);
            }

            return new BrokenContent(root);
        }

        /// <summary>
        /// An IOException while deleting, such as from a file still held open, is dropped so that
        /// cleanup cannot fail a test; the copy may then stay in the temp folder.
        /// </summary>
        public void Dispose()
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Applies a list of edits, each a mapping with `file`, `line` (a regular expression) and
        /// `becomes`. The file is read and written anew for each edit, so later edits see the
        /// results of earlier ones.
        /// </summary>
        private static void Edit(string root, string edits)
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(File.ReadAllText(edits)));
            foreach (YamlMappingNode edit in ((YamlSequenceNode)stream.Documents[0].RootNode).Children)
            {
                // Scalar nodes compare by value, so a new node finds the key; a missing key
                // throws.
                string Get(string key) => ((YamlScalarNode)edit.Children[new YamlScalarNode(key)]).Value!;
                var path = Path.Combine(root, Get("file"));
                var pattern = new Regex(Get("line"));
                var lines = File.ReadAllLines(path);
                var hits = Enumerable.Range(0, lines.Length).Where(i => pattern.IsMatch(lines[i])).ToList();
                // No hit would leave the content unbroken and several would leave the place in
                // doubt, so a shipped line that has since changed fails here, with the pattern
                // named.
                Assert.True(hits.Count == 1, $"{edits}: '{pattern}' matches {hits.Count} lines of {path}, not one");
                // The whole line is replaced, not just the matched part, so `becomes` must bring
                // its own indentation.
                lines[hits[0]] = Get("becomes");
                File.WriteAllLines(path, lines);
            }
        }

        private static void Copy(string from, string to)
        {
            foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            {
                Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
            }

            // Needed when the source has no subfolders; otherwise the loop above has already made
            // the root.
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
            }
        }
    }
}
