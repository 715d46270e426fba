using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Audio.Synth;
using Mousehole.Engine.Content;
using Mousehole.Game.Presentation;

namespace Mousehole.Game;

/// <summary>
/// How the game reads its authored content: the scene files (content/scene/*.yaml, in name
/// order, together the scene "Game"), the text tables, the pictures and the sound recipes.
/// Scene files may write <c>!table en</c> for a language's text table and <c>!clear en</c>
/// for its ending message; sound fields name clips as <c>sfx/N</c> or <c>music/N</c>.
/// </summary>
public sealed class GameContent
{
    public const string SceneName = "Game";

    private static readonly string[] LanguageCodes = ["en", "ko", "ja", "zh"];
    private static readonly Dictionary<string, GameContent> Cache = new(StringComparer.Ordinal);

    private readonly Lazy<IReadOnlyList<TextTableFile>> _texts;
    private readonly Lazy<SoundBank?> _sounds;
    private readonly Lazy<ItemCatalog> _items;
    private volatile bool _checked;

    private GameContent(string root)
    {
        Root = Path.GetFullPath(root);
        Catalog = ContentCatalog.FromFolder(Root);
        _texts = new Lazy<IReadOnlyList<TextTableFile>>(() => TextTableFile.LoadAll(Path.Combine(Root, "text")));
        _sounds = new Lazy<SoundBank?>(() => Directory.Exists(Path.Combine(Root, "audio")) ? SoundBank.Load(Path.Combine(Root, "audio")) : null);
        _items = new Lazy<ItemCatalog>(() => ItemCatalog.Load(this));
        Catalog.Clips = FindClip;
        Registry = new ComponentRegistry(typeof(GameContent).Assembly);
    }

    public string Root { get; }

    public ContentCatalog Catalog { get; }

    public ComponentRegistry Registry { get; }

    public IReadOnlyList<TextTableFile> Texts => _texts.Value;

    public SoundBank? Sounds => _sounds.Value;

    /// <summary>The item list, content/items.yaml (a broken list throws its <see cref="ContentException"/>).</summary>
    public ItemCatalog Items => _items.Value;

    /// <summary>
    /// Starts reading the text tables, the sound recipes and the item list on worker threads, so
    /// that loading the scene, which needs all three, finds them read or half-way. Each is still
    /// read once; a broken file throws from the same property, with the same message, as it would
    /// unread (the scene's loading decides which problem is told first, as before).
    /// </summary>
    public void StartReading()
    {
        foreach (var read in new Action[] { () => _ = Texts, () => _ = Sounds, () => _ = Items })
        {
            Task.Run(() =>
            {
                try
                {
                    read();
                }
                catch (Exception)
                {
                    // Kept by the property and thrown to whoever asks next; nothing to do here.
                }
            });
        }
    }

    /// <summary>The shipped content (located beside the executable or above the working folder).</summary>
    public static GameContent Shipped()
    {
        var root = ContentCatalog.LocateContentRoot()
            ?? throw new DirectoryNotFoundException("the game's content folder was not found beside the program");
        return For(root);
    }

    /// <summary>Content read from a folder; parsed once per process.</summary>
    public static GameContent For(string root)
    {
        var full = Path.GetFullPath(root);
        lock (Cache)
        {
            if (!Cache.TryGetValue(full, out var c))
            {
                c = new GameContent(full);
                Cache[full] = c;
            }

            return c;
        }
    }

    /// <summary>Content read from a folder anew, bypassing the per-process cache (the content check).</summary>
    public static GameContent Fresh(string root) => new(root);

    public SceneLoader CreateLoader()
    {
        var loader = new SceneLoader(Registry, Catalog);
        loader.RegisterTag("!table", (value, _) => new TextClass
        {
            text = (string[])Table(value).Text.Clone(),
            ui = new Dictionary<string, string>(Table(value).Ui, StringComparer.Ordinal),
        });
        loader.RegisterTag("!clear", (value, _) => Table(value).Clear);
        return loader;
    }

    /// <summary>The files of the scene "Game": every content/scene/*.yaml in name order.</summary>
    public IReadOnlyList<string> SceneFiles() =>
        Directory.GetFiles(Path.Combine(Root, "scene"), "*.yaml").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();

    /// <summary>Loads the shipped scene when asked for "Game" (the game's only scene).</summary>
    public void LoadScene(Scene scene, string name)
    {
        if (name != SceneName)
        {
            throw new ArgumentException($"there is no scene '{name}'; the game has one scene, '{SceneName}'");
        }

        Install(scene);
        CreateLoader().Load(scene, SceneFiles());

        // The whole-scene checks read authored content only, so the first load of a run answers
        // for every reload of the same files (and a reload's surviving objects carry play state).
        if (!_checked)
        {
            var problems = SceneChecks.Run(scene, FirstSceneFile());
            if (problems.Count > 0)
            {
                throw new ContentException(problems);
            }

            _checked = true;
        }
    }

    /// <summary>Where a problem of the scene as a whole is reported: the first scene file.</summary>
    public SourceLocation FirstSceneFile()
    {
        var files = SceneFiles();
        return new SourceLocation(SceneLoader.DisplayName(files.Count > 0 ? files[0] : Path.Combine(Root, "scene")), 1, 1);
    }

    /// <summary>Loads a single scene file (a test fixture), with the same tags and catalogue; the whole-scene checks are not run.</summary>
    public void LoadFile(Scene scene, string file)
    {
        Install(scene);
        CreateLoader().Load(scene, [file]);
    }

    /// <summary>Makes the content reachable from scripts (text tables for the language screen, sounds).</summary>
    public void Install(Scene scene) => scene.SetService(this);

    private TextTableFile Table(string code)
    {
        var index = Array.IndexOf(LanguageCodes, code.Trim());
        if (index < 0)
        {
            throw new InvalidDataException($"'{code}' is not a language code ({string.Join(", ", LanguageCodes)})");
        }

        return Texts.First(t => t.Language == index);
    }

    private AudioClip? FindClip(string name)
    {
        var parts = name.Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[1], out var n) || Sounds is not { } bank)
        {
            return null;
        }

        var list = parts[0] switch
        {
            "sfx" => bank.Effects,
            "music" => bank.Music,
            _ => null,
        };
        return list is not null && n >= 0 && n < list.Count ? list[n] : null;
    }
}
