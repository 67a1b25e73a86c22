using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Tests.Core;

namespace Ramparion.Tests.Battle;

/// <summary>
/// A real battle controller on a headless engine with hand-built units, so that one unit rule can be
/// watched at a time. Battle statics are put back afterwards.
/// </summary>
public abstract class UnitsFixture : CoreTest, System.IDisposable
{
    protected readonly WarController Wc;
    protected readonly List<(int kind, int increment)> Tasks = new();

    protected UnitsFixture()
    {
        ResetBattleStatics();
        _ = Engine;
        Ramparion.Engine.Engine.RethrowErrors = true;
        Wc = new GameObject("WarController").AddComponent<WarController>();
        // The controller switches to its battle speed when enabled; unit rules are easier to read at 1.
        Time.timeScale = 1f;
        Wc.waveDataList.Add(new WaveData { SiegeName = "test", EnemysHealth = 100, EnemysAttack = 10 });
        GameEvents.TaskProgress += (k, n) => Tasks.Add(((int)k, n));
        Ramparion.Engine.Random.InitState(1234);
    }

    private static void ResetBattleStatics()
    {
        WarController.ResetProcessState();
        GameEvents.Clear();
        HeroController.ResetProcessState();
        MerdivenEventManager.MerdivenMateryali = 0;
        GameManager.Level = 0;
        GameManager.TimeScale = 1f;
        // Timed offer bonuses change blows and gold; a test that switches one on must not leak it.
        GameManager.NecroTiklamaBonusX = false;
        GameManager.CevherKazanimX = false;
    }

    public new void Dispose()
    {
        base.Dispose();
        ResetBattleStatics();
        Ramparion.Engine.Engine.RethrowErrors = false;
    }

    /// <summary>Runs frames of the given length.</summary>
    protected void Tick(float dt = 1 / 60f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(dt);
    }

    /// <summary>An enemy on the field; <paramref name="health"/> null keeps the health its stats gave it.</summary>
    protected Enemy NewEnemy(Vector3 position, long? health = 1_000_000, bool boss = false, bool castleRunner = false,
        System.Action<Enemy>? setup = null)
    {
        var go = new GameObject("Grunt");
        go.SetActive(false);
        go.transform.position = position;
        var data = go.AddComponent<UnitDatas>();
        data.attackRange = 2;
        data.freezeEffObj = Child(go, "FreezeEffect");
        data.slowEffObj = Child(go, "SlowEffect");
        data.poisonEffObj = Child(go, "PoisonEffect");
        data.fireEffObj = Child(go, "FireEffect");
        var enemy = new Enemy { unitData = data, warController = Wc, boss = boss, DirekBaseGider = castleRunner };
        setup?.Invoke(enemy);
        go.AddComponent(enemy);
        go.SetActive(true);
        if (health != null) data.MaxHealth = data.health = health.Value;
        return enemy;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.SetActive(false);
        return child;
    }

    protected Troop NewTroop(Troop.TroopType type, Vector3 position)
    {
        var go = new GameObject(type.ToString());
        go.SetActive(false);
        go.transform.position = position;
        var data = go.AddComponent<UnitDatas>();
        var troop = go.AddComponent(new Troop { troopType = type, unitData = data, warController = Wc });
        var side = go.AddComponent(new PlayerSide { warController = Wc, troop = true, troopSC = troop });
        troop.side = side;
        go.SetActive(true);
        return troop;
    }

    protected Troop NewCastle(long health)
    {
        var go = new GameObject("Castle");
        go.SetActive(false);
        var data = go.AddComponent(new UnitDatas { castle = true });
        var castle = go.AddComponent(new Troop { troopType = Troop.TroopType.Castle, unitData = data, warController = Wc });
        var side = go.AddComponent(new PlayerSide { warController = Wc, troop = true, troopSC = castle });
        castle.side = side;
        go.SetActive(true);
        data.MaxHealth = data.health = health;
        Wc.CastleAsTroop = side;
        return castle;
    }
}
