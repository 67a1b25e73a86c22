/*
 * Spins the lucky wheel in a headless game and checks what it pays, how the day's tries run out
 * and when they return. Most tests start the game, call Open and then SpinOnce, which presses the
 * button and runs the game until the wheel rests. The landing slot is saved as soon as a spin
 * starts, which lets a game ended mid-spin pay at its next start. Slots alternate between gold and
 * crystals, and AssertPaid compares the wallet with its state before the spin.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>The lucky wheel: the free spin, the paid spins through the offer path, the day's end and its renewal at start-up.</summary>
public sealed class SpinWheelTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 9, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private static SpinWheelView.Parts View => SpinWheelView.Current!;
    private static DailySpin Wheel => View.wheel;

    /// <summary>
    /// Needs a started game, and has to be called again after each restart before the spin button
    /// is used.
    /// </summary>
    private void Open()
    {
        _game.Host.RunFor(0.3f);
        Assert.True(View.homeButton.Click());
        Assert.True(Wheel.PageOpen);
    }

    /// <summary>Presses spin and lets the wheel turn to its stop; returns the slot it paid.</summary>
    private int SpinOnce()
    {
        // While the wheel turns, the close button is hidden and the spin button is dead, so a spin
        // can be neither left nor doubled. The five seconds are an upper bound: a wheel that never
        // stops fails the test instead of hanging it.
        Assert.True(View.spinButton.Click());
        Assert.True(Wheel.spinning);
        Assert.False(View.closeButton.gameObject.activeSelf);
        Assert.False(View.spinButton.interactable);
        Assert.True(_game.Host.RunUntil(() => !Wheel.spinning, 5f));
        Assert.True(View.closeButton.gameObject.activeSelf);
        return Wheel.lastSlot;
    }

    private static (double gold, int crystals) Wallet => (Currencys.Coin, Currencys.Crystal);

    [Fact]
    public void The_free_spin_then_five_paid_ones_through_the_offer_path_then_the_countdown()
    {
        _game.StartAtHome(T0);
        var asked = new System.Collections.Generic.List<RewardOffer>();
        // Calls grant at once, so a paid spin begins inside the click itself and SpinOnce can
        // expect the wheel to be turning right after it.
        GameEvents.OfferRequested += (offer, grant) => { asked.Add(offer); grant(); };
        Open();
        Assert.Equal("Claim your daily spin.", Wheel.triesLabel!.text);
        Assert.Equal("Free Spin", Wheel.spinButtonLabel!.text);

        var before = Wallet;
        int slot = SpinOnce();
        // The first spin of the day must not ask for an offer. It still uses one of the six tries,
        // which leaves the five paid ones.
        Assert.Empty(asked);
        Assert.Equal(5, SaveStore.Load<int>("SpinRemainingTries"));
        Assert.True(Wheel.slotHighlights[slot]!.activeSelf);
        AssertPaid(slot, before);
        Assert.Equal("Spin 5/5", Wheel.triesLabel.text);
        Assert.Equal("<sprite=2> Spin", Wheel.spinButtonLabel.text);

        for (int left = 4; left >= 0; left--)
        {
            before = Wallet;
            slot = SpinOnce();
            AssertPaid(slot, before);
            Assert.Equal(left, DailySpin.remainingTries);
        }
        Assert.Equal(5, asked.Count);
        Assert.All(asked, o => Assert.Equal(RewardOffer.SpinWheel, o));
        Assert.Equal("Completed", Wheel.triesLabel.text);
        Assert.False(View.spinButton.interactable);
        _game.Host.Frame();
        // The period began at the start of the game and the six spins take well under ten minutes,
        // so between 23h:50 and 23h:59 remain.
        Assert.Matches(@"^<sprite=4>23h:5\dm$", Wheel.spinButtonLabel.text);
        // Calls the wheel directly, past the disabled button, to show that Spin itself refuses
        // when no tries are left.
        Wheel.Spin();
        Assert.False(Wheel.spinning);
    }

    /// <summary>
    /// Even slots pay gold and odd slots pay crystals, each with its own table indexed by slot / 2.
    /// Slot 6 takes GoldFactors[3] times the upgrade price, and slot 5 takes SlotCrystals[2], which
    /// is 130. The other currency must not move. Gold is a double, so it is compared to six decimal
    /// places.
    /// </summary>
    private void AssertPaid(int slot, (double gold, int crystals) before)
    {
        if (slot % 2 == 0)
        {
            Assert.Equal(before.gold + GameManager.UpgUcretiHesapla() * DailySpin.GoldFactors[slot / 2], Currencys.Coin, 6);
            Assert.Equal(before.crystals, Currencys.Crystal);
        }
        else
        {
            Assert.Equal(before.crystals + DailySpin.SlotCrystals[slot / 2], Currencys.Crystal);
            Assert.Equal(before.gold, Currencys.Coin);
        }
    }

    /// <summary>
    /// Tries are handed out while the game starts, not while it runs. Passing the 24 hours in an
    /// open game only empties the countdown; a start after 23 hours gives nothing, and one after
    /// exactly 24 hours gives all six.
    /// </summary>
    [Fact]
    public void Tries_come_back_only_at_a_start_a_full_day_after_the_period_began()
    {
        _game.StartAtHome(T0);
        var started = DailySpin.lastResetTime;
        Open();
        for (int i = 0; i < 6; i++) SpinOnce();
        Assert.Equal(0, DailySpin.remainingTries);

        // The day runs out while the game stays open: still no tries, and the countdown is gone.
        _game.Host.Clock.Advance(System.TimeSpan.FromHours(25));
        _game.Host.Frame();
        Assert.Equal(0, DailySpin.remainingTries);
        Assert.Equal("", Wheel.spinButtonLabel!.text);
        _game.Stop();

        _game.StartAtHome(new System.DateTimeOffset(started.AddHours(23), System.TimeSpan.Zero));
        Assert.Equal(0, DailySpin.remainingTries);
        // No tries are left at this point, so the badge has to be off.
        Assert.False(View.badge.activeSelf && DailySpin.remainingTries == 0);
        _game.Stop();
        _game.StartAtHome(new System.DateTimeOffset(started.AddHours(24), System.TimeSpan.Zero));
        Assert.Equal(DailySpin.DailyTries, DailySpin.remainingTries);
        Assert.Equal(6, SaveStore.Load<int>("SpinRemainingTries"));
    }

    [Fact]
    public void A_clock_set_back_gives_no_spins_back_and_the_countdown_stays_within_a_day()
    {
        _game.StartAtHome(T0);
        Open();
        for (int i = 0; i < 6; i++) SpinOnce();
        _game.Stop();

        // The stored period would now begin three days in the future. The start pulls it back to
        // the present clock without giving tries, which keeps the countdown within a day.
        _game.StartAtHome(T0.AddDays(-3));
        Assert.Equal(0, DailySpin.remainingTries);
        Assert.True(DailySpin.lastResetTime <= Clock.UtcNow);
        Open();
        _game.Host.Frame();
        Assert.Matches(@"^<sprite=4>(23|24)h:\d\dm$", Wheel.spinButtonLabel!.text);
        _game.Stop();
        // One day after the period that was pulled back to T0 - 3 days, so the tries return. Had
        // the old beginning been kept, the player would have waited until T0 + 1 day.
        _game.StartAtHome(T0.AddDays(-2));
        Assert.Equal(DailySpin.DailyTries, DailySpin.remainingTries);
    }

    /// <summary>
    /// Eight slots lie 45 degrees apart and the angle falls as the wheel turns, so the slot is the
    /// nearest whole number to -angle / 45: -135 gives 3. An exact half, such as -67.5 with its
    /// 1.5, goes to the lower slot.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-45f, 1)]
    [InlineData(-135f, 3)]
    [InlineData(-225f, 5)]
    [InlineData(-315f, 7)]
    [InlineData(-22.5f, 0)] // halfway between slots 0 and 1: the lower number wins
    [InlineData(-67.5f, 1)]
    public void The_slot_nearest_the_pointer_wins(float angle, int slot)
    {
        _game.StartAtHome(T0);
        Wheel.angle = angle;
        Assert.Equal(slot, Wheel.LandingSlot());
    }

    /// <summary>
    /// Grant pays a slot without a spin, so each crystal slot can be tested without waiting for
    /// chance to land on it. The label and the payment are checked against the same number.
    /// </summary>
    [Theory]
    [InlineData(1, 70)]
    [InlineData(3, 90)]
    [InlineData(5, 130)]
    [InlineData(7, 50)]
    public void Crystal_slots_pay_what_their_labels_show(int slot, int crystals)
    {
        _game.StartAtHome(T0);
        Open();
        Assert.Equal(crystals.ToString(System.Globalization.CultureInfo.InvariantCulture), Wheel.slotLabels[slot]!.text);
        int before = Currencys.Crystal;
        Wheel.Grant(slot);
        Assert.Equal(before + crystals, Currencys.Crystal);
    }

    /// <summary>
    /// The four amounts are 3, 4, 6 and 8 times the current upgrade price, in the order of slots 0,
    /// 2, 4 and 6. The label of slot 6 therefore shows the price times 8 in short form.
    /// </summary>
    [Fact]
    public void Gold_slots_scale_with_the_reference_upgrade_price()
    {
        _game.StartAtHome(T0);
        Open();
        double price = GameManager.UpgUcretiHesapla();
        Assert.Equal(new[] { price * 3, price * 4, price * 6, price * 8 }, Wheel.paraOdulleri);
        Assert.Equal(ShortScaleString.parseDouble(price * 8, 1, 1000000, false), Wheel.slotLabels[6]!.text);
    }

    [Fact]
    public void The_wheel_cannot_be_closed_mid_spin()
    {
        _game.StartAtHome(T0);
        Open();
        Assert.True(View.spinButton.Click());
        // Escape goes past the hidden close button, so the page has to refuse it on its own during
        // a spin. The same key closes the page once the wheel rests.
        PageRegistry.EscapeTop();
        Assert.True(Wheel.PageOpen);
        Assert.True(_game.Host.RunUntil(() => !Wheel.spinning, 5f));
        PageRegistry.EscapeTop();
        Assert.False(Wheel.PageOpen);
        Assert.False(GameManager.PageAcildi);
    }

    /// <summary>
    /// The slot is saved when the spin begins and the try is already spent, so ending the game must
    /// neither lose the prize nor return the try. The next start pays the saved slot and sets it to
    /// -1, meaning nothing is owed, and the start after that pays nothing more.
    /// </summary>
    [Fact]
    public void A_game_ended_mid_spin_pays_the_spin_at_the_next_start_once()
    {
        _game.StartAtHome(T0);
        Open();
        Assert.True(View.spinButton.Click());
        _game.Host.RunFor(1f);
        Assert.True(Wheel.spinning);
        int slot = SaveStore.Load<int>("SpinPendingSlot");
        Assert.InRange(slot, 0, DailySpin.SlotCount - 1);
        // Taken while the wheel still turns, so these amounts are from before the prize. The price
        // is read now because a gold slot is paid at the next start as a multiple of it.
        double gold = Currencys.Coin;
        double price = GameManager.UpgUcretiHesapla();
        int crystals = Currencys.Crystal;
        _game.Stop();

        _game.StartAtHome(T0.AddMinutes(5));
        Assert.Equal(5, DailySpin.remainingTries);
        Assert.Equal(-1, SaveStore.Load<int>("SpinPendingSlot"));
        if (slot % 2 == 0) Assert.Equal(gold + price * DailySpin.GoldFactors[slot / 2], Currencys.Coin, 6);
        else Assert.Equal(crystals + DailySpin.SlotCrystals[slot / 2], Currencys.Crystal);
        var paid = (Currencys.Coin, Currencys.Crystal);
        _game.Stop();
        _game.StartAtHome(T0.AddMinutes(10));
        Assert.Equal(paid, (Currencys.Coin, Currencys.Crystal));
    }

    /// <summary>
    /// Three values must agree for each spin: the slot saved at the press, the slot recorded as
    /// paid, and the slot worked out from the angle at rest. Repeating the spin starts the wheel
    /// from wherever it last stopped, so the turn has to be right from other angles than the first.
    /// </summary>
    [Fact]
    public void The_slot_known_at_the_start_is_the_one_the_wheel_stops_on()
    {
        _game.StartAtHome(T0);
        Open();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(View.spinButton.Click());
            int pending = SaveStore.Load<int>("SpinPendingSlot");
            Assert.True(_game.Host.RunUntil(() => !Wheel.spinning, 5f));
            Assert.Equal(pending, Wheel.lastSlot);
            Assert.Equal(pending, Wheel.LandingSlot());
            Assert.Equal(-1, SaveStore.Load<int>("SpinPendingSlot"));
        }
    }
}
