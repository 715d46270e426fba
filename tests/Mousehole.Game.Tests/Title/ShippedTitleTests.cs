using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Title;

public sealed class ShippedTitleTests
{
    [Fact]
    public void FirstStartShowsTheLanguageScreen()
    {
        var host = GameTestHost.Shipped();
        host.Frames(2);
        var cam = host.Scene.MainCamera!.Object.Transform.Position;
        Assert.Equal(-15360f, cam.X);
        Assert.Equal(0f, cam.Y);
        Assert.True(host.Get("/Title/Language/Grid/Cell0").ActiveInHierarchy);
    }

    /// <summary>
    /// The options loader puts the marker on computed cells, and the language screen's confirm
    /// looks the options cells up by language number: both grids must have cell n, for language n,
    /// exactly where the loader expects it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryLanguageCellStandsWhereTheOptionsLoaderPutsTheMarker(int n)
    {
        var host = GameTestHost.Shipped();
        host.Frames(2);
        var confirm = host.Get("/Title/Language/Confirm").GetComponent<LanguageExit>()!;
        foreach (var grid in new[] { "/Title/Language/Grid", "/MainCamera/Hud/Options/Languages" })
        {
            var cell = host.Get($"{grid}/Cell{n}");
            var at = DataManager.LanguageCellPosition(n);
            Assert.Equal(at.X, cell.Transform.LocalPosition.X, 3);
            Assert.Equal(at.Y, cell.Transform.LocalPosition.Y, 3);
            Assert.Equal(n, cell.GetComponent<ChangeLanguage>()!.languageNumber);
            Assert.Same(host.Get($"{grid}/Check"), cell.GetComponent<ChangeLanguage>()!.check);
        }

        Assert.Same(host.Get($"/MainCamera/Hud/Options/Languages/Cell{n}"), confirm.optionLanguages[n]);
        Assert.Same(host.Get("/MainCamera/Hud/Options/Languages/Check"), DataManager.instance!.languageCheck);
        Assert.Equal(GameManager.instance!.textArr.Length, confirm.optionLanguages.Length);
    }
}
