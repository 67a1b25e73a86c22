/*
 * Checks how a hero is built, fights, uses its skills, falls and is chosen for battle. Most tests
 * take a hero from Hero(), already active at Place with its bonuses in PlayerData, and set enemies
 * at measured distances from it. They then run frames with Tick, so that the hero finds targets
 * and its clips land blows, or call Attack, HitSkill or TakeDamage directly to test one step.
 * Talents, hero stats and the chosen hero number are static, so a test sets those it relies on
 * before it acts.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Tests.Battle;

public sealed class UnitsCommanderTests : UnitsFixture
{
    private static readonly Vector3 Place = new(0, 0, 5);

    /// <summary>
    /// Expected numbers in the tests rest on these defaults: 500 base health, and skill damage of
    /// 50 % on an attack of 1000. blowAt is a fraction of the clip's length, so the attack lands
    /// its blow at 1 × 0.5 = 0.5 s and the combo at 0.4 × 0.5 = 0.2 s.
    /// </summary>
    private static HeroData Data(int num = 0, HeroSkill skill = HeroSkill.Kilic, long atk = 1000) => new()
    {
        HeroNum = num,
        HeroName = "Hero " + num,
        id = "hero" + num,
        sprite = Ramparion.Art.ArtNames.HeroBladeMaster,
        durum = HeroStyle.Yakinci,
        skillNedir = skill,
        AttackRange = 4,
        detectionRadius = 14,
        GeriCekilmeMesafe = 100,
        RunSpeed = 4,
        Skill_CD_Baslangic = 5,
        Skill_Damage_Baslangic = 50,
        HP_Baslangic = 500,
        ATK_Baslangic = atk,
        attack = new AttackTiming { length = 1, blowAt = 0.5f },
        combo = new AttackTiming { length = 0.4f, blowAt = 0.5f },
    };

    /// <summary>
    /// The bonuses are summed first, then copied to PlayerData, and only then is the hero switched
    /// on, so the life that begins with activation finds the finished stats. Talents a test needs
    /// are set before this call.
    /// </summary>
    private Commander Hero(HeroData? data = null)
    {
        var hero = BattlePrefabs.BuildHero(data ?? Data(), Wc, null, null, Place);
        hero.CalculateBonuses();
        hero.PlayerDatayaAktar();
        hero.gameObject.SetActive(true);
        return hero;
    }

    [Fact]
    public void The_hero_starts_each_life_at_its_place_with_the_hero_formulas()
    {
        var hero = Hero();
        // Base 500 + 5 × (0 + 1) health; attack 1000.
        Assert.Equal((505L, 505L, 1000L, 4f), (hero.unitData.MaxHealth, hero.unitData.health, hero.unitData.damage, hero.unitData.attackRange));
        Assert.Contains(hero.side!, Wc.activeTroops);
        // Switching off and on begins a new life. The hero is moved away first, or the check of
        // its place would pass even if nothing put it back.
        hero.transform.position = new Vector3(3, 0, 9);
        hero.gameObject.SetActive(false);
        hero.gameObject.SetActive(true);
        Assert.Equal(Place, hero.transform.position);
    }

    /// <summary>
    /// Chances of 100 and 0 leave nothing to luck, so both outcomes can be asserted exactly.
    /// </summary>
    [Theory]
    [InlineData(100, 2, UnitAnimation.ComboState)]
    [InlineData(0, 1, UnitAnimation.AttackState)]
    public void A_double_attack_plays_the_combo_whose_blow_hits_again(float chance, int hitsAfterCombo, string stateAfterBlow)
    {
        PlayerData.TalentStats.Player_DoubleAttack = chance;
        var hero = Hero();
        var enemy = NewEnemy(Place + new Vector3(0, 0, 1));
        long start = enemy.unitData.health;
        // One frame finds the target and starts the attack clip; its blow comes half a second later.
        Tick(0.125f, frames: 5);
        Assert.Equal(1000, start - enemy.unitData.health);
        Assert.Equal(stateAfterBlow, hero.Anim!.currentState);
        // These 0.25 s are enough for the combo's blow at 0.2 s. Without a combo the plain clip is
        // only 0.75 s in, past its single blow, so the damage stays at 1000.
        Tick(0.125f, frames: 2);
        Assert.Equal(1000L * hitsAfterCombo, start - enemy.unitData.health);
    }

    /// <summary>
    /// The hit of 100 either vanishes entirely (505 stays 505) or lands in full (405); there is no
    /// partial block.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void A_block_ignores_the_whole_hit(float chance, bool blocked)
    {
        PlayerData.TalentStats.Player_BlockChance = chance;
        var hero = Hero();
        hero.TakeDamage(100, null);
        Assert.Equal(blocked ? 505 : 405, hero.unitData.health);
    }

    [Fact]
    public void A_fallen_hero_shows_the_notice_and_leaves_the_battle()
    {
        var notice = new GameObject("Hero Killed");
        notice.SetActive(false);
        var hud = new GameObject("WarHud").AddComponent<WarHud>();
        (hud.war, hud.heroKilledNotice) = (Wc, notice);
        hud.Refresh();
        var hero = Hero();
        // The damage equals the full health of 505, so reaching exactly zero already counts as
        // fallen.
        hero.TakeDamage(505, null);
        Assert.False(hero.gameObject.activeSelf);
        // The notice is asserted only after this refresh, which lets the HUD take in the hero's
        // fall.
        hud.Refresh();
        Assert.True(notice.activeSelf);
        Assert.DoesNotContain(hero.side!, Wc.activeTroops);
    }

    /// <summary>
    /// A life steal of 2 % on a blow of 1000 heals 20: 400 becomes 420, while 500 would become 520
    /// and is held at the maximum of 505. The tick comes first so that the hero has a target when
    /// Attack is called by hand.
    /// </summary>
    [Fact]
    public void Melee_life_steal_never_lifts_health_above_the_maximum()
    {
        PlayerData.TalentStats.Player_LifeSteal = 2;
        var hero = Hero();
        NewEnemy(Place + new Vector3(0, 0, 1));
        Tick();
        hero.unitData.health = 400;
        hero.Attack();
        Assert.Equal(420, hero.unitData.health);
        hero.unitData.health = 500;
        hero.Attack();
        Assert.Equal(505, hero.unitData.health);
    }

    /// <summary>
    /// Three and four enemies stand on either side of the strict limit.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_skill_fires_only_with_more_than_three_enemies_on_the_field(int enemies, bool fires)
    {
        var hero = Hero();
        for (int i = 0; i < enemies; i++) NewEnemy(Place + new Vector3(i * 0.5f, 0, 1));
        Tick();
        // The timer is set to the full cooldown after the tick, so readiness is given and only the
        // number of enemies decides. A skill that fires puts the timer back to 0; one held back
        // leaves it full, ready for a later attack.
        hero.timercd = hero.SkillCooldown();
        hero.Attack();
        Assert.Equal(fires, hero.SkillUsingEffect!.activeSelf);
        Assert.Equal(fires ? 0f : hero.SkillCooldown(), hero.timercd);
    }

    /// <summary>
    /// The radius is measured from the struck enemy at 2, not from the hero: the one at 12 is
    /// exactly 10 away and is still hit, the one at 12.5 is 10.5 away and is spared.
    /// </summary>
    [Theory]
    [InlineData(HeroSkill.Kilic)]
    [InlineData(HeroSkill.Poison)]
    public void Area_skills_strike_every_enemy_within_ten_of_the_struck_one(HeroSkill skill)
    {
        var hero = Hero(Data(skill: skill));
        // With the animation off, no attack clip adds its own blows to the damage measured here.
        hero.Anim!.enabled = false;
        var struck = NewEnemy(Place + new Vector3(0, 0, 2));
        var edge = NewEnemy(Place + new Vector3(0, 0, 12));
        var outside = NewEnemy(Place + new Vector3(0, 0, 12.5f));
        long full = struck.unitData.health;

        hero.HitSkill();
        // The routine started outside a frame takes its first wait from the next one.
        Tick(0.125f, frames: skill == HeroSkill.Kilic ? 7 : 2);

        foreach (var e in new[] { struck, edge })
        {
            // The poison is compared with its full duration of 2, so the frames run before this
            // must stay few: once the enemy spends a frame poisoned, the duration drops.
            if (skill == HeroSkill.Kilic) Assert.Equal(full - 1500, e.unitData.health); // 1000 + 50 %
            else Assert.Equal((500L, 2f), (e.activePoisons[0].DamagePerSecond, e.activePoisons[0].Duration));
        }
        Assert.Equal(full, outside.unitData.health);
        Assert.Empty(outside.activePoisons);
    }

    /// <summary>
    /// The struck enemy dies between the start of the skill and its landing, so the skill has to
    /// keep the position and not follow the enemy. In the reused cases the same object stands at 60
    /// by then, 48.5 from the near enemy, and a skill that followed it would miss.
    /// </summary>
    [Theory]
    [InlineData(HeroSkill.Kilic, false)]
    [InlineData(HeroSkill.Fire, false)]
    [InlineData(HeroSkill.Kilic, true)]
    [InlineData(HeroSkill.Slow, true)]
    public void An_area_skill_lands_where_the_struck_enemy_stood_when_it_died_during_the_delay(HeroSkill skill, bool reusedFromPool)
    {
        var hero = Hero(Data(skill: skill));
        hero.Anim!.enabled = false;
        var struck = NewEnemy(Place + new Vector3(0, 0, 2));
        var near = NewEnemy(Place + new Vector3(0, 0, 11.5f)); // 9.5 from where the struck one stood
        long full = near.unitData.health;

        hero.HitSkill();
        struck.Die();
        // A pooled enemy comes back as somebody else, far away: the skill still lands where it was struck.
        if (reusedFromPool)
        {
            struck.transform.position = Place + new Vector3(0, 0, 60);
            struck.gameObject.SetActive(true);
        }
        Tick(0.125f, frames: 7);

        switch (skill)
        {
            case HeroSkill.Kilic: Assert.Equal(full - 1500, near.unitData.health); break;
            case HeroSkill.Fire: Assert.Single(near.activeBurns); break;
            case HeroSkill.Slow: Assert.True(near.unitData.slowyedi); break;
        }
        // The returned enemy is far outside the radius and must not inherit the hit meant for its
        // former life.
        if (reusedFromPool) Assert.Equal(struck.unitData.MaxHealth, struck.unitData.health);
    }

    /// <summary>
    /// No frame runs between the skill and the check, so the payment cannot wait for a delayed
    /// routine.
    /// </summary>
    [Fact]
    public void The_silver_skill_pays_ten_silver_at_once()
    {
        var hero = Hero(Data(skill: HeroSkill.Silverci));
        int silver = Wc.Silver;
        hero.HitSkill();
        Assert.Equal(silver + 10, Wc.Silver);
    }

    /// <summary>
    /// At level 4 the perks of levels 0, 1 and 4 count, the last because the limit is inclusive,
    /// while the ATK perk of level 5 would add 100 and stays out.
    /// </summary>
    [Fact]
    public void Perks_count_from_their_level_and_unknown_stats_are_skipped_with_a_warning()
    {
        var data = Data();
        data.Atk_artiskacolacak = 2;
        data.perks.AddRange(new[]
        {
            new PerkData { level = 1, stat = "ATK", value = 5 },
            new PerkData { level = 5, stat = "ATK", value = 100 },
            new PerkData { level = 4, stat = "CD", value = 1.5f },
            new PerkData { level = 0, stat = "GoldCoin_Income", value = 7 },
            new PerkData { level = 0, stat = "Speed", value = 1 },
        });
        var hero = BattlePrefabs.BuildHero(data, Wc, null, null, Place);
        // The level is set before the bonuses are summed, because the sum picks perks by it.
        hero.Level = 4;
        hero.CalculateBonuses();
        hero.PlayerDatayaAktar();

        Assert.Equal((5f, 1.5f, 7f), (hero.ATK_PerksTotal, hero.CD_PerksTotal, hero.GoldCoin_Income_PerksTotal));
        // The cooldown perk is subtracted: 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, hero.SkillCooldown());
        Assert.Equal(5 + 5 * 2, PlayerData.heroSkinStats.Player_ATK);
        Assert.Equal(7f, PlayerData.heroSkinStats.GoldCoin_Income);
        Assert.True(Logged("warn", "Bilinmeyen stat: Speed"));
    }

    /// <summary>
    /// The hero's number is the end of the save key, so heroes with different numbers keep separate
    /// levels.
    /// </summary>
    [Fact]
    public void A_heros_level_is_saved_under_its_number()
    {
        SaveStore.Save("CommanderHeroLv3", 7);
        var hero = BattlePrefabs.BuildHero(Data(num: 3), Wc, null, null, Place);
        hero.LoadData();
        Assert.Equal(7, hero.Level);
    }

    /// <summary>
    /// Below level one the call leaves everything as it was: no active commander, and the old look
    /// still in its place. From level one it activates the chosen hero, passes on its stats and
    /// fills the places.
    /// </summary>
    [Fact]
    public void The_controller_activates_only_the_chosen_hero_and_only_from_player_level_one()
    {
        var controller = new GameObject("HeroController").AddComponent<HeroController>();
        controller.HeroCommanders = new[]
        {
            BattlePrefabs.BuildHero(Data(num: 0, atk: 10), Wc, null, null, Place),
            BattlePrefabs.BuildHero(Data(num: 1, atk: 20), Wc, null, null, Place),
        };
        var places = new Transform[4];
        for (int i = 0; i < 4; i++) places[i] = new GameObject("Place" + i).transform;
        // This child shows both outcomes: it must survive the call at level 0 and be replaced at
        // level 1.
        new GameObject("old look").transform.SetParent(places[0], false);
        controller.kaleiciPozs = places;
        HeroController.CurrentCommanderNum = 1;

        GameManager.Level = 0;
        controller.CommanderKullan();
        Assert.Null(HeroController.CurrentActiveCommander);
        Assert.False(controller.HeroCommanders[1].gameObject.activeSelf);
        Assert.Equal("old look", places[0].GetChild(0).gameObject.name);

        GameManager.Level = 1;
        controller.CommanderKullan();
        Assert.Same(controller.HeroCommanders[1], HeroController.CurrentActiveCommander);
        Assert.True(controller.HeroCommanders[1].gameObject.activeSelf);
        Assert.False(controller.HeroCommanders[0].gameObject.activeSelf);
        // The two heroes differ in attack, 10 and 20, so this value proves whose data was passed
        // on.
        Assert.Equal(20, PlayerData.heroSkinStats.Player_ATK_Baslangic);
        Assert.Equal(20, controller.HeroCommanders[1].unitData.damage);
        // A frame passes before the children are counted, so a removal put off until the frame's
        // end is done and only the new look remains.
        Tick();
        Assert.Equal("HeroDisplay1", Assert.Single(places[0].children).gameObject.name);
        Assert.Equal("TroopDisplay2", Assert.Single(places[3].children).gameObject.name);
    }
}
