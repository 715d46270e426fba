/*
 * Checks how SoundBank.Load turns a folder of numbered recipe files into clips, and which problem
 * it tells when files are bad. Tests write small recipes with Put into the sfx and music folders
 * under a temporary root, then load that root. One test covers slots, lengths and rendering on
 * demand; the two theories cover refused names and recipes.
 */
using Mousehole.Engine.Audio.Synth;
using Mousehole.Engine.Content;

namespace Mousehole.Engine.Tests.Synth;

public sealed class SoundBankTests : IDisposable
{
    private const string Tick = "length: 0.1\nlayers:\n  - source: white\n    envelope: {decay: 0.05}\n";
    private const string Tune = "tempo: 60\nloop: 20\ninstruments:\n  i: {source: sine, envelope: {decay: 1}}\nvoices:\n  - instrument: i\n    notes: A3:4\n    repeat: true\n";
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder, which Dispose removes afterwards.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehole-bank-" + Guid.NewGuid().ToString("N"));

    public SoundBankTests()
    {
        // Put writes with WriteAllText, which doesn't create folders, so both must exist before a
        // test runs.
        Directory.CreateDirectory(Path.Combine(_root, "sfx"));
        Directory.CreateDirectory(Path.Combine(_root, "music"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Put(string relative, string text)
    {
        string path = Path.Combine(_root, relative);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Clips_sit_at_their_numbers_with_their_lengths_known_before_rendering()
    {
        Put("sfx/00-first.yaml", Tick);
        // "0.1" occurs only in the length line of Tick, so the replacement leaves the envelope
        // alone.
        Put("sfx/61-last.yaml", Tick.Replace("0.1", "0.25"));
        Put("music/3-tune.yaml", Tune);
        var bank = SoundBank.Load(_root);

        Assert.Equal(62, bank.Effects.Count);
        Assert.Equal(7, bank.Music.Count);
        Assert.Equal("00-first", bank.Effects[0]!.Name);
        Assert.Equal(0.25f, bank.Effects[61]!.Length);
        // A number without a file keeps its slot as null, so list positions stay equal to file
        // numbers.
        Assert.Null(bank.Effects[1]);
        Assert.Equal(20f, bank.Music[3]!.Length);
        // These checks must come before Samples is read below, since that read is what renders the
        // clip.
        Assert.False(bank.Effects[0]!.IsRendered);
        Assert.False(bank.Music[3]!.IsRendered);
        // 0.25 s × 44100 = 11025 samples.
        Assert.Equal(11025, bank.Effects[61]!.Samples.Length);
        Assert.True(bank.Effects[61]!.IsRendered);
    }

    public static TheoryData<string, string, string, int> BadFolders() => new()
    {
        // (file written second, its text, the problem, the line)
        { "sfx/05-later.yaml", Tick, "also used by 05-door.yaml", 1 },
        { "sfx/62-extra.yaml", Tick, "out of range", 1 },
        { "music/7-extra.yaml", Tune, "out of range", 1 },
        { "sfx/5-short.yaml", Tick, "named NN-name.yaml", 1 },
        { "music/03-wide.yaml", Tune, "named N-name.yaml", 1 },
        { "sfx/07-broken.yaml", "length: 0.2\nlayers:\n  - source: white\n    volume: 3\n", "unknown key 'volume'", 4 },
        { "music/2-broken.yaml", "tempo: 60\nloop: 20\ninstruments:\n  i: {source: sine, envelope: {decay: 1}}\nvoices:\n  - instrument: i\n    notes: A3:4 X9\n", "'X9'", 7 },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_bad_file_stops_the_load_naming_the_file(string relative, string text, string problem, int line)
    {
        // The good file that 05-later.yaml collides with; the other rows don't depend on it.
        Put("sfx/05-door.yaml", Tick);
        string bad = Put(relative, text);
        var e = Assert.Throws<ContentException>(() => SoundBank.Load(_root));
        Assert.Equal(bad, e.File);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"{bad}:{line}:", e.Message);
        Assert.Contains(problem, e.Problem);
    }

    private const string BrokenTick = "length: 0.2\nlayers:\n  - source: white\n    volume: 3\n";

    /// <summary>Recipes are read side by side; the problem told is still the first file's in name order.</summary>
    [Theory]
    [InlineData("sfx/03-broken.yaml", "sfx/48-broken.yaml", "unknown key 'volume'")]
    [InlineData("sfx/-nameless.yaml", "sfx/03-broken.yaml", "named NN-name.yaml")]
    [InlineData("sfx/03-broken.yaml", "sfx/4-short.yaml", "unknown key 'volume'")]
    public void With_several_bad_files_the_first_in_name_order_is_told(string first, string second, string problem)
    {
        // Thirty good files numbered 10 to 39 sort between the two bad ones in the rows using 03
        // and 48, without taking either number.
        for (var i = 10; i < 40; i++)
        {
            Put($"sfx/{i}-fine.yaml", Tick);
        }

        // Only files named "broken" get faulty text; the others are at fault by name alone. The
        // rows thus show that name faults and recipe faults share one order: '-' sorts before '0',
        // and "03" before "4".
        var told = Put(first, first.Contains("broken") ? BrokenTick : Tick);
        Put(second, second.Contains("broken") ? BrokenTick : Tick);

        var e = Assert.Throws<ContentException>(() => SoundBank.Load(_root));
        Assert.Equal(told, e.File);
        Assert.Contains(problem, e.Problem);
    }
}
