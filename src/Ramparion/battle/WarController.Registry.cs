using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Battle;

// The registry of living units and the targeting questions every unit asks every frame. The lists keep the
// registration order; the questions are answered from spatial indexes of the same units, kept up to date as they
// move, by the rules of a walk over the lists: strictly inside a range, inclusive radius, earliest registered wins
// a tie. They allocate nothing.
public partial class WarController
{
    public readonly List<Enemy> activeEnemies = new(512);
    public readonly List<PlayerSide> activeTroops = new(160);
    public readonly List<Troop> warriorTroops = new(64);
    public readonly List<Troop> spearTroops = new(64);
    public readonly List<Troop> archerTroops = new(64);

    /// <summary>Enabled units of each troop type (Warrior, Striker, Ranger, Castle) among sides with the troop flag.</summary>
    public readonly int[] aktifTroopTypes = new int[4];

    // Cell sides of the targeting indexes, metres: a few enemies per cell in the thickest crowd, which troops search
    // within their detection radius; larger for the allies, whom every enemy seeks at any distance.
    public const float EnemyCellSize = 2.5f;
    public const float AllyCellSize = 4f;

    private readonly SpatialIndex<Enemy> _enemyIndex = new(EnemyCellSize, Usable);
    private readonly SpatialIndex<PlayerSide> _allyIndex = new(AllyCellSize, Usable);

    public Vector3[] warriorDizilis = System.Array.Empty<Vector3>();
    public Vector3[] spearDizilis = System.Array.Empty<Vector3>();
    public Vector3[] archerDizilis = System.Array.Empty<Vector3>();

    public void RegisterEnemy(Enemy enemy)
    {
        if (enemy == null || activeEnemies.Contains(enemy)) return;
        activeEnemies.Add(enemy);
        if (EnemyIndexInStep()) _enemyIndex.Add(enemy);
    }

    public void UnregisterEnemy(Enemy enemy)
    {
        if (enemy == null) return;
        if (activeEnemies.Remove(enemy)) _enemyIndex.Remove(enemy);
    }

    /// <summary>Empties the enemy registry (a battle reset).</summary>
    private void ClearEnemies()
    {
        activeEnemies.Clear();
        _enemyIndex.Clear();
    }

    // The lists are public: when someone changed one behind the registry's back, the index is rebuilt from it,
    // in its order. True when the index matched the list before the caller's own change to it.
    private bool EnemyIndexInStep()
    {
        if (_enemyIndex.Count == activeEnemies.Count - 1) return true;
        Resync(_enemyIndex, activeEnemies);
        return false;
    }

    private bool AllyIndexInStep()
    {
        if (_allyIndex.Count == activeTroops.Count - 1) return true;
        Resync(_allyIndex, activeTroops);
        return false;
    }

    private static void Resync<T>(SpatialIndex<T> index, List<T> list) where T : Component
    {
        index.Clear();
        for (int i = 0; i < list.Count; i++) if (list[i] != null) index.Add(list[i]);
    }

    private SpatialIndex<Enemy> Enemies()
    {
        if (_enemyIndex.Count != activeEnemies.Count) Resync(_enemyIndex, activeEnemies);
        return _enemyIndex;
    }

    private SpatialIndex<PlayerSide> Allies()
    {
        if (_allyIndex.Count != activeTroops.Count) Resync(_allyIndex, activeTroops);
        return _allyIndex;
    }

    public void RegisterTroop(PlayerSide side)
    {
        if (side == null || activeTroops.Contains(side)) return;
        activeTroops.Add(side);
        if (AllyIndexInStep()) _allyIndex.Add(side);
        if (side.troop && side.troopSC != null)
        {
            int type = (int)side.troopSC.troopType;
            if ((uint)type < (uint)aktifTroopTypes.Length) aktifTroopTypes[type]++;
        }
        TroopLogListADD_REMOVE(side, true);
    }

    public void UnregisterTroop(PlayerSide side)
    {
        if (side == null) return;
        if (!activeTroops.Remove(side)) return;
        _allyIndex.Remove(side);
        if (side.troop && side.troopSC != null)
        {
            int type = (int)side.troopSC.troopType;
            if ((uint)type < (uint)aktifTroopTypes.Length) aktifTroopTypes[type]--;
        }
        TroopLogListADD_REMOVE(side, false);
    }

    /// <summary>Adds (<paramref name="ekle"/>) or removes the side's troop to or from its class list; the castle and the hero have none.</summary>
    public void TroopLogListADD_REMOVE(PlayerSide side, bool ekle)
    {
        if (side == null || !side.troop || side.troopSC == null) return;
        var list = ClassList(side.troopSC.troopType);
        if (list == null) return;
        if (ekle)
        {
            if (!list.Contains(side.troopSC)) list.Add(side.troopSC);
        }
        else list.Remove(side.troopSC);
    }

    private List<Troop>? ClassList(TroopType type) => type switch
    {
        TroopType.Warrior => warriorTroops,
        TroopType.Striker => spearTroops,
        TroopType.Ranger => archerTroops,
        _ => null,
    };

    private static bool Usable(Behaviour b) => b.isActiveAndEnabled;

    /// <summary>The closest enemy strictly inside <paramref name="discoverRange"/>, or none.</summary>
    public Enemy? GetClosestEnemy(Vector3 position, float discoverRange) => ClosestEnemy(null, position, discoverRange);

    /// <summary>As <see cref="GetClosestEnemy"/>, never answering <paramref name="kimcekiyor"/> (the Ranger's second arrow).</summary>
    public Enemy? MultiShotGetClosestEnemyForEnemy(Enemy? kimcekiyor, Vector3 position, float discoverRange) =>
        ClosestEnemy(kimcekiyor, position, discoverRange);

    private Enemy? ClosestEnemy(Enemy? except, Vector3 position, float range)
    {
        if (!(range > 0)) return null;
        // Squared distances order the same way and spare a square root per pair.
        return Enemies().Closest(position, range * range, except);
    }

    /// <summary>The closest allied unit (troop, castle or hero) at any distance, or none when no ally is registered.</summary>
    public PlayerSide? GetClosestTroop(Vector3 position) => Allies().Closest(position, float.PositiveInfinity);

    /// <summary>A new list of the enemies at most <paramref name="radius"/> from <paramref name="center"/>, in registry order.</summary>
    public List<Enemy> GetEnemiesInRadius(Vector3 center, float radius)
    {
        var found = new List<Enemy>();
        GetEnemiesInRadius(center, radius, found);
        return found;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the enemies at most <paramref name="radius"/> from
    /// <paramref name="center"/>, in registry order, and returns how many there are; allocates nothing.
    /// </summary>
    public int GetEnemiesInRadius(Vector3 center, float radius, List<Enemy> into) => Enemies().InRadius(center, radius, into);

    /// <summary>
    /// The resting place of an idle troop: its class's formation slot at its index in the class list, wrapping
    /// round when there are more troops than slots.
    /// </summary>
    public Vector3 TroopPozisyonIstiyor(Troop troop)
    {
        List<Troop> list;
        Vector3[] slots;
        switch (troop.troopType)
        {
            case TroopType.Ranger: list = archerTroops; slots = archerDizilis; break;
            case TroopType.Striker: list = spearTroops; slots = spearDizilis; break;
            default: list = warriorTroops; slots = warriorDizilis; break;
        }
        int i = list.IndexOf(troop);
        // A troop outside its class list, or a class without authored slots, stays where it stands.
        if (i < 0 || slots.Length == 0) return troop.transform.position;
        return slots[i % slots.Length];
    }
}
