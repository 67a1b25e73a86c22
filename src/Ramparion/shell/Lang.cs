using System.Globalization;
using Ramparion.Core;

namespace Ramparion.Shell;

/// <summary>
/// One text table of the game: every property is a text key, and each of the four languages implements all of
/// them. Pages fetch their texts through <see cref="Get"/> every time they fill a label, so a change of
/// <see cref="GameManager.Language"/> shows in the very next text fetched.
/// </summary>
public abstract class Lang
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

    // Settings menu, prompts and loading
    public abstract string Menutitle { get; }
    public abstract string ayarlarbulut { get; }
    public abstract string bulutakaydet { get; }
    public abstract string diller { get; }
    public abstract string yardimiletisim { get; }
    public abstract string destek { get; }
    public abstract string privacy { get; }
    public abstract string rateus { get; }
    public abstract string rateustitle { get; }
    public abstract string rateusbtntext { get; }
    public abstract string loading { get; }
    public abstract string yeni { get; }
    public abstract string open { get; }
    public abstract string upgradetitle { get; }
    public abstract string gelistir { get; }
    public abstract string profit { get; }
    public abstract string seviye { get; }
    public abstract string kalite_common { get; }
    public abstract string kalite_rare { get; }
    public abstract string kalite_epic { get; }
    public abstract string kalite_legendery { get; }
    public abstract string verititle { get; }
    public abstract string verisubtitle { get; }
    public abstract string verisubtitle2 { get; }
    public abstract string veriyiindir { get; }
    public abstract string verigunceltitle { get; }
    public abstract string veriguncelsubtitle { get; }
    public abstract string dakikam { get; }
    public abstract string dakikaminute { get; }
    public abstract string offlinetitle { get; }
    public abstract string offlinesubtitle { get; }
    public abstract string saatsaat { get; }
    public abstract string reklamkristaltext { get; }
    public abstract string reklamizle { get; }
    public abstract string kaynakyoktitle { get; }
    public abstract string kaynakyokbtn { get; }
    public abstract string guncellemetitle { get; }
    public abstract string guncellemesubtitle { get; }
    public abstract string bitti { get; }
    public abstract string eldeet { get; }
    public abstract string kullan { get; }
    public abstract string kisaltmasaat { get; }
    public abstract string kisaltmasaniye { get; }
    public abstract string kisaltmadakika { get; }
    public abstract string kristal { get; }
    public abstract string hayirtesekkurler { get; }
    public abstract string topla { get; }
    public abstract string titlehead { get; }
    public abstract string izle { get; }
    public abstract string al { get; }
    public abstract string lv { get; }
    public abstract string gunlukoduller { get; }
    public abstract string gun { get; }
    public abstract string endsin { get; }
    public abstract string kisaltmagun { get; }
    public abstract string onlinetitle { get; }
    public abstract string merdiventitle { get; }
    public abstract string kaynakyokrozet { get; }
    public abstract string free { get; }
    public abstract string varsaHeroinfo { get; }
    public abstract string odulalindi { get; }
    public abstract string merdiven_kaynakyok1 { get; }
    public abstract string merdiven_kaynakyok2 { get; }
    public abstract string merdiven_kaynakyok3 { get; }
    public abstract string joined { get; }
    public abstract string unlimited { get; }
    public abstract string kapat { get; }
    public abstract string reklamtakviyesi { get; }
    public abstract string x2subtitle { get; }
    public abstract string maksimum12saat { get; }
    public abstract string taviye2x { get; }
    public abstract string gelistirmeyedevamet { get; }
    public abstract string extracashsub { get; }
    public abstract string waiting { get; }
    public abstract string resetin { get; }
    public abstract string reward { get; }
    public abstract string chest { get; }
    public abstract string resetsoon { get; }
    public abstract string quality { get; }
    public abstract string low { get; }
    public abstract string high { get; }
    public abstract string task { get; }
    public abstract string saniyeuzun { get; }
    public abstract string taptocontinue { get; }
    public abstract string Dungeon { get; }
    public abstract string dungeonkey { get; }
    public abstract string x2tapdamage { get; }
    public abstract string x2speed { get; }
    public abstract string x2ore { get; }
    public abstract string merdivencollect { get; }
    public abstract string weeklydigs { get; }
    public abstract string NameName { get; }
    public abstract string weeklyrewards { get; }
    public abstract string egerkazarsan { get; }
    public abstract string taskkactamamlamalisin { get; }
    public abstract string tamamlandi { get; }
    public abstract string youwon { get; }
    public abstract string weeklyrewards_2 { get; }
    public abstract string odulunuzhesabiniza { get; }
    public abstract string surummevcut { get; }
    public abstract string surumsubtitle { get; }
    public abstract string updateit { get; }
    public abstract string haloweenbilgi3 { get; }
    public abstract string passtitle { get; }
    public abstract string passname { get; }
    public abstract string premium { get; }
    public abstract string olympiainfo1 { get; }
    public abstract string olympiainfo2 { get; }
    public abstract string olympiainfo3 { get; }
    public abstract string olympiapass { get; }
    public abstract string DailyRuneTitle { get; }
    public abstract string DailyCrystalTitle { get; }
    public abstract string DailyChestTitle { get; }
    public abstract string btnsbottominapp1 { get; }
    public abstract string btnsbottominapp2 { get; }
    public abstract string btnsbottominapp3 { get; }
    public abstract string Coin { get; }
    public abstract string completepasssub { get; }
    public abstract string Rewards { get; }
    public abstract string Missions { get; }
    public abstract string elmasyok { get; }
    public abstract string BUYTORCH { get; }
    public abstract string No { get; }
    public abstract string Claim { get; }
    public abstract string refreshin { get; }
    public abstract string bottomTexts1 { get; }
    public abstract string bottomTexts2 { get; }
    public abstract string bottomTexts4 { get; }
    public abstract string bottomTexts5 { get; }
    public abstract string MerdivenSub { get; }
    public abstract string Trophies { get; }
    public abstract string joinandget50 { get; }
    public abstract string joindiscord { get; }
    public abstract string redeemtitle { get; }
    public abstract string redeembutton { get; }
    public abstract string codeplaceholder { get; }
    public abstract string codeunknown { get; }
    public abstract string codeused { get; }
    public abstract string coderedeemed { get; }
    public abstract string codeinvalid { get; }
    public abstract string dailybutton { get; }
    public abstract string eventbutton { get; }
    public abstract string wheelbutton { get; }
    public abstract string codesbutton { get; }
    public abstract string dailyloginbuyuk { get; }
    public abstract string dailylogineventsub { get; }

    // Equipment
    public abstract string ownedeff { get; }
    public abstract string equippedeff { get; }
    public abstract string equip { get; }
    public abstract string enhance { get; }
    public abstract string totalowned { get; }
    public abstract string enhanceall { get; }
    public abstract string summongear { get; }
    public abstract string dropchancesbyg { get; }
    public abstract string summoningincrease { get; }
    public abstract string equipped { get; }

    // Daily tasks
    public abstract string gunlukGorevTitle { get; }
    public abstract string inProgress { get; }
    public abstract string gunlukGorev1 { get; }
    public abstract string gunlukGorev2 { get; }
    public abstract string gunlukGorev3 { get; }
    public abstract string gunlukGorev4 { get; }
    public abstract string gunlukGorev5 { get; }
    public abstract string gunlukGorev6 { get; }
    public abstract string gunlukGorev7 { get; }
    public abstract string gunlukGorev8 { get; }
    public abstract string gunlukGorev9 { get; }
    public abstract string gunlukGorev10 { get; }
    public abstract string gunlukGorev11 { get; }
    public abstract string gunlukGorev12 { get; }
    public abstract string gunlukGorev13 { get; }
    public abstract string gunlukGorev14 { get; }
    public abstract string gunlukGorev15 { get; }
    public abstract string gunlukGorev16 { get; }
    public abstract string logineveryday { get; }

    // Equipment slots, stats and milestones
    public abstract string equipment_ring { get; }
    public abstract string equipment_amulet { get; }
    public abstract string equipment_shield { get; }
    public abstract string equipment_cape { get; }
    public abstract string equipment_weapon { get; }
    public abstract string value { get; }
    public abstract string congratsgain { get; }
    public abstract string hero { get; }
    public abstract string Attack { get; }
    public abstract string Health { get; }
    public abstract string KaleDEF { get; }
    public abstract string MilestoneRew1 { get; }
    public abstract string MilestoneRew2 { get; }
    public abstract string MilestoneRew3 { get; }
    public abstract string MilestoneRew4 { get; }
    public abstract string MilestoneRew5 { get; }
    public abstract string MilestoneRew6 { get; }
    public abstract string HeroHP { get; }
    public abstract string TroopsATK { get; }
    public abstract string TroopsHP { get; }
    public abstract string HeroATK { get; }

    // Home screen
    public abstract string Siege { get; }
    public abstract string BestSurvive { get; }
    public abstract string dailygorevler { get; }
    public abstract string gamespass { get; }
    public abstract string merdivenevent { get; }
    public abstract string spinevent { get; }
    public abstract string income2x { get; }
    public abstract string leaderboardtxt { get; }
    public abstract string sevendayevent { get; }
    public abstract string dailyrewards { get; }
    public abstract string startit { get; }
    public abstract string dungeontxt { get; }
    public abstract string goldyoktxt { get; }
    public abstract string battlepass { get; }

    // Tutorial
    public abstract string warguide1 { get; }
    public abstract string warguide2 { get; }
    public abstract string warguide3 { get; }
    public abstract string warguide4 { get; }
    public abstract string warguide5 { get; }
    public abstract string warguide6 { get; }
    public abstract string warguide7 { get; }
    public abstract string warguide8 { get; }

    // Army classes and talents
    public abstract string troops { get; }
    public abstract string warrior { get; }
    public abstract string striker { get; }
    public abstract string ranger { get; }
    public abstract string castle { get; }
    public abstract string talent { get; }
    public abstract string talenteffect { get; }
    public abstract string summon { get; }

    // Battle
    public abstract string contin { get; }
    public abstract string exit { get; }
    public abstract string paused { get; }
    public abstract string siegerewards { get; }
    public abstract string goldcoin { get; }
    public abstract string talentscroll { get; }
    /// <summary>A summon tapped without the scrolls it costs.</summary>
    public abstract string talentscrollyok { get; }
    public abstract string leadercoin { get; }
    public abstract string silverincome { get; }
    public abstract string dungeonlevelup { get; }
    public abstract string letstryagain { get; }
    public abstract string bosscoming { get; }
    public abstract string herokilled { get; }
    public abstract string wave { get; }
    public abstract string newwave { get; }
    public abstract string finalwavecom { get; }
    public abstract string victory { get; }
    public abstract string lose { get; }
    public abstract string dungeoncleared { get; }
    public abstract string dungeonfailed { get; }
    public abstract string dungeonkeys { get; }
    public abstract string sweepprevius { get; }
    public abstract string challange { get; }
    public abstract string sweepsucces { get; }
    public abstract string chooseaskill { get; }
    public abstract string reroll { get; }
    public abstract string obtainhero { get; }
    public abstract string pack { get; }
    public abstract string luckywheel { get; }
    public abstract string spin { get; }
    public abstract string freespin { get; }
    public abstract string claimyourspin { get; }

    // Talent names
    public abstract string talent1name { get; }
    public abstract string talent2name { get; }
    public abstract string talent3name { get; }
    public abstract string talent4name { get; }
    public abstract string talent5name { get; }
    public abstract string talent6name { get; }
    public abstract string talent7name { get; }
    public abstract string talent8name { get; }
    public abstract string talent9name { get; }
    public abstract string talent10name { get; }
    public abstract string talent11name { get; }
    public abstract string talent12name { get; }
    public abstract string talent13name { get; }
    public abstract string talent14name { get; }
    public abstract string talent15name { get; }
    public abstract string talent16name { get; }
    public abstract string talent17name { get; }
    public abstract string talent18name { get; }
    public abstract string talent19name { get; }
    public abstract string talent20name { get; }
    public abstract string talent21name { get; }
    public abstract string talent22name { get; }
    public abstract string talent23name { get; }
    public abstract string talent24name { get; }
    public abstract string talent25name { get; }

    // Talent descriptions
    public abstract string talent1subname { get; }
    public abstract string talent2subname { get; }
    public abstract string talent3subname { get; }
    public abstract string talent4subname { get; }
    public abstract string talent5subname { get; }
    public abstract string talent6subname { get; }
    public abstract string talent7subname { get; }
    public abstract string talent8subname { get; }
    public abstract string talent9subname { get; }
    public abstract string talent10subname { get; }
    public abstract string talent11subname { get; }
    public abstract string talent12subname { get; }
    public abstract string talent13subname { get; }
    public abstract string talent14subname { get; }
    public abstract string talent15subname { get; }
    public abstract string talent16subname { get; }
    public abstract string talent17subname { get; }
    public abstract string talent18subname { get; }
    public abstract string talent19subname { get; }
    public abstract string talent20subname { get; }
    public abstract string talent21subname { get; }
    public abstract string talent22subname { get; }
    public abstract string talent23subname { get; }
    public abstract string talent24subname { get; }
    public abstract string talent25subname { get; }

    // Roguelike skills
    public abstract string skillname1 { get; }
    public abstract string skillname2 { get; }
    public abstract string skillname3 { get; }
    public abstract string skill1subname { get; }
    public abstract string skill2subname { get; }
    public abstract string skill3subname { get; }
    public abstract string skill4subname { get; }
    public abstract string skill5subname { get; }
    public abstract string skill6subname { get; }
    public abstract string skill7subname { get; }
    public abstract string skill8subname { get; }
    public abstract string skill9subname { get; }
    public abstract string skill10subname { get; }
    public abstract string skill11subname { get; }
    public abstract string skill12subname { get; }
    public abstract string skill13subname { get; }
    public abstract string skill14subname { get; }
    public abstract string skill15subname { get; }
    public abstract string skill16subname { get; }
    public abstract string skill17subname { get; }

    // Army class tiers
    public abstract string warriorName1 { get; }
    public abstract string warriorName2 { get; }
    public abstract string warriorName3 { get; }
    public abstract string warriorName4 { get; }
    public abstract string warriorName5 { get; }
    public abstract string warriorName6 { get; }
    public abstract string warriorName7 { get; }
    public abstract string warriorName8 { get; }
    public abstract string warriorName9 { get; }
    public abstract string warriorName10 { get; }
    public abstract string strikerName1 { get; }
    public abstract string strikerName2 { get; }
    public abstract string strikerName3 { get; }
    public abstract string strikerName4 { get; }
    public abstract string strikerName5 { get; }
    public abstract string strikerName6 { get; }
    public abstract string strikerName7 { get; }
    public abstract string strikerName8 { get; }
    public abstract string strikerName9 { get; }
    public abstract string strikerName10 { get; }
    public abstract string rangerName1 { get; }
    public abstract string rangerName2 { get; }
    public abstract string rangerName3 { get; }
    public abstract string rangerName4 { get; }
    public abstract string rangerName5 { get; }
    public abstract string rangerName6 { get; }
    public abstract string rangerName7 { get; }
    public abstract string rangerName8 { get; }
    public abstract string rangerName9 { get; }
    public abstract string rangerName10 { get; }

    // Dungeons
    public abstract string dungeon1 { get; }
    public abstract string dungeon2 { get; }
    public abstract string dungeon3 { get; }
    public abstract string dungeon1sub { get; }
    public abstract string dungeon2sub { get; }
    public abstract string dungeon3sub { get; }

    // Heroes
    public abstract string herosubtitle1 { get; }
    public abstract string herosubtitle2 { get; }
    public abstract string herosubtitle3 { get; }
    public abstract string herosubtitle4 { get; }
    public abstract string herosubtitle5 { get; }
    public abstract string heroskillname1 { get; }
    public abstract string heroskillname2 { get; }
    public abstract string heroskillname3 { get; }
    public abstract string heroskillname4 { get; }
    public abstract string heroskillname5 { get; }
    public abstract string heroskillsubname1 { get; }
    public abstract string heroskillsubname2 { get; }
    public abstract string heroskillsubname3 { get; }
    public abstract string heroskillsubname4 { get; }
    public abstract string heroskillsubname5 { get; }

    // Hero perks
    public abstract string atkspeed { get; }
    public abstract string everywavec { get; }
    public abstract string warriorunitsatk { get; }
    public abstract string strikerunitsatk { get; }
    public abstract string rangerunitsatk { get; }
    public abstract string goldcoinincome { get; }
    public abstract string atk { get; }
    public abstract string hp { get; }
    public abstract string cd { get; }
    public abstract string skilldamage { get; }
    public abstract string heros { get; }
    public abstract string armyunits { get; }
    public abstract string tier { get; }

    // Notifications
    public abstract string nofify1 { get; }
    public abstract string nofify2 { get; }
    public abstract string nofify3 { get; }
    public abstract string nofify4 { get; }
    public abstract string nofify5 { get; }
    public abstract string nofify6 { get; }

    // Consent and privacy
    public abstract string gdprtitle { get; }
    public abstract string gdprtext { get; }
    public abstract string agree { get; }
    public abstract string terms { get; }
    public abstract string accept { get; }
    public abstract string privacytext { get; }

    // Information pop-ups
    public abstract string info1 { get; }
    public abstract string info2 { get; }
    public abstract string info3 { get; }
    public abstract string info4 { get; }
    public abstract string info5 { get; }
    public abstract string info6 { get; }
    public abstract string info7 { get; }
    public abstract string info8 { get; }
    public abstract string info9 { get; }
    public abstract string info10 { get; }
    public abstract string info11 { get; }
    public abstract string info12 { get; }
    public abstract string info13 { get; }
    public abstract string owned { get; }

    // ---- the save file ----
    /// <summary>Why progress cannot be saved, in the current language; the save notice sets it.</summary>
    public static string SaveProblem = "";
    /// <summary>Where a damaged save was kept; the save notice sets it.</summary>
    public static string SaveAsidePath = "";
    /// <summary>The day of the snapshot a lost save is offered; the save notice sets it.</summary>
    public static string SnapshotDay = "";
    public abstract string savefailed { get; }
    public abstract string saveresumed { get; }
    public abstract string savemovedaside { get; }
    /// <summary>The save file was found emptied (0 bytes) and no snapshot can bring the progress back.</summary>
    public abstract string saveemptied { get; }
    /// <summary>The save file was found emptied; said over the snapshot list, which offers the kept copies.</summary>
    public abstract string saveemptiedoffer { get; }
    /// <summary>The save file was damaged past reading its progress; said over the snapshot list, which offers the kept copies.</summary>
    public abstract string savedamagedoffer { get; }
    public abstract string savereasonreadonly { get; }
    public abstract string savereasondiskfull { get; }
    public abstract string savereasonbusy { get; }
    public abstract string savereasonpermission { get; }
    public abstract string savereasonother { get; }

    // Settings menu: toggles, cloud and desktop controls
    /// <summary>Sound effects, on or off.</summary>
    public abstract string ses { get; }
    /// <summary>Music, on or off.</summary>
    public abstract string muzik { get; }
    /// <summary>Vibration, on or off.</summary>
    public abstract string titresim { get; }
    /// <summary>Notifications, on or off.</summary>
    public abstract string bildirim { get; }
    /// <summary>Ends the game (desktop).</summary>
    public abstract string cikis { get; }
    /// <summary>The credits button and title.</summary>
    public abstract string yapimcilar { get; }
    /// <summary>The credits text.</summary>
    public abstract string yapimcilarmetni { get; }
    /// <summary>The makers' website button.</summary>
    public abstract string websitem { get; }
    /// <summary>The makers' video channel button.</summary>
    public abstract string videolar { get; }
    /// <summary>Uploads the save to the cloud now.</summary>
    public abstract string bulutyukle { get; }
    /// <summary>Removes the cloud copy.</summary>
    public abstract string bulutkaldir { get; }
    /// <summary>Asks before the cloud copy is removed.</summary>
    public abstract string bulutkaldirsoru { get; }
    /// <summary>Yes.</summary>
    public abstract string evet { get; }
    /// <summary>A setting that is on.</summary>
    public abstract string acik { get; }
    /// <summary>A setting that is off.</summary>
    public abstract string kapali { get; }
    // The battle report on the siege end page.
    public abstract string battlereport { get; }
    public abstract string reportdamage { get; }
    public abstract string reportkills { get; }
    public abstract string reportmelee { get; }
    public abstract string reportranged { get; }
    public abstract string reportboss { get; }
    public abstract string reportspent { get; }
    public abstract string reportearned { get; }


    // Save snapshots on the settings page.
    public abstract string snapshotstitle { get; }
    public abstract string snapshotsbutton { get; }
    public abstract string snapshotsnote { get; }
    public abstract string snapshotday { get; }
    public abstract string snapshotbeforerestore { get; }
    public abstract string snapshotdamaged { get; }
    public abstract string snapshotrestore { get; }
    public abstract string snapshotconfirm { get; }
    public abstract string snapshotconfirmnote { get; }
    public abstract string snapshotnone { get; }
    public abstract string snapshotrestored { get; }
    public abstract string snapshotrefused { get; }

    // Left-over texts of the home screen.
    /// <summary>A gift calendar's day: the number where the language puts it ("Day 1", "1일").</summary>
    public abstract string DayLabel(int day);
    /// <summary>A number of days left on a countdown, joined the way the language writes it ("3 Day", "3일").</summary>
    public abstract string DaysLeft(int days);
}
