/*
 * Exercises the market's free claims, chest openings, refill timers and badge by calling ShopUi's
 * static methods and moving the host's clock by hand. Launch starts the game at a fixed moment and
 * notes the reward offers, which the game's own manager grants at once unless a test clears
 * GameEvents. Results are read from the currency balances, the saved keys and the labels. Timers
 * are looked at when CheckKutu or a claim is called, whereas the badge is refreshed only at
 * intervals, so its tests must let the host run before they look.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Progression;

/// <summary>The market's free claims, chest openings and timers through the real main scene, save and clock.</summary>
public sealed class ShopTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();
    /// <summary>
    /// Kept for the whole test, across relaunches, so a count taken after a restart still includes
    /// the offers from before it.
    /// </summary>
    private readonly List<RewardOffer> _offers = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starts at T0 when no moment is given. It must run again after Stop, because the new host
    /// brings its own clock and the offer listener is added here.
    /// </summary>
    private GameHost Launch(System.DateTimeOffset? at = null)
    {
        var host = _game.StartAtHome(at ?? T0);
        // The game's offer manager grants; the test only notes what was asked.
        GameEvents.OfferRequested += (offer, _) => _offers.Add(offer);
        return host;
    }

    private static int Amount(ShopClaim kind) => kind switch
    {
        ShopClaim.Chest => Currencys.ChestEquipment,
        ShopClaim.Rune => Currencys.TalentScroll,
        _ => Currencys.Crystal,
    };

    /// <summary>
    /// Sets the level in memory and in the save, so that a relaunch within the same test finds the
    /// same stage.
    /// </summary>
    private static void Stage(int level)
    {
        GameManager.Level = level;
        SaveStore.Save(GameManager.Keys.Seviye.Name, level);
    }

    /// <summary>
    /// Steps frames until the chest reveal is over, since a further opening should not start during
    /// it. The limit of 2000 frames turns a reveal that never ends into a failed assertion instead
    /// of a hang.
    /// </summary>
    private void FinishReveal(GameHost host)
    {
        for (int i = 0; i < 2000 && EquipmentChests.aciliyor; i++) host.Frame();
        Assert.False(EquipmentChests.aciliyor);
    }

    /// <summary>
    /// The first click is free and asks for no offer; it starts the seven hours and refills the
    /// extra claims, which then pay through offers. For chests that is 10 at once and three extras,
    /// so 40 in all before the wait.
    /// </summary>
    [Theory]
    [InlineData(ShopClaim.Chest, 10, 3, RewardOffer.ShopDailyChest)]
    [InlineData(ShopClaim.Rune, 100, 2, RewardOffer.ShopDailyRune)]
    [InlineData(ShopClaim.Crystal, 50, 5, RewardOffer.ShopDailyCrystals)]
    public void A_claim_is_ready_at_once_then_gives_its_extra_claims_and_waits_seven_hours(ShopClaim kind, int reward, int extras, RewardOffer offer)
    {
        var host = Launch();
        var c = ShopUi.Of(kind);
        Assert.Equal(ShopUi.FirstExtraClaims, c.ExtraLeft);
        Assert.Equal(Lang.Get.eldeet, ShopUi.ClaimLabel(kind, Clock.UtcNow));
        int before = Amount(kind);
        ShopUi.ClaimClicked(kind);
        Assert.Equal(before + reward, Amount(kind));
        Assert.Empty(_offers);
        // No frame runs between the click and this reading, so both see the same moment and the
        // next free time can be compared exactly.
        var claimedAt = Clock.UtcNow;
        Assert.Equal(claimedAt + ShopUi.ClaimPeriod, c.NextFree);
        Assert.Equal(c.NextFree, c.NextKey.Load());
        Assert.Equal(extras, c.LeftKey.Load());
        // While extra claims remain the button offers those; the countdown appears only once they
        // are used up.
        Assert.Equal("<sprite=2>" + Lang.Get.izle, ShopUi.ClaimLabel(kind, Clock.UtcNow));

        for (int n = 1; n <= extras; n++)
        {
            ShopUi.ClaimClicked(kind);
            Assert.Equal(before + reward * (n + 1), Amount(kind));
            Assert.Equal(extras - n, c.LeftKey.Load());
        }
        Assert.Equal(Enumerable.Repeat(offer, extras), _offers);
        Assert.False(ShopUi.ClaimUsable(kind, Clock.UtcNow));
        // Half a second into the period 6:59:59.5 remain, and the countdown drops the fraction.
        Assert.Equal("06:59:59", ShopUi.ClaimLabel(kind, claimedAt + System.TimeSpan.FromSeconds(0.5)));

        // Nothing more until the period is over, to the second.
        ShopUi.ClaimClicked(kind);
        Assert.Equal(before + reward * (extras + 1), Amount(kind));
        host.Clock.SetUtcNow(c.NextFree - System.TimeSpan.FromSeconds(1));
        Assert.Equal("00:00:01", ShopUi.ClaimLabel(kind, Clock.UtcNow));
        ShopUi.ClaimClicked(kind);
        Assert.Equal(before + reward * (extras + 1), Amount(kind));
        // The claim is ready at the very moment NextFree is reached, not one tick later. Taking it
        // pays the plain reward again and refills the extras.
        host.Clock.SetUtcNow(c.NextFree);
        ShopUi.ClaimClicked(kind);
        Assert.Equal(before + reward * (extras + 2), Amount(kind));
        Assert.Equal(extras, c.ExtraLeft);
    }

    [Fact]
    public void A_restart_keeps_the_claims_and_a_clock_set_back_neither_pays_twice_nor_holds_a_claim_back()
    {
        var host = Launch();
        ShopUi.ClaimClicked(ShopClaim.Chest);
        // The first click took the free claim and this one an extra, which leaves two of the three
        // for the restart to preserve.
        ShopUi.ClaimClicked(ShopClaim.Chest);
        int chests = Currencys.ChestEquipment;
        var next = ShopUi.Of(ShopClaim.Chest).NextFree;

        _game.Stop();
        host = Launch(T0 + System.TimeSpan.FromHours(1));
        var c = ShopUi.Of(ShopClaim.Chest);
        Assert.Equal(next, c.NextFree);
        Assert.Equal(2, c.ExtraLeft);
        Assert.Equal(chests, Currencys.ChestEquipment);
        Assert.Equal(Lang.Get.eldeet, ShopUi.ClaimLabel(ShopClaim.Crystal, Clock.UtcNow));

        // Three days back: still one extra-claim period away at most, never ready early, never negative.
        host.Clock.SetUtcNow(T0 - System.TimeSpan.FromDays(3));
        ShopUi.ClaimClicked(ShopClaim.Chest);
        ShopUi.ClaimClicked(ShopClaim.Chest);
        // Only two extras were left, so this third click pays nothing and the gain stays at 20.
        ShopUi.ClaimClicked(ShopClaim.Chest);
        Assert.Equal(chests + 20, Currencys.ChestEquipment);
        Assert.Equal(0, c.ExtraLeft);
        // Measured from the saved time, the wait would be more than three days. It is cut to one
        // full period from the new clock, so advancing by seven hours makes the claim ready.
        Assert.Equal("07:00:00", ShopUi.ClaimLabel(ShopClaim.Chest, Clock.UtcNow));
        host.Clock.Advance(ShopUi.ClaimPeriod);
        ShopUi.ClaimClicked(ShopClaim.Chest);
        Assert.Equal(chests + 30, Currencys.ChestEquipment);

        Assert.Equal("00:00:00", ShopUi.Countdown(System.TimeSpan.FromHours(-2)));
    }

    [Fact]
    public void An_extra_claim_answered_after_the_last_one_was_used_gives_nothing()
    {
        Launch();
        // Removes the manager that grants at once. The listener added next only keeps the grant
        // callback, so the test decides when and how often it is answered.
        GameEvents.Clear();
        System.Action? late = null;
        GameEvents.OfferRequested += (_, grant) => late = grant;
        ShopUi.ClaimClicked(ShopClaim.Rune);
        int scrolls = Currencys.TalentScroll;
        ShopUi.ClaimClicked(ShopClaim.Rune);
        ShopUi.ClaimClicked(ShopClaim.Rune);
        // Two extras remain when the answers arrive, so the first two calls pay 100 scrolls each
        // and the third pays nothing. What is left is therefore checked when the grant comes in,
        // not only when the offer is asked for.
        late!();
        late();
        late();
        Assert.Equal(scrolls + 200, Currencys.TalentScroll);
        Assert.Equal(0, ShopUi.Of(ShopClaim.Rune).ExtraLeft);
    }

    [Fact]
    public void Chests_open_for_owned_chests_else_for_crystals_and_too_few_of_both_open_nothing()
    {
        var host = Launch();
        // Adding the difference sets the balance to an exact number, whatever the new game started
        // with.
        Currencys.AddChestEquipment(25 - Currencys.ChestEquipment);
        Currencys.AddCrystal(300 - Currencys.Crystal);
        // 25 chests do not cover 30, so the whole opening is paid in crystals, 300 - 70 = 230 of
        // them, and the owned chests stay untouched. The two payments are never mixed here.
        Assert.True(ShopUi.OpenEquipmentChest(30));
        FinishReveal(host);
        Assert.Equal((25, 70), (Currencys.ChestEquipment, Currencys.Crystal));
        Assert.Equal("<sprite=3>10", EquipmentChestPanel.OpenLabel(10));
        Assert.True(ShopUi.OpenEquipmentChest(10));
        FinishReveal(host);
        Assert.Equal((15, 70), (Currencys.ChestEquipment, Currencys.Crystal));
        Assert.True(ShopUi.OpenEquipmentChest(10));
        FinishReveal(host);
        // Five chests and 70 crystals cover neither price, so the call returns false, takes
        // nothing and opens the dialog for missing currency.
        Assert.False(ShopUi.OpenEquipmentChest(10));
        Assert.Equal((5, 70), (Currencys.ChestEquipment, Currencys.Crystal));
        Assert.True(PageReferences.KaynakOpen);
        Assert.Equal(
            "<sprite=0>" + ShortScaleString.parseDouble(Currencys.Coin, 1, 1000000, false) + " <sprite=1>70 <sprite=3>5 <sprite=5>"
                + Currencys.TalentScroll + " <sprite=9>" + Currencys.HeroStone,
            ShopUi.OwnedLine());
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_free_ten_chests_come_two_hours_after_the_last_past_stage_eight(int stage, bool offered)
    {
        var host = Launch();
        Stage(stage);
        ShopUi.CheckKutu();
        Assert.False(ShopUi.FreeChestsShown);
        // Exactly two hours after the last time is still too early; the offer needs the wait to be
        // exceeded, which the extra second does.
        host.Clock.SetUtcNow(ShopUi.KutuTimerS3 + ShopUi.FreeChestsEvery);
        ShopUi.CheckKutu();
        Assert.False(ShopUi.FreeChestsShown);
        host.Clock.Advance(System.TimeSpan.FromSeconds(1));
        ShopUi.CheckKutu();
        Assert.Equal(offered, ShopUi.FreeChestsShown);
        // Stage 8 ends here, as the steps below need the offer to be on screen.
        if (!offered) return;

        int chests = Currencys.ChestEquipment, crystals = Currencys.Crystal;
        ShopUi.GetEquipmentChest1Reklam();
        FinishReveal(host);
        Assert.Equal(RewardOffer.ShopTenEquipmentChests, Assert.Single(_offers));
        // The ten chests come from the offer, so neither owned chests nor crystals are spent. One
        // of the three rights is used instead.
        Assert.Equal((chests, crystals), (Currencys.ChestEquipment, Currencys.Crystal));
        Assert.Equal(10, EquipmentChests.LastCount);
        Assert.Equal(2, ShopUi.equipmentchestreklamhakki);
        Assert.Equal(2, ShopUi.Keys.equipmentchestreklamhakki.Load());
        Assert.True(SaveText.TryParseDate(ShopUi.Keys.ChestTimer3.Load(), out var last));
        // The reveal ran frames after the time was saved, so the clock has moved on a little and
        // an exact match cannot be expected.
        Assert.True((Clock.UtcNow - last).Duration() < System.TimeSpan.FromSeconds(2));
        // The two left stay while the two hours run again; a new run starts with none until they are over.
        ShopUi.CheckKutu();
        Assert.Equal(2, ShopUi.equipmentchestreklamhakki);
        var stopped = host.Clock.GetUtcNow();
        _game.Stop();
        host = Launch(stopped + System.TimeSpan.FromMinutes(30));
        ShopUi.CheckKutu();
        Assert.False(ShopUi.FreeChestsShown);
        ShopUi.GetEquipmentChest1Reklam();
        // The one offer is the one from before the restart, so this click asked for nothing.
        Assert.Single(_offers);
        // 30 minutes passed before the relaunch and 91 more make 121, just over the two hours, so
        // the rights return to three.
        host.Clock.Advance(System.TimeSpan.FromMinutes(91));
        ShopUi.CheckKutu();
        Assert.Equal(3, ShopUi.equipmentchestreklamhakki);
    }

    [Fact]
    public void The_support_gold_rights_refill_every_eighty_minutes_and_a_clock_set_back_restarts_the_wait()
    {
        var host = Launch();
        ShopUi.coinParaReklamHakki = 0;
        ShopUi.CheckKutu();
        Assert.Equal(0, ShopUi.coinParaReklamHakki);
        // Starting the game takes some simulated time, so a little of the eighty minutes may
        // already be gone.
        Assert.InRange(ShopUi.GoldRefillLeft(Clock.UtcNow), ShopUi.GoldRightsEvery - System.TimeSpan.FromMinutes(1), ShopUi.GoldRightsEvery);
        host.Clock.Advance(ShopUi.GoldRightsEvery + System.TimeSpan.FromSeconds(1));
        ShopUi.CheckKutu();
        Assert.Equal(3, ShopUi.coinParaReklamHakki);
        Assert.Equal(3, ShopUi.Keys.coinParaReklamHakki.Load());
        // The refill also saves the current moment as the start of the next wait.
        Assert.Equal(SaveText.Date(Clock.UtcNow), ShopUi.Keys.ChestTimer4.Load());

        // Rights a player still has are never cut by a refill.
        ShopUi.coinParaReklamHakki = 5;
        host.Clock.Advance(ShopUi.GoldRightsEvery + System.TimeSpan.FromSeconds(1));
        ShopUi.CheckKutu();
        Assert.Equal(5, ShopUi.coinParaReklamHakki);

        ShopUi.coinParaReklamHakki = 0;
        // The saved start now lies two days in the future. The wait begins again from the new time
        // with its full eighty minutes, shown as 01:20:00, instead of lasting two days longer.
        host.Clock.Advance(-System.TimeSpan.FromDays(2));
        ShopUi.CheckKutu();
        Assert.Equal(0, ShopUi.coinParaReklamHakki);
        Assert.Equal("01:20:00", ShopUi.Countdown(ShopUi.GoldRefillLeft(Clock.UtcNow)));
    }

    // Every claim taken and waiting: the market has nothing of its own to say.
    private static void NothingWaiting()
    {
        // Loads the claims first, so that a later first load cannot put saved values over the ones
        // set below.
        ShopUi.EnsureLoaded();
        foreach (var kind in new[] { ShopClaim.Chest, ShopClaim.Rune, ShopClaim.Crystal })
        {
            var c = ShopUi.Of(kind);
            c.ExtraLeft = 0;
            c.NextFree = Clock.UtcNow.AddHours(7);
        }
        // Owned chests can light the badge by themselves, so they have to go as well.
        Currencys.SpendChestEquipment(Currencys.ChestEquipment);
    }

    [Fact]
    public void The_unopened_market_is_not_built_yet_its_badge_and_the_not_enough_gold_way_in_work()
    {
        var host = Launch();
        Stage(2);
        GameManager.GuideDone = true;
        // Gets past the badge's slow first pass, after which waiting a little over HintBadge.Every
        // is enough to see a change.
        host.RunFor(10);
        Assert.Null(ShopPageView.Built);
        Assert.False(PageRegistry.Find(ShopUi.PageInfo)!.IsBuilt);
        // The claims were loaded with the scene: the chest timers are on the disk before anyone opens the page.
        Assert.True(ShopUi.Keys.ChestTimer3.Exists());

        // Fetched from the scene's ShopBadges, because going through the page would defeat the
        // check that it is still unbuilt.
        var badge = Engine.Engine.Current!.FindObjectOfType<ShopBadges>()!.pageBadge!;
        NothingWaiting();
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.False(badge.activeSelf);
        ShopUi.Of(ShopClaim.Crystal).NextFree = Clock.UtcNow.AddSeconds(-1);
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.True(badge.activeSelf, "a ready claim shows on the bar while the page is still unbuilt");
        Assert.Null(ShopPageView.Built);

        // "Get it" in the not-enough-gold dialog builds the page, opens it and shows the General tab.
        CanvasJobs.GoGold();
        host.Frame();
        var parts = ShopPageView.Built!;
        Assert.True(parts.ui.PageOpen);
        Assert.Equal(CanvasJobs.ShopGoldTab, parts.ui.openTab);
        Assert.Same(badge, parts.ui.barMark);
        host.RunFor(0.5f);
        Assert.True(badge.activeSelf, "the page keeps the same badge in line");
    }

    [Fact]
    public void The_market_button_hints_more_than_nine_chests_or_an_extra_claim_once_the_guide_is_done()
    {
        var host = Launch();
        Stage(2);
        GameManager.GuideDone = true;
        // Past the badge's slow first pass: from here it looks every 3 s.
        host.RunFor(10);
        // The same start leaves the page unbuilt in the test above, so asking for Current is what
        // brings it into being here.
        var badge = ShopPageView.Current!.ui.barMark!;
        NothingWaiting();
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.False(badge.activeSelf);

        // The balance is zero after NothingWaiting, so this lands exactly on the limit. The hint
        // needs more than that, which the single chest added next provides.
        Currencys.AddChestEquipment(ShopUi.ChestsForBadge);
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.False(badge.activeSelf, "nine chests are not yet a hint");
        Currencys.AddChestEquipment(1);
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.True(badge.activeSelf, "ten chests are");

        // Before the guide is done neither counts.
        GameManager.GuideDone = false;
        ShopUi.Of(ShopClaim.Rune).ExtraLeft = 1;
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.False(badge.activeSelf);
        GameManager.GuideDone = true;
        // Takes the ten chests away so that the extra rune claim is the only thing left that can
        // light the badge.
        Currencys.SpendChestEquipment(Currencys.ChestEquipment);
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.True(badge.activeSelf, "an extra claim left is a hint");
        ShopUi.Of(ShopClaim.Rune).ExtraLeft = 0;
        host.RunFor(HintBadge.Every + 0.1f);
        Assert.False(badge.activeSelf);
    }
}
