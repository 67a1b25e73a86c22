using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Host;

/// <summary>How a simulated player spends silver during a siege.</summary>
public sealed class SummonPolicy
{
    /// <summary>Income upgrades bought as soon as silver allows, before any troop beyond the first few.</summary>
    public int IncomeUpgrades = 2;
    /// <summary>The mix of classes kept on the field: Warriors hold the line, Rangers shoot over them.</summary>
    public int[] Mix = { 3, 1, 2 };
    public float DecideEvery = 0.25f;
}

/// <summary>What one simulated siege came to.</summary>
public sealed record SiegeResult(int Siege, bool Won, int WavesStarted, int Waves, double Gold, int Scrolls, int LeaderCoins,
    int Summoned, float GameSeconds, long CastleLeft, long CastleMax, int BossesKilled);

/// <summary>
/// Plays sieges in the headless host the way a simple player would: start, summon by a fixed policy,
/// skip the skill choice (no page yet), run to the end page and claim.
/// </summary>
public sealed class SiegeRunner : System.IDisposable
{
    private readonly GameHost _host;
    public WarController Controller { get; }
    public SummonPolicy Policy { get; }

    /// <summary>Called after every frame of a siege (benchmarks gather what happened on the field).</summary>
    public System.Action<WarController>? AfterFrame { get; set; }

    public SiegeRunner(GameHost host, SummonPolicy? policy = null)
    {
        _host = host;
        Policy = policy ?? new SummonPolicy();
        // The main scene's own battle when there is one, so the runner plays what the player would.
        Controller = Ramparion.Scenes.MainScene.Context is { } ctx && ctx.scene == SceneManager.ActiveScene ? ctx.war : BattleArena.Build();
        GameEvents.SkillChoiceRequested += ResumeAfterSkillChoice;
    }

    // No skill page yet: the simulated player takes no skill and plays on.
    private void ResumeAfterSkillChoice(WarController wc)
    {
        SkillChoicesOffered++;
        wc.ResumeTime();
    }

    /// <summary>Skill levels reached in this runner's battles (each one offered a choice).</summary>
    public int SkillChoicesOffered { get; private set; }

    public void Dispose() => GameEvents.SkillChoiceRequested -= ResumeAfterSkillChoice;

    /// <summary>Plays the current siege to its end page; claims it when asked.</summary>
    public SiegeResult Play(bool claim = true, float maxGameSeconds = 1800f) => Play(claim ? 1 : 0, maxGameSeconds);

    /// <summary>Plays the current siege to its end page and claims it <paramref name="claimTimes"/> times over (0: no claim).</summary>
    public SiegeResult Play(int claimTimes, float maxGameSeconds = 1800f)
    {
        int siege = GameManager.Level;
        Controller.transform.root.gameObject.SetActive(true);
        Controller.YeniBolumBaslat(siege);
        var result = FightToEnd(maxGameSeconds);
        if (claimTimes > 0 && Controller.sonlandirOpened) Controller.CollectWon(claimTimes);
        return result;
    }

    /// <summary>
    /// Fights the battle already started (a siege, or a dungeon run its page started) to its end page by the
    /// policy, and leaves the end page open for the caller's button.
    /// </summary>
    public SiegeResult FightToEnd(float maxGameSeconds = 1800f)
    {
        int siege = GameManager.Level;
        int summoned = 0;
        float t = 0, nextDecision = 0;
        // A frame limit as well as a game-time limit: while time stands still no game time passes.
        int maxFrames = (int)(maxGameSeconds / _host.Step) + 1;
        for (int frame = 0; !Controller.sonlandirOpened && t < maxGameSeconds && frame < maxFrames; frame++)
        {
            _host.Frame();
            t += Time.deltaTime;
            AfterFrame?.Invoke(Controller);
            // The simple player takes the first card whenever the skill page is up.
            if (Controller.skillSecimPage is RogueLikeSkillSec { IsOpen: true } page)
            {
                SkillChoicesOffered++;
                page.SkillSecildi(0);
            }
            if (t >= nextDecision)
            {
                nextDecision = t + Policy.DecideEvery;
                summoned += Decide();
            }
        }
        var data = Controller.currentWaveData!;
        return new SiegeResult(siege, WarController.Dungeondayim ? Controller.dungeonWon : Controller.won, Controller.currentWaveIndex, data.waves.Count,
            Controller.collectedcoinyazilan, Controller.VerilecekTalenScroll(), Controller.VerilecekLeaderCoin(),
            summoned, t, Controller.CastleHealth, Controller.MaxCastleHealth, Controller.KesilenBossSayisi);
    }

    private int Decide()
    {
        var wc = Controller;
        if (wc.SilverUpgCount < Policy.IncomeUpgrades && wc.Silver >= 25 && wc.MaxSilverSlider() > 0.5f)
        {
            wc.BuySilverCoinTime();
            return 0;
        }
        int bought = 0;
        // Buy the class furthest below its share of the mix while silver lasts.
        for (int guard = 0; guard < 8; guard++)
        {
            int best = -1;
            float bestGap = float.MinValue;
            int total = wc.aktifTroopTypes[0] + wc.aktifTroopTypes[1] + wc.aktifTroopTypes[2] + 1;
            int mixTotal = Policy.Mix[0] + Policy.Mix[1] + Policy.Mix[2];
            for (int c = 0; c < 3; c++)
            {
                float gap = Policy.Mix[c] / (float)mixTotal - wc.aktifTroopTypes[c] / (float)total;
                if (gap > bestGap) { bestGap = gap; best = c; }
            }
            if (best < 0 || wc.Silver < wc.urunfiyatlar[best]) break;
            if (!BuyUnitUi.Summon(wc, best)) break;
            bought++;
        }
        return bought;
    }

    /// <summary>The prices of the six gold upgrades, in the order <see cref="BuyUpgrade"/> numbers them.</summary>
    public static double[] UpgradePricesNow()
    {
        var u = PlayerData.CoinUpgrades;
        return new[]
        {
            UpgradePrices.fiyatAtk(u), UpgradePrices.fiyatHp(u), UpgradePrices.fiyatCastle(u),
            UpgradePrices.fiyatUnit(u, 0), UpgradePrices.fiyatUnit(u, 1), UpgradePrices.fiyatUnit(u, 2),
        };
    }

    /// <summary>
    /// Buys one gold upgrade (0 hero attack, 1 hero health, 2 castle, 3 to 5 the army classes) at its price. The gold
    /// and the level it buys are saved together; false, with nothing changed, when the gold is short.
    /// </summary>
    public static bool BuyUpgrade(int k)
    {
        var u = PlayerData.CoinUpgrades;
        using var batch = SaveKeys.Batch();
        if (!Currencys.SpendCoin(UpgradePricesNow()[k])) return false;
        switch (k)
        {
            case 0: u.PlayerAtkLevel++; break;
            case 1: u.PlayerHpLevel++; break;
            case 2: u.CastleLevel++; break;
            case 3: u.WarriorLevel++; break;
            case 4: u.StrikerLevel++; break;
            default: u.RangerLevel++; break;
        }
        PlayerData.SaveCoinUpgrades();
        return true;
    }

    /// <summary>Spends gold the way a player between battles would: always the cheapest of the six upgrades.</summary>
    public static int SpendGoldOnUpgrades()
    {
        int bought = 0;
        // Everything bought in one go is saved as one write.
        using var batch = SaveKeys.Batch();
        while (true)
        {
            var prices = UpgradePricesNow();
            int k = 0;
            for (int i = 1; i < prices.Length; i++) if (prices[i] < prices[k]) k = i;
            if (!BuyUpgrade(k)) break;
            bought++;
        }
        return bought;
    }
}
