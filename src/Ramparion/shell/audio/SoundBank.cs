/*
 * Turns a sound name into a playable clip by rendering its samples in code. A table pairs each
 * name with a recipe function; the first Get wraps all of them in clips backed by background tasks
 * and keeps that dictionary for later calls. The tasks wait on one shared first-frame signal, then
 * run their recipes on the thread pool. A recipe in this class allocates a Buffer, mixes voices
 * into it at offsets in seconds, and returns it through Finish. Recipes share only constant tables
 * and build their own random generators, so they can run side by side.
 */
using Ramparion.Engine;
using static Ramparion.Shell.Synth;

namespace Ramparion.Shell;

/// <summary>
/// Every named sound of the game, synthesized once per process on first use. The recipes are
/// short on purpose: a sound is a few voices of <see cref="Synth"/>, and its name says what it is for.
/// </summary>
internal static class SoundBank
{
    /// <summary>
    /// The names are the exact keys Get accepts. BuildAll writes clips by name, so a second entry
    /// with the same name would replace the first. The functions are only stored here and run
    /// later, which is why the table can stand above the timbre arrays that they read.
    /// </summary>
    private static readonly (string name, System.Func<float[]> build)[] Recipes =
    {
        ("_click", Click), ("_close", Close), ("_yemek", Yemek), ("_coin", Coin), ("_coin2", Coin2),
        ("_muzik", Music.Build), ("_su", Su), ("_selam", Selam), ("_bell", Bell1), ("_bell2", Bell2),
        ("_buble", Buble), ("_bass", Bass), ("_upgrade", Upgrade), ("_upgrade2", Upgrade2),
        ("_crystal", Crystal), ("_gecis", Gecis), ("_clap", Clap), ("_kasiyer", Kasiyer), ("_fuze", Fuze),
        ("_finded", Finded), ("_splash", Splash), ("_oltaat", Oltaat), ("_anchor", Anchor),
        ("_balikgone", Balikgone), ("_catch", Catch), ("_ghost", Ghost), ("_winwin", Winwin),
        ("_collecting", Collecting), ("_karakterupg", Karakterupg), ("_fire", Fire), ("_meteorduser", Meteor),
        ("_obelisksaldiriyor", Obelisk), ("_bossfight", Bossfight), ("_ingotupg", Ingot), ("_kirilma", Kirilma),
        ("_daktilo", Daktilo), ("_rune", Rune), ("_speeduptime", SpeedUp), ("_zeustalk", ZeusTalk),
        ("_magicwords", MagicWords), ("freeze", Freeze), ("flame", Flame), ("zehir", Zehir),
        ("yerevur", Yerevur), ("obliriate", Obliterate), ("win3x", Win3x), ("door", Door), ("talent", Talent),
        ("herostone", Herostone), ("sonekran", Sonekran), ("warhorn", Warhorn), ("silvercoin", SilverCoin),
        ("egg", Egg), ("coindrop", CoinDrop), ("die", Die), ("runes", Runes), ("throwit", ThrowIt),
        ("sword", Sword),
    };

    /// <summary>
    /// Null until the first Get, then the finished dictionary of clips; their samples may still be
    /// rendering when it is assigned.
    /// </summary>
    private static Dictionary<string, AudioClip>? _clips;

    /// <summary>
    /// Reads the table rather than the clips, so listing the names starts no synthesis.
    /// </summary>
    public static IEnumerable<string> Names => Recipes.Select(r => r.name);

    /// <summary>The clip of that name; the whole bank is built on the first call.</summary>
    public static AudioClip Get(string name)
    {
        // BuildAll returns once the tasks are set up, not when they finish, so the first call
        // doesn't render anything on the caller's thread. It runs before the lookup, so even an
        // unknown name starts the whole bank and then throws.
        var clips = _clips ??= BuildAll();
        return clips.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"There is no sound named \"{name}\".");
    }

    /// <summary>
    /// Synthesis runs on worker threads, the music first (it is the longest and the first one heard), and
    /// begins once the first frame is on screen so the loading page is not held up by it; a clip played
    /// before it is ready waits for it.
    /// </summary>
    private static Dictionary<string, AudioClip> BuildAll()
    {
        // Sized from the table, so filling it never has to grow the dictionary.
        var d = new Dictionary<string, AudioClip>(Recipes.Length);
        // Called once and shared: the continuations all hang off this one task, instead of each
        // sound polling the frame counter for itself.
        var firstFrame = AfterFirstFrame();
        // The sort key is 0 for "_muzik" and 1 for the rest. OrderBy is stable, so the others keep
        // their table order behind it. Renaming the music in the table without changing this
        // string would lose its head start. TaskScheduler.Default puts the work on the thread
        // pool, whatever scheduler the caller runs under.
        foreach (var (name, build) in Recipes.OrderBy(r => r.name == "_muzik" ? 0 : 1))
            d[name] = new AudioClip(name, firstFrame.ContinueWith(_ => Make(build), System.Threading.Tasks.TaskScheduler.Default), Rate);
        // Returned while the tasks are still pending; each clip holds its own task.
        return d;
    }

    /// <summary>
    /// The body of one clip's task. The recipe has to run inside this wrapper because the cleanup
    /// must happen on the same worker thread and after the last voice is mixed.
    /// </summary>
    private static float[] Make(System.Func<float[]> build)
    {
        // The finally clause also runs when a recipe throws; the exception then goes on to fault
        // that clip's task and leaves the other sounds alone.
        try { return build(); }
        finally { Synth.ReleaseScratch(); }
    }

    // Without frames (a test reading clips directly) synthesis starts a moment later all the same.
    private static async System.Threading.Tasks.Task AfterFirstFrame()
    {
        // Measures the fallback limit: after 300 ms synthesis goes ahead whatever the frame count.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Checks about every 5 ms until the frame counter reaches 2 or the limit passes. If the
        // counter is already there, the method finishes without a delay. ConfigureAwait(false)
        // lets the loop resume off the calling thread, so a busy main thread can't hold it back.
        while (Time.frameCount < 2 && waited.ElapsedMilliseconds < 300)
            await System.Threading.Tasks.Task.Delay(5).ConfigureAwait(false);
    }

    // ---- shared timbres ----

    private static readonly float[] MetalRatios = { 1f, 2.76f, 5.40f, 8.93f };
    /// <summary>
    /// Matched by position with MetalRatios, so the partial at 2.76 times the note has gain 0.45.
    /// Keep both arrays the same length.
    /// </summary>
    private static readonly float[] MetalGains = { 1f, 0.45f, 0.2f, 0.08f };
    /// <summary>
    /// Multiples of the frequency a caller passes in. There is no partial at 1, and the strongest
    /// is at 2: a bell asked for at 880 Hz is loudest at 1760 Hz, with its lowest partial near 493
    /// Hz.
    /// </summary>
    private static readonly float[] ChurchRatios = { 0.56f, 0.92f, 1.19f, 1.71f, 2f, 2.74f, 3f, 3.76f, 4.07f };
    /// <summary>
    /// Nine gains for the nine ratios above, peaking at the fifth entry.
    /// </summary>
    private static readonly float[] ChurchGains = { 0.6f, 0.45f, 0.6f, 0.9f, 1f, 0.6f, 0.5f, 0.4f, 0.35f };
    /// <summary>
    /// Unevenly spaced ratios that don't line up as whole multiples, which gives a clang rather
    /// than a clear note. Anchor, Sword and Ingot use them at different base frequencies.
    /// </summary>
    private static readonly float[] AnvilRatios = { 1f, 1.52f, 2.23f, 2.87f, 3.61f, 4.58f };
    /// <summary>
    /// These fall off slowly: the sixth partial still has 0.2, where MetalGains is already down to
    /// 0.08 at its fourth. That keeps the strike harsh.
    /// </summary>
    private static readonly float[] AnvilGains = { 1f, 0.7f, 0.55f, 0.4f, 0.3f, 0.2f };

    /// <summary>
    /// The small metallic ping behind the coins and sparkles. Callers pair a high decay with a
    /// short ping (25 over 0.12 s in Coin) and a low one with a note left to ring (7 over 0.5 s).
    /// </summary>
    private static void Chime(float[] b, float at, float dur, float freq, float amp, float decay) =>
        Synth.Bell(b, at, dur, freq, amp, MetalRatios, MetalGains, decay);

    // Brass: one horn voice per note (or per chord), its filter opening over the note.
    private static void Brass(float[] b, float at, float dur, float freq, float amp, float vib = 0.005f,
        float attack = 0.03f) => Brass(b, at, dur, new[] { freq }, amp, vib, attack);

    /// <summary>
    /// Does the work for both overloads; the single-note one wraps its frequency in an array.
    /// Frequencies are in Hz, so MIDI numbers must go through Midi or Notes first.
    /// </summary>
    private static void Brass(float[] b, float at, float dur, float[] freqs, float amp, float vib = 0.005f,
        float attack = 0.03f)
    {
        // The filter follows the highest note so that it doesn't muffle the top of a chord. For a
        // chord topped by MIDI 84 (about 1047 Hz) the low-pass opens from about 2300 to 4700 Hz.
        // An empty array would make Max throw.
        float top = freqs.Max();
        // The second envelope time is capped at 40% of the note so that short stabs keep their
        // body: a 0.12 s note gets 0.048 s, while notes of 0.3 s or more get the full 0.12 s.
        var env = new Env(attack, System.MathF.Min(0.12f, dur * 0.4f), 0.6f);
        // Vibrato waits 0.15 s, so the 0.12 and 0.13 s stabs of the fanfares are over before it
        // would begin and only held notes waver.
        Chord(b, at, dur, freqs, Wave.Horn, amp, env, vibHz: 5f, vibDepth: vib, vibDelay: 0.15f,
            filter: Filter.Low(top * 2.2f, top * 4.5f, 0.9f));
    }

    /// <summary>
    /// Takes floats, not ints, so a caller can detune by hundredths of a semitone, as Rune does.
    /// </summary>
    private static float[] Notes(params float[] midi) => midi.Select(Midi).ToArray();

    /// <summary>
    /// Scatters count chimes over span seconds from at, with pitches between lo and hi. lo must be
    /// above zero because the pitch formula divides by it.
    /// </summary>
    private static void Sparkle(float[] b, float at, float span, int count, float lo, float hi, float amp, uint seed)
    {
        // A constant seed from the caller makes the scatter repeatable. The draws below come from
        // one sequence (time, pitch, level), so adding or reordering a draw changes every later
        // chime.
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            // Each chime has its own slot of span / count and is pushed later by up to 60% of it
            // for a Unit() of 1, so chimes stay in order. In Crystal, 8 chimes in 0.5 s give slots
            // of 0.0625 s and a push of at most 0.0375 s.
            float t = at + span * i / count + rng.Unit() * span / count * 0.6f;
            // Interpolates by ratio, so equal random steps are equal musical intervals. Halfway
            // between 2500 and 5200 Hz comes out near 3606 Hz, not 3850.
            float f = lo * System.MathF.Pow(hi / lo, rng.Unit());
            Chime(b, t, 0.3f, f, amp * (0.6f + 0.4f * rng.Unit()), 14f);
        }
    }

    /// <summary>
    /// A sine falling from one pitch to a lower one, for drums and impacts. The second envelope
    /// time is 30% of the length but at most 0.1 s: 0.084 s for Door's 0.28 s slam, 0.1 s for
    /// anything longer than a third of a second.
    /// </summary>
    private static void Thump(float[] b, float at, float dur, float from, float to, float amp, float decay) =>
        Tone(b, at, dur, from, Wave.Sine, amp, new Env(0.002f, System.MathF.Min(0.1f, dur * 0.3f), decay), to: to);

    // ---- interface ----

    private static float[] Click()
    {
        var b = Buffer(0.06f);
        Tone(b, 0, 0.045f, 2200, Wave.Sine, 0.8f, new Env(0.001f, 0.01f, 90), to: 1700);
        Noise(b, 0, 0.012f, 0.35f, new Env(0.0005f, 0.006f, 300), Filter.Band(4000, q: 1.5f), 11);
        // The level given to Finish is balanced against the rest of the bank, from 0.45 for
        // "_close" up to 0.95 for the heaviest battle hits. Change it here, not in the voices, to
        // make a whole sound louder or softer.
        return Finish(b, 0.6f);
    }

    private static float[] Close()
    {
        var b = Buffer(0.08f);
        // Falls further than Click's tone (1500 to 850 Hz against 2200 to 1700) and sits lower, so
        // closing sounds like the softer answer to a click.
        Tone(b, 0, 0.065f, 1500, Wave.Sine, 0.8f, new Env(0.001f, 0.015f, 70), to: 850);
        Noise(b, 0, 0.01f, 0.2f, new Env(0.0005f, 0.005f, 300), Filter.Band(2500, q: 1.5f), 12);
        return Finish(b, 0.45f);
    }

    private static float[] Bass()
    {
        var b = Buffer(1.0f);
        Thump(b, 0, 0.7f, 110, 45, 1f, 5f);
        // The closing low-pass strips the saw from about nine harmonics of 55 Hz down to two, so
        // the buzz is heard only at the start.
        Tone(b, 0, 0.6f, 55, Wave.Saw, 0.3f, new Env(0.005f, 0.1f, 4f), filter: Filter.Low(500, 120));
        // An A major chord whose lowest note, 220 Hz, is two octaves above the 55 Hz saw, so the
        // layers agree in pitch.
        Chord(b, 0.03f, 0.9f, Notes(57, 61, 64, 69), Wave.Triangle, 0.12f, new Env(0.02f, 0.2f, 3f));
        return Finish(b, 0.9f);
    }

    private static float[] Upgrade()
    {
        var b = Buffer(0.6f);
        float[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Only the top note of the C major run is left to ring. It starts at 0.18 s and lasts
            // 0.4 s, ending just inside the 0.6 s buffer.
            bool last = i == notes.Length - 1;
            float dur = last ? 0.4f : 0.12f;
            var env = new Env(0.003f, 0.04f, last ? 5f : 12f);
            Tone(b, i * 0.06f, dur, Midi(notes[i]), Wave.Square, 0.25f, env, filter: Filter.Low(3000, 1800));
            Tone(b, i * 0.06f, dur, Midi(notes[i] + 12), Wave.Sine, 0.2f, env);
        }
        return Finish(b, 0.75f);
    }

    private static float[] Upgrade2()
    {
        var b = Buffer(0.8f);
        float[] notes = { 79, 81, 84, 86, 88, 91 };
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.045f, 0.2f, Midi(notes[i]), Wave.Triangle, 0.4f, new Env(0.002f, 0.05f, 14f));
        // The closing chord enters at 0.27 s, which is 6 times the 0.045 s step, so it lands where
        // a seventh note of the run would. Adding a note to the run means moving this start.
        foreach (var n in new[] { 84f, 88f, 91f, 96f })
            Fm(b, 0.27f, 0.5f, Midi(n), 2f, 1.5f, 0.2f, new Env(0.003f, 0.15f, 4f), 5f);
        return Finish(b, 0.75f);
    }

    // ---- rewards and coins ----

    private static float[] Coin()
    {
        var b = Buffer(0.6f);
        // Two pings five semitones apart; the second starts at 0.07 s, before the first has ended.
        // SilverCoin uses the same interval three semitones higher and quieter.
        Chime(b, 0, 0.12f, Midi(95), 0.6f, 25f);
        Chime(b, 0.07f, 0.5f, Midi(100), 0.8f, 7f);
        return Finish(b, 0.7f);
    }

    private static float[] Coin2()
    {
        var b = Buffer(0.65f);
        float[] notes = { 88, 92, 95 };
        // Index 2 is the last of the three notes and the only one that rings; a longer array would
        // need this test changed.
        for (int i = 0; i < notes.Length; i++)
            Chime(b, i * 0.06f, i == 2 ? 0.5f : 0.12f, Midi(notes[i]), 0.7f, i == 2 ? 7f : 22f);
        return Finish(b, 0.7f);
    }

    private static float[] SilverCoin()
    {
        var b = Buffer(0.4f);
        Chime(b, 0, 0.06f, Midi(98), 0.4f, 40f);
        Chime(b, 0.04f, 0.35f, Midi(103), 0.7f, 11f);
        return Finish(b, 0.55f);
    }

    private static float[] CoinDrop()
    {
        var b = Buffer(0.8f);
        var rng = new Rng(21);
        // Bounces that close up: each gap is 0.72 of the one before, giving hits at 0, 0.14, 0.24
        // and 0.31 s and the eighth near 0.45 s. With a 0.15 s ring the last ends around 0.6 s,
        // inside the 0.8 s buffer.
        float t = 0, gap = 0.14f, amp = 1f;
        for (int i = 0; i < 8; i++)
        {
            Chime(b, t, 0.15f, 2700 + 300 * rng.Unit(), amp, 22f);
            Noise(b, t, 0.01f, amp * 0.3f, new Env(0.0005f, 0.005f), Filter.Band(5000, q: 2f), 22u + (uint)i);
            t += gap; gap *= 0.72f; amp *= 0.75f;
        }
        return Finish(b, 0.6f);
    }

    private static float[] Kasiyer()
    {
        var b = Buffer(0.85f);
        // Two mechanical clicks, then the bell at 0.09 s, all on an even 0.045 s beat.
        Noise(b, 0, 0.03f, 0.6f, new Env(0.0005f, 0.01f, 90), Filter.Band(3000, q: 1.5f), 31);
        Noise(b, 0.045f, 0.03f, 0.5f, new Env(0.0005f, 0.01f, 90), Filter.Band(2200, q: 1.5f), 32);
        Chime(b, 0.09f, 0.7f, Midi(100), 0.6f, 5f);
        Chime(b, 0.09f, 0.7f, Midi(105), 0.45f, 5f);
        return Finish(b, 0.75f);
    }

    private static float[] Bell1()
    {
        var b = Buffer(1.3f);
        Fm(b, 0, 1.25f, 880, 1.4f, 3f, 0.7f, new Env(0.002f, 0.2f, 3f), 2.5f);
        Synth.Bell(b, 0, 1.25f, 880, 0.15f, ChurchRatios, ChurchGains, 3.5f);
        return Finish(b, 0.7f);
    }

    private static float[] Bell2()
    {
        var b = Buffer(2.5f);
        Synth.Bell(b, 0, 2.1f, Midi(76), 0.5f, ChurchRatios, ChurchGains, 2f);
        // The second strike is four semitones lower and comes while the first still rings. It ends
        // at 2.47 s, which sets the buffer length.
        Synth.Bell(b, 0.32f, 2.15f, Midi(72), 0.5f, ChurchRatios, ChurchGains, 1.8f);
        return Finish(b, 0.7f);
    }

    private static float[] Crystal()
    {
        var b = Buffer(0.9f);
        Sparkle(b, 0, 0.5f, 8, 2500, 5200, 0.5f, 41);
        Noise(b, 0, 0.7f, 0.08f, new Env(0.05f, 0.2f, 4f), Filter.High(6000), 42);
        return Finish(b, 0.6f);
    }

    private static float[] Finded()
    {
        var b = Buffer(0.95f);
        float[] notes = { 79, 84, 88, 91 };
        for (int i = 0; i < notes.Length; i++)
            Fm(b, i * 0.08f, i == 3 ? 0.6f : 0.2f, Midi(notes[i]), 2f, 1.5f, 0.5f,
                new Env(0.003f, 0.05f, i == 3 ? 3.5f : 10f), 5f);
        // Starts just after the last note enters at 0.24 s, so the glitter decorates the held note
        // and not the run.
        Sparkle(b, 0.3f, 0.4f, 5, 3000, 6000, 0.2f, 43);
        return Finish(b, 0.7f);
    }

    private static float[] Collecting()
    {
        var b = Buffer(0.45f);
        float[] notes = { 81, 83, 85, 88, 90, 93 };
        // Notes last 0.07 s but start every 0.05 s; the small overlap joins them into one rising
        // run.
        for (int i = 0; i < notes.Length; i++)
        {
            Tone(b, i * 0.05f, 0.07f, Midi(notes[i]), Wave.Triangle, 0.5f, new Env(0.002f, 0.02f, 35f));
            Tone(b, i * 0.05f, 0.07f, Midi(notes[i] + 12), Wave.Sine, 0.2f, new Env(0.002f, 0.02f, 45f));
        }
        return Finish(b, 0.6f);
    }

    private static float[] Winwin()
    {
        var b = Buffer(1.25f);
        float[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.1f, 0.12f, Midi(run[i]), 0.35f);
        // Enters at 0.3 s, the next 0.1 s step after the run, and stacks the run's three notes
        // under the octave.
        Brass(b, 0.3f, 0.85f, Notes(72, 76, 79, 84), 0.25f, 0.008f);
        Sparkle(b, 0.3f, 0.5f, 5, 3000, 5500, 0.15f, 44);
        return Finish(b, 0.8f);
    }

    private static float[] Win3x()
    {
        var b = Buffer(1.45f);
        // Each pair begins on the upper note of the one before, so three stabs climb to the octave
        // that the final chord then extends.
        float[][] stabs = { Notes(72, 76), Notes(76, 79), Notes(79, 84) };
        for (int i = 0; i < stabs.Length; i++) Brass(b, i * 0.16f, 0.13f, stabs[i], 0.3f);
        Brass(b, 0.5f, 0.9f, Notes(72, 76, 79, 84, 88), 0.2f, 0.008f);
        Chime(b, 0.5f, 0.6f, Midi(96), 0.25f, 6f);
        return Finish(b, 0.8f);
    }

    private static float[] Sonekran()
    {
        var b = Buffer(2.1f);
        float[] run = { 67, 72, 76 };
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.15f, 0.15f, Midi(run[i]), 0.35f);
        Brass(b, 0.45f, 0.3f, Midi(79), 0.35f);
        // The previous note ends at 0.75 s; the 0.03 s of silence before this chord sharpens its
        // entry. The thump and noise below share the 0.78 s start and must move with it.
        Brass(b, 0.78f, 1.25f, Notes(60, 67, 72, 76, 79), 0.2f, 0.007f);
        Thump(b, 0.78f, 0.6f, 110, 50, 0.5f, 6f);
        Noise(b, 0.78f, 0.1f, 0.2f, new Env(0.001f, 0.03f, 30f), Filter.Low(1500), 45);
        return Finish(b, 0.85f);
    }

    private static float[] Talent()
    {
        var b = Buffer(0.95f);
        float[] notes = { 84, 88, 91, 95, 98 };
        for (int i = 0; i < notes.Length; i++)
            Fm(b, i * 0.05f, 0.6f, Midi(notes[i]), 3.5f, 1.5f, 0.35f, new Env(0.002f, 0.15f, 5f), 6f);
        Tone(b, 0.2f, 0.7f, Midi(79), Wave.Sine, 0.15f, new Env(0.1f, 0.25f), pulseTrem: 6f);
        return Finish(b, 0.65f);
    }

    private static float[] Herostone()
    {
        var b = Buffer(0.95f);
        foreach (var at in new[] { 0f, 0.09f })
        {
            // Folding the offset into the seed gives the two clacks different noise, so the second
            // doesn't sound like an exact copy.
            Noise(b, at, 0.05f, 0.6f, new Env(0.0005f, 0.01f, 70f), Filter.Band(1800, q: 3f), 51u + (uint)(at * 100));
            Tone(b, at, 0.05f, 700, Wave.Sine, 0.4f, new Env(0.0005f, 0.01f, 50f));
        }
        Chord(b, 0.12f, 0.75f, new[] { 220f, 330f, 440f }, Wave.Sine, 0.18f, new Env(0.1f, 0.25f, 1.5f), pulseTrem: 5f);
        return Finish(b, 0.7f);
    }

    private static float[] Rune()
    {
        var b = Buffer(1.15f);
        // Pairs a few cents apart beat slowly against each other, the shimmer of the rune.
        var env = new Env(0.05f, 0.3f, 2.5f);
        // Each pair is 0.08 semitone apart. Around 440 Hz that is about 2 Hz of beating, and
        // around 880 Hz about 4 Hz, so the higher pairs shimmer faster.
        Chord(b, 0, 1.1f, Notes(68.96f, 69.04f, 75.96f, 76.04f, 80.96f, 81.04f), Wave.Sine, 0.15f, env);
        Chord(b, 0, 1.1f, Notes(84.96f, 85.04f), Wave.Sine, 0.15f, env, pulseTrem: 6f);
        return Finish(b, 0.65f);
    }

    private static float[] Runes()
    {
        var b = Buffer(1.35f);
        float[] notes = { 76, 83, 88 };
        // Notes start 0.18 s apart but last 0.9 s, so all three sound together from 0.36 s on.
        for (int i = 0; i < notes.Length; i++)
            Fm(b, i * 0.18f, 0.9f, Midi(notes[i]), 3.01f, 2f, 0.4f, new Env(0.003f, 0.2f, 3.5f), 3f);
        Noise(b, 0.1f, 1.0f, 0.05f, new Env(0.2f, 0.4f), Filter.High(5000), 52);
        return Finish(b, 0.65f);
    }

    // ---- world and fishing ----

    private static float[] Yemek()
    {
        var b = Buffer(0.45f);
        foreach (var at in new[] { 0f, 0.15f, 0.3f })
        {
            // The seeds come out about 15 apart, and the second layer's s + 7 falls between them,
            // so no two noise bursts share a seed.
            uint s = 61u + (uint)(at * 100);
            Crackle(b, at, 0.11f, 350, 0.9f, new Env(0.002f, 0.03f, 15f), Filter.Band(1500, q: 0.8f), s);
            Noise(b, at, 0.08f, 0.3f, new Env(0.002f, 0.03f, 30f), Filter.Low(900), s + 7);
        }
        return Finish(b, 0.7f);
    }

    private static float[] Su()
    {
        var b = Buffer(0.45f);
        Tone(b, 0, 0.06f, 600, Wave.Sine, 0.7f, new Env(0.002f, 0.02f, 40f), to: 1600);
        Tone(b, 0.11f, 0.06f, 800, Wave.Sine, 0.5f, new Env(0.002f, 0.02f, 40f), to: 2000);
        Tone(b, 0.2f, 0.06f, 500, Wave.Sine, 0.4f, new Env(0.002f, 0.02f, 40f), to: 1300);
        Noise(b, 0, 0.4f, 0.08f, new Env(0.02f, 0.15f, 5f), Filter.Low(1200), 62);
        return Finish(b, 0.6f);
    }

    private static float[] Buble()
    {
        var b = Buffer(0.2f);
        Tone(b, 0, 0.07f, 300, Wave.Sine, 0.8f, new Env(0.002f, 0.02f, 35f), to: 1400);
        Tone(b, 0.09f, 0.06f, 500, Wave.Sine, 0.45f, new Env(0.002f, 0.02f, 40f), to: 1800);
        return Finish(b, 0.6f);
    }

    private static float[] Selam()
    {
        var b = Buffer(0.42f);
        Tone(b, 0, 0.11f, Midi(76), Wave.Triangle, 0.6f, new Env(0.005f, 0.03f));
        Tone(b, 0.12f, 0.28f, Midi(81), Wave.Triangle, 0.6f, new Env(0.005f, 0.1f, 3f), vibHz: 6f, vibDepth: 0.01f,
            vibDelay: 0.05f);
        // An octave above the second note with a faster decay (5 against 3), so it brightens the
        // attack and then leaves the plain tone.
        Tone(b, 0.12f, 0.28f, Midi(93), Wave.Sine, 0.12f, new Env(0.005f, 0.1f, 5f));
        return Finish(b, 0.6f);
    }

    private static float[] Gecis()
    {
        var b = Buffer(0.8f);
        // The two envelope times fill 0.75 of the 0.8 s, so the noise swells and fades with hardly
        // a level stretch while its band sweeps upward.
        Noise(b, 0, 0.8f, 1f, new Env(0.35f, 0.4f), Filter.Band(400, 3000, 1.5f), 71);
        return Finish(b, 0.6f);
    }

    private static float[] Clap()
    {
        var b = Buffer(1.0f);
        var rng = new Rng(72);
        for (int i = 0; i < 11; i++)
        {
            // Claps fall every 0.075 s with up to 0.03 s of jitter for a Unit() of 1, which is too
            // little for one to overtake the next.
            float at = i * 0.075f + rng.Unit() * 0.03f;
            float amp = 0.5f + 0.5f * rng.Unit();
            float fc = 1000 + 800 * rng.Unit();
            // One clap is three bursts 8 ms apart, and the longer tail below starts at 0.024 s,
            // where a fourth would be. Burst seeds run from 73 to 105 and tail seeds from 110 to
            // 120, so they don't collide.
            for (int k = 0; k < 3; k++)
                Noise(b, at + k * 0.008f, 0.012f, amp, new Env(0.0005f, 0.004f), Filter.Band(fc, q: 1.2f), 73u + (uint)(i * 3 + k));
            Noise(b, at + 0.024f, 0.12f, amp * 0.6f, new Env(0.0005f, 0.03f, 25f), Filter.Band(fc, q: 1.2f), 110u + (uint)i);
        }
        return Finish(b, 0.65f);
    }

    private static float[] Splash()
    {
        var b = Buffer(0.75f);
        Noise(b, 0, 0.03f, 0.6f, new Env(0.001f, 0.01f, 40f), Filter.Band(800, q: 1f), 81);
        Noise(b, 0, 0.6f, 1f, new Env(0.005f, 0.15f, 6f), Filter.Low(4000, 600), 82);
        Tone(b, 0.15f, 0.06f, 500, Wave.Sine, 0.25f, new Env(0.002f, 0.02f, 40f), to: 1400);
        Tone(b, 0.27f, 0.06f, 650, Wave.Sine, 0.2f, new Env(0.002f, 0.02f, 40f), to: 1700);
        Tone(b, 0.4f, 0.06f, 450, Wave.Sine, 0.15f, new Env(0.002f, 0.02f, 40f), to: 1200);
        return Finish(b, 0.75f);
    }

    private static float[] Oltaat()
    {
        var b = Buffer(0.65f);
        Noise(b, 0, 0.25f, 1f, new Env(0.06f, 0.12f), Filter.Band(1500, 4000, 1.5f), 91);
        // Reel clicks that begin 0.03 s after the cast's whoosh ends. Dividing by 12 and not 9
        // leaves the last click at a third of the first one's level instead of fading it to nearly
        // nothing.
        for (int i = 0; i < 9; i++)
            Noise(b, 0.28f + i * 0.035f, 0.008f, 0.35f * (1 - i / 12f), new Env(0.0005f, 0.004f),
                Filter.Band(5000, q: 2f), 92u + (uint)i);
        return Finish(b, 0.6f);
    }

    private static float[] Anchor()
    {
        var b = Buffer(1.0f);
        Synth.Bell(b, 0, 0.95f, 180, 0.6f, AnvilRatios, AnvilGains, 6f);
        Thump(b, 0, 0.4f, 90, 50, 0.8f, 10f);
        Crackle(b, 0.08f, 0.45f, 60, 0.5f, new Env(0.01f, 0.1f, 3f), Filter.Band(3500, q: 2f), 101);
        return Finish(b, 0.85f);
    }

    private static float[] Balikgone()
    {
        var b = Buffer(0.95f);
        Tone(b, 0, 0.2f, Midi(76), Wave.Saw, 0.4f, new Env(0.01f, 0.04f), filter: Filter.Low(1500));
        Tone(b, 0.21f, 0.2f, Midi(75), Wave.Saw, 0.4f, new Env(0.01f, 0.04f), filter: Filter.Low(1400));
        // The third step of a semitone descent (76, 75, 74), which then sags two semitones more
        // while its filter closes.
        Tone(b, 0.42f, 0.5f, Midi(74), Wave.Saw, 0.4f, new Env(0.01f, 0.2f, 1.5f), to: Midi(72), vibHz: 5f,
            vibDepth: 0.012f, vibDelay: 0.1f, filter: Filter.Low(1300, 700));
        return Finish(b, 0.6f);
    }

    private static float[] Catch()
    {
        var b = Buffer(0.65f);
        Tone(b, 0, 0.08f, 500, Wave.Sine, 0.6f, new Env(0.002f, 0.02f), to: 1500);
        // The three notes of a G major chord are plucked together as the rising blip ends;
        // separate seeds keep the strings from sharing the same noise.
        foreach (var (n, s) in new[] { (79f, 1u), (83f, 2u), (86f, 3u) })
            Pluck(b, 0.08f, 0.55f, Midi(n), 0.35f, 0.994f, 0.6f, s);
        return Finish(b, 0.7f);
    }

    private static float[] Ghost()
    {
        var b = Buffer(1.25f);
        var env = new Env(0.3f, 0.45f);
        Tone(b, 0, 1.2f, 700, Wave.Sine, 0.5f, env, to: 400, vibHz: 5f, vibDepth: 0.03f);
        // About a fifth above the first tone but never exactly (ratio 1.507 at the start, 1.525 at
        // the end), with a slower vibrato, so the two voices drift against each other.
        Tone(b, 0.05f, 1.15f, 1055, Wave.Sine, 0.3f, env, to: 610, vibHz: 4.3f, vibDepth: 0.03f, pulseTrem: 3f);
        Noise(b, 0, 1.2f, 0.25f, env, Filter.Band(900, 600, 4f), 121);
        return Finish(b, 0.65f);
    }

    private static float[] Door()
    {
        var b = Buffer(0.9f);
        Tone(b, 0, 0.6f, 90, Wave.Saw, 0.8f, new Env(0.05f, 0.1f), to: 75, vibHz: 3f, vibDepth: 0.15f,
            filter: Filter.Band(900, 1400, 5f));
        // The slam lands at 0.6 s, exactly when the creak stops; the noise on the next line shares
        // that time.
        Thump(b, 0.6f, 0.28f, 120, 60, 0.8f, 18f);
        Noise(b, 0.6f, 0.1f, 0.3f, new Env(0.001f, 0.03f, 30f), Filter.Low(600), 131);
        return Finish(b, 0.75f);
    }

    private static float[] Egg()
    {
        var b = Buffer(0.4f);
        foreach (var at in new[] { 0f, 0.07f })
        {
            Noise(b, at, 0.03f, 0.8f, new Env(0.0005f, 0.01f, 150f), Filter.Band(2500, q: 1.5f), 141u + (uint)(at * 100));
            Tone(b, at, 0.04f, 900, Wave.Sine, 0.3f, new Env(0.0005f, 0.01f, 60f));
        }
        Crackle(b, 0.1f, 0.22f, 120, 0.4f, new Env(0.005f, 0.05f, 8f), Filter.Band(3500, q: 1.5f), 142);
        return Finish(b, 0.65f);
    }

    // ---- battle ----

    private static float[] Sword()
    {
        var b = Buffer(0.7f);
        Noise(b, 0, 0.14f, 1f, new Env(0.05f, 0.04f), Filter.Band(1200, 4500, 1.3f), 151);
        // The clang starts 0.02 s before the swing's noise ends, so there is no gap between swing
        // and hit.
        Synth.Bell(b, 0.12f, 0.55f, 1250, 0.5f, AnvilRatios, AnvilGains, 7f);
        Noise(b, 0.12f, 0.03f, 0.5f, new Env(0.0005f, 0.01f, 80f), Filter.High(3000), 152);
        return Finish(b, 0.75f);
    }

    private static float[] ThrowIt()
    {
        var b = Buffer(0.28f);
        Noise(b, 0, 0.25f, 1f, new Env(0.06f, 0.1f), Filter.Band(800, 3500, 1.5f), 161);
        return Finish(b, 0.6f);
    }

    private static float[] Die()
    {
        var b = Buffer(0.5f);
        Thump(b, 0, 0.45f, 160, 45, 1f, 9f);
        Noise(b, 0, 0.2f, 0.5f, new Env(0.001f, 0.05f, 20f), Filter.Low(700, 150), 171);
        Tone(b, 0.02f, 0.4f, 220, Wave.Triangle, 0.15f, new Env(0.01f, 0.1f, 6f), to: 110);
        return Finish(b, 0.8f);
    }

    private static float[] Fire()
    {
        var b = Buffer(1.0f);
        Noise(b, 0, 1f, 0.6f, new Env(0.1f, 0.3f), Filter.Low(900), 181);
        Crackle(b, 0, 1f, 40, 1f, new Env(0.05f, 0.2f), Filter.Band(2500, q: 1.2f), 182);
        return Finish(b, 0.7f);
    }

    private static float[] Flame()
    {
        var b = Buffer(0.8f);
        Noise(b, 0, 0.8f, 1f, new Env(0.04f, 0.2f, 3f), Filter.Band(500, 1800, 0.9f), 191);
        Crackle(b, 0.05f, 0.7f, 60, 0.8f, new Env(0.02f, 0.2f, 2f), Filter.Band(3000, q: 1.2f), 192);
        return Finish(b, 0.75f);
    }

    private static float[] Meteor()
    {
        var b = Buffer(1.5f);
        Tone(b, 0, 0.7f, 2200, Wave.Sine, 0.3f, new Env(0.1f, 0.05f), to: 350);
        Noise(b, 0, 0.7f, 0.4f, new Env(0.3f, 0.05f), Filter.Band(2500, 400, 2f), 201);
        // Impact time: the whistle and rushing noise both stop at 0.7 s, and the debris crackle
        // follows 0.02 s later. All of these offsets must move together.
        Thump(b, 0.7f, 0.8f, 80, 35, 1f, 4f);
        Noise(b, 0.7f, 0.8f, 0.8f, new Env(0.002f, 0.2f, 5f), Filter.Low(1500, 200), 202);
        Crackle(b, 0.72f, 0.5f, 80, 0.5f, new Env(0.005f, 0.1f, 5f), Filter.Band(2000, q: 1.2f), 203);
        return Finish(b, 0.9f);
    }

    private static float[] Obelisk()
    {
        var b = Buffer(0.7f);
        Tone(b, 0, 0.3f, 300, Wave.Sine, 0.4f, new Env(0.05f, 0.02f), to: 1200, pulseTrem: 30f);
        // The discharge, falling in pitch, takes over at 0.3 s as the rising charge ends; the FM
        // voice below doubles it.
        Tone(b, 0.3f, 0.35f, 1400, Wave.Saw, 0.5f, new Env(0.002f, 0.08f, 6f), to: 200, filter: Filter.Band(2000, 500, 2f));
        Fm(b, 0.3f, 0.35f, 900, 1.41f, 4f, 0.3f, new Env(0.002f, 0.08f, 8f), 6f, to: 300);
        return Finish(b, 0.75f);
    }

    private static float[] Bossfight()
    {
        var b = Buffer(1.2f);
        Thump(b, 0, 1.15f, 110, 48, 1f, 4.5f);
        Thump(b, 0, 0.5f, 180, 90, 0.4f, 10f);
        Noise(b, 0, 0.35f, 0.5f, new Env(0.001f, 0.1f, 18f), Filter.Low(1200, 300), 211);
        return Finish(b, 0.95f);
    }

    private static float[] Ingot()
    {
        var b = Buffer(0.9f);
        Synth.Bell(b, 0, 0.9f, 620, 0.6f, AnvilRatios, AnvilGains, 5f);
        Noise(b, 0, 0.02f, 0.6f, new Env(0.0005f, 0.008f, 60f), Filter.Band(3000, q: 1f), 221);
        return Finish(b, 0.75f);
    }

    private static float[] Kirilma()
    {
        var b = Buffer(0.75f);
        Noise(b, 0, 0.5f, 0.6f, new Env(0.001f, 0.1f, 9f), Filter.High(2500), 231);
        Crackle(b, 0, 0.6f, 150, 0.7f, new Env(0.002f, 0.15f, 5f), Filter.Band(4000, 2500, 2f), 232);
        var rng = new Rng(233);
        // Arguments are evaluated left to right, so each shard draws its time first and its pitch
        // second; swapping the draws gives a different break. A shard starts by 0.35 s and is over
        // by 0.47 s.
        for (int i = 0; i < 6; i++)
            Tone(b, rng.Unit() * 0.35f, 0.12f, 3000 + 3000 * rng.Unit(), Wave.Sine, 0.25f, new Env(0.001f, 0.03f, 30f));
        return Finish(b, 0.7f);
    }

    private static float[] Daktilo()
    {
        var b = Buffer(0.27f);
        foreach (var at in new[] { 0f, 0.09f, 0.2f })
        {
            // Each keystroke gets its own seed, and s + 5 gives its high tick another, so the
            // strokes differ slightly. Their gaps are uneven on purpose of rhythm: 0.09 s, then
            // 0.11 s.
            uint s = 241u + (uint)(at * 100);
            Noise(b, at, 0.03f, 0.8f, new Env(0.0005f, 0.01f, 120f), Filter.Band(2200, q: 1.2f), s);
            Tone(b, at, 0.03f, 180, Wave.Sine, 0.4f, new Env(0.0005f, 0.01f, 60f));
            Noise(b, at, 0.008f, 0.3f, new Env(0.0002f, 0.004f), Filter.High(6000), s + 5);
        }
        return Finish(b, 0.6f);
    }

    private static float[] SpeedUp()
    {
        var b = Buffer(0.9f);
        Tone(b, 0, 0.85f, 300, Wave.Square, 0.15f, new Env(0.05f, 0.1f), to: 1200, filter: Filter.Low(1500, 3000));
        float t = 0, gap = 0.12f, f = 1200;
        while (t < 0.8f)
        {
            Noise(b, t, 0.015f, 0.5f, new Env(0.0005f, 0.006f), Filter.Band(f, q: 3f), 251u + (uint)(t * 1000));
            // Clicks speed up until the gap reaches the 0.03 s floor. The floor also ends the
            // loop: gaps shrinking by 0.8 without it would add up to only 0.12 / 0.2 = 0.6 s, and
            // t would never reach 0.8.
            t += gap; gap = System.MathF.Max(0.03f, gap * 0.8f); f *= 1.07f;
        }
        return Finish(b, 0.65f);
    }

    private static float[] ZeusTalk()
    {
        var b = Buffer(1.05f);
        (float f, float to, float formant)[] syllables = { (110, 100, 700), (100, 95, 500), (118, 105, 900), (105, 88, 600) };
        for (int i = 0; i < syllables.Length; i++)
        {
            var (f, to, formant) = syllables[i];
            float at = i * 0.22f;
            var env = new Env(0.03f, 0.06f);
            // The saw passes through two resonances, this one changing with the syllable like a
            // vowel and the next fixed at 2400 Hz. The unfiltered sine restores the fundamental
            // near 100 Hz that both bands suppress.
            Tone(b, at, 0.2f, f, Wave.Saw, 0.8f, env, to: to, vibHz: 6f, vibDepth: 0.01f, filter: Filter.Band(formant, q: 3f));
            Tone(b, at, 0.2f, f, Wave.Saw, 0.4f, env, to: to, filter: Filter.Band(2400, q: 4f));
            Tone(b, at, 0.2f, f, Wave.Sine, 0.3f, env, to: to);
        }
        Noise(b, 0, 1.0f, 0.3f, new Env(0.2f, 0.4f), Filter.Low(200), 261);
        return Finish(b, 0.75f);
    }

    private static float[] MagicWords()
    {
        var b = Buffer(1.05f);
        (float from, float to)[] formants = { (800, 1600), (1200, 700), (900, 1400), (1500, 800) };
        // Filtered noise with no pitched source gives a whisper; the bands move up, down, up, down
        // so that the four syllables differ.
        for (int i = 0; i < formants.Length; i++)
            Noise(b, i * 0.17f, 0.16f, 0.7f, new Env(0.03f, 0.06f), Filter.Band(formants[i].from, formants[i].to, 5f),
                271u + (uint)i);
        Tone(b, 0.1f, 0.9f, 1500, Wave.Sine, 0.2f, new Env(0.1f, 0.3f), to: 3000, pulseTrem: 9f);
        Sparkle(b, 0.4f, 0.5f, 5, 3000, 6000, 0.2f, 275);
        return Finish(b, 0.65f);
    }

    private static float[] Freeze()
    {
        var b = Buffer(1.0f);
        Noise(b, 0, 0.04f, 0.6f, new Env(0.0005f, 0.01f, 80f), Filter.Band(3000, q: 1.5f), 281);
        float[] notes = { 100, 103, 107, 110 };
        float[] trem = { 7, 9, 11, 13 };
        // trem is read by the same index as notes, so both need equal lengths. The different rates
        // keep the four notes from pulsing in step.
        for (int i = 0; i < notes.Length; i++)
            Tone(b, 0.01f, 0.95f, Midi(notes[i]), Wave.Sine, 0.2f, new Env(0.05f, 0.3f, 3f), pulseTrem: trem[i]);
        Noise(b, 0, 0.9f, 0.15f, new Env(0.05f, 0.3f, 4f), Filter.High(5000), 282);
        return Finish(b, 0.6f);
    }

    private static float[] Zehir()
    {
        var b = Buffer(0.9f);
        var rng = new Rng(291);
        float t = 0;
        for (int i = 0; i < 8; i++)
        {
            float f = 200 + 300 * rng.Unit();
            Tone(b, t, 0.08f, f, Wave.Sine, 0.5f + 0.3f * rng.Unit(), new Env(0.002f, 0.02f, 30f), to: f * 2.5f);
            // The next bubble starts 0.05 to 0.12 s later while each lasts 0.08 s, so some overlap
            // and others leave a gap.
            t += 0.05f + 0.07f * rng.Unit();
        }
        Noise(b, 0, 0.85f, 0.25f, new Env(0.05f, 0.3f), Filter.Low(400), 292, pulseTrem: 12f);
        return Finish(b, 0.65f);
    }

    private static float[] Yerevur()
    {
        var b = Buffer(1.0f);
        Thump(b, 0, 1f, 70, 35, 1f, 5f);
        Noise(b, 0, 0.7f, 0.7f, new Env(0.001f, 0.2f, 8f), Filter.Low(2000, 150), 301);
        Crackle(b, 0.02f, 0.6f, 80, 0.5f, new Env(0.005f, 0.15f, 6f), Filter.Band(1500, q: 1f), 302);
        return Finish(b, 0.95f);
    }

    private static float[] Obliterate()
    {
        var b = Buffer(1.6f);
        // The low-pass closes from 5000 to 120 Hz across the full 1.6 s, turning the blast into a
        // rumble.
        Noise(b, 0, 1.6f, 1f, new Env(0.002f, 0.3f, 2.5f), Filter.Low(5000, 120), 311);
        Thump(b, 0, 1.5f, 60, 28, 1f, 2.5f);
        Crackle(b, 0, 1.2f, 100, 0.6f, new Env(0.002f, 0.3f, 3f), Filter.Band(2000, 600, 1f), 312);
        return Finish(b, 0.95f);
    }

    private static float[] Karakterupg()
    {
        var b = Buffer(1.0f);
        // Climbs two octaves to 880 Hz, the pitch of MIDI 81, which is the lowest note of the
        // chord that enters at 0.45 s, so the sweep arrives on the chord.
        Tone(b, 0, 0.5f, 220, Wave.Saw, 0.4f, new Env(0.02f, 0.05f), to: 880, filter: Filter.Low(500, 4000));
        foreach (var n in new[] { 81f, 85f, 88f })
            Fm(b, 0.45f, 0.5f, Midi(n), 2f, 1.5f, 0.25f, new Env(0.003f, 0.15f, 4f), 5f);
        return Finish(b, 0.75f);
    }

    private static float[] Fuze()
    {
        var b = Buffer(0.85f);
        Noise(b, 0, 0.8f, 1f, new Env(0.1f, 0.2f), Filter.Band(600, 2500, 1.2f), 321);
        Tone(b, 0, 0.8f, 200, Wave.Saw, 0.2f, new Env(0.1f, 0.2f), to: 900, filter: Filter.Low(1500));
        return Finish(b, 0.75f);
    }

    private static float[] Warhorn()
    {
        var b = Buffer(1.75f);
        // The slow 0.12 s attack replaces Brass's default 0.03 s, so the horn swells instead of
        // stabbing.
        Brass(b, 0, 0.55f, Midi(50), 0.6f, 0.004f, attack: 0.12f);
        Tone(b, 0, 0.55f, Midi(38), Wave.Sine, 0.3f, new Env(0.06f, 0.1f));
        // A fifth above the first call, starting as it ends. The sines beneath both calls sit an
        // octave below them, so a change of note needs both lines.
        Brass(b, 0.55f, 1.15f, Midi(57), 0.6f, 0.006f, attack: 0.06f);
        Tone(b, 0.55f, 1.15f, Midi(45), Wave.Sine, 0.3f, new Env(0.06f, 0.3f, 0.6f));
        return Finish(b, 0.85f);
    }
}
