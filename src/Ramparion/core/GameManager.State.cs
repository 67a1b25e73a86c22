using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>The central manager of the main scene; its static fields are the game's process-wide state.</summary>
public partial class GameManager : Behaviour
{
    public static GameManager? instance;

    /// <summary>Stage reached: the zero-based index of the next siege to fight.</summary>
    public static int Level;
    /// <summary>Text language: 0 English, 1 Korean, 2 Spanish, 3 Portuguese.</summary>
    public static int Language;
    /// <summary>The tutorial has been finished.</summary>
    public static bool GuideDone;
    /// <summary>Battle speed factor chosen with the speed switch.</summary>
    public static float TimeScale = 1f;
    /// <summary>Level reached in each of the three dungeons.</summary>
    public static int[] DungeonLevels = new int[3];
    /// <summary>Best wave survived in a lost siege; a victory puts it back to 0.</summary>
    public static int BestSurvive;
    /// <summary>Battle gold multiplier of the doubled-earnings bonus ("kazanç": earnings).</summary>
    public static float KazancBooster = 1f;
    /// <summary>Factor of the speed bonus offer: 2 while it runs, the battle then goes twice as fast.</summary>
    public static float SpeedBooster = 1f;
    /// <summary>The tap-damage bonus runs: the Commander's blows count twice.</summary>
    public static bool NecroTiklamaBonusX;
    /// <summary>The ore bonus runs: gold dropped by enemies counts twice ("cevher kazanım": ore gain).</summary>
    public static bool CevherKazanimX;

    /// <summary>The battle's time scale: the chosen speed, with the speed bonus on top.</summary>
    public static float BattleTimeScale => TimeScale * SpeedBooster;
    /// <summary>Non-zero once the rating prompt has been answered.</summary>
    public static int Rated;
    /// <summary>Chapter number ("bulunduğu bölüm": the chapter one is in): the group of five sieges of the stage reached.</summary>
    public static int BulunduguBolum;
    /// <summary>The saved state has been loaded in this process.</summary>
    public static bool loadingfirst;
    /// <summary>Identifier of the signed-in account; empty when signed out.</summary>
    public static string UserUniqueid = "";
    /// <summary>The ladder event is running ("merdiven": ladder, "aktif": active).</summary>
    public static bool MerdivenEventAktif;
    /// <summary>A page or pop-up is open ("sayfa açıldı": a page was opened).</summary>
    public static bool PageAcildi;
    /// <summary>A full-screen page is open.</summary>
    public static bool TamPageAcildi;
    /// <summary>A bottom-bar page is open.</summary>
    public static bool BottomPageOpened;
    /// <summary>Seconds since the last page was closed ("lokasyon clicked"); pages open only above 0.2.</summary>
    public static float lokasyonClicked = 2f;
    /// <summary>Seconds counter of the information pop-ups ("bilgi": information).</summary>
    public static float bilgitimer;
    /// <summary>The ladder countdown text ("merdiven kalan zaman": ladder time left).</summary>
    public static string merdivenkalanzaman
    {
        // Made when read: the countdown changes every minute all game long, and is read only when a page shows it.
        get => _ladderText ??= new string(_ladderChars, 0, _ladderLength);
        set => SetLadderCountdown(value);
    }
    private static char[] _ladderChars = new char[32];
    private static int _ladderLength;
    private static string? _ladderText = "";

    /// <summary>Sets the ladder countdown from characters, without making a string until someone reads it.</summary>
    public static void SetLadderCountdown(System.ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(_ladderChars.AsSpan(0, _ladderLength))) return;
        if (_ladderChars.Length < text.Length) _ladderChars = new char[text.Length];
        text.CopyTo(_ladderChars);
        _ladderLength = text.Length;
        _ladderText = null;
    }
    /// <summary>Save key of the current week's leader coins ("Weekly" until the web service supplies one).</summary>
    public static string KaziWeeklySaveid = DefaultWeeklyKey;
    /// <summary>Leader coins of the current week.</summary>
    public static int WeeklyLeaderboardCoin;
    /// <summary>Check value of <see cref="WeeklyLeaderboardCoin"/>.</summary>
    public static int cColorCode;

    public const string DefaultWeeklyKey = "Weekly";

    internal static readonly StateOwner Owner = new("1.1", ResetProcessState);

    private static void ResetProcessState()
    {
        instance = null;
        Level = 0;
        Language = 0;
        GuideDone = false;
        TimeScale = 1f;
        DungeonLevels = new int[3];
        BestSurvive = 0;
        KazancBooster = 1f;
        SpeedBooster = 1f;
        NecroTiklamaBonusX = false;
        CevherKazanimX = false;
        Rated = 0;
        BulunduguBolum = 0;
        loadingfirst = false;
        UserUniqueid = "";
        MerdivenEventAktif = false;
        PageAcildi = false;
        TamPageAcildi = false;
        BottomPageOpened = false;
        lokasyonClicked = 2f;
        bilgitimer = 0f;
        _ladderChars = new char[32];
        _ladderLength = 0;
        _ladderText = "";
        KaziWeeklySaveid = DefaultWeeklyKey;
        WeeklyLeaderboardCoin = 0;
        cColorCode = 0;
        WeekSwitching = false;
    }

    /// <summary>Keys of the start-up state and of the features the manager looks after at start.</summary>
    public static class Keys
    {
        /// <summary>The language of the texts; written first on a first launch, from the system language.</summary>
        public static readonly SaveKey<int> Language = new SaveKey<int>("Language", 0).FirstRunWrittenBy(1, LoadingPage.Diller);
        /// <summary>Exists once the device has launched the game ("ilk giriş": first entry).</summary>
        public static readonly SaveKey<int> ilkgiris = new SaveKey<int>("ilkgiris", 0).FirstRunValue(2, 1);
        public static readonly SaveKey<int> Feedlendi = new SaveKey<int>("Feedlendi", 0).FirstRunValue(8, 0);
        /// <summary>Last-seen time for offline earnings (UTC text).</summary>
        public static readonly SaveKey<string> timesavedOffline = new SaveKey<string>("timesavedOffline", "").FirstRunValue(10, now => SaveText.Date(now));
        public static readonly SaveKey<int> GunlukHediyeDays = new SaveKey<int>("GunlukHediyeDays", 0).FirstRunValue(12, 0);
        /// <summary>Last daily-gift claim (UTC text); a first run dates it 25 hours back so the gift is due at once.</summary>
        public static readonly SaveKey<string> GunlukLastRewardDate = new SaveKey<string>("GunlukLastRewardDate", "").FirstRunValue(13, now => SaveText.Date(now.AddHours(-25)));
        public static readonly SaveKey<float> EarnBoosted = new SaveKey<float>("EarnBoosted", 1f).FirstRunValue(15, 1f);
        public static readonly SaveKey<int> BulundugumBolum = new SaveKey<int>("BulundugumBolum", 1).FirstRunValue(18, 1);
        public static readonly SaveKey<bool> GuideDone = new SaveKey<bool>("GuideDone", false).FirstRunValue(19, false);

        /// <summary>The stage reached.</summary>
        public static readonly SaveKey<int> Seviye = new("Seviye", 0);
        public static readonly SaveKey<float> TimeScale = new("TimeScale", 1f);
        public static readonly SaveKey<int[]> DungeonLevels = new("DungeonLevels", () => new int[3]);
        public static readonly SaveKey<int> BestSurvive = new("BestSurvive", 0);
        public static readonly SaveKey<int> GunlukHediyeDaysEvent = new("GunlukHediyeDaysEvent", 0);
        public static readonly SaveKey<string> GunlukLastRewardDateEvent = new("GunlukLastRewardDateEvent", "");

        /// <summary>The week key the leaderboard adopted last ("Weekly" until the service has handed one out).</summary>
        public static readonly SaveKey<string> WeeklyKeyInUse = new("WeeklyKeyInUse", DefaultWeeklyKey);
        /// <summary>The week's leader coins under <see cref="KaziWeeklySaveid"/>, their check value under it + "ColorCode".</summary>
        public static readonly RuntimeSaveKey<int> Weekly = new("the week's leader-coin key", () => KaziWeeklySaveid, 0, WeeklyCheckTail);
    }

    public const string WeeklyCheckTail = "ColorCode";
}
