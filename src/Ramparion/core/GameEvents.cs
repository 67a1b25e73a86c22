using Ramparion.Battle;

namespace Ramparion.Core;

/// <summary>
/// The one place through which subsystems tell each other what happened. A raiser never knows who listens;
/// a listener never calls the raiser's pages. Every subscription is dropped by the reset that starts a fresh game
/// (<see cref="GameState.ResetProcessState"/>), so nothing from an earlier game is called twice.
/// </summary>
/// <remarks>
/// A behaviour that listens subscribes in <c>Awake</c> and unsubscribes in <c>OnDestroy</c>; a static listener
/// subscribes in the <c>subscribe</c> hook of its <see cref="StateOwner"/>, which runs once per fresh game.
/// </remarks>
public static class GameEvents
{
    // ---- daily tasks ----

    /// <summary>Daily-task progress of a kind by an increment.</summary>
    public static event System.Action<TaskKind, int>? TaskProgress;

    public static void AdvanceTask(TaskKind kind, int increment = 1) => TaskProgress?.Invoke(kind, increment);

    // ---- reward offers ----

    /// <summary>
    /// An extra reward was asked for. The listener (the reward-offer manager) grants it by calling the
    /// grant it is handed; with no listener the grant runs at once.
    /// </summary>
    public static event System.Action<RewardOffer, System.Action>? OfferRequested;

    public static void RequestOffer(RewardOffer offer, System.Action grant)
    {
        if (OfferRequested is { } listeners) listeners(offer, grant);
        else grant();
    }

    /// <summary>The player has accepted offers often enough to be asked for a rating; the rating prompt listens.</summary>
    public static event System.Action? RatingRequested;

    public static void RequestRating() => RatingRequested?.Invoke();

    // ---- reward effects ----

    /// <summary>A full-screen reward effect by name (<see cref="RewardEffects"/>).</summary>
    public static event System.Action<string>? RewardEffect;

    public static void PlayRewardEffect(string effect) => RewardEffect?.Invoke(effect);

    // ---- progress ----

    /// <summary>The stage reached rose after a victory; the argument is the new <see cref="GameManager.Level"/>.</summary>
    public static event System.Action<int>? StageRaised;

    public static void RaiseStage(int level) => StageRaised?.Invoke(level);

    // ---- battles ----

    /// <summary>The skill bar filled and time has been stopped; raised when the battle has no skill page of its own.</summary>
    public static event System.Action<WarController>? SkillChoiceRequested;

    /// <summary>Asks for a skill choice; false when nobody listens (and so nobody would resume time).</summary>
    public static bool RequestSkillChoice(WarController battle)
    {
        if (SkillChoiceRequested is not { } listeners) return false;
        listeners(battle);
        return true;
    }

    /// <summary>The dungeon end page was continued; the dungeon page settles the run (won or lost).</summary>
    public static event System.Action<WarController, bool>? DungeonSettleRequested;

    /// <summary>Asks for a dungeon run to be settled; false when nobody listens.</summary>
    public static bool RequestDungeonSettle(WarController battle, bool won)
    {
        if (DungeonSettleRequested is not { } listeners) return false;
        listeners(battle, won);
        return true;
    }

    /// <summary>The battle speed's bonus factor changed (<see cref="GameManager.BattleTimeScale"/>); a running battle follows it.</summary>
    public static event System.Action? BattleSpeedChanged;

    public static void ChangeBattleSpeed() => BattleSpeedChanged?.Invoke();

    /// <summary>The rewards were claimed (or the dungeon end page continued): the battle is over and the map comes back.</summary>
    public static event System.Action<WarController>? BattleClaimed;

    public static void ClaimBattle(WarController battle) => BattleClaimed?.Invoke(battle);

    // ---- start-up of the main scene ----

    /// <summary>The main scene's manager has started (the hourly gift, the dungeon key timer and the daily tasks start here).</summary>
    public static event System.Action<GameManager>? MainSceneStarted;
    /// <summary>First step of the staged start, 1 s in: spin wheel, battle pass.</summary>
    public static event System.Action<GameManager>? StartStep1;
    /// <summary>Second step of the staged start, 1.6 s in: the battle pass cycle, before the total power is shown.</summary>
    public static event System.Action<GameManager>? StartStep2;

    /// <summary>
    /// A gift calendar flagged at start-up opens now (the welcome-back panel has closed); the argument is true
    /// for the login-event calendar, false for the daily one.
    /// </summary>
    public static event System.Action<bool>? GiftPageRequested;

    /// <summary>Asks for a gift calendar's page; false when nobody listens (the flag then stays set).</summary>
    public static bool RequestGiftPage(bool loginEvent)
    {
        if (GiftPageRequested is not { } listeners) return false;
        listeners(loginEvent);
        return true;
    }

    public static void StartMainScene(GameManager gm) => MainSceneStarted?.Invoke(gm);
    public static void RunStartStep1(GameManager gm) => StartStep1?.Invoke(gm);
    public static void RunStartStep2(GameManager gm) => StartStep2?.Invoke(gm);

    /// <summary>Drops every subscriber; part of the fresh-game reset.</summary>
    public static void Clear()
    {
        TaskProgress = null;
        OfferRequested = null;
        RatingRequested = null;
        RewardEffect = null;
        StageRaised = null;
        SkillChoiceRequested = null;
        DungeonSettleRequested = null;
        BattleClaimed = null;
        BattleSpeedChanged = null;
        MainSceneStarted = null;
        StartStep1 = null;
        StartStep2 = null;
        GiftPageRequested = null;
    }
}

/// <summary>Daily task kinds; the values are the task list's <c>GorevType</c> numbers and are saved with it.</summary>
public enum TaskKind
{
    DailyLogin = 0,
    KillEnemy = 1,
    ClearDungeon = 2,
    KillBoss = 3,
    /// <summary>A hero attack, hero health or castle gold upgrade.</summary>
    UpgradeHero = 4,
    UpgradeWarrior = 5,
    UpgradeStriker = 6,
    UpgradeRanger = 7,
    /// <summary>By the number of equipment chests opened.</summary>
    SummonEquipment = 8,
    /// <summary>By the number of talent draws opened.</summary>
    SummonTalent = 9,
    /// <summary>A siege won.</summary>
    ReachNewSiege = 10,
    SummonWarrior = 11,
    SummonStriker = 12,
    /// <summary>A reward offer granted (target 2).</summary>
    GetAdsReward = 13,
    SummonRanger = 14,
    /// <summary>The offer task of <see cref="KillEnemy"/> (target 1500), advanced with it.</summary>
    KillEnemyOffer = 15,
    /// <summary>The offer task of <see cref="ClearDungeon"/>, advanced with it.</summary>
    ClearDungeonOffer = 16,
    /// <summary>The offer task of <see cref="SummonEquipment"/>, advanced with it.</summary>
    SummonEquipmentOffer = 17,
    /// <summary>The offer task of <see cref="SummonTalent"/>, advanced with it.</summary>
    SummonTalentOffer = 18,
    /// <summary>A hero level bought with hero stones.</summary>
    UseHeroStone = 19,
    /// <summary>A reward offer granted (target 10), advanced with <see cref="GetAdsReward"/>.</summary>
    GetAdsRewardMore = 20,
}

/// <summary>Reward-offer numbers; the reward-offer manager grants by number, and any other number grants nothing.</summary>
public enum RewardOffer
{
    /// <summary>The offer popup's 30 crystals.</summary>
    Crystals = 1,
    DoubleEarnings = 2,
    /// <summary>Offline gold taken twice over.</summary>
    OfflineEarningsTwice = 4,
    LumpOfGold = 8,
    SpeedBonus = 9,
    TapDamageBonus = 10,
    OreBonus = 12,
    SupportGold = 19,
    ShopDailyRune = 21,
    ShopDailyCrystals = 22,
    ShopDailyChest = 23,
    ShopTenEquipmentChests = 34,
    /// <summary>The reward of an offer task on the daily task page.</summary>
    DailyTaskReward = 35,
    SpinWheel = 36,
    BattleFreeSilver = 37,
    BattleDoubleClaim = 39,
}

/// <summary>Names of the full-screen reward effects, one per kind of good granted.</summary>
public static class RewardEffects
{
    public const string Gold = "Para_Particle";
    public const string Crystal = "Crystal_Particle";
    public const string Confetti = "konfeti";
    public const string PiggyBank = "piggybank";
    public const string Speed = "speed";
    public const string Earnings = "kazanc";
    public const string LadderCoin = "MerdivenCoin";
    public const string Chest = "Chest_";
    public const string Talent = "Talent_";
    public const string HeroStone = "HeroStone";
    public const string PassCoin = "Gamepasscoin";
}
