/*
 * Checks the hero page's detail panel through the static Ui, which reaches whichever page the
 * running game has built. Launch brings the game to the open hero page and Open puts one hero in
 * the detail panel; both run a frame before the test reads any labels. Tests then press the
 * panel's methods directly and compare labels, saved keys and battle figures. Launching a second
 * time in one test stands for a restart on the same save.
 */
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Progression;

/// <summary>The hero page's detail panel, in the headless host on a real save file.</summary>
public sealed class HeroRosterTests : System.IDisposable
{
    private readonly GameSession _game = new();

    private GameHost Launch()
    {
        var host = _game.StartAtHome();
        GameManager.Level = 3;
        host.RunFor(0.3f);
        HeroPageView.Current!.ui.OpenPage();
        host.Frame();
        return host;
    }

    public void Dispose() => _game.Dispose();

    private static HeroUpgradeUI Ui => HeroPageView.Current!.ui;

    private void Open(int hero)
    {
        Ui.Show(HeroPageView.Current!.entries[hero]);
        _game.Host.Frame();
    }

    /// <summary>
    /// The price is three stones times the next level, capped at 250. Level 82 costs 83 * 3 = 249,
    /// while level 83 would cost 252 and so pays the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 6)]
    [InlineData(10, 33)]
    [InlineData(82, 249)]
    [InlineData(83, 250)]
    [InlineData(99, 250)]
    public void Hero_stone_price_rises_by_three_up_to_250(int level, int price) =>
        Assert.Equal(price, HeroUpgradeUI.UpgradePrice(level));

    [Fact]
    public void Levelling_a_hero_that_does_not_fight_changes_no_battle_stat_and_perks_light_up_at_their_level()
    {
        Launch();
        int other = HeroCatalog.GivenAtStartHero;
        Assert.NotEqual(other, HeroController.CurrentCommanderNum);
        // The levelling loop below ends only if these stones reach the first perk, since
        // UpgradeHero leaves the level alone when stones run short.
        Currencys.AddHeroStone(500);
        Open(other);
        var hero = Ui.OneCikanCommander!;
        // Taken before the levelling, so the same pair can show that nothing moved, and later that
        // making this hero commander raises the power.
        long atk = PlayerData.PlayerStats.ATK(), power = GameManager.CalculateTotalDPS();
        int firstPerk = hero.perks[0].level;
        Assert.Equal(HeroUpgradeUI.LockedPerkAlpha, Ui.perkLabels[0]!.color.a, 3);
        Assert.False(Ui.perkTicks[0]!.gameObject.activeSelf);
        while (hero.Level < firstPerk) Ui.UpgradeHero();

        Assert.Equal(firstPerk, HeroController.Keys.CommanderHeroLv[other].Load());
        Assert.Equal(1f, Ui.perkLabels[0]!.color.a, 3);
        Assert.True(Ui.perkTicks[0]!.gameObject.activeSelf);
        Assert.Equal(HeroUpgradeUI.LockedPerkAlpha, Ui.perkLabels[1]!.color.a, 3);
        Assert.Equal((atk, power), (PlayerData.PlayerStats.ATK(), GameManager.CalculateTotalDPS()));
        Assert.Equal("+" + hero.ATK_Skin().ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", Ui.attackLabel!.text);

        // Made the commander, its level counts at once and for the next siege; a restart keeps both.
        Ui.UseChar();
        Assert.Equal(other, HeroController.CurrentCommanderNum);
        Assert.True(GameManager.CalculateTotalDPS() > power);
        Assert.Equal(GameManager.CalculateTotalDPS(), GameManager.instance!.previousDPS);
        Launch();
        Assert.Equal(other, HeroController.CurrentCommanderNum);
        Assert.Equal(firstPerk, MainScene.Context!.war.heroController!.HeroCommanders[other].Level);
    }

    [Fact]
    public void Too_few_stones_or_the_top_level_buy_nothing_and_too_few_crystals_open_the_dialog()
    {
        Launch();
        Open(0);
        int level = Ui.OneCikanCommander!.Level;
        Ui.UpgradeHero();
        Assert.Equal(level, Ui.OneCikanCommander.Level);
        Assert.False(Ui.upgradeButton!.interactable);

        // The level is set directly and the purse filled, so only the level cap can refuse the
        // purchase. The full 1000 stones left afterwards prove that nothing was charged.
        Ui.OneCikanCommander.Level = HeroUpgradeUI.HeroMaxUpgrade;
        Currencys.AddHeroStone(1000);
        Ui.DataUpdateOneCikan();
        Assert.Equal("MAX", Ui.priceLabel!.text);
        Ui.UpgradeHero();
        Assert.Equal(HeroUpgradeUI.HeroMaxUpgrade, Ui.OneCikanCommander.Level);
        Assert.Equal(1000, Currencys.HeroStone);

        // Hero 4 is not owned yet: it stands at level 0 and offers the crystal button in place of
        // the use button.
        Open(4);
        Assert.True(Ui.crystalButton!.gameObject.activeSelf);
        Assert.False(Ui.useButton!.gameObject.activeSelf);
        Ui.ObtainWithCrystal();
        Assert.True(PageReferences.KaynakOpen);
        Assert.Equal(0, Ui.OneCikanCommander!.Level);
        // Escape takes the dialog first, then the panel.
        Ui.Close();
        Assert.False(PageReferences.KaynakOpen);
        Assert.True(Ui.DetailOpen);
    }
}
