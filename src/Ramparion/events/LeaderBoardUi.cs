/*
 * Displays what the controller holds and tells it when to fetch; it makes no request itself.
 * OpenLeaders claims the page, and OnShown then fills the texts and, the first time, starts the
 * score post. While the page is open, Update drives the fetches, the refresh slider and the
 * countdown. The coroutines run on the controller, which calls ShowRows and ShowOwnRow when
 * answers arrive. Both sides write the controller's timerforLeaderboard: zero postpones the next
 * fetch, and a value above TopListEvery makes one due.
 */
using System.Collections.Generic;
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The "WEEKLY LEADERS" page: the top list (up to 50 rows), the player's own row, the countdown to the week's
/// end and the reward table. The controller keeps counting the time since the last top-list fetch; the page
/// fetches again once a minute while shown.
/// </summary>
public sealed class LeaderBoardUi : Behaviour
{
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Leaderboard",
        OpensFrom = PageOpener.HomeButton,
        FullScreen = true,
    };

    /// <summary>The reward table: opened from the page; Escape closes it before the page.</summary>
    public static readonly PageDeclaration RewardsInfo = new()
    {
        Name = "LeaderboardRewards",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    public LeaderBoard? controller;
    public GameObject? page;
    public GameObject? rewardPanel;
    public Label? weeklydigs;
    public Label? NameName;
    public Label? Trophies;
    public Label? reward;
    public Label? weeklyrewards;
    public Label? countdownLabel;
    public Slider? refreshSlider;
    /// <summary>
    /// Shares its index with rowPositions, rowNames and rowTrophies. ShowRows reads those three
    /// without a length check, so each must cover every row that gets an entry.
    /// </summary>
    public GameObject[] rows = System.Array.Empty<GameObject>();
    public Label?[] rowPositions = System.Array.Empty<Label?>();
    public Label?[] rowNames = System.Array.Empty<Label?>();
    public Label?[] rowTrophies = System.Array.Empty<Label?>();
    public Label? ownPosition;
    public Label? ownName;
    public Label? ownTrophies;
    /// <summary>Reward table rows: rank, crystals, scrolls, chests.</summary>
    public Label?[] rewardRankLabels = System.Array.Empty<Label?>();
    public Label?[] rewardAmountLabels = System.Array.Empty<Label?>();

    private bool _shownOnce;
    /// <summary>
    /// The whole second the countdown was last written for. long.MinValue matches no real time, so
    /// resetting to it in OnShown makes the next Update rewrite the label, in the current language.
    /// </summary>
    private long _shownSecond = long.MinValue;

    public bool PageOpen => page != null && page.activeSelf;
    public bool RewardsOpen => PageOpen && rewardPanel != null && rewardPanel.activeSelf;

    public void OpenLeaders()
    {
        // A refused opening returns before the page flags or the scene are touched.
        if (!PageRegistry.TryOpen(PageInfo)) return;
        GameManager.PageAcildi = true;
        GameManager.TamPageAcildi = true;
        page?.SetActive(true);
        transform.SetAsLastSibling();
        OnShown();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void CloseLeaders()
    {
        GameManager.PageAcildi = false;
        GameManager.TamPageAcildi = false;
        // Hidden separately because the panel keeps its own active state and would otherwise
        // reappear with the page at the next opening.
        rewardPanel?.SetActive(false);
        page?.SetActive(false);
        PageRegistry.Closed(PageInfo);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>1 shows the reward table, 0 hides it.</summary>
    public void OdullerGoster(int nedir)
    {
        rewardPanel?.SetActive(nedir == 1);
        if (nedir == 1) rewardPanel?.transform.SetAsLastSibling();
    }

    private void OnShown()
    {
        var l = Lang.Get;
        Set(weeklydigs, l.weeklydigs);
        Set(NameName, l.NameName);
        Set(Trophies, l.Trophies);
        Set(reward, l.reward);
        Set(weeklyrewards, l.weeklyrewards);
        FillRewardTable();
        ShowOwnRow();
        _shownSecond = long.MinValue;
        if (controller == null) return;
        if (!_shownOnce)
        {
            _shownOnce = true;
            // The score goes first and the lists follow at once, so they already hold it.
            controller.timerforLeaderboard = 0;
            // SendThenListsDue sets the timer to 100 when the post is over, even if no score was
            // sent. That exceeds the 60 of TopListEvery, so the next Update fetches both lists.
            controller.StartCoroutine(controller.SendThenListsDue());
        }
        // Rows from an earlier fetch appear immediately instead of waiting for the next answer.
        if (controller.topEntries.Count > 0) ShowRows(controller.topEntries);
    }

    protected override void Update()
    {
        if (!PageOpen || controller == null) return;
        // Time spent with the page closed counts too, so a late reopening can fetch in its first
        // Update. The timer is zeroed before the requests start, so a slow or failed answer is not
        // requested again on every frame.
        if (controller.timerforLeaderboard > LeaderBoard.TopListEvery)
        {
            controller.timerforLeaderboard = 0;
            controller.StartCoroutine(controller.GetTop10Players());
            controller.StartCoroutine(controller.GetLeaderboardData());
        }
        // The slider shows the elapsed share of the interval: 45 seconds gives 0.75.
        if (refreshSlider != null) refreshSlider.value = System.Math.Clamp(controller.timerforLeaderboard / LeaderBoard.TopListEvery, 0, 1);
        var now = Clock.UtcNow;
        long second = now.Ticks / System.TimeSpan.TicksPerSecond;
        if (second == _shownSecond) return;
        _shownSecond = second;
        Set(countdownLabel, Countdown(now));
    }

    /// <summary>"Reset in: 3 Day 04:05:06" in the current language.</summary>
    public static string Countdown(System.DateTime utcNow)
    {
        // On a Thursday at 19:54:54 UTC the reset is Monday 00:00, so 3 days and 04:05:06 remain.
        // Days holds the whole days; Hours, Minutes and Seconds hold only the remainder.
        var left = LeaderBoard.NextReset(utcNow) - utcNow;
        if (left < System.TimeSpan.Zero) left = System.TimeSpan.Zero;
        var l = Lang.Get;
        return l.resetin + ": " + l.DaysLeft(left.Days) + string.Format(CultureInfo.InvariantCulture, " {0:D2}:{1:D2}:{2:D2}",
            left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>Fills rows 1 to 50 from the top list; rows beyond it are hidden.</summary>
    public void ShowRows(IReadOnlyList<Top10Entry> entries)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            bool has = i < entries.Count && i < LeaderBoard.TopRows;
            rows[i].SetActive(has);
            if (!has) continue;
            var e = entries[i];
            // The position comes from the list order, not from a rank in the entry: index 0 shows
            // "1.".
            Set(rowPositions[i], (i + 1).ToString(CultureInfo.InvariantCulture) + ".");
            Set(rowNames[i], RichText.Escape(e.nickname ?? ""));
            Set(rowTrophies[i], LeaderBoardIcons.Trophy + e.floors_descended.ToString(CultureInfo.InvariantCulture));
        }
        ShowOwnRow();
    }

    /// <summary>
    /// The rank is the service's last answer but the trophies are the local score, so the two can
    /// disagree until the next fetch. Without a controller or a positive rank the position reads
    /// "#-".
    /// </summary>
    public void ShowOwnRow()
    {
        int rank = controller?.playerRank ?? 0;
        Set(ownPosition, rank > 0 ? "#" + rank.ToString(CultureInfo.InvariantCulture) + "." : "#-");
        Set(ownName, RichText.Escape(LeaderBoard.playerNickname));
        Set(ownTrophies, LeaderBoardIcons.Trophy + GameManager.WeeklyLeaderboardCoin.ToString(CultureInfo.InvariantCulture));
    }

    private void FillRewardTable()
    {
        for (int i = 0; i < rewardRankLabels.Length; i++)
        {
            int rank = i + 1;
            // The last row stands for its own rank and all later ones. With nine rows it reads
            // "9+" and shows 100 crystals, which RewardOf gives every rank from 9 on; with fewer
            // rows the "+" would promise too much, as rank 8 pays 180.
            Set(rewardRankLabels[i], rank.ToString(CultureInfo.InvariantCulture) + (rank == rewardRankLabels.Length ? "+" : "."));
            var (c, s, ch) = LeaderBoard.RewardOf(rank);
            Set(i < rewardAmountLabels.Length ? rewardAmountLabels[i] : null, LeaderBoard.RewardLine(c, s, ch));
        }
    }

    private static void Set(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}
