using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Bench;

/// <summary>
/// What happened on the field over the frames a benchmark timed, so its figure can be trusted to come
/// from a live battle: the time scale, enemies killed, troops summoned and the ground the units covered.
/// Looked at between frames, outside the timed work.
/// </summary>
public sealed class LiveEvidence
{
    private struct Seen
    {
        public Vector3 At;
        public UnitDatas? Data;
        public bool Enemy;
        public int Frame;
    }

    private readonly Dictionary<Transform, Seen> _seen = new(2048);
    private readonly List<Transform> _gone = new(256);
    private int _frame;
    private bool _counting;

    public int Frames { get; private set; }
    /// <summary>Frames in which no game time passed (a page stopped time).</summary>
    public int StoppedFrames { get; private set; }
    public float MinTimeScale { get; private set; }
    public float MaxTimeScale { get; private set; }
    public int Kills { get; private set; }
    public int Summons { get; private set; }
    /// <summary>Metres walked over the ground by the units on the field, summed.</summary>
    public double Metres { get; private set; }
    public int HeroDownFrames { get; private set; }
    /// <summary>Wall time spent looking, so a benchmark can leave it out of its figure.</summary>
    public double OverheadSeconds { get; private set; }

    /// <summary>Notes who is on the field now; counting starts with the next frame.</summary>
    public void Begin(WarController wc)
    {
        Frames = StoppedFrames = Kills = Summons = HeroDownFrames = 0;
        Metres = OverheadSeconds = 0;
        MinTimeScale = float.MaxValue;
        MaxTimeScale = 0;
        _counting = false;
        Look(wc);
        _counting = true;
    }

    /// <summary>Lets go of the units of the battle looked at, so its scene can go once its game ends.</summary>
    public void End()
    {
        _seen.Clear();
        _gone.Clear();
        _counting = false;
    }

    /// <summary>Counts the frame just run.</summary>
    public void Observe(WarController wc)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Frames++;
        // The scale the frame ran at (a page may change it during the frame, for the next one).
        float scale = Time.unscaledDeltaTime > 0 ? Time.deltaTime / Time.unscaledDeltaTime : Time.timeScale;
        if (Time.deltaTime <= 0) StoppedFrames++;
        MinTimeScale = System.MathF.Min(MinTimeScale, scale);
        MaxTimeScale = System.MathF.Max(MaxTimeScale, scale);
        Look(wc);
        OverheadSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    private void Look(WarController wc)
    {
        _frame++;
        foreach (var e in wc.activeEnemies)
            if (e != null) Visit(e.transform, enemy: true);
        bool hero = false;
        foreach (var side in wc.activeTroops)
        {
            if (side == null || ReferenceEquals(side, wc.CastleAsTroop)) continue;
            if (side.player) hero = true;
            Visit(side.transform, enemy: false, summoned: side.troopSC != null);
        }
        if (_counting && !hero) HeroDownFrames++;

        _gone.Clear();
        foreach (var (t, s) in _seen)
            if (s.Frame != _frame) _gone.Add(t);
        foreach (var t in _gone)
        {
            var s = _seen[t];
            // An enemy that left the field with no health left was killed (not cleared away at the end).
            if (_counting && s.Enemy && s.Data is { health: <= 0 }) Kills++;
            _seen.Remove(t);
        }
    }

    private void Visit(Transform t, bool enemy, bool summoned = false)
    {
        var at = t.position;
        if (_seen.TryGetValue(t, out var s))
        {
            if (_counting) Metres += Vector2.Distance(new Vector2(s.At.X, s.At.Z), new Vector2(at.X, at.Z));
            s.At = at;
            s.Frame = _frame;
            _seen[t] = s;
            return;
        }
        if (_counting && summoned) Summons++;
        _seen[t] = new Seen { At = at, Data = t.gameObject.GetComponent<UnitDatas>(), Enemy = enemy, Frame = _frame };
    }

    /// <summary>One line for the benchmark's output.</summary>
    public string Describe() =>
        $"Live over {Frames} timed frames: time scale {(Frames == 0 ? 0 : MinTimeScale):0.##}" +
        (MaxTimeScale > MinTimeScale ? $" to {MaxTimeScale:0.##}" : "") +
        $" ({StoppedFrames} frames stood still), {Kills} enemies killed, {Summons} troops summoned, " +
        $"{Metres:F0} m walked by the units on the field, hero down in {HeroDownFrames} frames.";
}
