/*
 * Compares play with and without a timed bonus, so each test needs a plain figure first and a
 * boosted one second. The siege tests go through PlaySiege, which starts a game with one fixed
 * seed and returns the result with the number of frames played. The mid-battle test drives the
 * controller by hand and watches Time.timeScale. The Commander's test uses the units fixture
 * instead of a session and compares the health an enemy loses to two blows.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Offers;
using Ramparion.Tests.Battle;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Offers;

/// <summary>What the timed bonuses change in a siege: speed, enemy gold and the Commander's blows.</summary>
public sealed class BonusEffectSiegeTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The bonus is started after the game, because starting a game ends running bonuses. Its 3600
    /// seconds are meant to outlast the siege, so the whole battle is played under it.
    /// </summary>
    private (SiegeResult result, int frames) PlaySiege(OzelBonuslaridle.Bonus? bonus)
    {
        var host = _game.StartAtHome(seed: 3);
        if (bonus is { } b) OzelBonuslaridle.Start(b, 3600);
        using var runner = new SiegeRunner(host);
        int frames = 0;
        // Frames measure real time here: sixty make a second, so 1800 frames stand for 30 seconds.
        runner.AfterFrame = _ => frames++;
        // Unclaimed, so the next game of the test plays the same siege.
        var r = runner.Play(claimTimes: 0);
        return (r, frames);
    }

    [Fact]
    public void The_speed_bonus_plays_a_siege_in_about_half_the_real_time()
    {
        var (plain, plainFrames) = PlaySiege(null);
        var (fast, fastFrames) = PlaySiege(OzelBonuslaridle.Bonus.Speed);
        Assert.True(plain.Won && fast.Won, plain + " / " + fast);
        double ratio = fastFrames / (double)plainFrames;
        // At double speed a siege of 6000 frames would take about 3000, a ratio of 0.5. The band
        // allows for frames that do not scale exactly.
        Assert.InRange(ratio, 0.4, 0.6);
        // The bonus counts real seconds, not battle seconds: what is left matches the frames played.
        Assert.InRange(OzelBonuslaridle.Remaining[(int)OzelBonuslaridle.Bonus.Speed], 3600 - fastFrames / 60f - 1, 3600 - fastFrames / 60f + 0.1f);
    }

    [Fact]
    public void The_speed_bonus_ending_mid_battle_puts_the_chosen_speed_back()
    {
        var host = _game.StartAtHome(seed: 3);
        OzelBonuslaridle.Start(OzelBonuslaridle.Bonus.Speed, 2);
        using var runner = new SiegeRunner(host);
        var wc = runner.Controller;
        wc.transform.root.gameObject.SetActive(true);
        wc.YeniBolumBaslat(0);
        host.RunFor(0.5f);
        Assert.Equal(GameManager.TimeScale * 2, Time.timeScale);
        // With the half second already run this makes 2.5 s, past the end of the 2 s bonus.
        host.RunFor(2f);
        Assert.Equal(GameManager.TimeScale, Time.timeScale);
        // Started mid-battle, it takes effect at once too; paused time stays paused.
        OzelBonuslaridle.Start(OzelBonuslaridle.Bonus.Speed, 60);
        host.Frame();
        Assert.Equal(GameManager.TimeScale * 2, Time.timeScale);
        wc.OpenMenu();
        host.RunFor(0.5f);
        Assert.Equal(0f, Time.timeScale);
        wc.ContineuToFight();
        // No frame runs between the call and this check, so resuming must itself bring back the
        // doubled speed.
        Assert.Equal(GameManager.TimeScale * 2, Time.timeScale);
    }

    [Fact]
    public void The_ore_bonus_doubles_the_gold_enemies_drop()
    {
        var (plain, _) = PlaySiege(null);
        var (ore, _) = PlaySiege(OzelBonuslaridle.Bonus.Ore);
        // Without this, a siege that dropped no gold would pass the doubling check as 0 = 0.
        Assert.True(plain.Gold > 0);
        Assert.Equal(2 * plain.Gold, ore.Gold, 2 * plain.Gold * 1e-5);
    }
}

/// <summary>The tap-damage bonus on the Commander's blows.</summary>
public sealed class TapDamageBonusTests : UnitsFixture
{
    private static readonly Vector3 Place = new(0, 0, 5);

    [Fact]
    public void The_tap_damage_bonus_doubles_the_commanders_blow()
    {
        PlayerData.TalentStats.Player_DoubleAttack = 0;
        var data = new HeroData
        {
            HeroNum = 0, HeroName = "Hero", id = "hero0", sprite = Ramparion.Art.ArtNames.HeroBladeMaster,
            durum = HeroStyle.Yakinci, skillNedir = HeroSkill.Kilic, AttackRange = 4, detectionRadius = 14,
            GeriCekilmeMesafe = 100, RunSpeed = 4, Skill_CD_Baslangic = 5, Skill_Damage_Baslangic = 50,
            HP_Baslangic = 500, ATK_Baslangic = 1000,
            attack = new AttackTiming { length = 1, blowAt = 0.5f },
            combo = new AttackTiming { length = 0.4f, blowAt = 0.5f },
        };
        var hero = BattlePrefabs.BuildHero(data, Wc, null, null, Place);
        hero.CalculateBonuses();
        hero.PlayerDatayaAktar();
        hero.gameObject.SetActive(true);
        // One unit away, well inside the hero's attack range of 4.
        var enemy = NewEnemy(Place + new Vector3(0, 0, 1));
        // One frame finds the target.
        Tick();
        long health = enemy.unitData.health;
        hero.Attack();
        long plain = health - enemy.unitData.health;
        Assert.True(plain > 0);
        // Setting the flag directly leaves the bonus timer out of the test. Health is read again
        // below because the first blow already lowered it.
        GameManager.NecroTiklamaBonusX = true;
        health = enemy.unitData.health;
        hero.Attack();
        Assert.Equal(2 * plain, health - enemy.unitData.health);
    }
}
