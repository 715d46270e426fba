using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Mousehole.Engine.Files;

namespace Mousehole.Game;

/// <summary>
/// The two files of the data folder and the rules that keep them safe: every file is checked
/// against the running scene before anything is applied, a broken file is moved aside (never
/// overwritten or deleted), and each game save first keeps the previous good file.
/// </summary>
public static class SaveFiles
{
    public const string OptionsFile = "save0";
    public const string GameFile = "save2";
    public const string PreviousSuffix = ".prev";
    public const string BadSuffix = ".bad";

    public static string PreviousGameFile => GameFile + PreviousSuffix;

    // Item names are written as they are (Korean keys stay readable in the file), not as \u escapes.
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    private static readonly JsonDocumentOptions Strict = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    private static readonly string[] GameKeys =
    [
        nameof(GameData.haveItem), nameof(GameData.haveItemNames), nameof(GameData.itemImages),
        nameof(GameData.itemImageX), nameof(GameData.itemImageY), nameof(GameData.objectActive1),
        nameof(GameData.objectActive2), nameof(GameData.objectActive3), nameof(GameData.objectActive4),
        nameof(GameData.cameraPositionY),
    ];

    private static readonly string[] OptionKeys =
    [
        nameof(OptionData.languageNumber), nameof(OptionData.masterVolume),
        nameof(OptionData.bgmVolume), nameof(OptionData.effectVolume),
    ];

    // ---- writing -------------------------------------------------------------------------

    public static string Serialize(GameData data)
    {
        // A missing name is written as an empty one, so a reader never meets null.
        var copy = new GameData
        {
            haveItem = data.haveItem.Select(s => s ?? "").ToArray(),
            haveItemNames = data.haveItemNames.Select(s => s ?? "").ToArray(),
            itemImages = data.itemImages,
            itemImageX = data.itemImageX,
            itemImageY = data.itemImageY,
            objectActive1 = data.objectActive1,
            objectActive2 = data.objectActive2,
            objectActive3 = data.objectActive3,
            objectActive4 = data.objectActive4,
            cameraPositionY = data.cameraPositionY,
        };
        return JsonSerializer.Serialize(copy, Json);
    }

    public static string Serialize(OptionData data) => JsonSerializer.Serialize(data, Json);

    /// <summary>
    /// Writes a new game file. The current file, when it is good, is kept as save2.prev first;
    /// a broken one is moved aside instead. Failures (disk full, read-only folder) throw.
    /// </summary>
    public static void WriteGame(IDataFolder folder, string json, GameShape shape)
    {
        if (folder.Exists(GameFile))
        {
            var current = TryReadText(folder, GameFile);
            if (current is not null && ParseGame(current, shape, out _) is not null)
            {
                folder.WriteAllText(PreviousGameFile, current);
            }
            else
            {
                SetAside(folder, GameFile);
            }
        }

        folder.WriteAllText(GameFile, json);
    }

    /// <summary>
    /// Renames a broken file to name.bad (or name.bad.1, .2, … when earlier copies exist).
    /// Returns the new name, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(IDataFolder folder, string name)
    {
        for (var i = 0; i < 1000; i++)
        {
            var target = i == 0 ? name + BadSuffix : $"{name}{BadSuffix}.{i}";
            if (folder.Exists(target))
            {
                continue;
            }

            try
            {
                folder.Move(name, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    public static string? TryReadText(IDataFolder folder, string name)
    {
        try
        {
            return folder.ReadAllText(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // ---- reading -------------------------------------------------------------------------

    /// <summary>Parses and checks a game file; null with the reason when it does not fit.</summary>
    public static GameData? ParseGame(string text, GameShape shape, out string problem)
    {
        var data = ParseObject<GameData>(text, GameKeys, out problem);
        if (data is null)
        {
            return null;
        }

        problem = CheckGame(data, shape);
        return problem.Length == 0 ? data : null;
    }

    /// <summary>Parses and checks an options file against the language count and slider range.</summary>
    public static OptionData? ParseOptions(string text, int languages, float minVolume, float maxVolume, out string problem)
    {
        var data = ParseObject<OptionData>(text, OptionKeys, out problem);
        if (data is null)
        {
            return null;
        }

        if (data.languageNumber < 0 || data.languageNumber >= languages)
        {
            problem = $"language {data.languageNumber} is not one of the {languages} languages";
            return null;
        }

        foreach (var (key, v) in new[] { ("masterVolume", data.masterVolume), ("bgmVolume", data.bgmVolume), ("effectVolume", data.effectVolume) })
        {
            if (!float.IsFinite(v) || v < minVolume || v > maxVolume)
            {
                problem = $"{key} {v} is outside {minVolume} to {maxVolume}";
                return null;
            }
        }

        return data;
    }

    private static T? ParseObject<T>(string text, string[] keys, out string problem)
        where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(text, Strict);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }

            foreach (var key in keys)
            {
                if (!doc.RootElement.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
                {
                    problem = $"the key '{key}' is missing";
                    return null;
                }
            }

            var data = doc.RootElement.Deserialize<T>(Json);
            problem = data is null ? "empty" : "";
            return data;
        }
        catch (JsonException e)
        {
            problem = "not readable JSON: " + e.Message;
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or NotSupportedException)
        {
            problem = "wrong value types: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Whether a parsed game file fits the scene. Lists may be longer than the scene's (a build
    /// with more saved objects wrote it; the extra entries are not used), never shorter.
    /// </summary>
    private static string CheckGame(GameData d, GameShape shape)
    {
        if (d.haveItem.Length != Inventory.Slots || d.haveItem.Any(s => s is null))
        {
            return $"haveItem must hold {Inventory.Slots} names";
        }

        if (d.haveItemNames.Length < shape.Languages * Inventory.Slots || d.haveItemNames.Any(s => s is null))
        {
            return $"haveItemNames must hold {shape.Languages * Inventory.Slots} names";
        }

        if (d.itemImages.Length < shape.Images || d.itemImageX.Length < shape.Images || d.itemImageY.Length < shape.Images)
        {
            return $"the item picture lists must hold {shape.Images} entries";
        }

        for (var n = 1; n <= 4; n++)
        {
            if (ObjectActive(d, n).Length < shape.ListLength(n))
            {
                return $"objectActive{n} must hold {shape.ListLength(n)} entries";
            }
        }

        if (!float.IsFinite(d.cameraPositionY))
        {
            return "cameraPositionY is not a number";
        }

        for (var j = 0; j < shape.Images; j++)
        {
            if (!float.IsFinite(d.itemImageX[j]) || !float.IsFinite(d.itemImageY[j]))
            {
                return $"item picture {j} has no position";
            }

            if (d.itemImages[j] && SlotAt(d.itemImageX[j], d.itemImageY[j]) < 0)
            {
                return $"item picture {j} stands off the inventory slots ({d.itemImageX[j]}, {d.itemImageY[j]})";
            }
        }

        return "";
    }

    public static bool[] ObjectActive(GameData d, int n) => n switch
    {
        1 => d.objectActive1,
        2 => d.objectActive2,
        3 => d.objectActive3,
        _ => d.objectActive4,
    };

    /// <summary>The slot whose strip position is exactly (x, y), or −1.</summary>
    public static int SlotAt(float x, float y)
    {
        for (var s = 0; s < Inventory.Slots; s++)
        {
            var p = Inventory.SlotPosition(s);
            if (p.X == x && p.Y == y)
            {
                return s;
            }
        }

        return -1;
    }
}
