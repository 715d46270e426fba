/*
 * Turns the language files of a text folder into checked tables, turning a breach of the rules
 * into a ContentException that names the file and place. Load parses one file, hands each
 * top-level value to the reader for its key, then looks for missing keys. LoadAll and
 * LoadReporting both go through LoadEach, which loads the files in FileNames order, compares each
 * with those already accepted and sorts the result by language number. Load also stores the marks
 * of the language value and the ui keys, because these comparisons run after the YAML nodes are
 * gone.
 */
using System.Globalization;
using Mousehole.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Mousehole.Game.Presentation;

/// <summary>
/// One language's text table, read from content/text/&lt;code&gt;.yaml:
/// the language number, the language's own name, the ending message,
/// the numbered texts (text number n is <see cref="Text"/>[n]) and the
/// menu and system lines. Backslash-n pairs are kept as the two characters;
/// whoever shows a text turns them into line breaks.
/// </summary>
public sealed class TextTableFile
{
    /// <summary>How many numbered texts every language has (0–69).</summary>
    public const int TextCount = 70;

    /// <summary>How many languages the game speaks (numbers 0 to LanguageCount − 1).</summary>
    public const int LanguageCount = 4;

    /// <summary>The file of each language, in language-number order.</summary>
    public static readonly IReadOnlyList<string> FileNames = ["en.yaml", "ko.yaml", "ja.yaml", "zh.yaml"];

    /// <summary>Menu and system lines every file must have.</summary>
    public static readonly IReadOnlyList<string> RequiredUiKeys =
    [
        "newGame", "continue", "options", "quit", "language",
        "masterVolume", "musicVolume", "effectsVolume",
        "resetData", "resetConfirm", "yes", "no", "close", "backToTitle",
        "saved", "saveFailed", "gameFileBroken", "gameFilePrevious",
        "optionsBroken", "optionsRepaired", "settingsNotSaved", "noSave", "chooseLanguage",
        "quitConfirm", "savingUnavailable", "backToTitleConfirm",
    ];

    /// <summary>
    /// Texts that are faded in directly rather than printed on the message line:
    /// a backslash-n would show literally, so they must be single lines.
    /// </summary>
    public static readonly IReadOnlyList<int> FadedTextNumbers = [24, 25, 26, 27, 28, 29, 30, 34, 36, 40, 41];

    /// <summary>
    /// A key is handled in two places: this list decides which names Load accepts and demands, and
    /// the switch in Load stores the value. A name added only here would be required in every file,
    /// yet its value would be dropped without a message.
    /// </summary>
    private static readonly string[] TopLevelKeys = ["language", "name", "clear", "text", "ui"];

    /// <summary>
    /// The default 0 is itself a valid language number, so it cannot show that the value was never
    /// read; the missing-key check in Load does that.
    /// </summary>
    public int Language;
    public string Name = "";
    public string Clear = "";
    /// <summary>
    /// Holds exactly TextCount entries once Load has returned, so every index from 0 to 69 is
    /// valid.
    /// </summary>
    public string[] Text = [];
    public IReadOnlyDictionary<string, string> Ui = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The file this table was read from (as given to <see cref="Load"/>).</summary>
    public string File { get; private set; } = "";

    // Where the ui mapping and each ui key were written, for cross-file messages.
    private Mark _uiMark;
    /// <summary>
    /// Filled by ReadUi alongside Ui and holding the same keys, so the cross-file check can walk
    /// the marks of one table against the lines of another.
    /// </summary>
    private Dictionary<string, Mark> _uiKeyMarks = new(StringComparer.Ordinal);
    /// <summary>
    /// Start of the language value, not of its key; LoadEach points here when two files claim the
    /// same number.
    /// </summary>
    private Mark _languageMark;

    /// <summary>Reads and checks one language file. Every problem is a <see cref="ContentException"/>.</summary>
    public static TextTableFile Load(string path)
    {
        // Strict UTF-8: a stray byte would otherwise reach the screen as a replacement box.
        string source = ContentText.Read(path, path);

        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(source));
        }
        catch (YamlException e)
        {
            // The position comes from the outer exception and the wording from the innermost YAML
            // one.
            throw new ContentException(path, (int)e.Start.Line, (int)e.Start.Column, $"not valid YAML: {Innermost(e).Message}");
        }

        if (stream.Documents.Count != 1)
        {
            // With no document, or several, there is no single node to blame, so the message
            // points at the start of the file.
            throw new ContentException(path, 1, 1, stream.Documents.Count == 0
                ? "the file is empty; expected language, name, clear, text and ui"
                : "expected exactly one YAML document");
        }

        if (stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            var node = stream.Documents[0].RootNode;
            throw Problem(path, node, "the file must be a mapping of language, name, clear, text and ui");
        }

        var table = new TextTableFile { File = path };
        var seen = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in root.Children)
        {
            string key = KeyName(path, keyNode);
            // The comparison is exact, so "Name" is refused although "name" is known.
            if (Array.IndexOf(TopLevelKeys, key) < 0)
            {
                throw Problem(path, keyNode, $"unknown key '{key}'; expected one of {string.Join(", ", TopLevelKeys)}");
            }

            seen[key] = valueNode;
            switch (key)
            {
                case "language":
                    table.Language = ReadLanguage(path, valueNode);
                    table._languageMark = valueNode.Start;
                    break;
                case "name":
                    table.Name = ReadString(path, valueNode, "name");
                    break;
                case "clear":
                    table.Clear = ReadString(path, valueNode, "clear");
                    break;
                case "text":
                    // The key node goes along because a list that is too short has no item of its
                    // own to point at.
                    table.Text = ReadTexts(path, keyNode, valueNode);
                    break;
                case "ui":
                    table.Ui = ReadUi(path, keyNode, valueNode, table._uiKeyMarks);
                    table._uiMark = keyNode.Start;
                    break;
            }
        }

        // Runs after the loop because the keys may come in any order. The first one missing, in
        // TopLevelKeys order, is reported at the start of the root mapping.
        foreach (string key in TopLevelKeys)
        {
            if (!seen.ContainsKey(key))
            {
                throw Problem(path, root, $"missing key '{key}'");
            }
        }

        return table;
    }

    /// <summary>
    /// Reads en, ko, ja and zh from <paramref name="textFolder"/> and returns them
    /// ordered by language number. The four files must carry the four language
    /// numbers 0–3 once each and the same ui keys.
    /// </summary>
    public static IReadOnlyList<TextTableFile> LoadAll(string textFolder)
    {
        var problems = new List<ContentProblem>();
        var tables = LoadEach(textFolder, problems, stopAtFirst: true);
        // With no problems, four files with four different numbers below 4 must cover 0 to 3, so
        // list index and language number agree. After LoadReporting there may be gaps: if only
        // languages 0 and 2 load, index 1 holds language 2.
        return problems.Count == 0 ? tables : throw new ContentException(problems);
    }

    /// <summary>
    /// Like <see cref="LoadAll"/>, but every file is read whatever the others hold: one problem
    /// per file goes to <paramref name="problems"/> and the tables that could be read are returned.
    /// </summary>
    public static IReadOnlyList<TextTableFile> LoadReporting(string textFolder, List<ContentProblem> problems) =>
        LoadEach(textFolder, problems, stopAtFirst: false);

    private static List<TextTableFile> LoadEach(string textFolder, List<ContentProblem> problems, bool stopAtFirst)
    {
        var tables = new List<TextTableFile>(FileNames.Count);
        foreach (string fileName in FileNames)
        {
            string path = Path.Combine(textFolder, fileName);
            try
            {
                // The full name is needed because the File property of this class hides
                // System.IO.File.
                if (!System.IO.File.Exists(path))
                {
                    throw new ContentException(path, 0, 0, "the text file is missing");
                }

                var table = Load(path);
                // Only accepted tables are searched, so of two files with the same number the
                // earlier in FileNames stays and the later is reported.
                var twin = tables.FirstOrDefault(t => t.Language == table.Language);
                if (twin is not null)
                {
                    throw new ContentException(path, (int)table._languageMark.Line, (int)table._languageMark.Column,
                        $"language {table.Language} is already used by {twin.File}");
                }

                if (tables.Count > 0)
                {
                    // The reference is the first table accepted, not necessarily the first file:
                    // when reading goes on after en.yaml fails, ko.yaml takes its place if it
                    // loads.
                    CheckSameUiKeys(tables[0], table);
                }

                // Added last, so a table that fails a check is neither returned nor compared with
                // later files.
                tables.Add(table);
            }
            catch (ContentException e)
            {
                // Only ContentException is collected; any other exception leaves the method, even
                // when the remaining files were to be read.
                problems.AddRange(e.Problems);
                if (stopAtFirst)
                {
                    break;
                }
            }
        }

        tables.Sort((a, b) => a.Language.CompareTo(b.Language));
        return tables;
    }

    /// <summary>
    /// Compares both ways and throws at the first difference, always blaming the other file. An
    /// extra key is reported at its own position; a missing one has none, so it is reported at the
    /// ui key. If first has a and b and other has a and c, only c is reported.
    /// </summary>
    private static void CheckSameUiKeys(TextTableFile first, TextTableFile other)
    {
        foreach (var (key, mark) in other._uiKeyMarks)
        {
            if (!first.Ui.ContainsKey(key))
            {
                throw new ContentException(other.File, (int)mark.Line, (int)mark.Column,
                    $"ui key '{key}' is not in {first.File}; every text file must have the same ui keys");
            }
        }

        foreach (string key in first.Ui.Keys)
        {
            if (!other.Ui.ContainsKey(key))
            {
                throw new ContentException(other.File, (int)other._uiMark.Line, (int)other._uiMark.Column,
                    $"ui key '{key}' of {first.File} is missing; every text file must have the same ui keys");
            }
        }
    }

    private static int ReadLanguage(string path, YamlNode node)
    {
        // NumberStyles.None allows digits only, so "-1" or "+1" fails here and the range check
        // below needs just an upper bound. A quoted "1" is refused too, since its style is not
        // plain.
        if (node is not YamlScalarNode scalar || scalar.Style != ScalarStyle.Plain
            || !int.TryParse(scalar.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            throw Problem(path, node, "language must be a whole number (0 English, 1 Korean, 2 Japanese, 3 Simplified Chinese)");
        }

        if (number >= LanguageCount)
        {
            throw Problem(path, node, $"language {number} is out of range; expected 0 to {LanguageCount - 1}");
        }

        return number;
    }

    private static string[] ReadTexts(string path, YamlNode keyNode, YamlNode node)
    {
        if (node is not YamlSequenceNode sequence)
        {
            throw Problem(path, node, "text must be a list of sentences, one per text number");
        }

        var texts = new List<string>(TextCount);
        foreach (var item in sequence.Children)
        {
            // The count so far is the number of the item about to be read. At the 71st item it is
            // 70, so the surplus entry itself is reported before it is read.
            int number = texts.Count;
            if (number == TextCount)
            {
                throw Problem(path, item, $"text has more than {TextCount} entries; text numbers run from 0 to {TextCount - 1}");
            }

            string text = ReadString(path, item, $"text {number}");
            if (FadedTextNumbers.Contains(number) && text.Contains("\\n", StringComparison.Ordinal))
            {
                throw Problem(path, item, $"text {number} is faded in directly and must be a single line (no backslash-n)");
            }

            texts.Add(text);
        }

        if (texts.Count != TextCount)
        {
            throw Problem(path, keyNode, $"text has {texts.Count} entries; expected exactly {TextCount} (0 to {TextCount - 1}); free numbers hold \"...\"");
        }

        return [.. texts];
    }

    /// <summary>
    /// Returns the lines and, as a second result, fills marks with the position of each key. Keys
    /// beyond the required ones are kept; CheckSameUiKeys then demands them of the other files.
    /// </summary>
    private static Dictionary<string, string> ReadUi(string path, YamlNode keyNode, YamlNode node, Dictionary<string, Mark> marks)
    {
        if (node is not YamlMappingNode mapping)
        {
            throw Problem(path, node, "ui must be a mapping of key: line");
        }

        var ui = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (uiKeyNode, valueNode) in mapping.Children)
        {
            string key = KeyName(path, uiKeyNode);
            ui[key] = ReadString(path, valueNode, $"ui.{key}");
            marks[key] = uiKeyNode.Start;
        }

        foreach (string key in RequiredUiKeys)
        {
            if (!ui.ContainsKey(key))
            {
                throw Problem(path, keyNode, $"ui is missing the key '{key}'");
            }
        }

        return ui;
    }

    private static string ReadString(string path, YamlNode node, string what)
    {
        if (node is not YamlScalarNode scalar || scalar.Value is null)
        {
            throw Problem(path, node, $"{what} must be a single sentence in quotes");
        }

        string value = scalar.Value;
        // YAML reads these unquoted words as null. In quotes they are ordinary text and pass.
        if (scalar.Style == ScalarStyle.Plain && value is "~" or "null" or "Null" or "NULL")
        {
            throw Problem(path, node, $"{what} is empty; write \"...\" for a sentence still to be written");
        }

        // Also catches a key with nothing after it. Trimming is for this test only; the value is
        // returned with its outer spaces.
        if (value.Trim().Length == 0)
        {
            throw Problem(path, node, $"{what} is empty; write \"...\" for a sentence still to be written");
        }

        // In double quotes, "a\nb" arrives as three characters with a real break and is refused,
        // while "a\\nb" arrives as four, with backslash and n, and passes.
        if (value.Contains('\n') || value.Contains('\r'))
        {
            throw Problem(path, node, $"{what} holds a real line break; write a line break as backslash-n (\"\\\\n\" in double quotes, or \\n in single quotes)");
        }

        return value;
    }

    /// <summary>
    /// Refuses lists, mappings and empty names as keys. The style is not checked, so a quoted key
    /// equals the same key unquoted.
    /// </summary>
    private static string KeyName(string path, YamlNode keyNode)
    {
        if (keyNode is not YamlScalarNode { Value: { Length: > 0 } name })
        {
            throw Problem(path, keyNode, "a key must be a plain name");
        }

        return name;
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Problem(...)" and the
    /// compiler knows the code after a failed check is not reached.
    /// </summary>
    private static ContentException Problem(string path, YamlNode node, string problem) =>
        new(path, (int)node.Start.Line, (int)node.Start.Column, problem);

    /// <summary>
    /// Follows the chain only through YAML exceptions, so an inner exception of another type does
    /// not replace the parser's message.
    /// </summary>
    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is YamlException inner)
        {
            e = inner;
        }

        return e;
    }
}
