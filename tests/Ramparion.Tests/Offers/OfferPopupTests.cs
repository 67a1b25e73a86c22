/*
 * Plays the offer popup and the bonus bubbles on a real home screen, with time moved on by running
 * the host. Home starts a game, marks the tutorial as done and hands back the view's parts; Tap
 * presses a control at its place on the screen, while some tests call the popup's methods
 * directly. Results are read from the shared static state of GameManager, OzelBonuslaridle,
 * RewardAdsManager and Currencys. Taps soon after one another are ignored by guards, so tests let
 * time pass between them.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Offers;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Offers;

/// <summary>The offer popup and its bubbles on the home screen, played through their buttons.</summary>
public sealed class OfferPopupTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The view is read only after the start, since each game has its own. GuideDone must be set
    /// because the bubbles stay hidden during the tutorial.
    /// </summary>
    private OfferPopupView.Parts Home()
    {
        _game.StartAtHome();
        GameManager.GuideDone = true;
        return OfferPopupView.Current!;
    }

    /// <summary>
    /// Checking reachability first makes a covered control fail with its name, instead of the tap
    /// landing on whatever lies above it.
    /// </summary>
    private void Tap(Selectable s)
    {
        Assert.True(EventSystem.IsReachable(s), s.gameObject.name + " cannot be tapped");
        _game.Tap(s.hitRect.center);
    }

    private void Run(float seconds) => _game.Host.RunFor(seconds);

    // Past the tap guards of whatever was tapped last.
    private void Settle() => Run(0.5f);

    /// <summary>
    /// Each pair of rows is one variant: accepting the speed offer gives 300 s, for example, and
    /// closing it still gives 60 s.
    /// </summary>
    [Theory]
    [InlineData(Reklamlar.SpeedVariant, true, 300)]
    [InlineData(Reklamlar.SpeedVariant, false, 60)]
    [InlineData(Reklamlar.TapDamageVariant, true, 180)]
    [InlineData(Reklamlar.TapDamageVariant, false, 30)]
    [InlineData(Reklamlar.OreVariant, true, 180)]
    [InlineData(Reklamlar.OreVariant, false, 30)]
    public void A_bonus_variant_gives_the_accepted_time_or_on_close_the_free_time(int variant, bool accept, int seconds)
    {
        var p = Home();
        Settle();
        Assert.True(p.popup.Reklamminicontiklandi(variant));
        Run(0.5f);
        Assert.True(p.popup.IsOpen);
        Assert.True(GameManager.PageAcildi);
        var l = Ramparion.Shell.Lang.Get;
        Assert.Equal(l.eldeet, p.popup.acceptLabel!.text);
        Assert.Equal(l.free, p.popup.leftLabel!.text);
        Assert.EndsWith(" " + l.saniyeuzun, p.popup.leftDurationLabel!.text);
        Tap(accept ? p.acceptButton : p.leftButton);

        // The cast relies on the three variants being consecutive and in the order of the Bonus
        // enum; the speed variant gives 0.
        var bonus = (OzelBonuslaridle.Bonus)(variant - Reklamlar.SpeedVariant);
        Assert.False(p.popup.IsOpen);
        Assert.False(GameManager.PageAcildi);
        Assert.True(OzelBonuslaridle.Running(bonus));
        Assert.InRange(OzelBonuslaridle.Remaining[(int)bonus], seconds - 0.1f, seconds);
        Assert.True(p.bonuses.banners[(int)bonus]!.activeSelf);
        Assert.Equal(bonus == OzelBonuslaridle.Bonus.Speed ? 2f : 1f, GameManager.SpeedBooster);
        Assert.Equal(bonus == OzelBonuslaridle.Bonus.TapDamage, GameManager.NecroTiklamaBonusX);
        Assert.Equal(bonus == OzelBonuslaridle.Bonus.Ore, GameManager.CevherKazanimX);
        // Only the accepted offer counts as a grant; the free time is given without one.
        Assert.Equal(accept ? 1 : 0, RewardAdsManager.GrantCount);

        // The banner counts down as minutes:seconds and the bonus ends on time, never below zero.
        Run(seconds - 1.5f);
        // For a 300 s bonus 298.5 s have run, so about 1.5 s are left and the label reads 00:01.
        // The next 2 s pass the end, where the remaining time must stop at exactly 0 and not go
        // negative.
        Assert.Equal("00:01", p.bonuses.countdowns[(int)bonus]!.text);
        Assert.True(OzelBonuslaridle.Running(bonus));
        Run(2f);
        Assert.False(OzelBonuslaridle.Running(bonus));
        Assert.Equal(0f, OzelBonuslaridle.Remaining[(int)bonus]);
        Assert.False(p.bonuses.banners[(int)bonus]!.activeSelf);
        Assert.Equal(1f, GameManager.SpeedBooster);
        Assert.False(GameManager.NecroTiklamaBonusX || GameManager.CevherKazanimX);
    }

    [Fact]
    public void Two_presses_within_four_seconds_ask_once_and_the_seventh_acceptance_asks_for_a_rating()
    {
        var p = Home();
        int ratings = 0;
        GameEvents.RatingRequested += () => ratings++;
        for (int n = 1; n <= 8; n++)
        {
            Settle();
            Assert.True(p.popup.Reklamminicontiklandi(Reklamlar.CrystalVariant));
            Run(0.4f);
            p.popup.Reklamizle();
            // The grant closed the popup; a second press (the popup brought back at once) is still locked.
            p.popup.reklamkac = Reklamlar.CrystalVariant;
            p.popup.popup!.SetActive(true);
            p.popup.Reklamizle();
            p.popup.Hide();
            // One grant per round, although Reklamizle was called twice.
            Assert.Equal(n, RewardAdsManager.GrantCount);
            // The seventh acceptance being the first to ask means a limit of 6: n = 6 gives 0
            // requests, 7 gives 1 and 8 gives 2, as each acceptance past the limit asks again.
            Assert.Equal(n > Reklamlar.AcceptancesBeforeRating ? n - Reklamlar.AcceptancesBeforeRating : 0, ratings);
            // Waits out the lock, or the first press of the next round would be refused too.
            Run(Reklamlar.AcceptLockSeconds);
        }
        Assert.Equal(8 * Reklamlar.OfferCrystals, Currencys.Crystal);
        Assert.Equal(8 * Reklamlar.OfferCrystals, Reklamlar.Keys.ToplananKristalSayisi.Load());
    }

    [Fact]
    public void A_close_in_the_first_moment_is_ignored_and_a_lost_focus_takes_the_popup_away()
    {
        var p = Home();
        Settle();
        p.popup.Reklamminicontiklandi(Reklamlar.SpeedVariant);
        // No frame has run since the popup opened, so this close falls inside the guard.
        p.popup.ReklamKapat();
        Assert.True(p.popup.IsOpen);
        Assert.False(OzelBonuslaridle.Running(OzelBonuslaridle.Bonus.Speed));
        Ramparion.Engine.Engine.Current!.BroadcastFocus(false);
        Assert.False(p.popup.IsOpen);
        Assert.False(GameManager.PageAcildi);
        // Losing focus hides the popup without giving the free time that the close button would
        // give.
        Assert.False(OzelBonuslaridle.Running(OzelBonuslaridle.Bonus.Speed));
    }

    [Fact]
    public void A_bonus_bubble_gives_two_crystals_first_and_opens_the_popup_on_the_second_tap()
    {
        var p = Home();
        var ore = p.bonusBubbles[(int)OzelBonuslaridle.Bonus.Ore];
        Assert.False(ore.gameObject.activeSelf);
        // The ore bubble's timer starts at 70 s and shows it past 140 s.
        Run(69f);
        Assert.False(ore.gameObject.activeSelf);
        // The timer stands at 70 + 69 = 139 s, just short; two more seconds make 141.
        Run(2f);
        Assert.True(ore.gameObject.activeSelf);
        var button = ore.GetComponent<Button>()!;
        Tap(button);
        Assert.Equal(OzelBonusObj.TapCrystals, Currencys.Crystal);
        Assert.False(p.popup.IsOpen);
        Settle();
        Tap(button);
        Assert.True(p.popup.IsOpen);
        Assert.Equal(Reklamlar.OreVariant, p.popup.reklamkac);
        Assert.False(ore.gameObject.activeSelf);
        // The second tap pays nothing more; it only trades the bubble for the popup.
        Assert.Equal(OzelBonusObj.TapCrystals, Currencys.Crystal);

        // An unanswered bubble goes by itself after its countdown.
        p.popup.Hide();
        var speed = p.bonusBubbles[(int)OzelBonuslaridle.Bonus.Speed];
        Run(29f);
        Assert.True(speed.gameObject.activeSelf);
        // However long the bubble had already been out, its full stay has passed after this wait.
        Run(OfferPopupView.BubbleStaysFor + 0.5f);
        Assert.False(speed.gameObject.activeSelf);
    }

    [Fact]
    public void Bonuses_are_not_saved_and_end_with_the_game()
    {
        var p = Home();
        p.bonuses.ActivateSpeed2x(600);
        p.bonuses.ActivateCevherKazanim(600);
        Assert.Equal(2f, GameManager.SpeedBooster);
        // Restarting on the same save shows that the bonuses are dropped while the rest of the
        // game is loaded. The view is fetched again below because p belongs to the game that
        // ended.
        _game.StartAtHome(path: _game.SavePath);
        Assert.Equal(1f, GameManager.SpeedBooster);
        Assert.False(GameManager.CevherKazanimX);
        Assert.All(OzelBonuslaridle.Remaining, r => Assert.Equal(0f, r));
        Assert.All(OfferPopupView.Current!.bonuses.banners, b => Assert.False(b!.activeSelf));
    }

    [Fact]
    public void Bubbles_wait_for_the_end_of_the_tutorial()
    {
        var p = Home();
        GameManager.GuideDone = false;
        // Well past the point, about 70 s in, where the ore bubble comes out once the tutorial is
        // done.
        Run(200f);
        Assert.All(p.bonusBubbles, b => Assert.False(b.gameObject.activeSelf));
        Assert.False(p.goldBubble.gameObject.activeSelf);
    }
}
