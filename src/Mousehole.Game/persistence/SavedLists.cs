using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Mousehole.Game;

/// <summary>
/// The record of what shipped builds save, content/saved-lists.yaml: for each of the data
/// manager's saved lists the object paths in file order. Game files are positional over these
/// lists, so the scene may only append to them; <see cref="Compare"/> says where it did more.
/// </summary>
public sealed class SavedListManifest
{
    public const string FileName = "saved-lists.yaml";

    /// <summary>The data manager's saved lists, as the scene and the manifest name them.</summary>
    public static readonly string[] ListNames = ["onOffObjects1", "onOffObjects2", "onOffObjects3", "onOffObjects4", "itemImage"];

    private SavedListManifest(string file, Dictionary<string, IReadOnlyList<string>> lists)
    {
        File = file;
        Lists = lists;
    }

    public string File { get; }

    public IReadOnlyDictionary<string, IReadOnlyList<string>> Lists { get; }

    /// <summary>Reads a manifest; a broken one is an <see cref="InvalidDataException"/> naming the line.</summary>
    public static SavedListManifest Parse(string text, string file)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new InvalidDataException($"{file}:{e.Start.Line}: not valid YAML: {e.Message}");
        }

        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            throw new InvalidDataException($"{file}:1: the manifest maps each saved list to its paths");
        }

        var lists = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var (keyNode, value) in root.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(ListNames, key) < 0)
            {
                throw new InvalidDataException($"{file}:{keyNode.Start.Line}: '{key}' is no saved list ({string.Join(", ", ListNames)})");
            }

            if (value is not YamlSequenceNode sequence || sequence.Children.Any(c => c is not YamlScalarNode { Value.Length: > 0 }))
            {
                throw new InvalidDataException($"{file}:{value.Start.Line}: '{key}' must be a list of object paths");
            }

            lists[key] = sequence.Children.Select(c => ((YamlScalarNode)c).Value!).ToArray();
        }

        foreach (var name in ListNames.Where(n => !lists.ContainsKey(n)))
        {
            throw new InvalidDataException($"{file}:1: the saved list '{name}' is missing (write '{name}: []' for an empty one)");
        }

        return new SavedListManifest(file, lists);
    }

    public static SavedListManifest Load(string path) => Parse(System.IO.File.ReadAllText(path), path);

    /// <summary>The paths of a data manager's saved lists, by list name ("" for an empty element).</summary>
    public static Dictionary<string, IReadOnlyList<string>> SceneLists(DataManager data) => new(StringComparer.Ordinal)
    {
        ["onOffObjects1"] = Paths(data.onOffObjects1),
        ["onOffObjects2"] = Paths(data.onOffObjects2),
        ["onOffObjects3"] = Paths(data.onOffObjects3),
        ["onOffObjects4"] = Paths(data.onOffObjects4),
        ["itemImage"] = Paths(data.itemImage),
    };

    /// <summary>
    /// Where a scene list breaks the record: an entry removed, moved, renamed or inserted before
    /// the recorded end. Entries after the recorded ones (appended) are fine. Empty when it fits.
    /// </summary>
    public static IReadOnlyList<string> Compare(string list, IReadOnlyList<string> recorded, IReadOnlyList<string> scene)
    {
        var problems = new List<string>();
        for (var j = 0; j < recorded.Count; j++)
        {
            var want = recorded[j];
            if (j >= scene.Count)
            {
                problems.Add($"{list}[{j}]: the scene's list ends at {scene.Count} entries, but shipped files hold {recorded.Count}; '{want}' and every entry after it were removed");
                break;
            }

            var got = scene[j];
            if (got == want)
            {
                continue;
            }

            var later = IndexFrom(scene, want, j + 1);
            var what = later >= 0
                ? $"'{got}' stands where shipped files have '{want}', which moved to [{later}] (an entry inserted or the list reordered)"
                : $"'{got}' stands where shipped files have '{want}', which is gone from the list (removed or renamed)";
            problems.Add($"{list}[{j}]: {what}");

            // Every later entry is off by the same fault; one line says it.
            break;
        }

        return problems;
    }

    /// <summary>Every difference between a data manager's lists and this record.</summary>
    public IReadOnlyList<string> Check(DataManager data)
    {
        var scene = SceneLists(data);
        return ListNames.SelectMany(n => Compare(n, Lists[n], scene[n])).ToArray();
    }

    private static string[] Paths(Mousehole.Engine.SceneObject?[] list) => list.Select(o => o?.Path ?? "").ToArray();

    private static int IndexFrom(IReadOnlyList<string> list, string value, int start)
    {
        for (var i = start; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }
}
