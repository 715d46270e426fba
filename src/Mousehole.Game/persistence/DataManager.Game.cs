using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The game file: the snapshot taken at a save point and put back by the title's continue.
/// A file is parsed and checked against this scene before anything of it is applied, so a
/// broken one never leaves the world half loaded.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>Where an inactive item picture is written to the file.</summary>
    public const float UnusedImageY = 1260f;

    private string? _continueFile;

    /// <summary>
    /// The file that continue reads: "save2", or "save2.prev" when "save2" was broken and the
    /// previous save is good; null when there is nothing to continue.
    /// </summary>
    public string? ContinueFile
    {
        get
        {
            CheckFilesOnce();
            return _continueFile is { } f && Scene.Data.Exists(f) ? f : null;
        }
    }

    public bool HasContinue => ContinueFile is not null;

    /// <summary>Looks the game file over at start; a broken one is set aside at once, with a message.</summary>
    private void CheckGameFile()
    {
        _continueFile = null;
        if (!Scene.Data.Exists(SaveFiles.GameFile))
        {
            // A broken save2 was set aside on an earlier start and the game went on from
            // save2.prev; until the next save that copy is still the game to continue.
            _continueFile = UsablePrevious();
            return;
        }

        if (ReadGame(SaveFiles.GameFile) is not null)
        {
            _continueFile = SaveFiles.GameFile;
            return;
        }

        _continueFile = UsablePrevious();
        Tell(_continueFile is null ? "gameFileBroken" : "gameFilePrevious");
    }

    /// <summary>Fills <see cref="gameData"/> from the live scene. No file is touched.</summary>
    public void Save()
    {
        var inv = Hub?.inventory ?? new Inventory();
        var languages = Hub?.textArr.Length ?? 0;
        var images = itemImage.Length;

        gameData.haveItem = new string[Inventory.Slots];
        for (var i = 0; i < Inventory.Slots; i++)
        {
            gameData.haveItem[i] = i < inv.haveItem.Length ? inv.haveItem[i] ?? "" : "";
        }

        gameData.haveItemNames = new string[languages * Inventory.Slots];
        for (var l = 0; l < languages; l++)
        {
            for (var s = 0; s < Inventory.Slots; s++)
            {
                gameData.haveItemNames[(Inventory.Slots * l) + s] = inv.NameAt(l, s);
            }
        }

        gameData.itemImages = new bool[images];
        gameData.itemImageX = new float[images];
        gameData.itemImageY = new float[images];
        for (var j = 0; j < images; j++)
        {
            var image = itemImage[j];
            var active = image is not null && image.ActiveSelf;
            gameData.itemImages[j] = active;
            if (active)
            {
                var at = ImagePlace(image!, inv);
                gameData.itemImageX[j] = at.X;
                gameData.itemImageY[j] = at.Y;
            }
            else
            {
                gameData.itemImageX[j] = 0f;
                gameData.itemImageY[j] = UnusedImageY;
            }
        }

        gameData.objectActive1 = ActiveFlags(onOffObjects1);
        gameData.objectActive2 = ActiveFlags(onOffObjects2);
        gameData.objectActive3 = ActiveFlags(onOffObjects3);
        gameData.objectActive4 = ActiveFlags(onOffObjects4);
        gameData.cameraPositionY = Scene.MainCamera?.Object.Transform.LocalPosition.Y ?? 0f;
    }

    /// <summary>
    /// Takes a snapshot and writes the game file (the previous good file is kept as save2.prev).
    /// Returns whether the file is on disk; a failed write leaves the old file as it was.
    /// </summary>
    public bool SaveData(int nowSlot)
    {
        Save();
        var json = SaveFiles.Serialize(gameData);
        try
        {
            if (nowSlot == 2)
            {
                SaveFiles.WriteGame(Scene.Data, json, Shape);
                _continueFile = SaveFiles.GameFile;
            }
            else
            {
                Scene.Data.WriteAllText(fileName + nowSlot, json);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("game not saved: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Reads the game file and applies it to the scene. A file that does not fit is set aside
    /// and the previous save is tried; returns false (with a message) when nothing could be loaded,
    /// and then the scene is left untouched.
    /// </summary>
    public bool LoadData(int nowSlot)
    {
        var first = nowSlot == 2 ? ContinueFile ?? SaveFiles.GameFile : fileName + nowSlot;
        var data = ReadGame(first);
        if (data is null && first == SaveFiles.GameFile)
        {
            var previous = UsablePrevious();
            data = previous is null ? null : ReadGame(previous);
            Tell(data is null ? "gameFileBroken" : "gameFilePrevious");
        }
        else if (data is null)
        {
            Tell("gameFileBroken");
        }

        if (data is null)
        {
            _continueFile = null;
            return false;
        }

        gameData = data;
        Apply(data);
        return true;
    }

    /// <summary>Removes the game file and its previous copy (the data reset).</summary>
    public void DeleteGameFiles()
    {
        foreach (var name in new[] { SaveFiles.GameFile, SaveFiles.PreviousGameFile })
        {
            try
            {
                Scene.Data.Delete(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log($"{name} not deleted: {e.Message}");
            }
        }

        _continueFile = null;
    }

    /// <summary>The inventory slot of an item picture standing at (x, y): rows from the top, the second column from 930.</summary>
    public static int SlotOf(float x, float y) => (int)((UnusedImageY - y) / 730f) + (x == Inventory.ColumnOffset ? Inventory.ColumnLength : 0);

    private void Apply(GameData data)
    {
        var hub = Hub;
        var inv = hub?.inventory;

        // Items and their names.
        if (inv is not null)
        {
            for (var i = 0; i < Inventory.Slots; i++)
            {
                var key = data.haveItem[i];
                if (!string.IsNullOrEmpty(key))
                {
                    inv.haveItem[i] = key;
                    if (i >= Inventory.ColumnLength)
                    {
                        inventoryArrow?.SetActive(true);
                    }
                }
                else
                {
                    inv.haveItem[i] = "";
                }
            }

            var languages = hub!.textArr.Length;
            for (var l = 0; l < languages; l++)
            {
                for (var s = 0; s < Inventory.Slots; s++)
                {
                    inv.SetName(l, s, data.haveItemNames[(Inventory.Slots * l) + s]);
                }
            }
        }

        // Item pictures: only the showing ones are put on their slots.
        for (var j = 0; j < data.itemImages.Length && j < itemImage.Length; j++)
        {
            if (itemImage[j] is not { } image)
            {
                continue;
            }

            image.SetActive(data.itemImages[j]);
            if (!data.itemImages[j])
            {
                continue;
            }

            var x = data.itemImageX[j];
            var y = data.itemImageY[j];
            image.Transform.LocalPosition = new Vector3(x, y, image.Transform.LocalPosition.Z);
            var slot = SlotOf(x, y);
            if (inv is not null && Inventory.IsSlot(slot))
            {
                inv.itemImages[slot] = image;
            }
        }

        // The saved lists.
        ApplyFlags(onOffObjects1, data.objectActive1);
        ApplyFlags(onOffObjects2, data.objectActive2);
        ApplyFlags(onOffObjects3, data.objectActive3);
        ApplyFlags(onOffObjects4, data.objectActive4);

        // Puzzles whose arrangement is not in the file but follows from the saved flags.
        var restores = Scene.Objects.ToArray()
            .SelectMany(o => o.GetComponents<Component>().OfType<IRestoreOnContinue>())
            .OrderBy(r => r.RestoreOrder) // stable: scene order within one order
            .ToList();
        foreach (var puzzle in restores)
        {
            puzzle.RestoreAfterContinue(data);
        }

        // The camera row and its music, as the content's rows declare them; a height of no row
        // goes to the nearest row that can be continued on rather than a black screen.
        if (WorldRows.Continue(Scene, data.cameraPositionY) is not { } row)
        {
            Log("no row of the world can be continued on; the camera stays where it is");
        }
        else
        {
            if (Scene.MainCamera?.Object is { } cam)
            {
                cam.Transform.LocalPosition = new Vector3(row.X, row.Y, -1000f);
            }

            if (row.Music >= 0)
            {
                AudioManager.instance?.BGMPlay(row.Music);
            }
        }
    }

    private static void ApplyFlags(SceneObject?[] list, bool[] flags)
    {
        for (var j = 0; j < list.Length && j < flags.Length; j++)
        {
            list[j]?.SetActive(flags[j]);
        }
    }

    private static bool[] ActiveFlags(SceneObject?[] list) => list.Select(o => o is not null && o.ActiveSelf).ToArray();

    /// <summary>
    /// Where a showing item picture is written: its own place, which is always a slot; should
    /// it be anywhere else, the slot the inventory holds it in, so the file always reads back.
    /// </summary>
    private static Vector2 ImagePlace(SceneObject image, Inventory inv)
    {
        var p = image.Transform.LocalPosition;
        if (SaveFiles.SlotAt(p.X, p.Y) >= 0)
        {
            return new Vector2(p.X, p.Y);
        }

        var slot = Array.IndexOf(inv.itemImages, image);
        return slot >= 0 ? Inventory.SlotPosition(slot) : new Vector2(p.X, p.Y);
    }

    /// <summary>Reads and checks a game file; a broken one is set aside (with a log line) and null returned.</summary>
    private GameData? ReadGame(string name)
    {
        if (!Scene.Data.Exists(name))
        {
            return null;
        }

        var text = SaveFiles.TryReadText(Scene.Data, name);
        var problem = "the file cannot be read";
        var repaired = new List<string>();
        var shape = Shape;
        var data = text is null ? null : SaveFiles.ParseGame(text, shape, out problem, repaired);
        if (data is null)
        {
            var aside = SaveFiles.SetAside(Scene.Data, name);
            Log($"game file {name} set aside as {aside ?? "(could not move it)"}: {problem}");
            return null;
        }

        foreach (var line in repaired)
        {
            Log($"game file {name}: {line}");
        }

        if (SaveFiles.IsNewer(data, shape))
        {
            Log($"game file {name} is from a newer build (version {data.version}); what this build knows of it is used");
        }
        else if (SaveFiles.IsOlder(data, shape))
        {
            Log($"game file {name} is from an older build (version {data.version}); objects it does not list keep their places in the scene");
        }

        return data;
    }

    /// <summary>The previous save when it is good; a broken previous save is set aside.</summary>
    private string? UsablePrevious() =>
        Scene.Data.Exists(SaveFiles.PreviousGameFile) && ReadGame(SaveFiles.PreviousGameFile) is not null
            ? SaveFiles.PreviousGameFile
            : null;
}

/// <summary>The menu and system lines of the current language (English when a line is missing).</summary>
public static class MenuText
{
    public static string Ui(GameManager? hub, string key)
    {
        if (hub is null)
        {
            return key;
        }

        var n = hub.languageNumber;
        if (n >= 0 && n < hub.textArr.Length && hub.textArr[n].ui.TryGetValue(key, out var line))
        {
            return line;
        }

        return hub.textArr.Length > 0 && hub.textArr[0].ui.TryGetValue(key, out var english) ? english : key;
    }
}
