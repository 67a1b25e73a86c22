/*
 * Spends skulls on the ladder page, collects its rows in order and follows the four-day cycle
 * across restarts. StartWithSkulls brings a game to the unlock stage with a set number of skulls
 * and opens the page; Spend and the row buttons then drive it as taps. Progress is static in
 * MerdivenEventManager and reaches the save after a short delay, so the tests compare the two
 * through Ladder and SavedLadder. A restart builds a new page, so tests take the Parts again
 * before tapping.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>The skull event: spending, rows in order, the save delay, the hold and the four-day cycle across restarts.</summary>
public sealed class LadderEventTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Overwrites the skull count after the start, both in memory and in the save. A test that
    /// restarts with it therefore has to pass the number it expects to find.
    /// </summary>
    private LadderPageView.Parts StartWithSkulls(System.DateTimeOffset at, int skulls)
    {
        _game.StartAtHome(at);
        GameManager.Level = MerdivenEventManager.UnlockStage;
        SaveStore.Save("Seviye", GameManager.Level);
        // The stage was raised after the start, so the locks are checked again here; the notices
        // this may bring are dismissed before the home button is tapped.
        PageRegistry.OpenLocks();
        _game.DismissNewFeatures();
        MerdivenEventManager.MerdivenMateryali = skulls;
        SaveStore.Save("MerdivenMateryali", skulls);
        return Open();
    }

    private LadderPageView.Parts Open()
    {
        var parts = LadderPageView.Current!;
        // Lets a short time pass before the tap, since a test may have closed the page just
        // before.
        _game.Host.RunFor(0.3f);
        Assert.True(parts.homeButton.Click(), "the home button is locked");
        Assert.True(parts.ui.PageOpen);
        return parts;
    }

    /// <summary>
    /// Gives an empty string while the message is hidden, so an old text left in the label is not
    /// taken for a new message.
    /// </summary>
    private static string Message(LadderPageView.Parts p) => p.ui.message!.activeSelf ? p.ui.messageLabel!.text : "";

    private void Spend(LadderPageView.Parts p, int times)
    {
        // True only means that the button took the tap. A refused spend also passes here, so the
        // tests check the skull count themselves.
        for (int i = 0; i < times; i++) Assert.True(p.spendButton.Click());
    }

    [Fact]
    public void The_page_is_made_at_its_first_opening_while_its_home_button_counts_down_from_the_start()
    {
        var host = _game.StartAtHome(new System.DateTimeOffset(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero));
        var entry = PageRegistry.Find(MerdivenEventManager.PageInfo)!;
        host.RunFor(2f);
        // Two seconds of play leave the page unbuilt, yet the button and its countdown already
        // work.
        Assert.Null(LadderPageView.Built);
        var button = (Button)PageRegistry.OpenerOf(entry)!;
        Assert.True(entry.OpenerLock!.gameObject.activeSelf, "padlocked before its stage");
        var timer = GameManager.instance!.merdivenTimerLabel!;
        Assert.Same(button.transform, timer.transform.parent!.parent);
        Assert.Equal(GameManager.merdivenkalanzaman, timer.text);
        Assert.NotEqual("", timer.text);

        GameManager.Level = MerdivenEventManager.UnlockStage;
        PageRegistry.OpenLocks();
        _game.DismissNewFeatures();
        host.RunFor(0.3f);
        Assert.True(button.Click());
        var parts = LadderPageView.Built!;
        Assert.True(parts.ui.PageOpen);
        // The page takes over the button and the timer that were there before it, so the countdown
        // does not end up on a second label.
        Assert.Same(button, parts.homeButton);
        Assert.Same(timer, parts.homeTimer);
    }

    [Fact]
    public void Twenty_skulls_raise_level_one_and_spending_waits_for_row_one()
    {
        var p = StartWithSkulls(T0, 25);
        Spend(p, 19);
        // 25 skulls less 19 leave 6, one step short of the 20 that level one costs.
        Assert.Equal((0, 19, 6), (MerdivenEventManager.MerdivenSeviyesi, MerdivenEventManager.upgsayisi, MerdivenEventManager.MerdivenMateryali));
        Spend(p, 1);
        Assert.Equal(1, MerdivenEventManager.MerdivenSeviyesi);
        // The twentieth skull moves the level to 1, sets the bar back to zero and shows the next
        // price of 50.
        Assert.Equal("0/50", p.ui.barLabel!.text);
        Assert.Equal(1, SaveStore.Load<int>("MerdivenSeviyesi"));
        Assert.Equal(5, SaveStore.Load<int>("MerdivenMateryali"));
        Assert.False(p.rows[0].lockObject!.activeSelf);
        Assert.True(p.rows[1].lockObject!.activeSelf);

        // The tap is taken but spends nothing: five skulls remain, and the message asks for row
        // one to be collected first.
        Spend(p, 1);
        Assert.Equal(Lang.Get.merdivencollect, Message(p));
        Assert.Equal(5, MerdivenEventManager.MerdivenMateryali);

        int crystals = Currencys.Crystal;
        double coins = Currencys.Coin;
        Assert.True(p.collectButtons[0].Click());
        Assert.Equal(crystals + 20, Currencys.Crystal);
        Assert.Equal(coins + GameManager.UpgUcretiHesapla() * 2, Currencys.Coin, 6);
        Assert.Equal(1, SaveStore.Load<int>("MerdivenEventKacta"));
        Assert.True(p.rows[0].collectedStamp!.activeSelf);
        // Collected once: a second tap pays nothing.
        p.collectButtons[0].Click();
        Assert.Equal(crystals + 20, Currencys.Crystal);

        Spend(p, 5);
        Assert.Equal(5, MerdivenEventManager.upgsayisi);
        // After the five spends there are no skulls left, so this tap gives the message for
        // missing skulls and not the one about collecting.
        Spend(p, 1);
        Assert.Equal(Lang.Get.kaynakyokrozet, Message(p));
    }

    /// <summary>
    /// Row 3 comes twice: once with a level that is too low, once with level 3 reached but row 2
    /// not collected. Both lead to the same message.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "merdiven_kaynakyok1")]
    [InlineData(2, 1, 1, "merdiven_kaynakyok2")]
    [InlineData(3, 1, 1, "merdiven_kaynakyok3")]
    [InlineData(3, 3, 1, "merdiven_kaynakyok3")]
    public void A_row_out_of_turn_says_why_and_pays_nothing(int row, int level, int collected, string text)
    {
        var p = StartWithSkulls(T0, 0);
        // The page is closed while level and collected rows are set by hand, and opened again so
        // that it shows them.
        p.ui.Closeit();
        _game.Host.RunFor(0.3f);
        MerdivenEventManager.MerdivenSeviyesi = level;
        MerdivenEventManager.OdulKacaKadarToplandi = collected;
        Open();
        int crystals = Currencys.Crystal;
        int scrolls = Currencys.TalentScroll;
        p.collectButtons[row - 1].Click();
        // Attribute arguments have to be constants, so the case names the property and the text is
        // read from the current language by reflection.
        var expected = (string)typeof(Lang).GetProperty(text)!.GetValue(Lang.Get)!;
        Assert.Equal(expected, Message(p));
        Assert.Equal((crystals, scrolls, collected), (Currencys.Crystal, Currencys.TalentScroll, MerdivenEventManager.OdulKacaKadarToplandi));
    }

    [Fact]
    public void A_run_of_spends_is_written_once_after_the_delay_and_the_page_waits_for_it()
    {
        var p = StartWithSkulls(T0, 10);
        Spend(p, 3);
        _game.Host.Frame();
        // One frame after three spends the save still holds 10, so the spends are not written one
        // by one.
        Assert.Equal(10, SaveStore.Load<int>("MerdivenMateryali"));
        // The close button stays shut while a write is pending, which keeps the page open until
        // the progress is stored.
        Assert.False(p.closeButton.interactable);
        _game.Host.RunFor(0.25f);
        Assert.Equal(7, SaveStore.Load<int>("MerdivenMateryali"));
        Assert.Equal(3, SaveStore.Load<int>("MedivenEventExpSayisi"));
        Assert.True(p.closeButton.interactable);

        // Escape in the delay still writes what was spent before the page goes.
        Spend(p, 2);
        // Pressed with no time for the delay to run out: 7 less 2 has to be on disk right after
        // the key.
        _game.Press(Key.Escape);
        Assert.Equal(5, SaveStore.Load<int>("MerdivenMateryali"));
        _game.Host.RunFor(0.3f);
        Assert.False(p.ui.PageOpen);
        Assert.False(GameManager.PageAcildi);
    }

    [Fact]
    public void Holding_spend_speeds_up_to_a_skull_a_frame_and_release_restores_the_timings()
    {
        // 19 skulls are one short of level one, so no level-up can stop the hold before the skulls
        // run out.
        var p = StartWithSkulls(T0, 19);
        var at = p.spendButton.hitRect.center;
        var hold = p.ui.holdButton!;
        // The first frame with the pointer down is the press itself. Each frame needs its own
        // BeginFrame, then the pointer, then the game's frame.
        Input.BeginFrame(); Input.SetPointer(at, true); _game.Host.Frame();
        int before = MerdivenEventManager.MerdivenMateryali;
        for (int i = 0; i < 120; i++) { Input.BeginFrame(); Input.SetPointer(at, true); _game.Host.Frame(); }
        Assert.True(hold.repeats >= 18, "repeats: " + hold.repeats);
        // The interval shrinks with each repeat until no wait is left, so the spending runs once a
        // frame.
        Assert.True(hold.seriliktimer2 <= 0f);
        int mid = MerdivenEventManager.MerdivenMateryali;
        Assert.True(mid < before);
        Input.BeginFrame(); Input.SetPointer(at, false); _game.Host.Frame();
        Input.BeginFrame();
        // Letting go puts both timings back, so the next hold starts slowly again.
        Assert.Equal((MerdivenEventBasiliTut.ReleasedDelay, MerdivenEventBasiliTut.ReleasedInterval), (hold.seriliktimer1, hold.seriliktimer2));
        // 19 skulls stop one short of the level: nothing was spent past what was held.
        Assert.Equal(0, MerdivenEventManager.MerdivenMateryali);
        Assert.Equal(19, MerdivenEventManager.upgsayisi);
    }

    /// <summary>
    /// Reads the stored keys and not the statics, so comparing it before and after a restart shows
    /// what was really kept on disk.
    /// </summary>
    private static (int, int, int, int, int, string) SavedLadder()
    {
        return (MerdivenEventManager.Keys.MerdivenMateryali.Load(), MerdivenEventManager.Keys.MerdivenSeviyesi.Load(),
            MerdivenEventManager.Keys.MedivenEventExpSayisi.Load(), MerdivenEventManager.Keys.MerdivenEventKacta.Load(),
            MerdivenEventManager.Keys.MerdivenEventTamamlandi.Load(), MerdivenEventManager.Keys.MerdivenLastResetDate.Load());
    }

    // The start is taken a few frames into the start-up.
    private static void AssertCycleStartedAt(System.DateTimeOffset at)
    {
        Assert.True(SaveText.TryParseTicks(MerdivenEventManager.Keys.MerdivenLastResetDate.Load(), out var start));
        var off = start - at.UtcDateTime;
        // Up to ten seconds of start-up are allowed, but a cycle start before the given instant is
        // not.
        Assert.InRange(off, System.TimeSpan.Zero, System.TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// The same five numbers from memory, in the order skulls, level, progress in the level, rows
    /// collected, event completed.
    /// </summary>
    private static (int, int, int, int, int) Ladder() => (MerdivenEventManager.MerdivenMateryali, MerdivenEventManager.MerdivenSeviyesi,
        MerdivenEventManager.upgsayisi, MerdivenEventManager.OdulKacaKadarToplandi, MerdivenEventManager.MerdivenEventTamamlandi);

    [Fact]
    public void The_cycle_keeps_its_progress_over_restarts_and_a_clock_set_back_then_wipes_after_four_days()
    {
        var p = StartWithSkulls(T0, 40);
        Spend(p, 20);
        // Row one has to be collected before the next seven spends, because spending is blocked
        // until then.
        p.collectButtons[0].Click();
        Spend(p, 7);
        _game.Host.RunFor(0.3f);
        var ladder = Ladder();
        // 40 skulls less 20 for level one and 7 more leave 13, with 7 towards the next level.
        Assert.Equal((13, 1, 7, 1, 0), ladder);
        int crystals = Currencys.Crystal;
        var saved = SavedLadder();

        // A restart a day later brings back the same state; row one stays collected and pays nothing again.
        p = StartWithSkulls(T0.AddDays(1), 13);
        // The 13 skulls were put in by the helper; level, progress and collected rows are what the
        // save brought back.
        Assert.Equal(ladder, Ladder());
        Assert.Equal(saved, SavedLadder());
        p.collectButtons[0].Click();
        Assert.Equal(crystals, Currencys.Crystal);

        // The clock set back before the cycle's start: progress stays, the cycle runs from now.
        var back = T0.AddHours(-5);
        p = StartWithSkulls(back, 13);
        Assert.Equal(ladder, Ladder());
        AssertCycleStartedAt(back);
        // 04:00:00 is the whole four days, with the days first: the cycle has just been started
        // again from the earlier clock.
        Assert.Equal("<sprite=4>04:00:00", GameManager.merdivenkalanzaman);

        // Just short of four days from there nothing is lost.
        StartWithSkulls(back.AddDays(4).AddMinutes(-1), 13);
        Assert.Equal(ladder, Ladder());
        Assert.Equal(crystals, Currencys.Crystal);

        // Four days on, the next start wipes the event, skulls included; the wallet keeps what rows paid.
        _game.StartAtHome(back.AddDays(4));
        // Started without the helper, which would put skulls back and hide that they were wiped
        // too.
        Assert.Equal((0, 0, 0, 0, 0), Ladder());
        var wiped = SavedLadder();
        Assert.Equal((0, 0, 0, 0, 0), (wiped.Item1, wiped.Item2, wiped.Item3, wiped.Item4, wiped.Item5));
        AssertCycleStartedAt(back.AddDays(4));
        Assert.Equal(crystals, Currencys.Crystal);
    }

    [Fact]
    public void The_revealed_rows_block_lives_only_in_memory_and_the_last_row_completes_the_event()
    {
        var p = StartWithSkulls(T0, 20);
        Spend(p, 20);
        // Set when a level is reached; it is what blocks further spending until the row is
        // collected.
        Assert.True(p.ui.readyforcollect);
        p = StartWithSkulls(T0.AddHours(1), 5);
        Assert.False(p.ui.readyforcollect);
        // After the restart the block is gone although row one is still not collected, so this
        // skull is spent and progress goes to 1.
        Spend(p, 1);
        Assert.Equal(1, MerdivenEventManager.upgsayisi);

        int last = LadderPageView.Rewards.Length;
        p.ui.Closeit();
        _game.Host.RunFor(0.3f);
        MerdivenEventManager.MerdivenSeviyesi = last;
        // With the level at the top and one row open, collecting that row is the step that
        // completes the event.
        MerdivenEventManager.OdulKacaKadarToplandi = last - 1;
        Open();
        Assert.True(p.collectButtons[last - 1].Click());
        Assert.Equal(1, MerdivenEventManager.MerdivenEventTamamlandi);
        Assert.Equal(1, SaveStore.Load<int>("MerdivenEventTamamlandi"));
        // At the last row the bar takes no more skulls.
        int skulls = MerdivenEventManager.MerdivenMateryali;
        // The tap is taken, but with the last level reached it must cost nothing.
        Spend(p, 1);
        Assert.Equal(skulls, MerdivenEventManager.MerdivenMateryali);
    }
}
