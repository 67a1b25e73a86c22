namespace Ramparion.Battle;

/// <summary>
/// Upper bounds of every count and size in the battle content. Content is trusted to be designed, not to be
/// sane: a pool of two billion copies would take the memory of the machine, a field of a million units the
/// path grid's. Each bound is far above what the shipped files use and is named in the message that refuses it.
/// </summary>
public static class ContentLimits
{
    /// <summary>Bytes of one content file.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Entries of pools.json.</summary>
    public const int MaxPoolEntries = 500;
    /// <summary>Copies made of one pool entry at start.</summary>
    public const int MaxPoolSize = 2_000;
    /// <summary>Copies made of all pool entries together.</summary>
    public const int MaxPoolTotal = 20_000;

    /// <summary>Siege records of sieges.json.</summary>
    public const int MaxSieges = 1_000;
    /// <summary>Waves of one siege or dungeon.</summary>
    public const int MaxWaves = 100;
    /// <summary>Enemy groups of one wave.</summary>
    public const int MaxGroupsPerWave = 20;
    /// <summary>Enemies of one group.</summary>
    public const int MaxGroupCount = 500;
    /// <summary>Enemies of one wave, all groups together.</summary>
    public const int MaxEnemiesPerWave = 2_000;
    /// <summary>A siege's or an enemy kind's health and attack multipliers, and the dungeons' per-level growth.</summary>
    public const long MaxMultiplier = 1_000_000;

    /// <summary>Enemy kinds of enemies.json.</summary>
    public const int MaxEnemyKinds = 200;
    /// <summary>Gold and skill experience one enemy pays.</summary>
    public const int MaxEnemyReward = 1_000_000;

    /// <summary>Slots of one formation.</summary>
    public const int MaxFormationSlots = 200;
    /// <summary>The battlefield's extent along x and along z, in world units (the path grid covers it).</summary>
    public const float MaxFieldExtent = 1_000f;
    /// <summary>Any radius, range or distance of a unit or the castle, in world units.</summary>
    public const float MaxDistance = 1_000f;
    /// <summary>Any speed: run speeds, attack speeds, projectile speeds.</summary>
    public const float MaxSpeed = 100f;
    /// <summary>Length of one attack clip, in seconds.</summary>
    public const float MaxClipSeconds = 60f;

    /// <summary>heroes.json: the highest hero level (HeroMaxUpgrade).</summary>
    public const int MaxHeroLevel = 10_000;
    /// <summary>Perks of one hero.</summary>
    public const int MaxPerksPerHero = 100;
    /// <summary>A hero's starting health and attack, and what each level adds to them.</summary>
    public const long MaxHeroStat = 1_000_000_000;
    /// <summary>A hero skill's starting damage and one perk's value (percentages and seconds).</summary>
    public const float MaxHeroPercent = 100_000f;
    /// <summary>A hero skill's cooldown, in seconds.</summary>
    public const float MaxCooldownSeconds = 3_600f;
    /// <summary>A hero's price in crystals (the wallet holds at most about a billion).</summary>
    public const int MaxHeroPrice = 100_000_000;
    /// <summary>Characters of a name, id or label in the content.</summary>
    public const int MaxTextLength = 200;
}
