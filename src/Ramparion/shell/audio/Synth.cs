using System.Runtime.CompilerServices;

namespace Ramparion.Shell;

/// <summary>Oscillator shapes of the synthesizer. Horn is a saw softened by a triangle on the same phase.</summary>
internal enum Wave { Sine, Triangle, Square, Saw, Horn }

/// <summary>Which output of the state-variable filter a voice takes.</summary>
internal enum FilterMode { None, Low, Band, High }

/// <summary>
/// Loudness over a note: a short rise, an exponential fall (per second) and a fade at the end,
/// so no sound starts or stops with a click.
/// </summary>
internal readonly record struct Env(float Attack, float Release, float Decay = 0f)
{
    public static readonly Env Default = new(0.004f, 0.02f);
}

/// <summary>A cutoff that glides exponentially from one frequency to another over a note.</summary>
internal readonly record struct Filter(FilterMode Mode, float From, float To = 0, float Q = 0.707f)
{
    public static Filter Low(float from, float to = 0, float q = 0.707f) => new(FilterMode.Low, from, to, q);
    public static Filter Band(float from, float to = 0, float q = 2f) => new(FilterMode.Band, from, to, q);
    public static Filter High(float from, float to = 0, float q = 0.707f) => new(FilterMode.High, from, to, q);
}

/// <summary>
/// The small synthesizer behind every sound of the game. A voice is rendered in passes over a scratch
/// buffer (oscillate or make noise, filter, shape with its envelope and add into the clip), each pass a
/// plain loop without calls, so that building the whole bank stays quick even in a debug build. The
/// loops ask for full optimisation at once: each runs too few times per process for tiered compilation
/// to reach it.
/// Noise comes from a seeded generator of its own, so building sounds never disturbs the game's random
/// source and every clip is the same on every run.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;
    private const float Dt = 1f / Rate;
    private const int FilterStep = 8;
    // Below this a falling note is inaudible (-80 dB) and rendering stops.
    private const float Silence = 1e-4f;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    [System.ThreadStatic] private static float[]? _scratch;
    [System.ThreadStatic] private static float[]? _scratch2;

    private static float[] BuildSineTable()
    {
        // Two points past the period: a phase a hair below one turn can round up to the last point.
        var t = new float[TableSize + 2];
        for (int i = 0; i < t.Length; i++) t[i] = (float)System.Math.Sin(2 * System.Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase given in turns (any value; only the fraction counts).</summary>
    public static float Sin(double phase)
    {
        float x = (float)(phase - System.Math.Floor(phase)) * TableSize;
        int i = (int)x;
        if (i >= TableSize) i = 0;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * (x - i);
    }

    public static float[] Buffer(float seconds) => new float[(int)System.MathF.Ceiling(seconds * Rate)];

    public static float Midi(float note) => 440f * System.MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Lets this thread's scratch buffers go. They serve the notes of one clip; kept after it, every worker
    /// that ever made a clip would hold its own pair for as long as it lives.
    /// </summary>
    public static void ReleaseScratch()
    {
        _scratch = null;
        _scratch2 = null;
        _lastPartials = default;
    }

    private static float[] Scratch(ref float[]? field, int n)
    {
        if (field == null || field.Length < n) field = new float[System.Math.Max(n, 1 << 15)];
        System.Array.Clear(field, 0, n);
        return field;
    }

    /// <summary>Where a note lands in the clip, and how many of its samples are worth rendering.</summary>
    private static (int first, int count, int n) Span(float[] buf, float start, float dur, float decay)
    {
        int first = System.Math.Max(0, (int)(start * Rate));
        int n = (int)(dur * Rate);
        int count = System.Math.Min(n, buf.Length - first);
        if (decay > 0) count = System.Math.Min(count, (int)(-System.MathF.Log(Silence) / decay * Rate) + 1);
        return (first, System.Math.Max(0, count), n);
    }

    // ---- passes ----

    /// <summary>Shapes <paramref name="s"/> with the envelope of a note of <paramref name="n"/> samples and adds it into the clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ShapeAndMix(float[] buf, int first, float[] s, int count, int n, Env env, float amp)
    {
        float mul = env.Decay > 0 ? System.MathF.Exp(-env.Decay * Dt) : 1f;
        int attack = (int)(env.Attack * Rate);
        int release = System.Math.Min(n, (int)(env.Release * Rate));
        float invA = attack > 0 ? 1f / attack : 0, invR = release > 0 ? 1f / release : 0;
        float level = amp;
        for (int j = 0; j < count; j++)
        {
            float g = level;
            level *= mul;
            if (j < attack) { float u = j * invA; g *= u * u * (3 - 2 * u); }
            int left = n - j;
            if (left < release) { float u = left * invR; g *= u * u * (3 - 2 * u); }
            buf[first + j] += g * s[j];
        }
    }

    /// <summary>State-variable filter (trapezoidal form), stable at any cutoff below the Nyquist limit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FilterPass(float[] s, int count, int n, Filter f)
    {
        if (f.Mode == FilterMode.None || count == 0) return;
        float k = 1f / f.Q;
        float cutoff = f.From;
        float glide = f.To > 0 && f.To != f.From && n > 0 ? System.MathF.Pow(f.To / f.From, FilterStep / (float)n) : 1f;
        float a1 = 0, a2 = 0, a3 = 0, ic1 = 0, ic2 = 0;
        var mode = f.Mode;
        for (int j = 0; j < count; j++)
        {
            if (j % FilterStep == 0)
            {
                float fc = System.Math.Clamp(cutoff, 10f, Rate * 0.45f);
                float g = System.MathF.Tan(System.MathF.PI * fc / Rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
                cutoff *= glide;
            }
            float x = s[j];
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            s[j] = mode == FilterMode.Low ? v2 : mode == FilterMode.Band ? v1 : x - k * v1 - v2;
        }
    }

    /// <summary>Amplitude pulsing at <paramref name="rate"/> Hz, starting from silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TremoloPass(float[] s, int count, float rate)
    {
        if (rate <= 0) return;
        var t = SineTable;
        float ph = 0.75f, step = rate * Dt;
        for (int j = 0; j < count; j++)
        {
            float x = ph * TableSize; int i = (int)x;
            s[j] *= 0.5f + 0.5f * (t[i] + (t[i + 1] - t[i]) * (x - i));
            ph += step; if (ph >= 1f) ph -= 1f;
        }
    }

    /// <summary>Phase step per sample for a pitch of 1 Hz: the glide and the vibrato of a note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PitchCurve(int count, int n, float glideTo, float vibHz, float vibDepth, float vibDelay)
    {
        var inc = Scratch(ref _scratch2, count);
        float g = Dt;
        float glide = glideTo > 0 && glideTo != 1f && n > 0 ? System.MathF.Pow(glideTo, 1f / n) : 1f;
        if (glide == 1f && vibDepth <= 0)
        {
            System.Array.Fill(inc, Dt, 0, count);
            return inc;
        }
        int vibStart = (int)(vibDelay * Rate);
        var t = SineTable;
        float vph = 0, vstep = vibHz * Dt;
        for (int j = 0; j < count; j++)
        {
            float v = g;
            g *= glide;
            if (vibDepth > 0 && j > vibStart)
            {
                // The vibrato grows in over a quarter of a second, as a player leans into a note.
                float grow = System.MathF.Min(1f, (j - vibStart) * Dt * 4f);
                float x = vph * TableSize; int i = (int)x;
                v *= 1f + vibDepth * grow * (t[i] + (t[i + 1] - t[i]) * (x - i));
                vph += vstep; if (vph >= 1f) vph -= 1f;
            }
            inc[j] = v;
        }
        return inc;
    }

    [System.ThreadStatic] private static (float[] partials, float[] table) _lastPartials;

    /// <summary>One period of sines at whole multiples of the pitch; an instrument asks for the same one note after note.</summary>
    private static float[] PartialTable(float[] partials)
    {
        if (_lastPartials.partials == partials) return _lastPartials.table;
        var w = new float[TableSize + 2];
        for (int i = 0; i < w.Length; i++)
        {
            float v = 0;
            for (int k = 0; k < partials.Length; k++) v += partials[k] * Sin((double)i * (k + 1) / TableSize);
            w[i] = v;
        }
        _lastPartials = (partials, w);
        return w;
    }

    /// <summary>Adds one oscillator following the pitch curve into <paramref name="s"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void OscillatorPass(float[] s, int count, float[] inc, float freq, Wave wave, float[]? partials)
    {
        var t = SineTable;
        float ph = 0;
        if (partials != null)
        {
            var w = PartialTable(partials);
            for (int j = 0; j < count; j++)
            {
                float x = ph * TableSize; int i = (int)x;
                s[j] += w[i] + (w[i + 1] - w[i]) * (x - i);
                ph += freq * inc[j]; if (ph >= 1f) ph -= 1f;
            }
            return;
        }
        switch (wave)
        {
            case Wave.Sine:
                for (int j = 0; j < count; j++)
                {
                    float x = ph * TableSize; int i = (int)x;
                    s[j] += t[i] + (t[i + 1] - t[i]) * (x - i);
                    ph += freq * inc[j]; if (ph >= 1f) ph -= 1f;
                }
                break;
            case Wave.Triangle:
                for (int j = 0; j < count; j++)
                {
                    s[j] += 4f * System.MathF.Abs(ph - 0.5f) - 1f;
                    ph += freq * inc[j]; if (ph >= 1f) ph -= 1f;
                }
                break;
            default:
                for (int j = 0; j < count; j++)
                {
                    float dt = freq * inc[j];
                    // Band-limited steps (polyBLEP) keep the edges of saw and square from aliasing.
                    float b1 = 0, b2 = 0;
                    if (ph < dt) { float u = ph / dt; b1 = u + u - u * u - 1f; }
                    else if (ph > 1f - dt) { float u = (ph - 1f) / dt; b1 = u * u + u + u + 1f; }
                    float v;
                    if (wave == Wave.Square)
                    {
                        float ph2 = ph + 0.5f; if (ph2 >= 1f) ph2 -= 1f;
                        if (ph2 < dt) { float u = ph2 / dt; b2 = u + u - u * u - 1f; }
                        else if (ph2 > 1f - dt) { float u = (ph2 - 1f) / dt; b2 = u * u + u + u + 1f; }
                        v = (ph < 0.5f ? 1f : -1f) + b1 - b2;
                    }
                    else
                    {
                        v = 2f * ph - 1f - b1;
                        if (wave == Wave.Horn) v = 0.7f * v + 0.4f * (4f * System.MathF.Abs(ph - 0.5f) - 1f);
                    }
                    s[j] += v;
                    ph += dt; if (ph >= 1f) ph -= 1f;
                }
                break;
        }
    }

    // ---- voices ----

    /// <summary>
    /// One oscillator note: pitch glides exponentially from <paramref name="freq"/> to <paramref name="to"/>,
    /// with optional vibrato (starting after <paramref name="vibDelay"/>), a gliding filter and a tremolo;
    /// <paramref name="partials"/>, when given, replaces the wave with sines at whole multiples of the pitch.
    /// </summary>
    public static void Tone(float[] buf, float start, float dur, float freq, Wave wave = Wave.Sine, float amp = 1f,
        Env? env = null, float to = 0, float vibHz = 0, float vibDepth = 0, float vibDelay = 0,
        Filter filter = default, float pulseTrem = 0, float[]? partials = null) =>
        Chord(buf, start, dur, new[] { freq }, wave, amp, env, to > 0 ? to / freq : 0, vibHz, vibDepth, vibDelay,
            filter, pulseTrem, partials);

    /// <summary>
    /// Several oscillators under one envelope and one filter, as one instrument plays a chord; the pitches
    /// glide together by the factor <paramref name="glideTo"/> (0 for none). Each note is at <paramref name="amp"/>.
    /// </summary>
    public static void Chord(float[] buf, float start, float dur, float[] freqs, Wave wave = Wave.Sine, float amp = 1f,
        Env? env = null, float glideTo = 0, float vibHz = 0, float vibDepth = 0, float vibDelay = 0,
        Filter filter = default, float pulseTrem = 0, float[]? partials = null)
    {
        var e = env ?? Env.Default;
        var (first, count, n) = Span(buf, start, dur, e.Decay);
        if (count == 0) return;
        var inc = PitchCurve(count, n, glideTo, vibHz, vibDepth, vibDelay);
        var s = Scratch(ref _scratch, count);
        float highest = glideTo > 1f ? glideTo * (1f + vibDepth) : 1f + vibDepth;
        foreach (var f in freqs)
            if (f * highest < Rate * 0.45f) OscillatorPass(s, count, inc, f, wave, partials);
        FilterPass(s, count, n, filter);
        TremoloPass(s, count, pulseTrem);
        ShapeAndMix(buf, first, s, count, n, e, amp);
    }

    /// <summary>White noise through a gliding filter (two passes for band and low, which are thin with one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buf, float start, float dur, float amp, Env env, Filter filter, uint seed = 1,
        float pulseTrem = 0)
    {
        var (first, count, n) = Span(buf, start, dur, env.Decay);
        if (count == 0) return;
        var s = Scratch(ref _scratch, count);
        uint st = Rng.Start(seed);
        for (int j = 0; j < count; j++)
        {
            st ^= st << 13; st ^= st >> 17; st ^= st << 5;
            s[j] = (st >> 8) * (2f / 16777216f) - 1f;
        }
        FilterPass(s, count, n, filter);
        if (filter.Mode != FilterMode.High) FilterPass(s, count, n, filter);
        TremoloPass(s, count, pulseTrem);
        ShapeAndMix(buf, first, s, count, n, env, amp);
    }

    /// <summary>Sparse random clicks through a band filter: the crackle of fire, gravel and breaking things.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crackle(float[] buf, float start, float dur, float perSecond, float amp, Env env,
        Filter filter, uint seed = 7)
    {
        var (first, count, n) = Span(buf, start, dur, env.Decay);
        if (count == 0) return;
        var s = Scratch(ref _scratch, count);
        var rng = new Rng(seed);
        uint st = Rng.Start(seed + 1);
        float p = perSecond * Dt, burst = 0;
        for (int j = 0; j < count; j++)
        {
            st ^= st << 13; st ^= st >> 17; st ^= st << 5;
            if ((st >> 8) * (1f / 16777216f) < p) burst = 0.4f + 0.6f * rng.Unit();
            if (burst < 1e-3f) { burst = 0; continue; }
            s[j] = burst * rng.Next();
            burst *= 0.93f;
        }
        FilterPass(s, count, n, filter);
        ShapeAndMix(buf, first, s, count, n, env, amp);
    }

    /// <summary>A struck metal body: inharmonic partials, each with its own fall, higher ones dying sooner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(float[] buf, float start, float dur, float freq, float amp, float[] ratios, float[] gains,
        float decay, float attack = 0.002f)
    {
        var (first, count, n) = Span(buf, start, dur, decay * 0.6f);
        if (count == 0) return;
        var s = Scratch(ref _scratch, count);
        var t = SineTable;
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = freq * ratios[p];
            if (f >= Rate * 0.45f) continue;
            float d = decay * (0.6f + 0.4f * ratios[p]);
            int audible = System.Math.Min(count, (int)(-System.MathF.Log(Silence) / d * Rate) + 1);
            float fall = System.MathF.Exp(-d * Dt), level = gains[p], step = f * Dt, ph = 0;
            for (int j = 0; j < audible; j++)
            {
                float x = ph * TableSize; int i = (int)x;
                s[j] += level * (t[i] + (t[i + 1] - t[i]) * (x - i));
                level *= fall;
                ph += step; if (ph >= 1f) ph -= 1f;
            }
        }
        ShapeAndMix(buf, first, s, count, n, new Env(attack, System.MathF.Min(0.05f, dur * 0.3f)), amp);
    }

    /// <summary>Two-operator frequency modulation; the index falls over the note, brightness fading into a pure tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fm(float[] buf, float start, float dur, float freq, float ratio, float index, float amp, Env env,
        float indexDecay = 4f, float to = 0)
    {
        var (first, count, n) = Span(buf, start, dur, env.Decay);
        if (count == 0) return;
        var s = Scratch(ref _scratch, count);
        var t = SineTable;
        float glide = to > 0 && to != freq ? System.MathF.Pow(to / freq, 1f / n) : 1f;
        float ixMul = System.MathF.Exp(-indexDecay * Dt);
        // The sidebands spread about index + 1 modulator steps either side of the carrier (Carson's rule);
        // the index is held down so that they stay below the Nyquist limit instead of folding back as noise.
        float room = (Rate * 0.45f - System.MathF.Max(freq, to)) / (freq * ratio);
        index = System.MathF.Max(0f, System.MathF.Min(index, room - 1f));
        // Index in turns, so that the modulator adds straight to the carrier's phase.
        float ix = index / (2 * System.MathF.PI);
        float f = freq, pc = 0, pm = 0;
        for (int j = 0; j < count; j++)
        {
            float x = pm * TableSize; int i = (int)x;
            float p = pc + ix * (t[i] + (t[i + 1] - t[i]) * (x - i));
            p -= System.MathF.Floor(p);
            x = p * TableSize; i = (int)x;
            if (i >= TableSize) i = 0;
            s[j] = t[i] + (t[i + 1] - t[i]) * (x - i);
            pc += f * Dt; if (pc >= 1f) pc -= 1f;
            pm += f * ratio * Dt; while (pm >= 1f) pm -= 1f;
            f *= glide;
            ix *= ixMul;
        }
        ShapeAndMix(buf, first, s, count, n, env, amp);
    }

    /// <summary>A plucked string (Karplus–Strong): a burst of noise circulating in a damped delay line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(float[] buf, float start, float dur, float freq, float amp, float damping = 0.996f,
        float brightness = 0.5f, uint seed = 3)
    {
        var (first, count, n) = Span(buf, start, dur, 0);
        if (count == 0) return;
        float period = Rate / freq - 0.5f; // the averaging filter delays half a sample
        int len = System.Math.Max(2, (int)period);
        // A first-order all-pass carries the fractional part of the period, so high notes stay in tune.
        float frac = period - len;
        float c = (1f - frac) / (1f + frac);
        var line = new float[len];
        var rng = new Rng(seed);
        float lp = 0, mean = 0;
        for (int i = 0; i < len; i++)
        {
            lp += (rng.Next() - lp) * brightness;
            line[i] = lp;
            mean += lp;
        }
        mean /= len;
        for (int i = 0; i < len; i++) line[i] -= mean;
        var s = Scratch(ref _scratch, count);
        int idx = 0;
        float prev = 0, apX = 0, apY = 0;
        for (int j = 0; j < count; j++)
        {
            float cur = line[idx];
            float avg = damping * 0.5f * (cur + prev);
            prev = cur;
            float y = c * avg + apX - c * apY;
            apX = avg; apY = y;
            line[idx] = y;
            if (++idx == len) idx = 0;
            s[j] = cur;
        }
        ShapeAndMix(buf, first, s, count, n, new Env(0.002f, System.MathF.Min(0.08f, dur * 0.3f)), amp);
    }

    // ---- finishing ----

    /// <summary>
    /// Final touch of every clip: cuts the silent tail, fades both ends and scales the loudest sample to
    /// <paramref name="peak"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Finish(float[] buf, float peak = 0.9f)
    {
        float max = Peak(buf);
        if (max <= 0) return buf;
        int end = buf.Length;
        float floor = max * 0.002f;
        while (end > 1 && buf[end - 1] < floor && buf[end - 1] > -floor) end--;
        end = System.Math.Min(buf.Length, end + (int)(0.01f * Rate));
        var outBuf = end == buf.Length ? buf : buf[..end];
        int fadeIn = System.Math.Min(outBuf.Length / 4, (int)(0.002f * Rate));
        int fadeOut = System.Math.Min(outBuf.Length / 4, (int)(0.012f * Rate));
        for (int i = 0; i < fadeIn; i++) outBuf[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) outBuf[outBuf.Length - 1 - i] *= i / (float)fadeOut;
        Normalise(outBuf, peak);
        return outBuf;
    }

    /// <summary>Scales a buffer so its loudest sample is <paramref name="peak"/> (at most 1), leaving its ends alone (for loops).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(float[] buf, float peak)
    {
        float max = Peak(buf);
        if (max <= 0) return;
        float gain = System.MathF.Min(peak, 1f) / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Peak(float[] buf)
    {
        float max = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float v = buf[i];
            if (v > max) max = v;
            else if (-v > max) max = -v;
        }
        return max;
    }

    /// <summary>Small xorshift generator; noise in [-1, 1].</summary>
    internal struct Rng
    {
        private uint _s;
        public Rng(uint seed) => _s = Start(seed);

        /// <summary>The generator's state for a seed, for loops that step it inline.</summary>
        public static uint Start(uint seed) => seed == 0 ? 0x9E3779B9u : (seed * 2654435761u) | 1u;

        public float Unit()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) * (1f / 16777216f);
        }

        public float Next() => Unit() * 2f - 1f;
    }
}
