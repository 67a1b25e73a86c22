using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The battle pass ("Lord Pass"): 14-day seasons counted in UTC from a fixed date, 42 levels climbed with stars,
/// and a free and a premium track that are both open and claimed by hand. Level, stars, the season last reset to
/// and the two tracks are process-wide; the page shows them.
/// </summary>
public partial class PassGame : Behaviour
{
    /// <summary>Kinds of goods on the tracks; the numbers are saved with the tracks.</summary>
    public enum Rewards
    {
        equipmentchest = 0,
        kristal = 1,
        talentcoin = 2,
        herostone = 3,
        dungeonkey1 = 4,
        dungeonkey2 = 5,
        dungeonkey3 = 6,
    }

    /// <summary>One reward of a track, saved whole in this field order.</summary>
    public class Reward
    {
        public Rewards rewardType;
        public int amount;
        /// <summary>Claimed in the current season.</summary>
        public bool isCollected;

        public Reward() { }

        public Reward(Rewards rewardType, int amount)
        {
            this.rewardType = rewardType;
            this.amount = amount;
        }
    }

    public static readonly System.DateTime eventStartTimeUTC = new(2024, 11, 1, 0, 0, 0, System.DateTimeKind.Utc);
    public static readonly System.TimeSpan eventCycleDuration = System.TimeSpan.FromDays(14);

    /// <summary>Stars needed to finish level L, at index L − 1.</summary>
    public static readonly int[] MaxExps = BuildMaxExps();
    public static int MaxLevel => MaxExps.Length;

    public const int StarsPerPurchase = 10;
    public const int StarPriceStep = 50;

    /// <summary>The pass level, from 1.</summary>
    public static int Level = 1;
    /// <summary>Stars within the current level.</summary>
    public static int Exp;
    /// <summary>The season the progress belongs to.</summary>
    public static int GamePassSavedCycle;
    /// <summary>Star purchases in this season, plus one ("torch" is the pass star).</summary>
    public static int torchkackerealindi = 1;
    /// <summary>Index i belongs to level i + 1.</summary>
    public static List<Reward> freeRewards = new();
    public static List<Reward> premiumRewards = new();
    /// <summary>The tracks have been read for this process.</summary>
    public static bool started;

    internal static readonly StateOwner Owner = new("4.4", ResetProcessState, Subscribe);

    public static class Keys
    {
        public static readonly SaveKey<int> GamePassSavedCycle = new("GamePassSavedCycle", 0);
        public static readonly SaveKey<int> PassLevel = new("PassLevel", 1);
        public static readonly SaveKey<int> PassExp = new("PassExp", 0);
        public static readonly SaveKey<int> torchkackerealindi = new("torchkackerealindi", 1);
        public static readonly SaveKey<List<Reward>> freeRewardsPassXz = new("freeRewardsPassXz", () => new List<Reward>());
        public static readonly SaveKey<List<Reward>> premiumRewardsPassXz = new("premiumRewardsPassXz", () => new List<Reward>());
    }

    private static void ResetProcessState()
    {
        Level = 1;
        Exp = 0;
        GamePassSavedCycle = 0;
        torchkackerealindi = 1;
        freeRewards = new List<Reward>();
        premiumRewards = new List<Reward>();
        started = false;
    }

    private static void Subscribe()
    {
        GameEvents.StartStep1 += _ => LoadPass();
        GameEvents.StartStep2 += _ => ResetEventRewards();
    }

    private static int[] BuildMaxExps()
    {
        var table = new int[42];
        int[] first = { 1, 3, 5, 7 };
        for (int level = 1; level <= table.Length; level++)
            table[level - 1] = level <= 4 ? first[level - 1] : level <= 9 ? 10 : level + 1;
        return table;
    }

    // ---- season calendar (UTC) ----

    public static int GetCurrentCycleCount() => CycleAt(Clock.UtcNow);

    public static int CycleAt(System.DateTime utc)
    {
        long ticks = (utc - eventStartTimeUTC).Ticks / eventCycleDuration.Ticks;
        return (int)System.Math.Clamp(ticks, int.MinValue, int.MaxValue);
    }

    public static System.DateTime CycleStart(int cycle) => eventStartTimeUTC + eventCycleDuration * cycle;

    public static System.DateTime GetCurrentCycleStart() => CycleStart(GetCurrentCycleCount());

    /// <summary>
    /// End of the season the progress belongs to. With the clock set back before that season, the countdown
    /// still runs to the end of the season already played.
    /// </summary>
    public static System.DateTime GetNextResetTime() => CycleStart(System.Math.Max(GetCurrentCycleCount(), GamePassSavedCycle)) + eventCycleDuration;

    // ---- loading ----

    /// <summary>Reads the tracks: the stored ones when they are whole, else the authored ones.</summary>
    public static void LoadPass()
    {
        torchkackerealindi = Keys.torchkackerealindi.Load(1, int.MaxValue);
        var content = PassContent.Load();
        freeRewards = LoadTrack(Keys.freeRewardsPassXz, content.free, premium: false);
        premiumRewards = LoadTrack(Keys.premiumRewardsPassXz, content.premium, premium: true);
        if (freeRewards.Count > premiumRewards.Count)
        {
            Debug.LogWarning("The stored free pass track is longer than the premium track; the authored tracks are used.");
            freeRewards = PassContent.Copy(content.free);
            premiumRewards = PassContent.Copy(content.premium);
        }
        ClampProgress();
        started = true;
    }

    private static List<Reward> LoadTrack(SaveKey<List<Reward>> key, List<Reward> authored, bool premium)
    {
        if (!key.Exists()) return PassContent.Copy(authored);
        if (key.TryLoad(out var stored) && PassContent.TrackProblem(stored, premium) is not { } problem) return stored!;
        Debug.LogWarning($"Save value \"{key}\" is not a pass track; the authored track is used.");
        return PassContent.Copy(authored);
    }

    private static void EnsureLoaded()
    {
        if (!started) LoadPass();
    }

    /// <summary>Level stays within the table; at the last level the bar stops full.</summary>
    private static void ClampProgress()
    {
        Level = System.Math.Clamp(Level, 1, MaxLevel);
        if (Exp < 0) Exp = 0;
        if (Level == MaxLevel && Exp > MaxExps[MaxLevel - 1]) Exp = MaxExps[MaxLevel - 1];
    }

    // ---- season change ----

    /// <summary>
    /// Starts a new season once the calendar has moved on past the saved one. A clock set back to an earlier
    /// season changes nothing: what was earned and claimed stays, and nothing can be claimed twice.
    /// </summary>
    public static bool ResetEventRewards()
    {
        int cycle = GetCurrentCycleCount();
        if (cycle <= GamePassSavedCycle) return false;
        EnsureLoaded();
        Level = 1;
        Exp = 0;
        torchkackerealindi = 1;
        foreach (var r in freeRewards) r.isCollected = false;
        foreach (var r in premiumRewards) r.isCollected = false;
        GamePassSavedCycle = cycle;
        using (SaveKeys.Batch())
        {
            Keys.PassLevel.Save(Level);
            Keys.PassExp.Save(Exp);
            Keys.freeRewardsPassXz.Save(freeRewards);
            Keys.premiumRewardsPassXz.Save(premiumRewards);
            Keys.torchkackerealindi.Save(torchkackerealindi);
            Keys.GamePassSavedCycle.Save(GamePassSavedCycle);
        }
        return true;
    }

    // ---- stars ----

    /// <summary>The whole pass is done: last level, bar full.</summary>
    public static bool Complete => Level >= MaxLevel && Exp >= MaxExps[MaxLevel - 1];

    /// <summary>Stars needed for the current level.</summary>
    public static int ExpNeeded => MaxExps[System.Math.Clamp(Level, 1, MaxLevel) - 1];

    /// <summary>Adds stars; surplus carries into the next levels, and stops at the full last level.</summary>
    public static void AddExp(int KacExp)
    {
        if (KacExp <= 0) return;
        ResetEventRewards();
        Exp = (int)System.Math.Min((long)Exp + KacExp, int.MaxValue);
        while (Level < MaxLevel && Exp >= MaxExps[Level - 1])
        {
            Exp -= MaxExps[Level - 1];
            Level++;
        }
        ClampProgress();
        using (SaveKeys.Batch())
        {
            Keys.PassLevel.Save(Level);
            Keys.PassExp.Save(Exp);
        }
    }

    /// <summary>Crystals the next purchase of stars costs.</summary>
    public static int TorchPrice => (int)System.Math.Min((long)torchkackerealindi * StarPriceStep, int.MaxValue);

    public enum BuyResult { Bought, NotEnoughCrystals, PassComplete }

    /// <summary>Buys ten stars at the season's rising price.</summary>
    public static BuyResult BuyTorch()
    {
        ResetEventRewards();
        if (Complete) return BuyResult.PassComplete;
        int price = TorchPrice;
        using (SaveKeys.Batch())
        {
            if (!Currencys.SpendCrystal(price)) return BuyResult.NotEnoughCrystals;
            torchkackerealindi = torchkackerealindi == int.MaxValue ? int.MaxValue : torchkackerealindi + 1;
            Keys.torchkackerealindi.Save(torchkackerealindi);
            AddExp(StarsPerPurchase);
        }
        return BuyResult.Bought;
    }

    // ---- claims ----

    public enum ClaimResult { Claimed, AlreadyCollected, Locked, NoSuchReward }

    /// <summary>Whether reward <paramref name="index"/> (0-based, level index + 1) can be claimed now.</summary>
    public static bool Claimable(Reward r, int index) => !r.isCollected && Level >= index + 1;

    /// <summary>Claims reward <paramref name="rewardLevel"/> (0-based) of a track once its level is reached.</summary>
    public static ClaimResult CollectReward(int rewardLevel, bool premium)
    {
        ResetEventRewards();
        EnsureLoaded();
        var track = premium ? premiumRewards : freeRewards;
        if (rewardLevel < 0 || rewardLevel >= track.Count) return ClaimResult.NoSuchReward;
        var reward = track[rewardLevel];
        if (reward.isCollected) return ClaimResult.AlreadyCollected;
        if (Level < rewardLevel + 1) return ClaimResult.Locked;
        string? effect;
        using (SaveKeys.Batch())
        {
            reward.isCollected = true;
            effect = Grant(reward);
            Keys.freeRewardsPassXz.Save(freeRewards);
            Keys.premiumRewardsPassXz.Save(premiumRewards);
        }
        if (effect != null) GameEvents.PlayRewardEffect(effect);
        SoundManager.instance?.CashSound(SoundManager._collecting);
        return ClaimResult.Claimed;
    }

    /// <summary>Adds a reward's goods to the wallet; the effect to play, or null for an unknown kind.</summary>
    private static string? Grant(Reward r)
    {
        var l = Lang.Get;
        switch (r.rewardType)
        {
            case Rewards.equipmentchest: Currencys.AddChestEquipment(r.amount); return RewardEffects.Chest;
            case Rewards.kristal:
                Currencys.AddCrystal(r.amount);
                infoVericiPara.CrystalYazdir(r.amount, l.kristal);
                return RewardEffects.Crystal;
            case Rewards.talentcoin: Currencys.AddTalentScroll(r.amount); return RewardEffects.Talent;
            case Rewards.herostone: Currencys.AddHeroStone(r.amount); return RewardEffects.HeroStone;
            case Rewards.dungeonkey1: Currencys.AddDungeon_1_Key(r.amount); return RewardEffects.Confetti;
            case Rewards.dungeonkey2: Currencys.AddDungeon_2_Key(r.amount); return RewardEffects.Confetti;
            case Rewards.dungeonkey3: Currencys.AddDungeon_3_Key(r.amount); return RewardEffects.Confetti;
            default:
                Debug.Log("Geçersiz seçenek.");
                return null;
        }
    }

    /// <summary>Something on either track waits to be claimed (the home badge).</summary>
    public static bool HasClaimable()
    {
        for (int i = 0; i < premiumRewards.Count; i++) if (Claimable(premiumRewards[i], i)) return true;
        for (int i = 0; i < freeRewards.Count; i++) if (Claimable(freeRewards[i], i)) return true;
        return false;
    }

    /// <summary>"12d 05h " to the season's end; "00:00:00:00" once it is due.</summary>
    public static string CountdownText(System.TimeSpan left)
    {
        if (left <= System.TimeSpan.Zero) return "00:00:00:00";
        var l = Lang.Get;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}{1} {2:D2}{3} ", left.Days, l.kisaltmagun, left.Hours, l.kisaltmasaat);
    }
}
