using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Battle;

/// <summary>
/// How many copies of each enemy kind a battle can need at once, from the waves and the spawn timing of the battle
/// controller. An enemy is counted alive from its spawn until it could have walked from the spawn point to the castle
/// and fought there for <see cref="FightAllowance"/> seconds; the pool gets that peak plus a margin, so a normal battle
/// makes no new copies (a battle in which nothing dies would, but it ends at the castle long before).
/// </summary>
public static class PoolSizing
{
    // The battle controller's timing of a siege and of a dungeon run.
    public const float SiegeOpeningDelay = 5f;
    public const float DungeonOpeningDelay = 2f;
    public const float SiegeTimeBetweenWaves = 5f;
    public const float DungeonTimeBetweenWaves = 3f;
    public const float SpawnInterval = 0.1f;
    public const float GroupInterval = 0.5f;

    /// <summary>Seconds an enemy is assumed to keep fighting once it has arrived.</summary>
    public const float FightAllowance = 15f;
    /// <summary>Share added on top of the peak.</summary>
    public const float Margin = 0.25f;
    public const int ExtraCopies = 2;

    /// <summary>One spawn of the schedule: when, and which pool tag.</summary>
    public readonly record struct Spawn(float time, string tag);

    /// <summary>Every spawn of a record in order, as the controller times them.</summary>
    public static List<Spawn> Schedule(WaveData record, bool dungeon)
    {
        var spawns = new List<Spawn>();
        float t = dungeon ? DungeonOpeningDelay : SiegeOpeningDelay;
        float between = dungeon ? DungeonTimeBetweenWaves : SiegeTimeBetweenWaves;
        foreach (var wave in record.waves)
        {
            foreach (var group in wave.enemyGroups)
            {
                for (int i = 0; i < group.count; i++)
                {
                    spawns.Add(new Spawn(t, group.enemyTag));
                    t += SpawnInterval;
                }
                t += GroupInterval;
            }
            if (wave.SpawnsBoss) spawns.Add(new Spawn(t, wave.bossTag));
            t += between;
        }
        return spawns;
    }

    /// <summary>Seconds an enemy of <paramref name="kind"/> is counted alive.</summary>
    public static float Lifetime(EnemyKind kind, BattleLayout layout)
    {
        float walk = Vector3.Distance(layout.enemySpawnPoint, layout.castlePosition) / kind.RunSpeed;
        return walk + FightAllowance;
    }

    /// <summary>The largest number of enemies of each tag alive at once in one record.</summary>
    public static Dictionary<string, int> PeakAlive(WaveData record, bool dungeon, System.Func<string, EnemyKind> kinds, BattleLayout layout)
    {
        var byTag = new Dictionary<string, List<float>>(System.StringComparer.Ordinal);
        foreach (var s in Schedule(record, dungeon))
        {
            if (!byTag.TryGetValue(s.tag, out var times)) byTag[s.tag] = times = new List<float>();
            times.Add(s.time);
        }
        var peaks = new Dictionary<string, int>(System.StringComparer.Ordinal);
        foreach (var (tag, times) in byTag)
        {
            float life = Lifetime(kinds(tag), layout);
            int peak = 0, first = 0;
            for (int i = 0; i < times.Count; i++)
            {
                while (times[i] - times[first] >= life) first++;
                peak = System.Math.Max(peak, i - first + 1);
            }
            peaks[tag] = peak;
        }
        return peaks;
    }

    /// <summary>The peak of each tag over every siege and dungeon record.</summary>
    public static Dictionary<string, int> PeakAlive(IReadOnlyList<WaveData> sieges, IReadOnlyList<WaveData> dungeons,
        System.Func<string, EnemyKind> kinds, BattleLayout layout)
    {
        var peaks = new Dictionary<string, int>(System.StringComparer.Ordinal);
        void Merge(WaveData r, bool dungeon)
        {
            foreach (var (tag, n) in PeakAlive(r, dungeon, kinds, layout))
                peaks[tag] = System.Math.Max(n, peaks.TryGetValue(tag, out var old) ? old : 0);
        }
        foreach (var r in sieges) Merge(r, false);
        foreach (var r in dungeons) Merge(r, true);
        return peaks;
    }

    /// <summary>Pool size for a peak: the peak, a quarter more, and two spare copies.</summary>
    public static int EnemyPoolSize(int peak) => (int)System.MathF.Ceiling(peak * (1f + Margin)) + ExtraCopies;

    /// <summary>
    /// Copies of a shot in flight at once: <paramref name="shooters"/> firing <paramref name="shotsPerBlow"/> shots per
    /// blow every <paramref name="attackPeriod"/> seconds, each flying 1 / <paramref name="speed"/> seconds; doubled for
    /// blows that fall together, plus spares.
    /// </summary>
    public static int ProjectilePoolSize(int shooters, float attackPeriod, int shotsPerBlow, float speed)
    {
        float inFlight = shooters * shotsPerBlow / attackPeriod / speed;
        return (int)System.MathF.Ceiling(inFlight * 2f) + 4;
    }
}
