using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;

namespace Ramparion.Bench;

/// <summary>
/// What a sensible player does at home between sieges, through the pages and their buttons as the player
/// taps them: all gold into the cheapest useful upgrade of the six (hero attack, hero health, castle health,
/// the three army classes); the commander's level raised while the hero stones allow; a hero obtained for
/// crystals when it would clearly fight better than the current commander, and made the commander; then the rest
/// of the home round (CampaignPlayer.Home.cs).
/// </summary>
public sealed partial class CampaignPlayer
{
    /// <summary>A hero bought for crystals must promise this much more attack and health than the commander.</summary>
    public const float ClearlyBetter = 1.25f;
    /// <summary>A class this few levels short of its next milestone, with the gold to reach it, is finished first.</summary>
    public const int MilestoneReach = 5;

    private readonly GameHost _host;

    public int GoldUpgradesBought { get; private set; }
    public int HeroLevelsBought { get; private set; }
    public int HeroesObtained { get; private set; }
    public double GoldSpent { get; private set; }

    public CampaignPlayer(GameHost host) => _host = host;

    /// <summary>Off, the player leaves the talent page alone (to measure what talents add).</summary>
    public bool UseTalents { get; init; } = true;
    /// <summary>Off, the player opens no chests and wears nothing (to measure what gear adds).</summary>
    public bool UseGear { get; init; } = true;

    /// <summary>Back at home after a siege: spends what there is to spend, then returns to the castle world.</summary>
    public void Spend()
    {
        if (!_host.RunUntil(() => GameHost.AtHome && !GameManager.PageAcildi, 10f))
            throw new System.InvalidOperationException("the home screen did not come back after the siege");
        // The page rule wants a moment since the last page closed.
        _host.RunFor(0.3f);
        KeepDailyRhythm();
        CloseEverything();
        TakeCalendarGifts();
        ObtainBetterHero();
        ShopAndChests();
        BuyGoldUpgrades();
        LevelCommander();
        ObtainBetterHero();
        if (UseTalents) Talents();
        if (UseGear) Equipment();
        EventsAndOffers();
        // What the events paid goes where the rest of the round put its own.
        if (UseEvents)
        {
            BuyGoldUpgrades();
            LevelCommander();
            if (UseTalents) Talents();
        }
    }

    /// <summary>The six upgrades' prices, numbered 0 hero attack, 1 hero health, 2 castle, 3 to 5 the classes.</summary>
    private static double Price(int k) => k < 3 ? PlayerCoinUpgrade.Price((PlayerCoinUpgrade.Kind)k) : ArmyUnitUpgradeTek.fiyat(k - 3);

    // Hero attack and health help only once a hero fights (from the second siege on).
    private static bool Useful(int k) => k >= 3 || k == 2 || GameManager.Level > 0;

    /// <summary>
    /// The next upgrade to buy, or -1 when the gold covers none. A class within reach of its milestone (a few
    /// levels, and gold enough for all of them) comes first: the milestone's stronger base is worth more than
    /// the few cheaper levels elsewhere. Otherwise the cheapest useful one.
    /// </summary>
    private static int Choose()
    {
        double gold = Currencys.Coin;
        var u = PlayerData.CoinUpgrades;
        for (int c = 0; c < 3; c++)
        {
            int short_ = ArmyUnitUpgradeTek.GetMilestone(c, 0) - u.UnitLevel(c);
            if (short_ <= 0 || short_ > MilestoneReach) continue;
            double cost = 0;
            for (int l = 0; l < short_; l++) cost += UpgradePrices.fiyatUnit(u.UnitLevel(c) + l);
            if (cost <= gold) return 3 + c;
        }
        int best = -1;
        for (int k = 0; k < 6; k++)
        {
            if (!Useful(k) || Price(k) > gold) continue;
            if (best < 0 || Price(k) < Price(best)) best = k;
        }
        return best;
    }

    private void BuyGoldUpgrades()
    {
        if (Choose() < 0) return;
        var view = UpgradePageView.Current ?? throw new System.InvalidOperationException("no upgrade page");
        PageRegistry.Bar!.OpenPage(UpgradeFlatParent.PageInfo.BottomSlot);
        _host.Frame();
        for (int k; (k = Choose()) >= 0;)
        {
            int tab = k < 3 ? 0 : 1;
            if (view.page.openTab != tab) { view.tabButtons[tab].onClick.Invoke(); _host.Frame(); }
            double price = Price(k);
            bool bought = k < 3 ? view.hero.Buy((PlayerCoinUpgrade.Kind)k) : view.troops[k - 3].Upgrade();
            if (!bought) throw new System.InvalidOperationException($"upgrade {k} at {price} gold was not bought with {Currencys.Coin} gold");
            GoldUpgradesBought++;
            GoldSpent += price;
            if (k < 3)
            {
                // The short purchase lock, and the milestone reward's moment, tapped away as the player would.
                _host.RunFor(PlayerCoinUpgrade.UpgradeLockSeconds + 0.02f);
                if (view.hero.RewardShown)
                {
                    _host.RunFor(PlayerCoinUpgrade.RewardShowSeconds);
                    view.hero.CloseRewardObjs();
                }
            }
        }
        view.page.Close();
        _host.RunFor(0.3f);
    }

    private static HeroController Heroes => MainScene.Context?.war.heroController ?? throw new System.InvalidOperationException("no hero controller");

    private void OpenHero(int num)
    {
        var view = HeroPageView.Current ?? throw new System.InvalidOperationException("no hero page");
        view.ui.OpenPage();
        _host.Frame();
        view.entries[num].OpenIt();
        _host.Frame();
        if (view.ui.OneCikanCommander?.HeroNum != num) throw new System.InvalidOperationException($"the hero page did not show hero {num}");
    }

    private void CloseHeroPage()
    {
        var ui = HeroPageView.Current!.ui;
        ui.Close();
        ui.ClosePage();
        _host.RunFor(0.3f);
    }

    private void LevelCommander()
    {
        if (GameManager.Level <= 0) return;
        var hero = Heroes.HeroCommanders[HeroController.CurrentCommanderNum];
        if (hero.Level >= HeroUpgradeUI.HeroMaxUpgrade || Currencys.HeroStone < HeroUpgradeUI.UpgradePrice(hero.Level)) return;
        OpenHero(hero.HeroNum);
        var ui = HeroPageView.Current!.ui;
        while (hero.Level < HeroUpgradeUI.HeroMaxUpgrade && Currencys.HeroStone >= ui.UpgradePrice())
        {
            int before = hero.Level;
            ui.UpgradeHero();
            if (hero.Level != before + 1) throw new System.InvalidOperationException("a hero level was not bought");
            HeroLevelsBought++;
        }
        CloseHeroPage();
    }

    /// <summary>Attack and health a hero brings at <paramref name="level"/>, its perks before that level counted.</summary>
    private static double Strength(Commander c, int level)
    {
        float atk = (level + 1) * c.Atk_artiskacolacak, hp = (level + 1) * c.Hp_artiskacolacak;
        foreach (var p in c.perks)
        {
            if (p.level > level) continue;
            if (p.stat == "ATK") atk += p.value;
            else if (p.stat == "HP") hp += p.value;
        }
        return c.ATK_Baslangic * (1 + atk / 100) + c.HP_Baslangic * (1 + hp / 100);
    }

    private void ObtainBetterHero()
    {
        if (GameManager.Level <= 0) return;
        var heroes = Heroes.HeroCommanders;
        var current = heroes[HeroController.CurrentCommanderNum];
        double now = Strength(current, current.Level);
        Commander? pick = null;
        foreach (var c in heroes)
        {
            if (c.Level != 0 || c.CrystalPrice <= 0 || c.givenAtStart || c.CrystalPrice > Currencys.Crystal) continue;
            if (Strength(c, 1) >= ClearlyBetter * now && (pick == null || Strength(c, 1) > Strength(pick, 1))) pick = c;
        }
        if (pick == null) return;
        OpenHero(pick.HeroNum);
        var ui = HeroPageView.Current!.ui;
        ui.ObtainWithCrystal();
        if (pick.Level != 1) throw new System.InvalidOperationException($"hero {pick.HeroNum} was not obtained");
        ui.UseChar();
        HeroesObtained++;
        CloseHeroPage();
    }
}
