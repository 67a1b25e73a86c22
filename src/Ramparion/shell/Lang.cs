using System.Globalization;
using Ramparion.Core;

namespace Ramparion.Shell;

/// <summary>
/// One text table of the game: every property is a text key, and each of the four languages implements all of
/// them. Pages fetch their texts through <see cref="Get"/> every time they fill a label, so a change of
/// <see cref="GameManager.Language"/> shows in the very next text fetched. The texts themselves live in
/// shell/texts/, one file per subsystem, each declaring its texts here and giving them in all four languages.
/// </summary>
public abstract partial class Lang
{
    // One table per language index, built once, so fetching a text never allocates a table.
    private static readonly Lang[] tables = { new LangEN(), new LangKR(), new LangES(), new LangPR() };

    /// <summary>The table last returned by <see cref="Get"/>; English until a language index has been read.</summary>
    public static Lang currentLang = tables[0];

    /// <summary>Percentage or amount shown in a roguelike skill card; the skill choice sets it before fetching the text.</summary>
    public static int skillYuzde;

    /// <summary>Skill damage percentage shown in a hero skill description; the hero panel sets it before fetching the text.</summary>
    public static int HeroSkillBonusDamage;

    /// <summary>Siege number shown in the locked-feature message; a locked control sets it when tapped.</summary>
    public static int TaskKacLazim;

    /// <summary>
    /// The table of <see cref="GameManager.Language"/> (0 English, 1 Korean, 2 Spanish, 3 Portuguese). An index outside
    /// that range keeps the table last used rather than failing, so a damaged setting still shows readable text.
    /// </summary>
    public static Lang Get
    {
        get
        {
            int index = GameManager.Language;
            if (index >= 0 && index < tables.Length) currentLang = tables[index];
            return currentLang;
        }
    }

    /// <summary>The decimal text of a composed number, the same in every language and culture.</summary>
    protected static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Text of information pop-up <paramref name="n"/> (currencies and stats).</summary>
    public static string GetInfoBilgi(int n) => n switch
    {
        0 => Get.info1,
        1 => Get.info2,
        2 => Get.info3,
        3 => Get.info4,
        4 => Get.info5,
        5 => Get.info6,
        6 => Get.info7,
        7 => Get.info8,
        8 => Get.info9,
        9 => Get.info10,
        10 => Get.info11,
        11 => Get.info12,
        12 => Get.info13,
        _ => "Unknown",
    };

    /// <summary>Name of talent number <paramref name="k"/>.</summary>
    public static string GetTalentName(int k) => k switch
    {
        0 => Get.talent1name,
        1 => Get.talent2name,
        2 => Get.talent3name,
        3 => Get.talent4name,
        4 => Get.talent5name,
        5 => Get.talent6name,
        6 => Get.talent7name,
        7 => Get.talent8name,
        8 => Get.talent9name,
        9 => Get.talent10name,
        10 => Get.talent11name,
        11 => Get.talent12name,
        12 => Get.talent13name,
        13 => Get.talent14name,
        14 => Get.talent15name,
        15 => Get.talent16name,
        16 => Get.talent17name,
        17 => Get.talent18name,
        18 => Get.talent19name,
        19 => Get.talent20name,
        20 => Get.talent21name,
        21 => Get.talent22name,
        22 => Get.talent23name,
        23 => Get.talent24name,
        24 => Get.talent25name,
        _ => "Talent",
    };

    /// <summary>Description of talent number <paramref name="k"/>.</summary>
    public static string GetTalentSubtitle(int k) => k switch
    {
        0 => Get.talent1subname,
        1 => Get.talent2subname,
        2 => Get.talent3subname,
        3 => Get.talent4subname,
        4 => Get.talent5subname,
        5 => Get.talent6subname,
        6 => Get.talent7subname,
        7 => Get.talent8subname,
        8 => Get.talent9subname,
        9 => Get.talent10subname,
        10 => Get.talent11subname,
        11 => Get.talent12subname,
        12 => Get.talent13subname,
        13 => Get.talent14subname,
        14 => Get.talent15subname,
        15 => Get.talent16subname,
        16 => Get.talent17subname,
        17 => Get.talent18subname,
        18 => Get.talent19subname,
        19 => Get.talent20subname,
        20 => Get.talent21subname,
        21 => Get.talent22subname,
        22 => Get.talent23subname,
        23 => Get.talent24subname,
        24 => Get.talent25subname,
        _ => "Talent",
    };

    /// <summary>Card name of roguelike skill number <paramref name="k"/>.</summary>
    public static string GetSkillName(int k) => k switch
    {
        0 or 1 => Get.hero,
        2 or 3 or 10 or 14 => Get.warrior,
        4 or 5 or 11 or 15 => Get.striker,
        6 or 7 or 12 or 13 => Get.ranger,
        8 => Get.skillname1,
        9 => Get.skillname2,
        16 => Get.skillname3,
        17 => "General",
        _ => "Unknown",
    };

    /// <summary>Card text of roguelike skill number <paramref name="k"/>; the numbered ones read <see cref="skillYuzde"/>.</summary>
    public static string GetSkillSubtitle(int k) => k switch
    {
        0 => Get.skill1subname,
        1 => Get.skill2subname,
        2 => Get.skill3subname,
        3 => Get.skill4subname,
        4 => Get.skill5subname,
        5 => Get.skill6subname,
        6 => Get.skill7subname,
        7 => Get.skill8subname,
        8 => Get.skill9subname,
        9 => Get.skill10subname,
        10 => Get.skill11subname,
        11 => Get.skill12subname,
        12 => Get.skill13subname,
        13 => Get.skill14subname,
        14 => Get.skill15subname,
        15 => Get.skill16subname,
        16 => Get.skill17subname,
        >= 18 and <= 23 => "Unknown",
        _ => "skill",
    };

    /// <summary>Name of the Warrior class at milestone <paramref name="k"/> (0 to 9).</summary>
    public static string GetWarriorClassName(int k) => k switch
    {
        0 => Get.warriorName1,
        1 => Get.warriorName2,
        2 => Get.warriorName3,
        3 => Get.warriorName4,
        4 => Get.warriorName5,
        5 => Get.warriorName6,
        6 => Get.warriorName7,
        7 => Get.warriorName8,
        8 => Get.warriorName9,
        9 => Get.warriorName10,
        _ => "Unknown",
    };

    /// <summary>Name of the Striker class at milestone <paramref name="k"/> (0 to 9).</summary>
    public static string GetStrikerClassName(int k) => k switch
    {
        0 => Get.strikerName1,
        1 => Get.strikerName2,
        2 => Get.strikerName3,
        3 => Get.strikerName4,
        4 => Get.strikerName5,
        5 => Get.strikerName6,
        6 => Get.strikerName7,
        7 => Get.strikerName8,
        8 => Get.strikerName9,
        9 => Get.strikerName10,
        _ => "Unknown",
    };

    /// <summary>Name of the Ranger class at milestone <paramref name="k"/> (0 to 9).</summary>
    public static string GetRangerClassName(int k) => k switch
    {
        0 => Get.rangerName1,
        1 => Get.rangerName2,
        2 => Get.rangerName3,
        3 => Get.rangerName4,
        4 => Get.rangerName5,
        5 => Get.rangerName6,
        6 => Get.rangerName7,
        7 => Get.rangerName8,
        8 => Get.rangerName9,
        9 => Get.rangerName10,
        _ => "Unknown",
    };

    /// <summary>Title of army class <paramref name="k"/>.</summary>
    public static string GetUnitName(int k) => k switch
    {
        0 => Get.warrior,
        1 => Get.striker,
        2 => Get.ranger,
        _ => "Unknown",
    };

    /// <summary>Name of dungeon <paramref name="k"/>.</summary>
    public static string GetDungeonNames(int k) => k switch
    {
        0 => Get.dungeon1,
        1 => Get.dungeon2,
        2 => Get.dungeon3,
        _ => "Unknown",
    };

    /// <summary>Description of dungeon <paramref name="k"/>.</summary>
    public static string GetDungeonSubtitles(int k) => k switch
    {
        0 => Get.dungeon1sub,
        1 => Get.dungeon2sub,
        2 => Get.dungeon3sub,
        _ => "Unknown",
    };

    /// <summary>Description of hero number <paramref name="k"/>.</summary>
    public static string GetHeroSubtitle(int k) => k switch
    {
        0 => Get.herosubtitle1,
        1 => Get.herosubtitle2,
        2 => Get.herosubtitle3,
        3 => Get.herosubtitle4,
        4 => Get.herosubtitle5,
        _ => "Unknown",
    };

    // Hero numbers and skill texts were authored in different orders; this table joins them.
    /// <summary>Skill name of hero number <paramref name="k"/>.</summary>
    public static string GetHeroSkillName(int k) => k switch
    {
        0 => Get.heroskillname3,
        1 => Get.heroskillname1,
        2 => Get.heroskillname4,
        3 => Get.heroskillname2,
        4 => Get.heroskillname5,
        _ => "Unknown",
    };

    /// <summary>Skill description of hero number <paramref name="k"/>; heroes 0 to 2 read <see cref="HeroSkillBonusDamage"/>.</summary>
    public static string GetHeroSkillSubtitle(int k) => k switch
    {
        0 => Get.heroskillsubname3,
        1 => Get.heroskillsubname1,
        2 => Get.heroskillsubname4,
        3 => Get.heroskillsubname2,
        4 => Get.heroskillsubname5,
        _ => "Unknown",
    };

    /// <summary>Label of a hero perk stat, matched exactly (case-sensitive).</summary>
    public static string GetHeroPerks(string? name) => name switch
    {
        "ATKSpeed" => Get.atkspeed,
        "EveryWaveCoin" => Get.everywavec,
        "WarriorUnits_ATK" => Get.warriorunitsatk,
        "StrikerUnits_ATK" => Get.strikerunitsatk,
        "RangerUnits_ATK" => Get.rangerunitsatk,
        "GoldCoin_Income" => Get.goldcoinincome,
        "ATK" => Get.atk,
        "HP" => Get.hp,
        "CD" => Get.cd,
        "SkillDamage" => Get.skilldamage,
        _ => "Unknown",
    };
}

/// <summary>English texts.</summary>
public sealed partial class LangEN : Lang
{
}

/// <summary>Korean texts.</summary>
public sealed partial class LangKR : Lang
{
}

/// <summary>Spanish texts.</summary>
public sealed partial class LangES : Lang
{
}

/// <summary>Portuguese (Brazil) texts.</summary>
public sealed partial class LangPR : Lang
{
}
