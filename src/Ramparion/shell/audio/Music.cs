using System.Runtime.CompilerServices;
using static Ramparion.Shell.Synth;

namespace Ramparion.Shell;

/// <summary>
/// The background tune: a slow dance in A dorian for recorder and lute over a hurdy-gurdy style
/// drone, sixteen bars of 3/4 at 90 beats a minute, exactly 32 s. The drone is a just fifth (110 and
/// 165 Hz) whose cycles and slow swell fit the loop a whole number of times, so it runs through the
/// loop point without a seam; every note ends inside the loop, and the last bar rests for a beat
/// before the tune comes round.
/// </summary>
internal static class Music
{
    private const float Beat = 60f / 90f;
    private const float Bar = 3 * Beat;
    private const float Length = 16 * Bar;

    // (midi note, beats); 0 is a rest. Four bars a line.
    private static readonly (int note, float beats)[] Melody =
    {
        (69, 1), (72, 1), (74, 1),   (76, 2), (74, 1),   (72, 1), (71, 1), (69, 1),   (71, 2), (67, 1),
        (69, 1), (72, 1), (76, 1),   (74, 1.5f), (72, 0.5f), (71, 1),   (71, 1), (67, 1), (71, 1),   (69, 2), (64, 1),
        (76, 1), (79, 1), (76, 1),   (74, 2), (71, 1),   (72, 1), (74, 1), (76, 1),   (71, 2), (76, 1),
        (79, 1), (76, 1), (72, 1),   (78, 1), (76, 1), (74, 1),   (76, 1), (74, 0.5f), (72, 0.5f), (71, 1),   (69, 2), (0, 1),
    };

    // Root (octave 3) and whether the chord is minor, one per bar.
    private static readonly (int root, bool minor)[] Chords =
    {
        (57, true), (55, false), (57, true), (52, true), (57, true), (55, false), (52, true), (57, true),
        (48, false), (55, false), (57, true), (52, true), (48, false), (50, false), (52, true), (57, true),
    };

    private static readonly float[] RecorderPartials = { 1f, 0.23f, 0.12f };

    public static float[] Build()
    {
        var b = new float[(int)System.MathF.Round(Length * Rate)];
        var voices = new Dictionary<(int kind, int note, int ms), float[]>();
        Drone(b);
        Recorder(b, voices);
        Lute(b, voices);
        Drum(b, voices);
        Normalise(b, 0.7f);
        return b;
    }

    // The fifth over the drone repeats every 11 periods of 55 Hz, exactly 4410 samples; the loop is
    // 160 such tiles, so the drone is built once as a tile and laid end to end under a slow swell.
    private const int DroneTile = 4410;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Drone(float[] b)
    {
        var a = Tile(110, new[] { 1f, 0.45f, 0.25f, 0.14f, 0.08f, 0.05f });
        var e = Tile(165, new[] { 1f, 0.35f, 0.15f, 0.07f });
        const double swellPeriod = 8;
        float ga = 0, ge = 0;
        for (int i = 0, j = 0; i < b.Length; i++, j++)
        {
            if (j == DroneTile) j = 0;
            if ((i & 63) == 0)
            {
                float swell = Sin(i / (double)Rate / swellPeriod);
                ga = 0.11f + 0.03f * swell;
                ge = 0.07f - 0.02f * swell;
            }
            b[i] += ga * a[j] + ge * e[j];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Tile(double freq, float[] harmonics)
    {
        var t = new float[DroneTile];
        for (int i = 0; i < t.Length; i++)
        {
            double ph = freq * i / Rate;
            float v = 0;
            for (int k = 0; k < harmonics.Length; k++) v += harmonics[k] * Sin(ph * (k + 1));
            t[i] = v;
        }
        return t;
    }

    // A note played again sounds the same, so each distinct one is rendered once and mixed in where it falls.
    private static float[] Voice(Dictionary<(int, int, int), float[]> cache, int kind, int note, float dur,
        System.Action<float[]> render)
    {
        var key = (kind, note, (int)(dur * 1000));
        if (!cache.TryGetValue(key, out var v))
        {
            v = Buffer(dur);
            render(v);
            cache[key] = v;
        }
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mix(float[] b, float at, float[] voice)
    {
        int first = (int)(at * Rate);
        int n = System.Math.Min(voice.Length, b.Length - first);
        for (int i = 0; i < n; i++) b[first + i] += voice[i];
    }

    private static void Recorder(float[] b, Dictionary<(int, int, int), float[]> cache)
    {
        float t = 0;
        foreach (var (note, beats) in Melody)
        {
            float dur = beats * Beat;
            if (note > 0)
            {
                float f = Midi(note);
                var v = Voice(cache, 0, note, dur - 0.04f, buf =>
                {
                    Tone(buf, 0, buf.Length / (float)Rate, f, Wave.Sine, 0.30f, new Env(0.03f, 0.08f, 0.25f),
                        vibHz: 5f, vibDepth: 0.004f, vibDelay: 0.25f, partials: RecorderPartials);
                    // The breathy onset of a wooden flute.
                    Noise(buf, 0, 0.06f, 0.04f, new Env(0.005f, 0.04f), Filter.Band(f * 2, q: 3f), 500u + (uint)note);
                });
                Mix(b, t, v);
            }
            t += dur;
        }
    }

    private static void Lute(float[] b, Dictionary<(int, int, int), float[]> cache)
    {
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var (root, minor) = Chords[bar];
            int third = root + (minor ? 3 : 4), fifth = root + 7;
            float at = bar * Bar;
            Mix(b, at, Pluck(cache, root - 12, 1.3f, 0.32f, 0.997f, 0.45f));
            Mix(b, at + Beat, Pluck(cache, third, 0.6f, 0.16f, 0.995f, 0.55f));
            Mix(b, at + Beat + 0.012f, Pluck(cache, fifth, 0.6f, 0.14f, 0.995f, 0.55f));
            Mix(b, at + 2 * Beat, Pluck(cache, fifth, 0.6f, 0.14f, 0.995f, 0.55f));
            Mix(b, at + 2 * Beat + 0.012f, Pluck(cache, root + 12, 0.6f, 0.12f, 0.995f, 0.55f));
        }
    }

    private static float[] Pluck(Dictionary<(int, int, int), float[]> cache, int note, float dur, float amp,
        float damping, float brightness) =>
        Voice(cache, 1, note, dur, buf => Synth.Pluck(buf, 0, dur, Midi(note), amp, damping, brightness, 700u + (uint)note));

    private static void Drum(float[] b, Dictionary<(int, int, int), float[]> cache)
    {
        var low = Voice(cache, 2, 0, 0.35f, buf =>
        {
            Tone(buf, 0, 0.35f, 95, Wave.Sine, 0.22f, new Env(0.002f, 0.1f, 12f), to: 60);
            Noise(buf, 0, 0.08f, 0.05f, new Env(0.001f, 0.04f, 40f), Filter.Low(800), 900);
        });
        var tap = Voice(cache, 2, 1, 0.25f, buf =>
            Tone(buf, 0, 0.25f, 140, Wave.Sine, 0.08f, new Env(0.002f, 0.08f, 16f), to: 100));
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            Mix(b, bar * Bar, low);
            Mix(b, bar * Bar + 2 * Beat, tap);
        }
    }
}
