using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The daily task page ("Daily Missions"): 21 tasks advanced by the game events, collected by hand, a four-chest
/// track of collections and a rolling 24-hour reset in local time. The list is process-wide, so progress can
/// arrive from anywhere while the page is closed; the page only shows it.
/// </summary>
public partial class GunlukGorevler : Behaviour
{
    /// <summary>Reward codes of a task (<see cref="GunlukGorev.OdulType"/>).</summary>
    public static class OdulCode
    {
        public const int Crystal = 0, EquipmentChest = 1, TalentScroll = 2, HeroStone = 3, Gold = 4;
        public const int Count = 5;
    }

    public const int TaskCount = 21;
    public static readonly System.TimeSpan ResetEvery = System.TimeSpan.FromHours(24);

    /// <summary>Collections needed for each of the four milestone chests, and the crystals each gives.</summary>
    public static readonly int[] ChestNeeds = { 25, 60, 100, 140 };
    public static readonly int[] ChestCrystals = { 80, 120, 200, 250 };

    /// <summary>Pass stars given by every collection.</summary>
    public const int PassStarsPerTask = 3;

    /// <summary>The task list, in page order.</summary>
    public static List<GunlukGorev> tasks = new();
    /// <summary>The list has been built for this scene.</summary>
    public static bool loaded;
    /// <summary>When every task starts again (local time).</summary>
    public static System.DateTime nextResetTime;
    /// <summary>Task rewards collected since the milestone track last restarted ("toplam yapılan": done in all).</summary>
    public static int TotalYapilanDailyTask;
    /// <summary>Milestone chests taken ("haftalık ödül toplandı": weekly reward collected).</summary>
    public static bool[] TotalHaftalikOdulToplandi = new bool[4];

    /// <summary>Rises with every change of the list, so the page refreshes its rows only then.</summary>
    public static int Version;

    /// <summary>Progress not yet written: counts are kept in memory and written in batches, never lost on a close.</summary>
    private static bool _dirty;

    internal static readonly StateOwner Owner = new("4.1", ResetProcessState, Subscribe);

    public static class Keys
    {
        /// <summary>The task list, definitions and progress.</summary>
        public static readonly SaveKey<List<GunlukGorev>> GunlukGorevlerA = new("GunlukGorevlerA", BuiltInTasks);
        /// <summary>Next reset, a local date-time.</summary>
        public static readonly SaveKey<System.DateTime> nextResetTimeGunlukGorev = new("nextResetTimeGunlukGorev", default(System.DateTime));
        public static readonly SaveKey<int> TotalYapilanDailyTask = new("TotalYapilanDailyTask", 0);
        public static readonly SaveKey<bool[]> TotalHaftalikOdulToplandi = new("TotalHaftalikOdulToplandi", () => new bool[4]);
    }

    private static void ResetProcessState()
    {
        tasks = new List<GunlukGorev>();
        loaded = false;
        nextResetTime = default;
        TotalYapilanDailyTask = 0;
        TotalHaftalikOdulToplandi = new bool[4];
        _dirty = false;
        Version = 0;
    }

    private static void Subscribe()
    {
        GameEvents.TaskProgress += Advance;
        GameEvents.MainSceneStarted += _ => OyunBaslayinca();
        // A battle's kills and summons reach the disk when its rewards are claimed.
        GameEvents.BattleClaimed += _ => SaveIfDirty();
    }

    /// <summary>The table a first run starts from, all counters zero.</summary>
    public static List<GunlukGorev> BuiltInTasks() => new()
    {
        new((int)TaskKind.DailyLogin, 1, OdulCode.Gold, 5),
        new((int)TaskKind.KillEnemy, 200, OdulCode.Gold, 4),
        new((int)TaskKind.ClearDungeon, 2, OdulCode.Crystal, 15),
        new((int)TaskKind.KillBoss, 10, OdulCode.TalentScroll, 20),
        new((int)TaskKind.UpgradeHero, 15, OdulCode.Gold, 3),
        new((int)TaskKind.UpgradeWarrior, 20, OdulCode.Crystal, 10),
        new((int)TaskKind.UpgradeStriker, 20, OdulCode.TalentScroll, 20),
        new((int)TaskKind.UpgradeRanger, 20, OdulCode.Gold, 3),
        new((int)TaskKind.SummonEquipment, 20, OdulCode.Crystal, 20),
        new((int)TaskKind.SummonTalent, 5, OdulCode.EquipmentChest, 10),
        new((int)TaskKind.ReachNewSiege, 1, OdulCode.TalentScroll, 20),
        new((int)TaskKind.SummonWarrior, 20, OdulCode.HeroStone, 20),
        new((int)TaskKind.SummonStriker, 20, OdulCode.Crystal, 10),
        new((int)TaskKind.GetAdsReward, 2, OdulCode.TalentScroll, 100),
        new((int)TaskKind.SummonRanger, 20, OdulCode.Gold, 4),
        new((int)TaskKind.KillEnemyOffer, 1500, OdulCode.Gold, 5, reklamli: true),
        new((int)TaskKind.ClearDungeonOffer, 6, OdulCode.Crystal, 80, reklamli: true),
        new((int)TaskKind.SummonEquipmentOffer, 60, OdulCode.Gold, 5, reklamli: true),
        new((int)TaskKind.SummonTalentOffer, 15, OdulCode.HeroStone, 60, reklamli: true),
        new((int)TaskKind.UseHeroStone, 10, OdulCode.EquipmentChest, 10),
        new((int)TaskKind.GetAdsRewardMore, 10, OdulCode.Gold, 7),
    };

    /// <summary>The title of a task kind in the current language.</summary>
    public static string Title(int gorevType)
    {
        var l = Lang.Get;
        return gorevType switch
        {
            0 => l.gunlukGorev1,
            1 or 15 => l.gunlukGorev2,
            2 or 16 => l.gunlukGorev3,
            3 => l.gunlukGorev4,
            4 => l.gunlukGorev5,
            5 => l.gunlukGorev6,
            6 => l.gunlukGorev7,
            7 => l.gunlukGorev8,
            8 or 17 => l.gunlukGorev9,
            9 or 18 => l.gunlukGorev10,
            10 => l.gunlukGorev11,
            11 => l.gunlukGorev12,
            12 => l.gunlukGorev13,
            13 or 20 => l.gunlukGorev14,
            14 => l.gunlukGorev15,
            19 => l.gunlukGorev16,
            _ => "",
        };
    }

    // ---- start-up ----

    /// <summary>Loads the list, the track and the reset time, counts the day's login and resets a day that is over.</summary>
    public static void OyunBaslayinca()
    {
        // The scene was entered again (a language change): what this process counted is written before reloading.
        if (loaded) SaveIfDirty();
        tasks = new List<GunlukGorev>();
        loaded = false;

        TotalYapilanDailyTask = Keys.TotalYapilanDailyTask.Load(0, int.MaxValue);
        if (Keys.TotalHaftalikOdulToplandi.TryLoad(out var marks) && marks is { Length: 4 }) TotalHaftalikOdulToplandi = marks;
        else TotalHaftalikOdulToplandi = new bool[4];

        if (Keys.GunlukGorevlerA.TryLoad(out var stored) && Problem(stored) is not { } problem)
        {
            tasks = stored;
        }
        else
        {
            if (Keys.GunlukGorevlerA.Exists())
                Debug.LogWarning($"Save value \"{Keys.GunlukGorevlerA}\" is not a task list ({(stored == null ? "unreadable" : Problem(stored))}); the built-in list is used.");
            tasks = BuiltInTasks();
            Keys.GunlukGorevlerA.Save(tasks);
        }

        if (Keys.nextResetTimeGunlukGorev.Exists() && Keys.nextResetTimeGunlukGorev.TryLoad(out var next) && next != default)
        {
            nextResetTime = next;
        }
        else
        {
            SetNextResetTime();
        }

        Advance(TaskKind.DailyLogin, 1);
        CheckReset();
        loaded = true;
        Version++;
        SaveIfDirty();
    }

    /// <summary>Why a stored list cannot be used, or null when it can.</summary>
    public static string? Problem(List<GunlukGorev>? list)
    {
        if (list == null || list.Count == 0) return "empty";
        var seen = new HashSet<int>();
        foreach (var t in list)
        {
            if (t == null) return "a missing entry";
            if (!seen.Add(t.GorevType)) return $"kind {t.GorevType} twice";
            if (t.maxValue <= 0) return $"kind {t.GorevType} has target {t.maxValue}";
            if (t.currentCount < 0) return $"kind {t.GorevType} has count {t.currentCount}";
            if (t.OdulType < 0 || t.OdulType >= OdulCode.Count) return $"kind {t.GorevType} has reward code {t.OdulType}";
            if (t.expReward < 0) return $"kind {t.GorevType} has reward {t.expReward}";
        }
        return null;
    }

    // ---- progress ----

    /// <summary>Advances the task of <paramref name="type"/> by <paramref name="increment"/>, through the game events.</summary>
    public static void UpdateTaskProgress(TaskKind type, int increment) => GameEvents.AdvanceTask(type, increment);

    /// <summary>The same by the task list's number; a number no task has is ignored by the list.</summary>
    public static void UpdateTaskProgress(int type, int increment) => GameEvents.AdvanceTask((TaskKind)type, increment);

    /// <summary>Advances the first task of a kind; a finished task and a kind the list lacks are left alone.</summary>
    public static void Advance(TaskKind kind, int increment)
    {
        if (increment <= 0) return;
        var task = Find((int)kind);
        if (task == null || task.isCompleted) return;
        task.currentCount = (int)System.Math.Min((long)task.currentCount + increment, int.MaxValue);
        _dirty = true;
        Version++;
        if (task.currentCount >= task.maxValue)
        {
            task.isCompleted = true;
            // A finished task is written at once: it is worth a reward.
            if (loaded) SaveTasks();
        }
    }

    public static GunlukGorev? Find(int gorevType)
    {
        foreach (var t in tasks) if (t.GorevType == gorevType) return t;
        return null;
    }

    /// <summary>True when a task waits to be collected (the home badge).</summary>
    public static bool CheckTasksIfo()
    {
        foreach (var t in tasks) if (t.Claimable) return true;
        return false;
    }

    public static void SaveTasks()
    {
        Keys.GunlukGorevlerA.SaveJson(WriteList(tasks));
        _dirty = false;
    }

    /// <summary>Writes progress counted since the last write.</summary>
    public static void SaveIfDirty()
    {
        if (_dirty && tasks.Count > 0) SaveTasks();
    }

    // ---- reset ----

    /// <summary>Starts every task again once the reset time has come; true when it did.</summary>
    public static bool CheckReset()
    {
        if (tasks.Count == 0 || Clock.Now < nextResetTime) return false;
        using (SaveKeys.Batch())
        {
            ResetTasks();
            SetNextResetTime();
        }
        return true;
    }

    /// <summary>Every count back to zero (definitions stay), then the day's login counts.</summary>
    public static void ResetTasks()
    {
        using (SaveKeys.Batch())
        {
            foreach (var t in tasks)
            {
                t.currentCount = 0;
                t.isCompleted = false;
                t.isCollected = false;
            }
            Advance(TaskKind.DailyLogin, 1);
            SaveTasks();
        }
        Version++;
    }

    public static void SetNextResetTime()
    {
        nextResetTime = Clock.Now + ResetEvery;
        Keys.nextResetTimeGunlukGorev.Save(nextResetTime);
    }

    /// <summary>Time left until the reset; zero or less once it is due.</summary>
    public static System.TimeSpan Remaining => nextResetTime - Clock.Now;

    /// <summary>"Refresh in: 05h 07m 09s".</summary>
    public static string CountdownText(System.TimeSpan left)
    {
        if (left < System.TimeSpan.Zero) left = System.TimeSpan.Zero;
        var l = Lang.Get;
        return l.refreshin + string.Format(System.Globalization.CultureInfo.InvariantCulture, ": <sprite=4>{0:D2}{1} {2:D2}{3} {4:D2}{5}",
            (int)left.TotalHours, l.kisaltmasaat, left.Minutes, l.kisaltmadakika, left.Seconds, l.kisaltmasaniye);
    }

    // ---- rewards ----

    /// <summary>The gold a gold task pays now (the reference upgrade price times its multiplier).</summary>
    public static double GoldOf(GunlukGorev task) => GameManager.UpgUcretiHesapla() * task.expReward;

    /// <summary>Grants a finished task's reward once, counts it for the milestone track and gives the pass its stars.</summary>
    public static bool CollectReward(GunlukGorev? task)
    {
        if (task == null || !task.Claimable || !tasks.Contains(task)) return false;
        string effect;
        var l = Lang.Get;
        using (SaveKeys.Batch())
        {
            switch (task.OdulType)
            {
                case OdulCode.Crystal:
                    Currencys.AddCrystal(task.expReward);
                    infoVericiPara.CrystalYazdir(task.expReward, l.kristal);
                    effect = RewardEffects.Crystal;
                    break;
                case OdulCode.EquipmentChest:
                    Currencys.AddChestEquipment(task.expReward);
                    effect = RewardEffects.Chest;
                    break;
                case OdulCode.TalentScroll:
                    Currencys.AddTalentScroll(task.expReward);
                    effect = RewardEffects.Talent;
                    break;
                case OdulCode.HeroStone:
                    Currencys.AddHeroStone(task.expReward);
                    effect = RewardEffects.HeroStone;
                    break;
                default:
                    double gold = GoldOf(task);
                    Currencys.AddCoin(gold);
                    infoVericiPara.ParaYazdir(gold, l.goldcoin);
                    effect = RewardEffects.Gold;
                    break;
            }
            TotalYapilanDailyTask = TotalYapilanDailyTask == int.MaxValue ? int.MaxValue : TotalYapilanDailyTask + 1;
            Keys.TotalYapilanDailyTask.Save(TotalYapilanDailyTask);
            task.isCollected = true;
            Version++;
            SaveTasks();
            PassGame.AddExp(PassStarsPerTask);
        }
        GameEvents.PlayRewardEffect(effect);
        SoundManager.instance?.CashSound(SoundManager._collecting);
        GameEvents.PlayRewardEffect(RewardEffects.PassCoin);
        return true;
    }

    /// <summary>
    /// A row's collect button: an offer task goes through the reward-offer path, which grants it; any other
    /// task is collected at once.
    /// </summary>
    public static void OnCollectPressed(GunlukGorev task)
    {
        if (!task.Claimable) return;
        if (task.reklamli) GameEvents.RequestOffer(RewardOffer.DailyTaskReward, () => CollectReward(task));
        else CollectReward(task);
    }

    /// <summary>A milestone chest can be taken: its count is reached and it has not been taken.</summary>
    public static bool ChestReady(int index) =>
        index >= 0 && index < ChestNeeds.Length && !TotalHaftalikOdulToplandi[index] && TotalYapilanDailyTask >= ChestNeeds[index];

    /// <summary>Takes milestone chest <paramref name="index"/>; the last one starts the track again.</summary>
    public static bool TopOdulTopla(int index)
    {
        if (!ChestReady(index)) return false;
        int crystals = ChestCrystals[index];
        using (SaveKeys.Batch())
        {
            Currencys.AddCrystal(crystals);
            TotalHaftalikOdulToplandi[index] = true;
            if (index == ChestNeeds.Length - 1)
            {
                TotalHaftalikOdulToplandi = new bool[4];
                TotalYapilanDailyTask = 0;
                Keys.TotalYapilanDailyTask.Save(0);
            }
            Keys.TotalHaftalikOdulToplandi.Save(TotalHaftalikOdulToplandi);
        }
        Version++;
        infoVericiPara.CrystalYazdir(crystals, Lang.Get.kristal);
        GameEvents.PlayRewardEffect(RewardEffects.Crystal);
        SoundManager.instance?.CashSound(SoundManager._crystal);
        return true;
    }
}
