using System.Text.Json.Serialization;
using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Battle;

/// <summary>Melee or ranged hero; same numbering as <c>Commander.Durum</c>.</summary>
public enum HeroStyle
{
    Yakinci = 0,
    Uzakci = 1,
}

/// <summary>A hero's special skill; same numbering as <c>Commander.SkillDamage</c>.</summary>
public enum HeroSkill
{
    Poison = 0,
    Fire = 1,
    Slow = 2,
    Kilic = 3,
    Silverci = 4,
}

/// <summary>A fixed bonus of a hero that counts from hero level <see cref="level"/> on.</summary>
public sealed class PerkData
{
    [JsonRequired] public int level;
    /// <summary>One of "ATK", "HP", "CD", "SkillDamage", "ATKSpeed", "WarriorUnits_ATK", "StrikerUnits_ATK",
    /// "RangerUnits_ATK", "GoldCoin_Income", "EveryWaveCoin".</summary>
    [JsonRequired] public string stat = "";
    [JsonRequired] public float value;
}

/// <summary>One hero of the roster as authored in heroes.json (the fields a <c>Commander</c> is set up from).</summary>
public sealed class HeroData
{
    /// <summary>0 to 4; indexes texts, icons and the save key "CommanderHeroLv" + number.</summary>
    [JsonRequired] public int HeroNum;
    [JsonRequired] public string HeroName = "";
    /// <summary>Stable identifier for logs and tools.</summary>
    [JsonRequired] public string id = "";
    /// <summary>Sprite name (Ramparion.Art.ArtNames).</summary>
    [JsonRequired] public string sprite = "";
    [JsonRequired] public HeroStyle durum;
    [JsonRequired] public HeroSkill skillNedir;
    /// <summary>Attack distance; also the search radius of the skill.</summary>
    [JsonRequired] public int AttackRange = 4;
    [JsonRequired] public float detectionRadius = 14f;
    /// <summary>Distance from the castle beyond which the hero falls back.</summary>
    [JsonRequired] public float GeriCekilmeMesafe = 20f;
    [JsonRequired] public float RunSpeed = 4.5f;
    /// <summary>The hero's place on the battlefield; it is put there each time it is enabled.</summary>
    [JsonRequired] public Vector3 myStandingPosition;
    /// <summary>Pool tag of the hero's shot; empty for a melee hero.</summary>
    public string ProjectileName = "";
    /// <summary>Attack percentage gained per hero level.</summary>
    [JsonRequired] public int Atk_artiskacolacak;
    /// <summary>Health percentage gained per hero level.</summary>
    [JsonRequired] public int Hp_artiskacolacak;
    /// <summary>Base skill cooldown, seconds.</summary>
    [JsonRequired] public float Skill_CD_Baslangic;
    /// <summary>Base skill damage bonus, percent of the hero's attack.</summary>
    [JsonRequired] public float Skill_Damage_Baslangic;
    [JsonRequired] public long HP_Baslangic;
    [JsonRequired] public long ATK_Baslangic;
    [JsonRequired] public List<PerkData> perks = new();
    /// <summary>Crystals to obtain the hero; 0 = not for sale.</summary>
    [JsonRequired] public int CrystalPrice;
    /// <summary>Owned from the first run (besides hero 0).</summary>
    [JsonRequired] public bool givenAtStart;
    [JsonRequired] public AttackTiming attack = new();
    /// <summary>The double-attack animation ("Base Layer.Combo") with its own blow.</summary>
    [JsonRequired] public AttackTiming combo = new();
    /// <summary>"Common", "Rare", "Epic" or "Legendary"; the colour tints the roster entry.</summary>
    [JsonRequired] public string rarity = "";
    [JsonRequired] public string rarityColor = "";

    public bool Ranged => durum == HeroStyle.Uzakci;
}
