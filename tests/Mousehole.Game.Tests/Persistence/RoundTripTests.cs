/*
 * Saves a game in the SaveWorld fixture, reloads the scene, loads the save and checks what came
 * back. Most of the state is read from the scene's objects, and some tests also open the JSON in
 * between to pin what is written. SaveWorld.Start comes first, because SaveWorld.Data and
 * SaveWorld.Hub are used without a host argument. Puzzle layouts are not in the file: loading
 * works them out from which objects are active, so several tests switch a single marker object and
 * then check where the pieces end up.
 */
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine.Testing;

namespace Mousehole.Game.Tests.Persistence;

public sealed class RoundTripTests
{
    /// <summary>
    /// This is worked out on each access, when Setups below is already filled. As an initialised
    /// field it would run before Setups, in textual order, and find null.
    /// </summary>
    public static TheoryData<string> States => new(Setups.Keys);

    /// <summary>
    /// Each setup runs on a freshly started fixture just before the save. A setup that places
    /// pieces by hand must use the places that loading gives them, or the snapshots will differ.
    /// </summary>
    private static readonly Dictionary<string, Action<TestHost>> Setups = new()
    {
        ["empty inventory"] = _ => { },
        ["item in slot 7"] = h => SaveWorld.Give(h, 7, "식칼", 1),
        ["items in slots 0 and 9, one picture unused"] = h =>
        {
            SaveWorld.Give(h, 0, "장도리", 0);
            // Slot and picture numbers are separate: slot 9 gets picture 2 here, which leaves
            // picture 1 unused between two used ones.
            SaveWorld.Give(h, 9, "심장", 2);
        },
        ["every saved list changed"] = h =>
        {
            h.Get("/World/A1").SetActive(false);
            h.Get("/World/B0").SetActive(true);
            h.Get("/World/C0").SetActive(false);
            h.Get("/World/D1").SetActive(false);
        },
        ["first shelf solved"] = h => SaveWorld.SolveShelf(h, 1),
        ["both shelves solved"] = h =>
        {
            SaveWorld.SolveShelf(h, 1);
            SaveWorld.SolveShelf(h, 2);
        },
        ["both pipe puzzles solved"] = h =>
        {
            SaveWorld.SolvePipes(h, 1);
            SaveWorld.SolvePipes(h, 2);
        },
        ["ingredients on both machines"] = h =>
        {
            h.Get("/World/Tray1/Ingredient0").SetActive(true);
            var second = h.Get("/World/Tray1/Ingredient2");
            second.SetActive(true);
            // Loading moves the second active ingredient of a tray to X 44, so it is put there
            // before the snapshot.
            SaveWorld.SetX(second, 44);
            h.Get("/World/Tray2/Ingredient1").SetActive(true);
        },
        ["picture puzzle 2 pieces placed"] = h =>
        {
            h.Get("/World/Puzzle2Marker").SetActive(true);
            for (var i = 1; i <= 4; i++)
            {
                // Pieces count from 1 and Places from 0, so Piece1 takes Places[0].
                h.Get($"/World/Puzzle2/Piece{i}").Transform.LocalPosition = Puzzle2PieceLayout.Places[i - 1];
            }
        },
        ["snail placed at save point 1"] = h =>
        {
            h.Get("/World/SaveRoom/SnailOnStone").SetActive(true);
            h.Get("/World/SaveRoom/Fruit").SetActive(true);
            h.Get("/World/SaveRoom/BareStone").SetActive(false);
        },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void ASavedGameLoadsBackToTheSameState(string state)
    {
        var host = SaveWorld.Start();
        // Loading puts the camera on the first screen of its row. 0, 0 is already such a place, so
        // the camera comes back where it was.
        SaveWorld.SetCameraY(host, 0, 0);
        Setups[state](host);
        Assert.True(SaveWorld.Data.SaveData(2));
        var before = SaveWorld.Snapshot(host);

        SaveWorld.Reload(host);
        Assert.True(SaveWorld.Data.LoadData(2));

        Assert.Equal(before, SaveWorld.Snapshot(host));
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    /// <summary>
    /// The columns are the camera X and Y when saving, the X and Y expected after loading, and the
    /// row's music. The file holds only the height, so X comes from the row: 15360 comes back as 0.
    /// A height between rows goes to the nearest one: -26000 is 4400 from -21600 but 4240 from
    /// -30240, so it loads at -30240 with X 7680.
    /// </summary>
    [Theory]
    [InlineData(15360, 0, 0, 0, 1)] // save point 1 stands in the frame room; the row is loaded at its first screen
    [InlineData(0, 17280, 0, 17280, 3)]
    [InlineData(7680, -21600, 7680, -21600, 2)]
    [InlineData(7680, -30240, 7680, -30240, 5)]
    [InlineData(0, 999, 0, 999, 1)] // bounds are exclusive but the height itself is kept
    [InlineData(0, 5000, 0, 0, 1)] // between rows: the nearest row, not a stranded title
    [InlineData(0, -26000, 7680, -30240, 5)]
    public void TheCameraComesBackOnItsRowWithTheRowsMusic(float saveX, float saveY, float x, float y, int music)
    {
        var host = SaveWorld.Start();
        SaveWorld.SetCameraY(host, saveX, saveY);
        Assert.True(SaveWorld.Data.SaveData(2));

        SaveWorld.Reload(host);
        Assert.True(SaveWorld.Data.LoadData(2));

        Assert.Equal(new Vector3(x, y, -1000), host.Scene.MainCamera!.Object.Transform.LocalPosition);
        Assert.Equal(music, SaveWorld.Music(host));
    }

    [Fact]
    public void AnEmptyInventoryIsWrittenAsTenEmptyNamesAndLoadsWithNoItemsAndNoPageArrow()
    {
        var host = SaveWorld.Start();
        SaveWorld.Data.SaveData(2);
        using var file = JsonDocument.Parse(host.Data.Files["save2"]);
        Assert.Equal(Enumerable.Repeat("", 10), file.RootElement.GetProperty("haveItem").EnumerateArray().Select(e => e.GetString()));
        // Four languages of ten slots each, stored language by language: the name for language 2,
        // slot 0 is at index 20.
        Assert.Equal(40, file.RootElement.GetProperty("haveItemNames").GetArrayLength());
        // The comparison is ordered, so adding, renaming or moving a field of the save fails here.
        Assert.Equal(
            ["haveItem", "haveItemNames", "itemImages", "itemImageX", "itemImageY", "objectActive1", "objectActive2", "objectActive3", "objectActive4", "cameraPositionY", "version"],
            file.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(GameData.CurrentVersion, file.RootElement.GetProperty("version").GetInt32());

        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);
        Assert.All(SaveWorld.Hub.inventory.haveItem, s => Assert.True(string.IsNullOrEmpty(s)));
        Assert.False(host.Get("/MainCamera/Hud/PageForward").ActiveSelf);
    }

    [Fact]
    public void AnItemInSlot7IsWrittenAt930AndMinus200AndComesBackInSlot7WithThePageArrow()
    {
        var host = SaveWorld.Start();
        SaveWorld.Give(host, 7, "식칼", 1);
        // Hidden before the save, so that an arrow seen after loading comes from the loaded
        // inventory and not from giving the item.
        host.Get("/MainCamera/Hud/PageForward").SetActive(false);
        SaveWorld.Data.SaveData(2);
        using var file = JsonDocument.Parse(host.Data.Files["save2"]);
        // The picture arrays are indexed by picture and haveItem by slot, so the item in slot 7 is
        // found at index 1 here.
        Assert.Equal(930f, file.RootElement.GetProperty("itemImageX")[1].GetSingle());
        Assert.Equal(-200f, file.RootElement.GetProperty("itemImageY")[1].GetSingle());

        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);
        Assert.Equal("식칼", SaveWorld.Hub.inventory.haveItem[7]);
        Assert.Same(host.Get("/MainCamera/Hud/Strip/Image1"), SaveWorld.Hub.inventory.itemImages[7]);
        Assert.True(host.Get("/MainCamera/Hud/PageForward").ActiveSelf);
    }

    /// <summary>
    /// 0, 1260 is also where the picture of an item in slot 0 stands, so only the itemImages flag
    /// tells an unused picture from one in that slot.
    /// </summary>
    [Fact]
    public void AnUnusedPictureIsWrittenAt0And1260AndOnLoadIsOnlyHiddenNeverMoved()
    {
        var host = SaveWorld.Start();
        SaveWorld.Data.SaveData(2);
        using (var file = JsonDocument.Parse(host.Data.Files["save2"]))
        {
            Assert.False(file.RootElement.GetProperty("itemImages")[2].GetBoolean());
            Assert.Equal(0f, file.RootElement.GetProperty("itemImageX")[2].GetSingle());
            Assert.Equal(1260f, file.RootElement.GetProperty("itemImageY")[2].GetSingle());
        }

        SaveWorld.Reload(host);
        var picture = host.Get("/MainCamera/Hud/Strip/Image2");
        // The picture is shown and moved after the reload, so that loading has something to hide
        // and a place it could wrongly overwrite.
        picture.SetActive(true);
        picture.Transform.LocalPosition = new Vector3(930, 530, -1);
        SaveWorld.Data.LoadData(2);
        Assert.False(picture.ActiveSelf);
        Assert.Equal(new Vector3(930, 530, -1), picture.Transform.LocalPosition);
    }

    /// <summary>
    /// Language 5 is still on the first row, 960 to the right of language 0. Language 6 starts the
    /// next row, 192 to the right of language 0, and 11 has the same X one row further down. The
    /// rows are not evenly spaced: the steps down are 47.2 and then 47.02.
    /// </summary>
    [Theory]
    [InlineData(0, -606.6f, -78.3f)]
    [InlineData(5, 353.4f, -78.3f)]
    [InlineData(6, -414.6f, -125.5f)]
    [InlineData(11, -414.6f, -172.52f)]
    public void TheLanguageMarkerStandsOnItsGridCell(int language, float x, float y)
    {
        var at = DataManager.LanguageCellPosition(language);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.Equal(0f, at.Z);
    }

    /// <summary>
    /// A shelf counts as solved when its Unsolved object is inactive. Only the second one is
    /// switched off here, which also shows that the two shelves are laid out independently.
    /// </summary>
    [Fact]
    public void AnUnsolvedShelfKeepsTheScenesBooksAndASolvedOneIsLaidOutWithItsBlankInPlace()
    {
        var host = SaveWorld.Start();
        host.Get("/World/Shelf2Unsolved").SetActive(false);
        SaveWorld.Data.SaveData(2);
        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);

        // First shelf unsolved: the scene's places stay.
        for (var k = 0; k < 13; k++)
        {
            // The scene has the books in reverse, Book0 at 1104 and Book12 at 0, so a solved
            // layout applied to this shelf by mistake would show.
            Assert.Equal(92f * (12 - k), host.Get($"/World/Shelf1/Book{k}").Transform.LocalPosition.X);
        }

        // Second shelf solved: 0, 92, ... with 920 left for the blank; element 10 at 1012; heights kept.
        float[] expected = [0, 92, 184, 276, 368, 460, 552, 644, 736, 828, 1012, 1104, 1196];
        for (var k = 0; k < 13; k++)
        {
            var p = host.Get($"/World/Shelf2/Book{k}").Transform.LocalPosition;
            Assert.Equal(expected[k], p.X);
            Assert.Equal(65f, p.Y);
        }

        Assert.Equal(920f, host.Get("/World/Shelf2/Blank").Transform.LocalPosition.X);
    }

    /// <summary>
    /// Unlike the second shelf, this one has no gap among its books: they fill 0 to 1104 in steps
    /// of 92, and the blank follows at 13 * 92 = 1196.
    /// </summary>
    [Fact]
    public void ASolvedFirstShelfPutsItsBlankBookAfterTheThirteenLetters()
    {
        var host = SaveWorld.Start();
        host.Get("/World/Shelf1Unsolved").SetActive(false);
        SaveWorld.Data.SaveData(2);
        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);

        Assert.Equal(Enumerable.Range(0, 13).Select(k => 92f * k), Enumerable.Range(0, 13).Select(k => host.Get($"/World/Shelf1/Book{k}").Transform.LocalPosition.X));
        Assert.Equal(1196f, host.Get("/World/Shelf1/Blank").Transform.LocalPosition.X);
    }

    [Fact]
    public void OfTwoIngredientsOnATrayTheFirstKeepsItsPlaceAndTheSecondMovesTo44()
    {
        var host = SaveWorld.Start();
        host.Get("/World/Tray1/Ingredient0").SetActive(true);
        host.Get("/World/Tray1/Ingredient1").SetActive(true);
        SaveWorld.Data.SaveData(2);
        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);

        Assert.Equal(new Vector3(-44, 10, 0), host.Get("/World/Tray1/Ingredient0").Transform.LocalPosition);
        Assert.Equal(new Vector3(44, 10, 0), host.Get("/World/Tray1/Ingredient1").Transform.LocalPosition);
        // The third ingredient is inactive, so it is not counted and stays at the tray's starting
        // X.
        Assert.Equal(-44f, host.Get("/World/Tray1/Ingredient2").Transform.LocalPosition.X);
    }

    [Fact]
    public void SolvedPipesTurnToTheirTablesAndUnsolvedOnesStayAsTheyAre()
    {
        var host = SaveWorld.Start();
        host.Get("/World/Pipes1Unsolved").SetActive(false);
        SaveWorld.Data.SaveData(2);
        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);

        // Pipe numbers and table indexes match, and both loops begin at 1, so element 0 is not
        // checked.
        for (var j = 1; j < 21; j++)
        {
            Assert.Equal(SolvedPipeAngles.Solved1[j], host.Get($"/World/Pipes1/Pipe{j}").Transform.LocalEulerAngles.Z);
        }

        for (var j = 1; j < 18; j++)
        {
            Assert.Equal(45f, host.Get($"/World/Pipes2/Pipe{j}").Transform.LocalEulerAngles.Z);
        }
    }

    /// <summary>
    /// The same world is saved twice. With the marker inactive Piece1 stays at the scene's 500,
    /// 500, and once the marker is active in the save, loading moves the pieces to their fixed
    /// places.
    /// </summary>
    [Fact]
    public void PicturePuzzle2PiecesGoToTheirFixedPlacesOnlyWhileItsFirstElementIsActive()
    {
        var host = SaveWorld.Start();
        SaveWorld.Data.SaveData(2);
        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);
        Assert.Equal(new Vector3(500, 500, 0), host.Get("/World/Puzzle2/Piece1").Transform.LocalPosition);

        host.Get("/World/Puzzle2Marker").SetActive(true);
        SaveWorld.Data.SaveData(2);
        SaveWorld.Reload(host);
        SaveWorld.Data.LoadData(2);
        Assert.Equal(new Vector3(-81, 324, 0), host.Get("/World/Puzzle2/Piece1").Transform.LocalPosition);
        Assert.Equal(new Vector3(81, 162, 0), host.Get("/World/Puzzle2/Piece4").Transform.LocalPosition);
    }
}
