/*
 * Plays whole sieges in the fixture's window by tapping at the centre of widgets and stepping
 * frames, then checks both the game's state and screenshots. Each test runs its body inside one
 * `_window.Run` call: `StartAtSiege` prepares the save and returns the view, `EnterBattle` crosses
 * the transition, `SummonAnArmy` fills the field and `ClaimAndReturn` goes back home. The order
 * matters, because each step leaves on screen the buttons that the next one taps. Level, upgrades
 * and time scale are static state, so `Dispose` ends the game and restores the time scale after
 * each test.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>
/// Into a siege and out again through the real buttons, in the real window: the battle button, the
/// transition, summons, the battlefield mid-wave, the pause menu, the end page and the claim.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleScreenTests : System.IDisposable
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public BattleScreenTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    public void Dispose()
    {
        // With a skip reason set, the fixture is not asked to run anything, not even the clean-up.
        if (WindowFixture.SkipReason == null) _window.Run(_window.EndGame);
        // A failed assertion can leave time stopped at 0 or slowed to 0.02; the value is static
        // and would carry over into the next test.
        Time.timeScale = 1f;
    }

    // ---- the journeys ----------------------------------------------------------------------------

    [WindowFact]
    public void A_siege_is_won_from_the_home_button_and_the_home_screen_shows_the_next_siege()
    {
        _window.Run(() =>
        {
            // Siege 22 is the starting point, so a win must move the level to 23, which the last
            // checks look for.
            var view = StartAtSiege("English", 22);
            var war = view.ctx.war;
            // The hero's area skills land on every strike: a lighter hero leaves the troops a fight to show.
            PlayerData.CoinUpgrades.PlayerAtkLevel = 150;
            EnterBattle(view, "battle-transition");
            SummonAnArmy(view);

            // Three conditions must hold on the same frame: wave index 6 or later, six enemies
            // alive and two health bars showing. That way the picture catches units in combat
            // rather than a march, and the sprite and pixel counts below have enough to count.
            Assert.True(StepUntil(view, () => war.currentWaveIndex >= 6 && war.activeEnemies.Count >= 6 && BarsShown(war) >= 2, 6000), "no fight under way");
            var mid = Shot("battle-mid-wave");
            AssertBattleLooksRight(view, mid);

            // The budget is an upper limit only: `StepUntil` returns on the first frame where the
            // end has come.
            Assert.True(StepUntil(view, () => war.sonlandirOpened, 12000), "the siege did not end");
            _window.Step(30);
            var end = Shot("battle-end");
            Assert.True(war.endWasVictory, "the strengthened army lost");
            AssertEndPage(view, end, Lang.Get.victory);

            ClaimAndReturn(view);
            Assert.Equal(23, GameManager.Level);
            // The wave list is indexed by the siege number itself, with no offset, so the label
            // for siege 23 takes its name from entry 23.
            Assert.Equal(Lang.Get.Siege + " 23: " + war.waveDataList[23].SiegeName, view.homePanel.siegeLabel!.text);
            Shot("home-after-battle");
        });
    }

    /// <summary>
    /// Covers the losing path: the siege is left through the pause menu, and the level must stay at
    /// 7 where a win would raise it. Expected texts come from a new `LangKR` and not from
    /// `Lang.Get`, so the test also proves that Korean is the language in use instead of comparing
    /// the current language with itself.
    /// </summary>
    [WindowFact]
    public void In_korean_the_pause_menu_leaves_the_siege_as_a_loss_and_the_home_screen_keeps_the_siege()
    {
        _window.Run(() =>
        {
            var view = StartAtSiege("Korean", 7);
            Assert.Equal(1, GameManager.Language);
            var war = view.ctx.war;
            EnterBattle(view, null);
            SummonAnArmy(view);
            Assert.True(StepUntil(view, () => war.currentWaveIndex >= 2 && war.activeEnemies.Count >= 4, 3000), "no wave under way");
            var mid = Shot("battle-mid-wave-ko");
            AssertBattleLooksRight(view, mid);

            // Pausing must both open the menu and stop time. `StepUntil` tells this stop from a
            // skill choice by `PauseMenuOpen`.
            Tap(view.pauseButton);
            Assert.True(view.warHud.pauseMenu!.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            var paused = Shot("battle-paused-ko");
            AssertLabelsFit(view.hud);
            Assert.True(EventSystem.IsReachable(view.continueButton));
            Assert.Equal(new LangKR().paused, view.warHud.menuPausedLabel!.text);
            AssertNotBlank(paused);

            Tap(view.exitButton);
            Assert.True(war.sonlandirOpened);
            _window.Step(30);
            var end = Shot("battle-end-ko");
            AssertEndPage(view, end, new LangKR().lose);

            ClaimAndReturn(view);
            // Leaving counts as a loss, so the home screen offers siege 7 again.
            Assert.Equal(7, GameManager.Level);
            Assert.Equal(new LangKR().Siege + " 7: " + war.waveDataList[7].SiegeName, view.homePanel.siegeLabel!.text);
            AssertLabelsFit(view.ctx.mainCanvas);
        });
    }

    /// <summary>
    /// Checks effects on enemies placed by hand instead of waiting for a fight to produce them.
    /// Each effect is recognised by counting pixels near its colour in a box around the enemy that
    /// carries it.
    /// </summary>
    [WindowFact]
    public void Status_effects_health_bars_and_facing_are_drawn_on_the_field()
    {
        _window.Run(() =>
        {
            var view = StartAtSiege("English", 20);
            var war = view.ctx.war;
            EnterBattle(view, null);
            // Stopped before the enemies are placed, so the test arranges the field itself.
            war.StopBattleRoutines();
            var pool = war.poolObjects!;
            // Places an enemy on the ground (y = 0) by its pool tag. A tag that yields no object
            // fails here with a null reference.
            Enemy At(string tag, float x, float z) => pool.SpawnFromPool(tag, new Vector3(x, 0, z), Quaternion.Identity)!.GetComponent<Enemy>()!;
            var frozen = At("Brute", -6, 24);
            var slowed = At("Grunt", -2, 24);
            var poisoned = At("WolfRider", 2, 24);
            var burning = At("Shaman", 6, 24);
            var boss = At("BossGolem", 0, 32);
            frozen.Freeze();
            slowed.Slow();
            poisoned.AddPoisonEffect(1, 30);
            burning.AddBurnEffect(1, 30, 0);
            // Nearly still, so the picture is of the effects and not of the walk.
            Time.timeScale = 0.02f;
            // A third of the maximum health is enough to count as a hit and bring up the bar while
            // the boss stays alive for the picture. The hit comes just before the three frames
            // because bars show only briefly after one.
            boss.TakeDamage(boss.unitData.MaxHealth / 3, null);
            _window.Step(3);
            var shot = Shot("battle-effects");
            AssertNotBlank(shot);

            var cam = view.ctx.camera;
            // Projects the enemy's feet to the canvas and counts the pixels around them that match
            // the colour within a tolerance of 40.
            int Near(Enemy e, Color c) => shot.Find(Around(cam.WorldToCanvas(e.transform.position)), p => Screenshot.Near(p, c, 40)).count;
            // The two counts are added, because ice shows as a tint on the body and as a paler
            // blue. A pixel near both colours counts twice.
            Assert.True(Near(frozen, UnitLook.FrozenTint) + Near(frozen, Color.Hex("#BFF2FF")) > 150, "no ice on the frozen enemy");
            Assert.True(Near(burning, Color.Hex("#F5892B")) > 60, "no flames on the burning enemy");
            Assert.True(Near(poisoned, Color.Hex("#9BE23A")) > 60, "no bubbles on the poisoned enemy");
            Assert.True(boss.unitData._hpSlider!.gameObject.activeSelf);
            // The bar is searched for at its own position, not at the boss's feet: a box of 80 by
            // 16 pixels centred on the slider, 1280 pixels in all, of which more than 20 must have
            // the enemy bar colour.
            var bar = cam.WorldToCanvas(boss.unitData._hpSlider.transform.position);
            Assert.True(shot.Find(new Rect(bar.X - 40, bar.Y - 8, 80, 16), p => Screenshot.Near(p, BattleView.EnemyBarColor, 30)).count > 20, "the boss's health bar is not drawn");
            Time.timeScale = 1f;
        });
    }

    /// <summary>
    /// Canvas y grows downwards, so the box reaches 120 pixels above the feet and 10 below. Feet at
    /// (540, 960) give x from 470 to 610 and y from 840 to 970.
    /// </summary>
    private static Rect Around(Vector2 feet) => new(feet.X - 70, feet.Y - 120, 140, 130);

    // ---- steps -----------------------------------------------------------------------------------

    /// <summary>A fresh game through the loading scene, then the save brought to <paramref name="level"/> with a strong army.</summary>
    private BattleView.Parts StartAtSiege(string language, int level)
    {
        _window.StartGame(language);
        // The loading scene needs frames to hand over to the main scene; the view is read only
        // afterwards, and the next check makes sure it belongs to that scene.
        _window.Step(40);

        var view = BattleView.Current!;
        Assert.Same(MainScene.Context, view.ctx);
        // As if the player had come this far and spent gold on the army.
        GameManager.Level = level;
        // The level goes into the save as well as into the running game, so the two agree if
        // either is read later.
        SaveStore.Save(Ramparion.Core.GameManager.Keys.Seviye.Name, level);
        // Its locks open, their features seen in the sessions before (the fights below keep their frames).
        for (int k = 1; k < YeniButonAcildi.FeatureCount; k++) YeniButonAcildi.bulundu[k] = 1;
        // Runs after the features are marked as seen, so none is left waiting to be announced; the
        // next check confirms it.
        GameManager.instance!.OpenLockForTasks();
        Assert.Equal(0, YeniButonAcildi.Waiting);
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = 10; u.StrikerLevel = 10; u.RangerLevel = 10;
        u.WarriorMilestone = 4; u.StrikerMilestone = 3; u.RangerMilestone = 5;
        u.CastleLevel = 300;
        u.PlayerAtkLevel = 300; u.PlayerHpLevel = 300;
        // The levels were written straight into the data, so the troop icons, the stage label and
        // the map are refreshed by hand. The label check below relies on this.
        for (int c = 0; c < 3; c++) view.ctx.war.IconAyarla(c);
        view.homePanel.UpdateStageInfos();
        view.gecis.MapDuzenle();
        _window.Step(5);

        Assert.Equal(Lang.Get.Siege + " " + level + ": " + view.ctx.war.waveDataList[level].SiegeName, view.homePanel.siegeLabel!.text);
        Assert.True(EventSystem.IsReachable(view.battleButton), "the battle button cannot be tapped");
        AssertLabelsFit(view.ctx.mainCanvas);
        return view;
    }

    /// <summary>
    /// Takes the view from the home screen into the battle and returns once the transition is over.
    /// With a null `transitionShot` the doors must still close, but no picture is taken and their
    /// colours are not checked.
    /// </summary>
    private void EnterBattle(BattleView.Parts view, string? transitionShot)
    {
        Tap(view.battleButton);
        Assert.True(view.gecis.gecisyapiliyor, "the battle button started no transition");
        // A second tap during the transition starts nothing more.
        Tap(view.battleButton);
        var doors = view.transition.GetComponent<TransitionDoors>()!;
        // Steps one frame at a time so that the picture falls on the first frame with the doors
        // shut, before they open again.
        for (int i = 0; i < 120 && !doors.Shut; i++) _window.Step();
        Assert.True(doors.Shut, "the doors never closed");
        if (transitionShot != null)
        {
            // Shut doors cover the whole screen: wood left and right of the seam, the emblem on it.
            var shot = Shot(transitionShot);
            // The canvas is 1080 wide, so the seam is at x = 540, and 270 and 810 are the middles
            // of the two doors. The sample heights differ and stay clear of the emblem.
            Assert.True(Screenshot.Near(shot.At(new Vector2(270, 1200)), BattleView.DoorWood, 16), "the left door does not cover the screen");
            Assert.True(Screenshot.Near(shot.At(new Vector2(810, 600)), BattleView.DoorWood, 16), "the right door does not cover the screen");
            Assert.True(Screenshot.Near(shot.At(new Vector2(540, 880)), Palette.Gold, 24), "no emblem on the seam");
        }
        // Waits while either the overlay is active or the transition flag is set, since the end of
        // one does not prove the end of the other.
        for (int i = 0; i < 200 && (view.transition.activeSelf || view.gecis.gecisyapiliyor); i++) _window.Step();
        Assert.False(view.transition.activeSelf, "the transition did not finish");

        var ctx = view.ctx;
        Assert.True(view.battleRoot.activeSelf);
        Assert.False(ctx.homeWorld.activeSelf);
        Assert.False(ctx.mainCanvas.gameObject.activeSelf);
        // Home and battle use different camera scales; with the wrong one, world positions would
        // land on the wrong canvas points.
        Assert.Equal(BattleView.PixelsPerUnit, ctx.camera.pixelsPerUnit);
        Assert.Equal(GameManager.Level, ctx.war.CurrentSiegeNum);
        Assert.NotNull(ctx.war.currentWaveData);
    }

    /// <summary>
    /// Needs a running battle with the free silver not yet taken, since its first tap is on that
    /// button.
    /// </summary>
    private void SummonAnArmy(BattleView.Parts view)
    {
        var war = view.ctx.war;
        // The free silver, then savings for a full army (the income would bring it in a few minutes).
        Tap(view.freeSilverButton);
        Assert.False(view.freeSilverButton.gameObject.activeSelf);
        war.AddSilver(600);
        // The middle button is skipped in odd rounds, so the taps come to 12 + 6 + 12 = 30. At
        // least 25 units must stand afterwards, which leaves room for a few taps that bring none.
        for (int round = 0; round < 12; round++)
            for (int c = 0; c < 3; c++)
            {
                if (c == 1 && round % 2 == 1) continue;
                Tap(view.summonButtons[c].button!);
            }
        Assert.True(war.activeTroops.Count >= 25, $"only {war.activeTroops.Count} allied units after the summons");
        // Compares the label's raw text, including the sprite tag in front of the price.
        Assert.Equal("<sprite=7>" + war.urunfiyatlar[0], view.summonButtons[0].priceLabel!.text);
    }

    /// <summary>
    /// Takes the plain claim, not the doubled one, and works after a win or a loss. It checks
    /// reachability first, because a tap on a covered button would go to whatever lies on top.
    /// </summary>
    private void ClaimAndReturn(BattleView.Parts view)
    {
        var ctx = view.ctx;
        Assert.True(EventSystem.IsReachable(view.claimButton), "Claim is covered");
        Tap(view.claimButton);
        Assert.True(view.gecis.gecisyapiliyor, "the claim started no transition");
        for (int i = 0; i < 200 && (view.transition.activeSelf || view.gecis.gecisyapiliyor); i++) _window.Step();
        _window.Step(10);
        Assert.False(view.battleRoot.activeSelf, "the battle is still shown");
        Assert.True(ctx.homeWorld.activeSelf);
        Assert.True(ctx.mainCanvas.gameObject.activeSelf);
        Assert.Equal(Scenes.HomeWorld.PixelsPerUnit, ctx.camera.pixelsPerUnit);
        // The end page had stopped time; returning home must set it going again.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(EventSystem.IsReachable(view.battleButton), "the battle button cannot be tapped after the return");
    }

    /// <summary>Steps frames until the condition holds; a skill choice that stops time is passed over.</summary>
    private bool StepUntil(BattleView.Parts view, System.Func<bool> done, int maxFrames)
    {
        var war = view.ctx.war;
        for (int i = 0; i < maxFrames; i++)
        {
            // Tested before each step, so a condition that already holds costs no frame.
            if (done()) return true;
            // Time at zero with neither the end page nor the pause menu open means a skill choice
            // is waiting. Unless it is closed, the battle stands still and the loop uses up its
            // frames.
            if (Time.timeScale == 0 && !war.sonlandirOpened && !war.PauseMenuOpen)
            {
                war.skillSecimPage?.Close();
                war.ResumeTime();
            }
            _window.Step();
        }
        // The last step may have met the condition, so it is tested once more.
        return done();
    }

    // Health bars show for a second after a hit: a fight is on.
    private static int BarsShown(WarController war)
    {
        // Counts both sides together. Units without a slider, and troops without a `troopSC`, are
        // passed over.
        int n = 0;
        foreach (var e in war.activeEnemies)
            if (e.unitData._hpSlider is { } bar && bar.gameObject.activeSelf) n++;
        foreach (var t in war.activeTroops)
            if (t.troopSC?.unitData._hpSlider is { } bar && bar.gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>
    /// Taps a point on the screen instead of calling the widget, so hit testing and covering
    /// elements are part of what is tested.
    /// </summary>
    private void Tap(Selectable s) => _window.Tap(s.hitRect.center);

    private Screenshot Shot(string name)
    {
        var shot = _window.Screenshot(name);
        // The path goes to the test output so that the picture can be found after a failure.
        _output.WriteLine(shot.Path);
        return shot;
    }

    // ---- checks ----------------------------------------------------------------------------------

    private void AssertBattleLooksRight(BattleView.Parts view, Screenshot shot)
    {
        AssertNotBlank(shot);
        foreach (var b in view.summonButtons) Assert.True(b.gameObject.activeInHierarchy);
        // The HUD is on top of the field: its buttons take the taps where they are drawn.
        Assert.True(EventSystem.IsReachable(view.pauseButton), "pause is covered");
        Assert.True(EventSystem.IsReachable(view.speedButton), "the speed switch is covered");
        // Stricter than reachability alone: the topmost element at the button's centre must be
        // this very button.
        Assert.True(EventSystem.HitTest(view.summonButtons[0].button!.hitRect.center) == view.summonButtons[0].button);
        AssertLabelsFit(view.hud);
        Assert.Equal("x3", view.warHud.speedLabel!.text);

        // Units on the field: many sprites drawn, and the field is not just grass.
        Assert.True(_window.Platform.LastSpritesDrawn > 80, $"only {_window.Platform.LastSpritesDrawn} sprites drawn");
        var field = new Rect(60, BattleView.TopHudHeight, 960, BattleView.BottomHudTop - BattleView.TopHudHeight);
        // Grass is a pixel whose green is the largest channel and above 120: (90, 160, 70) is
        // grass, while (90, 110, 70) counts as something drawn.
        var notGrass = shot.Find(field, p => !(p.g > p.r && p.g > p.b && p.g > 120));
        Assert.True(notGrass.count > 4000, $"the field shows almost nothing but grass ({notGrass.count} pixels)");
        // The top and bottom bars are drawn where the layout puts them.
        var bottom = shot.Find(new Rect(0, 1880, 1080, 30), p => Screenshot.Near(p, Palette.WoodDark, 14));
        Assert.True(bottom.count > 200, "bottom bar not drawn");
    }

    /// <summary>
    /// Serves both outcomes; the caller passes the expected title. Time must be stopped, so the
    /// figures compared here cannot move on between the picture and the checks.
    /// </summary>
    private void AssertEndPage(BattleView.Parts view, Screenshot shot, string title)
    {
        var war = view.ctx.war;
        AssertNotBlank(shot);
        Assert.True(view.warHud.endPage!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(title, view.warHud.endTitleLabel!.text);
        // The expected text goes through the game's own number formatter, so the comparison is of
        // displayed text, not of raw values.
        Assert.Equal(ShortScaleString.parseDouble(war.collectedcoinyazilan, 1, 1000000), view.warHud.endGoldLabel!.text);
        Assert.Equal(war.VerilecekTalenScroll().ToString(), view.warHud.endTalentScrollLabel!.text);
        Assert.Equal(war.VerilecekLeaderCoin().ToString(), view.warHud.endLeaderCoinLabel!.text);
        Assert.Equal(Lang.Get.Claim + " x2", view.warHud.claimX2Label!.text);
        Assert.True(EventSystem.IsReachable(view.claimX2Button));
        // The end page covers the battle's own buttons.
        Assert.False(EventSystem.IsReachable(view.pauseButton));
        AssertReport(view, shot);
        AssertLabelsFit(view.hud);
    }

    // The battle report under the panel shows the controller's figures and stays inside its box.
    private static void AssertReport(BattleView.Parts view, Screenshot shot)
    {
        var hud = view.warHud;
        var r = view.ctx.war.Report;
        Assert.Equal(Lang.Get.battlereport, hud.reportTitleLabel!.text);
        for (int i = 0; i < BattleReport.KindCount; i++) Assert.Equal(r.KillsByKind[i].ToString(), hud.reportKindLabels[i]!.text);
        for (int i = 0; i < BattleReport.SourceCount; i++)
            Assert.Equal(ShortScaleString.parseDouble(r.DamageBySource[i], 1, 1000000), hud.reportSourceLabels[i]!.text);
        Assert.Equal(ShortScaleString.parseDouble(r.SilverSpent, 1, 1000000), hud.reportSpentLabel!.text);
        // Only active columns are counted and measured, and their number must equal the samples
        // taken, so a battle with few samples may leave columns hidden.
        int shown = 0;
        var box = ((RectTransform)hud.reportTitleLabel.transform.parent!).rect;
        foreach (var col in hud.reportCastleColumns)
        {
            if (!col!.gameObject.activeInHierarchy) continue;
            shown++;
            var c = col.rectTransform.rect;
            Assert.True(box.Contains(c), $"castle column {c} outside the report {box}");
        }
        Assert.Equal(r.CastleSampleCount, shown);
        // The report's box lies on the screen, under the panel.
        var canvas = ((RectTransform)view.hud.transform).rect;
        Assert.True(canvas.Contains(box), $"report {box} off the screen {canvas}");
    }

    /// <summary>
    /// A flat or nearly empty screen has few colours, while a drawn one with shading and smoothed
    /// text passes 800 easily.
    /// </summary>
    private static void AssertNotBlank(Screenshot shot) => Assert.True(shot.DistinctColours() > 800, $"{shot.Path} looks blank");

    private static void AssertLabelsFit(Canvas canvas) => Labels.AssertAllFit(canvas, shownOnly: true);
}
