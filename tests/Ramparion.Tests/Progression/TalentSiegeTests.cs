using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Progression;

/// <summary>Owned talents at work in a real siege: saved, loaded at start and read by the battle.</summary>
public sealed class TalentSiegeTests : System.IDisposable
{
    private readonly GameSession _game = new();
    private SiegeRunner? _runner;

    public void Dispose()
    {
        _runner?.Dispose();
        _game.Dispose();
    }

    /// <summary>A game whose talent <paramref name="num"/> is at <paramref name="level"/>, restarted so the talents come from the save, in a siege.</summary>
    private WarController Siege(int num, int level, int stage = 1)
    {
        _runner?.Dispose();
        _game.Stop();
        if (System.IO.File.Exists(_game.SavePath)) System.IO.File.Delete(_game.SavePath);
        _game.StartAtHome();
        // The hero fights from the first victory on.
        GameManager.Keys.Seviye.Save(stage);
        TalentManager.Find(num)!.Level = level;
        TalentManager.SaveTalents();
        var host = _game.StartAtHome();
        Assert.Equal(level, TalentManager.Find(num)!.Level);
        _runner = new SiegeRunner(host);
        var wc = _runner.Controller;
        wc.transform.root.gameObject.SetActive(true);
        wc.YeniBolumBaslat(GameManager.Level);
        host.RunFor(0.5f);
        return wc;
    }

    [Fact]
    public void Fortress_heart_raises_the_castle_health_the_siege_shows()
    {
        Siege(6, 0);
        var label = BattleView.Current!.warHud.castleLabel!;
        Assert.Equal("200/200", label.text);

        var wc = Siege(6, 10);
        // Ten levels of 10 %: the castle's 200 doubled.
        Assert.Equal(400, wc.MaxCastleHealth);
        Assert.Equal(400, wc.CastleHealth);
        Assert.Equal("400/400", BattleView.Current!.warHud.castleLabel!.text);
    }

    [Fact]
    public void Blade_fury_makes_the_hero_hit_harder_in_battle()
    {
        Siege(0, 0);
        long plain = HeroController.CurrentActiveCommander!.unitData.damage;
        Assert.True(plain > 0);

        Siege(0, 10);
        var hero = HeroController.CurrentActiveCommander!;
        Assert.Equal(100f, PlayerData.TalentStats.Player_ATK);
        Assert.Equal(PlayerData.PlayerStats.ATK(), hero.unitData.damage);
        // +100 % on the base, beside the hero's own few percent: nearly double.
        Assert.True(hero.unitData.damage * 10 > plain * 19, $"{hero.unitData.damage} against {plain} without the talent");
    }

    [Fact]
    public void Hawks_reach_sends_rangers_into_battle_with_a_longer_range()
    {
        float Range(WarController wc)
        {
            wc.AddSilver(500);
            Assert.True(BuyUnitUi.Summon(wc, (int)Troop.TroopType.Ranger));
            _game.Host.Frame();
            var ranger = wc.activeTroops.Select(s => s.troopSC).Single(t => t != null && t.troopType == Troop.TroopType.Ranger)!;
            return ranger.unitData.attackRange;
        }

        Assert.Equal(20f, Range(Siege(19, 0)));
        // Fifteen levels of 5 %: 20 × 1.75.
        Assert.Equal(35f, Range(Siege(19, 15)), 3);
    }

    [Fact]
    public void Venom_strike_lets_strikers_poison_the_enemies_of_a_siege()
    {
        bool Poisoned(int level)
        {
            // A siege whose grunts live through a fresh striker's hit (a poison needs a survivor), with a boss among them.
            var content = BattleContent.Load();
            var u = new CoinUpgradeFlat();
            long hit = 2 * (u.StrikerATK_Baslangic + u.StrikerATKArtisKac * u.StrikerLevel + 1);
            long grunt = content.Enemies.Single(e => e.tag == "Grunt").MaxHealthCarpani;
            int stage = content.Sieges.FindIndex(w => grunt * w.EnemysHealth > hit && w.waves.Any(x => x.hasBoss && x.bossTag.Length > 0));
            Siege(14, level, stage);
            var runner = _runner!;
            runner.Policy.Mix = new[] { 0, 1, 0 };
            bool seen = false;
            runner.AfterFrame = wc => seen |= wc.activeEnemies.Any(e => e.activePoisons.Count > 0);
            runner.Play(claimTimes: 0, maxGameSeconds: 90f);
            return seen;
        }

        Assert.False(Poisoned(0));
        // Fifteen levels of 2 %: every third striker hit or so poisons.
        Assert.True(Poisoned(15));
    }
}
