using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Audio;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>
/// Continue places the camera by the shipped rows: a height within a row's band stays as saved;
/// a height of no row (a hand-edited or foreign file) goes to the nearest row a game can continue
/// on, at that row's continue screen, with that row's music, never onto a black screen.
/// </summary>
[Collection(NavigationCollection.Name)]
public sealed class ContinueRowTests
{
    // saved height | camera x and y after continue | music
    [Theory]
    [InlineData(0f, 0f, 0f, 1)]
    [InlineData(999f, 0f, 999f, 1)]
    [InlineData(-999f, 0f, -999f, 1)]
    [InlineData(1000f, 0f, 0f, 1)]
    [InlineData(4320f, 0f, 0f, 1)] // the canopy's row is declared but no game continues on it
    [InlineData(-4320f, 0f, 0f, 1)]
    [InlineData(8000f, 0f, 0f, 1)]
    [InlineData(17280f, 0f, 17280f, 3)] // the second house: its bed room, where save point 3 and the last door continue
    [InlineData(99999f, 0f, 17280f, 3)]
    [InlineData(-10000f, 0f, 0f, 1)]
    [InlineData(-11000f, 7680f, -21600f, 2)]
    [InlineData(-21600f, 7680f, -21600f, 2)] // the first underground: its passage room, where save point 2 is
    [InlineData(-26000f, 7680f, -30240f, 5)] // nearer the second underground than the first
    [InlineData(-30240f, 7680f, -30240f, 5)] // the second underground: its passage room, where save point 4 is
    [InlineData(-99999f, 7680f, -30240f, 5)]
    public void A_saved_height_continues_on_its_row_or_the_nearest_one(float saved, float x, float y, int music)
    {
        var host = Mousehole.Tools.Testing.GameTestHost.Shipped(display: new Vector2(1280, 720));
        host.Frames(2);
        var data = DataManager.instance!;
        var camera = host.Scene.MainCamera!.Object;
        camera.Transform.LocalPosition = new Vector3(15360, saved, -1000);
        Assert.True(data.SaveData(2));
        camera.Transform.LocalPosition = new Vector3(-7680, 0, -1000);

        Assert.True(data.LoadData(2));

        Assert.Equal(new Vector3(x, y, -1000), camera.Transform.LocalPosition);
        var playing = host.Scene.FindByName(AudioManager.BgmObjectName)?.GetComponent<AudioSource>()?.Clip;
        Assert.Equal(music, playing is null ? -1 : Array.IndexOf(AudioManager.instance!.bgmClip, playing));
    }

    [Fact]
    public void A_scene_with_no_continuable_row_leaves_the_camera_where_it_is()
    {
        var scene = new Scene();
        GameContent.Shipped().CreateLoader().LoadText(scene, "rows.yaml", """
            objects:
              - name: Rows
                components:
                  - WorldRow: { y: 0, screens: 4 }
            """);
        Assert.Null(WorldRows.Continue(scene, 0));
    }
}
