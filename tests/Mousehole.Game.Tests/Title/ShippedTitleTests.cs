using Mousehole.Game.Testing;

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
}
