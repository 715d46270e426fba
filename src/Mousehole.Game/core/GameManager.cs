using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The hub: the one object every script reaches through <see cref="instance"/>. It holds the
/// shared world state (view key, inventory, language and text tables, puzzle records) and the
/// scene objects the toolkit drives (arrows, backgrounds, fade overlay, message lines, strip,
/// bubbles). Its toolkit operations live in the other partial files of this class.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The hub in use: the newest one created (a reload's hub replaces the old).</summary>
    /// <remarks>
    /// One per thread: the game runs its scene on one thread, and headless tests run many
    /// scenes side by side, each on its own thread, each with its own hub.
    /// </remarks>
    [ThreadStatic]
    public static GameManager? instance;

    public bool ableOption;
    public Inventory inventory = new();
    public SceneObject?[] inventorys = new SceneObject?[Inventory.Slots];
    public SceneObject?[] inventorys_choise = new SceneObject?[Inventory.Slots];
    public SceneObject? inventoryMove;
    public int inventoryMoveInt;
    public SceneObject?[] inventoryArrows = new SceneObject?[2];
    public UiText? text;
    public UiText? itemText;
    public int languageNumber;
    public TextClass[] textArr = [];
    public string[] clearTexts = [];
    public SceneObject?[] dials = [];

    /// <summary>The view key: "" on a plain room screen, else the Korean name of the view shown.</summary>
    public string nowPosition = "";

    /// <summary>0 top, 1 bottom, 2 left, 3 right.</summary>
    public SceneObject?[] screenArrow = new SceneObject?[4];

    public SceneObject?[] backGround = [];
    public string? eventColliderState;
    public BookshelfGame bookshelfGame = new();
    public BookshelfGame2 bookshelfGame2 = new();
    public Puzzle1 puzzle1 = new();
    public Puzzle2 puzzle2 = new();
    public ManGameManager manGameManager = new();
    public DollGameManager dollGameManager = new();
    public SceneObject? GameClearFade;
    public SceneObject? GameClearFade_Dark;
    public UiImage? fadeImage;
    public SceneObject? fade;
    public SceneObject? selfBubble;
    public SceneObject?[] selfBubbleImages = [];

    /// <summary>The letters of the second bookshelf, handed to its record at start.</summary>
    private static readonly char[] SecondShelfLetters = "xlianhualncoti".ToCharArray();
    private static readonly char[] SecondShelfWord = "hallucinatxion".ToCharArray();

    public override void Awake()
    {
        // The newest hub is the one in use. The one it replaces (kept over the reload) is removed,
        // so it neither runs its frame check nor keeps sequences going for a scene that is gone;
        // removing it also puts a music fade it was running back at the player's level.
        if (instance is { } replaced && replaced != this && replaced.Scene == Scene && !replaced.Object.IsDestroyed)
        {
            Scene.Destroy(replaced.Object);
        }

        instance = this;
        Object.SurvivesLoad = true;
        if (screenArrow.Length != 4)
        {
            Array.Resize(ref screenArrow, 4);
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Start()
    {
        ableOption = true;
        inventory = new Inventory();
        inventory.haveItemNames = new string[textArr.Length][];
        for (var r = 0; r < textArr.Length; r++)
        {
            inventory.haveItemNames[r] = Enumerable.Repeat("", Inventory.Slots).ToArray();
        }

        nowPosition = "";
        eventColliderState = null;
        bookshelfGame = new BookshelfGame();
        bookshelfGame2 = new BookshelfGame2
        {
            bookChar = (char[])SecondShelfLetters.Clone(),
            bookCharClear = (char[])SecondShelfWord.Clone(),
        };
        puzzle1 = new Puzzle1();
        puzzle2 = new Puzzle2();
        manGameManager = new ManGameManager();
        dollGameManager = new DollGameManager();
        CameraMoveMiddle();
    }

    // ---- primitive scene operations ----------------------------------------------------

    public void ActiveOn(SceneObject? OnObject) => OnObject?.SetActive(true);

    public void ActiveOff(SceneObject? OffObject) => OffObject?.SetActive(false);

    public void ColliderOn(SceneObject? OnObject)
    {
        if (OnObject?.ClickArea is { } area)
        {
            area.Enabled = true;
        }
    }

    public void ColliderOff(SceneObject? OffObject)
    {
        if (OffObject?.ClickArea is { } area)
        {
            area.Enabled = false;
        }
    }

    /// <summary>Hides every dial of the dial locks, in index order.</summary>
    public void DialOff()
    {
        foreach (var d in dials)
        {
            d?.SetActive(false);
        }
    }

    /// <summary>The current text of number <paramref name="n"/> in the chosen language ("..." when out of range).</summary>
    public string Text(int n)
    {
        if (languageNumber >= 0 && languageNumber < textArr.Length)
        {
            var table = textArr[languageNumber].text;
            if (n >= 0 && n < table.Length)
            {
                return table[n];
            }
        }

        return "...";
    }
}
