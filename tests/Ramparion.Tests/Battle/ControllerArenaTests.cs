/*
 * Runs the controller in an arena built from the game's content, advancing it by ticking the
 * engine. StartSiege builds the arena, sets speed 1 and starts the current level, and Run plays a
 * number of seconds. The tests cover the first wave, summoning and its limits, and that an ended
 * battle stops spawning. Timings rest on a first wave that starts 5 s into a battle.
 */
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Tests.Battle;

/// <summary>The controller inside a battle built from the game's content: summons and the end of a battle's routines.</summary>
public sealed class ControllerArenaTests : ControllerTest
{
    /// <summary>
    /// Steps at 30 ticks a second. Rounding in the float sum can shift the end by a tick, so
    /// callers keep clear of exact spawn times.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 30f) Engine.Tick(1 / 30f);
    }

    private WarController StartSiege()
    {
        var wc = BattleArena.Build();
        wc.HizReklamiIzle(); // speed 1
        wc.YeniBolumBaslat(GameManager.Level);
        return wc;
    }

    [Fact]
    public void A_built_arena_plays_a_siege_headless()
    {
        var wc = StartSiege();
        Assert.Same(wc, WarController.instance);
        Assert.NotNull(wc.CastleAsTroop);
        Assert.Contains(wc.CastleAsTroop, wc.activeTroops);
        Assert.Equal(PlayerData.PlayerStats.CastleHP(), wc.CastleHealth);
        Assert.NotEmpty(wc.warriorDizilis);

        Run(5.5f);
        Assert.Equal(1, wc.currentWaveIndex);
        Assert.NotEmpty(wc.activeEnemies);
    }

    [Fact]
    public void Summon_spends_the_price_and_places_the_milestone_look_at_the_spawn_point()
    {
        var wc = StartSiege();
        // Past the last look, which is 9, so the troop below is "Striker9".
        PlayerData.CoinUpgrades.StrikerMilestone = 12;

        Assert.True(BuyUnitUi.Summon(1));
        // A battle starts with 10 silver and a Striker costs 9.
        Assert.Equal(10 - 9, wc.Silver);
        var troop = Assert.Single(wc.spearTroops);
        Assert.Equal("Striker9", troop.gameObject.name);
        Assert.Equal(wc.TroopSpawnPos!.position, troop.transform.position);
        Assert.Equal(1, wc.aktifTroopTypes[1]);

        Assert.False(BuyUnitUi.Summon(0)); // 1 silver, a Warrior costs 6
        Assert.Equal(1, wc.Silver);
    }

    [Fact]
    public void A_class_with_50_alive_shows_MAX_and_cannot_be_summoned()
    {
        var wc = StartSiege();
        var button = GameObject.CreateUI("summon");
        // The object stays inactive until the button and label are assigned.
        button.SetActive(false);
        var ui = button.AddComponent(new BuyUnitUi { Num = 0, warController = wc });
        ui.button = button.AddComponent<Button>();
        ui.priceLabel = GameObject.CreateUI("price").AddComponent<Label>();
        button.SetActive(true);

        // Enough for 50 Warriors at 6 each, so the later refusal comes from the class limit and
        // not from silver.
        wc.Silver = 10000;
        for (int i = 0; i < 50; i++) Assert.True(BuyUnitUi.Summon(0));
        Engine.Tick(1 / 30f);
        Assert.Equal("MAX", ui.priceLabel.text);
        Assert.False(ui.button.interactable);
        Assert.False(BuyUnitUi.Summon(0));
        Assert.Equal(50, wc.aktifTroopTypes[0]);

        // Deactivating one troop leaves 49, and the next tick shows the price again.
        wc.warriorTroops[0].gameObject.SetActive(false);
        Engine.Tick(1 / 30f);
        Assert.Equal("<sprite=7>6", ui.priceLabel.text);
        Assert.True(ui.button.interactable);
    }

    [Fact]
    public void A_finished_battles_wave_never_spawns_into_the_next()
    {
        var wc = BattleArena.Build();
        wc.HizReklamiIzle(); // speed 1
        // Has to be set before the battle starts, so that level 0 is this siege with 30 enemies a
        // wave.
        wc.waveDataList = new List<WaveData> { Siege(2, perWave: 30) };
        wc.YeniBolumBaslat(0);
        Run(5.25f); // the first wave is spawning: 0.1 s apart
        int left = wc.activeEnemies.Count;
        Assert.InRange(left, 1, 10);

        wc.ExitFight();
        wc.CollectWon(1);
        Assert.Equal(1f, Time.timeScale);
        // At 0.1 s apart, a routine still running would add about ten enemies in this second.
        Run(1f);
        Assert.Equal(left, wc.activeEnemies.Count);

        wc.YeniBolumBaslat(0);
        Assert.Empty(wc.activeEnemies);
        // Stops just short of the new battle's first wave at 5 s; the next half second crosses it.
        Run(4.8f);
        Assert.Empty(wc.activeEnemies);
        Assert.Equal(0, wc.currentWaveIndex);
        Run(0.5f);
        Assert.Equal(1, wc.currentWaveIndex);
        Assert.NotEmpty(wc.activeEnemies);
    }
}
