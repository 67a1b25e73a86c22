using System.Text.Json.Serialization;
namespace Ramparion.Battle;

/// <summary>What an enemy kind is for in a wave; the numbers of the kind make it so.</summary>
public enum EnemyRole
{
    /// <summary>Plain melee footman, the bulk of early waves.</summary>
    Grunt,
    /// <summary>Shoots arrows from behind the front line.</summary>
    Archer,
    /// <summary>Fast melee rider that reaches the line first.</summary>
    Rider,
    /// <summary>Slow, heavily armoured melee that soaks hits.</summary>
    Brute,
    /// <summary>Ignores the army and runs for the castle (<c>DirekBaseGider</c>).</summary>
    CastleRunner,
    /// <summary>Fragile spell caster with a long reach and a heavy bolt.</summary>
    Caster,
    /// <summary>A boss: one per wave at most, at the end of its wave.</summary>
    Boss,
}

/// <summary>Melee or ranged attack; same numbering as <c>Enemy.Range</c> (Melee 0, Ranger 1).</summary>
public enum EnemyRange
{
    Melee = 0,
    Ranger = 1,
}

/// <summary>One enemy kind as authored in enemies.json; its <see cref="tag"/> is also its pool tag.</summary>
public sealed class EnemyKind
{
    [JsonRequired] public string tag = "";
    /// <summary>Name for the maintainer and the logs; never shown in battle.</summary>
    [JsonRequired] public string name = "";
    [JsonRequired] public EnemyRole role;
    /// <summary>Sprite name (Ramparion.Art.ArtNames).</summary>
    [JsonRequired] public string sprite = "";
    [JsonRequired] public bool boss;
    [JsonRequired] public EnemyRange rangeType;
    /// <summary>Multiplier of the siege's base health.</summary>
    [JsonRequired] public long MaxHealthCarpani = 1;
    /// <summary>Multiplier of the siege's base attack.</summary>
    [JsonRequired] public long AttackCarpani = 1;
    /// <summary>Base health added per dungeon level (dungeon runs only).</summary>
    [JsonRequired] public int DungeonHpArtisi;
    /// <summary>Base attack added per dungeon level (dungeon runs only).</summary>
    [JsonRequired] public int DungeonAtkArtisi;
    /// <summary>Movement speed, metres per second.</summary>
    [JsonRequired] public float RunSpeed = 3f;
    [JsonRequired] public float attackRange = 2f;
    [JsonRequired] public float detectionRadius = 10f;
    /// <summary>Speed of the attack animation (1 = the clip's own length).</summary>
    [JsonRequired] public float attackSpeed = 1f;
    [JsonRequired] public AttackTiming attack = new();
    /// <summary>Always walks to the castle, whatever stands in the way.</summary>
    [JsonRequired] public bool DirekBaseGider;
    /// <summary>Radius of the movement agent, metres.</summary>
    [JsonRequired] public float radius = 0.6f;
    /// <summary>Pool tag of the shot of a ranged kind; empty for melee kinds.</summary>
    public string ProjectileName = "";
    /// <summary>Gold coins added to the battle's collected gold on death.</summary>
    [JsonRequired] public int VerdigiCoin = 1;
    /// <summary>Skill experience given on death.</summary>
    [JsonRequired] public int SkillExp = 1;

    /// <summary>Seconds between two blows: the clip length over the animation speed.</summary>
    public float AttackPeriod => attackSpeed > 0 ? attack.length / attackSpeed : float.PositiveInfinity;
}
