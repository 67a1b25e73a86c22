/*
 * Checks the life cycle UnitDatas gives a unit: activation refills health and clears effects,
 * deactivation hands the object to its pool, and frames drive the health bar. Unit builds an
 * inactive object with a recording pool and a slider, and the tests then switch it on and off or
 * tick the engine.
 */
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Tests.Core;

public sealed class BattleUnitDatasTests : CoreTest
{
    private sealed class Pool : IPoolReturn
    {
        public readonly List<(string tag, GameObject obj)> Returned = new();
        public void ReturnToPool(string tag, GameObject obj) => Returned.Add((tag, obj));
    }

    private UnitDatas Unit(string name, Pool pool, bool castle = false, bool commander = false)
    {
        // Reading the property creates the engine, which is otherwise made only on first use; the
        // game objects below come after it.
        _ = Engine;
        var go = new GameObject(name);
        // Stays inactive until the test switches it on, so the pool, flags and slider are in place
        // when activation runs.
        go.SetActive(false);
        var unit = go.AddComponent(new UnitDatas { MaxHealth = 200, castle = castle, commander = commander, poolObjects = pool });
        var bar = new GameObject("hp").AddComponent<Slider>();
        bar.maxValue = 100;
        bar.gameObject.SetActive(false);
        unit._hpSlider = bar;
        return unit;
    }

    [Fact]
    public void Each_activation_starts_a_fresh_life()
    {
        var unit = Unit("Warrior0", new Pool());
        unit.gameObject.SetActive(true);
        Assert.Equal(200, unit.health);

        (unit.health, unit.frozen, unit.dahaoncefreezlendim, unit.slowyedi) = (3, true, true, true);
        unit.gameObject.SetActive(false);
        unit.gameObject.SetActive(true);
        Assert.Equal((200L, false, false, false), (unit.health, unit.frozen, unit.dahaoncefreezlendim, unit.slowyedi));
    }

    /// <summary>
    /// The object's name serves as the pool tag. Castle and commander are tested apart, since
    /// either flag alone must prevent the return.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Deactivated_units_go_back_to_their_pool_except_castle_and_hero(bool castle, bool commander, int returned)
    {
        var pool = new Pool();
        var unit = Unit("Ranger3", pool, castle, commander);
        unit.gameObject.SetActive(true);
        unit.gameObject.SetActive(false);
        Assert.Equal(returned, pool.Returned.Count);
        if (returned == 1) Assert.Equal(("Ranger3", unit.gameObject), pool.Returned[0]);
    }

    /// <summary>
    /// The bar shows the share of health on the slider's own scale: 50 of 200 is a quarter, so 25
    /// of 100. The timer of 1 second survives the first 0.5 and runs out at 1.1.
    /// </summary>
    [Fact]
    public void Health_bar_shows_after_a_hit_then_hides()
    {
        var unit = Unit("Enemy", new Pool());
        unit.gameObject.SetActive(true);
        Engine.Tick(0.1f);
        unit.health = 50;
        unit.damageDealed = 1f;

        Engine.Tick(0.5f);
        Assert.True(unit._hpSlider!.gameObject.activeSelf);
        Assert.Equal(25f, unit._hpSlider.value);
        Engine.Tick(0.6f);
        Assert.False(unit._hpSlider.gameObject.activeSelf);
    }

    /// <summary>
    /// The timer must not even count down for the castle: it still holds 1 after half a second.
    /// </summary>
    [Fact]
    public void The_castle_keeps_its_own_bar()
    {
        var unit = Unit("Castle", new Pool(), castle: true);
        unit.gameObject.SetActive(true);
        unit.damageDealed = 1f;
        Engine.Tick(0.5f);
        Assert.Equal(1f, unit.damageDealed);
        Assert.False(unit._hpSlider!.gameObject.activeSelf);
    }
}
