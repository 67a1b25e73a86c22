using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;

namespace Ramparion.Bench;

/// <summary>
/// The heaviest battle: 50 troops of each class, the hero and 300 enemies, the dead replaced from the pool,
/// on the main scene's own battle. Waves are stopped so the crowd stays at that size.
/// </summary>
public sealed class StressBattle
{
    public const int Enemies = 300;
    public const int TroopsPerClass = 50;
    private static readonly string[] Kinds = { "Grunt", "Archer", "WolfRider", "Brute", "Imp", "Shaman" };
    private int _next;

    public WarController Controller { get; }

    private StressBattle(WarController wc) => Controller = wc;

    public static StressBattle Start(System.Action frame)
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
        frame();
        return new StressBattle(wc);
    }

    /// <summary>The same crowd on a siege the player has entered through the battle button and the transition.</summary>
    public static StressBattle Join(WarController wc)
    {
        // Waves are stopped so the crowd stays at its size.
        wc.StopBattleRoutines();
        return new StressBattle(wc);
    }

    public void TopUp()
    {
        var wc = Controller;
        while (wc.activeEnemies.Count < Enemies)
        {
            var pos = new Vector3(Ramparion.Engine.Random.Range(-8f, 8f), 0, Ramparion.Engine.Random.Range(30f, 44f));
            if (wc.poolObjects!.SpawnFromPool(Kinds[_next++ % Kinds.Length], pos, Quaternion.Identity) == null) break;
        }
        for (int c = 0; c < 3; c++)
            while (wc.aktifTroopTypes[c] < TroopsPerClass)
            {
                wc.AddSilver(wc.urunfiyatlar[c]);
                if (!BuyUnitUi.Summon(wc, c)) break;
            }
    }
}
