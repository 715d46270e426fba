/*
 * Checks the title's animations by letting game time pass and sampling positions, tint and active
 * flags at chosen moments. Title starts the shipped scene with saved options, so the title builds
 * up without the language screen. The waits add up within a test, so changing one shifts the
 * moment of the checks after it.
 */
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Title;

/// <summary>The title screen's small motions: the buttons' fade-in, the wallpaper, the underline, the trembling name.</summary>
public sealed class TitleDecorationTests
{
    private static TestHost Title()
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = "{\"languageNumber\":0,\"masterVolume\":0,\"bgmVolume\":0,\"effectVolume\":0}";
        var host = GameTestHost.Shipped(data: data);
        host.Frames(2);
        return host;
    }

    [Fact]
    public void AButtonTakesClicksOnlyOnceItHasFadedIn()
    {
        var host = Title();
        var start = host.Get("/Title/Menu/Start");
        host.Wait(3.45f); // the build-up shows the buttons after 0.6 + 1.2 + 1.6 s
        Assert.True(start.ActiveSelf);
        // At 3.45 s the button has been visible for only about 0.05 s, so it is still nearly
        // transparent and its click area is off.
        Assert.False(start.ClickArea!.Enabled);
        Assert.True(start.Sprite!.Tint.A < 0.2f);
        // Click returns what was hit, so this proves that the press did not reach the button.
        Assert.NotSame(start, host.Click("/Title/Menu/Start"));

        host.Wait(1);
        Assert.True(start.ClickArea!.Enabled);
        Assert.Equal(1f, start.Sprite!.Tint.A, 3);
    }

    [Fact]
    public void TheWallpaperScrollsUpForEverWithItsTwoCopies1414Apart()
    {
        var host = Title();
        var p1 = host.Get("/Title/Menu/Pattern/Pattern1").Transform;
        var p2 = host.Get("/Title/Menu/Pattern/Pattern2").Transform;
        host.Wait(23.9f);
        Assert.InRange(p1.LocalPosition.Y, 1380f, 1414f); // the first copy's first glide: 1414 up in 24 s
        // Both copies rise at the same speed, 1414 / 24 = 2828 / 48, or about 59 units a second.
        // The second starts 1414 lower and so nears 0 as the first nears 1414.
        Assert.InRange(p2.LocalPosition.Y, -40f, 0f);       // the second glides 2828 in 48 s

        host.Wait(0.4f); // the first copy has jumped below the second
        Assert.InRange(p2.LocalPosition.Y - p1.LocalPosition.Y, 1390f, 1420f);

        host.Wait(24f); // and the second below the first
        Assert.InRange(p1.LocalPosition.Y - p2.LocalPosition.Y, 1390f, 1420f);
        // After 48.3 s in all, the first copy has risen back to 0 and about 0.3 s beyond, some 18
        // units.
        Assert.InRange(p1.LocalPosition.Y, -20f, 20f);
        Assert.True(host.Get("/Title/Menu/Pattern").Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void AnEntryIsUnderlinedWhileThePointerIsOverIt()
    {
        var host = Title();
        host.Wait(5);
        var line = host.Get("/Title/Menu/Options/Line");
        // Only moves the pointer, with no button pressed; the frame after it lets the scene notice
        // the hover.
        host.Scene.Input.SetPointer(host.ScreenPointOf(host.Get("/Title/Menu/Options")), false);
        host.Frames();
        Assert.True(line.ActiveSelf);

        host.Scene.Input.SetPointer(host.ScreenPointOf(host.Get("/Title/Menu/Quit")), false);
        host.Frames();
        Assert.False(line.ActiveSelf);
        Assert.True(host.Get("/Title/Menu/Quit/Line").ActiveSelf);
    }

    [Fact]
    public void TheNameTremblesAroundItsPlaceAndPressingItStartsTheTitleMusicAgain()
    {
        var host = Title();
        host.Wait(5);
        var logo = host.Get("/Title/Menu/Name/Logo");
        var seen = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Frames();
            var p = logo.Transform.LocalPosition;
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, 416f, 424f);
            seen.Add(p.X);
        }

        // More than two different x values in 30 frames rule out a still logo and one that flips
        // between two places.
        Assert.True(seen.Count > 2);
        var before = host.Scene.FindByName(AudioManager.BgmObjectName);
        host.Press("/Title/Menu/Name/Logo");
        var after = host.Scene.FindByName(AudioManager.BgmObjectName);
        // The press replaces the player object, so the old one must be fetched before it.
        Assert.NotSame(before, after);
        Assert.Same(AudioManager.instance!.bgmClip[0], after!.GetComponent<Mousehole.Engine.Audio.AudioSource>()!.Clip);
    }
}
