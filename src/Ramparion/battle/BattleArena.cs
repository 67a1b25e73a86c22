using Ramparion.Core;
using Ramparion.Engine;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Battle;

/// <summary>
/// Builds the objects of a battle from the content: the controller with its spawn points and formation
/// slots, the movement host, the object pool, the castle and the heroes. Nothing here needs a window.
/// </summary>
public static class BattleArena
{
    public const float NavCellSize = 0.5f;

    /// <summary>
    /// Creates the battle under one root object "BattleArena" (under <paramref name="parent"/> when given) and
    /// returns its controller, idle until <see cref="WarController.YeniBolumBaslat"/> or
    /// <see cref="WarController.GoDungeon"/> is called. Needs a running engine.
    /// </summary>
    public static WarController Build(BattleContent? content = null, Transform? parent = null)
    {
        if (Ramparion.Engine.Engine.Current == null)
            throw new System.InvalidOperationException("BattleArena.Build needs a running engine.");
        content ??= BattleContent.Load();
        var layout = content.Layout;

        // Everything is wired while the root is inactive, so each behaviour wakes with its references set.
        var root = new GameObject("BattleArena");
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);

        NavigationHost.Create(new NavGrid(layout.fieldMin.X, layout.fieldMin.Z, layout.fieldMax.X, layout.fieldMax.Z, NavCellSize), root.transform);

        var wcObject = Child(root, "WarController");
        var wc = wcObject.AddComponent<WarController>();
        wc.waveDataList = content.Sieges;
        wc.DungeonList = content.Dungeons;
        for (int c = 0; c < 3 && c < content.TroopTags.Length; c++) wc.troopTag[c] = content.TroopTags[c];
        wc.warriorDizilis = content.FormationSlots(TroopType.Warrior);
        wc.spearDizilis = content.FormationSlots(TroopType.Striker);
        wc.archerDizilis = content.FormationSlots(TroopType.Ranger);
        wc.spawnSpreadX = layout.enemySpawnSpreadX;

        var enemySpawn = Child(root, "EnemySpawnPoint");
        enemySpawn.transform.position = layout.enemySpawnPoint;
        wc.EnemyspawnPoint = enemySpawn.transform;
        var troopSpawn = Child(root, "TroopSpawnPoint");
        troopSpawn.transform.position = layout.troopSpawnPoint;
        wc.TroopSpawnPos = troopSpawn.transform;

        var poolObject = Child(root, "Pool");
        var pool = poolObject.AddComponent<PoolObject>();
        wc.poolObjects = pool;
        var prefabs = new BattlePrefabs(content, wc, pool);
        pool.pools.AddRange(prefabs.PoolEntries());
        // Each troop class has ten looks and a battle shows one of them: the copies of a look are made when it is
        // first summoned, not for all ten at every start.
        foreach (var entry in pool.pools)
            if (content.FindPool(entry.tag) is { kind: PoolKind.Troop }) entry.fillOnFirstUse = true;

        var castle = prefabs.BuildCastle(root.transform, layout.castlePosition);
        // Active from the start and for the whole battle: enabling it again would take its (empty) class health.
        castle.gameObject.SetActive(true);
        wc.CastleAsTroop = castle.side ?? castle.GetComponent<PlayerSide>();

        var heroesObject = Child(root, "Heroes");
        var heroes = new Commander[content.Heroes.Count];
        for (int i = 0; i < heroes.Length; i++)
        {
            var h = content.Heroes[i];
            heroes[i] = BattlePrefabs.BuildHero(h, wc, pool, heroesObject.transform, h.myStandingPosition);
        }
        // Levels now, not at the first frame: the siege start right after this reads the hero's stats.
        foreach (var hero in heroes) hero.LoadData();
        var heroController = heroesObject.AddComponent<HeroController>();
        heroController.HeroCommanders = heroes;
        wc.heroController = heroController;
        // The home screen's total power counts the chosen hero long before the first battle activates it.
        heroController.PublishChosenHero();

        var icons = Child(root, "Icons");
        wc.canvasPoolObjects = icons.AddComponent<CanvasPoolObjects>();

        root.SetActive(true);
        pool.Fill();
        return wc;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        return go;
    }
}
