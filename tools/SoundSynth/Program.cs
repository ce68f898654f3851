// Writes the game's sounds: every effect and the two music loops are made here from plain
// waveforms (sine partials, a plucked string, filtered noise), so the game ships sounds of its own.
// Usage: dotnet run --project tools/SoundSynth [-- OUTPUT_FOLDER]   (default: content/Sounds)
using System.Text;

var output = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content", "Sounds");
Directory.CreateDirectory(output);
foreach (var (name, rate, samples) in Sounds.All())
{
    var path = Path.Combine(output, name + ".wav");
    Wave.Write(path, rate, samples);
    Console.WriteLine($"{name}.wav  {samples.Length / (double)rate:0.00} s");
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tinkerworks.slnx")))
        {
            return dir.FullName;
        }
    }

    throw new InvalidOperationException("Run the tool inside the repository, or name the output folder.");
}

/// <summary>The sounds: names as the game asks for them.</summary>
internal static class Sounds
{
    private const int EffectRate = 22050;
    private const int MusicRate = 11025;

    public static IEnumerable<(string Name, int Rate, float[] Samples)> All()
    {
        yield return ("button", EffectRate, Button());
        yield return ("pawn", EffectRate, Pawn());
        yield return ("truck", EffectRate, Truck());
        yield return ("land", EffectRate, Land());
        yield return ("thief", EffectRate, Thief());
        yield return ("coins", EffectRate, Coins());
        yield return ("toy", EffectRate, Toy());
        yield return ("card_bought", EffectRate, CardBought());
        yield return ("card_used", EffectRate, CardUsed());
        yield return ("blocked", EffectRate, Blocked());
        yield return ("level_up", EffectRate, LevelUp());
        yield return ("win", EffectRate, Win());
        yield return ("loss", EffectRate, Loss());
        yield return ("music_menu", MusicRate, MenuLoop());
        yield return ("music_match", MusicRate, MatchLoop());
    }

    // A soft wooden tick.
    private static float[] Button()
    {
        var s = new Track(EffectRate, 0.07f);
        s.Bell(0f, 1560f, 0.05f, 0.45f, partials: 2);
        s.Noise(0f, 0.012f, 0.12f, 0.35f);
        return s.Finish(0.6f);
    }

    // A pawn set down on the table: a low knock with a short ring.
    private static float[] Pawn()
    {
        var s = new Track(EffectRate, 0.2f);
        s.Tone(0f, 196f, 0.16f, 0.6f, attack: 0.002f, sweepTo: 150f);
        s.Bell(0.005f, 784f, 0.12f, 0.25f, partials: 2);
        s.Noise(0f, 0.02f, 0.2f, 0.25f);
        return s.Finish(0.4f);
    }

    // Two friendly horn notes.
    private static float[] Truck()
    {
        var s = new Track(EffectRate, 0.5f);
        s.Horn(0f, Note(69), 0.16f, 0.4f);
        s.Horn(0.2f, Note(74), 0.24f, 0.4f);
        return s.Finish(0.35f);
    }

    // One soft marimba note; the game raises its pitch along a ride, so landings make a ripple.
    private static float[] Land()
    {
        var s = new Track(EffectRate, 0.3f);
        s.Marimba(0f, Note(72), 0.28f, 0.5f);
        return s.Finish(0.55f);
    }

    // Tiptoeing low notes going down.
    private static float[] Thief()
    {
        var s = new Track(EffectRate, 0.9f);
        int[] notes = { 64, 63, 62, 58 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Pluck(i * 0.18f, Note(notes[i] - 12), 0.3f, 0.55f);
        }

        s.Noise(0.55f, 0.3f, 0.08f, 0.9f, rising: true);
        return s.Finish(0.6f);
    }

    // Two little coin pings.
    private static float[] Coins()
    {
        var s = new Track(EffectRate, 0.45f);
        s.Bell(0f, Note(88), 0.25f, 0.35f, partials: 3);
        s.Bell(0.09f, Note(93), 0.3f, 0.35f, partials: 3);
        return s.Finish(0.55f);
    }

    // A toy is made: a happy rising triad.
    private static float[] Toy()
    {
        var s = new Track(EffectRate, 0.6f);
        int[] notes = { 72, 76, 79 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Marimba(i * 0.08f, Note(notes[i]), 0.35f, 0.45f);
        }

        return s.Finish(0.65f);
    }

    // A card slides out of the pack.
    private static float[] CardBought()
    {
        var s = new Track(EffectRate, 0.4f);
        s.Noise(0f, 0.16f, 0.35f, 0.6f, rising: true);
        s.Bell(0.12f, Note(84), 0.25f, 0.3f, partials: 2);
        return s.Finish(0.55f);
    }

    // A card is played: a swish and a bright fifth.
    private static float[] CardUsed()
    {
        var s = new Track(EffectRate, 0.5f);
        s.Noise(0f, 0.2f, 0.3f, 0.2f);
        s.Marimba(0.1f, Note(79), 0.35f, 0.35f);
        s.Marimba(0.1f, Note(86), 0.35f, 0.25f);
        return s.Finish(0.55f);
    }

    // A turn is lost: a low, muted two-note fall.
    private static float[] Blocked()
    {
        var s = new Track(EffectRate, 0.6f);
        s.Tone(0f, Note(55), 0.22f, 0.45f, attack: 0.01f);
        s.Tone(0.22f, Note(50), 0.35f, 0.45f, attack: 0.01f);
        return s.Finish(0.4f);
    }

    // An arpeggio up to the octave.
    private static float[] LevelUp()
    {
        var s = new Track(EffectRate, 1.1f);
        int[] notes = { 67, 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Bell(i * 0.1f, Note(notes[i]), 0.5f, 0.3f, partials: 2);
        }

        return s.Finish(0.65f);
    }

    // A small fanfare ending in a ringing major chord.
    private static float[] Win()
    {
        var s = new Track(EffectRate, 1.8f);
        s.Horn(0f, Note(67), 0.14f, 0.35f);
        s.Horn(0.15f, Note(72), 0.14f, 0.35f);
        s.Horn(0.3f, Note(76), 0.14f, 0.35f);
        foreach (var n in new[] { 72, 76, 79, 84 })
        {
            s.Horn(0.45f, Note(n), 0.9f, 0.22f);
            s.Bell(0.45f, Note(n + 12), 1.2f, 0.08f, partials: 2);
        }

        return s.Finish(0.7f);
    }

    // Three gentle notes going down to a minor close.
    private static float[] Loss()
    {
        var s = new Track(EffectRate, 1.5f);
        int[] notes = { 67, 63, 60 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Pluck(i * 0.3f, Note(notes[i] - 12), i == 2 ? 1.0f : 0.45f, 0.5f);
            s.Tone(i * 0.3f, Note(notes[i] - 24), i == 2 ? 1.0f : 0.4f, 0.2f, attack: 0.03f);
        }

        return s.Finish(0.6f);
    }

    // A calm loop of four chords with a slow plucked pattern over a soft pad.
    private static float[] MenuLoop() =>
        Loop(tempo: 76, new[] { new[] { 48, 55, 64, 67 }, new[] { 45, 52, 60, 64 }, new[] { 41, 48, 57, 64 }, new[] { 43, 50, 59, 62 } }, new[] { 0, 2, 1, 3, 2, 1, 3, 2 });

    // The same kind of loop a little livelier, for the match.
    private static float[] MatchLoop() =>
        Loop(tempo: 96, new[] { new[] { 50, 57, 65, 69 }, new[] { 46, 53, 62, 65 }, new[] { 48, 55, 64, 67 }, new[] { 45, 52, 61, 64 } }, new[] { 0, 1, 2, 3, 2, 1, 2, 3 });

    private static float[] Loop(int tempo, int[][] chords, int[] pattern)
    {
        var beat = 60f / tempo;
        var bar = beat * 4f;
        var length = bar * chords.Length;
        var s = new Track(MusicRate, length, wrap: true);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            var chord = chords[c];
            s.Tone(start, Note(chord[0] - 12), bar, 0.14f, attack: 0.4f, release: 0.6f);
            for (var i = 1; i < chord.Length; i++)
            {
                s.Tone(start, Note(chord[i]), bar, 0.045f, attack: 0.6f, release: 0.8f);
            }

            for (var step = 0; step < pattern.Length; step++)
            {
                s.Pluck(start + (step * beat / 2f), Note(chord[pattern[step]] + 12), beat * 1.5f, 0.12f);
            }
        }

        return s.Finish(0.35f);
    }

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}

/// <summary>A mono buffer that voices are mixed into; with wrap, sound past the end continues at the start (for loops).</summary>
internal sealed class Track
{
    private readonly int rate;
    private readonly float[] buffer;
    private readonly bool wrap;
    private uint noiseState = 12345u;

    public Track(int rate, float seconds, bool wrap = false)
    {
        this.rate = rate;
        this.wrap = wrap;
        buffer = new float[(int)(seconds * rate)];
    }

    // A plain sine, optionally gliding to another pitch.
    public void Tone(float at, float freq, float seconds, float gain, float attack = 0.005f, float release = 0.05f, float sweepTo = 0f)
    {
        var phase = 0.0;
        Voice(at, seconds + release, (t, i) =>
        {
            var f = sweepTo > 0f ? freq + ((sweepTo - freq) * Math.Min(1f, t / seconds)) : freq;
            phase += 2 * Math.PI * f / rate;
            return (float)Math.Sin(phase) * gain * Envelope(t, attack, seconds, release);
        });
    }

    // Sine partials at bell ratios with a quick decay.
    public void Bell(float at, float freq, float seconds, float gain, int partials)
    {
        float[] ratios = { 1f, 2.76f, 5.4f };
        Voice(at, seconds, (t, _) =>
        {
            var sum = 0f;
            for (var p = 0; p < partials; p++)
            {
                sum += MathF.Sin(2f * MathF.PI * freq * ratios[p] * t) * MathF.Exp(-t * (8f + (p * 10f)) / seconds) / (p + 1);
            }

            return sum * gain * Envelope(t, 0.001f, seconds, 0.02f);
        });
    }

    // A wooden bar: fundamental and its fourth partial, decaying fast.
    public void Marimba(float at, float freq, float seconds, float gain) =>
        Voice(at, seconds, (t, _) =>
            ((MathF.Sin(2f * MathF.PI * freq * t) * MathF.Exp(-t * 9f)) + (0.3f * MathF.Sin(2f * MathF.PI * freq * 4f * t) * MathF.Exp(-t * 30f)))
            * gain * Envelope(t, 0.002f, seconds, 0.03f));

    // A soft horn: a few odd harmonics with a short swell.
    public void Horn(float at, float freq, float seconds, float gain) =>
        Voice(at, seconds + 0.08f, (t, _) =>
        {
            var w = 2f * MathF.PI * freq * t;
            var vibrato = 1f + (0.004f * MathF.Sin(2f * MathF.PI * 5f * t));
            var v = MathF.Sin(w * vibrato) + (0.3f * MathF.Sin(3f * w)) + (0.12f * MathF.Sin(5f * w));
            return v * gain * Envelope(t, 0.02f, seconds, 0.08f);
        });

    // A plucked string (Karplus-Strong): a burst of noise in a loop that softens itself.
    public void Pluck(float at, float freq, float seconds, float gain)
    {
        var period = Math.Max(2, (int)(rate / freq));
        var line = new float[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = NextNoise();
        }

        var index = 0;
        Voice(at, seconds, (t, _) =>
        {
            var next = (index + 1) % period;
            var value = line[index];
            line[index] = 0.497f * (line[index] + line[next]);
            index = next;
            return value * gain * Envelope(t, 0.001f, seconds, 0.05f);
        });
    }

    // Low-passed noise, decaying or (rising) swelling.
    public void Noise(float at, float seconds, float gain, float smooth, bool rising = false)
    {
        var state = 0f;
        Voice(at, seconds, (t, _) =>
        {
            state += (NextNoise() - state) * (1f - smooth);
            var shape = rising ? MathF.Sin(MathF.PI * t / seconds) : MathF.Exp(-t * 6f / seconds);
            return state * gain * shape;
        });
    }

    /// <summary>Normalises the peak to <paramref name="peak"/> and fades the last milliseconds of a one-shot out.</summary>
    public float[] Finish(float peak)
    {
        var max = buffer.Max(MathF.Abs);
        var scale = max > 0f ? peak / max : 1f;
        var fade = wrap ? 0 : Math.Min(buffer.Length, rate / 100);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= scale;
            var fromEnd = buffer.Length - 1 - i;
            if (fromEnd < fade)
            {
                buffer[i] *= fromEnd / (float)fade;
            }
        }

        return buffer;
    }

    private static float Envelope(float t, float attack, float hold, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t < hold ? 1f : Math.Max(0f, 1f - ((t - hold) / release));
    }

    private void Voice(float at, float seconds, Func<float, int, float> sample)
    {
        var start = (int)(at * rate);
        var count = (int)(seconds * rate);
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= buffer.Length;
            }

            buffer[index] += sample(i / (float)rate, i);
        }
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}

/// <summary>16-bit mono PCM WAV files.</summary>
internal static class Wave
{
    public static void Write(string path, int rate, float[] samples)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            writer.Write((short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f));
        }
    }
}
