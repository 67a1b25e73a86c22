/*
 * Exercises how a reward offer is granted and counted. Requests go in through
 * GameEvents.RequestOffer, RewardAdsManager.ShowRewardBasedVideo or the battle's own buttons; the
 * outcome is read from the manager's static fields, the callback and a list filled by the
 * TaskProgress event. That state is static and would carry over between tests, so the constructor
 * resets it before it subscribes.
 */
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Offers;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Offers;

/// <summary>The offer manager: every offer granted at once, once, and counted for the two offer tasks.</summary>
public sealed class RewardAdsManagerTests : System.IDisposable
{
    private readonly GameSession _game = new();
    private readonly List<(TaskKind kind, int n)> _tasks = new();

    public RewardAdsManagerTests()
    {
        GameState.ResetProcessState();
        GameEvents.TaskProgress += (k, n) => _tasks.Add((k, n));
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<RewardOffer> EveryOffer()
    {
        var data = new TheoryData<RewardOffer>();
        foreach (var o in System.Enum.GetValues<RewardOffer>()) data.Add(o);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryOffer))]
    public void Every_offer_is_granted_once_at_once_and_counted_for_both_offer_tasks(RewardOffer offer)
    {
        int granted = 0;
        GameEvents.RequestOffer(offer, () => granted++);
        Assert.Equal(1, granted);
        Assert.Equal((int)offer, RewardAdsManager.RewardNum);
        Assert.True(RewardAdsManager.odulverildi);
        Assert.Equal(new[] { (TaskKind.GetAdsReward, 1), (TaskKind.GetAdsRewardMore, 1) }, _tasks);
        Assert.Equal(0f, GameManager.lokasyonClicked);

        // A second grant of the same request pays nothing and counts nothing.
        RewardAdsManager.Oduller();
        Assert.Equal(1, granted);
        Assert.Equal(2, _tasks.Count);
    }

    [Fact]
    public void A_number_outside_the_table_grants_nothing_but_is_counted()
    {
        int granted = 0;
        // The cast yields a value with no entry in the offer table. The number is stored and both
        // tasks are reported, but the callback stays uncalled, so counting does not depend on a
        // grant.
        RewardAdsManager.ShowRewardBasedVideo((RewardOffer)5, () => granted++);
        Assert.Equal(0, granted);
        Assert.Equal(5, RewardAdsManager.RewardNum);
        Assert.Equal(2, _tasks.Count);
    }

    [Fact]
    public void A_grant_draws_nothing_from_the_games_random_source_so_a_battle_plays_on_as_it_would()
    {
        _game.StartAtHome();
        Assert.NotNull(Ramparion.Shell.SoundManager.instance);
        Ramparion.Engine.Random.InitState(5);
        float expected = Ramparion.Engine.Random.value;
        // Seeding twice with 5 makes the next draw equal the first one. Had the grant taken a
        // number in between, the last line would read the second value of the sequence and fail.
        Ramparion.Engine.Random.InitState(5);
        GameEvents.RequestOffer(RewardOffer.BattleFreeSilver, () => { });
        Assert.Equal(expected, Ramparion.Engine.Random.value);
    }

    [Fact]
    public void The_battles_free_silver_and_double_claim_are_granted_and_counted_by_the_manager()
    {
        var host = _game.StartAtHome();
        _tasks.Clear();
        // Subscribed again after the start: the exact count of 2 below holds only with one handler
        // attached, since two would record each report twice.
        GameEvents.TaskProgress += (k, n) => _tasks.Add((k, n));
        using var runner = new SiegeRunner(host);
        var wc = runner.Controller;
        wc.transform.root.gameObject.SetActive(true);
        wc.YeniBolumBaslat(0);
        host.Frame();
        int silver = wc.Silver;
        wc.CoinReklamiIzle();
        Assert.Equal(silver + WarController.FreeSilverAmount, wc.Silver);
        Assert.Equal((int)RewardOffer.BattleFreeSilver, RewardAdsManager.RewardNum);
        Assert.Equal(2, _tasks.Count(t => t.kind is TaskKind.GetAdsReward or TaskKind.GetAdsRewardMore));

        var r = runner.Play(claimTimes: 0);
        double before = Currencys.Coin;
        wc.Reklamizle2xGold();
        Assert.Equal((int)RewardOffer.BattleDoubleClaim, RewardAdsManager.RewardNum);
        // The coins are read after the battle has ended with no claim, so the whole double sum
        // arrives in this one call: 30 gold won would add 60.
        Assert.Equal(before + 2 * r.Gold, Currencys.Coin, 6);
        Assert.Equal(4, _tasks.Count(t => t.kind is TaskKind.GetAdsReward or TaskKind.GetAdsRewardMore));
    }
}
