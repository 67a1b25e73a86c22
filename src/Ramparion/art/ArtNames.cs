/*
 * Holds the string keys under which sprites are defined and looked up, so the code that draws a
 * sprite and the code that asks for it share one spelling. Single sprites are plain constants,
 * while the troop and talent families are numbered and built into tables when the class
 * initializes. Troop and Talent then only index those tables, so a lookup formats no new string.
 * The tables depend on static fields initializing from top to bottom, which makes the position of
 * some fields matter. The public arrays group keys for code that handles them as a set.
 */
namespace Ramparion.Art;

/// <summary>Names of every sprite the game paints, so game code refers to art by constant.</summary>
public static class ArtNames
{
    // Home world
    public const string WorldSky = "world_sky";
    public const string WorldMountains = "world_mountains";
    public const string WorldHills = "world_hills";
    public const string WorldGround = "world_ground";
    public const string WorldPath = "world_path";
    public const string WorldCastle = "world_castle";
    public const string Cloud1 = "cloud_1";
    public const string Cloud2 = "cloud_2";
    public const string Cloud3 = "cloud_3";
    public const string TreeOak = "tree_oak";
    public const string TreePine = "tree_pine";
    public const string TreeFruit = "tree_fruit";
    public const string Rock1 = "rock_1";
    public const string Rock2 = "rock_2";
    public const string Bush1 = "bush_1";
    public const string Bush2 = "bush_2";
    public const string Pond = "world_pond";
    public const string Fence = "fence";
    public const string House = "house";
    public const string Windmill = "windmill";
    public const string Tent = "tent";
    public const string Sheep = "sheep";
    public const string Chicken = "chicken";

    // Currency and UI icons
    public const string IconGold = "icon_gold";
    public const string IconDiamond = "icon_diamond";
    public const string IconPower = "icon_power";
    public const string IconChest = "icon_chest";
    public const string IconClock = "icon_clock";
    public const string IconScroll = "icon_scroll";
    public const string IconSkull = "icon_skull";
    public const string IconSilver = "icon_silver";
    public const string IconHeroStone = "icon_herostone";
    public const string IconKey1 = "icon_key_1";
    public const string IconKey2 = "icon_key_2";
    public const string IconKey3 = "icon_key_3";
    public const string IconTrophy = "icon_trophy";
    public const string IconPassTorch = "icon_pass_torch";
    public const string IconSettings = "icon_settings";
    public const string IconLock = "icon_lock";
    public const string IconClose = "icon_close";
    public const string IconBattle = "icon_battle";
    public const string IconPause = "icon_pause";
    public const string IconStar = "icon_star";
    public const string IconHeart = "icon_heart";
    public const string IconAttack = "icon_attack";
    public const string IconCastle = "icon_castle";
    public const string IconCheck = "icon_check";
    public const string IconArrowUp = "icon_arrow_up";
    public const string IconArrowDown = "icon_arrow_down";
    public const string IconGift = "icon_gift";
    public const string IconCalendar = "icon_calendar";
    public const string IconWheel = "icon_wheel";
    public const string IconTicket = "icon_ticket";

    // Bottom bar
    public const string NavShop = "nav_shop";
    public const string NavTalents = "nav_talents";
    public const string NavDungeon = "nav_dungeon";
    public const string NavUpgrades = "nav_upgrades";
    public const string NavEquipment = "nav_equipment";

    // Battle: enemies, bosses, heroes
    public const string EnemyGrunt = "enemy_grunt";
    public const string EnemyArcher = "enemy_archer";
    public const string EnemyWolfRider = "enemy_wolfrider";
    public const string EnemyBrute = "enemy_brute";
    public const string EnemyImp = "enemy_imp";
    public const string EnemyShaman = "enemy_shaman";
    public const string BossWarlord = "boss_warlord";
    public const string BossGolem = "boss_golem";
    public const string BossDragon = "boss_dragon";
    public const string HeroFireMage = "hero_fire_mage";
    public const string HeroSilverKnight = "hero_silver_knight";
    public const string HeroBladeMaster = "hero_blade_master";
    public const string HeroPoisonArcher = "hero_poison_archer";
    public const string HeroFrostSorceress = "hero_frost_sorceress";

    // Battle: shots, drops, field
    public const string Arrow = "proj_arrow";
    public const string Fireball = "proj_fireball";
    /// <summary>
    /// The key is shorter than the constant's name here and for the dart below, so a text search
    /// for one does not find the other.
    /// </summary>
    public const string FrostShard = "proj_frost";
    public const string PoisonDart = "proj_dart";
    public const string DropBone = "drop_bone";
    public const string DropCoin = "drop_coin";
    /// <summary>
    /// A different sprite from WorldCastle: this one is the wall defended in battle, with its own
    /// key and drawing.
    /// </summary>
    public const string BattleCastle = "battle_castle";
    public const string BattleGround = "battle_ground";
    public const string DecorTuft1 = "decor_tuft_1";
    public const string DecorTuft2 = "decor_tuft_2";
    public const string DecorStone = "decor_stone";
    public const string DecorFlowers1 = "decor_flowers_1";
    public const string DecorFlowers2 = "decor_flowers_2";

    /// <summary>
    /// Looks per troop class: it sets both the width of the name table and the clamp in Troop, so
    /// valid looks end at TroopLooks - 1.
    /// </summary>
    public const int TroopLooks = 10;

    /// <summary>
    /// For these arrays readonly protects only the reference; callers share one instance, so
    /// writing to an element would change it for all of them.
    /// </summary>
    public static readonly string[] Enemies = { EnemyGrunt, EnemyArcher, EnemyWolfRider, EnemyBrute, EnemyImp, EnemyShaman };
    public static readonly string[] Bosses = { BossWarlord, BossGolem, BossDragon };
    public static readonly string[] Heroes = { HeroFireMage, HeroSilverKnight, HeroBladeMaster, HeroPoisonArcher, HeroFrostSorceress };
    /// <summary>
    /// Indexes start at 0 but key numbers at 1: DungeonKeys[0] is "icon_key_1".
    /// </summary>
    public static readonly string[] DungeonKeys = { IconKey1, IconKey2, IconKey3 };

    /// <summary>
    /// The position is the troop class number that Troop takes, so reordering swaps the sprites of
    /// whole classes. It must stay above TroopNames, whose initializer reads it; placed below, it
    /// would still be null and the class would fail to initialize.
    /// </summary>
    private static readonly string[] TroopClassNames = { "warrior", "striker", "ranger" };
    private static readonly string[,] TroopNames = BuildTroopNames();

    /// <summary>
    /// Fills one row per class and one column per look; class 1 with look 4 becomes
    /// "troop_striker_4".
    /// </summary>
    private static string[,] BuildTroopNames()
    {
        // The 3 here and in the loop must match the length of TroopClassNames and the range check
        // in Troop, so a new class means changing all of them.
        var names = new string[3, TroopLooks];
        for (int c = 0; c < 3; c++)
            for (int t = 0; t < TroopLooks; t++) names[c, t] = $"troop_{TroopClassNames[c]}_{t}";
        return names;
    }

    /// <summary>A troop's sprite: class as <c>Troop.TroopType</c> numbers it (Warrior 0, Striker 1, Ranger 2), look 0–9 (out-of-range looks are clamped).</summary>
    public static string Troop(int troopClass, int look)
    {
        // A bad class throws instead of being clamped, because clamping would silently show a
        // troop of another class.
        if (troopClass is < 0 or > 2) throw new System.ArgumentOutOfRangeException(nameof(troopClass), troopClass, "Troop classes are 0 (Warrior), 1 (Striker) and 2 (Ranger).");
        // Looks 0 to 9 map to themselves; Troop(2, 12) gives "troop_ranger_9" and Troop(0, -1)
        // gives "troop_warrior_0".
        return TroopNames[troopClass, System.Math.Clamp(look, 0, TroopLooks - 1)];
    }

    /// <summary>
    /// Being a constant, it has its value before any static initializer runs, so its place relative
    /// to TalentNames does not matter.
    /// </summary>
    public const int TalentIcons = 25;
    private static readonly string[] TalentNames = BuildTalentNames();

    /// <summary>
    /// Numbers start at 0, so the 25 names run from "talent_0" to "talent_24".
    /// </summary>
    private static string[] BuildTalentNames()
    {
        var names = new string[TalentIcons];
        for (int i = 0; i < TalentIcons; i++) names[i] = $"talent_{i}";
        return names;
    }

    /// <summary>The icon of talent number <paramref name="num"/> (0–24; out-of-range numbers are clamped).</summary>
    public static string Talent(int num) => TalentNames[System.Math.Clamp(num, 0, TalentIcons - 1)];

    /// <summary>Backdrops and tiles that cover their whole canvas.</summary>
    public static readonly string[] FullBleed = { WorldSky, WorldGround, BattleGround };

    /// <summary>Scenery layers that run off their canvas on purpose: the scene continues them past the edge.</summary>
    public static readonly string[] EdgeToEdge = { WorldMountains, WorldHills, WorldPath };
}
