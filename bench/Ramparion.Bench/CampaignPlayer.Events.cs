using System.Collections.Generic;
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Offers;
using Ramparion.Scenes;
using Ramparion.Shell;

namespace Ramparion.Bench;

/// <summary>
/// The live events and the free offers, as a steady player uses them between sieges, through the pages'
/// buttons: every finished daily task and milestone chest collected, every Lord Pass reward the level allows
/// claimed on both tracks (no stars bought), skulls spent on the ladder and its rows collected, each dungeon fought
/// with the keys held (swept instead once a run is lost), and whatever free offer is showing taken: the popup and its
/// bubbles, the support gold, the doubled earnings while they can be extended, and the doubled claim of a siege.
/// </summary>
public sealed partial class CampaignPlayer
{
    /// <summary>Off, the player leaves the events, dungeons and offers alone (the earlier policy, to compare).</summary>
    public bool UseEvents { get; init; } = true;
    /// <summary>Off (with the events on), the free offers are left alone: what the offers add on their own.</summary>
    public bool UseOffers { get; init; } = true;

    public int TasksCollected { get; private set; }
    public int TaskChests { get; private set; }
    public int PassClaims { get; private set; }
    public int SkullsSpent { get; private set; }
    public int LadderRows { get; private set; }
    public int DungeonRuns { get; private set; }
    public int DungeonWins { get; private set; }
    public int DungeonSweeps { get; private set; }
    /// <summary>The level of every lost dungeon run, in the order fought.</summary>
    public List<int> DungeonLosses { get; } = new();
    public int OffersTaken { get; private set; }
    public int DoubleClaims { get; private set; }
    public int[] DungeonLevelsReached => GameManager.DungeonLevels.ToArray();

    private SiegeRunner? _runner;

    /// <summary>The runner whose battle the dungeon runs are fought in.</summary>
    public void Fights(SiegeRunner runner) => _runner = runner;

    /// <summary>The end page of a siege just played: the doubled claim (a free offer) when events are used, else the plain one.</summary>
    public void Claim(SiegeRunner runner)
    {
        var wc = runner.Controller;
        if (!wc.sonlandirOpened) return;
        if (UseEvents && UseOffers)
        {
            wc.Reklamizle2xGold();
            DoubleClaims++;
        }
        else wc.CollectWon(1);
    }

    private void EventsAndOffers()
    {
        if (!UseEvents) return;
        FreeOffers();
        DailyTasks();
        Dungeons();
        LordPass();
        SkullEvent();
        FreeOffers();
        DailyTasks();
    }

    private bool Unlocked(PageDeclaration d) => GameManager.Level >= d.LockedKac;

    /// <summary>Pages that come by themselves (support gold, the offer popup, the rating prompt) are answered.</summary>
    private void FreeOffers()
    {
        if (!UseOffers)
        {
            // Pages that came by themselves are declined, as a player who takes no offers would.
            if (OfferPagesView.Current?.support is { IsOpen: true } support) { support.Thanks(); _host.RunFor(0.3f); }
            if (OfferPopupView.Current?.popup is { IsOpen: true } shown) { shown.ReklamKapat(); _host.RunFor(0.3f); }
            return;
        }
        var offers = OfferPagesView.Current;
        if (offers != null)
        {
            if (offers.support.IsOpen)
            {
                offers.supportAccept.onClick.Invoke();
                OffersTaken++;
                _host.RunFor(0.3f);
            }
            var boost = offers.boost;
            if (Unlocked(X2Kazanc.PageInfo) && boost.CanBoost && offers.boostHomeButton.gameObject.activeInHierarchy && PageRule.CanOpen)
            {
                offers.boostHomeButton.onClick.Invoke();
                _host.Frame();
                if (boost.IsOpen)
                {
                    while (boost.CanBoost)
                    {
                        int before = boost.RemainingMinutes;
                        offers.boostButton.onClick.Invoke();
                        _host.Frame();
                        OffersTaken++;
                        if (boost.RemainingMinutes <= before) break;
                    }
                    offers.boostClose.onClick.Invoke();
                    _host.RunFor(0.3f);
                }
            }
        }
        var popup = OfferPopupView.Current;
        if (popup != null)
        {
            foreach (var bubble in new[] { popup.goldBubble, popup.crystalBubble }.Concat(popup.bonusBubbles.Select(b => b.GetComponent<Button>()).Where(b => b != null).Select(b => b!)))
            {
                if (!bubble.gameObject.activeInHierarchy || !bubble.interactable || popup.popup.IsOpen || !PageRule.CanOpen) continue;
                bubble.onClick.Invoke();
                _host.Frame();
                TakePopup(popup);
            }
            TakePopup(popup);
        }
        if (RateUsPage.instance is { IsOpen: true } rate)
        {
            rate.Close();
            _host.RunFor(0.3f);
        }
    }

    private void TakePopup(OfferPopupView.Parts popup)
    {
        if (!popup.popup.IsOpen) return;
        popup.acceptButton.onClick.Invoke();
        OffersTaken++;
        _host.RunFor(0.5f);
        if (popup.popup.IsOpen) { popup.popup.ReklamKapat(); _host.RunFor(0.3f); }
        _host.RunFor(0.3f);
    }

    private void DailyTasks()
    {
        var view = DailyTasksView.Current;
        if (view == null || !Unlocked(GunlukGorevler.PageInfo)) return;
        bool work = GunlukGorevler.tasks.Any(t => t.Claimable) || Enumerable.Range(0, 4).Any(GunlukGorevler.ChestReady);
        if (!work) return;
        var ui = view.ui;
        view.homeButton.onClick.Invoke();
        _host.Frame();
        if (!ui.PageOpen) return;
        for (int pass = 0; pass < 3; pass++)
        {
            foreach (var row in ui.rows)
            {
                if (!row.gameObject.activeInHierarchy || row.collectButton is not { interactable: true } b || !b.gameObject.activeInHierarchy) continue;
                int before = GunlukGorevler.TotalYapilanDailyTask;
                b.onClick.Invoke();
                _host.Frame();
                if (GunlukGorevler.TotalYapilanDailyTask != before) TasksCollected++;
            }
            for (int i = 0; i < ui.chestButtons.Length; i++)
            {
                if (!ui.chestButtons[i].interactable) continue;
                ui.chestButtons[i].onClick.Invoke();
                TaskChests++;
                _host.Frame();
            }
        }
        view.closeButton.onClick.Invoke();
        _host.RunFor(0.3f);
    }

    private void LordPass()
    {
        var view = PassView.Current;
        if (view == null || !Unlocked(PassGame.PageInfo)) return;
        if (!PassGame.HasClaimable()) return;
        var ui = view.ui;
        view.homeButton.onClick.Invoke();
        _host.Frame();
        if (!ui.PageOpen) return;
        foreach (bool premium in new[] { false, true })
        {
            var track = premium ? PassGame.premiumRewards : PassGame.freeRewards;
            for (int i = 0; i < track.Count; i++)
            {
                if (!PassGame.Claimable(track[i], i)) continue;
                ui.ClaimPressed(i, premium);
                if (track[i].isCollected) PassClaims++;
                _host.Frame();
            }
        }
        view.closeButton.onClick.Invoke();
        _host.RunFor(0.3f);
    }

    private void SkullEvent()
    {
        var view = LadderPageView.Current;
        if (view == null || !Unlocked(MerdivenEventManager.PageInfo) || MerdivenEventManager.MerdivenMateryali <= 0 && !view.ui.readyforcollect) return;
        var ui = view.ui;
        view.homeButton.onClick.Invoke();
        _host.Frame();
        if (!ui.PageOpen) return;
        for (int guard = 0; guard < 100_000; guard++)
        {
            if (ui.readyforcollect)
            {
                int row = MerdivenEventManager.OdulKacaKadarToplandi;
                if (row >= view.collectButtons.Length) break;
                view.collectButtons[row].onClick.Invoke();
                _host.Frame();
                if (ui.readyforcollect) break;
                LadderRows++;
                continue;
            }
            int skulls = MerdivenEventManager.MerdivenMateryali;
            if (skulls <= 0) break;
            view.spendButton.onClick.Invoke();
            if (MerdivenEventManager.MerdivenMateryali >= skulls) break;
            SkullsSpent++;
        }
        _host.Frame();
        view.closeButton.onClick.Invoke();
        _host.RunFor(0.3f);
    }

    private void Dungeons()
    {
        var view = DungeonPageView.Current;
        if (view == null || _runner == null || !Unlocked(DungeonUi.PageInfo) || !view.homeButton.gameObject.activeInHierarchy) return;
        if (!Enumerable.Range(0, DungeonUi.DungeonCount).Any(k => DungeonUi.IsUnlocked(k) && DungeonUi.Keys(k) > 0)) return;
        var ui = view.ui;
        view.homeButton.onClick.Invoke();
        _host.Frame();
        if (!ui.PageOpen) return;
        for (int kind = 0; kind < DungeonUi.DungeonCount; kind++)
        {
            bool lost = false;
            while (DungeonUi.IsUnlocked(kind) && DungeonUi.Keys(kind) > 0)
            {
                if (!ui.DetailOpen || DungeonUi.choosenDungeon != kind) { ui.OneCikar(kind); _host.Frame(); }
                if (lost && DungeonUi.Level(kind) > 0)
                {
                    int keys = DungeonUi.Keys(kind), level = DungeonUi.Level(kind);
                    ui.SweepThis();
                    _host.Frame();
                    if (DungeonUi.Keys(kind) >= keys) break;
                    if (DungeonUi.Level(kind) != level) throw new System.InvalidOperationException($"a sweep of dungeon {kind} moved its level {level} -> {DungeonUi.Level(kind)}");
                    DungeonSweeps++;
                    continue;
                }
                if (lost) break;
                if (!FightDungeon(ui, kind)) lost = true;
            }
            if (ui.DetailOpen) { ui.CloseOneCikan(); _host.Frame(); }
        }
        ui.Closedungeonpage();
        _host.RunFor(0.3f);
    }

    /// <summary>The challenge button, the run fought by the siege policy, the end page's continue; true when cleared.</summary>
    private bool FightDungeon(DungeonUi ui, int kind)
    {
        var wc = _runner!.Controller;
        int level = DungeonUi.Level(kind), keys = DungeonUi.Keys(kind);
        ui.GoDungeon();
        if (!WarController.Dungeondayim) return false;
        if (!_host.RunUntil(() => !wc.sonlandirOpened && wc.currentWaveData == wc.DungeonList[kind], 30f))
            throw new System.InvalidOperationException($"dungeon {kind} did not start (end page {wc.sonlandirOpened}, battle {wc.currentWaveData?.SiegeName}, active {wc.isActiveAndEnabled}, in a run {WarController.Dungeondayim}, at home {GameHost.AtHome})");
        var clock = _host.Clock.GetUtcNow();
        var result = _runner.FightToEnd();
        Played(result.GameSeconds, _host.Clock.GetUtcNow() - clock);
        DungeonRuns++;
        if (!wc.sonlandirOpened) throw new System.InvalidOperationException($"dungeon {kind} did not end");
        wc.DungeonTamamlandi();
        // Back behind the doors: the page is there again once the castle world is.
        if (!_host.RunUntil(() => !WarController.Dungeondayim && ui.PageOpen && MainScene.Context!.homeWorld.activeSelf && !wc.transform.root.gameObject.activeSelf, 30f))
            throw new System.InvalidOperationException($"dungeon {kind} did not come back to its page (in a run {WarController.Dungeondayim}, page {ui.PageOpen}, end page {wc.sonlandirOpened}, won {wc.dungeonWon}, waves {wc.currentWaveIndex})");
        _host.RunFor(0.3f);
        bool cleared = DungeonUi.Level(kind) > level;
        if (cleared) DungeonWins++;
        // A lost run costs no key and leaves the level; a cleared one spends one key and raises the level by one.
        else if (DungeonUi.Keys(kind) != keys || DungeonUi.Level(kind) != level)
            throw new System.InvalidOperationException($"a lost run of dungeon {kind} changed its keys {keys} -> {DungeonUi.Keys(kind)} or level {level} -> {DungeonUi.Level(kind)}");
        else DungeonLosses.Add(level);
        if (cleared && (DungeonUi.Keys(kind) != keys - 1 || DungeonUi.Level(kind) != level + 1))
            throw new System.InvalidOperationException($"a cleared run of dungeon {kind} left keys {keys} -> {DungeonUi.Keys(kind)}, level {level} -> {DungeonUi.Level(kind)}");
        return cleared;
    }

    /// <summary>What the events and offers came to, for the campaign's closing lines.</summary>
    public string EventSummary() =>
        $"Events: {TasksCollected} daily tasks and {TaskChests} task chests collected, {PassClaims} pass rewards (pass level {PassGame.Level}), "
        + $"{SkullsSpent} skulls spent for {LadderRows} ladder rows; dungeons: {DungeonRuns} runs, {DungeonWins} cleared, {DungeonSweeps} sweeps, levels {string.Join("/", DungeonLevelsReached)}, lost at levels {(DungeonLosses.Count == 0 ? "-" : string.Join(",", DungeonLosses))}; "
        + $"{OffersTaken} offers taken, {DoubleClaims} doubled claims.";
}
