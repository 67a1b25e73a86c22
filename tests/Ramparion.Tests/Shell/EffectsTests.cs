/*
 * Starts the game at its home screen through a GameSession, then checks reward effects, the
 * earnings timer, battle drops and ladder coins by reading the scene's own objects. Tests call
 * Launch first, because BuyukParticle.Effects, PowerUpTimers.instance, MainScene.Context and
 * HomeWorld.CoinSpawner are static and are read from the running game. They trigger something, let
 * time pass with RunFor or RunUntil, and assert on what changed. Waits of many minutes move the
 * host's clock and then run about a second of frames so that the timer catches up.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>Reward effects, the doubled-earnings timer, drop scatter and ladder coins in the real main scene.</summary>
public sealed class EffectsTests : System.IDisposable
{
    /// <summary>
    /// A fixed start time, so that countdowns and saved times do not depend on the machine's clock.
    /// </summary>
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();

    /// <summary>
    /// Calling this a second time on the same session acts as a restart that keeps the save, which
    /// the doubled-earnings restart test relies on.
    /// </summary>
    private GameHost Launch(System.DateTimeOffset? at = null) => _game.StartAtHome(at ?? T0);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Turns an empty slot into a test failure that names the index, instead of a bare null
    /// reference further on.
    /// </summary>
    private static ParticleHareketKontrol Effect(int i) => BuyukParticle.Effects[i] ?? throw new Xunit.Sdk.XunitException("no effect " + i);

    [Theory]
    [InlineData("Para_Particle", BuyukParticle.ParaParticle)]
    [InlineData("Crystal_Particle", BuyukParticle.CrystalParticle)]
    [InlineData("konfeti", BuyukParticle.Konfeti)]
    [InlineData("MerdivenCoin", BuyukParticle.MerdivenCoin)]
    [InlineData("OzelBonus_auto", BuyukParticle.OzelBonusAuto)]
    [InlineData("Talent_", BuyukParticle.Talent)]
    [InlineData("Gamepasscoin", BuyukParticle.Gamepasscoin)]
    public void Playit_plays_the_named_effect_only(string name, int index)
    {
        var host = Launch();
        // The loop below runs over this same table, so without a fixed count a shortened table
        // would let effects go unchecked.
        Assert.Equal(15, BuyukParticle.EffectNames.Length);
        Assert.True(BuyukParticle.Playit(name));
        for (int i = 0; i < BuyukParticle.EffectNames.Length; i++)
        {
            var e = Effect(i);
            Assert.Equal(BuyukParticle.EffectNames[i], e.gameObject.name);
            // Comparing with i == index demands both that the wanted effect is on and that the
            // other fourteen are off.
            Assert.Equal(i == index, e.gameObject.activeSelf);
        }
        var ps = Effect(index).particle!;
        Assert.True(ps.isPlaying);
        // No frame has run since Playit, so the whole burst has to be there at once.
        Assert.Equal(ps.burst, ps.particleCount);
        // It switches itself off once its particles are gone.
        host.RunFor(3.5f);
        Assert.False(Effect(index).gameObject.activeSelf);
    }

    [Fact]
    public void An_unknown_effect_is_refused_with_a_warning()
    {
        Launch();
        // Drops the messages logged during start-up, so that the warning found below comes from
        // this call.
        Debug.ClearRecent();
        Assert.False(BuyukParticle.Playit("Rainbow"));
        Assert.Contains(Debug.RecentMessages(), m => m.Contains("Rainbow", System.StringComparison.Ordinal));
    }

    [Fact]
    public void Gold_flies_to_the_gold_counter_and_each_coin_is_taken_in_there()
    {
        var host = Launch();
        // The battle's claim reaches the effect through the game events.
        GameEvents.PlayRewardEffect(RewardEffects.Gold);
        var e = Effect(BuyukParticle.ParaParticle);
        Assert.True(e.hareketEtmeli);
        var target = e.TargetPoint();
        var counter = ((RectTransform)e.hedefPozisyon!).worldRect;
        Assert.True(counter.Contains(new Vector2(target.X, target.Y)));
        // Screen y grows downwards, so a small yMax means the counter lies near the top edge.
        Assert.True(counter.yMax < 300, "the target is the counter in the top bar");

        // Before their turn the coins burst about the middle; each then flies in.
        host.RunFor(0.2f);
        // The distance at 0.2 s is the baseline; the nearest coin at 1.2 s has to be closer than
        // this.
        float before = ClosestTo(e, target);
        Assert.True(before > 300);
        host.RunFor(1.0f);
        Assert.True(ClosestTo(e, target) < before);
        // All gone into the counter before a coin's own life (2.6 s) would have ended.
        host.RunFor(1.2f);
        // By now 0.2 + 1.0 + 1.2 = 2.4 s have run, less than the 2.6 s life, so the effect can be
        // off here only if the coins were removed on arrival.
        Assert.False(e.gameObject.activeSelf);
    }

    /// <summary>
    /// Gives the distance from the target to the nearest live particle, or float.MaxValue when none
    /// is left. The check that the coins came closer therefore also fails if they have already
    /// gone.
    /// </summary>
    private static float ClosestTo(ParticleHareketKontrol e, Vector3 target)
    {
        float best = float.MaxValue;
        foreach (var p in e.particle!.particles) best = System.MathF.Min(best, Vector3.Distance(p.position, target));
        return best;
    }

    [Fact]
    public void The_piggy_bank_bursts_where_the_player_tapped_and_a_replay_starts_over()
    {
        var host = Launch();
        // The pointer has to be placed before Playit, because the effect takes its start position
        // from it.
        Input.SetPointer(new Vector2(300, 1200), false);
        Assert.True(BuyukParticle.Playit("piggybank"));
        var e = Effect(BuyukParticle.Piggybank);
        Assert.Equal(new Vector3(300, 1200, 0), e.baslangicPozisyon);
        foreach (var p in e.particle!.particles) Assert.Equal(new Vector3(300, 1200, 0), p.position);
        host.RunFor(0.2f);
        BuyukParticle.Playit("piggybank");
        // The first burst is only 0.2 s old here, so a replay that added to it instead of starting
        // over would show more particles than one burst.
        Assert.Equal(e.particle.burst, e.particle.particleCount);
    }

    [Fact]
    public void Doubled_earnings_run_59_minutes_from_a_grant()
    {
        var host = Launch();
        var timers = PowerUpTimers.instance!;
        Assert.False(timers.panel!.activeSelf);
        timers.x2Reklamiizlendi();
        host.RunFor(0.1f);
        Assert.Equal(2f, GameManager.KazancBooster);
        // 59 minutes in seconds: 59 × 60 = 3540.
        Assert.Equal(3540, PowerUpTimers.EarnKacDakikaMax);
        // The label reads hours:minutes and rounds a started minute up: with 58 min 59.9 s left it
        // still shows 0:59.
        Assert.Equal("0:59", timers.earnkackaldi!.text);
        Assert.True(timers.panel.activeSelf && timers.kazancTop!.gameObject.activeSelf);
        Assert.Equal("x2", timers.kazancTop.text);
        Assert.Equal(2f, SaveStore.Load<float>("EarnBoosted"));
        // The save holds the minutes left next to the booster, so both are there for a later start
        // to pick up.
        Assert.Equal(59, SaveStore.Load<int>("EarnerLastOdulint"));

        // Moves the clock without playing 58 minutes of frames; the run after it gives the timer
        // time to notice and redraw.
        host.Clock.Advance(System.TimeSpan.FromMinutes(58));
        host.RunFor(1.1f);
        Assert.Equal("0:01", timers.earnkackaldi.text);
        Assert.Equal(2f, GameManager.KazancBooster);
        // 58 + 1 minutes use up the whole grant, so the booster has to fall back to 1 both in
        // memory and in the save.
        host.Clock.Advance(System.TimeSpan.FromMinutes(1));
        host.RunFor(1.1f);
        Assert.Equal(1f, GameManager.KazancBooster);
        Assert.Equal(1f, SaveStore.Load<float>("EarnBoosted"));
        Assert.False(timers.panel.activeSelf);
    }

    [Fact]
    public void A_second_grant_adds_an_hour_to_what_is_left_and_the_bonus_survives_a_restart()
    {
        var host = Launch();
        PowerUpTimers.instance!.x2Reklamiizlendi();
        host.Clock.Advance(System.TimeSpan.FromMinutes(30));
        host.RunFor(1.1f);
        Assert.Equal("0:29", PowerUpTimers.instance.earnkackaldi!.text);
        // A grant on a running bonus adds 60 minutes, while one from nothing gives 59: 29 left +
        // 60 = 89 minutes, shown as 1:29.
        PowerUpTimers.instance.x2Reklamiizlendi();
        host.RunFor(0.1f);
        Assert.Equal("1:29", PowerUpTimers.instance.earnkackaldi.text);

        // Ten minutes later the game starts again: the bonus goes on where it was.
        var again = Launch(host.Clock.GetUtcNow().AddMinutes(10));
        // Checked before any further frame is run, so the booster must already be restored once
        // the home screen is up.
        Assert.Equal(2f, GameManager.KazancBooster);
        again.RunFor(1.1f);
        Assert.Equal("1:19", PowerUpTimers.instance!.earnkackaldi!.text);
        // 89 minutes less the 10 spent away leaves 79, so this step lands on the end of the bonus.
        again.Clock.Advance(System.TimeSpan.FromMinutes(79));
        again.RunFor(1.1f);
        Assert.Equal(1f, GameManager.KazancBooster);
    }

    [Fact]
    public void Drops_go_at_once_before_the_first_wave_and_scatter_then_go_back_during_one()
    {
        var host = Launch();
        var war = MainScene.Context!.war;
        war.transform.root.gameObject.SetActive(true);
        var pool = war.poolObjects!;
        // The queue length before the spawn; finding it unchanged afterwards shows that the early
        // coin went straight back to the pool.
        int queued = pool.QueuedCount("coin");
        var early = pool.SpawnFromPool("coin", new Vector3(0, 0, 20), Quaternion.Identity)!;
        Assert.False(early.activeSelf);
        Assert.Equal(queued, pool.QueuedCount("coin"));

        war.YeniBolumBaslat(0);
        // Drops stay on the ground only once a wave has begun, so the second spawn waits for the
        // wave index to leave 0.
        Assert.True(host.RunUntil(() => war.currentWaveIndex > 0, 10f));
        var at = new Vector3(2, 0, 20);
        var coin = pool.SpawnFromPool("coin", at, Quaternion.Identity)!;
        var scatter = coin.GetComponent<DroppingCollect>()!;
        Assert.True(coin.activeSelf);
        // The spot is picked up to 8 units either way on X and Z, here X from -6 to 10 and Z from
        // 12 to 28, while Y stays at the drop's height.
        Assert.InRange(scatter.randomPoint.X - at.X, -8f, 8f);
        Assert.InRange(scatter.randomPoint.Z - at.Z, -8f, 8f);
        Assert.Equal(at.Y, scatter.randomPoint.Y);
        Assert.True(host.RunUntil(() => Vector3.Distance(coin.transform.position, scatter.randomPoint) <= 0.1f, 3f), "it skids to its spot");
        float arrived = Time.time;
        Assert.True(coin.activeSelf, "it lies a moment where it stopped");
        Assert.True(host.RunUntil(() => !coin.activeSelf, 3f));
        // The coin lies for 1.5 s after arriving; the 0.16 s on either side allows for time moving
        // in whole frames.
        Assert.InRange(Time.time - arrived, 1.5f - 0.16f, 1.5f + 0.16f);
    }

    [Fact]
    public void A_ladder_coin_is_collected_only_when_no_page_is_open()
    {
        var host = Launch();
        GameManager.GuideDone = true;
        var spawner = HomeWorld.CoinSpawner!;
        // Puts the timer 0.05 s short of its interval, so the 0.1 s run crosses it once. Single
        // then fails if no coin or more than one came out.
        spawner.timer = EventCoinSpawner.Interval - 0.05f;
        host.RunFor(0.1f);
        var coin = spawner.CoinPool_.Single(c => c.gameObject.activeSelf);
        int skulls = MerdivenEventManager.MerdivenMateryali;

        GameManager.PageAcildi = true;
        // With a page open the call must leave the coin lying there, so that the same coin can be
        // collected once the page is closed.
        coin.Collect();
        Assert.True(coin.gameObject.activeSelf);
        GameManager.PageAcildi = false;
        coin.Collect();
        Assert.False(coin.gameObject.activeSelf);
        Assert.Equal(skulls + EventCoinTekil.Reward, MerdivenEventManager.MerdivenMateryali);
        // The new total has to reach the save as well as the running game.
        Assert.Equal(skulls + EventCoinTekil.Reward, SaveStore.Load<int>("MerdivenMateryali"));
        Assert.True(Effect(BuyukParticle.MerdivenCoin).gameObject.activeSelf);
        Assert.Equal(0f, GameManager.lokasyonClicked, 1);
    }

    [Fact]
    public void Without_the_ladder_event_the_spawner_gives_up_after_ten_tries()
    {
        Launch();
        var spawner = HomeWorld.CoinSpawner!;
        GameManager.MerdivenEventAktif = false;
        // Ten failed tries leave the respawn timer running; it is the eleventh call that switches
        // it off.
        for (int i = 0; i < 10; i++) spawner.SpawnOne();
        Assert.True(spawner.respawntimerbaslat);
        spawner.SpawnOne();
        Assert.False(spawner.respawntimerbaslat);
        Assert.DoesNotContain(spawner.CoinPool_, c => c.gameObject.activeSelf);
    }
}
