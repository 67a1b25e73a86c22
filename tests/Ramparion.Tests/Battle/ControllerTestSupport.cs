using System.Globalization;
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Tests.Battle;

/// <summary>
/// A battle-controller test: headless engine, the real save store on a temporary file, clean statics, a
/// seeded random source; everything is put back afterwards.
/// </summary>
public abstract class ControllerTest : System.IDisposable
{
    private readonly string _savePath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-wc-" + System.Guid.NewGuid().ToString("N") + ".sav");
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly bool _rethrow;
    protected readonly Ramparion.Engine.Engine Engine;

    protected ControllerTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ResetStatics();
        SaveStore.Open(_savePath);
        _rethrow = Ramparion.Engine.Engine.RethrowErrors;
        Engine = new Ramparion.Engine.Engine(new HeadlessPlatform());
        Ramparion.Engine.Engine.RethrowErrors = true;
        Ramparion.Engine.Random.InitState(1234);
    }

    private static void ResetStatics()
    {
        GameState.ResetProcessState();
        WarController.ResetProcessState();
        GameEvents.Clear();
        WarController.instance = null;
        HeroController.ResetProcessState();
    }

    public void Dispose()
    {
        Engine.Shutdown();
        Ramparion.Engine.Engine.RethrowErrors = _rethrow;
        SaveStore.Close();
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            try { System.IO.File.Delete(_savePath + suffix); } catch (System.IO.IOException) { }
        }
        ResetStatics();
        CultureInfo.CurrentCulture = _culture;
        System.GC.SuppressFinalize(this);
    }

    /// <summary>A controller with no scene around it (no pool, no hero, no screen).</summary>
    protected static WarController BareController()
    {
        var go = new GameObject("WarController");
        return go.AddComponent<WarController>();
    }

    /// <summary>A battle screen showing <paramref name="wc"/>'s state; its controls are set by the test.</summary>
    protected static WarHud Hud(WarController wc)
    {
        var hud = new GameObject("WarHud").AddComponent<WarHud>();
        hud.war = wc;
        return hud;
    }

    /// <summary>A siege record of <paramref name="waves"/> waves, each one group of <paramref name="perWave"/> enemies of tag "Grunt".</summary>
    protected static WaveData Siege(int waves, int perWave = 1, bool boss = false)
    {
        var data = new WaveData { SiegeName = "Test", EnemysHealth = 10, EnemysAttack = 1, waves = new List<Waves.Wave>() };
        for (int w = 0; w < waves; w++)
        {
            var wave = new Waves.Wave { enemyGroups = new List<Waves.EnemyGroup> { new() { enemyTag = "Grunt", count = perWave } } };
            if (boss) { wave.hasBoss = true; wave.bossTag = "BossWarlord"; }
            data.waves.Add(wave);
        }
        return data;
    }

    /// <summary>A castle unit registered with <paramref name="wc"/> as its <see cref="WarController.CastleAsTroop"/>.</summary>
    protected static Troop Castle(WarController wc)
    {
        var go = new GameObject("Castle");
        go.SetActive(false);
        go.AddComponent(new UnitDatas { castle = true, MaxHealth = 0, health = 0 });
        var troop = go.AddComponent(new Troop { troopType = Troop.TroopType.Castle, warController = wc });
        var side = go.AddComponent(new PlayerSide { warController = wc, troop = true, troopSC = troop });
        wc.CastleAsTroop = side;
        go.SetActive(true);
        return troop;
    }

    /// <summary>An enabled enemy at <paramref name="at"/>, registered with <paramref name="wc"/>.</summary>
    protected static Enemy EnemyAt(WarController wc, Vector3 at, string name = "Grunt")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent(new UnitDatas());
        var enemy = go.AddComponent(new Enemy { warController = wc, MaxHealthCarpani = 1, AttackCarpani = 1 });
        go.SetActive(true);
        return enemy;
    }

    /// <summary>An enabled troop of <paramref name="type"/> at <paramref name="at"/>, registered with <paramref name="wc"/>.</summary>
    protected static Troop TroopAt(WarController wc, Troop.TroopType type, Vector3 at)
    {
        var go = new GameObject(type.ToString());
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent(new UnitDatas());
        var troop = go.AddComponent(new Troop { troopType = type, warController = wc });
        go.AddComponent(new PlayerSide { warController = wc, troop = true, troopSC = troop });
        go.SetActive(true);
        return troop;
    }
}
