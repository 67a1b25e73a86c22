/*
 * Runs the page registry on the real main scene: pages are declared, opened, closed, locked,
 * revealed and built on first use. Start brings the game to a level with its locks open and its
 * pop-ups gone, and Declare adds small pages for the cases that the game's own pages do not cover.
 * Taps and Escape then drive the scene, and the outcome is read from the registry, the bottom bar
 * and the static flags on GameManager. The short waits between steps matter, because a page
 * refuses to open just after another has closed.
 */
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>The page registry on the real main scene: the page rule, the bottom bar, locks, gradual unlocking and Escape.</summary>
public sealed class PageRegistryTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private GameHost Host => _game.Host;

    /// <summary>
    /// Sets the level in memory and in the save, then opens the locks, which are judged against
    /// that level. The pop-ups this brings up are dismissed before returning, since they lie over
    /// the home screen and would take the test's first tap.
    /// </summary>
    private MainSceneContext Start(int level)
    {
        var host = _game.StartAtHome(seed: 7);
        GameManager.Level = level;
        SaveStore.Save("Seviye", level);
        // As a player who got there: the locks of the stage are open and their features announced.
        GameManager.instance!.OpenLockForTasks();
        _game.DismissNewFeatures();
        host.RunFor(0.5f);
        return MainScene.Context!;
    }

    private void Press(Key key) => _game.Press(key);

    private void Tap(Selectable s)
    {
        // Checked first so that a tap on a covered control fails with its name instead of landing
        // on whatever lies above. A test that means to hit the cover calls _game.Tap itself.
        Assert.True(EventSystem.IsReachable(s), s.gameObject.name + " cannot be tapped");
        _game.Tap(s.hitRect.center);
    }

    private int Played(AudioClip clip) => Host.Platform.Played.Count(p => p.clip == clip.name);

    /// <summary>A page built the way a page of the main canvas is: a cover with a close button, hidden.</summary>
    private static PageRegistry.Page Declare(MainSceneContext ctx, PageDeclaration d, Selectable? opener = null, LockedforTask? openerLock = null)
    {
        // The panel leaves the top and bottom bars uncovered, so the bar's buttons can still be
        // tapped while the page is open.
        var root = Ui.Panel(ctx.mainCanvas.transform, d.Name, Color.black).Stretch(0, MainScene.TopBarHeight, 0, MainScene.BottomBarHeight);
        var owner = root.gameObject.AddComponent<TestPage>();
        var close = Ui.Button(root.transform, "Close", Color.white, 10, null).Place(Ui.TopRight, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        // Registering checks the declaration and throws on a bad or clashing one, which the test
        // of clashing declarations relies on.
        var page = PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = d,
            Owner = owner,
            Root = root.gameObject,
            Opener = opener,
            OpenerLock = openerLock,
            CloseControl = close,
            // A bottom page goes home by itself.
            CloseWith = d.OpensFrom == PageOpener.BottomBar ? null : () => { root.gameObject.SetActive(false); PageRegistry.Closed(d); },
        });
        // Wired after registering because the handler belongs to the entry that Register returns.
        close.onClick.AddListener(page.Close);
        // TryOpen decides, and a refusal leaves the panel hidden; for a locked page it also brings
        // up the lock message. Bottom pages get no listener here, as the bar opens them.
        if (opener is Button b && d.OpensFrom != PageOpener.BottomBar)
            b.onClick.AddListener(() => { if (PageRegistry.TryOpen(d)) root.gameObject.SetActive(true); });
        root.gameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Empty on purpose: the registry entry needs an owner component, and these pages have no
    /// behaviour of their own.
    /// </summary>
    private sealed class TestPage : Behaviour { }

    /// <summary>
    /// At level 0, the first siege, the pause button is out of reach and Escape must do nothing;
    /// from level 1 it pauses.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Escape_in_a_siege_does_only_what_the_pause_button_on_screen_allows(int level, bool pauses)
    {
        Start(level);
        var view = BattleView.Current!;
        var war = view.ctx.war;
        view.homePanel.Clicked();
        // Long enough for the change from home to the siege, as the check that the war is running
        // confirms.
        Host.RunFor(1.6f);
        Assert.True(war.isActiveAndEnabled);
        Assert.Equal(pauses, EventSystem.IsReachable(view.pauseButton));

        Press(Key.Escape);
        Assert.Equal(pauses, view.warHud.pauseMenu!.activeSelf);
        // Pausing stops the clock by setting the time scale to 0, so the flag and the menu have to
        // agree.
        Assert.Equal(pauses, Time.timeScale == 0f);
        Assert.Equal(pauses, EventSystem.IsReachable(view.exitButton));
        // The second Escape resumes a paused siege. At level 0 it is one more key press without
        // effect, so both rows end with the menu shut and time running.
        Press(Key.Escape);
        Assert.False(view.warHud.pauseMenu!.activeSelf);
        Assert.True(Time.timeScale > 0f);
    }

    [Fact]
    public void Escape_at_home_closes_the_dungeon_detail_then_the_page_then_nothing()
    {
        // Level 6 is past stage 4, where the second dungeon opens, so its button can be tapped
        // below.
        var ctx = Start(level: 6);
        var dungeon = DungeonPageView.Current!;
        Assert.Same(dungeon.homeButton, PageRegistry.OpenerOf(PageRegistry.Find(DungeonUi.PageInfo)!));
        Tap(dungeon.homeButton);
        Tap(dungeon.dungeonButtons[1]);
        Assert.True(dungeon.ui.DetailOpen);
        // The detail is a registry entry of its own lying over the dungeon page, which is why
        // Escape takes two presses to get home.
        Assert.Equal(DungeonUi.DetailInfo.Name, PageRegistry.Top()!.Name);
        Assert.True(GameManager.TamPageAcildi);

        Press(Key.Escape);
        Assert.False(dungeon.ui.DetailOpen);
        Assert.True(dungeon.ui.PageOpen);
        Assert.True(GameManager.PageAcildi);
        Press(Key.Escape);
        Assert.False(dungeon.ui.PageOpen);
        Assert.False(GameManager.PageAcildi);
        Assert.False(GameManager.TamPageAcildi);
        Assert.Null(PageRegistry.Top());
        // False means that there was nothing left to close. The two checks after it make sure that
        // neither a transition nor a battle was started on the way.
        Assert.False(PageRegistry.EscapeTop());
        Assert.False(BattleView.Current!.gecis.gecisyapiliyor);
        Assert.False(ctx.war.isActiveAndEnabled);
    }

    [Fact]
    public void A_page_opens_only_with_no_page_open_and_not_within_a_fifth_of_a_second_of_a_close()
    {
        Start(level: 2);
        var dungeon = DungeonPageView.Current!;
        var ui = dungeon.ui;
        // Click acts on the button itself rather than on a screen position, so it is the page
        // rule, and not a page lying over the button, that turns the later clicks away.
        dungeon.homeButton.Click();
        Assert.True(ui.PageOpen);
        ui.Closedungeonpage();
        // Closing sets this clock to 0, and a page may open again once it has passed 0.2 seconds.
        // The click at 0.15 is refused; the one at 0.15 + 0.1 = 0.25 is accepted.
        Assert.Equal(0f, GameManager.lokasyonClicked);
        Host.RunFor(0.15f);
        dungeon.homeButton.Click();
        Assert.False(ui.PageOpen);
        Host.RunFor(0.1f);
        dungeon.homeButton.Click();
        Assert.True(ui.PageOpen);

        // An open page keeps every other page of the world shut.
        ui.Closedungeonpage();
        // Waits out the pause after closing, so that the open-page flag set next is the one reason
        // left for a refusal.
        Host.RunFor(0.3f);
        GameManager.PageAcildi = true;
        dungeon.homeButton.Click();
        Assert.False(ui.PageOpen);
    }

    [Fact]
    public void A_bottom_page_shows_its_button_opens_from_it_and_goes_home_on_escape()
    {
        var ctx = Start(level: 1);
        var bar = ctx.bottomPages;
        // A slot that no page of the game takes yet; once every slot has its page, an open one stands in.
        int slot = 0;
        while (slot < PageRegistry.BottomSlots && (slot == BottomPages.Home || PageRegistry.AtBottomSlot(slot) != null)) slot++;
        PageRegistry.Page page;
        // The search ends at BottomSlots when every slot but home is taken, and then an unlocked
        // page of the game is used instead.
        if (slot < PageRegistry.BottomSlots)
        {
            // The button of a slot without a page is hidden; registering a page for it brings the
            // button out, as checked after the branch.
            Assert.False(bar.buttons[slot].gameObject.activeSelf);
            page = Declare(ctx, new PageDeclaration { Name = "TestBottomPage", OpensFrom = PageOpener.BottomBar, BottomSlot = slot, FullScreen = true });
        }
        else
        {
            page = PageRegistry.All.First(p => p.Declaration.OpensFrom == PageOpener.BottomBar && p.Declaration.Unlocked);
            slot = page.Declaration.BottomSlot;
        }
        Assert.True(bar.buttons[slot].gameObject.activeSelf);
        Assert.Same(page.Root, bar.pages[slot]);
        Assert.Same(bar.buttons[slot], PageRegistry.OpenerOf(page));
        Host.RunFor(0.3f);

        Tap(bar.buttons[slot]);
        Assert.True(page.Root.activeSelf);
        // A full-screen bottom page raises all three flags: a page is open, it fills the screen,
        // and it came from the bar.
        Assert.True(GameManager.PageAcildi && GameManager.TamPageAcildi && GameManager.BottomPageOpened);
        Assert.Equal(slot, bar.sonacilan);
        Press(Key.Escape);
        Assert.False(page.Root.activeSelf);
        // Closing a bottom page selects the home slot again, so the bar is not left without a
        // selection.
        Assert.Equal(BottomPages.Home, bar.sonacilan);
        Assert.False(GameManager.PageAcildi);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shown_bottom_buttons_sit_side_by_side_inside_the_bar_whichever_is_selected(bool everySlot)
    {
        var ctx = Start(level: 1);
        var bar = ctx.bottomPages;
        // Fills the slots that the game leaves empty, so the layout is tried with five buttons as
        // well as with those shown at level 1. Home is skipped because no page may claim it.
        if (everySlot)
            for (int slot = 0; slot < 5; slot++)
                if (slot != BottomPages.Home && PageRegistry.AtBottomSlot(slot) == null)
                    Declare(ctx, new PageDeclaration { Name = "TestBottomPage" + slot, OpensFrom = PageOpener.BottomBar, BottomSlot = slot, FullScreen = true });
        var shown = Enumerable.Range(0, 5).Where(i => bar.buttons[i].gameObject.activeSelf).ToList();
        // With a single button the overlap loop would have no pair to compare and the test would
        // prove nothing.
        Assert.True(shown.Count >= 2, "the bar shows a single button");
        foreach (int selected in shown)
        {
            // Each shown button is selected in turn, since the selection changes the widths and
            // with them the place of the neighbours.
            bar.OpenPage(selected);
            // Once the tap's pop is over (the pop scales the button for a moment, as a tap should).
            foreach (float wait in new[] { 0.3f, 0.5f })
            {
                // The waits add up, so the layout is measured 0.3 and then 0.8 seconds after the
                // selection.
                Host.RunFor(wait);
                var rects = shown.Select(i => bar.buttons[i].rectTransform.worldRect).ToList();
                // Compares each button with its left neighbour; the 0.01 allows for rounding when
                // two edges meet exactly.
                for (int a = 1; a < rects.Count; a++)
                    Assert.True(rects[a - 1].xMax <= rects[a].x + 0.01f, $"buttons {shown[a - 1]} and {shown[a]} overlap with {selected} selected");
                // Five buttons fill the bar to within their own rounding (290.5 + 4 × 200 = 1090.5 of 1080).
                var barRect = bar.GetComponent<RectTransform>()!.worldRect;
                // The five buttons are 10.5 wider than the bar, which is 5.25 a side when shared
                // evenly, so a margin of 6 lets that through and little more.
                Assert.InRange(rects[0].x, barRect.x - 6, barRect.xMax);
                Assert.InRange(rects[^1].xMax, barRect.x, barRect.xMax + 6);
            }
        }
    }

    [Fact]
    public void A_locked_page_says_where_it_opens_and_announces_itself_once_when_its_stage_comes()
    {
        // One level short of the page's stage 5, so the same test sees it locked and then open.
        var ctx = Start(level: 4);
        var opener = Ui.Button(ctx.mainCanvas.transform, "TalentsButton", Color.white, 10, null).Place(Ui.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200));
        // Feature number 7 has to be one that no other page uses, or registering would throw.
        var d = new PageDeclaration { Name = "Talents", OpensFrom = PageOpener.HomeButton, LockedKac = 5, VarsaKim = 7 };
        var page = Declare(ctx, d, opener);
        // Counted beforehand, so the refused tap can be shown to play the sound once.
        int splash = Played(SoundManager._splash);

        // The opener has no lock drawn over it here, so the tap reaches it and TryOpen itself
        // refuses and puts up the message.
        Tap(opener);
        Assert.False(page.IsOpen);
        Assert.False(GameManager.PageAcildi);
        var jobs = CanvasJobs.instance!;
        Assert.True(jobs.lockMessage!.activeSelf);
        Assert.Equal("It will be unlocked when you reach <color=#FFE014>Siege 5</color>", jobs.lockMessageLabel!.text);
        Assert.Equal(splash + 1, Played(SoundManager._splash));
        Host.RunFor(2.5f);
        Assert.False(jobs.lockMessage.activeSelf);

        // Below the stage this call must announce nothing, which the flag still at 0 confirms.
        GameManager.instance!.OpenLockForTasks();
        Assert.Equal(0, YeniButonAcildi.bulundu[7]);
        GameManager.Level = 5;
        int bass = Played(SoundManager._bass);
        GameManager.instance.OpenLockForTasks();
        // The repeated call must not announce again: the sound count may rise by one, not two.
        GameManager.instance.OpenLockForTasks();
        Assert.Equal(1, YeniButonAcildi.bulundu[7]);
        Assert.Equal(bass + 1, Played(SoundManager._bass));
        // The array given here is the default for a missing entry; the 1 at index 7 shows that the
        // flag went to the save and not just to memory.
        Assert.Equal(1, SaveStore.Load("BilgiBulundu", new int[30])[7]);

        // The pop-up covers the opener until it is closed.
        var popup = YeniButonAcildi.instance!;
        Assert.Equal(7, popup.Showing);
        Assert.Equal("Task 5 Completed", popup.titleLabel!.text);
        Assert.False(EventSystem.IsReachable(opener));
        // One closed, so nothing else was waiting behind it.
        Assert.Equal(1, _game.DismissNewFeatures());
        Host.RunFor(0.3f);
        Tap(opener);
        Assert.True(page.IsOpen);
        Assert.True(GameManager.PageAcildi);
        // The declaration does not ask for full screen, so the page flag is up and the full-screen
        // flag stays down.
        Assert.False(GameManager.TamPageAcildi);
    }

    [Fact]
    public void A_lock_drawn_over_the_opener_takes_the_page_declaration_and_opens_with_the_stage()
    {
        var ctx = Start(level: 1);
        var opener = Ui.Button(ctx.mainCanvas.transform, "GearsButton", Color.white, 10, null).Place(Ui.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200));
        var cover = Ui.Button(opener.transform, "Lock", Color.black, 10, null).Stretch();
        // The cover is off while its lock is put together and comes on after Declare, when the
        // stage and feature number are in place.
        cover.gameObject.SetActive(false);
        var lockOverlay = cover.gameObject.AddComponent<LockedforTask>();
        lockOverlay.lockedButton = opener;
        cover.onClick.AddListener(lockOverlay.Clicked);
        var page = Declare(ctx, new PageDeclaration { Name = "Gears", OpensFrom = PageOpener.HomeButton, LockedKac = 4, VarsaKim = 9 }, opener, lockOverlay);
        // The lock was given no numbers of its own; registering copies 4 and 9 into it from the
        // declaration, so the two cannot disagree.
        Assert.Equal((4, 9), (lockOverlay.LockedKac, lockOverlay.VarsaKim));
        cover.gameObject.SetActive(true);
        // Switching the cover on is what disables the button under it.
        Assert.False(opener.interactable);

        // The cover takes the tap and says where the page opens.
        Tap(cover);
        Assert.False(page.IsOpen);
        Assert.Equal("It will be unlocked when you reach <color=#FFE014>Siege 4</color>", CanvasJobs.instance!.lockMessageLabel!.text);
        Assert.True(CanvasJobs.instance.lockMessage!.activeSelf);

        GameManager.Level = 4;
        // Opening the lock has to undo both halves: hide the cover and make the opener
        // interactable again.
        GameManager.instance!.OpenLockForTasks();
        Assert.False(cover.gameObject.activeSelf);
        Assert.True(opener.interactable);
        // Announced after the dungeons of stages 2 and 4 and the pass of stage 2, which open on the way; seen once shown.
        Assert.Equal(4, _game.DismissNewFeatures());
        Assert.Equal(1, YeniButonAcildi.bulundu[9]);
        Host.RunFor(0.3f);
        Tap(opener);
        Assert.True(page.IsOpen);
    }

    [Fact]
    public void The_bottom_bar_padlocks_the_button_of_a_page_that_opens_later_and_no_other()
    {
        var ctx = Start(level: 1);
        var bar = ctx.bottomPages;
        // The game's own bar pages: one that opens at a later stage wears the bar's lock, the others none.
        foreach (var p in PageRegistry.All.Where(p => p.Declaration.OpensFrom == PageOpener.BottomBar))
        {
            // The lock must point at the button of the page's own slot, because that is the button
            // it disables and later frees.
            if (p.Declaration.LockedKac > 0) Assert.Same(bar.buttons[p.Declaration.BottomSlot], p.OpenerLock!.lockedButton);
            else Assert.Null(p.OpenerLock);
        }

        // A bar page declared to open at stage 3 gets the padlock without building one.
        var d = new PageDeclaration { Name = TalentsUiManager.PageInfo.Name, OpensFrom = PageOpener.BottomBar, BottomSlot = TalentsUiManager.PageInfo.BottomSlot, LockedKac = 3, FullScreen = true };
        // No lock is passed in, yet the entry has one afterwards. The declaration uses the talents
        // page's own name and slot, so it replaces that entry instead of clashing with it.
        var page = Declare(ctx, d);
        var button = bar.buttons[d.BottomSlot];
        var cover = page.OpenerLock!;
        // Feature number 0 means that this page opens without an announcement.
        Assert.Equal((3, 0), (cover.LockedKac, cover.VarsaKim));
        Assert.Same(button, cover.lockedButton);
        Assert.True(cover.gameObject.activeInHierarchy);
        Assert.False(button.interactable);
        // A locked button calls for no attention: its badges are hidden until it opens.
        var badges = button.transform.Find(Ramparion.Scenes.PageParts.BadgeHolderName)!.gameObject;
        Assert.False(badges.activeSelf);
        Host.RunFor(0.3f);

        // Taps the spot directly, because the padlock is meant to take it; the Tap helper would
        // fail on a covered button.
        _game.Tap(button.hitRect.center);
        Assert.False(page.Root.activeSelf);
        Assert.Equal("It will be unlocked when you reach <color=#FFE014>Siege 3</color>", CanvasJobs.instance!.lockMessageLabel!.text);
        Assert.True(CanvasJobs.instance.lockMessage!.activeSelf);

        GameManager.Level = 3;
        GameManager.instance!.OpenLockForTasks();
        // Features of the stages passed on the way, such as those of stage 2, are announced too,
        // and their pop-ups would cover the bar.
        _game.DismissNewFeatures();
        Assert.False(cover.gameObject.activeSelf);
        Assert.True(button.interactable);
        Assert.True(badges.activeSelf);
        Host.RunFor(0.3f);
        Tap(button);
        Assert.True(page.Root.activeSelf);
        Assert.Equal(d.BottomSlot, bar.sonacilan);
    }

    [Fact]
    public void A_page_revealed_gradually_shows_its_opener_from_its_stage_and_keeps_it_from_stage_eight()
    {
        var ctx = Start(level: 2);
        var opener = Ui.Button(ctx.mainCanvas.transform, "EventsButton", Color.white, 10, null).Place(Ui.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200));
        // Revealed gradually means that the opener is hidden altogether before its stage, where
        // other locked pages show it and explain.
        Declare(ctx, new PageDeclaration { Name = "Events", OpensFrom = PageOpener.HomeButton, LockedKac = 3, RevealedGradually = true }, opener);
        var gradual = KademeliAcilim.instance!;
        // Called by hand because the page was declared after the scene had started.
        gradual.CheckButtonUnlocks();
        Assert.False(opener.gameObject.activeSelf);
        GameManager.Level = 3;
        gradual.OnPlayerLevelUp();
        Assert.True(opener.gameObject.activeSelf);

        // From stage 8 on the openers keep whatever state they had.
        opener.gameObject.SetActive(false);
        // Level 9 is well past the page's stage 3, so a rule still at work would show the opener
        // again. It stays hidden, which proves that the openers are left alone from stage 8 on.
        GameManager.Level = 9;
        gradual.OnPlayerLevelUp();
        Assert.False(opener.gameObject.activeSelf);
    }

    [Fact]
    public void Two_pages_cannot_share_a_bottom_slot_or_a_new_feature_and_a_declaration_must_make_sense()
    {
        var ctx = Start(level: 0);
        // The valid declaration that the next ones collide with: slot 0 and feature number 4.
        Declare(ctx, new PageDeclaration { Name = "Shop", OpensFrom = PageOpener.BottomBar, BottomSlot = 0, VarsaKim = 4 });
        // A clash with another page throws InvalidOperationException, while a declaration that is
        // wrong by itself throws ArgumentException further down.
        Assert.Throws<System.InvalidOperationException>(() =>
            Declare(ctx, new PageDeclaration { Name = "Market", OpensFrom = PageOpener.BottomBar, BottomSlot = 0 }));
        // Asks for another slot but repeats feature number 4.
        Assert.Throws<System.InvalidOperationException>(() =>
            Declare(ctx, new PageDeclaration { Name = "Gears", OpensFrom = PageOpener.BottomBar, BottomSlot = 4, VarsaKim = 4 }));
        // The home slot belongs to the bar itself.
        Assert.Throws<System.ArgumentException>(() =>
            Declare(ctx, new PageDeclaration { Name = "Home", OpensFrom = PageOpener.BottomBar, BottomSlot = BottomPages.Home }));
        // A page opened from another page has to name that parent.
        Assert.Throws<System.ArgumentException>(() =>
            Declare(ctx, new PageDeclaration { Name = "Orphan", OpensFrom = PageOpener.Page }));
        // Feature numbers index an array, so FeatureCount is the first number past its end.
        Assert.Throws<System.ArgumentException>(() =>
            Declare(ctx, new PageDeclaration { Name = "Far", OpensFrom = PageOpener.HomeButton, VarsaKim = YeniButonAcildi.FeatureCount }));
        // The same page declared again (a rebuilt scene) replaces the old entry.
        Declare(ctx, new PageDeclaration { Name = "Shop", OpensFrom = PageOpener.BottomBar, BottomSlot = 0, VarsaKim = 4 });
        // The name identifies an entry: declaring "Shop" again neither clashes with its own slot
        // and feature number nor leaves a second entry.
        Assert.Single(PageRegistry.All, p => p.Name == "Shop");
    }

    [Fact]
    public void A_full_screen_page_leaves_only_the_sky_drawn_a_partial_page_changes_nothing_and_a_dungeon_run_shows_everything()
    {
        var ctx = Start(level: 2);
        var cam = ctx.camera;
        // A culling mask has one bit per layer, so this one draws the sky layer alone, while ~0
        // has every bit set and draws everything.
        int sky = 1 << HomeWorld.SkyLayer;
        Assert.Equal(~0, cam.cullingMask);
        var bar = ctx.bottomPages;
        Tap(bar.buttons[UpgradeFlatParent.PageInfo.BottomSlot]);
        // The mask is checked after a frame has run, as it follows the page flags from frame to
        // frame.
        Host.Frame();
        Assert.Equal(sky, cam.cullingMask);
        // The home button is home: the page goes and the world takes taps again.
        Tap(bar.buttons[BottomPages.Home]);
        Host.Frame();
        Assert.Equal(BottomPages.Home, bar.sonacilan);
        Assert.False(bar.pages[UpgradeFlatParent.PageInfo.BottomSlot]!.activeSelf);
        Assert.False(GameManager.PageAcildi || GameManager.TamPageAcildi || GameManager.BottomPageOpened);
        // The label goes with the selection: home shows its own, and the upgrade button has lost
        // it.
        Assert.True(bar.labels[BottomPages.Home].gameObject.activeSelf);
        Assert.Equal("Dungeon", bar.labels[BottomPages.Home].text);
        Assert.False(bar.labels[UpgradeFlatParent.PageInfo.BottomSlot].gameObject.activeSelf);
        Assert.Equal(~0, cam.cullingMask);

        // A page that covers part of the screen leaves the camera as it was.
        var opener = Ui.Button(ctx.mainCanvas.transform, "PartialButton", Color.white, 10, null).Place(Ui.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200));
        // Without FullScreen the page raises just the plain page flag, so the world behind it must
        // still be drawn.
        var partial = Declare(ctx, new PageDeclaration { Name = "Partial", OpensFrom = PageOpener.HomeButton }, opener);
        Host.RunFor(0.3f);
        Tap(opener);
        Assert.True(partial.IsOpen);
        Host.Frame();
        Assert.Equal(~0, cam.cullingMask);
        // Closed before the dungeon part, since an open page would keep the dungeon page shut; the
        // wait further down covers the pause after closing.
        partial.Close();

        // A dungeon run keeps its page open underneath; the battle is drawn whole all the same.
        Currencys.AddDungeon_1_Key(1);
        Host.RunFor(0.3f);
        var dungeon = DungeonPageView.Current!;
        Tap(dungeon.homeButton);
        Host.Frame();
        Assert.Equal(sky, cam.cullingMask);
        Tap(dungeon.dungeonButtons[0]);
        dungeon.ui.GoDungeon();
        Host.RunFor(1.6f);
        Assert.True(ctx.war.isActiveAndEnabled);
        // The full-screen flag is still up while the mask is back to ~0, so the camera cannot go
        // by that flag alone: a running battle outweighs it.
        Assert.True(GameManager.TamPageAcildi);
        Assert.Equal(~0, cam.cullingMask);
    }

    [Fact]
    public void A_page_that_waits_is_built_by_its_first_opening_and_keeps_its_entry_and_place()
    {
        var ctx = Start(level: 10);
        // The page and its detail panel can both be found before either is built, because their
        // declarations are registered ahead of the builder.
        var page = PageRegistry.Find(TalentsUiManager.PageInfo)!;
        var detail = PageRegistry.Find(TalentsUiManager.DetailInfo)!;
        // At home nothing of the page exists yet, but the bar's button is there and nothing else builds it.
        Assert.False(page.IsBuilt);
        Assert.Null(TalentPageView.Built);
        // Asking whether the page is open must not build it; the same goes for the second of play
        // and the lock check below.
        Assert.False(page.IsOpen);
        // The detail opens from a tile of the talents page, and that tile does not exist yet.
        Assert.Null(PageRegistry.OpenerOf(detail));
        Host.RunFor(1f);
        GameManager.instance!.OpenLockForTasks();
        Assert.False(page.IsBuilt);
        var button = ctx.bottomPages.buttons[TalentsUiManager.PageInfo.BottomSlot];
        Assert.True(button.gameObject.activeInHierarchy);
        var canvas = ctx.mainCanvas.transform;
        var holder = canvas.Find("TalentPage")!;
        // An empty holder keeps the page's place among its siblings, which decides what is drawn
        // over what. Building must fill this object, not add another at the end.
        int place = holder.GetSiblingIndex();
        Assert.Equal(0, holder.childCount);

        Tap(button);
        Host.RunFor(0.5f);
        // The tap built it in its own place and opened it: the same entry, on top, its pieces reachable.
        Assert.True(page.IsBuilt && detail.IsBuilt);
        Assert.Same(page, PageRegistry.Find(TalentsUiManager.PageInfo));
        Assert.Same(holder.gameObject, page.Root);
        Assert.Equal(place, holder.GetSiblingIndex());
        Assert.True(page.IsOpen);
        Assert.Same(page, PageRegistry.Top());
        Assert.NotNull(TalentPageView.Built);
        // Once built, the detail's opener resolves to the first tile.
        Assert.Same(TalentPageView.Built!.tiles[0], PageRegistry.OpenerOf(detail));
        Assert.True(EventSystem.IsReachable(page.CloseControl!));

        Press(Key.Escape);
        Host.RunFor(0.3f);
        Assert.False(page.IsOpen);
        // A second opening uses what the first one built.
        var ui = TalentPageView.Built.ui;
        Host.RunFor(0.5f);
        Tap(button);
        Host.RunFor(0.5f);
        Assert.True(page.IsOpen);
        Assert.Same(ui, TalentPageView.Current!.ui);
    }

    [Fact]
    public void Only_pages_reached_from_the_bar_or_their_own_group_may_wait()
    {
        var ctx = Start(level: 1);
        var home = new PageDeclaration { Name = "Waiting home page", OpensFrom = PageOpener.HomeButton };
        // A page opened by a home button may not wait, so Defer refuses it.
        Assert.Throws<System.ArgumentException>(() => PageRegistry.Defer(ctx.mainCanvas.gameObject, () => { }, home));
        // Its parent is the upgrade page, which is not part of this Defer call, so the panel does
        // not belong to the group that would be built with it.
        var orphan = new PageDeclaration { Name = "Waiting panel", OpensFrom = PageOpener.Page, ParentPage = UpgradeFlatParent.PageInfo.Name };
        Assert.Throws<System.ArgumentException>(() => PageRegistry.Defer(ctx.mainCanvas.gameObject, () => { }, orphan));
        // A refused Defer leaves no half-registered entry behind.
        Assert.Null(PageRegistry.Find(home.Name));

        // A builder that forgets a page it promised is a fault, told at once.
        var bar = new PageDeclaration { Name = TalentsUiManager.PageInfo.Name, OpensFrom = PageOpener.BottomBar, BottomSlot = TalentsUiManager.PageInfo.BottomSlot };
        PageRegistry.Defer(ctx.mainCanvas.gameObject, () => { }, bar);
        var waiting = PageRegistry.Find(bar.Name)!;
        // Reading Root of a waiting page runs its builder. This one registers nothing, so the
        // promise is broken and the read throws instead of returning null.
        Assert.Throws<System.InvalidOperationException>(() => waiting.Root);
    }
}
