/*
 * Checks the man's close-up by clicking his eyes and face with the spoon, with another item, with
 * nothing held, and from outside the view. xUnit creates the class anew for each case, so each
 * starts from a freshly loaded ClickFixture. A test first sets the view, through Hold or directly
 * on the hub, then clicks and reads the message, sounds, items and active objects.
 */
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.MenInFrame;

/// <summary>The first part's close-up "남자": the spoon on the man's eyes, and what is said about him.</summary>
[Collection(HouseScriptsCollection.Name)]
public sealed class ManCloseUpTests
{
    private const string Eyes = "/Frame1/Eyes";
    private const string Face = "/Frame1/Face";

    private readonly ClickFixture _f = new("mangame/frame.yaml");

    [Fact]
    public void The_spoon_digs_out_the_eyes_and_is_spent()
    {
        _f.Hold("/Items/Spoon", ManEye.View);
        _f.ClickOn(Eyes);
        Assert.False(_f.Active(Eyes));
        Assert.True(_f.Active("/Frame1/DugEye0"));
        Assert.True(_f.Active("/Frame1/DugEye1"));
        Assert.Equal([ManEye.DigSound], _f.Sounds());
        Assert.DoesNotContain("숟가락", _f.Items);
        Assert.Equal("", _f.Message);

        // Without his eyes the man is remarked on with text 7.
        _f.ClickOn(Face);
        Assert.Equal(_f.Text(ManText.BlindText), _f.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/Items/Knife")]
    public void Anything_but_the_spoon_shows_text_six_and_spends_nothing(string? pickup)
    {
        // Hold also sets the view. With nothing to hold, the view has to be set directly, or the
        // click would count as outside the close-up and show no text.
        if (pickup is not null)
        {
            _f.Hold(pickup, ManEye.View);
        }
        else
        {
            _f.Hub.nowPosition = ManEye.View;
        }

        _f.ClickOn(Eyes);
        Assert.Equal(_f.Text(ManEye.WatchedText), _f.Message);
        Assert.True(_f.Active(Eyes));
        Assert.False(_f.Active("/Frame1/DugEye0"));
        Assert.Empty(_f.Sounds());
        Assert.Equal(pickup is null ? "" : "식칼", _f.Hub.inventory.inventorySelectString);
        _f.Host.Wait(3.05f);
        Assert.Equal("", _f.Message);
    }

    [Fact]
    public void The_face_with_its_eyes_shows_text_six()
    {
        _f.Hub.nowPosition = ManEye.View;
        _f.ClickOn(Face);
        Assert.Equal(_f.Text(ManEye.WatchedText), _f.Message);
    }

    [Theory]
    [InlineData(Eyes)]
    [InlineData(Face)]
    public void Outside_the_close_up_nothing_happens(string path)
    {
        // The spoon would work on the eyes in the close-up, so the view alone holds the click
        // back.
        _f.Hold("/Items/Spoon", "액자");
        _f.ClickOn(path);
        Assert.Equal("", _f.Message);
        Assert.True(_f.Active(Eyes));
        Assert.Contains("숟가락", _f.Items);
        Assert.Empty(_f.Sounds());
    }
}
