using System.Collections.Generic;
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Scenes;

/// <summary>The battle report of a real siege on the main scene: its figures against what the siege did.</summary>
public sealed class BattleReportTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    // What the test itself saw of the siege, counted apart from the report.
    private sealed class Seen
    {
        public long SummonCost;
        public int KillEvents;
        public long EnemyHealthFielded;
        public readonly HashSet<Enemy> OnField = new();
        public readonly List<Enemy> Buffer = new();
    }

    private (WarController war, Seen seen) PlaySiege(int level, bool strong, float maxSeconds = 900f)
    {
        var host = _game.StartAtHome(seed: 5);
        GameManager.Level = level;
        GameManager.Keys.Seviye.Save(level);
        if (strong)
        {
            var u = PlayerData.CoinUpgrades;
            u.WarriorLevel = u.StrikerLevel = u.RangerLevel = 300;
            u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 300;
        }
        var view = BattleView.Current!;
        view.homePanel.UpdateStageInfos();
        host.RunFor(0.5f);
        var war = view.ctx.war;
        var seen = new Seen();
        void OnTask(TaskKind kind, int n) { if (kind == TaskKind.KillEnemy) seen.KillEvents += n; }
        GameEvents.TaskProgress += OnTask;
        try
        {
            view.homePanel.Clicked();
            int summonClass = 0;
            float t = 0, next = 0;
            for (int frame = 0; !war.sonlandirOpened && t < maxSeconds && frame < 200_000; frame++)
            {
                host.Frame();
                t += Time.deltaTime;
                WatchField(war, seen);
                if (war.skillSecimPage is RogueLikeSkillSec { IsOpen: true } page) page.SkillSecildi(0);
                if (t < next || !strong) continue;
                next = t + 0.25f;
                int price = war.urunfiyatlar[summonClass];
                if (war.Silver >= price && BuyUnitUi.Summon(war, summonClass)) seen.SummonCost += price;
                summonClass = (summonClass + 1) % 3;
            }
        }
        finally { GameEvents.TaskProgress -= OnTask; }
        Assert.True(war.sonlandirOpened, "the siege did not end");
        host.Frame();
        return (war, seen);
    }

    // Every enemy that comes onto the field brings its whole health; a victory takes all of it.
    private static void WatchField(WarController war, Seen seen)
    {
        seen.Buffer.Clear();
        foreach (var e in war.activeEnemies)
        {
            seen.Buffer.Add(e);
            if (!seen.OnField.Contains(e)) seen.EnemyHealthFielded += e.unitData.MaxHealth;
        }
        seen.OnField.Clear();
        foreach (var e in seen.Buffer) seen.OnField.Add(e);
    }

    [Fact]
    public void A_won_siege_reports_figures_that_add_up_to_what_happened()
    {
        var (war, seen) = PlaySiege(level: 2, strong: true);
        Assert.True(war.endWasVictory);
        var r = war.Report;
        var waves = war.currentWaveData!.waves;

        // Kills: every enemy of the record fell, bosses included, and the kind counts add up.
        int fielded = waves.Sum(w => (w.enemyGroups?.Sum(g => g.count) ?? 0) + (w.hasBoss && !string.IsNullOrEmpty(w.bossTag) ? 1 : 0));
        Assert.Equal(fielded, r.Kills);
        Assert.Equal(r.Kills, r.KillsByKind.Sum());
        Assert.Equal(seen.KillEvents, r.Kills);
        Assert.Equal(war.KesilenBossSayisi, r.KillsByKind[(int)KillKind.Boss]);

        // Damage: every blow has its dealer, and together they took exactly the health the enemies brought.
        Assert.Equal(0, r.DamageUnattributed);
        Assert.Equal(r.DamageDealt, r.DamageBySource.Sum());
        Assert.Equal(seen.EnemyHealthFielded, r.DamageDealt);
        Assert.True(r.DamageBySource[(int)DamageSource.Hero] > 0, "the hero's blows were not counted");
        Assert.True(r.DamageBySource[(int)DamageSource.Warrior] > 0, "the warriors' blows were not counted");

        // Silver: spent is what the summons cost, and the wallet is the start plus earned less spent.
        Assert.True(seen.SummonCost > 0);
        Assert.Equal(seen.SummonCost, r.SilverSpent);
        Assert.Equal(10 + r.SilverEarned - r.SilverSpent, war.Silver);

        // Castle: it starts full, ends as it stands, and every sample lies in 0..1.
        Assert.InRange(r.CastleSampleCount, 2, BattleReport.CastleCapacity);
        Assert.Equal(1f, r.CastleHealth[0]);
        Assert.Equal((float)((double)war.CastleHealth / war.MaxCastleHealth), r.CastleHealth[r.CastleSampleCount - 1], 4);
        Assert.All(r.CastleHealth.Take(r.CastleSampleCount), s => Assert.InRange(s, 0f, 1f));
        Assert.InRange(r.Seconds / r.SampleSeconds, r.CastleSampleCount - 2, r.CastleSampleCount + 1);

        // The end page shows the same figures.
        var hud = BattleView.Current!.warHud;
        Assert.True(hud.endPage!.activeSelf);
        Assert.Equal(r.Kills, Enumerable.Range(0, BattleReport.KindCount).Sum(i => int.Parse(hud.reportKindLabels[i]!.text)));
        Assert.Equal("Battle Report", hud.reportTitleLabel!.text);
        Assert.Equal(r.CastleSampleCount, hud.reportCastleColumns.Count(c => c!.gameObject.activeSelf));
    }

    [Fact]
    public void A_lost_siege_ends_its_castle_line_at_zero_and_the_next_siege_starts_a_fresh_report()
    {
        // Nobody defends: the castle falls.
        var (war, seen) = PlaySiege(level: 0, strong: false);
        Assert.False(war.endWasVictory);
        var r = war.Report;
        Assert.Equal(0f, r.CastleHealth[r.CastleSampleCount - 1]);
        Assert.True(r.CastleSampleCount >= 2);
        Assert.Equal(0, r.SilverSpent);
        Assert.Equal(seen.KillEvents, r.Kills);
        Assert.Equal(r.DamageDealt, r.DamageBySource.Sum());

        war.CollectWon(1);
        _game.Host.RunFor(2f);
        war.YeniBolumBaslat(GameManager.Level);
        Assert.Equal(1, r.CastleSampleCount);
        Assert.Equal(0, r.Kills);
        Assert.Equal(0, r.DamageDealt);
        Assert.Equal(0, r.SilverEarned + r.SilverSpent);
    }

    [Fact]
    public void A_long_battle_halves_its_castle_samples_and_keeps_the_sharpest_drop()
    {
        var r = new BattleReport();
        r.Reset();
        // 300 s of battle, one drop to a fifth at second 150 that recovers at once.
        for (int s = 1; s <= 300; s++) r.Tick(1f, s == 150 ? 20 : 100, 100);
        Assert.InRange(r.CastleSampleCount, BattleReport.CastleCapacity / 2, BattleReport.CastleCapacity);
        Assert.Equal(8f, r.SampleSeconds);
        Assert.Contains(0.2f, r.CastleHealth.Take(r.CastleSampleCount));
        Assert.Equal(1, r.CastleHealth.Take(r.CastleSampleCount).Count(x => x < 1f));
    }
}
