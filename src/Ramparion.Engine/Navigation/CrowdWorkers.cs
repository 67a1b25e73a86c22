using System.Threading;

namespace Ramparion.Engine;

/// <summary>
/// A few threads kept for the whole run that share a crowd step's velocity solve with the thread that runs the
/// step. The step's grid slots are cut into fixed chunks; whoever is free takes the next one. Every agent's answer
/// depends only on the step's copies, never on who worked it out or when, so the results are the same bit for bit
/// as on one thread. A chunk a helper took but has not finished when the rest are done (its thread was put aside by
/// a busy machine) is worked out again by the step's own thread, which writes the very same bits, so a step never
/// waits on a stalled helper; the crowd fills its other set of copies next, and waits for such a helper only
/// before it fills this set again.
/// Nothing is allocated per step.
/// RAMPARION_CROWD_THREADS sets how many threads help (0: none, every step runs on its own thread).
/// </summary>
public sealed class CrowdWorkers : System.IDisposable
{
    /// <summary>Agents per chunk: small enough to share a step of a few hundred agents out evenly.</summary>
    private const int ChunkSize = 24;
    private const int MaxChunks = 0xFFFF;

    private static readonly object Gate = new();
    private static CrowdWorkers? _shared;
    private static bool _sharedMade;

    private readonly Thread[] _threads;
    private readonly CrowdSimulator.SolveScratch[] _scratch;
    private readonly long[] _allocated;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CrowdSimulator.SolveScratch _callerScratch = new();
    private readonly object _runGate = new();

    // The step being shared. _state packs the step's number, its chunk count and the next chunk to take, so that
    // a thread that wakes late can never take a chunk of a step it did not read.
    private CrowdSimulator.StepCopies? _copies;
    private int _count;
    private long _state;
    private int _generation;
    // The step number each chunk was last finished in.
    private int[] _finished = new int[64];
    // Helpers asleep on _wake (or about to be); the others are still watching for the next step.
    private int _sleepers;
    // How long a helper woken ahead watches for the step, and how long it watches after a step for the next one.
    // Bounded, so that a frame that ends without a step (a paused game) costs a helper at most this much.
    private static readonly long WakeWatchTicks = System.Diagnostics.Stopwatch.Frequency * 3 / 1000;
    private static readonly long AfterWatchTicks = System.Diagnostics.Stopwatch.Frequency / 10_000;
    private static readonly long StallTicks = System.Diagnostics.Stopwatch.Frequency / 20_000;
    private volatile bool _stopping;

    /// <summary>Helper threads besides the one running the step.</summary>
    public int ThreadCount => _threads.Length;

    /// <summary>The run's worker set, made at the first large step; none when turned off or on a single core.</summary>
    public static CrowdWorkers? Shared
    {
        get
        {
            if (_sharedMade) return _shared;
            lock (Gate)
            {
                if (!_sharedMade)
                {
                    int n = ThreadsFromSetting(System.Environment.GetEnvironmentVariable("RAMPARION_CROWD_THREADS"), System.Environment.ProcessorCount);
                    _shared = n > 0 ? new CrowdWorkers(n) : null;
                    _sharedMade = true;
                }
            }
            return _shared;
        }
    }

    /// <summary>
    /// Helper threads for a setting: a number is taken as it is (at most 16), anything else gets the default of
    /// three, fewer on a machine with fewer cores.
    /// </summary>
    public static int ThreadsFromSetting(string? setting, int processors)
    {
        if (int.TryParse(setting?.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return System.Math.Min(n, 16);
        return System.Math.Clamp(processors - 1, 0, 3);
    }

    /// <summary>Bytes the helper threads have allocated since they started (they should allocate nothing per step).</summary>
    public long AllocatedBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < _allocated.Length; i++) sum += Volatile.Read(ref _allocated[i]);
            return sum;
        }
    }

    public CrowdWorkers(int threads)
    {
        _threads = new Thread[threads];
        _scratch = new CrowdSimulator.SolveScratch[threads];
        _allocated = new long[threads];
        for (int i = 0; i < threads; i++)
        {
            _scratch[i] = new CrowdSimulator.SolveScratch();
            int index = i;
            _threads[i] = new Thread(() => Work(index)) { IsBackground = true, Name = "Crowd " + (i + 1) };
            _threads[i].Start();
        }
    }

    /// <summary>Solves every agent of a step (<paramref name="agents"/> of them, read from <paramref name="copies"/>) and returns when all are done.</summary>
    internal void Run(CrowdSimulator.StepCopies copies, int agents)
    {
        int chunks = (agents + ChunkSize - 1) / ChunkSize;
        // Two crowds stepping at once (tests on parallel threads) do not share the set: the second works alone.
        if (chunks > MaxChunks || !Monitor.TryEnter(_runGate))
        {
            copies.SolveRange(0, agents, new CrowdSimulator.SolveScratch());
            return;
        }
        try { Share(copies, agents, chunks); }
        finally { Monitor.Exit(_runGate); }
    }

    private void Share(CrowdSimulator.StepCopies copies, int agents, int chunks)
    {
        _copies = copies;
        _count = agents;
        if (_finished.Length < chunks) _finished = new int[System.Math.Max(chunks, 2 * _finished.Length)];
        int gen = ++_generation;
        // Every helper's lists are sized here, on the step's thread: a helper that takes its first chunk late (the
        // others took them all until then) must not allocate in a battle's steady state.
        for (int i = 0; i < _scratch.Length; i++) _scratch[i].Ensure(copies.maxNeighbors);
        // Published last: a thread that reads this state reads the fields above as written for this step.
        Interlocked.Exchange(ref _state, Pack(gen, chunks, 0));
        int asleep = Volatile.Read(ref _sleepers);
        if (asleep > 0) _wake.Release(System.Math.Min(asleep, chunks - 1));
        TakeChunks(_callerScratch);
        var finished = _finished;
        for (int c = 0; c < chunks; c++)
        {
            if (Volatile.Read(ref finished[c]) == gen) continue;
            // A chunk takes some microseconds; one still open well after that is on a thread that is not running.
            long until = System.Diagnostics.Stopwatch.GetTimestamp() + StallTicks;
            var spin = new SpinWait();
            while (Volatile.Read(ref finished[c]) != gen && System.Diagnostics.Stopwatch.GetTimestamp() < until) spin.SpinOnce(-1);
            if (Volatile.Read(ref finished[c]) == gen) continue;
            int from = c * ChunkSize;
            copies.SolveRange(from, System.Math.Min(agents, from + ChunkSize), _callerScratch);
            Volatile.Write(ref finished[c], gen);
        }
    }

    /// <summary>
    /// Wakes the sleeping helpers ahead of a step that will want them, so that they are already watching when it
    /// comes: waking a sleeping thread takes about as long as its share of the work.
    /// </summary>
    internal void WakeAhead()
    {
        int asleep = Volatile.Read(ref _sleepers);
        if (asleep > 0) _wake.Release(asleep);
    }

    private void Work(int index)
    {
        var scratch = _scratch[index];
        int seen = 0;
        long watch = AfterWatchTicks;
        while (!_stopping)
        {
            long until = System.Diagnostics.Stopwatch.GetTimestamp() + watch;
            var spin = new SpinWait();
            while (Generation() == seen && System.Diagnostics.Stopwatch.GetTimestamp() < until) spin.SpinOnce(-1);
            watch = AfterWatchTicks;
            if (Generation() == seen)
            {
                Interlocked.Increment(ref _sleepers);
                // Looked at again after saying so, so that a step published meanwhile is never slept through.
                if (Generation() == seen) _wake.Wait();
                Interlocked.Decrement(ref _sleepers);
                // Woken ahead of a step: watch for it.
                if (Generation() == seen) { watch = WakeWatchTicks; continue; }
            }
            seen = Generation();
            TakeChunks(scratch);
            Volatile.Write(ref _allocated[index], System.GC.GetAllocatedBytesForCurrentThread());
        }
    }

    private void TakeChunks(CrowdSimulator.SolveScratch scratch)
    {
        int[] finished;
        while (true)
        {
            long s = Volatile.Read(ref _state);
            int chunks = (int)((s >> 16) & 0xFFFF), next = (int)(s & 0xFFFF);
            if (next >= chunks) return;
            // Read while the step cannot end: it goes on until every chunk is taken, this one included.
            var copies = _copies!;
            int count = _count;
            finished = _finished;
            // Counted on the set before taking, so that the set is not filled again while this thread reads it.
            Interlocked.Increment(ref copies.inFlight.count);
            if (Interlocked.CompareExchange(ref _state, s + 1, s) != s)
            {
                Interlocked.Decrement(ref copies.inFlight.count);
                continue;
            }
            int gen = (int)(s >> 32);
            int from = next * ChunkSize, to = System.Math.Min(count, from + ChunkSize);
            try
            {
                copies.SolveRange(from, to, scratch);
                Volatile.Write(ref finished[next], gen);
            }
            // A chunk that fails is left open: the step's own thread works it out again and meets the fault itself.
            catch (System.Exception) { }
            finally { Interlocked.Decrement(ref copies.inFlight.count); }
        }
    }

    /// <summary>Lets the helper threads end (a set made for a test; the run's shared set lives as long as the run).</summary>
    public void Dispose()
    {
        if (_stopping || ReferenceEquals(this, _shared)) return;
        _stopping = true;
        _wake.Release(_threads.Length);
        foreach (var t in _threads) t.Join();
        _wake.Dispose();
    }

    private int Generation() => (int)(Volatile.Read(ref _state) >> 32);

    private static long Pack(int gen, int chunks, int next) => ((long)(uint)gen << 32) | ((long)chunks << 16) | (uint)next;
}
