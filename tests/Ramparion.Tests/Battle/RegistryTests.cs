/*
 * Checks how a WarController keeps its lists of enemies and troops and answers questions about
 * them. EnemyAt and TroopAt place units on a bare controller; the tests then ask for the closest
 * unit, the enemies in a radius or a troop's place in formation. That place follows from the
 * troop's position in the list of its class, so arrivals and departures shift it.
 */
using System.Numerics;
using Ramparion.Battle;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Tests.Battle;

public sealed class RegistryTests : ControllerTest
{
    /// <summary>
    /// The enemy at 4.99 is missed with a range of 4.99 and found with 5. The radius query does
    /// count an enemy exactly on the edge, and lists its hits in order of registration, not of
    /// distance.
    /// </summary>
    [Fact]
    public void Closest_enemy_range_is_strict_and_the_radius_query_inclusive()
    {
        var wc = BareController();
        var atEdge = EnemyAt(wc, new Vector3(0, 0, 5));
        var inside = EnemyAt(wc, new Vector3(0, 0, 4.99f));

        Assert.Null(wc.GetClosestEnemy(Vector3.Zero, 4.99f));
        Assert.Same(inside, wc.GetClosestEnemy(Vector3.Zero, 5f));
        Assert.Equal(new[] { atEdge, inside }, wc.GetEnemiesInRadius(Vector3.Zero, 5f));
        Assert.Equal(new[] { inside }, wc.GetEnemiesInRadius(Vector3.Zero, 4.995f));
    }

    [Fact]
    public void Equal_distance_goes_to_the_first_registered()
    {
        var wc = BareController();
        var first = EnemyAt(wc, new Vector3(3, 0, 0));
        EnemyAt(wc, new Vector3(-3, 0, 0));
        var troopA = TroopAt(wc, TroopType.Warrior, new Vector3(0, 0, 4));
        TroopAt(wc, TroopType.Ranger, new Vector3(0, 0, -4));

        Assert.Same(first, wc.GetClosestEnemy(Vector3.Zero, 10));
        Assert.Same(troopA.GetComponent<PlayerSide>(), wc.GetClosestTroop(Vector3.Zero));
    }

    [Fact]
    public void Queries_skip_disabled_entries_and_the_multishot_excludes_the_enemy_just_shot()
    {
        var wc = BareController();
        var near = EnemyAt(wc, new Vector3(1, 0, 0));
        var far = EnemyAt(wc, new Vector3(2, 0, 0));

        Assert.Same(far, wc.MultiShotGetClosestEnemyForEnemy(near, Vector3.Zero, 10));
        // The far enemy at 2 is out of range and the near one is excluded, so the answer is null,
        // with no fallback to the near one.
        Assert.Null(wc.MultiShotGetClosestEnemyForEnemy(near, Vector3.Zero, 1.5f));

        // A behaviour switched off without leaving the registry is not a target.
        near.enabled = false;
        // Registering again makes sure the switched-off enemy is in the list, so the query itself
        // has to pass over it.
        wc.RegisterEnemy(near);
        Assert.Same(far, wc.GetClosestEnemy(Vector3.Zero, 10));
    }

    /// <summary>
    /// The closest-troop query takes no range. The castle counts as a troop of its own type but
    /// isn't put among the warriors.
    /// </summary>
    [Fact]
    public void Closest_troop_is_none_on_an_empty_field_and_the_castle_once_it_stands()
    {
        var wc = BareController();
        Assert.Null(wc.GetClosestTroop(new Vector3(0, 0, 40)));
        var castle = Castle(wc);
        Assert.Same(castle.GetComponent<PlayerSide>(), wc.GetClosestTroop(new Vector3(0, 0, 40)));
        Assert.Equal(1, wc.aktifTroopTypes[(int)TroopType.Castle]);
        Assert.Empty(wc.warriorTroops);
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_and_counts_once()
    {
        var wc = BareController();
        var troop = TroopAt(wc, TroopType.Striker, Vector3.Zero);
        var side = troop.GetComponent<PlayerSide>()!;
        var enemy = EnemyAt(wc, Vector3.One);

        wc.RegisterTroop(side);
        wc.RegisterEnemy(enemy);
        Assert.Single(wc.activeTroops);
        Assert.Single(wc.spearTroops);
        Assert.Equal(1, wc.aktifTroopTypes[(int)TroopType.Striker]);
        Assert.Single(wc.activeEnemies);

        troop.gameObject.SetActive(false);
        // Switching the troop off has already taken it out, so this is a second removal, and the
        // type count has to stay at 0 instead of falling to -1.
        wc.UnregisterTroop(side);
        Assert.Empty(wc.activeTroops);
        Assert.Empty(wc.spearTroops);
        Assert.Equal(0, wc.aktifTroopTypes[(int)TroopType.Striker]);
    }

    /// <summary>
    /// Without the third warrior, w[3] moves from index 3 to 2 and w[4] from 4 to 3, and each gets
    /// the slot of its new index.
    /// </summary>
    [Fact]
    public void After_a_death_later_troops_move_up_to_the_freed_slots()
    {
        var wc = BareController();
        wc.warriorDizilis = Slots(6);
        var w = new Troop[5];
        for (int i = 0; i < 5; i++) w[i] = TroopAt(wc, TroopType.Warrior, Vector3.Zero);

        w[2].gameObject.SetActive(false);

        Assert.Equal(2, wc.warriorTroops.IndexOf(w[3]));
        Assert.Equal(wc.warriorDizilis[2], wc.TroopPozisyonIstiyor(w[3]));
        Assert.Equal(wc.warriorDizilis[3], wc.TroopPozisyonIstiyor(w[4]));
    }

    /// <summary>
    /// The slot is the index modulo the number of slots: with six slots, index 6 gives 0 and 7
    /// gives 1. The ranger is counted in its own list, so it starts at slot 0 of the archers.
    /// </summary>
    [Fact]
    public void More_troops_than_slots_share_slots_from_the_start_again()
    {
        var wc = BareController();
        wc.warriorDizilis = Slots(6);
        wc.archerDizilis = Slots(2, z: 5);
        var w = new Troop[8];
        for (int i = 0; i < 8; i++) w[i] = TroopAt(wc, TroopType.Warrior, Vector3.Zero);
        var ranger = TroopAt(wc, TroopType.Ranger, Vector3.Zero);

        Assert.Equal(wc.warriorDizilis[0], wc.TroopPozisyonIstiyor(w[6]));
        Assert.Equal(wc.warriorDizilis[1], wc.TroopPozisyonIstiyor(w[7]));
        Assert.Equal(wc.archerDizilis[0], wc.TroopPozisyonIstiyor(ranger));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var wc = BareController();
        for (int i = 0; i < 50; i++) EnemyAt(wc, new Vector3(i % 7, 0, i));
        for (int i = 0; i < 20; i++) TroopAt(wc, (TroopType)(i % 3), new Vector3(i % 5, 0, 3));
        // Room for 64 is more than the 50 enemies, so the list doesn't have to grow, and allocate,
        // during the measurement.
        var into = new List<Enemy>(64);
        // Warm up the calls once so the measurement sees only the steady state.
        wc.GetClosestEnemy(Vector3.Zero, 30);
        wc.GetEnemiesInRadius(Vector3.Zero, 10, into);

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            wc.GetClosestEnemy(new Vector3(0, 0, i % 40), 12);
            wc.MultiShotGetClosestEnemyForEnemy(wc.activeEnemies[0], Vector3.Zero, 12);
            wc.GetClosestTroop(new Vector3(0, 0, i % 40));
            wc.GetEnemiesInRadius(new Vector3(0, 0, 20), 10, into);
            wc.TroopPozisyonIstiyor(wc.warriorTroops[i % wc.warriorTroops.Count]);
        }
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Spaces the slots one unit apart along x, so no two are equal and a returned position shows
    /// which slot it is; n = 6 gives x from -3 to 2.
    /// </summary>
    private static Vector3[] Slots(int n, float z = 10)
    {
        var slots = new Vector3[n];
        for (int i = 0; i < n; i++) slots[i] = new Vector3(i - n / 2f, 0, z);
        return slots;
    }
}
