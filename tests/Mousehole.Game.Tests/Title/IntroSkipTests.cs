using System.Globalization;
using System.Text;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Title;

/// <summary>
/// Escape or a click during a new game's intro lands exactly where the intro, left to play, ends:
/// the whole scene (every object's activity, place, colours and texts, the click areas), the
/// camera, the view key, the arrows and the music are compared.
/// </summary>
public sealed class IntroSkipTests
{
    // The intro lasts 21.35 s; past its end the world is left a moment to settle.
    private const float IntroLength = 21.35f;
    private const float Settle = 3f;

    public static TheoryData<float, bool> Skips => new()
    {
        { 0.1f, true }, // the screen barely darkening, the title music dipping
        { 3f, false },
        { 5f, true }, // the first line fading in
        { 7f, false }, // the title music stopped, its dip still holding
        { 12f, true },
        { 18f, false }, // the first room's music already playing
        { 20f, true }, // the camera moved, the screen clearing
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_skipped_intro_ends_as_the_played_out_one_does(float after, bool byKey)
    {
        var played = PlayedOut();

        var host = NewGameOnTitle();
        host.Click("/Title/Menu/Start");
        host.Wait(after);
        var intro = host.Get("/Title/Menu/Start").GetComponent<NewGame>()!;
        Assert.True(intro.IntroRunning);

        if (byKey)
        {
            host.Key(Key.Escape);
        }
        else
        {
            // Anywhere on the screen: the dark overlay takes the press.
            host.ClickAt(host.ScreenPointOf(new System.Numerics.Vector2(-7680f + 1200f, 900f)));
        }

        Assert.False(intro.IntroRunning);
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        host.Wait(Settle);

        var skipped = EndState(host);
        Assert.Contains("music ", skipped, StringComparison.Ordinal);
        Assert.Equal(played, skipped);
    }

    [Fact]
    public void The_escape_that_skips_does_not_also_walk_out_of_the_first_room()
    {
        var host = NewGameOnTitle();
        host.Click("/Title/Menu/Start");
        host.Wait(10f);

        host.Key(Key.Escape);
        var afterSkip = TitleHosts.Camera(host);
        host.Wait(1f);

        Assert.Equal(afterSkip, TitleHosts.Camera(host));
        Assert.Equal("", TitleHosts.Hub.nowPosition ?? "");
    }

    [Fact]
    public void Keys_and_clicks_on_the_title_before_the_intro_begin_skip_nothing()
    {
        var host = NewGameOnTitle();
        host.Key(Key.Escape);
        host.ClickAt(host.ScreenPointOf(new System.Numerics.Vector2(-7680f + 3000f, -1500f)));

        Assert.True(host.Get("/Title/Menu").ActiveSelf);
        Assert.False(host.Get("/Title/Menu/Start").GetComponent<NewGame>()!.IntroRunning);
    }

    private static TestHost NewGameOnTitle() => TitleHosts.OnTitle(TitleHosts.Files(game: false));

    private static string PlayedOut()
    {
        var host = NewGameOnTitle();
        host.Click("/Title/Menu/Start");
        host.Wait(IntroLength + 0.1f);
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        host.Wait(Settle);
        return EndState(host);
    }

    /// <summary>Everything a player could see or hear, one line per object; of the hidden ones only that they are.</summary>
    private static string EndState(TestHost host)
    {
        var hub = TitleHosts.Hub;
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"camera {TitleHosts.Camera(host)} view '{hub.nowPosition}' arrows {GameTestHost.ArrowsShown(hub)}");
        var music = host.Audio.Voices.Where(v => v.Loop && !v.Stopped).Select(v => $"{v.Clip.Name} {v.Gain:0.###}");
        b.AppendLine(CultureInfo.InvariantCulture, $"music {string.Join(", ", music)} level {AudioManager.instance!.BGMMixerLevel():0.###}");
        foreach (var o in host.Scene.Objects.Where(o => !o.IsDestroyed).OrderBy(o => o.Path, StringComparer.Ordinal))
        {
            b.Append(CultureInfo.InvariantCulture, $"{o.Path} {(o.ActiveSelf ? "on" : "off")}");
            if (!o.ActiveInHierarchy)
            {
                // Out of sight (the title's shaking logo stops wherever it was).
                b.AppendLine();
                continue;
            }

            b.Append(CultureInfo.InvariantCulture, $" {o.Transform.LocalPosition}");
            if (o.ClickArea is { } area)
            {
                b.Append(area.Enabled ? " click" : " noclick");
            }

            if (o.Sprite is { } sprite)
            {
                b.Append(CultureInfo.InvariantCulture, $" sprite {sprite.Picture} {sprite.Tint}");
            }

            if (o.Image is { } image)
            {
                b.Append(CultureInfo.InvariantCulture, $" image {image.Color}");
            }

            if (o.Text is { } text)
            {
                b.Append(CultureInfo.InvariantCulture, $" text '{text.Text}' {text.Color}");
            }

            b.AppendLine();
        }

        return b.ToString();
    }
}
