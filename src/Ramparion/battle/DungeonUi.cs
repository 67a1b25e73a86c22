using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>
/// The dungeon page: three dungeons with their levels and keys, the twelve-hour key gift, the detail panel,
/// sweeping, and the start and settlement of a dungeon run. The fight itself is the battle controller's.
/// </summary>
public sealed class DungeonUi : Behaviour, IDungeonSettle
{
    public const int DungeonCount = 3;
    public const int KeysPerGift = 2;
    /// <summary>Time of the last twelve-hour key gift (the store's date-time kind, UTC).</summary>
    public static readonly SaveKey<System.DateTime> LastRewardTimeKey = new("dungeonKeyTimer", default(System.DateTime));
    public static readonly System.TimeSpan rewardInterval = System.TimeSpan.FromHours(12);

    /// <summary>
    /// Stage at which each dungeon opens. The home badge counts a dungeon's keys only from these stages on,
    /// so the page does the same: a dungeon the badge would not count cannot be entered yet.
    /// </summary>
    public static readonly int[] UnlockLevels = { 2, 4, 6 };

    /// <summary>The page: opened from its home-screen button, covering the world.</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Dungeon",
        OpensFrom = PageOpener.HomeButton,
        FullScreen = true,
    };

    /// <summary>The detail panel: opened from a dungeon's card on the page; Escape closes it before the page.</summary>
    public static readonly PageDeclaration DetailInfo = new()
    {
        Name = "DungeonDetail",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    /// <summary>Key icon markup of each dungeon.</summary>
    public static readonly string[] KeyIcons = { "<sprite=10>", "<sprite=13>", "<sprite=14>" };

    /// <summary>The big reward effect of each dungeon's goods: gold coins, talent scrolls, hero stones.</summary>
    public static readonly string[] RewardEffects = { Core.RewardEffects.Gold, Core.RewardEffects.Talent, Core.RewardEffects.HeroStone };

    /// <summary>The dungeon shown in the detail panel and fought.</summary>
    public static int choosenDungeon;
    /// <summary>The last run was cleared and its reward is still to be paid.</summary>
    public static bool DungeonCleared;
    public static DungeonUi? instance;

    public static void ResetProcessState()
    {
        choosenDungeon = 0;
        DungeonCleared = false;
    }

    internal static readonly StateOwner Owner = new("2.8", ResetProcessState);

    /// <summary>Time of the last key gift (UTC).</summary>
    public System.DateTime lastRewardTime;
    public WarController? warController;
    /// <summary>
    /// Starts the transition into a dungeon run (the map/battle transition's dungeon entry), which ends in
    /// <see cref="WarController.GoDungeon"/>. With none set the run starts at once.
    /// </summary>
    public System.Action? dungeonTransition;

    // The page.
    public GameObject? page;
    public Label? titleLabel;
    public Label? timerLabel;
    public Label?[] nameLabels = new Label?[DungeonCount];
    public Label?[] subtitleLabels = new Label?[DungeonCount];
    public Label?[] levelLabels = new Label?[DungeonCount];
    public Label?[] keyLabels = new Label?[DungeonCount];

    // The detail panel.
    public GameObject? detailPanel;
    public Label? detailNameLabel;
    public Label? detailDescriptionLabel;
    public Label? detailLevelLabel;
    public Label? detailKeyLabel;
    public Label? rewardTitleLabel;
    public Label? rewardLabel;
    /// <summary>The dungeon's own picture; only the chosen one is shown.</summary>
    public GameObject?[] detailIcons = new GameObject?[DungeonCount];
    /// <summary>The icon of the dungeon's goods beside the reward; only the chosen one is shown.</summary>
    public GameObject?[] rewardIcons = new GameObject?[DungeonCount];
    public Button? challengeButton;
    public Label? challengeLabel;
    public Button? sweepButton;
    public Label? sweepLabel;

    // The notice after a sweep.
    public GameObject? sweepNotice;
    public Label? sweepNoticeLabel;
    public FalseDestroyLater? sweepNoticeHider;

    private long _shownTimerSecond = long.MinValue;

    public bool PageOpen => page != null && page.activeSelf;
    public bool DetailOpen => detailPanel != null && detailPanel.activeSelf;

    protected override void Awake()
    {
        instance = this;
        GameEvents.DungeonSettleRequested -= OnSettleRequested;
        GameEvents.DungeonSettleRequested += OnSettleRequested;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        GameEvents.DungeonSettleRequested -= OnSettleRequested;
    }

    protected override void Start()
    {
        warController ??= WarController.instance;
        // The transition of this scene, when the scene has one and nobody wired it yet.
        if (GecisControl.instance is { } gecis && !gecis.gameObject.destroyed)
        {
            gecis.dungeonUi ??= this;
            dungeonTransition ??= gecis.DungeonGit;
        }
        WriteFixedLabels();
        KeyTimerStart();
    }

    protected override void Update()
    {
        if (PageOpen) WriteTimerLabel();
    }

    // ---- keys ----

    public static int Keys(int kind) => kind switch
    {
        0 => Currencys.Dungeon_1_Key,
        1 => Currencys.Dungeon_2_Key,
        2 => Currencys.Dungeon_3_Key,
        _ => 0,
    };

    private static bool SpendKey(int kind) => kind switch
    {
        0 => Currencys.SpendDungeon_1_Key(1),
        1 => Currencys.SpendDungeon_2_Key(1),
        2 => Currencys.SpendDungeon_3_Key(1),
        _ => false,
    };

    public static int Level(int kind) =>
        kind >= 0 && kind < GameManager.DungeonLevels.Length ? GameManager.DungeonLevels[kind] : 0;

    public static bool IsUnlocked(int kind) =>
        kind >= 0 && kind < DungeonCount && GameManager.Level >= UnlockLevels[kind];

    /// <summary>The home badge: keys of a dungeon that is open at the stage reached.</summary>
    public static bool BadgeShown() =>
        (Currencys.Dungeon_1_Key > 0 && GameManager.Level > 1) ||
        (Currencys.Dungeon_2_Key > 0 && GameManager.Level > 3) ||
        (Currencys.Dungeon_3_Key > 0 && GameManager.Level > 5);

    /// <summary>
    /// Loads the time of the last key gift, or on the very first start stores now and gives the gift at once;
    /// then checks whether the next gift is due.
    /// </summary>
    public void KeyTimerStart()
    {
        var now = Clock.UtcNow;
        if (!LastRewardTimeKey.Exists())
        {
            lastRewardTime = now;
            using (SaveKeys.Batch())
            {
                LastRewardTimeKey.Save(lastRewardTime);
                GiveKeys();
            }
        }
        else if (LastRewardTimeKey.TryLoad(out var saved))
        {
            lastRewardTime = System.DateTime.SpecifyKind(saved, System.DateTimeKind.Utc);
        }
        else
        {
            // A damaged timer costs the player at most one period, never the keys already held.
            Debug.LogWarning($"Save value \"{LastRewardTimeKey}\" is not a date-time; the key timer starts now.");
            lastRewardTime = now;
            LastRewardTimeKey.Save(lastRewardTime);
        }
        CheckKeyGift();
    }

    /// <summary>One gift of keys when twelve hours have passed since the last, however long the player was away.</summary>
    public void CheckKeyGift()
    {
        var now = Clock.UtcNow;
        // A clock set back must not hold the next gift back by the difference.
        if (lastRewardTime > now)
        {
            lastRewardTime = now;
            LastRewardTimeKey.Save(lastRewardTime);
        }
        if (now - lastRewardTime >= rewardInterval)
        {
            // The keys and the time they were given together: a crash between them must not give them twice.
            using (SaveKeys.Batch())
            {
                GiveKeys();
                lastRewardTime = now;
                LastRewardTimeKey.Save(lastRewardTime);
            }
        }
    }

    private void GiveKeys()
    {
        Currencys.AddDungeon_1_Key(KeysPerGift);
        Currencys.AddDungeon_2_Key(KeysPerGift);
        Currencys.AddDungeon_3_Key(KeysPerGift);
        UpdateData();
    }

    /// <summary>"+2 Dungeon Keys: &lt;sprite=4&gt;hh:mm:ss" of the time left; past due it counts up until the next check.</summary>
    public static string TimerText(System.TimeSpan sinceLastGift)
    {
        var left = rewardInterval - sinceLastGift;
        // The custom format shows the span's magnitude, so an overdue timer reads as the time it is late by.
        return "+" + KeysPerGift.ToString(CultureInfo.InvariantCulture) + " " + Lang.Get.dungeonkeys + ": <sprite=4>"
               + left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    private void WriteTimerLabel()
    {
        if (timerLabel == null) return;
        var since = Clock.UtcNow - lastRewardTime;
        long second = (long)System.Math.Floor(since.TotalSeconds);
        if (second == _shownTimerSecond) return;
        _shownTimerSecond = second;
        timerLabel.text = TimerText(System.TimeSpan.FromSeconds(second));
    }

    // ---- rewards ----

    /// <summary>Gold coins of the first dungeon at its level less <paramref name="sweep"/>: L × 20 + 100.</summary>
    public static void CoinReward(int sweep)
    {
        Currencys.AddCoin(WarController.DungeonOdulu(0, sweep));
        GameEvents.PlayRewardEffect(RewardEffects[0]);
    }

    /// <summary>Talent scrolls of the second dungeon: L × 5 + 40.</summary>
    public static void TalentReward(int sweep)
    {
        Currencys.AddTalentScroll(WarController.DungeonOdulu(1, sweep));
        GameEvents.PlayRewardEffect(RewardEffects[1]);
    }

    /// <summary>Hero stones of the third dungeon: L × 5 + 30.</summary>
    public static void HeroStoneReward(int sweep)
    {
        Currencys.AddHeroStone(WarController.DungeonOdulu(2, sweep));
        GameEvents.PlayRewardEffect(RewardEffects[2]);
    }

    private static void PayReward(int kind, int sweep)
    {
        switch (kind)
        {
            case 0: CoinReward(sweep); break;
            case 1: TalentReward(sweep); break;
            case 2: HeroStoneReward(sweep); break;
        }
    }

    /// <summary>The reward as the page shows it: gold in short scale, the others as plain numbers.</summary>
    public static string RewardText(int kind, int sweep)
    {
        int amount = WarController.DungeonOdulu(kind, sweep);
        return kind == 0
            ? ShortScaleString.parseDouble(amount, 1, 1000000)
            : amount.ToString(CultureInfo.InvariantCulture);
    }

    // ---- page ----

    public void WriteFixedLabels()
    {
        var l = Lang.Get;
        Write(titleLabel, l.Dungeon);
        Write(rewardTitleLabel, l.reward);
        Write(sweepLabel, l.sweepprevius);
        Write(challengeLabel, l.challange);
        Write(sweepNoticeLabel, l.sweepsucces);
        for (int i = 0; i < DungeonCount; i++)
        {
            Write(nameLabels[i], Lang.GetDungeonNames(i));
            Write(subtitleLabels[i], Lang.GetDungeonSubtitles(i));
        }
        UpdateData();
    }

    /// <summary>Each dungeon's level ("Level" + level + 1) and keys (its key icon and count).</summary>
    public void UpdateData()
    {
        for (int i = 0; i < DungeonCount; i++)
        {
            Write(levelLabels[i], LevelText(i));
            Write(keyLabels[i], KeyText(i));
        }
    }

    public static string LevelText(int kind) => Lang.Get.seviye + " " + (Level(kind) + 1).ToString(CultureInfo.InvariantCulture);

    public static string KeyText(int kind) => KeyIcons[kind] + Keys(kind).ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the page (by the page rule: no other page open, not right after a close).</summary>
    public void OpenDungeon()
    {
        if (!PageRegistry.TryOpen(PageInfo)) return;
        ShowPage();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    // Also used to bring the page back after a run, when no page rule applies.
    private void ShowPage()
    {
        PageRegistry.MarkOpen(PageInfo);
        transform.SetAsLastSibling();
        if (page != null && !page.activeSelf) page.SetActive(true);
        CheckKeyGift();
        UpdateData();
        _shownTimerSecond = long.MinValue;
        WriteTimerLabel();
    }

    public void Closedungeonpage()
    {
        if (!PageOpen) return;
        Show(detailPanel, false);
        page!.SetActive(false);
        PageRegistry.Closed(PageInfo);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>Opens the detail panel of dungeon <paramref name="kim"/>.</summary>
    public void OneCikar(int kim)
    {
        if (kim < 0 || kim >= DungeonCount) return;
        UpdateData();
        choosenDungeon = kim;
        WarController.ChosenDungeon = kim;
        int level = Level(kim);
        Write(detailNameLabel, Lang.GetDungeonNames(kim));
        Write(detailDescriptionLabel, Lang.GetDungeonSubtitles(kim));
        Write(detailLevelLabel, LevelText(kim));
        Write(detailKeyLabel, KeyText(kim));
        for (int i = 0; i < DungeonCount; i++)
        {
            Show(detailIcons[i], i == kim);
            Show(rewardIcons[i], i == kim);
        }
        Write(rewardLabel, RewardText(kim, 0));
        bool hasKey = Keys(kim) > 0;
        if (challengeButton != null) challengeButton.interactable = hasKey;
        if (sweepButton != null)
        {
            sweepButton.interactable = hasKey;
            Show(sweepButton.gameObject, level > 0);
        }
        WarController.DungeonLevel = level;
        Show(detailPanel, true);
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void CloseOneCikan()
    {
        if (!DetailOpen) return;
        detailPanel!.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>The challenge button: marks the run and starts the transition into the dungeon.</summary>
    public void GoDungeon()
    {
        int kind = choosenDungeon;
        // One run at a time, and only with a key of an open dungeon (the button says so too).
        if (WarController.Dungeondayim || !IsUnlocked(kind) || Keys(kind) <= 0) return;
        SoundManager.instance?.RandomizeSfx(SoundManager._bell);
        WarController.Dungeondayim = true;
        DungeonCleared = false;
        WarController.ChosenDungeon = kind;
        WarController.DungeonLevel = Level(kind);
        if (dungeonTransition != null)
        {
            dungeonTransition();
            return;
        }
        var wc = warController ??= WarController.instance;
        if (wc == null)
        {
            Debug.LogError("DungeonUi: there is no battle to run the dungeon in.");
            WarController.Dungeondayim = false;
            return;
        }
        wc.transform.root.gameObject.SetActive(true);
        wc.GoDungeon();
    }

    /// <summary>The sweep button: one key pays the previous level's reward without a fight.</summary>
    public void SweepThis()
    {
        int kind = choosenDungeon;
        // A dungeon never cleared has no previous level, and without a key there is nothing to spend.
        if (!IsUnlocked(kind) || Level(kind) <= 0) return;
        // The key and the reward it buys are one write: a crash never takes the key without paying.
        using (SaveKeys.Batch())
        {
            if (!SpendKey(kind)) return;
            PayReward(kind, 1);
            GameEvents.AdvanceTask(TaskKind.ClearDungeon);
            GameEvents.AdvanceTask(TaskKind.ClearDungeonOffer);
        }
        Show(sweepNotice, true);
        if (sweepNoticeHider != null) sweepNoticeHider.timer = 0;
        Show(detailPanel, false);
        UpdateData();
        SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
    }

    /// <summary>
    /// Settles a finished run: a cleared one spends its key, pays the level's reward and raises the level; any
    /// run then ends, and the page comes back with the dungeon's detail panel. Safe to call twice.
    /// </summary>
    public void DungeonTamamlandi()
    {
        var wc = warController ?? WarController.instance;
        SettleRun(wc);
        if (wc != null && wc.gecisControl == null)
        {
            // With no transition to put the fields back behind its doors, the siege field is set out here.
            Show(wc.DungeonBattleArea, false);
            Show(wc.SiegeBattleArea, true);
        }
        UpdateData();
        ShowPage();
        OneCikar(choosenDungeon);
    }

    /// <summary>The money side of the settlement, which needs no page.</summary>
    public static void SettleRun(WarController? wc)
    {
        int kind = choosenDungeon;
        // Settled without the end page's word (the return transition's safety net): the controller knows.
        if (!DungeonCleared && WarController.Dungeondayim && wc != null && wc.sonlandirOpened && wc.dungeonWon)
            DungeonCleared = true;
        if (DungeonCleared && kind >= 0 && kind < DungeonCount)
        {
            // Key, reward and level reach the save together or not at all.
            using var batch = SaveKeys.Batch();
            // The key was there when the run started; a run under way settles even if it is gone now.
            SpendKey(kind);
            PayReward(kind, 0);
            // A save from elsewhere may hold a shorter list; the level still has a place to go.
            if (GameManager.DungeonLevels.Length < DungeonCount)
            {
                var levels = GameManager.DungeonLevels;
                System.Array.Resize(ref levels, DungeonCount);
                GameManager.DungeonLevels = levels;
            }
            GameManager.DungeonLevels[kind]++;
            GameManager.Keys.DungeonLevels.Save(GameManager.DungeonLevels);
            SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
            GameEvents.AdvanceTask(TaskKind.ClearDungeon);
            GameEvents.AdvanceTask(TaskKind.ClearDungeonOffer);
        }
        DungeonCleared = false;
        WarController.Dungeondayim = false;
    }

    /// <summary>The controller's end page was continued: the outcome comes with it.</summary>
    public static void OnSettleRequested(WarController wc, bool won)
    {
        DungeonCleared = won;
        var ui = instance;
        if (ui == null)
        {
            // No page in this scene (a bare battle): the run is settled all the same.
            SettleRun(wc);
            return;
        }
        ui.warController ??= wc;
        ui.DungeonTamamlandi();
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private static void Write(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}
