/*
 * Checks the skill page of a siege: which skills are on offer, what a taken skill changes, how
 * time stops and resumes, and what redraws cost. A test reaches a choice by filling the skill bar,
 * by opening the page or by drawing directly, and SkillSecildi or a tap on a card then takes a
 * skill. Levels are kept on the page's skill list, while the totals go to the static PlayerData.
 * The second class plays a whole siege in the headless host.
 */
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Battle;

public sealed class RogueLikeSkillTests : ControllerTest
{
    /// <summary>A bare siege controller at player level 1 with the real skill page wired in.</summary>
    private static (WarController wc, RogueLikeSkillSec page) Page()
    {
        GameManager.Level = 1;
        var wc = BareController();
        wc.waveDataList.Add(Siege(3));
        Castle(wc);
        var page = SkillPageView.Create(wc);
        wc.YeniBolumBaslat(1);
        return (wc, page);
    }

    /// <summary>Puts skill number <paramref name="num"/> alone on offer and takes it.</summary>
    private static void Take(RogueLikeSkillSec page, int num)
    {
        // The offer is replaced after Open, so what the page drew for itself doesn't matter. Index
        // 0 is then the wanted skill, even one such as Player_HP that draws leave out. Using num
        // as a list index relies on the skills standing in number order.
        page.Open();
        page.SelectedSkills.Clear();
        page.SelectedSkills.Add(page.SkillList[num]);
        page.SkillSecildi(0);
    }

    /// <summary>
    /// Copies the names into a new array, so an offer can still be compared after the page has
    /// changed its list.
    /// </summary>
    private static string[] Offer(RogueLikeSkillSec page) => page.SelectedSkills.Select(s => s.TargetStat).ToArray();

    /// <summary>
    /// Position in the list, Num and the order of the skill fields have to agree; Take and other
    /// tests index the list by number.
    /// </summary>
    [Fact]
    public void The_skill_list_holds_23_skills_in_number_order_each_writing_a_skill_field()
    {
        var (_, page) = Page();
        Assert.Equal(Enumerable.Range(0, 23), page.SkillList.Select(s => s.Num));
        Assert.Equal(Skills.Fields.Names, page.SkillList.Select(s => s.TargetStat));
        Assert.All(page.SkillList, s => Assert.Equal(0, s.Level));
        Assert.All(page.SkillList, s => Assert.False(s.nostacking));
    }

    [Fact]
    public void Offers_are_three_different_common_skills_and_repeat_with_the_seed()
    {
        var (_, page) = Page();
        var seen = new System.Collections.Generic.HashSet<string>();
        // Two hundred draws of three make it practically certain that each drawable skill turns
        // up. That is 16 of the 23; Player_HP and the Summon skills stay out.
        for (int draw = 0; draw < 200; draw++)
        {
            page.SkillSecimAcildi();
            var offer = Offer(page);
            Assert.Equal(3, offer.Distinct().Count());
            Assert.All(page.SelectedSkills, s => Assert.Equal(0, s.Rarity));
            Assert.DoesNotContain("Player_HP", offer);
            Assert.DoesNotContain(offer, o => o.StartsWith("Summon", System.StringComparison.Ordinal));
            seen.UnionWith(offer);
        }
        Assert.Equal(16, seen.Count); // every common skill comes up

        Ramparion.Engine.Random.InitState(77);
        page.SkillSecimAcildi();
        var first = Offer(page);
        Ramparion.Engine.Random.InitState(77);
        page.SkillSecimAcildi();
        Assert.Equal(first, Offer(page));
    }

    [Fact]
    public void A_card_shows_the_name_the_number_after_taking_it_the_stars_and_the_rarity_colours()
    {
        var (_, page) = Page();
        var warriorAtk = page.SkillList[2];
        // The card shows the total after taking the skill: at level 2 that is 3 x 20 = 60 per
        // cent, with all three stars lit.
        warriorAtk.Level = 2;
        page.SelectedSkills.Clear();
        page.SelectedSkills.Add(warriorAtk);
        page.SelectedSkills.Add(page.SkillList[9]);
        page.SkillBilgiGir(0);
        page.SkillBilgiGir(1);
        // Only two skills are on offer, so this index has none and the card has to hide instead of
        // throwing.
        page.SkillBilgiGir(2);

        var card = page.cards[0];
        Assert.Equal("Warrior", card.nameLabel!.text);
        Assert.Equal("The warriors' attack power increases by <color=#FFD536>60%</color>", card.textLabel!.text);
        Assert.All(card.stars, s => Assert.Equal(page.reachedStar, s!.color));
        Assert.Equal(page.rarityHighColors[0], card.highBackground!.color);
        Assert.Equal(page.rarityLowColors[0], card.lowBackground!.color);
        // Only the attack badge of the icon set shows.
        Assert.True(card.iconArea!.GetChild(0).gameObject.activeSelf);
        Assert.Equal(1, Enumerable.Range(0, card.iconArea.childCount).Count(i => card.iconArea.GetChild(i).gameObject.activeSelf));
        Assert.Equal(Ramparion.Art.ArtNames.Troop(0, 0), card.subjectIcon!.sprite);

        // Bulk Silver at level 0: its first total, one star lit, the others grey.
        var bulk = page.cards[1];
        Assert.Equal("Bulk Silver", bulk.nameLabel!.text);
        Assert.Equal("You now earn <color=#FFD536>+10</color> silver coins", bulk.textLabel!.text);
        Assert.Equal(new[] { page.reachedStar, page.unreachedStar, page.unreachedStar }, bulk.stars.Select(s => s!.color));
        Assert.True(bulk.iconArea!.GetChild(3).gameObject.activeSelf);

        // Fewer than three skills on offer: the card without one is hidden.
        Assert.False(page.cards[2].root!.activeSelf);
    }

    /// <summary>
    /// Three takes of 20 give 60 and level 3, the top; from then on the draw has to leave the skill
    /// out.
    /// </summary>
    [Fact]
    public void A_skill_at_its_third_level_is_never_offered_again()
    {
        var (_, page) = Page();
        for (int i = 0; i < 3; i++) Take(page, 2);
        Assert.Equal(3, page.SkillList[2].Level);
        Assert.Equal(60f, PlayerData.SkillsStats.Warrior_ATK);
        for (int draw = 0; draw < 100; draw++)
        {
            page.SkillSecimAcildi();
            Assert.DoesNotContain("Warrior_ATK", Offer(page));
        }
    }

    /// <summary>
    /// Each row names a skill number, its field and the amount per level. After two takes the field
    /// has to hold the running total, so 20 becomes 40, and the other fields stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Player_ATK", 20f)]
    [InlineData(1, "Player_HP", 10f)]
    [InlineData(5, "Striker_HP", 20f)]
    [InlineData(8, "HerWaveCoinKazan", 1f)]
    [InlineData(13, "RangerSlowEnemy", 10f)]
    [InlineData(14, "WarriorFreezeEnemy", 10f)]
    [InlineData(15, "StrikerCollectSilver", 1f)]
    [InlineData(16, "AllUnitsDamageToFrozenEnemy", 40f)]
    [InlineData(22, "Summon6", 1f)]
    public void Taking_a_skill_writes_its_total_into_its_field_and_nothing_else(int num, string field, float perLevel)
    {
        var (wc, page) = Page();
        Take(page, num);
        Take(page, num);
        foreach (var name in Skills.Fields.Names)
            Assert.Equal(name == field ? 2 * perLevel : 0f, PlayerData.SkillsStats.GetByName(name));
        Assert.Equal(10, wc.Silver);
    }

    /// <summary>
    /// Worked through: 20 per cent of 21 is 4.2, cut to 4, so the attack comes to 2 x 26 = 52.
    /// </summary>
    [Fact]
    public void Class_skills_reach_the_class_formulas_and_the_heros_attack()
    {
        var (_, page) = Page();
        long warrior = PlayerData.warriorData.ATK();
        Take(page, 2);
        Assert.True(PlayerData.warriorData.ATK() > warrior);
        // 2 × (B + trunc(B × 20 %) + 1) with the new game's B = 21.
        Assert.Equal(2 * (21 + 4 + 1), PlayerData.warriorData.ATK());
    }

    [Fact]
    public void In_a_built_battle_the_heros_attack_is_refreshed_at_once_and_its_health_is_not()
    {
        GameManager.Level = 1;
        var wc = BattleArena.Build();
        var page = SkillPageView.Create(wc);
        wc.YeniBolumBaslat(1);
        for (int i = 0; i < 10; i++) Engine.Tick(1 / 30f);
        var hero = HeroController.CurrentActiveCommander!;
        long attack = hero.unitData.damage, health = hero.unitData.MaxHealth;

        Take(page, 0);
        Take(page, 1);
        // The unit holds its own attack value, so taking the skill has to write the new one to it;
        // maximum health keeps the old value.
        Assert.Equal(PlayerData.PlayerStats.ATK(), hero.unitData.damage);
        Assert.True(hero.unitData.damage > attack);
        Assert.Equal(health, hero.unitData.MaxHealth);
        Assert.Equal(GameManager.TimeScale, Time.timeScale);
    }

    /// <summary>
    /// The payment grows with the level, 10 x 1, 10 x 2 and 10 x 3, so three takes bring 60 in all.
    /// </summary>
    [Fact]
    public void Bulk_silver_three_times_pays_10_20_30()
    {
        var (wc, page) = Page();
        var paid = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int before = wc.Silver;
            Take(page, 9);
            paid[i] = wc.Silver - before;
        }
        Assert.Equal(new[] { 10, 20, 30 }, paid);
    }

    /// <summary>
    /// Skills 10, 11 and 12 belong to price slots 0, 1 and 2, and price is the value before any
    /// discount: 6 becomes 5 and then 4.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 6)]
    [InlineData(11, 1, 9)]
    [InlineData(12, 2, 13)]
    public void Two_discounts_of_a_class_take_2_silver_off_its_price(int num, int slot, int price)
    {
        var (wc, page) = Page();
        Take(page, num);
        Assert.Equal(price - 1, wc.urunfiyatlar[slot]);
        Take(page, num);
        Assert.Equal(price - 2, wc.urunfiyatlar[slot]);
    }

    [Fact]
    public void A_full_skill_bar_stops_time_and_a_tapped_card_resumes_it_at_the_chosen_speed()
    {
        var (wc, page) = Page();
        // The speed is changed first so that resuming at 1 can be told from going back to the
        // starting speed of 3.
        wc.HizReklamiIzle(); // 3 → 1
        wc.AddSkillExp(wc.SkillMaxExp());
        Assert.True(page.IsOpen);
        Assert.True(page.page!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(3, page.SelectedSkills.Count);

        var taken = page.SelectedSkills[1];
        Assert.True(page.cards[1].button!.Click());
        Assert.Equal(1, taken.Level);
        Assert.False(page.IsOpen);
        Assert.False(page.page.activeSelf);
        Assert.Empty(page.SelectedSkills);
        Assert.Equal(1f, Time.timeScale);

        // A tap on a card of an offer that is gone does nothing.
        page.SkillSecildi(0);
        Assert.Equal(1, page.SkillList.Sum(s => s.Level));
    }

    /// <summary>
    /// The second full bar comes while the page is already open and must not be lost: the first
    /// choice leads straight to a second offer with time still at 0, and only the last one lets it
    /// run.
    /// </summary>
    [Fact]
    public void Two_levels_in_one_frame_give_two_choices_before_time_runs_again()
    {
        var (wc, page) = Page();
        wc.AddSkillExp(wc.SkillMaxExp());
        wc.AddSkillExp(wc.SkillMaxExp());
        Assert.Equal(2, wc.SkillLevel);
        page.SkillSecildi(0);
        Assert.True(page.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(3, page.SelectedSkills.Count);
        page.SkillSecildi(0);
        Assert.False(page.IsOpen);
        Assert.Equal(GameManager.TimeScale, Time.timeScale);
        Assert.Equal(2, page.SkillList.Sum(s => s.Level));
    }

    [Fact]
    public void With_every_common_skill_at_its_top_level_the_page_does_not_stay_open()
    {
        var (wc, page) = Page();
        // Skipping the first common skill leaves number 0 as the only one below level 3, so the
        // offer holds a single card.
        foreach (var s in page.SkillList.Where(s => s.Rarity == 0).Skip(1)) s.Level = 3;
        wc.AddSkillExp(wc.SkillMaxExp());
        var only = Assert.Single(page.SelectedSkills);
        Assert.Equal(0, only.Num);
        Assert.False(page.CanReroll()); // the same card would come back
        page.SkillSecildi(0);

        // With the last one at the top too, there is nothing to offer, and the page has to close
        // on its own or time would stay stopped.
        page.SkillList[0].Level = 3;
        wc.AddSkillExp(wc.SkillMaxExp());
        Assert.False(page.IsOpen);
        Assert.Equal(GameManager.TimeScale, Time.timeScale);
    }

    [Fact]
    public void Five_redraws_per_battle_for_20_crystals_each()
    {
        var (wc, page) = Page();
        Currencys.AddCrystal(19);
        wc.AddSkillExp(wc.SkillMaxExp());
        var offer = Offer(page);
        Engine.Tick(0.016f);
        Assert.False(page.rerollButton!.interactable);
        Assert.True(page.rerollDisabledShade!.activeSelf);
        // Called directly, past the disabled button, so ReRoll itself has to refuse: 19 crystals
        // are one short of the price.
        page.ReRoll();
        Assert.Equal((19, 0), (Currencys.Crystal, page.rollhakki));
        Assert.Equal(offer, Offer(page));
        Assert.Equal("Owned: <sprite=1>19", page.crystalLabel!.text);

        Currencys.AddCrystal(200 - 19);
        Engine.Tick(0.016f);
        Assert.True(page.rerollButton.interactable);
        Assert.False(page.rerollDisabledShade.activeSelf);
        Assert.Equal("Owned: <sprite=1>200", page.crystalLabel.text);
        // Six attempts, five of which count: 200 - 5 x 20 = 100. The sixth is refused by the
        // limit, since 100 crystals would still pay for it.
        for (int i = 0; i < 6; i++) page.ReRoll();
        Assert.Equal((100, 5), (Currencys.Crystal, page.rollhakki));
        // A result of -1, the default, would show that nothing had been saved.
        Assert.Equal(100, SaveStore.Load("Crystal", -1));
        Assert.Equal(3, page.SelectedSkills.Count);
        Engine.Tick(0.016f);
        Assert.False(page.rerollButton.gameObject.activeSelf);

        // Redraws carry over to later choices of the battle, not to the next battle.
        page.SkillSecildi(0);
        wc.AddSkillExp(wc.SkillMaxExp());
        page.ReRoll();
        Assert.Equal(100, Currencys.Crystal);
        page.SkillSecildi(0);
        wc.YeniBolumBaslat(1);
        Assert.Equal(0, page.rollhakki);
    }

    /// <summary>
    /// An attack skill, a silver skill and a discount are taken, and a choice is left open, before
    /// the battle is ended. Levels on the page and totals in PlayerData both have to go back to 0.
    /// </summary>
    [Fact]
    public void The_end_page_clears_every_skill_and_closes_an_open_choice()
    {
        var (wc, page) = Page();
        Take(page, 2);
        Take(page, 9);
        Take(page, 10);
        wc.AddSkillExp(wc.SkillMaxExp());
        Assert.True(page.IsOpen);

        wc.ExitFight();
        Assert.True(wc.sonlandirOpened);
        Assert.False(page.IsOpen);
        Assert.False(page.page!.activeSelf);
        Assert.Empty(page.SelectedSkills);
        Assert.All(page.SkillList, s => Assert.Equal(0, s.Level));
        Assert.All(Skills.Fields.Names, n => Assert.Equal(0f, PlayerData.SkillsStats.GetByName(n)));
        Assert.Equal(0f, Time.timeScale); // the end page keeps time stopped

        wc.YeniBolumBaslat(1);
        // The discount is gone along with its level, so the price is back at 6 from the 5 it had.
        Assert.Equal(6, wc.urunfiyatlar[0]);
    }

    [Fact]
    public void The_page_writes_its_fixed_labels_in_the_current_language()
    {
        // Has to be set before Page runs, because the labels are written in there.
        GameManager.Language = 1;
        var (_, page) = Page();
        var kr = new LangKR();
        Assert.Equal((kr.paused, kr.chooseaskill, kr.reroll), (page.pausedLabel!.text, page.titleLabel!.text, page.rerollLabel!.text));
        Assert.Equal("<sprite=1>20", page.rerollPriceLabel!.text);
    }
}

/// <summary>The skill page inside the real game: a siege in the headless host, each offer taken by a tap.</summary>
public sealed class RogueLikeSkillGameTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_full_skill_bar_of_a_siege_offers_a_choice_and_the_battle_plays_on_after_it()
    {
        var host = _game.StartAtHome(seed: 3);
        var ctx = MainScene.Context!;
        SkillPageView.Build(ctx);
        var page = Assert.IsType<RogueLikeSkillSec>(ctx.war.skillSecimPage);
        GameManager.Level = 12;
        // A strong army, so the siege runs long enough for several choices.
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = u.CastleLevel = 400;
        var wc = ctx.war;
        wc.transform.root.gameObject.SetActive(true);
        wc.YeniBolumBaslat(GameManager.Level);

        int choices = 0;
        // The limit of 60 x 60 x 10 = 36,000 frames keeps a siege that doesn't end from hanging
        // the run; the check after the loop then fails.
        for (int frame = 0; frame < 60 * 60 * 10 && !wc.sonlandirOpened; frame++)
        {
            host.Frame();
            // Every thirtieth frame one summon is tried, and the slot goes round: frame 0 gives 0,
            // 30 gives 1, 60 gives 2 and 90 gives 0 again.
            if (frame % 30 == 0) BuyUnitUi.Summon(wc, frame / 30 % 3);
            if (!page.IsOpen) continue;
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(3, page.SelectedSkills.Count);
            // The choice is taken in the same frame it appears; otherwise time would stay at 0 and
            // the siege would not move on.
            Assert.True(page.cards[0].button!.Click());
            Assert.Equal(GameManager.TimeScale, Time.timeScale);
            choices++;
        }
        Assert.True(wc.sonlandirOpened, "the siege did not end");
        Assert.True(choices >= 2, $"only {choices} skill choices in a siege: won {wc.won}, waves {wc.currentWaveIndex}/{wc.WaveCount}, exp {wc.SkillExp}/{wc.SkillMaxExp()}, castle {wc.CastleHealth}, t {Time.time}");
        // Each skill level gained has to have brought one choice, so no full bar was lost and none
        // counted twice.
        Assert.Equal(wc.SkillLevel, choices);
        // The end page put every skill back.
        Assert.All(page.SkillList, s => Assert.Equal(0, s.Level));
        Assert.All(Skills.Fields.Names, n => Assert.Equal(0f, PlayerData.SkillsStats.GetByName(n)));
    }
}
