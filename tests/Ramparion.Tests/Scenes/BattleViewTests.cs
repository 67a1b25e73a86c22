/*
 * Drives the battle from the home scene as a player would, with taps, key presses and stretches of
 * host time, and then reads the siege, panels and camera. Start boots a seeded game at a chosen
 * level, and the battle tests press the battle button and wait just over a second for the
 * transition to swap the home world for the battle. Waits are counted in host seconds, while
 * battle time runs faster or stops with Time.timeScale. GameSession owns the running game, so
 * disposing of it ends each test's game.
 */
using System.Linq;
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Scenes;

/// <summary>The way into a siege and out of it, the battle's keys and the units' look, on the real main scene.</summary>
public sealed class BattleViewTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Puts the level both in GameManager.Level and in the store, so code reading either one sees
    /// the same siege. The home panel was filled before the level changed, so it is refreshed by
    /// hand; without that the siege label would still show the earlier level. The context check
    /// proves that Current is the view of this game's scene.
    /// </summary>
    private BattleView.Parts Start(int level = 0)
    {
        var host = _game.StartAtHome(seed: 3);
        GameManager.Level = level;
        SaveStore.Save("Seviye", level);
        var view = BattleView.Current!;
        Assert.Same(MainScene.Context, view.ctx);
        view.homePanel.UpdateStageInfos();
        host.RunFor(0.5f);
        return view;
    }

    private GameHost Host => _game.Host;

    /// <summary>
    /// Sends a screen position, the centre of the hit rectangle, instead of calling the control's
    /// handler.
    /// </summary>
    private void Tap(Selectable s) => _game.Tap(s.hitRect.center);

    private void Press(Key key) => _game.Press(key);

    /// <summary>
    /// Counts the platform's records with this clip name, so a sound started twice shows up as 2.
    /// </summary>
    private int Played(string clip) => Host.Platform.Played.Count(p => p.clip == clip);

    /// <summary>
    /// Must run before the siege starts. The high levels let three summoned units win on their own,
    /// so the test reaches the victory page.
    /// </summary>
    private static void MakeArmyStrong()
    {
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = 400;
        u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 400;
    }

    [Fact]
    public void The_battle_button_starts_one_siege_behind_the_transition()
    {
        var view = Start(level: 2);
        var ctx = view.ctx;
        Assert.Equal("Siege 2: " + ctx.war.waveDataList[2].SiegeName, view.homePanel.siegeLabel!.text);
        Assert.False(view.battleRoot.activeSelf);

        Tap(view.battleButton);
        // Pressed twice quickly: one transition.
        view.homePanel.Clicked();
        // The transition has begun, but the battle root stays off until the swap, so home is still
        // what lies behind the doors. One door sound for two presses shows that the second press
        // was ignored.
        Assert.True(view.gecis.gecisyapiliyor);
        Assert.True(view.transition.activeSelf);
        Assert.Equal(1, Played(SoundManager.door.name));
        Assert.False(view.battleRoot.activeSelf);

        // After 1.05 s the swap is done and the busy flag is cleared, though the transition object
        // is still showing; it goes off within the next 0.6 s.
        Host.RunFor(1.05f);
        Assert.False(view.gecis.gecisyapiliyor);
        Assert.True(view.battleRoot.activeSelf);
        Assert.False(ctx.homeWorld.activeSelf);
        Assert.False(ctx.mainCanvas.gameObject.activeSelf);
        Assert.Equal(BattleView.PixelsPerUnit, ctx.camera.pixelsPerUnit);
        Assert.Same(ctx.war.waveDataList[2], ctx.war.currentWaveData);
        Assert.Equal(10, ctx.war.Silver);
        Assert.Equal(3f, Time.timeScale);
        Assert.Equal(1, Played(SoundManager.warhorn.name));
        Assert.Equal(ctx.war.waveDataList[2].SiegeName + " Siege", view.warHud.battleTitleLabel!.text);

        // The doors open again and leave.
        Host.RunFor(0.6f);
        Assert.False(view.transition.activeSelf);
    }

    /// <summary>
    /// Each row breaks one half of the rule: a page is open although 2 s have passed, or no page is
    /// open but only 0.1 s has passed. With the page closed and the value at 1 the same press
    /// works, so neither refusal leaves the button stuck.
    /// </summary>
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0.1f)]
    public void The_battle_button_waits_for_the_page_rule(bool pageOpen, float sinceClose)
    {
        var view = Start();
        GameManager.PageAcildi = pageOpen;
        GameManager.lokasyonClicked = sinceClose;
        view.homePanel.Clicked();
        Assert.False(view.gecis.gecisyapiliyor);
        GameManager.PageAcildi = false;
        GameManager.lokasyonClicked = 1f;
        view.homePanel.Clicked();
        Assert.True(view.gecis.gecisyapiliyor);
    }

    [Fact]
    public void A_won_siege_is_claimed_and_the_map_shows_the_next_siege()
    {
        var view = Start();
        MakeArmyStrong();
        var ctx = view.ctx;
        var war = ctx.war;
        // Taken before the press because the battle gives the camera its own scale; the whole
        // tuple is compared again after the claim.
        var homeCamera = (ctx.camera.pixelsPerUnit, ctx.camera.viewportCenter, ctx.camera.transform.position);
        view.homePanel.Clicked();
        Host.RunFor(1.1f);

        // Keys summon what the buttons would: one of each class.
        war.AddSilver(100);
        Press(Key.D1);
        Press(Key.D2);
        Press(Key.D3);
        Assert.Equal(new[] { 1, 1, 1 }, war.aktifTroopTypes.Take(3).ToArray());

        // RunUntil returns false when 600 s pass without the end page, so a stalled siege fails
        // with the message instead of hanging.
        Assert.True(Host.RunUntil(() => war.sonlandirOpened, 600f), "the siege did not end");
        Assert.True(war.endWasVictory);
        Assert.True(view.warHud.endPage!.activeSelf);
        Assert.Equal("Victory", view.warHud.endTitleLabel!.text);

        // The page pops up before it can be tapped.
        Host.RunFor(0.5f);
        Tap(view.claimButton);
        // The level rises on the tap itself, while the transition is still running; the home world
        // returns only at the swap about a second later.
        Assert.Equal(1, GameManager.Level);
        Assert.True(view.gecis.gecisyapiliyor);
        Host.RunFor(1.05f);
        Assert.False(view.battleRoot.activeSelf);
        Assert.True(ctx.homeWorld.activeSelf);
        Assert.True(ctx.mainCanvas.gameObject.activeSelf);
        Assert.Equal(homeCamera, (ctx.camera.pixelsPerUnit, ctx.camera.viewportCenter, ctx.camera.transform.position));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Siege 1: " + war.waveDataList[1].SiegeName, view.homePanel.siegeLabel!.text);
        // Only the marker of the new siege shows.
        var markers = view.homePanel.mapParent!;
        for (int i = 0; i < markers.childCount; i++) Assert.Equal(i == 1, markers.GetChild(i).gameObject.activeSelf);

        // And the next siege starts from the same button.
        Host.RunFor(0.5f);
        view.homePanel.Clicked();
        Host.RunFor(1.05f);
        Assert.Same(war.waveDataList[1], war.currentWaveData);
        // The ended flag must be cleared by the new start, or the second siege would count as
        // already over.
        Assert.False(war.sonlandirOpened);
    }

    [Fact]
    public void The_next_battle_shows_its_own_silver_income_from_its_first_frame()
    {
        var view = Start(level: 1);
        var war = view.ctx.war;
        // The search includes inactive objects because the battle root is still off here. Single
        // also fails if two labels share the name.
        var income = view.battleRoot.GetComponentsInChildren<Label>(true).Single(l => l.gameObject.name == "SilverIncomeLabel");
        view.homePanel.Clicked();
        Host.RunFor(1.1f);
        Assert.Equal("<sprite=7>+5 /6.00 second", income.text);
        war.AddSilver(100);
        // Three purchases take the interval from 6.00 to 3.00 seconds, and one frame is enough for
        // the label to follow.
        for (int i = 0; i < 3; i++) war.BuySilverCoinTime();
        Host.Frame();
        Assert.Equal("<sprite=7>+5 /3.00 second", income.text);

        // Ends and claims the siege by direct calls, leaving the upgrade bought. The next battle
        // must start from zero upgrades and show 6.00 again, not the 3.00 left in the label.
        war.ExitFight();
        Host.RunFor(0.5f);
        war.CollectWon(1);
        Host.RunFor(1.6f);
        view.homePanel.Clicked();
        Host.RunFor(1.1f);
        Assert.Equal(0, war.SilverUpgCount);
        Assert.Equal("<sprite=7>+5 /6.00 second", income.text);
    }

    [Fact]
    public void Keys_press_the_battle_buttons_and_escape_pauses_and_resumes()
    {
        var view = Start(level: 1);
        var war = view.ctx.war;
        view.homePanel.Clicked();
        // Even if all 1.6 s ran at x3 that would be 4.8 s of battle, under the 6 second income
        // interval, so the starting 10 silver is intact below.
        Host.RunFor(1.6f);
        Assert.False(view.transition.activeSelf);

        // Not enough silver for a Ranger (13): the key does nothing, as the button would.
        Assert.Equal(10, war.Silver);
        Press(Key.D3);
        Assert.Equal(0, war.aktifTroopTypes[2]);
        // The first class costs 6, so 10 silver becomes 4.
        Press(Key.D1);
        Assert.Equal(1, war.aktifTroopTypes[0]);
        Assert.Equal(4, war.Silver);

        Press(Key.Space);
        Assert.Equal(1f, GameManager.TimeScale);
        Assert.Equal("x1", view.warHud.speedLabel!.text);
        Press(Key.Space);
        Assert.Equal(3f, Time.timeScale);

        Press(Key.Escape);
        Assert.True(view.warHud.pauseMenu!.activeSelf);
        // Pausing sets only Time.timeScale to 0. GameManager.TimeScale keeps the chosen 3, which
        // is how resuming knows what speed to restore.
        Assert.Equal(0f, Time.timeScale);
        // Paused: summons and speed keys wait.
        war.AddSilver(50);
        Press(Key.D1);
        Press(Key.Space);
        Assert.Equal(1, war.aktifTroopTypes[0]);
        Assert.Equal(3f, GameManager.TimeScale);
        Press(Key.Escape);
        Assert.False(view.warHud.pauseMenu!.activeSelf);
        Assert.Equal(3f, Time.timeScale);

        // Leaving through the menu is a loss; the claim brings the same siege back on the map.
        Tap(view.pauseButton);
        Host.RunFor(0.2f);
        Tap(view.exitButton);
        Assert.True(war.sonlandirOpened);
        Assert.False(war.endWasVictory);
        // Once the siege has ended, Escape must not open the pause menu over the end page.
        Press(Key.Escape);
        Assert.False(view.warHud.pauseMenu!.activeSelf);
        Host.RunFor(0.5f);
        Tap(view.claimButton);
        Host.RunFor(1.05f);
        Assert.Equal(1, GameManager.Level);
        Assert.Equal("Siege 1: " + war.waveDataList[1].SiegeName, view.homePanel.siegeLabel!.text);
    }

    [Fact]
    public void Escape_at_home_closes_the_open_bottom_page()
    {
        var view = Start();
        var pages = view.ctx.bottomPages;
        pages.OpenPage(3);
        Assert.True(GameManager.PageAcildi);
        Press(Key.Escape);
        Assert.Equal(BottomPages.Home, pages.sonacilan);
        Assert.False(GameManager.PageAcildi);
        Assert.False(view.gecis.gecisyapiliyor);
    }

    [Fact]
    public void Units_face_their_way_show_a_bar_for_a_second_after_a_hit_and_take_the_tint_of_their_status()
    {
        var view = Start(level: 1);
        var war = view.ctx.war;
        view.homePanel.Clicked();
        Host.RunFor(1.1f);
        // Stops the battle's own routines so that the units placed by hand below are what gets
        // measured.
        war.StopBattleRoutines();

        var enemy = war.poolObjects!.SpawnFromPool("Grunt", new Vector3(0, 0, 30), Quaternion.Identity)!.GetComponent<Enemy>()!;
        var look = enemy.GetComponent<UnitLook>()!;
        var bar = enemy.unitData._hpSlider!;
        // Drawn facing left, so mirrored: facing +x means facing right, as for every other unit.
        Assert.True(enemy.icon!.flipX);
        Assert.False(bar.gameObject.activeSelf);

        long max = enemy.unitData.MaxHealth;
        // Integer division rounds the damage down: with a maximum of 101, 50 is taken and 51 left,
        // so the bar should read about 50.5.
        enemy.TakeDamage(max / 2, null);
        Host.Frame();
        Assert.True(bar.gameObject.activeSelf);
        // Half the health is taken (an odd maximum leaves a little more than half).
        float half = 100f * (max - max / 2) / max;
        Assert.InRange(bar.value, half - 0.5f, half + 0.5f);
        var fill = bar.GetComponent<WorldBar>()!.fill!;
        Assert.InRange(fill.size.X, 0.55f, 0.65f);
        Host.RunFor(0.45f); // 1.35 s of battle time at x3
        Assert.False(bar.gameObject.activeSelf);

        enemy.Freeze();
        Host.Frame();
        Assert.True(enemy.unitData.freezeEffObj!.activeSelf);
        Assert.NotNull(enemy.unitData.freezeEffObj.GetComponent<SpriteRenderer>());
        Assert.Equal(UnitLook.FrozenTint, enemy.icon.color);

        // A new life starts untinted with no bar, whatever the last one ended in.
        enemy.TakeDamage(1, null);
        enemy.gameObject.SetActive(false);
        enemy.gameObject.SetActive(true);
        Host.Frame();
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal(Color.white, enemy.icon.color);

        // A copy the pool makes when it runs short is dressed like the rest.
        int queued = war.poolObjects.QueuedCount("BossDragon");
        // Runs one time more than the pool has queued: with 4 waiting it spawns 5, so the last
        // must be a new copy. The count below also keeps the check on all of them from passing on
        // an empty list.
        for (int i = 0; i <= queued; i++) war.poolObjects.SpawnFromPool("BossDragon", new Vector3(i, 0, 40), Quaternion.Identity);
        Assert.All(war.activeEnemies.Where(e => e.gameObject.name == "BossDragon"), e => Assert.NotNull(e.GetComponent<UnitLook>()));
        Assert.Equal(queued + 1, war.activeEnemies.Count(e => e.gameObject.name == "BossDragon"));
    }
}
