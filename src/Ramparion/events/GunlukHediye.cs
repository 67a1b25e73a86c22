/*
 * Sets up a GiftCalendar with 14 fixed gifts and switches its page between the calendar and the
 * hourly gift. The constructor gives the base class the page, the gifts and the save keys. OnShown
 * picks the first tab from the claim of day 14, and DailyAcTab and OnlineAcTab change it
 * afterwards; all three end in ShowTab, which sets visibility, titles and button faces together.
 * The hourly gift is a separate SaatlikHediye, told through OnTabShown that its tab is up.
 */
using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The 14-day "Daily Rewards" calendar. Its page has a second tab, the hourly gift ("Online Rewards"), and
/// opens on that tab once the last day is claimed.
/// </summary>
public sealed class GunlukHediye : GiftCalendar
{
    public static readonly PageDeclaration PageInfo = CalendarPage("DailyRewards");

    /// <summary>
    /// Must match the length of DayGifts, whose entry 0 is day 1 and entry 13 is day 14; OnShown
    /// uses it to ask for the last day's claim.
    /// </summary>
    public const int Days = 14;

    /// <summary>The gifts of days 1 to 14.</summary>
    public static readonly IReadOnlyList<Gift> DayGifts = new[]
    {
        Gift.Of(Goods.TalentScroll, 100, RewardEffects.Talent),
        Gift.Of(Goods.Crystal, 100, RewardEffects.Crystal),
        Gift.Of(Goods.TalentScroll, 200, RewardEffects.Talent),
        Gift.Of(Goods.Crystal, 150, RewardEffects.Crystal),
        Gift.Of(Goods.TalentScroll, 150, RewardEffects.Talent),
        Gift.Of(Goods.Crystal, 200, RewardEffects.Crystal),
        Gift.Of(Goods.Dungeon1Key, 5, RewardEffects.Crystal, RewardEffects.Confetti),
        Gift.Of(Goods.Dungeon2Key, 5, RewardEffects.Confetti),
        Gift.Of(Goods.Dungeon3Key, 5, RewardEffects.Confetti),
        Gift.Of(Goods.TalentScroll, 300, RewardEffects.Talent),
        Gift.Of(Goods.Crystal, 300, RewardEffects.Crystal),
        Gift.Of(Goods.TalentScroll, 300, RewardEffects.Talent),
        Gift.Of(Goods.HeroStone, 300, RewardEffects.HeroStone),
        new Gift(new[] { new GoodsAmount(Goods.Crystal, 400), new GoodsAmount(Goods.TalentScroll, 400) }, new[] { RewardEffects.Crystal }),
    };

    /// <summary>
    /// No reset is needed: the static fields here are readonly and hold fixed definitions.
    /// </summary>
    internal static readonly StateOwner Owner = new("4.2", reset: null);

    public static class Keys
    {
        /// <summary>"GunlukHediye" + day (1 to 14): 1 once the day is claimed.</summary>
        public static readonly SaveKeyFamily<int> Claimed = new("GunlukHediye", 0);
    }

    public GameObject? calendarTab;
    public GameObject? onlineTab;
    public Button? dailyTabButton;
    public Button? onlineTabButton;
    public SaatlikHediye? hourly;

    public GunlukHediye()
        : base(new Definition(PageInfo, DayGifts, GameManager.Keys.GunlukHediyeDays, GameManager.Keys.GunlukLastRewardDate, Keys.Claimed))
    {
    }

    /// <summary>
    /// activeSelf is the tab's own flag and says nothing of the page around it, hence the PageOpen
    /// test.
    /// </summary>
    public bool OnlineTabShown => PageOpen && onlineTab != null && onlineTab.activeSelf;

    protected override void OnShown()
    {
        if (Claimed(Days)) ShowTab(online: true);
        else ShowTab(online: false);
    }

    public void DailyAcTab()
    {
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        ShowTab(online: false);
    }

    public void OnlineAcTab()
    {
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        ShowTab(online: true);
    }

    /// <summary>Tab faces: the shown tab lit, the other one plain.</summary>
    public static readonly Color TabSelected = Color.Hex("#E8A33A"), TabPlain = Color.Hex("#6B4429");

    private static void Look(Button? tab, bool selected)
    {
        if (tab == null) return;
        // The shown tab's button is disabled, so it cannot be pressed again while its tab is up.
        tab.interactable = !selected;
        if (tab.targetGraphic != null) tab.targetGraphic.color = selected ? TabSelected : TabPlain;
    }

    private void ShowTab(bool online)
    {
        calendarTab?.SetActive(!online);
        onlineTab?.SetActive(online);
        ShowTitles(online ? Lang.Get.onlinetitle : Lang.Get.gunlukoduller, Lang.Get.logineveryday);
        // ShowTitles gets the same subtitle for both tabs, but it is visible only on the calendar.
        if (subtitle != null) subtitle.gameObject.SetActive(!online);
        Look(dailyTabButton, selected: !online);
        Look(onlineTabButton, selected: online);
        // Comes last, when the online tab is already active and OnlineTabShown can be true.
        if (online) hourly?.OnTabShown();
    }
}
