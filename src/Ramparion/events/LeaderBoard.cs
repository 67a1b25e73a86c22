using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Online;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The weekly leaderboard's controller, always in the main scene: the player's identity, the version check,
/// the weekly check that hands out the week's score key and pays finished weeks, the score sent to the
/// service, the rank list and the top list, and the recheck when the week ends on Monday 00:00 UTC.
/// </summary>
public sealed partial class LeaderBoard : Behaviour
{
    public static LeaderBoard? instance;

    /// <summary>Install id, made on the first run.</summary>
    public static string uniqueID = "";
    public static string playerNickname = "";
    /// <summary>The weekly check has answered in this run.</summary>
    public static bool connectedOnline;

    /// <summary>The week key is being replaced; trophies still count but are not saved meanwhile.</summary>
    public static bool Weeklysavechanging
    {
        get => GameManager.WeekSwitching;
        set => GameManager.WeekSwitching = value;
    }

    public const string RewardGranted = "Reward granted";
    /// <summary>The week key used when the service's answer names none.</summary>
    public const string OldWeekKey = "OldOneWeekly";
    public const int TopRows = 50;
    public const int MaxNicknameLength = 24;
    public const float TopListEvery = 60f;
    public static readonly System.TimeSpan RequestTimeout = System.TimeSpan.FromSeconds(20);

    internal static readonly StateOwner Owner = new("4.6", () =>
    {
        instance = null;
        uniqueID = "";
        playerNickname = "";
        connectedOnline = false;
    });

    public static class Keys
    {
        public static readonly SaveKey<string> uniqueID = new("uniqueID", "");
        public static readonly SaveKey<string> playerNickname = new("playerNickname", "");
        /// <summary>The finished weeks whose reward was granted, newest last; the service is told the newest.</summary>
        public static readonly SaveKey<List<string>> WeeklyRewardWeeks = new("WeeklyRewardWeeks", () => new List<string>());
    }

    /// <summary>How many granted weeks the save remembers; a service repeats only the week it was last told of.</summary>
    public const int RememberedRewardWeeks = 60;
    /// <summary>Checks one start may make in a row while the service still has finished weeks to report.</summary>
    public const int MaxWeeklyRounds = 60;

    // ---- scene objects ----
    public GameObject? homeButton;
    public LeaderBoardUi? ui;
    public GameObject? winnerPopup;
    public Label? winnerRankLabel;
    public Label? winnerTitleLabel;
    public Label? winnerContestLabel;
    public Label? winnerAddedLabel;
    /// <summary>The popup's reward line, filled with what was granted.</summary>
    public Label? winnerRewardLabel;
    public SurumControlUi? surumControl;

    // ---- run state ----
    public int playerRank;
    public List<LeaderboardEntry> leaderboardEntries = new();
    public List<Top10Entry> topEntries = new();
    /// <summary>The service's version answer came.</summary>
    public bool connectedtoLearders;
    /// <summary>The installed version is accepted.</summary>
    public bool uyumlu;
    public string OnlineVersionkac = "";
    /// <summary>The week-end recheck has been started.</summary>
    public bool weeklydone;
    /// <summary>The service supplied a new week key after the week end.</summary>
    public bool saveidonlinedegisimtamamlandi;
    /// <summary>Seconds since the last top-list fetch; counted all along.</summary>
    public float timerforLeaderboard;
    private float _halfSecond;
    private bool _weeklyRunning;
    /// <summary>The version check is over (whatever it found); tests wait on it.</summary>
    public bool VersionChecked { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var l = Lang.Get;
        SetText(winnerTitleLabel, l.youwon);
        SetText(winnerContestLabel, l.weeklyrewards);
        SetText(winnerAddedLabel, l.odulunuzhesabiniza);
        // The button waits for the service: with none it never shows.
        homeButton?.SetActive(false);
        connectedOnline = false;
        LoadOrCreateIdentity();
        StartCoroutine(CheckVersion());
    }

    /// <summary>Loads the install id and nickname, or makes both on the first run.</summary>
    public static void LoadOrCreateIdentity()
    {
        if (!Keys.uniqueID.Exists())
        {
            uniqueID = System.Guid.NewGuid().ToString();
            playerNickname = "Player" + Ramparion.Engine.Random.Range(0, 1000000).ToString(CultureInfo.InvariantCulture);
            Keys.uniqueID.Save(uniqueID);
            Keys.playerNickname.Save(playerNickname);
            return;
        }
        uniqueID = Keys.uniqueID.Load();
        playerNickname = Keys.playerNickname.Load();
        if (playerNickname.Length == 0)
        {
            playerNickname = "Player" + Ramparion.Engine.Random.Range(0, 1000000).ToString(CultureInfo.InvariantCulture);
            Keys.playerNickname.Save(playerNickname);
        }
    }

    /// <summary>
    /// A new nickname from the top bar: trimmed, control characters dropped, at most 24 characters; an empty
    /// one keeps the old. The next post carries it. Returns the nickname in force.
    /// </summary>
    public static string SetNickname(string? typed)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var ch in typed ?? "")
            if (!char.IsControl(ch) && CharUnicodeInfo.GetUnicodeCategory(ch) != UnicodeCategory.Format) sb.Append(ch);
        var name = sb.ToString().Trim();
        if (name.Length > MaxNicknameLength) name = name[..MaxNicknameLength].TrimEnd();
        if (name.Length == 0 || name == playerNickname) return playerNickname;
        playerNickname = name;
        Keys.playerNickname.Save(name);
        return name;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        timerforLeaderboard += dt;
        if (!connectedOnline) return;
        _halfSecond += dt;
        if (_halfSecond < 0.5f) return;
        _halfSecond = 0;
        var left = NextReset(Clock.UtcNow) - Clock.UtcNow;
        if (left <= System.TimeSpan.FromSeconds(1) && !weeklydone && !saveidonlinedegisimtamamlandi)
        {
            weeklydone = true;
            StartCoroutine(RecheckAfterWeekEnd());
        }
    }

    private IEnumerator RecheckAfterWeekEnd()
    {
        yield return new WaitForSecondsRealtime(4f);
        yield return CheckForWeeklyReward();
    }

    /// <summary>The next Monday 00:00 UTC after <paramref name="utcNow"/>; on a Monday, the one a week ahead.</summary>
    public static System.DateTime NextReset(System.DateTime utcNow)
    {
        int d = (8 - (int)utcNow.DayOfWeek) % 7;
        if (d == 0) d = 7;
        return System.DateTime.SpecifyKind(utcNow.Date.AddDays(d), System.DateTimeKind.Utc);
    }

    // ---- version check ----

    public IEnumerator CheckVersion()
    {
        yield return OnlineService.WaitReady();
        var op = OnlineService.Get("version.php", new[] { Pair("platform", "android") }, RequestTimeout);
        yield return op;
        var answer = op.Answer!;
        if (!answer.Ok)
        {
            Debug.Log("Version check failed: " + answer.Error);
            HideOnline();
            connectedtoLearders = false;
            VersionChecked = true;
            yield break;
        }
        connectedtoLearders = true;
        OnlineVersionkac = answer.Text;
        VersionChecked = true;
        if (IsCompatible(Application.version, OnlineVersionkac))
        {
            uyumlu = true;
            if (GameManager.WeeklyLeaderboardCoin != 0) StartCoroutine(SendPlayerData());
            StartCoroutine(CheckForWeeklyReward());
            StartCoroutine(GetLeaderboardData());
        }
        else
        {
            uyumlu = false;
            surumControl?.Show();
        }
    }

    /// <summary>Plain text equality, or the service's "1000" that accepts every version.</summary>
    public static bool IsCompatible(string installed, string answered) => answered == "1000" || installed == answered;

    private void HideOnline()
    {
        homeButton?.SetActive(false);
        connectedOnline = false;
        enabled = false;
    }

    // ---- weekly check ----

    public IEnumerator CheckForWeeklyReward()
    {
        // Two checks at once would adopt the key twice; the second waits for the first.
        while (_weeklyRunning) yield return null;
        _weeklyRunning = true;
        try
        {
            // The service repeats a reward until told it was granted, so a lost answer costs nothing; the save
            // names every week granted, so a repeated answer never pays twice. Each round confirms the last.
            for (int round = 0; round < MaxWeeklyRounds; round++)
            {
                var op = OnlineService.Get("odulvarmi.php", new[] { Pair("uniqueID", uniqueID), Pair("confirmed", LastRewardWeek()) }, RequestTimeout);
                yield return op;
                var answer = op.Answer!;
                if (!answer.Ok)
                {
                    Debug.Log("Weekly check failed: " + answer.Error);
                    HideOnline();
                    yield break;
                }
                if (!ServiceJson.TryRewardCheck(answer.Text, out var reward))
                {
                    Debug.Log("Failed to parse JSON");
                    HideOnline();
                    yield break;
                }
                if (!connectedOnline) Debug.Log("Weekly leaderboard online, week " + (reward.saveID ?? OldWeekKey) + ".");
                connectedOnline = true;
                homeButton?.SetActive(true);
                Weeklysavechanging = true;
                var newKey = string.IsNullOrEmpty(reward.saveID) ? OldWeekKey : reward.saveID!;
                var oldKey = GameManager.KaziWeeklySaveid;
                if (weeklydone && newKey != oldKey) saveidonlinedegisimtamamlandi = true;
                yield return new WaitForSecondsRealtime(0.5f);
                GameManager.AdoptWeekKey(newKey);

                if (reward.message != RewardGranted) yield break;
                var week = reward.rewardWeek;
                if (string.IsNullOrEmpty(week))
                {
                    // A service that reports each week once: grant every time it says so.
                    OdulVer(reward.award_rank);
                    ShowWinner(reward.award_rank);
                    yield break;
                }
                if (GrantWeek(week, reward.award_rank)) ShowWinner(reward.award_rank);
                else Debug.Log("The weekly reward for " + week + " was granted before; telling the service again.");
            }
        }
        finally
        {
            Weeklysavechanging = false;
            _weeklyRunning = false;
        }
    }

    /// <summary>The newest week whose reward this save granted, or "" for none.</summary>
    public static string LastRewardWeek()
    {
        var weeks = Keys.WeeklyRewardWeeks.Load();
        return weeks.Count > 0 && weeks[^1] is { } last ? last : "";
    }

    /// <summary>Grants a finished week's reward unless the save says it was granted; the reward and the week's name are saved together.</summary>
    public static bool GrantWeek(string week, int rank)
    {
        var weeks = Keys.WeeklyRewardWeeks.Load();
        if (weeks.Contains(week)) return false;
        weeks.Add(week);
        if (weeks.Count > RememberedRewardWeeks) weeks.RemoveRange(0, weeks.Count - RememberedRewardWeeks);
        using (SaveKeys.Batch())
        {
            OdulVer(rank);
            Keys.WeeklyRewardWeeks.Save(weeks);
        }
        return true;
    }

    /// <summary>The weekly reward table: crystals, talent scrolls, equipment chests by rank.</summary>
    public static (int crystals, int scrolls, int chests) RewardOf(int rank) => rank switch
    {
        <= 0 => (0, 0, 0),
        1 => (800, 500, 60),
        2 => (700, 400, 30),
        3 => (600, 300, 10),
        4 => (400, 100, 0),
        5 => (300, 100, 0),
        6 => (200, 100, 0),
        7 => (200, 0, 0),
        8 => (180, 0, 0),
        _ => (100, 0, 0),
    };

    public static void OdulVer(int rank)
    {
        var (crystals, scrolls, chests) = RewardOf(rank);
        if (crystals > 0) Currencys.AddCrystal(crystals);
        if (scrolls > 0) Currencys.AddTalentScroll(scrolls);
        if (chests > 0) Currencys.AddChestEquipment(chests);
    }

    private void ShowWinner(int rank)
    {
        if (rank <= 0) return;
        SetText(winnerRankLabel, rank.ToString(CultureInfo.InvariantCulture) + ".");
        var (crystals, scrolls, chests) = RewardOf(rank);
        SetText(winnerRewardLabel, RewardLine(crystals, scrolls, chests));
        if (winnerPopup != null)
        {
            winnerPopup.SetActive(true);
            winnerPopup.transform.SetAsLastSibling();
        }
        SoundManager.instance?.RandomizeSfx(SoundManager._clap);
    }

    /// <summary>The rewards as icons and amounts: crystals, talent scrolls, equipment chests (those above 0).</summary>
    public static string RewardLine(int crystals, int scrolls, int chests)
    {
        var parts = new List<string>();
        if (crystals > 0) parts.Add(LeaderBoardIcons.Crystal + crystals.ToString(CultureInfo.InvariantCulture));
        if (scrolls > 0) parts.Add(LeaderBoardIcons.Scroll + scrolls.ToString(CultureInfo.InvariantCulture));
        if (chests > 0) parts.Add(LeaderBoardIcons.Chest + chests.ToString(CultureInfo.InvariantCulture));
        return string.Join("  ", parts);
    }

    public void Closewinner()
    {
        winnerPopup?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    // ---- score ----

    /// <summary>The check value follows the score exactly; an edited score is never sent.</summary>
    public static bool ScoreAgrees => GameManager.cColorCode == GameManager.WeeklyCheckOf(GameManager.WeeklyLeaderboardCoin);

    public IEnumerator SendPlayerData()
    {
        if (!ScoreAgrees || !uyumlu) yield break;
        if (weeklydone && !saveidonlinedegisimtamamlandi)
        {
            StartCoroutine(CheckForWeeklyReward());
            yield return new WaitForSecondsRealtime(3f);
        }
        var op = OnlineService.PostForm("postdata.php", new[]
        {
            Pair("uniqueID", uniqueID),
            Pair("nickname", playerNickname),
            Pair("floors_descended", Num(GameManager.WeeklyLeaderboardCoin)),
            Pair("player_maincharicon", "0"),
            Pair("player_diamond", Num(Currencys.Crystal)),
            Pair("player_level", Num(GameManager.Level)),
        }, RequestTimeout);
        yield return op;
        if (!op.Answer!.Ok) Debug.Log("Sending the score failed: " + op.Answer.Error);
    }

    /// <summary>The page's first showing: the score is sent, then the top list is due.</summary>
    public IEnumerator SendThenListsDue()
    {
        yield return SendPlayerData();
        timerforLeaderboard = 100;
    }

    public IEnumerator GetLeaderboardData()
    {
        var op = OnlineService.Get("postdata.php", new[] { Pair("uniqueID", uniqueID) }, RequestTimeout);
        yield return op;
        var answer = op.Answer!;
        if (!answer.Ok) { Debug.Log("Network error: " + answer.Error); yield break; }
        if (!ServiceJson.TryLeaderboard(answer.Text, out var list)) { Debug.Log("Failed to parse JSON"); yield break; }
        if (!string.IsNullOrEmpty(list.error)) { Debug.Log("Error: " + list.error); yield break; }
        leaderboardEntries = list.leaderboard ?? new List<LeaderboardEntry>();
        playerRank = list.globalRank;
        ui?.ShowOwnRow();
    }

    public IEnumerator GetTop10Players()
    {
        var op = OnlineService.Get("toplist.php", null, RequestTimeout);
        yield return op;
        var answer = op.Answer!;
        if (!answer.Ok) { Debug.Log("Network error: " + answer.Error); yield break; }
        if (!ServiceJson.TryTopList(answer.Text, out var top)) { Debug.Log("Failed to parse JSON"); yield break; }
        if (!string.IsNullOrEmpty(top.error)) { Debug.Log("Error: " + top.error); yield break; }
        ShowTop10Players(top.top10 ?? new List<Top10Entry>());
    }

    public void ShowTop10Players(List<Top10Entry> top10Players)
    {
        topEntries = top10Players.Count > TopRows ? top10Players.GetRange(0, TopRows) : top10Players;
        ui?.ShowRows(topEntries);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    internal static KeyValuePair<string, string> Pair(string k, string v) => new(k, v);
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Sprite markup of the goods and the trophy in the leaderboard's texts.</summary>
public static class LeaderBoardIcons
{
    public const string Trophy = "<sprite=11>";
    public const string Crystal = "<sprite=1>";
    public const string Scroll = "<sprite=5>";
    public const string Chest = "<sprite=3>";
}
