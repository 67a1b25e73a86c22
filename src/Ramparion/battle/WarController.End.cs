using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Battle;

// The end of a battle: rewards, the end page, the claim, and the dungeon's own end page.
public partial class WarController
{
    /// <summary>
    /// Collected gold with the hero's gold income, the battle gold bonus of the upgrade milestones and the
    /// earnings booster: (G + G / 100 × (income + bonus)) × 2 × booster.
    /// </summary>
    public double FinalCollectedGold()
    {
        double g = CheckedGold();
        float bonus = (float)g / 100f * (PlayerData.heroSkinStats.GoldCoin_Income + PlayerData.CoinUpgrades.GoldGainBattle);
        return (g + bonus) * 2 * (int)GameManager.KazancBooster;
    }

    /// <summary>((B &lt; 2 ? 0 : S + 2) + 5 × B) × 2 with B bosses killed and S the siege number.</summary>
    public int VerilecekTalenScroll()
    {
        int b = KesilenBossSayisi;
        return ((b < 2 ? 0 : CurrentSiegeNum + 2) + 5 * b) * 2;
    }

    /// <summary>(B &lt; 2 ? 0 : S + 1) + 5 × B.</summary>
    public int VerilecekLeaderCoin()
    {
        int b = KesilenBossSayisi;
        return (b < 2 ? 0 : CurrentSiegeNum + 1) + 5 * b;
    }

    /// <summary>Opens the siege end page (the caller marks it open).</summary>
    public void SonlandirUI(bool win)
    {
        StopBattleRoutines();
        Report.Finish(CastleHealth, MaxCastleHealth);
        collectedcoinyazilan = FinalCollectedGold() + (currentWaveIndex >= 23 ? 2 * GameManager.UpgUcretiHesapla() : 0);
        endWasVictory = win;
        if (win)
        {
            GameEvents.AdvanceTask(TaskKind.ReachNewSiege);
            GameManager.BestSurvive = 0;
            GameManager.Keys.BestSurvive.Save(GameManager.BestSurvive);
            won = true;
            PlaySfx(ClapClip);
        }
        else
        {
            if (currentWaveIndex > GameManager.BestSurvive)
            {
                GameManager.BestSurvive = currentWaveIndex;
                GameManager.Keys.BestSurvive.Save(GameManager.BestSurvive);
            }
        }
        Time.timeScale = 0f;
        EndTalentScrolls = VerilecekTalenScroll();
        EndLeaderCoins = VerilecekLeaderCoin();
        EndPageShown = true;
        ResetRoguelike();
        PlaySfx(EndClip);
    }

    private void ResetRoguelike()
    {
        skillSecimPage?.BattleReset();
        PlayerData.SkillsStats.ResetAllStats();
    }

    /// <summary>
    /// Grants the end page's rewards <paramref name="kacx"/> times (1 the claim button, 2 the double-claim offer)
    /// and returns to the map. Once per battle: a second claim grants nothing.
    /// </summary>
    public void CollectWon(int kacx)
    {
        if (!sonlandirOpened || claimed || Dungeondayim) return;
        claimed = true;
        StopBattleRoutines();
        // Everything the claim saves (level, wallet, leader coins, ladder material and what the listeners record)
        // is one write: a crash leaves the claim whole or not made.
        using var batch = SaveKeys.Batch();
        if (won && GameManager.Level < waveDataList.Count)
        {
            GameManager.Level++;
            GameManager.Keys.Seviye.Save(GameManager.Level);
            GameManager.instance?.OpenLockForTasks();
            GameEvents.RaiseStage(GameManager.Level);
            won = false;
        }
        if (collectedcoinyazilan > 0) GameEvents.PlayRewardEffect(RewardEffects.Gold);
        GameManager.LeaderCoinEkle(kacx * VerilecekLeaderCoin());
        Currencys.AddCoin(collectedcoinyazilan * kacx);
        Currencys.AddTalentScroll(kacx * VerilecekTalenScroll());
        EndPageShown = false;
        KesilenBossSayisi = 0;
        CollectedGoldCoin = 0;
        SkillExp = 0;
        MerdivenEventManager.Keys.MerdivenMateryali.Save(MerdivenEventManager.MerdivenMateryali);
        Time.timeScale = 1f;
        skillSecimPage?.Close();
        gecisControl?.SavasaBittiSiege();
        currentWaveIndex = 0;
        GameEvents.ClaimBattle(this);
    }

    // ---- Dungeon end page ----

    /// <summary>Reward of dungeon <paramref name="kind"/> at its stored level less <paramref name="sweep"/>.</summary>
    public static int DungeonOdulu(int kind, int sweep)
    {
        int level = (kind >= 0 && kind < GameManager.DungeonLevels.Length ? GameManager.DungeonLevels[kind] : 0) - sweep;
        return kind switch
        {
            0 => level * 20 + 100,
            1 => level * 5 + 40,
            _ => level * 5 + 30,
        };
    }

    /// <summary>Opens the dungeon end page (the caller marks it open).</summary>
    public void DungeonSonlandir(bool win)
    {
        StopBattleRoutines();
        Report.Finish(CastleHealth, MaxCastleHealth);
        PlaySfx(EndClip);
        dungeonWon = win;
        endWasVictory = win;
        DungeonRewardShown = DungeonOdulu(ChosenDungeon, 0);
        DungeonEndPageShown = true;
        CollectedGoldCoin = 0;
        Time.timeScale = 0f;
        DungeonWinLoseUIDuzenle(win);
    }

    /// <summary>Shows the victory or the defeat objects of the dungeon end page.</summary>
    public void DungeonWinLoseUIDuzenle(bool win) => DungeonEndShowsWin = win;

    /// <summary>The dungeon end page's continue button: back to the map and the run is settled.</summary>
    public void DungeonTamamlandi()
    {
        if (!sonlandirOpened || claimed) return;
        claimed = true;
        StopBattleRoutines();
        Time.timeScale = 1f;
        DungeonEndPageShown = false;
        gecisControl?.SavasaBittiSiege();
        // Nobody to settle the run with: it is over all the same.
        if (!GameEvents.RequestDungeonSettle(this, dungeonWon)) Dungeondayim = false;
        GameEvents.ClaimBattle(this);
    }

    // ---- Summon icons ----

    /// <summary>Puts the icon of class <paramref name="kim"/>'s current milestone (0 to 9) on its summon button.</summary>
    public void IconAyarla(int kim)
    {
        if (kim < 0 || kim > 2) return;
        SummonIconVersion[kim]++;
    }
}
