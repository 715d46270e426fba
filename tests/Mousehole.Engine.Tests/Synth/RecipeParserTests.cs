/*
 * Checks how RecipeParser turns YAML text into a recipe and how it reports text it can't accept.
 * Broken recipes sit in a table that feeds one theory, which expects a ContentException carrying
 * an exact position. Two complete recipes, an effect and a piece of music, are then read back
 * value by value, and NoteNames is tested directly on single names. The YAML is held in strings,
 * so the tests share only constants and can run in any order.
 */
using Mousehole.Engine.Audio.Synth;
using Mousehole.Engine.Content;

namespace Mousehole.Engine.Tests.Synth;

public sealed class RecipeParserTests
{
    /// <summary>
    /// Only a label: the text is passed to the parser separately, and this name has to come back in
    /// the exception. Inside this class it hides System.IO.File.
    /// </summary>
    private const string File = "sfx/99-test.yaml";

    /// <summary>
    /// Row order is YAML text, kind, expected line, expected column, then a fragment of the
    /// problem. Lines and columns count from 1. An unknown key is reported at the key, so 'colour'
    /// after four spaces is column 5; a bad value is reported at the value, so 'short' after
    /// "length: " is column 9. A missing key has no place of its own, so the mapping that lacks it
    /// is named: 1:1 for the recipe, 3:5 for a layer whose first key follows "  - ".
    /// </summary>
    public static TheoryData<string, RecipeKind, int, int, string> BrokenRecipes() => new()
    {
        // unknown key in a layer
        { "length: 0.3\nlayers:\n  - source: white\n    colour: red\n", RecipeKind.Effect, 4, 5, "unknown key 'colour'" },
        // unknown key at the top
        { "length: 0.3\nlenght: 0.4\nlayers:\n  - source: white\n", RecipeKind.Effect, 2, 1, "unknown key 'lenght'" },
        // wrong type: a word where a number belongs
        { "length: short\nlayers:\n  - source: white\n", RecipeKind.Effect, 1, 9, "must be a number" },
        // wrong type: a list where a mapping belongs
        { "length: 0.3\nlayers:\n  - source: white\n    envelope: [1, 2]\n", RecipeKind.Effect, 4, 15, "expected 'envelope'" },
        // wrong type: layers not a list
        { "length: 0.3\nlayers: {source: white}\n", RecipeKind.Effect, 2, 9, "expected 'layers'" },
        // missing required value
        { "layers:\n  - source: white\n", RecipeKind.Effect, 1, 1, "missing required key 'length'" },
        { "length: 0.3\nlayers:\n  - source: sine\n    gain: 0.5\n", RecipeKind.Effect, 3, 5, "missing required key 'pitch'" },
        // out of range
        { "length: 0.3\npeak: 0\nlayers:\n  - source: white\n", RecipeKind.Effect, 2, 7, "out of range" },
        { "length: 0.3\nlayers:\n  - source: white\n    filter: {type: lowpass, cutoff: 800, q: 0}\n", RecipeKind.Effect, 4, 45, "out of range" },
        { "length: 0.3\nlayers:\n  - source: white\n    start: 0.5\n", RecipeKind.Effect, 4, 12, "out of range" },
        // unknown names
        { "length: 0.3\nlayers:\n  - source: sawtooth\n", RecipeKind.Effect, 3, 13, "unknown source 'sawtooth'" },
        { "length: 0.3\nlayers:\n  - source: white\n    filter: {type: lowpas, cutoff: 800}\n", RecipeKind.Effect, 4, 20, "unknown filter type" },
        // bad note names: in a pitch, and inside a note string (pointed at the word itself)
        { "length: 0.3\nlayers:\n  - source: sine\n    pitch: H4\n", RecipeKind.Effect, 4, 12, "'H4'" },
        { MusicHead + "voices:\n  - instrument: box\n    notes: \"A4:1 C5 H4:2 E5\"\n", RecipeKind.Music, 9, 21, "'H4' is not a note name" },
        { MusicHead + "patterns:\n  a: >\n    A4:1 C5:1\n    E5:2 Q3:1\nvoices:\n  - instrument: box\n    play: [a]\n", RecipeKind.Music, 10, 10, "'Q3' is not a note name" },
        { MusicHead + "voices:\n  - instrument: box\n    notes: \"A4:x\"\n", RecipeKind.Music, 9, 13, "must be a number of beats" },
        { MusicHead + "voices:\n  - instrument: harp\n    notes: A4\n", RecipeKind.Music, 8, 17, "unknown instrument 'harp'" },
        { MusicHead + "voices:\n  - instrument: box\n    play: [a]\n", RecipeKind.Music, 9, 12, "unknown pattern 'a'" },
        // silence is explicit and has no layers
        { "length: 0.1\nsilent: true\nlayers:\n  - source: white\n", RecipeKind.Effect, 3, 1, "silent" },
        { "length: 0.1\n", RecipeKind.Effect, 1, 1, "at least one layer" },
        // YAML itself broken
        { "length: 0.3\nlayers: [\n", RecipeKind.Effect, 3, 1, "YAML" },
        { "length: 0.3\nlength: 0.4\nlayers:\n  - source: white\n", RecipeKind.Effect, 2, 1, "" },
    };

    private const string MusicHead =
        "tempo: 60\nloop: 30\ninstruments:\n  box:\n    source: sine\n    envelope: {decay: 1}\n";

    [Theory]
    [MemberData(nameof(BrokenRecipes))]
    public void A_broken_recipe_names_the_file_line_and_column(string yaml, RecipeKind kind, int line, int column, string problem)
    {
        var e = Assert.Throws<ContentException>(() => RecipeParser.Parse(yaml, File, kind));
        Assert.Equal(File, e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(column, e.Column);
        // The message must open with file:line:column, while the problem is matched by a fragment,
        // so its wording may change around that.
        Assert.StartsWith($"{File}:{line}:{column}: ", e.Message);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_full_effect_recipe_reads_every_building_block()
    {
        const string yaml = """
            about: door creak over a thump
            length: 0.9
            seed: 7
            peak: -4
            fade_out: 0.05
            reverb: {mix: 0.2, size: 0.4, damp: 0.5}
            layers:
              - name: creak
                source: saw
                pitch: {from: 150, to: 260}
                wobble: {rate: 6, depth: 40}
                envelope: {attack: 0.05, decay: 0.1, sustain: 0.7, release: 0.1}
                filters:
                  - {type: bandpass, cutoff: {from: 600, to: 1200, time: 0.7}, q: 9}
                  - {type: highpass, cutoff: 200, stages: 2}
                length: 0.8
              - name: thump
                source: sine
                start: 0.75
                pitch: [[0, 140], [0.05, 70]]
                envelope: {decay: 0.1}
                repeat: {at: [0, 0.05], gain_step: 0.5}
                drive: 2
            """;
        var r = RecipeParser.Parse(yaml, File, RecipeKind.Effect);
        Assert.Equal(0.9, r.Length);
        // 0.9 s at 44100 samples a second is 39690.
        Assert.Equal(39690, r.SampleCount);
        Assert.Equal(7UL, r.Seed);
        Assert.Equal(-4, r.PeakDb);
        Assert.Equal(2, r.Layers.Count);
        var creak = r.Layers[0];
        Assert.Equal(SourceKind.Saw, creak.Source);
        // A from/to pitch is read by fraction of its span, so 0 is the start and 1 the end,
        // whatever the layer's length.
        Assert.True(creak.Pitch!.Relative);
        Assert.Equal(150, creak.Pitch.ValueAt(0), 6);
        Assert.Equal(260, creak.Pitch.ValueAt(1), 6);
        // The glide is geometric, equal ratios in equal times: halfway from 150 to 260 is the root
        // of their product, about 197.5, where a straight line would give 205.
        Assert.Equal(Math.Sqrt(150 * 260), creak.Pitch.ValueAt(0.5), 6);
        Assert.Equal(0.7, creak.Envelope.Sustain);
        Assert.Equal(FilterType.Bandpass, creak.Filters[0].Type);
        Assert.Equal(2, creak.Filters[1].Stages);
        var thump = r.Layers[1];
        Assert.Equal(0.75, thump.Start);
        // A list of points keeps its own positions instead of fractions. 0.2 lies past the last
        // point at 0.05, so the final value of 70 is held.
        Assert.False(thump.Pitch!.Relative);
        Assert.Equal(70, thump.Pitch.ValueAt(0.2), 6);
        Assert.Equal(new[] { 0, 0.05 }, thump.Repeat!.At);
        // The recipe gives no count; it follows from the two entries in the 'at' list.
        Assert.Equal(2, thump.Repeat.Count);
    }

    [Fact]
    public void Notes_read_names_lengths_chords_rests_and_repeat_to_fill_the_loop()
    {
        const string yaml = """
            tempo: 120
            loop: 8
            instruments:
              pad: {source: saw, envelope: {attack: 0.5, decay: 1, sustain: 0.8, release: 1}}
            patterns:
              a: "A3:1 r C4+E4:2 | Bb2:0.5:0.5 r:0.5"
            voices:
              - instrument: pad
                play: [a]
                repeat: true
                transpose: 12
            """;
        var r = RecipeParser.Parse(yaml, "music/9-test.yaml", RecipeKind.Music);
        // The loop is given in beats: 8 beats at 120 a minute last half a second each, 4 s in all.
        Assert.Equal(4.0, r.Length, 9);
        var notes = r.Music!.Voices[0].Notes;
        // One round is 5 beats; the second round is cut at the loop end (beat 8).
        Assert.Equal(new[] { 0.0, 2, 4, 5, 7 }, notes.Select(n => n.StartBeat));
        // The written note is A3, 220 Hz; transposing by 12 semitones doubles it. The expected
        // values below are doubled for the same reason.
        Assert.Equal(440, notes[0].Frequencies[0], 6);
        Assert.Equal(2, notes[1].Frequencies.Length);
        Assert.Equal(261.6256 * 2, notes[1].Frequencies[0], 2);
        // The third part of "Bb2:0.5:0.5" is the velocity; the second is the length in beats.
        Assert.Equal(0.5, notes[2].Velocity);
        Assert.Equal(116.5409 * 2, notes[2].Frequencies[0], 2);
    }

    /// <summary>
    /// Pitches are counted in semitones from A4 at 440 Hz, each a factor of 2^(1/12): C4 is nine
    /// below, 440 × 2^(-9/12) = 261.6256. C#4 and Db4 are one pitch under two names, and the minus
    /// in C-1 belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A3", 220.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("C#4", 277.1826)]
    [InlineData("Db4", 277.1826)]
    [InlineData("E2", 82.4069)]
    [InlineData("C-1", 8.1758)]
    public void Note_names_give_equal_tempered_pitches(string name, double hertz)
    {
        Assert.True(NoteNames.TryParse(name, out double f));
        Assert.Equal(hertz, f, 3);
    }

    /// <summary>
    /// A name needs a letter from A to G, an optional accidental and then an octave, so "A" and
    /// "A#" are incomplete and "4A" is reversed. A two-digit octave is refused too. "r" is valid in
    /// a note string as a rest, but it has no pitch and so is no note name.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#")]
    [InlineData("4A")]
    [InlineData("A10")]
    [InlineData("r")]
    public void Bad_note_names_are_refused(string name)
    {
        Assert.False(NoteNames.TryParse(name, out _));
    }
}
