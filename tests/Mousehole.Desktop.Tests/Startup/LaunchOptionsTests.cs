/*
 * Checks how command line arguments and environment variables become launch options, and how a
 * missing display is detected. The parser and the display check take their lookups as functions,
 * so the tests supply the environment, the existing sockets and the answering hosts themselves.
 * Results therefore do not depend on the machine's own variables or on a running display server.
 */
namespace Mousehole.Desktop.Tests.Startup;

public class LaunchOptionsTests
{
    /// <summary>
    /// Reports every variable as unset, so the options come from the arguments alone.
    /// </summary>
    private static string? NoEnvironment(string _) => null;

    [Fact]
    public void No_arguments_start_the_game_with_the_shipped_content()
    {
        var o = LaunchOptions.Parse([], NoEnvironment);

        Assert.Empty(o.Scenarios);
        Assert.Null(o.ContentFolder);
        Assert.False(o.Fullscreen);
        Assert.Null(o.PlaySound);
    }

    [Fact]
    public void Scenario_files_are_collected_until_the_next_option()
    {
        // The scenario option takes words until one that is itself an option, so "dir" goes to the
        // content folder and not to the list.
        var o = LaunchOptions.Parse(["--scenario", "a.yaml", "b.yaml", "--content", "dir"], NoEnvironment);

        Assert.Equal(["a.yaml", "b.yaml"], o.Scenarios);
        Assert.Equal("dir", o.ContentFolder);
    }

    [Fact]
    public void The_command_line_content_folder_wins_over_the_environment()
    {
        static string? Env(string name) => name == LaunchOptions.ContentVariable ? "from-env" : null;

        Assert.Equal("from-env", LaunchOptions.Parse([], Env).ContentFolder);
        Assert.Equal("cli", LaunchOptions.Parse(["--content", "cli"], Env).ContentFolder);
    }

    [Fact]
    public void Sound_checks_and_the_timer_are_read()
    {
        // Music number 0 is a real choice and must stay distinct from null, which means that no
        // sound was asked for.
        var o = LaunchOptions.Parse(["--play-sound", "7", "--play-music", "0", "--dip-music", "--quit-after", "2.5", "--fullscreen"], NoEnvironment);

        Assert.Equal(7, o.PlaySound);
        Assert.Equal(0, o.PlayMusic);
        Assert.Equal(2.5f, o.QuitAfter);
        Assert.True(o.DipMusic);
        Assert.True(o.Fullscreen);
    }

    /// <summary>
    /// The folder after the check option is optional: in the last row the next word is an option,
    /// so it is not taken as the folder and its own value is used.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--check-content" }, null)]
    [InlineData(new[] { "--check-content", "some/dir" }, "some/dir")]
    [InlineData(new[] { "--check-content", "--content", "other" }, "other")]
    public void The_content_check_takes_an_optional_folder(string[] args, string? folder)
    {
        var o = LaunchOptions.Parse(args, NoEnvironment);

        Assert.True(o.CheckContent);
        Assert.Equal(folder, o.ContentFolder);
        Assert.Empty(o.Scenarios);
    }

    /// <summary>
    /// Sound numbers start at 0, so -1 is refused, while the quit time must be above 0, so 0 itself
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--check-content", "--scenario", "a.yaml" }, "--check-content and --scenario are separate runs")]
    [InlineData(new[] { "--content" }, "--content needs a folder")]
    [InlineData(new[] { "--scenario" }, "--scenario needs at least one file")]
    [InlineData(new[] { "--play-sound", "x" }, "--play-sound needs a sound number")]
    [InlineData(new[] { "--play-music", "-1" }, "--play-music needs a sound number")]
    [InlineData(new[] { "--quit-after", "0" }, "--quit-after needs a number of seconds above 0")]
    [InlineData(new[] { "--frobnicate" }, "unknown argument '--frobnicate'")]
    [InlineData(new[] { "stray.yaml" }, "unknown argument 'stray.yaml'")]
    public void Mistakes_are_explained(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args, NoEnvironment));

        // The start alone is compared, so a message may go on after the expected words.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A local name such as ":0" or "unix:0" is looked up as the socket X0, with any screen suffix
    /// like ".0" ignored. A name with a host is tried over TCP at port 6000 plus the display
    /// number, so "localhost:10.0" asks port 6010. Empty strings count as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(":0.0", null, false)]
    [InlineData("unix:0", null, false)]
    [InlineData(":97", null, true)] // named, but no X server there
    [InlineData("localhost:10.0", null, false)] // forwarded over ssh, answering
    [InlineData("far-away:3", null, true)] // a remote display that does not answer
    [InlineData(null, "wayland-0", false)]
    [InlineData(null, "wayland-9", true)]
    [InlineData(":97", "wayland-0", false)] // either one is enough
    public void A_missing_display_is_noticed_before_a_window_is_tried(string? x, string? wayland, bool missing)
    {
        // A Wayland name is joined to the runtime folder, so "wayland-0" becomes the one path that
        // exists below and "wayland-9" is not found.
        string? Env(string name) => name switch { "DISPLAY" => x, "WAYLAND_DISPLAY" => wayland, "XDG_RUNTIME_DIR" => "/run/user/1000", _ => null };
        bool Exists(string path) => path is "/tmp/.X11-unix/X0" or "/run/user/1000/wayland-0";
        bool Answers(string host, int port) => host == "localhost" && port == 6010;

        var why = DisplayCheck.Missing(Env, Exists, Answers);

        Assert.Equal(missing, why is not null);
    }
}
