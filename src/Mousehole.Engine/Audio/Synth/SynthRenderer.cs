/*
 * Computes a clip's whole sample array in memory from a recipe, using arithmetic and seeded random
 * draws alone. Render answers silent recipes itself and gives the others to a fresh RenderJob,
 * whose Run splits layers and then music voices into single sounding events. RenderInstance shapes
 * each event in two scratch buffers held by the job and adds it to a bus. The bus then passes
 * through delay, reverb, offset removal and either loop folding or fades, with the peak scaled
 * last; that order matters, because each step works on the result of the one before. Seeds come
 * from Mix, so one recipe gives the same draws on each render.
 */
namespace Mousehole.Engine.Audio.Synth;

/// <summary>
/// Turns a recipe into mono 44.1 kHz samples. Effects get their fades and are normalised to the recipe's peak;
/// music is rendered past its loop end and the tail is folded back into the head, so the loop has no seam.
/// </summary>
public static class SynthRenderer
{
    private const int Rate = SoundRecipe.SampleRate;
    /// <summary>
    /// Pitch is worked out once per 16 samples, about 0.36 ms at 44.1 kHz, and moving filter
    /// cutoffs once per 32. A larger block costs less but turns fast sweeps into audible steps.
    /// </summary>
    private const int ControlBlock = 16;
    private const double TwoPi = Math.PI * 2;

    /// <summary>
    /// The array holds exactly SampleCount samples for a silent recipe, so a silent clip still has
    /// its proper length.
    /// </summary>
    public static float[] Render(SoundRecipe recipe)
    {
        int n = recipe.SampleCount;
        if (recipe.Silent)
        {
            return new float[n];
        }
        var job = new RenderJob(recipe);
        float[] output = job.Run();
        return output;
    }

    /// <summary>
    /// Holds the state of a single render. Its scratch buffers are overwritten by each event, so a
    /// job must not be shared between threads; Render makes a new one per call.
    /// </summary>
    private sealed class RenderJob
    {
        private readonly SoundRecipe _recipe;
        /// <summary>
        /// Both buffers start at one second and are only ever replaced together, at the same
        /// length, so checking the size of one is enough. Whatever lies past the current event's
        /// count is left over from earlier events and must not be read.
        /// </summary>
        private float[] _scratch = new float[Rate];
        private float[] _env = new float[Rate];

        public RenderJob(SoundRecipe recipe)
        {
            _recipe = recipe;
        }

        public float[] Run()
        {
            var r = _recipe;
            int n = r.SampleCount;
            // Only music gets extra room after its end. A Tail of 1.5 seconds adds 66,150 samples,
            // in which late notes, echoes and reverb can ring before they are folded back.
            int tail = r.Kind == RecipeKind.Music ? (int)Math.Round(r.Music!.Tail * Rate) : 0;
            var bus = new float[n + tail];

            for (int li = 0; li < r.Layers.Count; li++)
            {
                // Layers are given the clip length without the tail, so a layer with no length of
                // its own stops at the loop end and only its effects ring on.
                RenderLayer(r.Layers[li], li, bus, r.Length);
            }
            if (r.Music != null)
            {
                for (int vi = 0; vi < r.Music.Voices.Count; vi++)
                {
                    RenderVoice(r.Music.Voices[vi], vi, bus, r.Music.SecondsPerBeat);
                }
            }

            // Delay comes before reverb, so the echoes are reverberated too. Both run over the
            // tail as well, which is how their ringing past the loop end reaches the fold below.
            if (r.Delay != null)
            {
                new FeedbackDelay(r.Delay.Time, r.Delay.Feedback, Rate).Process(bus, bus.Length, (float)r.Delay.Mix);
            }
            if (r.Reverb != null)
            {
                new SimpleReverb(r.Reverb.Size, r.Reverb.Damp, Rate).Process(bus, bus.Length, (float)r.Reverb.Mix);
            }
            BlockDc(bus);

            float[] output;
            if (r.Kind == RecipeKind.Music)
            {
                output = new float[n];
                Array.Copy(bus, output, n);
                // The loop's own tail rings on into its head.
                for (int i = 0; i < tail; i++)
                {
                    // The modulo lets a tail longer than the loop wrap more than once: with n =
                    // 1000, tail sample 2300 lands on output sample 300.
                    output[i % n] += bus[n + i];
                }
                // Dropouts come after the fold, so the ringing carried over from the loop's end is
                // ducked along with the rest.
                ApplyDropouts(output, r.Music!.Dropouts);
            }
            else
            {
                output = bus;
                Fade(output, r.FadeIn, r.FadeOut);
            }
            // Must stay last: folding, dropouts and fades all change the loudest sample, and the
            // recipe's peak applies to the finished clip.
            Normalise(output, r.Peak);
            return output;
        }

        /// <summary>
        /// Converts each note's beats to seconds and renders one event per frequency of the note.
        /// Legato scales the gate: 2 beats at 0.5 seconds per beat with Legato 0.9 are held for 0.9
        /// seconds. The release or decay that follows is added by NoteLength.
        /// </summary>
        private void RenderVoice(VoiceSpec voice, int voiceIndex, float[] bus, double secondsPerBeat)
        {
            var layer = voice.Layer;
            var env = layer.Envelope;
            // Timing and loudness draws come from a generator of the voice's own, apart from the
            // seeds of its notes, so editing one voice leaves the others' draws alone as long as
            // their indexes stay put.
            var rng = new SynthRandom(Mix(_recipe.Seed, 1000 + (ulong)voiceIndex));
            for (int ni = 0; ni < voice.Notes.Count; ni++)
            {
                var note = voice.Notes[ni];
                double gate = note.Beats * secondsPerBeat * voice.Legato;
                double sounding = NoteLength(env, gate);
                double start = note.StartBeat * secondsPerBeat;
                double gain = voice.Gain * layer.Gain * note.Velocity;
                if (voice.Humanize > 0)
                {
                    // Humanize is in seconds for the start and also sets how far the gain may
                    // drop: at 0.02 the second draw is scaled by 0.08, and from 0.125 upwards by
                    // the cap of 0.5. Both draws are made once per note, so the tones of a chord
                    // stay together.
                    start += rng.NextDouble() * voice.Humanize;
                    gain *= 1 - rng.NextDouble() * Math.Min(0.5, voice.Humanize * 4);
                }
                for (int fi = 0; fi < note.Frequencies.Length; fi++)
                {
                    // Voice, note and chord tone occupy separate bit ranges, so the tags differ
                    // within a voice as long as a chord has at most 256 tones.
                    ulong seed = Mix(_recipe.Seed, ((ulong)voiceIndex << 40) ^ ((ulong)ni << 8) ^ (ulong)fi);
                    RenderInstance(layer, bus, start, sounding, gate, Curve.Constant(note.Frequencies[fi]), 1, gain, seed);
                }
            }
        }

        /// <summary>
        /// Works out how long a note sounds, given how long it is held. With a release it is the
        /// gate plus the release; a point curve in absolute time lasts until its last point, but at
        /// least 0.01 seconds. For a plain decay, attack 0.01, no hold and decay 0.5 give 0.51
        /// seconds even when the gate is 0.2.
        /// </summary>
        private static double NoteLength(EnvelopeSpec env, double gate)
        {
            if (env.Points != null)
            {
                return env.Points.Relative ? gate + env.ReleaseTime : Math.Max(env.Points.Points[^1].Time, 0.01);
            }
            if (env.IsAdsr || env.Release.HasValue)
            {
                return gate + env.ReleaseTime;
            }
            // An exponential decay rings until it has died away, whatever the written length.
            return Math.Max(gate, env.Attack + env.Hold + (env.Decay ?? 0));
        }

        /// <summary>
        /// Renders a layer once, or once per repeat, either straight into the bus or, when it has
        /// its own delay or reverb, into a separate buffer. That buffer keeps the effects from
        /// touching the layers already in the bus, and is added to it at the end.
        /// </summary>
        private void RenderLayer(LayerSpec layer, int layerIndex, float[] bus, double clipLength)
        {
            double length = layer.Length ?? clipLength - layer.Start;
            float[] target = bus;
            if (layer.Reverb != null || layer.Delay != null)
            {
                target = new float[bus.Length];
            }

            var repeat = layer.Repeat;
            int count = repeat?.Count ?? 1;
            var rng = new SynthRandom(Mix(_recipe.Seed, 5000 + (ulong)layerIndex));
            double gain = layer.Gain;
            for (int k = 0; k < count; k++)
            {
                double start = layer.Start;
                double pitchFactor = 1;
                double copyGain = gain;
                if (repeat != null)
                {
                    // Explicit times in At win over the even spacing of Every. With Every 0.25 and
                    // GainStep 0.5, copy 2 starts 0.5 seconds after the layer's start at a quarter
                    // of its gain, before jitter.
                    start += repeat.At != null ? repeat.At[k] : k * repeat.Every;
                    start += repeat.Jitter * rng.NextDouble();
                    // Pitch jitter is in cents, 1200 to the octave, so a shift of 100 multiplies
                    // the frequency by about 1.059.
                    pitchFactor = Math.Pow(2, repeat.PitchJitter * rng.NextSigned() / 1200);
                    copyGain = gain * Math.Pow(repeat.GainStep, k) * (1 - repeat.GainJitter * rng.NextDouble());
                }
                // Skips this copy but goes on, since the times in At need not be in order and a
                // later copy may still fit. The jitter draws above are already made, so skipping
                // does not shift those of later copies.
                if (start >= bus.Length / (double)Rate)
                {
                    continue;
                }
                // The release is taken out of the layer's length, so it ends where the layer does:
                // length 1 with release 0.3 gives a gate of 0.7. A release longer than the layer
                // gives a gate of zero.
                double gate = length - layer.Envelope.ReleaseTime;
                ulong seed = Mix(_recipe.Seed, ((ulong)layerIndex << 32) ^ (ulong)k);
                RenderInstance(layer, target, start, length, Math.Max(0, gate), layer.Pitch, pitchFactor, copyGain, seed);
            }

            if (!ReferenceEquals(target, bus))
            {
                if (layer.Delay != null)
                {
                    new FeedbackDelay(layer.Delay.Time, layer.Delay.Feedback, Rate).Process(target, target.Length, (float)layer.Delay.Mix);
                }
                if (layer.Reverb != null)
                {
                    new SimpleReverb(layer.Reverb.Size, layer.Reverb.Damp, Rate).Process(target, target.Length, (float)layer.Reverb.Mix);
                }
                for (int i = 0; i < bus.Length; i++)
                {
                    bus[i] += target[i];
                }
            }
        }

        /// <summary>One sounding event (a layer, a copy of it, or a note) mixed into <paramref name="target"/>.</summary>
        private void RenderInstance(LayerSpec layer, float[] target, double start, double length, double gate,
            Curve? pitch, double pitchFactor, double gain, ulong seed)
        {
            int offset = (int)Math.Round(start * Rate);
            // An event running past the buffer is cut short here. Since the envelope is built for
            // the reduced count, its closing fade falls on the cut; length itself stays whole, so
            // relative pitch and cutoff curves are not squeezed. The start must not be negative,
            // because offset is used as an index below.
            int count = Math.Min((int)Math.Round(length * Rate), target.Length - offset);
            if (count <= 0 || gain <= 0)
            {
                return;
            }
            if (_scratch.Length < count)
            {
                _scratch = new float[count];
                _env = new float[count];
            }
            var buf = _scratch;
            // Oscillate adds to what is in the buffer, and the sparse noise source writes only
            // where a draw hits, so samples left by the last event would otherwise be heard again.
            Array.Clear(buf, 0, count);
            var rng = new SynthRandom(seed);

            if (layer.IsPitched)
            {
                Oscillate(layer, buf, count, length, pitch!, pitchFactor, ref rng);
            }
            else
            {
                Noise(layer, buf, count, ref rng);
            }

            BuildEnvelope(layer.Envelope, _env, count, length, gate);
            var env = _env;
            // The envelope goes on before filters and drive, so drive bites harder on the loud
            // part of an event than on its decay.
            for (int i = 0; i < count; i++)
            {
                buf[i] *= env[i];
            }

            for (int f = 0; f < layer.Filters.Count; f++)
            {
                ApplyFilter(layer.Filters[f], buf, count, length);
            }
            if (layer.Drive > 0)
            {
                float drive = (float)(1 + layer.Drive);
                // Dividing by tanh(drive) makes an input of 1 come out as 1 while quieter samples
                // are raised. With Drive 1, an input of 0.5 becomes about 0.79.
                float norm = 1f / MathF.Tanh(drive);
                for (int i = 0; i < count; i++)
                {
                    buf[i] = MathF.Tanh(buf[i] * drive) * norm;
                }
            }
            if (layer.Crush != null)
            {
                // Rounds to a grid of 1/steps and keeps each value for Hold samples. Bits 4 gives
                // 8 steps per unit, so 0.3 becomes 2 / 8 = 0.25. Hold must be at least 1, as it is
                // used as a divisor.
                float steps = (float)Math.Pow(2, layer.Crush.Bits - 1);
                int hold = layer.Crush.Hold;
                float held = 0;
                for (int i = 0; i < count; i++)
                {
                    if (i % hold == 0)
                    {
                        held = MathF.Round(buf[i] * steps) / steps;
                    }
                    buf[i] = held;
                }
            }
            if (layer.Tremolo != null)
            {
                double w = TwoPi * layer.Tremolo.Rate / Rate;
                float depth = (float)layer.Tremolo.Depth;
                bool square = layer.Tremolo.Square;
                for (int i = 0; i < count; i++)
                {
                    float s = (float)Math.Sin(w * i);
                    // A softened square, so the gating never clicks.
                    float shape = square ? 0.5f + 0.5f * MathF.Tanh(s * 6) : 0.5f + 0.5f * s;
                    // The gain swings between 1 - depth and 1, so tremolo only ever lowers the
                    // level: depth 0.4 dips to 0.6.
                    buf[i] *= 1 - depth * (1 - shape);
                }
            }
            if (layer.Reverse)
            {
                // Reversing comes after the envelope and all shaping, so a decay becomes a swell.
                // The layer's own delay and reverb run later and still ring forwards.
                Array.Reverse(buf, 0, count);
            }

            // Gain is applied after drive and crush, so changing it alters loudness but not the
            // character of the distortion.
            float g = (float)gain;
            for (int i = 0; i < count; i++)
            {
                target[offset + i] += buf[i] * g;
            }
        }

        /// <summary>
        /// Adds up to 64 oscillators, one slot per pairing of unison copy and partial, with slot s
        /// being copy s / partialCount and partial s % partialCount. Phases are kept in cycles from
        /// 0 to 1 and carried across control blocks, so the waveform stays continuous when the
        /// pitch changes.
        /// </summary>
        private static void Oscillate(LayerSpec layer, float[] buf, int count, double length, Curve pitch, double pitchFactor, ref SynthRandom rng)
        {
            var partials = layer.Partials;
            int partialCount = partials?.Count ?? 1;
            int unison = layer.Unison;
            double vibRate = layer.Vibrato?.Rate ?? 0, vibDepth = layer.Vibrato?.Depth ?? 0;
            // These three draws are made even when vibrato and wobble are off, so turning either
            // on does not change the starting phases drawn below. Reordering them would alter how
            // existing recipes sound.
            double vibPhase = rng.NextDouble() * TwoPi;
            double wobRate = layer.Wobble?.Rate ?? 0, wobDepth = layer.Wobble?.Depth ?? 0;
            double wobA = rng.NextSigned(), wobB = rng.NextSigned(), wobPos = 0;
            double timeScale = pitch.Relative ? 1 / length : 1;
            double nyquistGuard = Rate * 0.45;
            // Unison copies start at random phases and so add up roughly by power: four copies get
            // 0.5 each. Partials are instead divided by the sum of their gains, so gains 1, 0.5
            // and 0.5 become 0.5, 0.25 and 0.25.
            double unisonNorm = 1.0 / Math.Sqrt(unison);
            double partialNorm = 0;
            for (int p = 0; p < partialCount; p++)
            {
                partialNorm += partials?[p].Gain ?? 1;
            }
            partialNorm = partialNorm > 0 ? 1 / partialNorm : 0;

            Span<double> phases = stackalloc double[64];
            // Eight entries set the upper limit for Unison; a larger value would run off the span.
            Span<double> detune = stackalloc double[8];
            Span<double> decayMul = stackalloc double[64];
            Span<double> decayLevel = stackalloc double[64];
            for (int u = 0; u < unison; u++)
            {
                // Spreads the copies evenly from -Spread to +Spread cents: three copies with
                // Spread 10 sit at -10, 0 and +10. A single copy is handled apart, as unison - 1
                // would divide by zero.
                double cents = unison == 1 ? 0 : layer.Spread * (2.0 * u / (unison - 1) - 1);
                detune[u] = Math.Pow(2, cents / 1200);
            }
            int slots = Math.Min(64, unison * partialCount);
            for (int s = 0; s < slots; s++)
            {
                phases[s] = unison > 1 ? rng.NextDouble() : 0;
                var partial = partials?[s % partialCount];
                // The factor per sample that brings the level down to about a thousandth, or -60
                // dB, after d seconds, since exp(-6.9) is about 0.001. No decay gives a factor of
                // 1.
                decayMul[s] = partial?.Decay is double d ? Math.Exp(-6.9 / (d * Rate)) : 1;
                decayLevel[s] = 1;
            }
            var fm = layer.Fm;
            double fmPhase = 0;
            double fmDecay = fm?.Decay is double fd ? Math.Exp(-6.9 / (fd * Rate)) : 1;
            double fmIndex = fm?.Index ?? 0;

            var source = layer.Source;
            for (int blockStart = 0; blockStart < count; blockStart += ControlBlock)
            {
                int blockEnd = Math.Min(count, blockStart + ControlBlock);
                double t = blockStart / (double)Rate;
                double freq = pitch.ValueAt(t * timeScale) * pitchFactor;
                if (vibDepth > 0)
                {
                    freq *= Math.Pow(2, vibDepth * Math.Sin(vibPhase + TwoPi * vibRate * t) / 1200);
                }
                if (wobDepth > 0)
                {
                    // Wobble glides between random targets, wobRate of them per second, with an
                    // S-curve that is flat at both ends so the pitch has no corners. A quarter of
                    // the way along in time, it has covered about 0.16 of the distance.
                    wobPos += wobRate * ControlBlock / Rate;
                    while (wobPos >= 1)
                    {
                        wobPos -= 1;
                        wobA = wobB;
                        wobB = rng.NextSigned();
                    }
                    double smooth = wobPos * wobPos * (3 - 2 * wobPos);
                    freq *= Math.Pow(2, wobDepth * (wobA + (wobB - wobA) * smooth) / 1200);
                }

                for (int s = 0; s < slots; s++)
                {
                    int u = s / partialCount;
                    var partial = partials?[s % partialCount];
                    double f = freq * detune[u] * (partial?.Ratio ?? 1);
                    double amp = (partial?.Gain ?? 1) * (partials != null ? partialNorm : 1) * unisonNorm;
                    if (f >= nyquistGuard)
                    {
                        // Above the band: let the partial fall silent, keep its phase running.
                        phases[s] = (phases[s] + f / Rate * (blockEnd - blockStart)) % 1.0;
                        continue;
                    }
                    // The guard above keeps inc below 0.45, so one subtraction is enough to wrap
                    // the phase and the two correction zones in PolyBlep cannot overlap.
                    double inc = f / Rate;
                    double phase = phases[s];
                    double level = decayLevel[s];
                    double mul = decayMul[s];
                    switch (source)
                    {
                        case SourceKind.Sine when fm != null:
                        {
                            // The modulator follows the note's pitch after vibrato and wobble, so
                            // its ratio to the carrier, and with it the timbre, holds while the
                            // pitch moves.
                            double fmInc = freq * fm.Ratio / Rate;
                            for (int i = blockStart; i < blockEnd; i++)
                            {
                                double mod = fmIndex * Math.Sin(TwoPi * fmPhase);
                                buf[i] += (float)(amp * level * Math.Sin(TwoPi * phase + mod));
                                phase += inc;
                                if (phase >= 1) phase -= 1;
                                fmPhase += fmInc;
                                if (fmPhase >= 1) fmPhase -= 1;
                                fmIndex *= fmDecay;
                                level *= mul;
                            }
                            break;
                        }
                        case SourceKind.Sine:
                            for (int i = blockStart; i < blockEnd; i++)
                            {
                                buf[i] += (float)(amp * level * Math.Sin(TwoPi * phase));
                                phase += inc;
                                if (phase >= 1) phase -= 1;
                                level *= mul;
                            }
                            break;
                        case SourceKind.Saw:
                            for (int i = blockStart; i < blockEnd; i++)
                            {
                                // At phase 0 the ramp is -1 and the correction -1, giving 0; just
                                // before the wrap it is 1 minus 1, again 0. The jump thus passes
                                // through the middle.
                                double v = 2 * phase - 1 - PolyBlep(phase, inc);
                                buf[i] += (float)(amp * v);
                                phase += inc;
                                if (phase >= 1) phase -= 1;
                            }
                            break;
                        case SourceKind.Square:
                            for (int i = blockStart; i < blockEnd; i++)
                            {
                                double v = phase < 0.5 ? 1 : -1;
                                // The rising edge at phase 0 is corrected directly and the falling
                                // edge at 0.5 through a phase shifted by half a cycle, with the
                                // opposite sign.
                                v += PolyBlep(phase, inc);
                                double shifted = phase + 0.5;
                                if (shifted >= 1) shifted -= 1;
                                v -= PolyBlep(shifted, inc);
                                buf[i] += (float)(amp * v);
                                phase += inc;
                                if (phase >= 1) phase -= 1;
                            }
                            break;
                        default:
                            for (int i = blockStart; i < blockEnd; i++)
                            {
                                // The triangle runs from -1 at phase 0 to 1 at phase 0.5 and back.
                                // It has no jump, so it needs no step correction.
                                double v = phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
                                buf[i] += (float)(amp * v);
                                phase += inc;
                                if (phase >= 1) phase -= 1;
                            }
                            break;
                    }
                    phases[s] = phase;
                    decayLevel[s] = level;
                }
            }
        }

        /// <summary>Band-limiting correction around a saw or square step.</summary>
        private static double PolyBlep(double t, double dt)
        {
            // Only the samples within one phase step of the wrap are changed. The value goes from
            // -1 towards 0 just after it, and from 0 towards 1 just before it.
            if (t < dt)
            {
                t /= dt;
                return t + t - t * t - 1;
            }
            if (t > 1 - dt)
            {
                t = (t - 1) / dt;
                return t * t + t + t + 1;
            }
            return 0;
        }

        private static void Noise(LayerSpec layer, float[] buf, int count, ref SynthRandom rng)
        {
            switch (layer.Source)
            {
                case SourceKind.White:
                    for (int i = 0; i < count; i++)
                    {
                        buf[i] = rng.NextSignedFloat() * 0.6f;
                    }
                    break;
                case SourceKind.Pink:
                {
                    // Sum of three one-pole bands, an approximation to a 1/f spectrum.
                    float b0 = 0, b1 = 0, b2 = 0;
                    for (int i = 0; i < count; i++)
                    {
                        float w = rng.NextSignedFloat();
                        b0 = 0.99765f * b0 + w * 0.0990460f;
                        b1 = 0.96300f * b1 + w * 0.2965164f;
                        b2 = 0.57000f * b2 + w * 1.0526913f;
                        buf[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.2f;
                    }
                    break;
                }
                case SourceKind.Brown:
                {
                    float b = 0;
                    for (int i = 0; i < count; i++)
                    {
                        // The factor 0.995 leaks a little of the running sum each sample, which
                        // keeps it from wandering ever further from zero.
                        b = b * 0.995f + rng.NextSignedFloat() * 0.06f;
                        buf[i] = b;
                    }
                    break;
                }
                default:
                {
                    // Density is the mean number of clicks per second: 441 gives a chance of 0.01
                    // per sample. Samples without a click keep the zero the buffer was cleared to.
                    double chance = layer.Density / Rate;
                    for (int i = 0; i < count; i++)
                    {
                        if (rng.NextDouble() < chance)
                        {
                            buf[i] = rng.NextSignedFloat();
                        }
                    }
                    break;
                }
            }
        }

        /// <summary>
        /// Fills env for one event in one of three ways: a point curve,
        /// attack-decay-sustain-release, or an attack and hold followed by exponential decay. The
        /// gate is the moment in seconds at which release begins.
        /// </summary>
        private static void BuildEnvelope(EnvelopeSpec e, float[] env, int count, double length, double gate)
        {
            const double Ln1000 = 6.907755;
            // At least 0.5 ms of attack avoids a click at the start. It also keeps attackEnd at 22
            // samples or more, so the division by it below is sound.
            double attack = Math.Max(e.Attack, 0.0005);
            if (e.Points != null)
            {
                var curve = e.Points;
                // A relative curve is stretched so that position 1 falls on the gate: with a gate
                // of 0.5 seconds, the sample at 0.25 reads position 0.5. The small floor avoids
                // dividing by a zero gate.
                double scale = curve.Relative ? 1 / Math.Max(gate, 1e-6) : 1;
                for (int i = 0; i < count; i++)
                {
                    env[i] = (float)curve.ValueAt(i / (double)Rate * scale);
                }
            }
            else if (e.IsAdsr)
            {
                double decay = e.Decay ?? 0.001;
                double sustain = e.Sustain!.Value;
                double release = e.ReleaseTime;
                float level = 0;
                for (int i = 0; i < count; i++)
                {
                    double t = i / (double)Rate;
                    double v;
                    if (t < attack)
                    {
                        v = t / attack;
                    }
                    else if (t < attack + e.Hold)
                    {
                        v = 1;
                    }
                    else
                    {
                        // After one decay time exp(-5), under 1 percent, of the way to sustain is
                        // left: with sustain 0.5 the level is then about 0.503.
                        v = sustain + (1 - sustain) * Math.Exp(-(t - attack - e.Hold) * 5 / decay);
                    }
                    if (t < gate)
                    {
                        // Remembers the last level before the gate, so the release starts from
                        // there without a jump even when the gate falls within the attack. With a
                        // gate of zero no level is ever set and the event is silent.
                        level = (float)v;
                        env[i] = level;
                    }
                    else
                    {
                        double r = release <= 0 ? 1 : Math.Min(1, (t - gate) / release);
                        env[i] = (float)(level * (1 - r) * (1 - r));
                    }
                }
            }
            else
            {
                double decay = e.Decay ?? 1;
                double k = Math.Exp(-Ln1000 / (decay * Rate));
                double level = 1;
                int attackEnd = (int)(attack * Rate);
                int holdEnd = attackEnd + (int)(e.Hold * Rate);
                for (int i = 0; i < count; i++)
                {
                    if (i < attackEnd)
                    {
                        env[i] = i / (float)attackEnd;
                    }
                    else if (i < holdEnd)
                    {
                        env[i] = 1;
                    }
                    else
                    {
                        env[i] = (float)level;
                        level *= k;
                    }
                }
                if (e.Release is double release && release > 0)
                {
                    int gateAt = (int)(gate * Rate);
                    int releaseSamples = Math.Max(1, (int)(release * Rate));
                    for (int i = Math.Max(0, gateAt); i < count; i++)
                    {
                        double r = Math.Min(1, (i - gateAt) / (double)releaseSamples);
                        // The release multiplies the decay already in place and falls as a square:
                        // halfway through it the factor is 0.25, and after it zero.
                        env[i] *= (float)((1 - r) * (1 - r));
                    }
                }
            }
            // Every event ends at silence, however it was cut.
            int tailFade = Math.Min(count, (int)(0.002 * Rate));
            for (int i = 0; i < tailFade; i++)
            {
                env[count - 1 - i] *= i / (float)tailFade;
            }
        }

        /// <summary>
        /// Runs the buffer through one to four filter stages in series, in place. Each stage needs
        /// its own Biquad, since it carries state from sample to sample.
        /// </summary>
        private static void ApplyFilter(FilterSpec filter, float[] buf, int count, double length)
        {
            var curve = filter.Cutoff;
            double timeScale = curve.Relative ? 1 / length : 1;
            int stages = filter.Stages;
            Biquad s0 = default, s1 = default, s2 = default, s3 = default;
            if (curve.IsConstant)
            {
                double cutoff = curve.Points[0].Value;
                // With a fixed cutoff the setup is done once, and the other stages take it over
                // before any sample has run.
                s0.Set(filter.Type, Rate, cutoff, filter.Q, filter.GainDb);
                s1 = s0; s2 = s0; s3 = s0;
                for (int i = 0; i < count; i++)
                {
                    float x = s0.Process(buf[i]);
                    if (stages > 1) x = s1.Process(x);
                    if (stages > 2) x = s2.Process(x);
                    if (stages > 3) x = s3.Process(x);
                    buf[i] = x;
                }
                return;
            }
            // A moving cutoff is read at the start of each block of 32 samples and set on the
            // running stages, which are kept across blocks so that the sound does not break off at
            // each boundary.
            for (int blockStart = 0; blockStart < count; blockStart += ControlBlock * 2)
            {
                int blockEnd = Math.Min(count, blockStart + ControlBlock * 2);
                double cutoff = curve.ValueAt(blockStart / (double)Rate * timeScale);
                s0.Set(filter.Type, Rate, cutoff, filter.Q, filter.GainDb);
                if (stages > 1) s1.Set(filter.Type, Rate, cutoff, filter.Q, filter.GainDb);
                if (stages > 2) s2.Set(filter.Type, Rate, cutoff, filter.Q, filter.GainDb);
                if (stages > 3) s3.Set(filter.Type, Rate, cutoff, filter.Q, filter.GainDb);
                for (int i = blockStart; i < blockEnd; i++)
                {
                    float x = s0.Process(buf[i]);
                    if (stages > 1) x = s1.Process(x);
                    if (stages > 2) x = s2.Process(x);
                    if (stages > 3) x = s3.Process(x);
                    buf[i] = x;
                }
            }
        }

        private static void BlockDc(float[] buf)
        {
            // One-pole high-pass near 12 Hz: removes offset from brown noise and drive without touching the sound.
            const float R = 0.9983f;
            float x1 = 0, y1 = 0;
            for (int i = 0; i < buf.Length; i++)
            {
                float x = buf[i];
                float y = x - x1 + R * y1;
                x1 = x;
                y1 = y;
                buf[i] = y;
            }
        }

        private static void ApplyDropouts(float[] buf, IReadOnlyList<Dropout> dropouts)
        {
            int ramp = (int)(0.005 * Rate);
            foreach (var d in dropouts)
            {
                int from = (int)(d.At * Rate);
                int to = Math.Min(buf.Length, (int)((d.At + d.Length) * Rate));
                for (int i = from; i < to; i++)
                {
                    int edge = Math.Min(i - from, to - 1 - i);
                    // The level slides from full to 0.04 over 220 samples, about 5 ms, at each
                    // edge; 110 samples in, the gain is 0.52. A dropout shorter than two ramps
                    // never gets down to 0.04.
                    float g = edge >= ramp ? 0.04f : 1 - 0.96f * edge / ramp;
                    buf[i] *= g;
                }
            }
        }

        /// <summary>
        /// The fade in is linear and the fade out squared, so the first and last samples become
        /// zero when their fades are at least one sample long. Each is capped at the clip's length,
        /// and the two may overlap.
        /// </summary>
        private static void Fade(float[] buf, double fadeIn, double fadeOut)
        {
            int n = buf.Length;
            int fin = Math.Min(n, (int)Math.Round(fadeIn * Rate));
            for (int i = 0; i < fin; i++)
            {
                buf[i] *= i / (float)fin;
            }
            int fout = Math.Min(n, (int)Math.Round(fadeOut * Rate));
            for (int i = 0; i < fout; i++)
            {
                float g = i / (float)fout;
                buf[n - 1 - i] *= g * g;
            }
        }

        private static void Normalise(float[] buf, float peak)
        {
            float max = 0;
            for (int i = 0; i < buf.Length; i++)
            {
                float a = Math.Abs(buf[i]);
                if (a > max) max = a;
            }
            // A buffer with practically no signal is left as it is, since scaling would divide by
            // zero or blow up rounding noise.
            if (max <= 1e-9f)
            {
                return;
            }
            // Aims a hair below the peak, so rounding in the multiplication cannot carry the
            // loudest sample over it.
            float scale = peak * 0.9995f / max;
            for (int i = 0; i < buf.Length; i++)
            {
                buf[i] *= scale;
            }
        }

        /// <summary>
        /// Scrambles the recipe seed and a tag into a new seed, so neighbouring tags give unrelated
        /// sequences. It relies on ulong arithmetic wrapping on overflow, and changing a constant
        /// would change the random details of every sound.
        /// </summary>
        private static ulong Mix(ulong a, ulong b)
        {
            ulong h = a * 0x9E3779B97F4A7C15UL ^ (b + 0x632BE59BD9B4E019UL + (a << 6) + (a >> 2));
            h ^= h >> 31;
            h *= 0xBF58476D1CE4E5B9UL;
            return h ^ (h >> 29);
        }
    }
}
