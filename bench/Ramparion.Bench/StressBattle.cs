using System.Collections.Generic;
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;

namespace Ramparion.Bench;

/// <summary>
/// A crowded live battle on the main scene's own battle: a set number of troops (split over the three classes)
/// and enemies kept on the field at the game speed a player has, the dead replaced from the pool, the skill page
/// answered the way the simulated player does, and the hero kept fighting. Waves are stopped so the crowd stays
/// at its size; what is measured is the battle as it plays.
/// </summary>
public sealed class StressBattle
{
    private static readonly string[] Kinds = { "Grunt", "Archer", "WolfRider", "Brute", "Imp", "Shaman" };
    private readonly System.Action? _frame;
    private readonly List<(Transform unit, Vector3 at)> _positions = new(4096);
    private int _next;

    public WarController Controller { get; }
    /// <summary>Allied troops (all classes) and enemies kept on the field.</summary>
    public int Troops { get; private set; }
    public int Enemies { get; private set; }

    // Evidence that the battle was live, counted over the frames run through Step.
    public int Kills { get; private set; }
    public int Summons { get; private set; }
    public int SkillChoices { get; private set; }
    public double MetresMoved { get; private set; }
    public int HeroFalls { get; private set; }
    public int FramesStopped { get; private set; }

    private StressBattle(WarController wc, System.Action? frame)
    {
        Controller = wc;
        _frame = frame;
    }

    /// <summary>The heaviest battle a player can field: 50 troops of each class against 300 enemies.</summary>
    public static StressBattle Start(System.Action frame) => Start(frame, 150, 300);

    public static StressBattle Start(System.Action frame, int troops, int enemies)
    {
        // A castle that cannot fall keeps the battle going for the whole measurement.
        PlayerData.CoinUpgrades.CastleHPBonus = 1_000_000_000_000;
        var ctx = MainScene.Context ?? throw new System.InvalidOperationException("the main scene is not built");
        var wc = ctx.war;
        ctx.homeWorld.SetActive(false);
        wc.transform.root.gameObject.SetActive(true);
        GameManager.Level = 20;
        wc.YeniBolumBaslat(20);
        wc.StopBattleRoutines();
        var stress = new StressBattle(wc, frame);
        stress.Resize(troops, enemies);
        frame();
        return stress;
    }

    /// <summary>The same crowd on a siege the player has entered through the battle button and the transition.</summary>
    public static StressBattle Join(WarController wc, int troops = 150, int enemies = 300)
    {
        // Waves are stopped so the crowd stays at its size.
        wc.StopBattleRoutines();
        var stress = new StressBattle(wc, null);
        stress.Resize(troops, enemies);
        return stress;
    }

    /// <summary>Changes the crowd kept on the field; the next top-ups bring it to that size.</summary>
    public void Resize(int troops, int enemies)
    {
        Troops = troops;
        Enemies = enemies;
    }

    /// <summary>Forgets the evidence counted so far.</summary>
    public void ResetEvidence()
    {
        Kills = Summons = SkillChoices = HeroFalls = FramesStopped = 0;
        MetresMoved = 0;
    }

    /// <summary>
    /// Before a frame, outside any timing: replaces the dead, keeps the hero fighting and notes where every unit
    /// stands. Returns false when the hero could not be kept in the fight.
    /// </summary>
    public bool Prepare()
    {
        var wc = Controller;
        // Every enemy missing since the last top-up died: enemies leave the registry only by dying here.
        int missing = Enemies - wc.activeEnemies.Count;
        if (missing > 0) Kills += missing;
        while (wc.activeEnemies.Count < Enemies)
        {
            var pos = new Vector3(Ramparion.Engine.Random.Range(-8f, 8f), 0, Ramparion.Engine.Random.Range(30f, 44f));
            if (wc.poolObjects!.SpawnFromPool(Kinds[_next++ % Kinds.Length], pos, Quaternion.Identity) == null) break;
        }
        for (int c = 0; c < 3; c++)
        {
            int wanted = Troops / 3 + (c < Troops % 3 ? 1 : 0);
            while (wc.aktifTroopTypes[c] < wanted && SummonOne(wc, c)) Summons++;
        }
        var hero = HeroController.CurrentActiveCommander;
        if (hero == null || !hero.isActiveAndEnabled)
        {
            HeroFalls++;
            return false;
        }
        hero.unitData.health = hero.unitData.MaxHealth;

        _positions.Clear();
        for (int i = 0; i < wc.activeEnemies.Count; i++) _positions.Add((wc.activeEnemies[i].transform, wc.activeEnemies[i].transform.position));
        for (int i = 0; i < wc.activeTroops.Count; i++) _positions.Add((wc.activeTroops[i].transform, wc.activeTroops[i].transform.position));
        return true;
    }

    // The summon button while the class is below its cap; beyond it (the larger crowds) straight from the pool.
    private static bool SummonOne(WarController wc, int c)
    {
        if (wc.aktifTroopTypes[c] < WarController.MaxTroopsPerClass)
        {
            wc.AddSilver(wc.urunfiyatlar[c]);
            return BuyUnitUi.Summon(wc, c);
        }
        var at = wc.TroopSpawnPos != null ? wc.TroopSpawnPos.position : Vector3.Zero;
        return wc.poolObjects!.SpawnFromPool(BuyUnitUi.TroopTagFor(wc, c), at, Quaternion.Identity) != null;
    }

    /// <summary>After a frame, outside any timing: the metres moved, and the skill page answered as the simulated player does.</summary>
    public void Finish()
    {
        for (int i = 0; i < _positions.Count; i++)
        {
            var (unit, at) = _positions[i];
            if (unit.gameObject.activeInHierarchy) MetresMoved += Vector3.Distance(at, unit.position);
        }
        if (Time.deltaTime == 0) FramesStopped++;
        AnswerSkillPage();
    }

    // The simple player takes the first card whenever the skill page is up.
    private void AnswerSkillPage()
    {
        if (Controller.skillSecimPage is not RogueLikeSkillSec { IsOpen: true } page) return;
        SkillChoices++;
        page.SkillSecildi(0);
    }

    /// <summary>Before a frame run by someone else: the last frame's skill page answered, the field topped up.</summary>
    public void TopUp()
    {
        AnswerSkillPage();
        Prepare();
    }

    /// <summary>One untimed frame with its preparation.</summary>
    public bool Step()
    {
        if (!Prepare()) return false;
        (_frame ?? throw new System.InvalidOperationException("a joined battle is stepped by its owner"))();
        Finish();
        return true;
    }
}
