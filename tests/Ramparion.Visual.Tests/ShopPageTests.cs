/*
 * Plays one long visit to the market in the real window, once per language, and checks labels,
 * crystal balances and open pages after the taps. Check holds the whole visit; the two test
 * methods only choose its language and the suffix that keeps their screenshots apart. The steps
 * share one running game and build on each other: crystals go 100, 150, 400, 320 and 90, so a step
 * cannot be moved or dropped without changing the numbers after it. Many expected texts are read
 * from Lang.Get, which lets the same checks serve both languages.
 */
using System.Linq;
using System.Text.RegularExpressions;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The market through its buttons, in English and Korean: a free claim and its countdown, ten chests, what is missing.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopPageTests : WindowTest
{
    public ShopPageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        GameManager.GuideDone = true;
        _window.ReachStage(6);
        // Fixes the balances whatever the new game starts with: no equipment chests, exactly 100
        // crystals and no coins. The crystal call passes the difference to the wanted amount, so a
        // start of 30 adds 70 and a start of 130 adds -30.
        Currencys.SpendChestEquipment(Currencys.ChestEquipment);
        Currencys.AddCrystal(100 - Currencys.Crystal);
        Currencys.AddCoin(-Currencys.Coin);
        // Long enough for the badges' first look.
        _window.Step(120);
        var parts = ShopPageView.Current!;
        var ui = parts.ui;
        var bar = PageRegistry.Bar!;

        // From the bottom bar: the chest tab first, with the owned goods and the crystal prices.
        Assert.True(ui.barMark!.activeSelf, "a ready claim shows on the market's button");
        Tap(bar.buttons[ShopUi.PageInfo.BottomSlot]);
        _window.Step(30);
        Assert.True(ui.PageOpen);
        Assert.True(GameManager.PageAcildi);
        Assert.Equal(Lang.Get.titlehead, ui.titleLabel!.text);
        Assert.Equal(Lang.Get.btnsbottominapp1, ui.tabLabels[0]!.text);
        Assert.Equal(0, ui.openTab);
        Assert.Equal(ShopUi.OwnedLine(), string.Join(" ", ui.ownedParts.Select(l => l!.text)));
        Assert.Equal("<sprite=1>80", ui.open10Label!.text);
        Assert.Equal("<sprite=1>230", ui.open30Label!.text);
        Assert.Equal(Lang.Get.lv + "1", ui.chestLevelLabel!.text);
        Labels.AssertAllFit(ui.page!, shownOnly: true);

        // A free claim: the crystals come at once, then the extra claims, then the countdown.
        Tap(parts.tabButtons[1]);
        _window.Step(10);
        Assert.Equal(1, ui.openTab);
        // The claim's enum value is its index in the title, label, mark and button arrays, so
        // those must keep the enum's order.
        int c = (int)ShopClaim.Crystal;
        Assert.Equal(Lang.Get.DailyCrystalTitle, ui.claimTitles[c]!.text);
        Assert.Equal(Lang.Get.eldeet, ui.claimLabels[c]!.text);
        Assert.True(ui.claimMarks[c]!.activeSelf);
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("shop-claims-" + suffix);
        Tap(parts.claimButtons[c]);
        _window.Step(5);
        Assert.Equal(150, Currencys.Crystal);
        Assert.Equal("<sprite=2>" + Lang.Get.izle, ui.claimLabels[c]!.text);
        Assert.False(ui.claimMarks[c]!.activeSelf);
        // Five more claims of 50 take the balance from 150 to 400 and use up the extra claims.
        for (int i = 0; i < 5; i++)
        {
            Tap(parts.claimButtons[c]);
            _window.Step(5);
        }
        Assert.Equal(400, Currencys.Crystal);
        // The pattern accepts 06:59:00 to 06:59:59, so the seconds may run on between the last
        // claim and this reading.
        Assert.Matches(new Regex(@"^06:59:[0-5]\d$"), ui.claimLabels[c]!.text);
        Assert.False(parts.claimButtons[c].interactable);
        // Taps the spot itself although the button is not interactable; the unchanged 400 shows
        // that no further claim is paid.
        _window.Tap(parts.claimButtons[c].hitRect.center);
        Assert.Equal(400, Currencys.Crystal);
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("shop-countdown-" + suffix);

        // Ten chests for crystals: the reveal comes over the market.
        Tap(parts.tabButtons[0]);
        _window.Step(10);
        Tap(parts.open10);
        // 400 - 80. The balance is checked before the wait for the reveal, so the price must be
        // taken at the start of the opening and not at its end.
        Assert.Equal(320, Currencys.Crystal);
        var chests = GearsPageView.Current!.chests;
        Assert.True(chests.IsOpen);
        // Goes frame by frame until the opening ends, with a limit of 900 frames so that a reveal
        // that never finishes cannot loop forever.
        for (int i = 0; i < 900 && EquipmentChests.aciliyor; i++) _window.Step();
        _window.Step(30);
        Assert.Equal(10, EquipmentChests.LastCount);
        Tap(chests.closeButton!);
        _window.Step(10);
        Assert.False(chests.IsOpen);
        Assert.True(ui.PageOpen);
        Shot("shop-chests-" + suffix);

        // Thirty cost 230: what is left is too little for another thirty, and the dialog says so.
        Tap(parts.open30);
        for (int i = 0; i < 900 && EquipmentChests.aciliyor; i++) _window.Step();
        _window.Step(30);
        Assert.Equal(90, Currencys.Crystal);
        Tap(chests.closeButton!);
        _window.Step(10);
        Tap(parts.open30);
        _window.Step(10);
        Assert.True(PageReferences.KaynakOpen);
        Assert.Equal(90, Currencys.Crystal);
        Assert.Equal(Lang.Get.kaynakyoktitle, PageReferences.instance!.kaynakTitle!.text);
        var market = PageReferences.instance.kaynakButton!;
        Assert.True(market.gameObject.activeInHierarchy, "the dialog shows the way to the market");
        Shot("shop-no-diamonds-" + suffix);
        Tap(market);
        _window.Step(10);
        Assert.False(PageReferences.KaynakOpen);
        Assert.True(ui.PageOpen);

        // Too little gold elsewhere: "Get it" leads to the market's General tab.
        Tap(bar.buttons[UpgradeFlatParent.PageInfo.BottomSlot]);
        _window.Step(30);
        var upgrades = UpgradePageView.Current!;
        // Relies on the coins having been set to zero at the start: the hero upgrade cannot be
        // paid, and that opens the gold dialog.
        Tap(upgrades.hero.buyButtons[0]!);
        _window.Step(10);
        Assert.True(CanvasJobs.GoldYokOpen);
        Tap(upgrades.goldYokGet);
        _window.Step(30);
        Assert.True(ui.PageOpen);
        Assert.Equal(2, ui.openTab);
        Assert.Equal(Lang.Get.btnsbottominapp3, ui.tabLabels[2]!.text);
        Assert.Equal("x" + ShopUi.coinParaReklamHakki, ui.goldRights!.text);
        // Accepts 01:00:00 to 01:19:59 after the icon, so the check holds while the countdown
        // runs.
        Assert.Matches(new Regex(@"^<sprite=4>01:[0-1]\d:\d\d$"), ui.goldRefill!.text);
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("shop-general-" + suffix);

        Tap(parts.closeButton);
        _window.Step(20);
        // Closing must clear the game-wide flag as well as the page's own, since opening set both.
        Assert.False(ui.PageOpen);
        Assert.False(GameManager.PageAcildi);
    }

    [WindowFact]
    public void The_market_gives_a_free_claim_shows_its_countdown_and_opens_chests_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_market_gives_a_free_claim_shows_its_countdown_and_opens_chests_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
