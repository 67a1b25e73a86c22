/*
 * Supplies the gifts, save keys and looks of one seven-day calendar, while GiftCalendar does the
 * loading, claiming and opening. The constructor hands the base its definition, and the base then
 * calls the overrides here to set titles, play confetti and colour the progress bar.
 */
using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>The 7-day "DAILY LOGIN EVENT" calendar, with its progress bar and its home button.</summary>
public sealed class DailyLoginEvent : GiftCalendar
{
    public static readonly PageDeclaration PageInfo = CalendarPage("DailyLoginEvent");

    /// <summary>
    /// The base counts days from DayGifts, which has seven entries, so changing the length means
    /// changing both.
    /// </summary>
    public const int Days = 7;

    /// <summary>Every claim of the event also plays confetti.</summary>
    public static readonly IReadOnlyList<Gift> DayGifts = new[]
    {
        Gift.Of(Goods.Gold, 800, RewardEffects.Gold),
        Gift.Of(Goods.EquipmentChest, 30, RewardEffects.Chest),
        Gift.Of(Goods.HeroStone, 300, RewardEffects.HeroStone),
        Gift.Of(Goods.Crystal, 400, RewardEffects.Crystal),
        Gift.Of(Goods.TalentScroll, 500, RewardEffects.Talent),
        Gift.Of(Goods.Gold, 50000, RewardEffects.Gold),
        new Gift(new[]
        {
            new GoodsAmount(Goods.HeroStone, 500), new GoodsAmount(Goods.EquipmentChest, 60),
            new GoodsAmount(Goods.TalentScroll, 500), new GoodsAmount(Goods.Dungeon3Key, 10),
        }, new[] { RewardEffects.HeroStone, RewardEffects.Talent }),
    };

    /// <summary>Progress segment colours: claimed, current, later.</summary>
    public static readonly Color ClaimedColour = Color.Rgb(255, 190, 0), CurrentColour = Color.Rgb(255, 223, 126), LaterColour = Color.Rgb(75, 30, 125);

    /// <summary>
    /// No reset is given: the day counter and last claim are instance fields that LoadState reads
    /// again from the save.
    /// </summary>
    internal static readonly StateOwner Owner = new("4.2", reset: null);

    public static class Keys
    {
        /// <summary>"GunlukHediye" + day + "Event" (1 to 7): 1 once the day is claimed.</summary>
        public static readonly SaveKeyFamily<int> ClaimedEvent = new("GunlukHediye", 0, "Event");
    }

    /// <summary>The bar's segments, last day first.</summary>
    public Image?[] progressSegments = System.Array.Empty<Image?>();

    /// <summary>
    /// The day counter and last-claim keys are declared in GameManager; only the per-day marks come
    /// from Keys here.
    /// </summary>
    public DailyLoginEvent()
        : base(new Definition(PageInfo, DayGifts, GameManager.Keys.GunlukHediyeDaysEvent, GameManager.Keys.GunlukLastRewardDateEvent, Keys.ClaimedEvent))
    {
    }

    protected override void OnShown() => ShowTitles(Lang.Get.dailyloginbuyuk, Lang.Get.dailylogineventsub);

    /// <summary>
    /// Runs after the claim is saved and the buttons are refreshed, just before the gift's own
    /// bursts.
    /// </summary>
    protected override void OnClaimed(int day) => GameEvents.PlayRewardEffect(RewardEffects.Confetti);

    /// <summary>
    /// Runs at the end of every ButtonSettings call, so the bar follows a claim at once.
    /// </summary>
    protected override void AfterButtonSettings()
    {
        int n = progressSegments.Length;
        for (int i = 0; i < n; i++)
        {
            // A missing segment is skipped but still counts in the numbering.
            if (progressSegments[i] is not { } seg) continue;
            // With seven segments, index 0 is day 6 and index 6 is day 0, zero-based like
            // currentDay.
            int day = n - 1 - i;
            // With currentDay 2, days 0 and 1 are claimed, 2 is current and 3 to 6 are later; at 7
            // all are claimed.
            seg.color = day < currentDay ? ClaimedColour : day == currentDay ? CurrentColour : LaterColour;
        }
    }
}
