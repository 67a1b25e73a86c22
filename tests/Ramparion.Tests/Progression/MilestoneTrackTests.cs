/*
 * Plays the commander's milestone track by placing the upgrade levels one purchase short of a
 * milestone and then buying attack. LevelsBefore sets the levels, BuyAttack pays for and makes the
 * purchase, and the tests read the panel, the player's stats and the saved keys. Launch opens the
 * upgrade tab and may be called again to act as a restart. Panel is looked up afresh on each use,
 * so after a relaunch it refers to the new game's panel.
 */
using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;
using Kind = Ramparion.Progression.PlayerCoinUpgrade.Kind;

namespace Ramparion.Tests.Progression;

/// <summary>The commander milestone track of the hero tab, in the headless host on a real save file.</summary>
public sealed class MilestoneTrackTests : System.IDisposable
{
    private readonly GameSession _game = new();

    private GameHost Launch()
    {
        var host = _game.StartAtHome();
        PageRegistry.Bar!.OpenPage(UpgradeFlatParent.PageInfo.BottomSlot);
        host.Frame();
        return host;
    }

    public void Dispose() => _game.Dispose();

    private static PlayerCoinUpgrade Panel => UpgradePageView.Current!.hero;

    // Commander level just below the one wanted; the next purchase reaches it.
    private static void LevelsBefore(int commanderLevel)
    {
        var u = PlayerData.CoinUpgrades;
        u.PlayerAtkLevel = commanderLevel - 1;
        u.PlayerHpLevel = u.CastleLevel = 0;
    }

    /// <summary>
    /// Adds the price of the current attack level, so levels must be set before this is called. The
    /// frame afterwards lets the panel catch up before its labels are read.
    /// </summary>
    private void BuyAttack()
    {
        Currencys.AddCoin(PlayerCoinUpgrade.fiyatAtk());
        Assert.True(Panel.Buy(Kind.Attack));
        _game.Host.Frame();
    }

    [Fact]
    public void Level_forty_opens_the_second_tier_and_a_restart_keeps_it()
    {
        Launch();
        _game.Host.Frame();
        // The label shows sliderReset plus one. A tier spans 40 levels, so the milestones 15 and
        // 35 of the first become 55 and 75 in the second.
        Assert.Equal(Lang.Get.tier + "  1", Panel.tierLabel!.text);
        Assert.Equal(("15", "35"), (Panel.milestoneLabels[0]!.text, Panel.milestoneLabels[1]!.text));
        LevelsBefore(40);
        BuyAttack();
        Assert.Equal(1, Panel.sliderReset);
        Assert.Equal(Lang.Get.tier + "  2", Panel.tierLabel!.text);
        Assert.Equal(("55", "75"), (Panel.milestoneLabels[0]!.text, Panel.milestoneLabels[1]!.text));
        // Level 40 is the start of the second tier, so the bar begins again from empty.
        Assert.Equal(0f, Panel.slider!.value);
        Assert.Equal(1, PlayerCoinUpgrade.Keys.SliderResetCommanderR.Load());
        // The tier's two rewards sit on the track: hero attack and hero health.
        Assert.Equal("+20", Caption(Panel.milestoneSlots[0]!));
        Assert.Equal("+60", Caption(Panel.milestoneSlots[1]!));

        Launch();
        _game.Host.Frame();
        Assert.Equal(1, Panel.sliderReset);
        Assert.Equal(Lang.Get.tier + "  2", Panel.tierLabel!.text);
    }

    /// <summary>
    /// Depends on the layout of a reward icon: the slot's first child is the icon, and that icon's
    /// second child holds the amount label.
    /// </summary>
    private static string Caption(Engine.Transform slot) =>
        slot.GetChild(0).GetChild(1).gameObject.GetComponent<Engine.Label>()!.text;

    [Fact]
    public void The_gold_reward_at_fifteen_pays_the_amount_worked_out_before_and_holds_taps_for_a_moment()
    {
        Launch();
        double odul = Panel.odulCoin;
        // The mean of 5, 4 and 4, times four: 13 / 3 * 4, about 17.33 coins.
        Assert.Equal((5 + 4 + 4) / 3.0 * 4, odul, 9);
        LevelsBefore(15);
        // Brings the purse to exactly the price, so the purchase empties it and whatever remains
        // afterwards is the reward alone.
        Currencys.AddCoin(PlayerCoinUpgrade.fiyatAtk() - Currencys.Coin);
        Assert.True(Panel.Buy(Kind.Attack));
        // Not the prices of the moment: the amount from when the panel was made.
        Assert.Equal(odul, Currencys.Coin, 9);
        Assert.True(Panel.RewardShown);
        Assert.Equal(Lang.Get.MilestoneRew1, Panel.rewardSubtitle!.text);
        Assert.Equal(ShortScaleString.parseDouble(odul, 1, 1000000, false), Caption(Panel.rewardIconSlot!));

        // While the reward is fresh a tap on the panel or a buy button does nothing.
        Panel.CloseRewardObjs();
        Assert.True(Panel.RewardShown);
        Currencys.AddCoin(1000);
        Assert.False(Panel.Buy(Kind.Health));
        _game.Host.RunFor(PlayerCoinUpgrade.RewardShowSeconds + 0.1f);
        Panel.CloseRewardObjs();
        Assert.False(Panel.RewardShown);
        Assert.True(Panel.Buy(Kind.Health));
    }

    /// <summary>
    /// The amounts all differ, so a reward credited to the wrong stat would show. "Nothing" stands
    /// for a name that matches no reward and must grant nothing.
    /// </summary>
    public static IEnumerable<object[]> Kinds() => new[]
    {
        new object[] { "Crystal", 40 },
        new object[] { "PlayerATK", 7 },
        new object[] { "PlayerHP", 9 },
        new object[] { "CastleHP", 11 },
        new object[] { "GoldIncome", 5 },
        new object[] { "Nothing", 3 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_reward_kind_grants_its_own_good_and_is_saved_with_the_purchase(string name, int amount)
    {
        Launch();
        // Takes the place of the first tier's first reward, so the purchase that reaches level 15
        // grants the kind under test.
        Panel.rewards[0] = new MilestoneReward(PlayerCoinUpgrade.FirstMilestone, 0, name, amount);
        LevelsBefore(15);
        var u = PlayerData.CoinUpgrades;
        int crystal = Currencys.Crystal;
        long atk = PlayerData.PlayerStats.ATK(), hp = PlayerData.PlayerStats.HP(), castle = PlayerData.PlayerStats.CastleHP();
        string before = Panel.rewardSubtitle!.text;
        BuyAttack();
        // The purchase itself also raises attack by one step. Adding that step to the figure taken
        // before leaves only the reward to compare, so the PlayerATK case expects the old attack
        // plus the step plus 7.
        atk += u.PlayerATKartiskac;

        Assert.True(Panel.RewardShown);
        Assert.Equal(crystal + (name == "Crystal" ? amount : 0), Currencys.Crystal);
        Assert.Equal(atk + (name == "PlayerATK" ? amount : 0), PlayerData.PlayerStats.ATK());
        Assert.Equal(hp + (name == "PlayerHP" ? amount : 0), PlayerData.PlayerStats.HP());
        Assert.Equal(castle + (name == "CastleHP" ? amount : 0), PlayerData.PlayerStats.CastleHP());
        Assert.Equal(name == "GoldIncome" ? amount : 0, u.GoldGainBattle);
        // Loaded afresh from the save rather than read from memory, which shows that the bonuses
        // were written along with the purchase.
        var saved = PlayerData.CoinUpgradesKey.Load();
        Assert.Equal((u.PlayerATKBonus, u.PlayerHPBonus, u.CastleHPBonus, u.GoldGainBattle),
            (saved.PlayerATKBonus, saved.PlayerHPBonus, saved.CastleHPBonus, saved.GoldGainBattle));
        if (name == "Nothing") Assert.Equal(before, Panel.rewardSubtitle!.text);
        else Assert.NotEqual(before, Panel.rewardSubtitle!.text);
        // The power shown at home counts the reward.
        Assert.Equal(GameManager.CalculateTotalDPS(), GameManager.instance!.previousDPS);
    }

    [Fact]
    public void At_level_160_the_list_is_renumbered_onto_the_next_four_tiers_and_saved()
    {
        Launch();
        // Levels 120 to 159 belong to reset count 3, so the count has to be put there by hand
        // before the jump to 159. Reaching 160 = 4 * 40 then makes it 4.
        Panel.sliderReset = 3;
        LevelsBefore(160);
        Assert.False(PlayerCoinUpgrade.Keys.CommanderRewards4.Exists());
        BuyAttack();
        Assert.Equal(4, Panel.sliderReset);
        // Eight rewards, two to a tier, now cover tiers 4 to 7. Only the tier numbers move; the
        // reward names stay in the built-in order, as checked below.
        Assert.Equal(new[] { 4, 4, 5, 5, 6, 6, 7, 7 }, Panel.rewards.ConvertAll(r => r.SliderReset));
        // Renumbering also works out the gold reward anew, so it follows the prices at level 160
        // and not those from when the panel was made.
        Assert.Equal(PlayerCoinUpgrade.GoldReward(), Panel.odulCoin);
        var saved = PlayerCoinUpgrade.Keys.CommanderRewards4.Load();
        Assert.Equal(new[] { 4, 4, 5, 5, 6, 6, 7, 7 }, saved.ConvertAll(r => r.SliderReset));
        Assert.Equal(PlayerCoinUpgrade.BuiltInRewards().ConvertAll(r => r.RewardName), saved.ConvertAll(r => r.RewardName));

        Launch();
        Assert.Equal(4, Panel.rewards[0].SliderReset);
    }

    [Fact]
    public void The_battle_gold_bonus_raises_what_a_siege_pays_by_its_percentage()
    {
        Launch();
        // Launch leaves the upgrade tab open, and the siege is started from the home page.
        PageRegistry.Bar!.OpenPage(BottomPages.Home);
        using var runner = new SiegeRunner(_game.Host);
        // The gold is left unclaimed, so the same siege can be asked for its payout twice with
        // only the bonus changed in between: 25 percent gives 1.25 times the plain amount.
        runner.Play(claim: false);
        var wc = runner.Controller;
        double plain = wc.FinalCollectedGold();
        Assert.True(plain > 0);
        PlayerData.CoinUpgrades.GoldGainBattle = 25;
        Assert.Equal(plain * 1.25, wc.FinalCollectedGold(), 3);
    }

    [Fact]
    public void A_milestone_reward_tapped_tells_about_what_it_gives()
    {
        Launch();
        _game.Host.Frame();
        // Tier 1 gives gold and diamonds; tier 2 hero attack and hero health.
        Assert.Equal((1, 2), (Panel.milestoneInfos[0]!.Num, Panel.milestoneInfos[1]!.Num));
        LevelsBefore(40);
        BuyAttack();
        Assert.Equal((10, 11), (Panel.milestoneInfos[0]!.Num, Panel.milestoneInfos[1]!.Num));
        Panel.milestoneInfos[0]!.Clicked();
        Assert.True(infoCurrencyShow.IsShown);
        Assert.Equal(Lang.GetInfoBilgi(10), infoCurrencyShow.instance!.infoLabel!.text);
    }

    /// <summary>
    /// The reward name is turned into a kind and the kind into the number of its information text.
    /// GoldCoin and Crystal give the 1 and 2 that the first tier's slots carry, PlayerATK and
    /// PlayerHP the second tier's 10 and 11.
    /// </summary>
    [Theory]
    [InlineData("GoldCoin", 1)]
    [InlineData("Crystal", 2)]
    [InlineData("PlayerATK", 10)]
    [InlineData("PlayerHP", 11)]
    [InlineData("CastleHP", 0)]
    [InlineData("GoldIncome", 7)]
    public void Each_milestone_reward_has_its_information(string reward, int info) =>
        Assert.Equal(info, PlayerCoinUpgrade.InfoOfReward(PlayerCoinUpgrade.RewardKind(reward)));
}
