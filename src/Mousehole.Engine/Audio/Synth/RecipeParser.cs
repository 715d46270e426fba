/*
 * Turns the YAML text of a sound recipe into a SoundRecipe, for either a one-shot effect or a
 * music loop. Parse loads the text and hands the root mapping to ParseEffect or ParseMusic, which
 * call smaller parsers for layers, voices, envelopes, filters and curves. These read their
 * mappings through a MapReader that remembers which keys were asked for, so Finish has to come
 * after the last read, where it rejects the remaining keys. One ParseContext is passed down
 * through the whole parse and turns YAML nodes into errors with a line and column. Music
 * instruments and patterns are collected before voices, because voices look them up by name.
 */
using System.Globalization;
using Mousehole.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Mousehole.Engine.Audio.Synth;

/// <summary>
/// Reads a sound recipe. Every mistake (unknown key, wrong type, missing or out-of-range value,
/// bad note name) is a <see cref="ContentException"/> pointing at the line and column.
/// </summary>
public static class RecipeParser
{
    /// <summary>
    /// Upper limit in Hz for pitches, cutoffs and written notes. Those are refused above it, while
    /// a note pushed over it by a voice's transpose is lowered to it instead.
    /// </summary>
    private const double MaxHz = 20000;

    /// <summary>
    /// Any kind other than Effect is parsed as music. The name falls back to the file name without
    /// its extension only when it is null, so an empty name is kept.
    /// </summary>
    public static SoundRecipe Parse(string yaml, string file, RecipeKind kind, string? name = null)
    {
        var context = new ParseContext(file, yaml);
        YamlMappingNode root;
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(yaml));
            if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode map)
            {
                var at = stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
                throw context.Error(at, "a recipe must be a mapping of keys to values");
            }
            root = map;
        }
        catch (YamlException e)
        {
            // A syntax error leaves no node to hand to the context, so the position comes from the
            // exception itself.
            throw new ContentException(file, (int)e.Start.Line, (int)e.Start.Column, "YAML syntax: " + e.Message);
        }
        catch (ArgumentException e)
        {
            // Duplicate keys surface as dictionary errors.
            throw new ContentException(file, 1, 1, "YAML: " + e.Message);
        }

        name ??= Path.GetFileNameWithoutExtension(file);
        return kind == RecipeKind.Effect ? ParseEffect(context, root, name) : ParseMusic(context, root, name);
    }

    /// <summary>
    /// The length is read first because it limits the fades and the layers. The checks that compare
    /// keys with each other come last.
    /// </summary>
    private static SoundRecipe ParseEffect(ParseContext c, YamlMappingNode node, string name)
    {
        var m = new MapReader(c, node);
        // The result is dropped on purpose: asking for the key is what stops Finish from rejecting
        // it. The value still has to be a scalar.
        m.Text("about");
        double length = m.RequiredNumber("length", 0.01, 60);
        bool silent = m.Bool("silent", false);
        // The lower limit of 0 keeps the cast to ulong from wrapping a negative number into a huge
        // seed.
        ulong seed = (ulong)m.Integer("seed", 1, 0, int.MaxValue);
        double peak = m.Number("peak", -3, -60, -3);
        // The shortest length, 0.01, halves to 0.005, which is also the lower limit here, so the
        // range never becomes empty.
        double fadeIn = m.Number("fade_in", 0.005, 0.005, length / 2);
        double fadeOut = m.Number("fade_out", 0.005, 0.005, length);
        var layers = m.Has("layers") ? ParseLayers(c, m.Sequence("layers"), length) : Array.Empty<LayerSpec>();
        var reverb = m.Has("reverb") ? ParseReverb(c, m.Map("reverb")) : null;
        var delay = m.Has("delay") ? ParseDelay(c, m.Map("delay")) : null;
        // Unknown keys are reported before the checks below, so a misspelt 'layer:' is named as an
        // unknown key instead of ending in the vaguer complaint that there are no layers.
        m.Finish();
        if (!silent && layers.Count == 0)
        {
            throw c.Error(node, "a recipe needs at least one layer (or 'silent: true')");
        }
        if (silent && layers.Count > 0)
        {
            throw c.Error(m.KeyNode("layers"), "a silent recipe has no layers");
        }
        return new SoundRecipe
        {
            Name = name,
            Kind = RecipeKind.Effect,
            Length = length,
            Seed = seed,
            PeakDb = peak,
            FadeIn = fadeIn,
            FadeOut = fadeOut,
            Silent = silent,
            Layers = layers,
            Reverb = reverb,
            Delay = delay,
        };
    }

    /// <summary>
    /// The recipe's length is not a key here but follows from tempo and loop. The tail, layers and
    /// dropouts are then checked against it.
    /// </summary>
    private static SoundRecipe ParseMusic(ParseContext c, YamlMappingNode node, string name)
    {
        var m = new MapReader(c, node);
        m.Text("about");
        double tempo = m.RequiredNumber("tempo", 20, 240);
        double loopBeats = m.RequiredNumber("loop", 1, 1000);
        // Beats to seconds: a loop of 32 beats at tempo 120 lasts 32 * 60 / 120 = 16 s.
        double length = loopBeats * 60 / tempo;
        // The separate limits on tempo and loop do not bound the duration: 1000 beats at tempo 20
        // would be 3000 s, and 1 beat at 240 only 0.25 s.
        if (length < 1 || length > 180)
        {
            throw c.Error(m.KeyNode("loop"), $"the loop lasts {length:0.##} s; it must be 1–180 s");
        }
        double tail = m.Number("tail", 4, 0, Math.Min(20, length));
        ulong seed = (ulong)m.Integer("seed", 1, 0, int.MaxValue);
        double peak = m.Number("peak", -12, -60, -3);
        var reverb = m.Has("reverb") ? ParseReverb(c, m.Map("reverb")) : null;
        var delay = m.Has("delay") ? ParseDelay(c, m.Map("delay")) : null;

        // Names are compared ordinally, so a voice must write an instrument's name in the same
        // case.
        var instruments = new Dictionary<string, LayerSpec>(StringComparer.Ordinal);
        if (m.Has("instruments"))
        {
            foreach (var (keyNode, value) in m.MapEntries("instruments"))
            {
                // An instrument gets no clip length because it has no place of its own on the
                // timeline; its notes supply that. It is parsed even if no voice uses it, so its
                // mistakes still show.
                instruments[keyNode.Value!] = ParseLayer(c, c.AsMap(value, "an instrument"), null, instrument: true);
            }
        }

        var patterns = new Dictionary<string, YamlScalarNode>(StringComparer.Ordinal);
        if (m.Has("patterns"))
        {
            foreach (var (keyNode, value) in m.MapEntries("patterns"))
            {
                // The pattern stays an unparsed node, since its notes need a start beat that only
                // the voice playing it knows. Keeping the node also lets note errors point into
                // the pattern's own text. Note mistakes therefore surface only when a voice plays
                // the pattern.
                patterns[keyNode.Value!] = c.AsScalar(value, "a pattern (a string of notes)");
            }
        }

        var voices = new List<VoiceSpec>();
        if (m.Has("voices"))
        {
            foreach (var item in m.Sequence("voices"))
            {
                voices.Add(ParseVoice(c, c.AsMap(item, "a voice"), instruments, patterns, loopBeats));
            }
        }
        // Music layers are placed in seconds within the loop, so the loop's duration serves as
        // their clip length.
        var layers = m.Has("layers") ? ParseLayers(c, m.Sequence("layers"), length) : Array.Empty<LayerSpec>();

        var dropouts = new List<Dropout>();
        if (m.Has("dropouts"))
        {
            foreach (var item in m.Sequence("dropouts"))
            {
                var pair = c.NumberList(item, "a dropout [at, length] in seconds", 2, 2);
                // Ending exactly at the loop's end is allowed: in a 16 s loop [15, 1] passes and
                // [15.5, 1] does not.
                if (pair[0] < 0 || pair[0] + pair[1] > length || pair[1] <= 0.01)
                {
                    throw c.Error(item, $"a dropout must lie inside the loop (0–{length:0.##} s) and last more than 0.01 s");
                }
                dropouts.Add(new Dropout(pair[0], pair[1]));
            }
        }
        m.Finish();
        if (voices.Count == 0 && layers.Count == 0)
        {
            throw c.Error(node, "music needs at least one voice or layer");
        }
        return new SoundRecipe
        {
            Name = name,
            Kind = RecipeKind.Music,
            Length = length,
            Seed = seed,
            PeakDb = peak,
            Layers = layers,
            Reverb = reverb,
            Delay = delay,
            Music = new MusicSpec
            {
                Tempo = tempo,
                LoopBeats = loopBeats,
                Tail = tail,
                Voices = voices,
                Dropouts = dropouts,
            },
        };
    }

    /// <summary>
    /// Builds one round of the voice's notes, then lays it along the loop from 'start', once or
    /// repeatedly. The instruments and patterns must already be complete.
    /// </summary>
    private static VoiceSpec ParseVoice(
        ParseContext c,
        YamlMappingNode node,
        Dictionary<string, LayerSpec> instruments,
        Dictionary<string, YamlScalarNode> patterns,
        double loopBeats)
    {
        var m = new MapReader(c, node);
        m.Text("about");
        var instrumentNode = m.RequiredScalar("instrument");
        if (!instruments.TryGetValue(instrumentNode.Value ?? "", out var layer))
        {
            throw c.Error(instrumentNode, $"unknown instrument '{instrumentNode.Value}' (defined: {string.Join(", ", instruments.Keys)})");
        }
        double gain = m.Number("gain", 1, 0, 4);
        double transpose = m.Number("transpose", 0, -48, 48);
        double start = m.Number("start", 0, 0, loopBeats);
        bool repeat = m.Bool("repeat", false);
        double legato = m.Number("legato", 1, 0.05, 4);
        double humanize = m.Number("humanize", 0, 0, 0.2);

        // The voice's part, one round of it: a note string, or patterns played in turn.
        var round = new List<NoteEvent>();
        double beats = 0;
        // The two answers are equal when both keys are present or both are missing, and either
        // case is an error. Both Has calls run each time, so both keys count as known to Finish.
        if (m.Has("notes") == m.Has("play"))
        {
            throw c.Error(node, "a voice needs exactly one of 'notes' or 'play'");
        }
        if (m.Has("notes"))
        {
            // Starting at beat 0 makes the returned beat the length of the round.
            beats = ParseNotes(c, m.Scalar("notes"), 0, round);
        }
        else
        {
            foreach (var item in m.Sequence("play"))
            {
                var patternName = c.AsScalar(item, "a pattern name");
                if (!patterns.TryGetValue(patternName.Value ?? "", out var pattern))
                {
                    throw c.Error(patternName, $"unknown pattern '{patternName.Value}'");
                }
                // Each pattern starts on the beat where the one before it ended: after a 4-beat
                // pattern the next starts at 4, and two of them make a round of 8 beats.
                beats = ParseNotes(c, pattern, beats, round);
            }
        }
        m.Finish();

        // Semitones to a frequency ratio: 12 gives 2, -12 gives 0.5 and 7 gives about 1.498. The
        // transpose is a double, so dividing by 12 keeps the fraction.
        double factor = Math.Pow(2, transpose / 12);
        var notes = new List<NoteEvent>();
        double offset = start;
        // The body runs at least once, so a voice without 'repeat' still gets its single round.
        // With a round of 4 beats, a loop of 10 and start 0, repeating lays rounds at 0, 4 and 8,
        // and the third loses its notes from beat 10 on.
        do
        {
            foreach (var note in round)
            {
                double at = note.StartBeat + offset;
                // Leaving the loop at the first late note is enough because ParseNotes emits start
                // beats in rising order. The small tolerance keeps rounding in summed beats from
                // letting in a note that belongs on the loop's end. A note that starts in time
                // keeps its full length, even past the end.
                if (at >= loopBeats - 1e-9)
                {
                    break;
                }
                var freqs = note.Frequencies;
                if (factor != 1)
                {
                    // ConvertAll makes a new array. The round's own array is used again on each
                    // repeat, so scaling it in place would transpose the second round twice.
                    freqs = Array.ConvertAll(freqs, f => Math.Min(f * factor, MaxHz));
                }
                notes.Add(note with { StartBeat = at, Frequencies = freqs });
            }
            // A round can be 0 beats long, for example when its text holds only bar lines. The
            // loop condition tests for that, since the offset would then never advance and
            // repeating would not end.
            offset += beats;
        }
        while (repeat && beats > 0 && offset < loopBeats - 1e-9);

        return new VoiceSpec
        {
            Instrument = instrumentNode.Value!,
            Layer = layer,
            Gain = gain,
            Notes = notes,
            Legato = legato,
            Humanize = humanize,
        };
    }

    /// <summary>
    /// Notes as "NAME[:beats[:velocity]]" separated by spaces: "A4:2 C5 E5:0.5:0.7 r:1 A3+E4:4".
    /// A chord joins names with '+'; "r" is a rest; '|' bar lines are ignored; a missing length repeats the previous one.
    /// Returns the beat after the last note.
    /// </summary>
    private static double ParseNotes(ParseContext c, YamlScalarNode node, double beat, List<NoteEvent> output)
    {
        string text = node.Value ?? "";
        // The carried length restarts at 1 beat on each call, so a pattern does not inherit the
        // last length of the pattern played before it.
        double lastBeats = 1;
        int searchFrom = 0;
        // Commas and line breaks separate notes as well as spaces, and empty pieces are dropped,
        // so extra spacing does no harm.
        foreach (var token in text.Split(new[] { ' ', '\t', '\n', '\r', ',' }, StringSplitOptions.RemoveEmptyEntries))
        {
            // Searching from the end of the previous token gives repeated tokens their own index:
            // in "A4 A4" they are 0 and 3.
            int tokenIndex = text.IndexOf(token, searchFrom, StringComparison.Ordinal);
            searchFrom = tokenIndex + token.Length;
            if (token == "|")
            {
                continue;
            }
            var parts = token.Split(':');
            if (parts.Length > 3)
            {
                throw c.TokenError(node, token, tokenIndex, $"note '{token}': write NAME:beats:velocity");
            }
            double beats = lastBeats;
            // The parse overwrites the carried length only when a length part is present. An empty
            // part is not a number, so "A4:" and "A4::0.5" are refused; to give a velocity, the
            // length must be written too.
            if (parts.Length > 1 && (!TryNumber(parts[1], out beats) || beats <= 0 || beats > 1000))
            {
                throw c.TokenError(node, token, tokenIndex, $"note '{token}': the length '{parts[1]}' must be a number of beats above 0");
            }
            // Unlike the length, the velocity is not carried over: in "A4:2:0.5 C5" the second
            // note lasts 2 beats at velocity 1.
            double velocity = 1;
            if (parts.Length > 2 && (!TryNumber(parts[2], out velocity) || velocity < 0 || velocity > 2))
            {
                throw c.TokenError(node, token, tokenIndex, $"note '{token}': the velocity '{parts[2]}' must be 0–2");
            }
            // Stored before the rest test, so a rest also sets the length for what follows: in
            // "r:2 A4" the note lasts 2 beats.
            lastBeats = beats;
            // A rest moves the beat on without emitting an event. "R" and "-" work like "r".
            if (parts[0] is "r" or "R" or "-")
            {
                beat += beats;
                continue;
            }
            var names = parts[0].Split('+');
            // A chord becomes one event with several frequencies, so its notes share one start,
            // length and velocity.
            var freqs = new double[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (!NoteNames.TryParse(names[i], out freqs[i]) || freqs[i] > MaxHz)
                {
                    throw c.TokenError(node, token, tokenIndex, $"'{names[i]}' is not a note name (like A4, C#3, Eb2, or r for a rest)");
                }
            }
            output.Add(new NoteEvent(beat, beats, freqs, velocity));
            beat += beats;
        }
        return beat;
    }

    private static IReadOnlyList<LayerSpec> ParseLayers(ParseContext c, YamlSequenceNode seq, double clipLength)
    {
        var layers = new List<LayerSpec>();
        foreach (var item in seq)
        {
            layers.Add(ParseLayer(c, c.AsMap(item, "a layer"), clipLength, instrument: false));
        }
        return layers;
    }

    /// <summary>
    /// The keys double as the list shown in the error for an unknown source. A kind added here
    /// counts as unpitched until ParseLayer's test for pitched sources names it too.
    /// </summary>
    private static readonly Dictionary<string, SourceKind> Sources = new(StringComparer.Ordinal)
    {
        ["sine"] = SourceKind.Sine,
        ["saw"] = SourceKind.Saw,
        ["square"] = SourceKind.Square,
        ["triangle"] = SourceKind.Triangle,
        ["white"] = SourceKind.White,
        ["pink"] = SourceKind.Pink,
        ["brown"] = SourceKind.Brown,
        ["dust"] = SourceKind.Dust,
    };

    /// <summary>
    /// Reads both timeline layers and instruments. For an instrument the keys start, length, pitch
    /// and repeat are never asked for, so Finish rejects them there. The clip length must be given
    /// whenever 'instrument' is false.
    /// </summary>
    private static LayerSpec ParseLayer(ParseContext c, YamlMappingNode node, double? clipLength, bool instrument)
    {
        var m = new MapReader(c, node);
        m.Text("about");
        string name = m.Text("name") ?? "";
        double start = 0;
        double? length = null;
        Curve? pitch = null;
        RepeatSpec? repeat = null;
        if (!instrument)
        {
            // The last 0.001 s is held back so that the shortest allowed length still fits after
            // the latest start.
            start = m.Number("start", 0, 0, clipLength!.Value - 0.001);
            // Null records that no length was written. A written one must end within the clip: in
            // a 2 s clip with start 1.5 it can be at most 0.5.
            length = m.Has("length") ? m.Number("length", 0, 0.001, clipLength.Value - start) : null;
        }
        var sourceNode = m.RequiredScalar("source");
        if (!Sources.TryGetValue(sourceNode.Value ?? "", out var source))
        {
            throw c.Error(sourceNode, $"unknown source '{sourceNode.Value}' (expected one of: {string.Join(", ", Sources.Keys)})");
        }
        bool pitched = source is SourceKind.Sine or SourceKind.Saw or SourceKind.Square or SourceKind.Triangle;
        if (!instrument)
        {
            // Pitch is required for a pitched source and not asked for otherwise, so a 'pitch' key
            // on a noise source is reported as unknown.
            if (pitched)
            {
                pitch = ParseCurve(c, m.Required("pitch"), 1, MaxHz, notes: true, exponential: true);
            }
            if (m.Has("repeat"))
            {
                repeat = ParseRepeat(c, m.Map("repeat"));
            }
        }
        double gain = m.Number("gain", 1, 0, 4);
        // Vibrato is later refused on unpitched sources while wobble is allowed on them. Neither
        // takes a 'shape' key.
        var vibrato = m.Has("vibrato") ? ParseModulation(c, m.Map("vibrato"), 0.01, 40, 0, 2400, allowShape: false) : null;
        var wobble = m.Has("wobble") ? ParseModulation(c, m.Map("wobble"), 0.01, 100, 0, 2400, allowShape: false) : null;
        int unison = m.Integer("unison", 1, 1, 8);
        // The default depends on unison, which must be read first: 10 when there are several
        // voices, 0 for a single one.
        double spread = m.Number("spread", unison > 1 ? 10 : 0, 0, 200);
        IReadOnlyList<Partial>? partials = null;
        if (m.Has("partials"))
        {
            var list = new List<Partial>();
            foreach (var item in m.Sequence("partials"))
            {
                // The list has two or three numbers, so the third may be touched only after a
                // length check. [2, 0.5] gives a partial with a null decay.
                var v = c.NumberList(item, "a partial [ratio, gain] or [ratio, gain, decay seconds]", 2, 3);
                if (v[0] <= 0 || v[0] > 64 || v[1] < 0 || v[1] > 4 || (v.Length > 2 && v[2] <= 0))
                {
                    throw c.Error(item, "a partial needs ratio 0–64, gain 0–4 and a decay above 0");
                }
                list.Add(new Partial(v[0], v[1], v.Length > 2 ? v[2] : null));
            }
            partials = list;
        }
        FmSpec? fm = null;
        if (m.Has("fm"))
        {
            // Keys are tracked per mapping, so the nested mapping needs a reader and a Finish of
            // its own; the outer Finish sees only the 'fm' key.
            var f = new MapReader(c, m.Map("fm"));
            fm = new FmSpec(f.RequiredNumber("ratio", 0.01, 32), f.RequiredNumber("index", 0, 50), f.Has("decay") ? f.Number("decay", 1, 0.001, 60) : null);
            f.Finish();
        }
        double density = m.Number("density", 200, 0.1, 20000);
        var envelope = m.Has("envelope") ? ParseEnvelope(c, m.Map("envelope")) : EnvelopeSpec.Default;
        // 'filter' and 'filters' may appear together; the single one then comes first in the list.
        var filters = new List<FilterSpec>();
        if (m.Has("filter"))
        {
            filters.Add(ParseFilter(c, m.Map("filter")));
        }
        if (m.Has("filters"))
        {
            foreach (var item in m.Sequence("filters"))
            {
                filters.Add(ParseFilter(c, c.AsMap(item, "a filter")));
            }
        }
        double drive = m.Number("drive", 0, 0, 50);
        CrushSpec? crush = null;
        if (m.Has("crush"))
        {
            var cr = new MapReader(c, m.Map("crush"));
            crush = new CrushSpec(cr.Integer("bits", 16, 1, 16), cr.Integer("hold", 1, 1, 64));
            cr.Finish();
        }
        var tremolo = m.Has("tremolo") ? ParseModulation(c, m.Map("tremolo"), 0.01, 200, 0, 1, allowShape: true) : null;
        bool reverse = m.Bool("reverse", false);
        var reverb = m.Has("reverb") ? ParseReverb(c, m.Map("reverb")) : null;
        var delay = m.Has("delay") ? ParseDelay(c, m.Map("delay")) : null;
        m.Finish();

        // These rules compare several keys, so they wait until the whole layer has been read. A
        // 'unison: 1' is the same as leaving it out and passes on any source.
        if (!pitched && (vibrato != null || partials != null || fm != null || unison > 1))
        {
            throw c.Error(sourceNode, $"vibrato, unison, partials and fm need a pitched source (sine, saw, square, triangle), not {sourceNode.Value}");
        }
        if (fm != null && (partials != null || unison > 1))
        {
            // The key is present whenever fm is not null; the fallback to the source node only
            // satisfies the nullable type.
            throw c.Error(m.KeyNode("fm") ?? sourceNode, "fm works on a single sine: drop partials and unison");
        }
        // Unpitched sources have already been refused above, so this catches saw, square and
        // triangle.
        if ((partials != null || fm != null) && source != SourceKind.Sine)
        {
            throw c.Error(sourceNode, "partials and fm are built from sines: use 'source: sine'");
        }
        return new LayerSpec
        {
            Name = name,
            Start = start,
            Length = length,
            Gain = gain,
            Source = source,
            Pitch = pitch,
            Vibrato = vibrato,
            Wobble = wobble,
            Unison = unison,
            Spread = spread,
            Partials = partials,
            Fm = fm,
            Density = density,
            Envelope = envelope,
            Filters = filters,
            Drive = drive,
            Crush = crush,
            Tremolo = tremolo,
            Reverse = reverse,
            Repeat = repeat,
            Reverb = reverb,
            Delay = delay,
        };
    }

    /// <summary>
    /// Called only when a layer has an 'envelope' key; without one ParseLayer uses
    /// EnvelopeSpec.Default.
    /// </summary>
    private static EnvelopeSpec ParseEnvelope(ParseContext c, YamlMappingNode node)
    {
        var m = new MapReader(c, node);
        // ParseCurve accepts its three forms here, so 'points' may also be a single number or a
        // from/to glide. Values run from 0 to 4 and note names are refused.
        Curve? points = m.Has("points") ? ParseCurve(c, m.Required("points"), 0, 4, notes: false, exponential: false) : null;
        // Decay, sustain and release stay null when not written, which keeps "not given" apart
        // from a real 0 such as 'sustain: 0'. The checks below rely on that.
        var env = new EnvelopeSpec
        {
            Attack = m.Number("attack", 0.002, 0, 60),
            Hold = m.Number("hold", 0, 0, 60),
            Decay = m.Has("decay") ? m.Number("decay", 0, 0.001, 120) : null,
            Sustain = m.Has("sustain") ? m.Number("sustain", 0, 0, 1) : null,
            Release = m.Has("release") ? m.Number("release", 0, 0, 60) : null,
            Points = points,
        };
        m.Finish();
        // Attack, hold and release alone do not count as an envelope: one of decay, sustain or
        // points has to be there.
        if (points == null && env.Decay == null && env.Sustain == null)
        {
            throw c.Error(node, "an envelope needs 'decay' (exponential), 'sustain' (ADSR) or 'points'");
        }
        if (points != null && (env.Decay != null || env.Sustain != null))
        {
            throw c.Error(node, "an envelope has either 'points' or attack/decay/sustain, not both");
        }
        return env;
    }

    private static readonly Dictionary<string, FilterType> FilterTypes = new(StringComparer.Ordinal)
    {
        ["lowpass"] = FilterType.Lowpass,
        ["highpass"] = FilterType.Highpass,
        ["bandpass"] = FilterType.Bandpass,
        ["notch"] = FilterType.Notch,
        ["peak"] = FilterType.Peak,
    };

    /// <summary>
    /// The type is read before the other keys because the default gain depends on it: 6 for a peak
    /// filter and 0 for the rest. The cutoff is a curve, so it can be fixed, glide or follow
    /// points.
    /// </summary>
    private static FilterSpec ParseFilter(ParseContext c, YamlMappingNode node)
    {
        var m = new MapReader(c, node);
        var typeNode = m.RequiredScalar("type");
        if (!FilterTypes.TryGetValue(typeNode.Value ?? "", out var type))
        {
            throw c.Error(typeNode, $"unknown filter type '{typeNode.Value}' (expected one of: {string.Join(", ", FilterTypes.Keys)})");
        }
        var filter = new FilterSpec
        {
            Type = type,
            Cutoff = ParseCurve(c, m.Required("cutoff"), 10, MaxHz, notes: true, exponential: true),
            Q = m.Number("q", 0.707, 0.1, 60),
            GainDb = m.Number("gain", type == FilterType.Peak ? 6 : 0, -40, 40),
            Stages = m.Integer("stages", 1, 1, 4),
        };
        m.Finish();
        return filter;
    }

    /// <summary>
    /// The caller supplies the limits, so one parser covers depths up to 2400 for vibrato and
    /// wobble and up to 1 for tremolo.
    /// </summary>
    private static Modulation ParseModulation(ParseContext c, YamlMappingNode node, double minRate, double maxRate, double minDepth, double maxDepth, bool allowShape)
    {
        var m = new MapReader(c, node);
        double rate = m.RequiredNumber("rate", minRate, maxRate);
        double depth = m.RequiredNumber("depth", minDepth, maxDepth);
        bool square = false;
        // When no shape is allowed the key is never asked for, so Finish reports it as unknown.
        // Without a shape the modulation is not square.
        if (allowShape && m.Has("shape"))
        {
            var shape = m.Scalar("shape");
            if (shape.Value is not ("sine" or "square"))
            {
                throw c.Error(shape, "shape must be sine or square");
            }
            square = shape.Value == "square";
        }
        m.Finish();
        return new Modulation(rate, depth, square);
    }

    /// <summary>
    /// A repeat is given either as explicit start times in 'at' or as a 'count' with a required
    /// 'every'.
    /// </summary>
    private static RepeatSpec ParseRepeat(ParseContext c, YamlMappingNode node)
    {
        var m = new MapReader(c, node);
        IReadOnlyList<double>? at = null;
        if (m.Has("at"))
        {
            at = c.NumberList(m.Required("at"), "a list of start times in seconds", 1, 1000);
            if (at.Any(t => t < 0))
            {
                throw c.Error(m.Required("at"), "start times must be 0 or later");
            }
        }
        // With 'at' the count is the number of times listed, so [0, 0.5, 1.2] gives Count 3 and
        // Every 0. The keys 'count' and 'every' are then not asked for, and Finish rejects them.
        var repeat = new RepeatSpec
        {
            At = at,
            Count = at?.Count ?? m.Integer("count", 2, 1, 1000),
            Every = at == null ? m.RequiredNumber("every", 0.001, 60) : 0,
            Jitter = m.Number("jitter", 0, 0, 10),
            PitchJitter = m.Number("pitch_jitter", 0, 0, 2400),
            GainJitter = m.Number("gain_jitter", 0, 0, 1),
            GainStep = m.Number("gain_step", 1, 0, 2),
        };
        m.Finish();
        return repeat;
    }

    /// <summary>
    /// Each key has a default, so an empty mapping is valid and gives mix 0.3, size 0.5 and damp
    /// 0.3.
    /// </summary>
    private static ReverbSpec ParseReverb(ParseContext c, YamlMappingNode node)
    {
        var m = new MapReader(c, node);
        var reverb = new ReverbSpec(m.Number("mix", 0.3, 0, 1), m.Number("size", 0.5, 0, 1), m.Number("damp", 0.3, 0, 0.95));
        m.Finish();
        return reverb;
    }

    /// <summary>
    /// Only the time is required. The feedback stops at 0.95 because a feedback delay dies away
    /// only while its gain is below 1.
    /// </summary>
    private static DelaySpec ParseDelay(ParseContext c, YamlMappingNode node)
    {
        var m = new MapReader(c, node);
        var delay = new DelaySpec(m.RequiredNumber("time", 0.001, 4), m.Number("feedback", 0.3, 0, 0.95), m.Number("mix", 0.3, 0, 1));
        m.Finish();
        return delay;
    }

    /// <summary>
    /// A value over time: a number (or note name, for pitch), "{from, to, time}" (time defaults to the whole
    /// layer or note), or a list of [seconds, value] points.
    /// </summary>
    private static Curve ParseCurve(ParseContext c, YamlNode node, double min, double max, bool notes, bool exponential)
    {
        // Phrase for the error messages, matching what the caller accepts.
        string what = notes ? "a frequency in Hz or a note name" : "a number";
        switch (node)
        {
            case YamlScalarNode scalar:
                return Curve.Constant(CurveValue(c, scalar, min, max, notes));
            case YamlMappingNode map:
            {
                var m = new MapReader(c, map);
                double from = CurveValue(c, m.RequiredScalar("from"), min, max, notes);
                double to = CurveValue(c, m.RequiredScalar("to"), min, max, notes);
                // Without 'time' the end point sits at 1 and the curve is marked relative, so
                // {from: 880, to: 440} glides over the whole layer or note. With 'time' the points
                // are in seconds.
                bool hasTime = m.Has("time");
                double time = m.Number("time", 1, 0.0001, 120);
                bool curveExp = exponential;
                if (m.Has("curve"))
                {
                    var shape = m.Scalar("curve");
                    if (shape.Value is not ("exp" or "linear"))
                    {
                        throw c.Error(shape, "curve must be exp or linear");
                    }
                    // An exponential glide cannot start from or arrive at 0, so asking for 'exp'
                    // with a zero end gives a linear one. The default taken from the caller needs
                    // no such test: callers that pass true also set a minimum of 1 or 10.
                    curveExp = shape.Value == "exp" && from > 0 && to > 0;
                }
                m.Finish();
                return new Curve(new[] { new CurvePoint(0, from), new CurvePoint(time, to) }, curveExp, relative: !hasTime);
            }
            case YamlSequenceNode seq:
            {
                var points = new List<CurvePoint>();
                foreach (var item in seq)
                {
                    if (item is not YamlSequenceNode pair || pair.Children.Count != 2)
                    {
                        throw c.Error(item, $"a point is [seconds, value] where value is {what}");
                    }
                    double t = c.Number(pair.Children[0], "a time in seconds");
                    double v = CurveValue(c, c.AsScalar(pair.Children[1], what), min, max, notes);
                    // Equal times are accepted and only a step back is refused, so two values may
                    // share one moment. The count test keeps the first point from being compared
                    // with a missing predecessor.
                    if (t < 0 || (points.Count > 0 && t < points[^1].Time))
                    {
                        throw c.Error(pair.Children[0], "point times must start at 0 or later and never go back");
                    }
                    points.Add(new CurvePoint(t, v));
                }
                if (points.Count == 0)
                {
                    throw c.Error(node, "a list of points needs at least one point");
                }
                // A list has no 'curve' key: it is exponential only if the caller asked for that
                // and each value is above 0.
                return new Curve(points, exponential && points.All(p => p.Value > 0));
            }
            default:
                throw c.Error(node, $"expected {what}, a {{from, to, time}} glide or a list of [seconds, value] points");
        }
    }

    /// <summary>
    /// Tries a number first, then a note name if the caller allows one. The range check runs after
    /// both, so a note name must also lie within the limits in Hz.
    /// </summary>
    private static double CurveValue(ParseContext c, YamlScalarNode scalar, double min, double max, bool notes)
    {
        string text = scalar.Value ?? "";
        if (!TryNumber(text, out double value))
        {
            if (!notes || !NoteNames.TryParse(text, out value))
            {
                throw c.Error(scalar, notes
                    ? $"'{text}' is neither a frequency in Hz nor a note name (like A4, C#3, Eb2)"
                    : $"'{text}' is not a number");
            }
        }
        if (value < min || value > max)
        {
            throw c.Error(scalar, $"{text} is out of range ({Fmt(min)}–{Fmt(max)})");
        }
        return value;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. The finite test
    /// matters because NaN would slip through the range checks, where each comparison with it is
    /// false.
    /// </summary>
    internal static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// Shows at most four decimals, so 0.707 stays as it is and 20000 gets no trailing zeros.
    /// Smaller differences are rounded away in messages.
    /// </summary>
    internal static string Fmt(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds the file name and the full text for one parse. Its conversions return the wanted node
    /// type or throw an error at the offending node.
    /// </summary>
    internal sealed class ParseContext
    {
        private readonly string _source;

        public ParseContext(string file, string source)
        {
            File = file;
            _source = source;
        }

        public string File { get; }

        public ContentException Error(YamlNode? node, string problem) =>
            node == null
                ? new ContentException(File, 1, 1, problem)
                : new ContentException(File, (int)node.Start.Line, (int)node.Start.Column, problem);

        /// <summary>An error at one word inside a string of notes: found in the file text after the string's start.</summary>
        public ContentException TokenError(YamlScalarNode node, string token, int indexInValue, string problem)
        {
            // Both ends are limited to the text's length so that the search below gets a valid
            // range.
            int from = (int)Math.Min(node.Start.Index, _source.Length);
            int end = (int)Math.Min(node.End.Index, _source.Length);
            // Only the span of this scalar is searched, so the same word earlier in the file, such
            // as in another pattern, is not matched.
            int found = _source.IndexOf(token, from, Math.Max(0, end - from), StringComparison.Ordinal);
            // A quoted scalar can spell characters as escapes, so its value need not appear
            // literally in the file. The error then points at the start of the scalar.
            if (found < 0)
            {
                return Error(node, problem);
            }
            // Lines and columns count from 1, and a newline starts the next line at column 1.
            int line = 1, column = 1;
            for (int i = 0; i < found; i++)
            {
                if (_source[i] == '\n')
                {
                    line++;
                    column = 1;
                }
                else
                {
                    column++;
                }
            }
            _ = indexInValue;
            return new ContentException(File, line, column, problem);
        }

        /// <summary>
        /// The 'what' text is placed after "expected", so callers pass a noun phrase such as "a
        /// layer".
        /// </summary>
        public YamlMappingNode AsMap(YamlNode node, string what) =>
            node as YamlMappingNode ?? throw Error(node, $"expected {what} (a mapping of keys to values)");

        public YamlSequenceNode AsSequence(YamlNode node, string what) =>
            node as YamlSequenceNode ?? throw Error(node, $"expected {what} (a list)");

        public YamlScalarNode AsScalar(YamlNode node, string what) =>
            node as YamlScalarNode ?? throw Error(node, $"expected {what}");

        /// <summary>
        /// Checks only that the value is a finite number; limits are left to the caller.
        /// </summary>
        public double Number(YamlNode node, string what)
        {
            var scalar = AsScalar(node, what);
            if (!TryNumber(scalar.Value ?? "", out double v))
            {
                throw Error(node, $"expected {what}, found '{scalar.Value}'");
            }
            return v;
        }

        /// <summary>
        /// Both count limits are inclusive, so passing 2 and 2 demands a pair. Ranges of the single
        /// numbers are the caller's task.
        /// </summary>
        public double[] NumberList(YamlNode node, string what, int minCount, int maxCount)
        {
            var seq = AsSequence(node, what);
            if (seq.Children.Count < minCount || seq.Children.Count > maxCount)
            {
                throw Error(node, $"expected {what}");
            }
            var result = new double[seq.Children.Count];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = Number(seq.Children[i], "a number");
            }
            return result;
        }
    }

    /// <summary>Reads a mapping key by key and complains about any key nobody asked for.</summary>
    internal sealed class MapReader
    {
        private readonly ParseContext _c;
        private readonly YamlMappingNode _node;
        /// <summary>
        /// The key node is kept beside the value so that an error about the key itself can point at
        /// the key.
        /// </summary>
        private readonly Dictionary<string, (YamlScalarNode Key, YamlNode Value)> _entries = new(StringComparer.Ordinal);
        /// <summary>
        /// Keys that were looked up, whether present or not. Finish uses the set both to find
        /// strangers and to list what was expected.
        /// </summary>
        private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

        public MapReader(ParseContext c, YamlMappingNode node)
        {
            _c = c;
            _node = node;
            foreach (var pair in node.Children)
            {
                if (pair.Key is not YamlScalarNode key || string.IsNullOrEmpty(key.Value))
                {
                    throw c.Error(pair.Key, "keys must be plain words");
                }
                if (!_entries.TryAdd(key.Value, (key, pair.Value)))
                {
                    throw c.Error(key, $"'{key.Value}' is given twice");
                }
            }
        }

        /// <summary>
        /// Also marks the key as known, even when it is absent. Optional keys have to be asked
        /// about before Finish, or writing them would be an error.
        /// </summary>
        public bool Has(string key)
        {
            _asked.Add(key);
            return _entries.ContainsKey(key);
        }

        /// <summary>
        /// Used to place errors, so unlike the other lookups it does not mark the key as asked.
        /// Returns null for an absent key.
        /// </summary>
        public YamlScalarNode? KeyNode(string key) => _entries.TryGetValue(key, out var e) ? e.Key : null;

        public YamlNode Required(string key)
        {
            _asked.Add(key);
            if (!_entries.TryGetValue(key, out var e))
            {
                throw _c.Error(_node, $"missing required key '{key}'");
            }
            return e.Value;
        }

        public YamlScalarNode RequiredScalar(string key) => _c.AsScalar(Required(key), $"a value for '{key}'");

        /// <summary>
        /// Throws when the key is missing, as do Map and Sequence below, so callers test optional
        /// keys with Has first.
        /// </summary>
        public YamlScalarNode Scalar(string key) => RequiredScalar(key);

        public YamlMappingNode Map(string key) => _c.AsMap(Required(key), $"'{key}'");

        public YamlSequenceNode Sequence(string key) => _c.AsSequence(Required(key), $"'{key}'");

        /// <summary>
        /// The keys inside are names chosen by the recipe's writer, so they are handed out instead
        /// of being checked against a known set. As an iterator it does nothing until enumerated,
        /// and a bad name throws only when it is reached.
        /// </summary>
        public IEnumerable<(YamlScalarNode Key, YamlNode Value)> MapEntries(string key)
        {
            foreach (var pair in Map(key).Children)
            {
                if (pair.Key is not YamlScalarNode k || string.IsNullOrEmpty(k.Value))
                {
                    throw _c.Error(pair.Key, "names must be plain words");
                }
                yield return (k, pair.Value);
            }
        }

        public string? Text(string key) => Has(key) ? RequiredScalar(key).Value : null;

        public double RequiredNumber(string key, double min, double max) => CheckRange(key, ReadNumber(key), min, max);

        /// <summary>
        /// The fallback is returned without a range check; only a written value is tested.
        /// </summary>
        public double Number(string key, double fallback, double min, double max) =>
            Has(key) ? CheckRange(key, ReadNumber(key), min, max) : fallback;

        /// <summary>
        /// Reads a double first, so 4.0 and 1e3 count as whole while 4.5 is refused. The range
        /// check comes before the cast, which keeps the value within int.
        /// </summary>
        public int Integer(string key, int fallback, int min, int max)
        {
            if (!Has(key))
            {
                return fallback;
            }
            double v = ReadNumber(key);
            if (v != Math.Floor(v))
            {
                throw _c.Error(_entries[key].Value, $"'{key}' must be a whole number");
            }
            return (int)CheckRange(key, v, min, max);
        }

        /// <summary>
        /// Only the exact lower-case words match, so "True" is refused.
        /// </summary>
        public bool Bool(string key, bool fallback)
        {
            if (!Has(key))
            {
                return fallback;
            }
            var s = RequiredScalar(key);
            return s.Value switch
            {
                "true" or "yes" => true,
                "false" or "no" => false,
                _ => throw _c.Error(s, $"'{key}' must be true or false, found '{s.Value}'"),
            };
        }

        /// <summary>
        /// Finds out which kind of node was there instead, so the message can say "a mapping" or "a
        /// list" as well as quote a scalar.
        /// </summary>
        private double ReadNumber(string key)
        {
            var node = Required(key);
            if (node is not YamlScalarNode s || !TryNumber(s.Value ?? "", out double v))
            {
                string found = node is YamlScalarNode sc ? $"'{sc.Value}'" : node is YamlMappingNode ? "a mapping" : "a list";
                throw _c.Error(node, $"'{key}' must be a number, found {found}");
            }
            return v;
        }

        /// <summary>
        /// Both limits are inclusive. The direct lookup of the key relies on ReadNumber having
        /// found it first.
        /// </summary>
        private double CheckRange(string key, double v, double min, double max)
        {
            if (v < min || v > max)
            {
                throw _c.Error(_entries[key].Value, $"'{key}' is {Fmt(v)}, out of range ({Fmt(min)}–{Fmt(max)})");
            }
            return v;
        }

        /// <summary>
        /// Call this once the last key has been looked up; a key read afterwards would already have
        /// been reported as unknown.
        /// </summary>
        public void Finish()
        {
            foreach (var (name, entry) in _entries)
            {
                if (!_asked.Contains(name))
                {
                    // The list holds what was asked for on this path, so a repeat using 'at' does
                    // not suggest 'count'. Sorting keeps the message independent of reading order.
                    var expected = _asked.Where(k => k != "about").OrderBy(k => k, StringComparer.Ordinal);
                    throw _c.Error(entry.Key, $"unknown key '{name}' (expected one of: {string.Join(", ", expected)})");
                }
            }
        }
    }
}
