using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;

namespace Ramparion.Bench;

/// <summary>
/// The rest of the home round: the day's free gifts, talents summoned with the scrolls held (ten at a time,
/// then one) and levelled, equipment chests opened, the best item of each type worn and everything enhanced.
/// </summary>
public sealed partial class CampaignPlayer
{
    /// <summary>Minutes of one sitting; two sittings a day, in the morning and the evening.</summary>
    public const double SittingMinutes = 12.5;
    /// <summary>Hours from the morning sitting's start to the evening one's; the rest of the day to the next morning.</summary>
    public const double EveningAfterHours = 11;
    /// <summary>Time at home between two sieges, on top of the siege itself.</summary>
    public const double HomeSecondsPerSiege = 30;

    public int TalentSummons { get; private set; }
    public int TalentLevelsBought { get; private set; }
    public int ChestsOpened { get; private set; }
    public int ChestsForCrystals { get; private set; }
    public int ItemsEquipped { get; private set; }
    public int EnhanceTaps { get; private set; }
    public int ShopClaims { get; private set; }
    public int CalendarGifts { get; private set; }
    public int Days { get; private set; } = 1;

    private System.DateTimeOffset _sittingStart;
    private bool _started, _evening;

    /// <summary>
    /// The benchmark plays at a higher battle speed than a player does; the clock is moved on to what the siege
    /// takes at the game's own speed, plus a moment at home.
    /// </summary>
    public void Played(double gameSeconds, System.TimeSpan clockMoved)
    {
        var due = System.TimeSpan.FromSeconds(gameSeconds + HomeSecondsPerSiege) - clockMoved;
        if (due > System.TimeSpan.Zero) _host.Clock.Advance(due);
    }

    /// <summary>Once the sitting is over, the clock moves on to the next sitting: the evening, or the next morning.</summary>
    private void KeepDailyRhythm()
    {
        var now = _host.Clock.GetUtcNow();
        if (!_started) { _sittingStart = now; _started = true; return; }
        if (now - _sittingStart < System.TimeSpan.FromMinutes(SittingMinutes)) return;
        var next = _sittingStart + System.TimeSpan.FromHours(_evening ? 24 - EveningAfterHours : EveningAfterHours);
        if (next > now) _host.Clock.Advance(next - now);
        _sittingStart = _host.Clock.GetUtcNow();
        if (_evening) Days++;
        _evening = !_evening;
        _host.RunFor(0.3f);
    }

    private void CloseEverything()
    {
        // A pop-up the day change brought (a welcome-back panel, a calendar opened by the game) is closed as the player would.
        var gifts = GiftCalendarView.Current;
        if (gifts != null)
        {
            if (gifts.daily.PageOpen) gifts.daily.Closeit();
            if (gifts.loginEvent.PageOpen) gifts.loginEvent.Closeit();
        }
        _host.RunFor(0.3f);
    }

    private void TakeCalendarGifts()
    {
        var gifts = GiftCalendarView.Current;
        if (gifts == null) return;
        foreach (var cal in new GiftCalendar[] { gifts.daily, gifts.loginEvent })
        {
            cal.LoadState();
            if (!cal.Due) continue;
            if (!cal.PageOpen) cal.OpenDaily();
            _host.Frame();
            if (!cal.PageOpen) continue;
            cal.Get(cal.currentDay + 1);
            CalendarGifts++;
            _host.RunFor(0.5f);
            cal.Closeit();
            _host.RunFor(0.3f);
        }
    }

    private void OpenBottom(int slot)
    {
        PageRegistry.Bar!.OpenPage(slot);
        _host.Frame();
    }

    /// <summary>The shop: the timed free claims that are ready (no extra claims, which come through offers), then the chests held.</summary>
    private void ShopAndChests()
    {
        if (GameManager.Level < ShopUi.PageInfo.LockedKac) return;
        var shop = ShopPageView.Current ?? throw new System.InvalidOperationException("no shop page");
        ShopUi.EnsureLoaded();
        var now = Clock.UtcNow;
        bool claims = ShopUi.Claims.Any(c => c.Ready(now));
        // Below the stage where the first type drops a chest gives nothing, and the player has seen that.
        bool findable = UseGear && GameManager.Level > EquipmentItem.FindAbove.Min();
        bool chests = findable && (Currencys.ChestEquipment >= EquipmentChests.SmallBatch || SpareCrystals() >= EquipmentChests.SmallBatchCrystals);
        if (!claims && !chests) return;
        OpenBottom(ShopUi.PageInfo.BottomSlot);
        if (!shop.ui.PageOpen) throw new System.InvalidOperationException("the shop did not open");
        foreach (var c in ShopUi.Claims)
        {
            if (!c.Ready(Clock.UtcNow)) continue;
            shop.claimButtons[(int)c.Kind].onClick.Invoke();
            if (c.Ready(Clock.UtcNow)) throw new System.InvalidOperationException($"the {c.Kind} claim was not taken");
            ShopClaims++;
            _host.RunFor(0.3f);
        }
        var panel = GearsPageView.Current!.chests;
        while (findable)
        {
            int held = Currencys.ChestEquipment;
            bool crystals = held < EquipmentChests.SmallBatch;
            if (crystals && SpareCrystals() < EquipmentChests.SmallBatchCrystals) break;
            var button = held >= EquipmentChests.BigBatch ? shop.open30 : shop.open10;
            int count = button == shop.open30 ? EquipmentChests.BigBatch : EquipmentChests.SmallBatch;
            button.onClick.Invoke();
            if (Currencys.ChestEquipment != (crystals ? held : held - count))
                throw new System.InvalidOperationException($"a chest batch of {count} did not open (held {held}, crystals {Currencys.Crystal}, last {EquipmentChests.LastCount}, drawn {EquipmentChests.LastDrawn.Count}, level {GameManager.Level}, kaynak {PageReferences.KaynakOpen})");
            if (!_host.RunUntil(() => !EquipmentChests.aciliyor, 60f)) throw new System.InvalidOperationException("the chest reveal did not end");
            ChestsOpened += count;
            if (crystals) ChestsForCrystals += count;
            _host.Frame();
            panel.Close();
            _host.RunFor(0.2f);
        }
        while (shop.ui.PageOpen) { shop.ui.Close(); _host.Frame(); }
        _host.RunFor(0.3f);
    }

    /// <summary>
    /// Crystals go to a hero that would clearly fight better first; only what lies beyond the price of the cheapest
    /// such hero still to be had goes on chests.
    /// </summary>
    private static int SpareCrystals()
    {
        var heroes = MainScene.Context?.war.heroController?.HeroCommanders;
        if (heroes == null || GameManager.Level <= 0) return Currencys.Crystal;
        var current = heroes[HeroController.CurrentCommanderNum];
        double now = Strength(current, current.Level);
        int reserve = heroes.Where(c => c.Level == 0 && c.CrystalPrice > 0 && !c.givenAtStart && Strength(c, 1) >= ClearlyBetter * now)
            .Select(c => c.CrystalPrice).DefaultIfEmpty(0).Min();
        return Currencys.Crystal - reserve;
    }

    private void Talents()
    {
        var parts = TalentPageView.Current ?? throw new System.InvalidOperationException("no talent page");
        var ui = parts.ui;
        bool summon = TalentsUiManager.CanBuy(0);
        bool level = TalentManager.Talents.Any(t => t.Owned && t.CanUpgrade);
        if (!summon && !level) return;
        OpenBottom(TalentsUiManager.PageInfo.BottomSlot);
        if (!ui.PageOpen) throw new System.InvalidOperationException("the talent page did not open");
        for (int a; (a = TalentsUiManager.CanBuy(1) ? 1 : TalentsUiManager.CanBuy(0) ? 0 : -1) >= 0;)
        {
            int before = Currencys.TalentScroll;
            (a == 1 ? parts.summonTen : parts.summonOne).onClick.Invoke();
            if (Currencys.TalentScroll >= before) throw new System.InvalidOperationException("a summon spent nothing");
            if (!_host.RunUntil(() => !parts.finder.opening, 30f)) throw new System.InvalidOperationException("the talent reveal did not end");
            TalentSummons += a == 1 ? 10 : 1;
            _host.Frame();
            parts.resultClose.onClick.Invoke();
            _host.Frame();
        }
        for (int i = 0; i < TalentManager.Talents.Count; i++)
        {
            var t = TalentManager.Talents[i];
            if (!t.Owned || !t.CanUpgrade) continue;
            parts.tiles[i].onClick.Invoke();
            _host.Frame();
            if (!ui.DetailOpen) throw new System.InvalidOperationException($"talent {i} did not open");
            while (t.CanUpgrade)
            {
                int before = t.Level;
                ui.detailUpgrade!.onClick.Invoke();
                if (t.Level != before + 1) throw new System.InvalidOperationException($"talent {i} did not level up");
                TalentLevelsBought++;
                _host.Frame();
            }
            parts.detailClose.onClick.Invoke();
            _host.Frame();
        }
        while (ui.PageOpen) { ui.ClosePage(); _host.Frame(); }
        _host.RunFor(0.3f);
    }

    private void Equipment()
    {
        if (GameManager.Level < EquipmentUiGeneral.PageInfo.LockedKac || EquipmentManager.AllItems.All(i => !i.IsDiscovered)) return;
        var parts = GearsPageView.Current ?? throw new System.InvalidOperationException("no gears page");
        var ui = parts.ui;
        bool work = false;
        for (int type = 0; type < EquipmentCatalog.TypeCount; type++)
        {
            var list = EquipmentManager.OfType((ItemType)type);
            var best = Best(list);
            work |= best != null && !best.IsEquipped || list.Any(i => i.IsDiscovered && i.CanEhance());
        }
        if (!work) return;
        OpenBottom(EquipmentUiGeneral.PageInfo.BottomSlot);
        if (!ui.PageOpen) throw new System.InvalidOperationException("the gears page did not open");
        for (int type = 0; type < EquipmentCatalog.TypeCount; type++)
        {
            var list = EquipmentManager.OfType((ItemType)type);
            if (!list.Any(i => i.IsDiscovered)) continue;
            parts.slotButtons[type].onClick.Invoke();
            _host.Frame();
            // Enhancing first: the owned bonus of every item counts, and a level can change which item is best.
            if (EquipmentManager.IsEnhanceAll(list))
            {
                ui.enhanceAllButton!.onClick.Invoke();
                EnhanceTaps++;
                if (!_host.RunUntil(() => !ui.LevelPanelOpen || ui.levelClose!.gameObject.activeSelf, 60f)) throw new System.InvalidOperationException("the level-up cards did not finish");
                if (ui.LevelPanelOpen) { ui.levelClose!.onClick.Invoke(); _host.Frame(); }
            }
            var best = Best(list);
            if (best != null && !best.IsEquipped)
            {
                parts.itemClose.onClick.Invoke();
                _host.Frame();
                parts.entryButtons[best.UniqueID].onClick.Invoke();
                _host.Frame();
                ui.equipButton!.onClick.Invoke();
                if (!best.IsEquipped) throw new System.InvalidOperationException($"item {best.UniqueID} was not worn");
                ItemsEquipped++;
                _host.Frame();
            }
            while (ui.ItemPanelOpen) { parts.itemClose.onClick.Invoke(); _host.Frame(); }
        }
        while (ui.PageOpen) { parts.closeButton.onClick.Invoke(); _host.Frame(); }
        _host.RunFor(0.3f);
    }

    private static EquipmentItem? Best(System.Collections.Generic.List<EquipmentItem> list) =>
        list.Where(i => i.IsDiscovered).OrderByDescending(i => i.EquipBonus()).FirstOrDefault();

    /// <summary>Talent levels (owned, sum) and the worn items' levels, for the table.</summary>
    public static string TalentSummary() =>
        $"{TalentManager.OwnedCount()} owned, sum {TalentManager.Talents.Sum(t => t.Level)}, top {TalentManager.Talents.Max(t => t.Level)}";

    private static readonly ItemType[] GearOrder = { ItemType.Weapon, ItemType.Armor, ItemType.Rings, ItemType.Amulet, ItemType.Cape };

    public static string GearSummary() =>
        string.Join("/", GearOrder.Select(t => EquipmentManager.EquippedItems[(int)t]).Select(i => i == null ? "-" : $"{(ItemRarity)i.itemEquipRarity}{i.Level}"));
}
