using System.Collections.Generic;
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Tests.Battle;

/// <summary>
/// The targeting queries answer from spatial indexes; over random layouts that move, die, come back and tie,
/// they give exactly what a walk over the registry in its order gives.
/// </summary>
public sealed class TargetingIndexTests : ControllerTest
{
    // The walk the queries must agree with: registry order, strictly inside the range, ties to the first.
    private static Enemy? WalkClosest(WarController wc, Enemy? except, Vector3 p, float range)
    {
        if (!(range > 0)) return null;
        Enemy? result = null;
        float best = range * range;
        foreach (var e in wc.activeEnemies)
        {
            if (ReferenceEquals(e, except) || !e.isActiveAndEnabled) continue;
            float d = Vector3.DistanceSquared(p, e.transform.position);
            if (d < best) { best = d; result = e; }
        }
        return result;
    }

    private static PlayerSide? WalkClosestTroop(WarController wc, Vector3 p)
    {
        PlayerSide? result = null;
        float best = float.PositiveInfinity;
        foreach (var s in wc.activeTroops)
        {
            if (!s.isActiveAndEnabled) continue;
            float d = Vector3.DistanceSquared(p, s.transform.position);
            if (d < best) { best = d; result = s; }
        }
        return result;
    }

    private static List<Enemy> WalkInRadius(WarController wc, Vector3 c, float r)
    {
        var found = new List<Enemy>();
        foreach (var e in wc.activeEnemies) if (Vector3.Distance(c, e.transform.position) <= r) found.Add(e);
        return found;
    }

    // Coarse coordinates make equal distances common; a few units stand far off or above the ground.
    private static Vector3 Spot(System.Random rng)
    {
        int roll = rng.Next(40);
        if (roll == 0) return new Vector3(rng.Next(2) == 0 ? -5000f : 7000f, 0, rng.Next(-20, 20));
        float y = roll == 1 ? 1.5f : 0f;
        return new Vector3(rng.Next(-24, 25) * 0.5f, y, rng.Next(-10, 100) * 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Queries_from_the_index_equal_the_walk_over_the_registry(int seed)
    {
        var rng = new System.Random(seed);
        var wc = BareController();
        var enemies = new List<Enemy>();
        var troops = new List<Troop>();
        int enemyCount = rng.Next(20, 120), troopCount = rng.Next(5, 60);
        for (int i = 0; i < enemyCount; i++) enemies.Add(EnemyAt(wc, Spot(rng)));
        for (int i = 0; i < troopCount; i++) troops.Add(TroopAt(wc, (TroopType)rng.Next(3), Spot(rng)));
        var into = new List<Enemy>();
        var holder = new GameObject("Holder").transform;
        holder.position = new Vector3(2.5f, 0, -7f);

        for (int step = 0; step < 600; step++)
        {
            switch (rng.Next(8))
            {
                case 0: // walk a little, as the crowd does
                {
                    var e = enemies[rng.Next(enemies.Count)];
                    e.transform.position += new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f);
                    break;
                }
                case 1: // jump anywhere, as a unit taken from the pool does
                    (rng.Next(2) == 0 ? (Component)enemies[rng.Next(enemies.Count)] : troops[rng.Next(troops.Count)]).transform.position = Spot(rng);
                    break;
                case 2: // die, or come back registered last
                {
                    var go = rng.Next(3) == 0 ? troops[rng.Next(troops.Count)].gameObject : enemies[rng.Next(enemies.Count)].gameObject;
                    go.SetActive(!go.activeSelf);
                    break;
                }
                case 3: // switched off while still registered
                    enemies[rng.Next(enemies.Count)].enabled = rng.Next(3) != 0;
                    break;
                case 4: // handed to another parent that stands elsewhere, keeping its place in the world or not
                {
                    var t = enemies[rng.Next(enemies.Count)].transform;
                    t.SetParent(t.parent == holder ? null : holder, rng.Next(2) == 0);
                    break;
                }
            }

            var p = Spot(rng);
            float range = rng.Next(4) switch
            {
                // exactly the distance of some enemy: it must not be found
                0 => Vector3.Distance(p, enemies[rng.Next(enemies.Count)].transform.position),
                1 => 0f,
                _ => (float)(rng.NextDouble() * 30),
            };
            Assert.Same(WalkClosest(wc, null, p, range), wc.GetClosestEnemy(p, range));
            var except = enemies[rng.Next(enemies.Count)];
            Assert.Same(WalkClosest(wc, except, p, range), wc.MultiShotGetClosestEnemyForEnemy(except, p, range));
            Assert.Same(WalkClosestTroop(wc, p), wc.GetClosestTroop(p));
            wc.GetEnemiesInRadius(p, range, into);
            Assert.Equal(WalkInRadius(wc, p, range), into);
        }
    }

    [Fact]
    public void Odd_queries_and_positions_agree_with_the_walk()
    {
        var wc = BareController();
        var a = EnemyAt(wc, new Vector3(float.NaN, 0, 0));
        var b = EnemyAt(wc, new Vector3(3, 0, 4));
        var c = EnemyAt(wc, new Vector3(-3, 0, -4));
        var into = new List<Enemy>();
        foreach (var p in new[] { Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0), new Vector3(float.NaN, 0, 1), new Vector3(1e6f, 0, 0) })
            foreach (float r in new[] { 5f, 5.0001f, float.PositiveInfinity, float.NaN, -1f, 0f })
            {
                Assert.Same(WalkClosest(wc, null, p, r), wc.GetClosestEnemy(p, r));
                wc.GetEnemiesInRadius(p, r, into);
                Assert.Equal(WalkInRadius(wc, p, r), into);
            }
        Assert.Same(b, wc.GetClosestEnemy(Vector3.Zero, 5.0001f));
        Assert.Equal(new[] { b, c }, wc.GetEnemiesInRadius(Vector3.Zero, 5f));
        Assert.NotNull(a);
    }
    // Cells from a tenth of a metre (rows of many 64-cell words) to larger than the whole layout.
    [Theory]
    [InlineData(0.1f, 11)]
    [InlineData(0.7f, 12)]
    [InlineData(3f, 13)]
    [InlineData(90f, 14)]
    public void Any_cell_size_answers_as_the_walk_in_order_of_addition(float cell, int seed)
    {
        var rng = new System.Random(seed);
        var index = new SpatialIndex<Transform>(cell);
        // The walk's list: the order of addition, an item taken out and put back counting as the latest.
        var added = new List<Transform>();
        var all = new List<Transform>();
        for (int i = 0; i < 80; i++)
        {
            var t = new GameObject("Item" + i).transform;
            t.position = Spot(rng);
            all.Add(t);
            if (rng.Next(4) != 0) { index.Add(t); added.Add(t); }
        }
        for (int step = 0; step < 400; step++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(4))
            {
                case 0: t.position += new Vector3((float)rng.NextDouble() * 4 - 2, 0, (float)rng.NextDouble() * 4 - 2); break;
                case 1: t.position = Spot(rng); break;
                case 2:
                    if (added.Remove(t)) Assert.True(index.Remove(t));
                    else { index.Add(t); added.Add(t); }
                    break;
            }
            var p = Spot(rng);
            float range = rng.Next(3) == 0 ? float.PositiveInfinity : (float)(rng.NextDouble() * 40);
            var except = rng.Next(2) == 0 ? all[rng.Next(all.Count)] : null;
            Transform? expected = null;
            float best = range * range;
            foreach (var a in added)
            {
                if (ReferenceEquals(a, except)) continue;
                float d = Vector3.DistanceSquared(p, a.position);
                if (d < best) { best = d; expected = a; }
            }
            Assert.Same(expected, index.Closest(p, range * range, except));
            Assert.Equal(added.Count, index.Count);
        }
    }
}
