using Mousehole.Engine;
using Mousehole.Engine.Content;
using Mousehole.Game.Presentation;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Mousehole.Game;

/// <summary>One item the player can carry: its key (the Korean name), its name in every language and its picture.</summary>
public sealed record ItemEntry(string Key, IReadOnlyList<string> Names, string Picture, int Line);

/// <summary>
/// The list of every item of the game, content/items.yaml: per item the key, the four names
/// (English, Korean, Japanese, Chinese, in language-number order) and the picture. The item
/// pickups in the scene are checked against it, so a name missing in one language is caught
/// before anyone plays.
/// </summary>
public sealed class ItemCatalog
{
    public const string FileName = "items.yaml";

    private static readonly string[] EntryKeys = ["key", "names", "picture"];

    private readonly Dictionary<string, ItemEntry> _byKey;

    private ItemCatalog(string file, List<ItemEntry> items)
    {
        File = file;
        Items = items;
        _byKey = items.ToDictionary(i => i.Key, StringComparer.Ordinal);
    }

    public string File { get; }

    public IReadOnlyList<ItemEntry> Items { get; }

    public ItemEntry? Find(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>Reads and checks the catalogue; every problem is a <see cref="ContentException"/> naming the line.</summary>
    /// <param name="pictureExists">Whether a picture name (path under art/, no extension) exists.</param>
    public static ItemCatalog Load(string path, Func<string, bool> pictureExists)
    {
        path = SceneLoader.DisplayName(path);
        YamlStream stream = new();
        string text;
        try
        {
            text = ContentText.Read(path, path);
        }
        catch (ContentException e) when (!System.IO.File.Exists(path))
        {
            throw new ContentException(path, 0, 0, "cannot read the item list: " + e.Problem);
        }

        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new ContentException(path, (int)e.Start.Line, (int)e.Start.Column, "not valid YAML: " + e.Message);
        }

        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root
            || root.Children.Count != 1 || !root.Children.TryGetValue(new YamlScalarNode("items"), out var list))
        {
            throw new ContentException(path, 1, 1, "the item list must be a mapping with only 'items:'");
        }

        if (list is not YamlSequenceNode sequence)
        {
            throw Problem(path, list, "'items' must be a list");
        }

        var items = new List<ItemEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in sequence.Children)
        {
            var entry = ReadEntry(path, node, pictureExists);
            if (!seen.Add(entry.Key))
            {
                throw Problem(path, node, $"item '{entry.Key}' is listed twice");
            }

            items.Add(entry);
        }

        return new ItemCatalog(path, items);
    }

    /// <summary>The shipped catalogue, checked against the shipped pictures.</summary>
    public static ItemCatalog Load(GameContent content) =>
        Load(Path.Combine(content.Root, FileName), content.Catalog.Pictures.Contains);

    /// <summary>
    /// Checks every item lying in a loaded scene against the catalogue: the key is listed, the
    /// names are the listed four in language order, and the strip picture shows the listed
    /// picture, is hidden until taken and belongs to no other pickup. Returns one line per problem.
    /// </summary>
    public IReadOnlyList<string> CheckScene(Scene scene) => Check(scene).Select(p => p.ToString()).ToList();

    /// <summary>The same check, each problem placed at the line of the scene file that is wrong.</summary>
    public IReadOnlyList<ContentProblem> Check(Scene scene)
    {
        var origins = ContentOrigins.Of(scene);
        var problems = new List<ContentProblem>();
        var pictures = new Dictionary<SceneObject, string>();
        foreach (var o in scene.Objects)
        {
            foreach (var pickup in o.GetComponents<GetItem>())
            {
                var at = o.Path;
                SourceLocation Where(string field) => origins.Field(pickup, field) ?? origins.Object(o) ?? new SourceLocation(File, 1, 1);
                var entry = Find(pickup.ItemKey);
                if (entry is null)
                {
                    problems.Add(new(Where("itemName"), $"{at}: GetItem key '{pickup.ItemKey}' is not in {FileName}"));
                    continue;
                }

                if (!pickup.itemName.SequenceEqual(entry.Names, StringComparer.Ordinal))
                {
                    problems.Add(new(Where("itemName"), $"{at}: GetItem.itemName [{string.Join(", ", pickup.itemName)}] must be [{string.Join(", ", entry.Names)}] as {FileName} lists it"));
                }

                if (pickup.itemImage is not { } image)
                {
                    problems.Add(new(Where("itemImage"), $"{at}: GetItem has no itemImage"));
                    continue;
                }

                if (image.Sprite?.Picture != entry.Picture)
                {
                    problems.Add(new(Where("itemImage"), $"{at}: its strip picture {image.Path} shows '{image.Sprite?.Picture}', not '{entry.Picture}'"));
                }

                if (image.ActiveSelf)
                {
                    problems.Add(new(Where("itemImage"), $"{at}: its strip picture {image.Path} must be inactive until the item is taken"));
                }

                if (pictures.TryGetValue(image, out var other))
                {
                    problems.Add(new(Where("itemImage"), $"{at}: its strip picture {image.Path} is also the picture of {other}; two slots cannot share one picture"));
                }
                else
                {
                    pictures[image] = at;
                }
            }
        }

        return problems;
    }

    private static ItemEntry ReadEntry(string path, YamlNode node, Func<string, bool> pictureExists)
    {
        if (node is not YamlMappingNode map)
        {
            throw Problem(path, node, "an item is a mapping of key, names and picture");
        }

        foreach (var k in map.Children.Keys)
        {
            var name = (k as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(EntryKeys, name) < 0)
            {
                throw Problem(path, k, $"unknown key '{name}'; an item has {string.Join(", ", EntryKeys)}");
            }
        }

        var key = Text(path, map, "key");
        if (!map.Children.TryGetValue(new YamlScalarNode("names"), out var namesNode) || namesNode is not YamlSequenceNode namesList)
        {
            throw Problem(path, map, $"item '{key}' needs 'names: [English, Korean, Japanese, Chinese]'");
        }

        var names = namesList.Children.Select(n => (n as YamlScalarNode)?.Value?.Trim() ?? "").ToList();
        if (names.Count != TextTableFile.LanguageCount)
        {
            throw Problem(path, namesNode, $"item '{key}' has {names.Count} names; every item needs one per language ({TextTableFile.LanguageCount}: English, Korean, Japanese, Chinese)");
        }

        for (var i = 0; i < names.Count; i++)
        {
            if (names[i].Length == 0)
            {
                throw Problem(path, namesList.Children[i], $"item '{key}' has an empty name in language {i}");
            }
        }

        if (names[1] != key)
        {
            throw Problem(path, namesList.Children[1], $"item '{key}': the Korean name (language 1) is the key and must be '{key}', not '{names[1]}'");
        }

        var picture = Text(path, map, "picture");
        if (!pictureExists(picture))
        {
            throw Problem(path, map.Children[new YamlScalarNode("picture")], $"item '{key}': no picture '{picture}' (content/art/{picture}.svg)");
        }

        return new ItemEntry(key, names, picture, (int)map.Start.Line);
    }

    private static string Text(string path, YamlMappingNode map, string field)
    {
        if (!map.Children.TryGetValue(new YamlScalarNode(field), out var node) || node is not YamlScalarNode scalar || string.IsNullOrWhiteSpace(scalar.Value))
        {
            throw Problem(path, map, $"an item needs a non-empty '{field}'");
        }

        return scalar.Value.Trim();
    }

    private static ContentException Problem(string path, YamlNode node, string problem) =>
        new(path, (int)node.Start.Line, (int)node.Start.Column, problem);
}
