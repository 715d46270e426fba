using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The one place that touches the data folder: the options file "save0" (language and the
/// three volumes) and the game file "save2" (inventory, the saved object lists, the camera row).
/// Every file is checked before it is applied; a broken one is moved aside with a short
/// message and play goes on.
/// </summary>
public sealed partial class DataManager : Component
{
    /// <summary>The data manager in use: the newest one created.</summary>
    // One per thread, as the hub's: headless tests run scenes side by side on their own threads.
    [ThreadStatic]
    public static DataManager? instance;

    public GameData gameData = new();
    public OptionData optionData = new();

    public SceneObject? languageCheck;
    public UiSlider? materSlider;
    public UiSlider? bgmSlider;
    public UiSlider? sfxSlider;

    public string path = "";
    public string fileName = "save";

    public SceneObject?[] onOffObjects1 = [];
    public SceneObject?[] onOffObjects2 = [];
    public SceneObject?[] onOffObjects3 = [];
    public SceneObject?[] onOffObjects4 = [];
    public SceneObject?[] itemImage = [];
    public SceneObject? inventoryArrow;

    /// <summary>How long the file messages stay on the message line.</summary>
    public const float MessageTime = 4f;

    private bool _filesChecked;
    private List<string>? _pendingMessages;

    private GameManager? Hub => GameManager.instance;

    public override void Awake()
    {
        // As with the hub: the newest data manager is the one in use, the one it replaces goes.
        if (instance is { } replaced && replaced != this && replaced.Scene == Scene && !replaced.Object.IsDestroyed)
        {
            Scene.Destroy(replaced.Object);
        }

        instance = this;
        Object.SurvivesLoad = true;
        path = Scene.Data.Describe(SaveFiles.OptionsFile) is var p && p.EndsWith(SaveFiles.OptionsFile, StringComparison.Ordinal)
            ? p[..^SaveFiles.OptionsFile.Length]
            : "";
        WireSlider(materSlider, v => AudioManager.instance?.MasterSoundVolume(v));
        WireSlider(bgmSlider, v => AudioManager.instance?.BGMSoundVolume(v));
        WireSlider(sfxSlider, v => AudioManager.instance?.SFXSoundVolume(v));
    }

    public override void Start()
    {
        CheckFilesOnce();
        SizeSnapshot();
    }

    /// <summary>
    /// Applies the options file and looks the game file over, once per scene. The title asks
    /// for this too, so it sees the files as they are after any broken one was set aside.
    /// </summary>
    public void CheckFilesOnce()
    {
        if (_filesChecked)
        {
            return;
        }

        _filesChecked = true;

        // Both files can be broken at once: the player reads both lines together.
        _pendingMessages = new List<string>();
        try
        {
            OptionLoad();
            CheckGameFile();
        }
        finally
        {
            var lines = _pendingMessages;
            _pendingMessages = null;
            if (lines.Count > 0)
            {
                Hub?.TextPrint(string.Join("\n", lines), MessageTime);
            }
        }
    }

    /// <summary>What a game file must fit in this scene.</summary>
    public GameShape Shape => new(
        Hub?.textArr.Length ?? 0,
        itemImage.Length,
        onOffObjects1.Length,
        onOffObjects2.Length,
        onOffObjects3.Length,
        onOffObjects4.Length)
    {
        Items = Items(),
        ImagePictures = itemImage.Select(i => i?.Sprite?.Picture ?? "").ToArray(),
    };

    // The item list is read once per content folder; a broken one is reported by the content check.
    private static readonly Dictionary<GameContent, ItemCatalog?> Catalogs = [];

    private ItemCatalog? Items()
    {
        if (Scene.GetService<GameContent>() is not { } content)
        {
            return null;
        }

        lock (Catalogs)
        {
            if (!Catalogs.TryGetValue(content, out var catalog))
            {
                try
                {
                    catalog = ItemCatalog.Load(content);
                }
                catch (Exception e) when (e is Engine.Content.ContentException or IOException)
                {
                    Log("item keys of game files are not checked: " + e.Message);
                    catalog = null;
                }

                Catalogs[content] = catalog;
            }

            return catalog;
        }
    }

    private void SizeSnapshot()
    {
        var shape = Shape;
        gameData.haveItem = Enumerable.Repeat("", Inventory.Slots).ToArray();
        gameData.itemImages = new bool[shape.Images];
        gameData.itemImageX = new float[shape.Images];
        gameData.itemImageY = new float[shape.Images];
        gameData.haveItemNames = Enumerable.Repeat("", shape.Languages * Inventory.Slots).ToArray();
        gameData.objectActive1 = new bool[shape.List1];
        gameData.objectActive2 = new bool[shape.List2];
        gameData.objectActive3 = new bool[shape.List3];
        gameData.objectActive4 = new bool[shape.List4];
    }

    private static void WireSlider(UiSlider? slider, Action<float> handler)
    {
        if (slider is not null)
        {
            slider.ValueChanged += handler;
        }
    }

    /// <summary>Shows a line of the menu texts on the message line, in the current language.</summary>
    private void Tell(string key)
    {
        var line = MenuText.Ui(Hub, key);
        if (_pendingMessages is { } pending)
        {
            pending.Add(line);
        }
        else
        {
            Hub?.TextPrint(line, MessageTime);
        }
    }

    private void Log(string line) => Scene.Log.Write(line);
}
