/*
 * Plays the skull event from its locked home button to a collected row, using taps and a held
 * pointer. Check runs as one continuous story in which each stage builds on the counts left by the
 * one before: 60 skulls, 57 after three taps, 40 once the first row is full. The page, its home
 * button and its texts are read from LadderPageView.Current, while the static MerdivenEventManager
 * holds the counts that the assertions compare. Moving or adding a spend therefore changes the
 * expected numbers further down.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The skull event through its real buttons, in English and Korean: the lock, spending, the hold, a row collected.</summary>
[Collection(WindowCollection.Name)]
public sealed class LadderPageTests : WindowTest
{
    public LadderPageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        var parts = LadderPageView.Current!;
        var ui = parts.ui;

        // Before its stage the button is covered by its lock, which says when it opens.
        Assert.True(parts.homeLock.gameObject.activeSelf);
        Assert.False(parts.homeButton.interactable);
        // The tap lands on the lock's own button, and the page must stay closed.
        Tap(parts.homeLock.GetComponent<Button>()!);
        _window.Step(5);
        Assert.False(ui.PageOpen);

        _window.ReachStage(MerdivenEventManager.UnlockStage);
        MerdivenEventManager.MerdivenMateryali = 60;
        // Saved as well as set, so the store and the running game agree on 60 before spending
        // starts.
        MerdivenEventManager.Keys.MerdivenMateryali.Save(60);
        // The badge looks again 8 s after its first look, then every 3 s.
        _window.Step(600);
        Assert.False(parts.homeLock.gameObject.activeSelf);
        Assert.True(parts.homeBadge.activeSelf, "skulls are waiting, the home button says so");
        // Only the start of the timer is compared, leaving open whatever follows the second colon.
        Assert.StartsWith("<sprite=4>03:23:", parts.homeTimer.text);
        Labels.AssertAllFit(parts.homeButton.gameObject, shownOnly: true);
        Shot("ladder-home-" + suffix);

        Tap(parts.homeButton);
        _window.Step(20);
        Assert.True(ui.PageOpen);
        Assert.True(GameManager.PageAcildi);
        Assert.False(EventSystem.IsReachable(parts.homeButton));
        Assert.Equal(Lang.Get.merdiventitle, ui.titleLabel!.text);
        Assert.StartsWith(Lang.Get.resetin + " <sprite=4>03:23:", ui.timeLabel!.text);
        Assert.Equal("0/20", ui.barLabel!.text);

        // Three taps spend three skulls.
        for (int i = 0; i < 3; i++) { Tap(parts.spendButton); _window.Step(2); }
        // 60 - 3 = 57 skulls remain and the bar's counter stands at 3.
        Assert.Equal((57, 3), (MerdivenEventManager.MerdivenMateryali, MerdivenEventManager.upgsayisi));
        Assert.Equal("3/20", ui.barLabel.text);

        // Held down, the button fills the rest of the bar and stops at the revealed row.
        var at = parts.spendButton.hitRect.center;
        for (int i = 0; i < 90; i++)
        {
            // The press is injected again before every frame to keep the button held; the release
            // comes only after the loop.
            _window.Platform.InjectPointer(at, true);
            _window.Step();
        }
        // The bar lacks 20 - 3 = 17 skulls, and at least 16 of them must come from the hold's
        // repeats.
        Assert.True(ui.holdButton!.repeats >= 16, "repeats: " + ui.holdButton.repeats);
        _window.Platform.InjectPointer(at, false);
        _window.Step(30);
        Assert.Equal(1, MerdivenEventManager.MerdivenSeviyesi);
        // The first row costs 20, so 60 - 20 = 40. The pointer stayed down for 90 frames, so a
        // hold that ran past the revealed row would leave fewer.
        Assert.Equal(40, MerdivenEventManager.MerdivenMateryali);
        Assert.True(ui.message!.activeSelf);
        Assert.Equal(Lang.Get.merdivencollect, ui.messageLabel!.text);
        // Read back from the store to show that spending is saved, not just counted in memory.
        Assert.Equal(40, MerdivenEventManager.Keys.MerdivenMateryali.Load());
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("ladder-revealed-" + suffix);

        // Row two waits for row one; row one pays.
        Tap(parts.collectButtons[1]);
        _window.Step(2);
        Assert.Equal(Lang.Get.merdiven_kaynakyok3, ui.messageLabel.text);
        // Read after the refused tap on row two, so the rise of 20 belongs to row one alone.
        int crystals = Currencys.Crystal;
        Tap(parts.collectButtons[0]);
        _window.Step(30);
        Assert.Equal(crystals + 20, Currencys.Crystal);
        Assert.True(parts.rows[0].collectedStamp!.activeSelf);
        Assert.Equal(Lang.Get.odulalindi, parts.rows[0].collectedLabel!.text);
        Tap(parts.spendButton);
        _window.Step(30);
        // The bar has started over for the next row, which costs 50, with this one skull counted.
        Assert.Equal("1/50", ui.barLabel.text);
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("ladder-page-" + suffix);

        Tap(parts.closeButton);
        _window.Step(30);
        Assert.False(ui.PageOpen);
        // The shared page flag must be cleared along with the page, as it was raised on opening.
        Assert.False(GameManager.PageAcildi);
    }

    [WindowFact]
    public void Skulls_are_spent_and_a_row_collected_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_skull_event_reads_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
