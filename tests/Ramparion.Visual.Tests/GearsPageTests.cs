/*
 * Plays the equipment page from an empty set of slots to a worn and enhanced item, in English and
 * Korean, and separately checks that its bar button stays locked at the start. Check draws ten
 * chests in the market, then uses one drawn armour item for everything that follows: equipping,
 * comparing, enhancing and reading it back from storage. Each stage therefore depends on the one
 * before it. Page objects supply the buttons and labels, while EquipmentManager, EquipmentChests
 * and Currencys supply the values these are compared with.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The equipment page through its buttons, in English and Korean: chests, the reveal, equip, enhance, compare.</summary>
[Collection(WindowCollection.Name)]
public sealed class GearsPageTests : WindowTest
{
    public GearsPageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        _window.ReachStage(6);
        // Exactly ten chests pay for one ten-fold draw, which leaves none for the second attempt.
        Currencys.AddChestEquipment(10);
        _window.Step(30);
        var parts = GearsPageView.Current!;
        var ui = parts.ui;
        var bar = PageRegistry.Bar!;

        Tap(bar.buttons[EquipmentUiGeneral.PageInfo.BottomSlot]);
        _window.Step(30);
        Assert.True(ui.PageOpen);
        Assert.True(GameManager.PageAcildi);
        // The later equip checks need every slot empty at the start.
        Assert.All(EquipmentManager.EquippedItems, Assert.Null);
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("gears-empty-" + suffix);

        // The summon button leads to the market's chest tab; ten chests there: the cards come out one by one.
        Tap(parts.summonButton);
        _window.Step(10);
        var shop = ShopPageView.Current!;
        Assert.True(shop.ui.PageOpen);
        Assert.False(ui.PageOpen);
        Assert.Equal(0, shop.ui.openTab);
        var chests = parts.chests;
        Assert.Equal("<sprite=3>10", shop.ui.open10Label!.text);
        Tap(shop.open10);
        // The chest view is open as soon as the tap returns; the drawing flag is checked two steps
        // later.
        Assert.True(chests.IsOpen);
        _window.Step(2);
        Assert.True(EquipmentChests.aciliyor);
        Assert.False(chests.closeButton!.gameObject.activeSelf);
        // The chests are spent when the draw begins, not when the last card appears, and the close
        // button stays hidden meanwhile.
        Assert.Equal(0, Currencys.ChestEquipment);
        // Steps until the draw ends, at most 900 times, so a draw that never finishes fails the
        // next assertion instead of hanging the run.
        for (int i = 0; i < 900 && EquipmentChests.aciliyor; i++) _window.Step();
        Assert.False(EquipmentChests.aciliyor);
        _window.Step(60);
        // ToList keeps a separate list of this draw for choosing the item to wear later on.
        var drawn = EquipmentChests.LastDrawn.ToList();
        Assert.Equal(10, drawn.Count);
        Assert.Equal(10, chests.cards.Count(c => c!.gameObject.activeSelf));
        Assert.True(chests.closeButton.gameObject.activeSelf);
        // With no chests left, the same button now asks for 80 in the other currency, where the
        // market showed 10 chests before.
        Assert.Equal("<sprite=1>80", chests.open10Label!.text);
        Labels.AssertAllFit(chests.root!, shownOnly: true);
        Shot("gears-chests-" + suffix);

        // No chests and no diamonds left: the dialog says so and nothing opens.
        Tap(chests.open10!);
        _window.Step(10);
        Assert.True(PageReferences.KaynakOpen);
        // Adds the experience of the levels already passed to the current one, giving all chest
        // experience earned so far. Ten chests give 10, and the refused draw must add nothing. If
        // the first level needed 4, for example, level 1 with 6 would also make 10.
        Assert.Equal(10, ChestEquipment.CurrentExp + EquipmentChests.ChestLevels.Take(ChestEquipment.CurrentLevel).Sum(l => l.MaxExp));
        // The dialog is shared between pages, and its close button is held by the hero page's
        // view.
        Tap(HeroPageView.Current!.kaynakClose);
        _window.Step(10);
        Assert.False(PageReferences.KaynakOpen);
        Tap(chests.closeButton);
        _window.Step(10);
        Assert.False(chests.IsOpen);
        // Opening the market closed the equipment page, so it is opened again from the bar.
        Tap(bar.buttons[EquipmentUiGeneral.PageInfo.BottomSlot]);
        _window.Step(30);
        Assert.True(ui.PageOpen);

        // Equip a shield that was found: the slot fills and the castle's health rises.
        var item = drawn.First(i => i.ItemKind == ItemType.Armor);
        var kind = item.ItemKind;
        // A tap on the slot must open the item panel too; it is closed again so that the drawn
        // item can be picked from the list by its UniqueID.
        Tap(parts.slotButtons[item.Type]);
        _window.Step(10);
        Assert.True(ui.ItemPanelOpen);
        Tap(parts.itemClose);
        _window.Step(10);
        Tap(parts.entryButtons[item.UniqueID]);
        _window.Step(10);
        Assert.Same(item, ui.OneCikan);
        Assert.True(ui.equipButton!.interactable);
        // Texts before equipping, in the order attack, health, castle; index 2 is the castle value
        // compared below.
        string[] stats = { ui.attackLabel!.text, ui.healthLabel!.text, ui.castleLabel!.text };
        Tap(ui.equipButton);
        _window.Step(10);
        Assert.True(item.IsEquipped);
        Assert.Same(item, EquipmentManager.EquippedItems[item.Type]);
        Assert.False(ui.equipButton.interactable);
        Assert.True(ui.slotItemBoxes[item.Type]!.activeSelf);
        Assert.True(long.Parse(ui.castleLabel.text, System.Globalization.CultureInfo.InvariantCulture) > long.Parse(stats[2], System.Globalization.CultureInfo.InvariantCulture));
        // The label must equal the computed stat, not merely have grown.
        Assert.Equal(Core.PlayerData.PlayerStats.CastleHP().ToString(System.Globalization.CultureInfo.InvariantCulture), ui.castleLabel.text);

        // Compare: a better item of the type shows the up arrow, a worse one the down arrow.
        var ofType = EquipmentManager.OfType(kind);
        var best = ofType.Last();
        // The worn item cannot be compared with itself, so the last but one is taken when it is
        // the last of its type.
        if (best == item) best = ofType[^2];
        Tap(parts.itemClose);
        _window.Step(10);
        Tap(parts.entryButtons[best.UniqueID]);
        _window.Step(10);
        // The expected arrow comes from the two bonuses, so the test holds whichever item was
        // drawn. Equal bonuses count as not better and expect the down arrow.
        bool better = best.EquipBonus() > item.EquipBonus();
        Assert.Equal(better, ui.upArrow!.activeSelf);
        Assert.Equal(!better, ui.downArrow!.activeSelf);
        Assert.False(ui.equipButton.interactable, "an item not found yet cannot be worn");

        // Enhance: copies found since then give the worn item enough experience for a few levels.
        Tap(parts.itemClose);
        _window.Step(10);
        while (item.CurrentExp < item.MaxExp() * 3) EquipmentManager.GainExp(item);
        // The loop above raised CurrentExp to at least three times MaxExp while the panel was
        // closed. Opening the item again shows it with the enhance button usable.
        Tap(parts.entryButtons[item.UniqueID]);
        _window.Step(10);
        Assert.True(ui.enhanceButton!.interactable);
        // The texts are taken again here, because the comparison below must show the effect of
        // enhancing alone and not of equipping.
        stats = new[] { ui.attackLabel.text, ui.healthLabel.text, ui.castleLabel.text };
        int level = item.Level;
        Tap(ui.enhanceButton);
        _window.Step(5);
        // One tap may raise several levels, so only growth is required, and later checks read
        // item.Level instead of a fixed number.
        Assert.True(item.Level > level);
        Assert.True(ui.LevelPanelOpen);
        _window.Step(30);
        Assert.True(ui.levelCards[0]!.activeSelf);
        Assert.Contains(item.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.levelCardTexts[0]!.text);
        Labels.AssertAllFit(ui.levelPanel!, shownOnly: true);
        Tap(ui.levelClose!);
        _window.Step(10);
        Assert.False(ui.LevelPanelOpen);
        // The arrays are compared element by element, so one changed label among the three is
        // enough.
        Assert.NotEqual(stats, new[] { ui.attackLabel.text, ui.healthLabel.text, ui.castleLabel.text });
        Assert.Equal(Lang.Get.lv + item.Level, ui.itemLevel!.text);
        Labels.AssertAllFit(ui.itemPanel!, shownOnly: true);
        Shot("gears-item-" + suffix);

        Tap(parts.itemClose);
        _window.Step(10);
        // Reads the item back from the stored list, which shows that both the new level and the
        // worn state were saved. Single also fails if the item is missing or stored twice.
        var saved = EquipmentManager.Keys.AllEquipSystemItems3.Load().Single(i => i.UniqueID == item.UniqueID);
        Assert.Equal((item.Level, true), (saved.Level, saved.IsEquipped));
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("gears-page-" + suffix);
        Tap(parts.closeButton);
        _window.Step(20);
        Assert.False(ui.PageOpen);
        Assert.False(GameManager.PageAcildi);
    }

    [WindowFact]
    public void The_gears_page_opens_chests_equips_enhances_and_compares_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_gears_page_opens_chests_equips_enhances_and_compares_in_korean() => _window.Run(() => Check("Korean", "ko"));

    /// <summary>
    /// Follows the bar button from its locked state to its first use: visible but not interactable
    /// in a new game, then usable after stage 1 is reached.
    /// </summary>
    [WindowFact]
    public void The_gears_button_is_locked_until_the_first_siege_is_won() => _window.Run(() =>
    {
        _window.StartGame("English");
        _window.Step(30);
        var bar = PageRegistry.Bar!;
        var button = bar.buttons[EquipmentUiGeneral.PageInfo.BottomSlot];
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.False(button.interactable);
        // Taps the bare screen point at the button's centre, as a player would on a locked button;
        // the page must stay closed.
        _window.Tap(button.hitRect.center);
        _window.Step(10);
        Assert.False(GearsPageView.Current!.ui.PageOpen);
        _window.ReachStage(1, saved: false);
        _window.Step(10);
        Assert.True(button.interactable);
        Tap(button);
        _window.Step(20);
        Assert.True(GearsPageView.Current!.ui.PageOpen);
    });
}
