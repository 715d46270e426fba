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

    public const string NewerSuffix = ".newer";

    public static string PreviousGameFile => GameFile + PreviousSuffix;

    /// <summary>Where a file from a newer build is kept before this build first writes over it.</summary>
    public static string NewerGameFile => GameFile + NewerSuffix;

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
            version = GameData.CurrentVersion,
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
            if (current is not null && ParseGame(current, shape, out _) is { } old)
            {
                // A newer build's file holds more than this build can write back: keep it whole
                // for when the player returns to that build.
                if (IsNewer(old, shape))
                {
                    folder.WriteAllText(NewerGameFile, current);
                }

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

    /// <summary>
    /// Keeps a copy of a file under a free name.bad (name.bad.1, …), leaving the file in place.
    /// Returns the copy's name, or null when it could not be written.
    /// </summary>
    public static string? CopyAside(IDataFolder folder, string name, string text)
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
                folder.WriteAllText(target, text);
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
    public static GameData? ParseGame(string text, GameShape shape, out string problem, List<string>? repaired = null)
    {
        var data = ParseObject<GameData>(text, GameKeys, out problem);
        if (data is null)
        {
            return null;
        }

        if (!HasKey(text, nameof(GameData.version)))
        {
            // Written before files carried a version.
            data.version = 0;
        }

        problem = CheckGame(data, shape);
        if (problem.Length == 0)
        {
            problem = GameItems.Check(data, shape, repaired);
        }

        return problem.Length == 0 ? data : null;
    }

    /// <summary>
    /// Whether a build newer than this one wrote the file: a higher version, or saved lists
    /// longer than this scene's (their tail would be lost by writing over the file).
    /// </summary>
    public static bool IsNewer(GameData d, GameShape shape) =>
        d.version > GameData.CurrentVersion
        || d.itemImages.Length > shape.Images
        || d.haveItemNames.Length > shape.Languages * Inventory.Slots
        || Enumerable.Range(1, 4).Any(n => ObjectActive(d, n).Length > shape.ListLength(n));

    /// <summary>
    /// Whether an older build wrote the file: saved lists shorter than this scene's. The entries
    /// it has apply; the rest keep the scene's authored state.
    /// </summary>
    public static bool IsOlder(GameData d, GameShape shape) =>
        d.version < GameData.CurrentVersion
        || d.itemImages.Length < shape.Images
        || Enumerable.Range(1, 4).Any(n => ObjectActive(d, n).Length < shape.ListLength(n));

    private static bool HasKey(string text, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, Strict);
            return doc.RootElement.TryGetProperty(key, out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Parses and checks an options file against the language count and slider range; null unless every key is good.</summary>
    public static OptionData? ParseOptions(string text, int languages, float minVolume, float maxVolume, out string problem)
    {
        var read = ReadOptions(text, languages, minVolume, maxVolume);
        problem = read.Problem;
        return read.IsWhole ? new OptionData
        {
            languageNumber = read.Language!.Value,
            masterVolume = read.Master!.Value,
            bgmVolume = read.Bgm!.Value,
            effectVolume = read.Effect!.Value,
        } : null;
    }

    /// <summary>
    /// Reads what is good in an options file, key by key: a value out of range or a key missing
    /// loses only that value. <see cref="OptionsRead.Readable"/> is false when the text is no
    /// JSON object at all.
    /// </summary>
    public static OptionsRead ReadOptions(string text, int languages, float minVolume, float maxVolume)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Strict);
        }
        catch (JsonException e)
        {
            return new OptionsRead(false, null, null, null, null, "not readable JSON: " + e.Message);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new OptionsRead(false, null, null, null, null, "not a JSON object");
            }

            var problems = new List<string>();
            int? language = null;
            if (!doc.RootElement.TryGetProperty(nameof(OptionData.languageNumber), out var l))
            {
                problems.Add("the key 'languageNumber' is missing");
            }
            else if (l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out var n))
            {
                problems.Add($"languageNumber {l.GetRawText()} is not a whole number");
            }
            else if (n < 0 || n >= languages)
            {
                problems.Add($"language {n} is not one of the {languages} languages");
            }
            else
            {
                language = n;
            }

            float? Volume(string key)
            {
                if (!doc.RootElement.TryGetProperty(key, out var v))
                {
                    problems.Add($"the key '{key}' is missing");
                    return null;
                }

                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
                {
                    problems.Add($"{key} {v.GetRawText()} is not a number");
                    return null;
                }

                if (f < minVolume || f > maxVolume)
                {
                    problems.Add($"{key} {f} is outside {minVolume} to {maxVolume}");
                    return null;
                }

                return f;
            }

            var master = Volume(nameof(OptionData.masterVolume));
            var bgm = Volume(nameof(OptionData.bgmVolume));
            var effect = Volume(nameof(OptionData.effectVolume));
            return new OptionsRead(true, language, master, bgm, effect, string.Join("; ", problems));
        }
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
    /// Whether a parsed game file fits the scene. The saved lists may be longer than the scene's
    /// (a newer build wrote it; the extra entries are not used) or shorter (an older build: the
    /// entries it has apply). The inventory itself has fixed sizes in every build.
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

        // Pictures this scene does not have (a newer build's) are not placed, so need no place.
        var used = Math.Min(shape.Images, d.itemImages.Length);
        if (d.itemImageX.Length < used || d.itemImageY.Length < used)
        {
            return $"itemImageX and itemImageY must hold a place for each of the {used} item pictures";
        }

        if (d.version < 0)
        {
            return $"version {d.version} is not a format";
        }

        if (!float.IsFinite(d.cameraPositionY))
        {
            return "cameraPositionY is not a number";
        }

        for (var j = 0; j < Math.Min(shape.Images, d.itemImages.Length); j++)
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

/// <summary>The good values of an options file, each null when it was missing or out of range.</summary>
public sealed record OptionsRead(bool Readable, int? Language, float? Master, float? Bgm, float? Effect, string Problem)
{
    public bool IsWhole => Readable && Language.HasValue && Master.HasValue && Bgm.HasValue && Effect.HasValue;
}
