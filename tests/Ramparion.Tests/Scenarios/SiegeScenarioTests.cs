/*
 * Sieges are played to their end through SiegeRunner, then checked twice: in the live static state
 * (GameManager, Currencys, the runner's controller) and in what SaveStore kept. NewGame starts the
 * session, sets the level in memory and in the save so the two agree, and only then builds the
 * runner. Play fights the siege and pays its reward claimTimes over. Because wallets and levels
 * are static, a test calls NewGame first and notes its balances before Play.
 */
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Scenarios;

/// <summary>Whole sieges played through the headless host on a real save file, read back afterwards.</summary>
public sealed class SiegeScenarioTests : System.IDisposable
{
    private readonly GameSession _game = new();
    private SiegeRunner? _runner;

    private SiegeRunner NewGame(int seed = 1, int level = 0)
    {
        var host = _game.StartAtHome(seed: seed);
        GameManager.Level = level;
        SaveStore.Save("Seviye", level);
        _runner = new SiegeRunner(host);
        return _runner;
    }

    public void Dispose()
    {
        // The runner goes first because it works on the host the session started; it is null if a
        // test ended before NewGame built one.
        _runner?.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Writes to the upgrades behind the static PlayerData, so it is called after NewGame and
    /// before Play, to count in that siege.
    /// </summary>
    private static void MakeArmyStrong()
    {
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = 400;
        u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 400;
    }

    [Fact]
    public void A_first_siege_is_won_and_the_claim_pays_and_saves()
    {
        var runner = NewGame();
        double coinsBefore = Currencys.Coin;
        var r = runner.Play(claimTimes: 1);

        Assert.True(r.Won, r.ToString());
        Assert.Equal(r.Waves, r.WavesStarted);
        Assert.True(r.Gold > 0);
        Assert.Equal(1, GameManager.Level);
        Assert.Equal(1, SaveStore.Load<int>("Seviye"));
        Assert.Equal(coinsBefore + r.Gold, Currencys.Coin, 6);
        Assert.True(Currencys.TryParseCoinText(SaveStore.Load<string>("Coin"), out var saved));
        Assert.Equal(Currencys.Coin, saved);
        // Time runs again and nothing of the battle is left on the field.
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(runner.Controller.activeEnemies);
    }

    [Fact]
    public void A_siege_without_troops_is_lost_keeps_the_level_and_records_the_best_wave()
    {
        var runner = NewGame(level: 30);
        runner.Policy.Mix = new[] { 0, 0, 0 };
        runner.Policy.IncomeUpgrades = 0;
        HeroController.CurrentCommanderNum = 0;
        var r = runner.Play(claimTimes: 1);

        Assert.False(r.Won, r.ToString());
        Assert.True(r.CastleLeft <= 0);
        Assert.Equal(30, GameManager.Level);
        Assert.Equal(30, SaveStore.Load("Seviye", 0));
        Assert.Equal(r.WavesStarted, SaveStore.Load("BestSurvive", 0));
        Assert.True(Currencys.Coin >= 5);
    }

    [Fact]
    public void Killing_bosses_pays_talent_scrolls_and_leader_coins_and_the_double_claim_doubles_all_but_the_level()
    {
        var content = BattleContent.Load();
        // A wave counts only with the boss flag and a non-empty tag; FindIndex gives -1 when no
        // siege has two such waves, which the next assert reports.
        int siege = content.Sieges.FindIndex(w => w.waves.Count(x => x.hasBoss && x.bossTag.Length > 0) >= 2);
        Assert.True(siege >= 0, "the content has a siege with two bosses");
        var runner = NewGame(level: siege);
        MakeArmyStrong();
        int scrollsBefore = Currencys.TalentScroll;
        int leaderBefore = GameManager.WeeklyLeaderboardCoin;
        double coinsBefore = Currencys.Coin;

        var r = runner.Play(claimTimes: 2);

        Assert.True(r.Won, r.ToString());
        Assert.True(r.BossesKilled >= 2, r.ToString());
        int b = r.BossesKilled;
        // For siege 3 and 2 bosses this is ((3 + 2) + 10) * 2 = 30 scrolls in the result; the
        // double claim then adds 60 to the wallet, while the level still rises by one.
        Assert.Equal(((siege + 2) + 5 * b) * 2, r.Scrolls);
        Assert.Equal((siege + 1) + 5 * b, r.LeaderCoins);
        Assert.Equal(scrollsBefore + 2 * r.Scrolls, Currencys.TalentScroll);
        Assert.Equal(leaderBefore + 2 * r.LeaderCoins, GameManager.WeeklyLeaderboardCoin);
        Assert.Equal(GameManager.WeeklyLeaderboardCoin, SaveStore.Load<int>(GameManager.KaziWeeklySaveid));
        Assert.Equal(coinsBefore + 2 * r.Gold, Currencys.Coin, 6);
        Assert.Equal(siege + 1, GameManager.Level);
    }

    [Fact]
    public void Skill_experience_is_ignored_at_player_level_zero_and_fills_the_bar_later()
    {
        var runner = NewGame(level: 0);
        runner.Play(claimTimes: 1);
        Assert.Equal(0, runner.Controller.SkillLevel);

        Assert.Equal(0, runner.SkillChoicesOffered);
        // The first claim raised the level from 0 to 1, so the same runner now plays siege 1.
        var r = runner.Play(claimTimes: 0);
        Assert.Equal(1, r.Siege);
        Assert.True(runner.SkillChoicesOffered > 0, "a kill-rich siege at level 1 offers a skill");
        Assert.Equal(runner.SkillChoicesOffered, runner.Controller.SkillLevel);
    }

    [Fact]
    public void Income_upgrades_stop_at_max()
    {
        var runner = NewGame(level: 1);
        var wc = runner.Controller;
        wc.YeniBolumBaslat(1);
        wc.AddSilver(1000);
        // Seven tries but six purchases at 25 each: 1000 + 10 - 150 leaves 860, so the refused
        // seventh must cost nothing.
        for (int i = 0; i < 7; i++) wc.BuySilverCoinTime();
        Assert.Equal(6, wc.SilverUpgCount);
        Assert.Equal(0f, wc.MaxSilverSlider());
        Assert.Equal(1000 + 10 - 6 * 25, wc.Silver);
    }

    [Fact]
    public void The_same_seed_replays_a_siege_exactly()
    {
        (SiegeResult, int frames, int enemiesLeft, long heroHealth) PlayOnce()
        {
            var runner = NewGame(seed: 77, level: 4);
            var r = runner.Play(claimTimes: 0);
            // Tuples compare element by element, so the frame count, the enemies left and the
            // hero's health must match too; -1 stands for no active commander.
            var outcome = (r, Time.frameCount, runner.Controller.activeEnemies.Count,
                HeroController.CurrentActiveCommander?.unitData.health ?? -1);
            // Runner, session and save file all go, so the second run cannot load what the first
            // one saved. The class's Dispose meets the last runner again, so SiegeRunner has to
            // bear a second Dispose.
            _runner!.Dispose();
            _game.Stop();
            System.IO.File.Delete(_game.SavePath);
            return outcome;
        }

        var first = PlayOnce();
        var second = PlayOnce();
        Assert.Equal(first, second);
    }
}
