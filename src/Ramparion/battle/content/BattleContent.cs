using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Serialization;
using Ramparion.Core;

namespace Ramparion.Battle;

/// <summary>
/// The authored battle content of data/*.json, read and checked as a whole: sieges, dungeons, enemy kinds, heroes,
/// pool entries, troop settings, formations and the battlefield. A file that breaks a rule stops the load with a
/// <see cref="ContentException"/> naming the file, the entry and the problem.
/// </summary>
/// <remarks>
/// The siege numbers come from tools/gen_content.py, which writes sieges.json, dungeons.json and pools.json; the
/// difficulty curve and the pool-size rule are described and computed there, so change the generator, not its output.
/// </remarks>
public sealed partial class BattleContent
{
    public const string SiegesFile = "sieges.json";
    public const string DungeonsFile = "dungeons.json";
    public const string EnemiesFile = "enemies.json";
    public const string PoolsFile = "pools.json";
    public const string UnitsFile = "units.json";
    public const string FormationsFile = "formations.json";

    /// <summary>The pool tags of the two drops an enemy leaves behind.</summary>
    public const string BoneTag = "bone";
    public const string CoinTag = "coin";

    /// <summary>Siege records; index = the player level at the start of the siege.</summary>
    public List<WaveData> Sieges { get; }
    /// <summary>Dungeon records; index = dungeon kind 0 (Goblin Hollow), 1 (Slime Cavern), 2 (Dragon's Lair).</summary>
    public List<WaveData> Dungeons { get; }
    public IReadOnlyList<EnemyKind> Enemies { get; }
    /// <summary>Index = <c>HeroNum</c>.</summary>
    public IReadOnlyList<HeroData> Heroes { get; }
    public int HeroMaxUpgrade { get; }
    public IReadOnlyList<PoolEntry> Pools { get; }
    /// <summary>Index = troop type 0 (Warrior), 1 (Striker), 2 (Ranger).</summary>
    public IReadOnlyList<Formation> Formations { get; }
    /// <summary>Index = troop type 0 (Warrior), 1 (Striker), 2 (Ranger).</summary>
    public IReadOnlyList<TroopSettings> Troops { get; }
    public BattleLayout Layout { get; }
    /// <summary>The pool-tag prefix of each troop class, for <c>WarController.troopTag</c>.</summary>
    public string[] TroopTags { get; }

    private readonly Dictionary<string, EnemyKind> _enemyByTag;
    private readonly Dictionary<string, PoolEntry> _poolByTag;

    // ---- files as written ----
    internal sealed class SiegesFileData { [JsonRequired] public List<WaveData> sieges = new(); }
    internal sealed class DungeonsFileData { [JsonRequired] public List<WaveData> dungeons = new(); }
    internal sealed class EnemiesFileData { [JsonRequired] public List<EnemyKind> enemies = new(); }
    internal sealed class PoolsFileData { [JsonRequired] public List<PoolEntry> pools = new(); }
    internal sealed class UnitsFileData { [JsonRequired] public List<TroopSettings> troops = new(); }
    internal sealed class FormationsFileData
    {
        [JsonRequired] public BattleLayout battlefield = new();
        [JsonRequired] public List<Formation> formations = new();
    }

    private BattleContent(List<WaveData> sieges, List<WaveData> dungeons, List<EnemyKind> enemies, HeroCatalog.Roster heroes,
        List<PoolEntry> pools, List<TroopSettings> troops, FormationsFileData formations)
    {
        Sieges = sieges;
        Dungeons = dungeons;
        Enemies = enemies;
        Heroes = heroes.heroes;
        HeroMaxUpgrade = heroes.HeroMaxUpgrade;
        Pools = pools;
        Troops = troops;
        Formations = formations.formations;
        Layout = formations.battlefield;
        TroopTags = new string[troops.Count];
        for (int i = 0; i < troops.Count; i++) TroopTags[i] = troops[i].troopTag;
        _enemyByTag = new Dictionary<string, EnemyKind>(System.StringComparer.Ordinal);
        foreach (var k in enemies) _enemyByTag[k.tag] = k;
        _poolByTag = new Dictionary<string, PoolEntry>(System.StringComparer.Ordinal);
        foreach (var p in pools) _poolByTag[p.tag] = p;
    }

    private static BattleContent? _cached;
    private static string? _cachedFolder;

    /// <summary>The content of <see cref="ContentFiles.Folder"/>, read once and kept (read again when the folder changes).</summary>
    public static BattleContent Load()
    {
        var folder = ContentFiles.Folder;
        if (_cached == null || _cachedFolder != folder)
        {
            _cached = Read();
            _cachedFolder = folder;
        }
        return _cached;
    }

    /// <summary>Forgets the kept content (and the kept hero roster).</summary>
    public static void ClearCache()
    {
        _cached = null;
        _cachedFolder = null;
        HeroCatalog.ClearCache();
    }

    /// <summary>Reads and checks every battle file of <see cref="ContentFiles.Folder"/>, uncached.</summary>
    public static BattleContent Read()
    {
        var enemies = ContentJson.Read<EnemiesFileData>(EnemiesFile).enemies;
        var pools = ContentJson.Read<PoolsFileData>(PoolsFile).pools;
        var troops = ContentJson.Read<UnitsFileData>(UnitsFile).troops;
        var formations = ContentJson.Read<FormationsFileData>(FormationsFile);
        var heroes = HeroCatalog.Read();
        var sieges = ContentJson.Read<SiegesFileData>(SiegesFile).sieges;
        var dungeons = ContentJson.Read<DungeonsFileData>(DungeonsFile).dungeons;
        Validate(enemies, pools, troops, formations, heroes, sieges, dungeons);
        return new BattleContent(sieges, dungeons, enemies, heroes, pools, troops, formations);
    }

    public EnemyKind? FindEnemy(string tag) => _enemyByTag.TryGetValue(tag, out var k) ? k : null;

    /// <summary>The enemy kind of a pool tag; an unknown tag is a content fault.</summary>
    public EnemyKind Enemy(string tag) =>
        FindEnemy(tag) ?? throw new ContentException(EnemiesFile, "", $"no enemy kind has the tag \"{tag}\"");

    public PoolEntry? FindPool(string tag) => _poolByTag.TryGetValue(tag, out var p) ? p : null;

    public TroopSettings TroopFor(Troop.TroopType type)
    {
        int i = (int)type;
        if (i < 0 || i >= Troops.Count) throw new System.ArgumentOutOfRangeException(nameof(type), type, "Only Warrior, Striker and Ranger have troop settings.");
        return Troops[i];
    }

    /// <summary>A new array of the class's formation slots (for <c>warriorDizilis</c> and its siblings).</summary>
    public Vector3[] FormationSlots(Troop.TroopType type)
    {
        int i = (int)type;
        if (i < 0 || i >= Formations.Count) throw new System.ArgumentOutOfRangeException(nameof(type), type, "Only Warrior, Striker and Ranger have formations.");
        return Formations[i].slots.ToArray();
    }

    public HeroData Hero(int heroNum) =>
        heroNum >= 0 && heroNum < Heroes.Count
            ? Heroes[heroNum]
            : throw new System.ArgumentOutOfRangeException(nameof(heroNum), heroNum, $"Heroes are numbered 0 to {Heroes.Count - 1}.");

    /// <summary>
    /// The record of a siege started at player level <paramref name="level"/>. The level can rise to the number of
    /// records (the last victory still raises it), so the levels past the last record replay the last record.
    /// </summary>
    public WaveData SiegeFor(int level) => Sieges[System.Math.Clamp(level, 0, Sieges.Count - 1)];
}
