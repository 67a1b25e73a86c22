/*
 * Restarts the game on one save and checks what the second start makes of it. Each test calls
 * StartAtHome on its GameSession, changes the save through SaveStore, a GameManager key or a
 * played siege, then calls StartAtHome again and compares GameManager's statics and the stored
 * keys. The session is created per test, since xUnit builds a new instance for each, and Dispose
 * ends it.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Core;

/// <summary>What a player finds after closing the game and starting it again.</summary>
public sealed class RestartTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Total_power_at_home_counts_the_chosen_hero_from_start_up()
    {
        _game.StartAtHome();
        // Saved between the two starts, so it is the second start that loads the 3.
        GameManager.Keys.Seviye.Save(3);
        _game.StartAtHome();

        var gm = GameManager.instance!;
        long shown = gm.previousDPS;
        string label = gm.dpsHomeLabel!.text;
        // Taken before CommanderKullan and compared again at the end: if start-up had left the
        // hero out, bringing it in would change this sum.
        long withoutHero = PlayerData.PlayerStats.ATK() + PlayerData.PlayerStats.HP();
        // What the first battle would make of it: the hero brought in.
        MainScene.Context!.war.heroController!.CommanderKullan();
        long withHero = GameManager.CalculateTotalDPS();

        Assert.Equal(withHero, shown);
        Assert.Equal(GameManager.PowerIcon + ShortScaleString.parseDouble(withHero, 1, 1000000, false), label);
        Assert.True(PlayerData.heroSkinStats.Player_ATK > 0, "the chosen hero's values reach the stat formulas");
        Assert.Equal(withoutHero, PlayerData.PlayerStats.ATK() + PlayerData.PlayerStats.HP());
    }

    // A siege won with two bosses killed, claimed once: (siege + 1) + 10 leader coins.
    private int WinWithTwoBosses(int siege)
    {
        GameManager.Level = siege;
        GameManager.Keys.Seviye.Save(siege);
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 400;
        using var runner = new SiegeRunner(_game.Host);
        // With claimTimes at 0 the win stays unclaimed, so the boss count can still be set before
        // CollectWon pays out.
        var r = runner.Play(claimTimes: 0);
        Assert.True(r.Won);
        runner.Controller.KesilenBossSayisi = 2;
        int coins = runner.Controller.VerilecekLeaderCoin();
        runner.Controller.CollectWon(1);
        return coins;
    }

    /// <summary>
    /// Siege 2 pays (2 + 1) + 10 = 13 and siege 3 pays (3 + 1) + 10 = 14, so the stored week must
    /// end at 27; a restart that lost the first win would leave 14.
    /// </summary>
    [Fact]
    public void Weekly_leader_coins_survive_a_restart_between_two_victories()
    {
        _game.StartAtHome();
        int first = WinWithTwoBosses(2);
        Assert.Equal(13, first);
        Assert.Equal(first, SaveStore.Load<int>(GameManager.DefaultWeeklyKey));

        _game.StartAtHome();
        Assert.Equal(first, GameManager.WeeklyLeaderboardCoin);
        Assert.Equal(GameManager.WeeklyCheckOf(first), GameManager.cColorCode);

        int second = WinWithTwoBosses(3);
        Assert.Equal(first + second, SaveStore.Load<int>(GameManager.DefaultWeeklyKey));
        Assert.Equal(GameManager.WeeklyCheckOf(first + second), SaveStore.Load<int>(GameManager.DefaultWeeklyKey + GameManager.WeeklyCheckTail));
    }

    [Fact]
    public void A_weekly_count_missing_its_check_value_gets_one_rebuilt()
    {
        _game.StartAtHome();
        SaveStore.Save(GameManager.DefaultWeeklyKey, 40);
        _game.StartAtHome();
        Assert.Equal((40, GameManager.WeeklyCheckOf(40)), (GameManager.WeeklyLeaderboardCoin, GameManager.cColorCode));
    }
}
