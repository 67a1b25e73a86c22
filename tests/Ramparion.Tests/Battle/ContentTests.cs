/*
 * Reads the shipped battle content and checks it against what the game relies on: the roster, a
 * rising siege curve, and pools large enough for the waves. Most tests start from Shipped, which
 * selects the shipped folder and reads it afresh. The pool tests compare the sizes in the content
 * with peaks from PoolSizing or with counts taken straight from the waves. ContentFolder, at the
 * end, gives tests a private copy they may break, and switches the process-wide content folder to
 * it and back.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;

namespace Ramparion.Tests.Battle;

/// <summary>The shipped battle content: it loads, it is what the game promises, and its pools cover its waves.</summary>
public sealed class ContentTests
{
    /// <summary>
    /// The folder is process-wide state, so it is set here on each call and does not depend on
    /// which test ran before.
    /// </summary>
    private static BattleContent Shipped()
    {
        ContentFiles.Folder = ContentFolder.Shipped;
        return BattleContent.Read();
    }

    [Fact]
    public void Shipped_content_loads_with_the_promised_roster()
    {
        var c = Shipped();

        Assert.True(c.Sieges.Count >= 60);
        // Compares in sequence, so the order of the dungeons counts as well as their names.
        Assert.Equal(BattleContent.DungeonNames, c.Dungeons.Select(d => d.SiegeName));
        Assert.Equal(c.Sieges.Count, c.Sieges.Select(s => s.SiegeName).Distinct().Count());

        var roles = c.Enemies.Where(k => !k.boss).Select(k => k.role).ToHashSet();
        // The first set must be contained in the second, so further roles would be accepted but a
        // missing one fails.
        Assert.Superset(new HashSet<EnemyRole> { EnemyRole.Grunt, EnemyRole.Archer, EnemyRole.Rider, EnemyRole.Brute, EnemyRole.CastleRunner, EnemyRole.Caster }, roles);
        Assert.Equal(3, c.Enemies.Count(k => k.boss));
        Assert.All(c.Enemies.Where(k => k.role == EnemyRole.CastleRunner), k => Assert.True(k.DirekBaseGider));

        // The position in this list is the hero's index, so reordering heroes fails even with the
        // same skills.
        Assert.Equal(new[] { HeroSkill.Kilic, HeroSkill.Fire, HeroSkill.Poison, HeroSkill.Silverci, HeroSkill.Slow }, c.Heroes.Select(h => h.skillNedir));
        Assert.Equal(new[] { 1 }, c.Heroes.Where(h => h.givenAtStart).Select(h => h.HeroNum));
        Assert.Equal(new[] { "Warrior", "Striker", "Ranger" }, c.TroopTags);
        Assert.All(c.Formations, f => Assert.Equal(18, f.slots.Count));
    }

    [Fact]
    public void Hero_catalog_reads_the_same_roster()
    {
        ContentFiles.Folder = ContentFolder.Shipped;
        // Drops whatever the catalog holds from an earlier folder, so the properties below reflect
        // the shipped files.
        HeroCatalog.ClearCache();
        Assert.Equal(1, HeroCatalog.GivenAtStartHero);
        Assert.Equal(5, HeroCatalog.Heroes.Length);
        Assert.Equal(Shipped().HeroMaxUpgrade, HeroCatalog.HeroMaxUpgrade);
        Assert.Equal("Blade Master", HeroCatalog.Hero(0).HeroName);
    }

    [Fact]
    public void The_tutorial_siege_is_short_and_melee_only()
    {
        var first = Shipped().Sieges[0];
        var c = Shipped();
        Assert.InRange(first.waves.Count, 3, 5);
        Assert.All(first.waves, w =>
        {
            Assert.False(w.SpawnsBoss);
            Assert.All(w.enemyGroups, g => Assert.Equal(EnemyRange.Melee, c.Enemy(g.enemyTag).rangeType));
            Assert.All(w.enemyGroups, g => Assert.False(c.Enemy(g.enemyTag).DirekBaseGider));
        });
    }

    [Fact]
    public void The_siege_curve_rises_and_bosses_come_every_few_sieges()
    {
        var s = Shipped().Sieges;
        // Starts at 1 because each siege is compared with the one before it. Equal values pass;
        // only a fall fails.
        for (int i = 1; i < s.Count; i++)
        {
            Assert.True(s[i].EnemysHealth >= s[i - 1].EnemysHealth, $"health falls at siege {i}");
            Assert.True(s[i].EnemysAttack >= s[i - 1].EnemysAttack, $"attack falls at siege {i}");
        }
        Assert.True(s[^1].EnemysHealth >= 10 * s[0].EnemysHealth);

        // Wave counts and enemy numbers climb from decade to decade.
        double Mean(int from, System.Func<WaveData, int> f) => s.Skip(from).Take(10).Average(f);
        // Counts group members only; a wave's boss is not included.
        int Enemies(WaveData r) => r.waves.Sum(w => w.enemyGroups.Sum(g => g.count));
        // Compares sieges 10 to 19 with 0 to 9, then 20 to 29 with 10 to 19. A last stretch of
        // fewer than ten is left out: with 65 sieges the final d is 50.
        for (int d = 10; d + 10 <= s.Count; d += 10)
        {
            Assert.True(Mean(d, r => r.waves.Count) > Mean(d - 10, r => r.waves.Count), $"waves do not rise at siege {d}");
            Assert.True(Mean(d, Enemies) > Mean(d - 10, Enemies), $"enemy numbers do not rise at siege {d}");
        }
        Assert.All(s.Skip(10), r => Assert.InRange(r.waves.Count, 10, 30));
        Assert.Contains(s, r => r.waves.Count >= 23);

        // Collects zero-based siege indexes. Bosses at 4 and 7 are a gap of 3 and pass; 4 and 8
        // fail.
        var bossSieges = Enumerable.Range(0, s.Count).Where(i => s[i].waves.Any(w => w.SpawnsBoss)).ToList();
        Assert.True(bossSieges[0] <= 5);
        for (int i = 1; i < bossSieges.Count; i++) Assert.InRange(bossSieges[i] - bossSieges[i - 1], 1, 3);
        Assert.Contains(s, r => r.waves.Count(w => w.SpawnsBoss) >= 2);
    }

    [Fact]
    public void Enemy_pools_cover_the_most_alive_at_once()
    {
        var c = Shipped();
        var peaks = PoolSizing.PeakAlive(c.Sieges, c.Dungeons, c.Enemy, c.Layout);
        foreach (var kind in c.Enemies)
        {
            int size = c.FindPool(kind.tag)!.size;
            // A kind that appears in no wave has no peak entry and counts as 0.
            int peak = peaks.TryGetValue(kind.tag, out var p) ? p : 0;
            Assert.True(size >= PoolSizing.EnemyPoolSize(peak), $"{kind.tag}: {size} copies for a peak of {peak}");

            // Whatever the walking model, one wave's enemies of a kind are all alive together.
            int oneWave = c.Sieges.Concat(c.Dungeons).SelectMany(r => r.waves)
                .Max(w => w.enemyGroups.Where(g => g.enemyTag == kind.tag).Sum(g => g.count) + (w.SpawnsBoss && w.bossTag == kind.tag ? 1 : 0));
            // Strictly greater, so at least one copy is spare when the largest wave of this kind
            // is out.
            Assert.True(size > oneWave, $"{kind.tag}: {size} copies, one wave holds {oneWave}");
        }
    }

    [Fact]
    public void Drop_pools_outlast_a_whole_wave_falling_at_once()
    {
        var c = Shipped();
        // The largest wave over sieges and dungeons, boss included, stands for the most enemies
        // that can fall together.
        int largestWave = c.Sieges.Concat(c.Dungeons).SelectMany(r => r.waves)
            .Max(w => w.enemyGroups.Sum(g => g.count) + (w.SpawnsBoss ? 1 : 0));
        Assert.True(c.FindPool(BattleContent.BoneTag)!.size > largestWave);
        Assert.True(c.FindPool(BattleContent.CoinTag)!.size > largestWave);
    }

    [Fact]
    public void Troop_pools_hold_a_full_class_for_every_look()
    {
        var c = Shipped();
        foreach (var t in c.Troops)
            for (int look = 0; look < 10; look++)
                Assert.True(c.FindPool(t.TagFor(look))!.size >= BattleContent.MaxTroopsPerClass);
        // Looks end at 9, so a look of 12 gives the tag of the last one.
        Assert.Equal("Warrior9", c.TroopFor(Troop.TroopType.Warrior).TagFor(12));
    }

    [Fact]
    public void Peak_alive_follows_the_spawn_timing()
    {
        var c = Shipped();
        var grunt = c.Enemy("Grunt");
        // Three waves of ten grunts: each wave spawns over 1 s, then 0.5 s, then 5 s between waves.
        var record = new WaveData { SiegeName = "t", EnemysHealth = 1, EnemysAttack = 1 };
        for (int w = 0; w < 3; w++)
            record.waves.Add(new Waves.Wave { enemyGroups = { new Waves.EnemyGroup { enemyTag = "Grunt", count = 10 } } });
        var spawns = PoolSizing.Schedule(record, dungeon: false);
        // The first wave waits 5 s. Spawn 10 opens the second wave at 11.5 s, after the first
        // wave's 1 s of spawning and both pauses.
        Assert.Equal(5f, spawns[0].time, 3);
        Assert.Equal(5f + 1f + 0.5f + 5f, spawns[10].time, 3);
        // A grunt walks 44 m at 3 m/s and fights 15 s: about 29.7 s, so all thirty are alive together.
        Assert.Equal(30, PoolSizing.PeakAlive(record, false, c.Enemy, c.Layout)["Grunt"]);
        Assert.Equal(44f / grunt.RunSpeed + PoolSizing.FightAllowance, PoolSizing.Lifetime(grunt, c.Layout), 3);
        // The pool is larger than the peak: 30 alive asks for 40 copies.
        Assert.Equal(40, PoolSizing.EnemyPoolSize(30));
    }

    [Fact]
    public void Levels_past_the_last_siege_replay_the_last_record()
    {
        // Siege indexes start at 0, so Count is the first level past the end.
        var c = Shipped();
        Assert.Same(c.Sieges[^1], c.SiegeFor(c.Sieges.Count));
        Assert.Same(c.Sieges[3], c.SiegeFor(3));
    }
}

/// <summary>Where the shipped content lies, and a scratch copy of it to break.</summary>
internal sealed class ContentFolder : System.IDisposable
{
    /// <summary>
    /// The content is expected in a data folder beside the test assembly.
    /// </summary>
    public static readonly string Shipped = System.IO.Path.Combine(System.AppContext.BaseDirectory, "data");

    /// <summary>
    /// The fresh GUID keeps each scratch folder separate, so a leftover from another run cannot
    /// collide with it.
    /// </summary>
    public string Folder { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-content-" + System.Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies the JSON files first and redirects the content folder last, so reads made afterwards
    /// see a full copy.
    /// </summary>
    public ContentFolder()
    {
        System.IO.Directory.CreateDirectory(Folder);
        foreach (var f in System.IO.Directory.GetFiles(Shipped, "*.json"))
            System.IO.File.Copy(f, System.IO.Path.Combine(Folder, System.IO.Path.GetFileName(f)));
        ContentFiles.Folder = Folder;
    }

    public string PathOf(string file) => System.IO.Path.Combine(Folder, file);

    /// <summary>
    /// Restores the shipped folder and clears the cache before deleting, so later tests do not get
    /// content read from the copy. A delete that fails on a locked or protected file is ignored and
    /// leaves only a stray temp folder.
    /// </summary>
    public void Dispose()
    {
        ContentFiles.Folder = Shipped;
        BattleContent.ClearCache();
        try { System.IO.Directory.Delete(Folder, true); } catch (System.IO.IOException) { } catch (System.UnauthorizedAccessException) { }
    }
}
