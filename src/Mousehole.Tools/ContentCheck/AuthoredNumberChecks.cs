/*
 * Walks the components of a loaded scene, picks out their number and key fields by name through
 * ComponentValues.Find, and yields a ContentProblem for each value that the content cannot
 * resolve. The public checks are lazy iterators, so nothing is examined until a caller enumerates
 * them. ContentChecker does that inside its guard, which turns an exception into a reported
 * problem, and before it destroys the scene's objects. The checks only read the scene and share no
 * state, so their order does not matter.
 */
using System.Text.RegularExpressions;
using Mousehole.Engine;
using Mousehole.Engine.Content;
using Mousehole.Game;
using Mousehole.Game.Presentation;

namespace Mousehole.Tools.ContentCheck;

/// <summary>
/// What scripts name by number or by key, checked against what the content holds: text numbers
/// in every language's table, item keys in the item list, sound and music numbers in the audio
/// player's lists. Fields are recognised by the names the game gives them: <c>…TextNumber</c>,
/// <c>…itemString</c>, <c>…soundNumber</c>/<c>…SFXNumber</c> and <c>…bgmNumber</c> (any case,
/// with or without a trailing digit).
/// </summary>
internal static partial class AuthoredNumberChecks
{
    /// <summary>What a free text number holds until its sentence is written.</summary>
    public const string Unwritten = "...";

    [GeneratedRegex("textnumber$", RegexOptions.IgnoreCase)]
    private static partial Regex TextNumberField();

    [GeneratedRegex("itemstring$", RegexOptions.IgnoreCase)]
    private static partial Regex ItemKeyField();

    /// <summary>
    /// The lookahead rejects a name with "bgm" anywhere in it, so a field such as bgmSoundNumber is
    /// judged against the music list only. The spelling "nuber" is accepted too, and trailing
    /// digits are allowed: doorSoundNumber2 matches.
    /// </summary>
    [GeneratedRegex("^(?!.*bgm).*(sound|sfx).*(number|nuber)[0-9]*$", RegexOptions.IgnoreCase)]
    private static partial Regex EffectNumberField();

    [GeneratedRegex("bgm.*(number|nuber)[0-9]*$", RegexOptions.IgnoreCase)]
    private static partial Regex MusicNumberField();

    public static bool IsTextNumberField(string name) => TextNumberField().IsMatch(name);

    public static bool IsItemKeyField(string name) => ItemKeyField().IsMatch(name);

    public static bool IsEffectNumberField(string name) => EffectNumberField().IsMatch(name);

    public static bool IsMusicNumberField(string name) => MusicNumberField().IsMatch(name);

    public static IEnumerable<ContentProblem> TextNumbers(Scene scene, ContentOrigins origins, IReadOnlyList<TextTableFile> tables)
    {
        foreach (var c in Components(scene))
        {
            // The field is the component's own, used to find the source line; the path may lead on
            // into a record or array element, such as Table.rows[2].textNumber, and goes into the
            // message.
            foreach (var (field, path, n) in ComponentValues.Find<int>(c, IsTextNumberField))
            {
                // Each table is judged alone, so a number missing from two languages gives two
                // problems.
                foreach (var table in tables)
                {
                    var file = SceneLoader.DisplayName(table.File);
                    // The range test has to come first, because the next branch indexes the table
                    // with n.
                    if (n < 0 || n >= table.Text.Length)
                    {
                        yield return new(Where(origins, c, field), $"{c.Object.Path}: {path} is text number {n}, which {file} does not have (0-{table.Text.Length - 1})");
                    }
                    else if (table.Text[n].Trim() == Unwritten)
                    {
                        yield return new(Where(origins, c, field), $"{c.Object.Path}: {path} is text number {n}, which {file} leaves unwritten (\"{Unwritten}\")");
                    }
                }
            }
        }
    }

    public static IEnumerable<ContentProblem> ItemKeys(Scene scene, ContentOrigins origins, ItemCatalog items)
    {
        foreach (var c in Components(scene))
        {
            foreach (var (field, path, key) in ComponentValues.Find<string>(c, IsItemKeyField))
            {
                // An empty key counts as naming no item and passes; null values never get here,
                // since ComponentValues skips them.
                if (key.Length > 0 && items.Find(key) is null)
                {
                    yield return new(Where(origins, c, field), $"{c.Object.Path}: {path} names the item '{key}', which no item of {ItemCatalog.FileName} carries");
                }
            }
        }
    }

    public static IEnumerable<ContentProblem> SoundNumbers(Scene scene, ContentOrigins origins)
    {
        // Takes the first audio player in scene order, without asking whether its object is
        // active.
        var player = scene.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<AudioManager>()).FirstOrDefault(a => a is not null);
        if (player is null)
        {
            yield break; // the required-objects check says so
        }

        foreach (var c in Components(scene))
        {
            foreach (var problem in Numbers(c, origins, IsEffectNumberField, player.sfxClip, "sound", "sfxClip"))
            {
                yield return problem;
            }

            foreach (var problem in Numbers(c, origins, IsMusicNumberField, player.bgmClip, "music", "bgmClip"))
            {
                yield return problem;
            }
        }
    }

    private static IEnumerable<ContentProblem> Numbers(Component c, ContentOrigins origins, Func<string, bool> named, Mousehole.Engine.Audio.AudioClip?[] clips, string kind, string list)
    {
        foreach (var (field, path, n) in ComponentValues.Find<int>(c, named))
        {
            // With three clips, 0 to 2 are in range; 3 and -1 are both reported, so a negative
            // number does not pass as "no sound".
            if (n < 0 || n >= clips.Length)
            {
                yield return new(Where(origins, c, field), $"{c.Object.Path}: {path} is {kind} number {n}, but the audio player's {list} has {clips.Length} (0-{clips.Length - 1})");
            }
            else if (clips[n] is null)
            {
                yield return new(Where(origins, c, field), $"{c.Object.Path}: {path} is {kind} number {n}, which the audio player's {list} leaves empty");
            }
        }
    }

    /// <summary>
    /// Destroyed objects are left out, but inactive ones are checked, as they may be shown later in
    /// play.
    /// </summary>
    private static IEnumerable<Component> Components(Scene scene) =>
        scene.Objects.Where(o => !o.IsDestroyed).SelectMany(o => o.Components);

    /// <summary>
    /// Falls back from the field's recorded place to the object's, then to the object's path with
    /// zeros for the position, so a problem always has a location.
    /// </summary>
    private static SourceLocation Where(ContentOrigins origins, Component c, string field) =>
        origins.Field(c, field) ?? origins.Object(c.Object) ?? new SourceLocation(c.Object.Path, 0, 0);
}
