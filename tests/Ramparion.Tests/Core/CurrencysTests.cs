/*
 * Checks that the currencies survive spending, overflow, damaged saves and changes made in memory
 * behind their back. An amount has a check value beside it, saved under the same key with "Data"
 * in front; spending and loading compare or rebuild one from the other, while dungeon keys go
 * without. The integer currencies share their tests through Wallet, which turns a save key into
 * the matching calls. Coins are doubles saved as text and have their own tests for rounding,
 * broken numbers and unreadable text.
 */
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Tests.Core;

public sealed class CurrencysTests : CoreTest
{
    /// <summary>The five 32-bit currencies with a check value, by their save key.</summary>
    private static (System.Action<int> add, System.Func<int, bool> spend, System.Action load, System.Func<int> amount, System.Action<int> poke) Wallet(string key) => key switch
    {
        "Crystal" => (Currencys.AddCrystal, Currencys.SpendCrystal, Currencys.LoadStartCrystal, () => Currencys.Crystal, v => Currencys.Crystal = v),
        "TalentScroll" => (Currencys.AddTalentScroll, Currencys.SpendTalentScroll, Currencys.LoadStartTalentScrolle, () => Currencys.TalentScroll, v => Currencys.TalentScroll = v),
        "HeroStone" => (Currencys.AddHeroStone, Currencys.SpendHeroStone, Currencys.LoadStartHeroStone, () => Currencys.HeroStone, v => Currencys.HeroStone = v),
        "ChestEquipment" => (Currencys.AddChestEquipment, Currencys.SpendChestEquipment, Currencys.LoadStartChestEquipment, () => Currencys.ChestEquipment, v => Currencys.ChestEquipment = v),
        _ => throw new System.ArgumentException(key),
    };

    public static TheoryData<string> IntCurrencies => new() { "Crystal", "TalentScroll", "HeroStone", "ChestEquipment" };

    /// <summary>
    /// The price may equal the amount held. Both saved halves must reach 0 together, or the next
    /// load would find a pair that doesn't match.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntCurrencies))]
    public void Spending_the_whole_amount_leaves_zero(string key)
    {
        var w = Wallet(key);
        w.add(30);
        Assert.Equal(30, SaveStore.Load<int>(key));
        Assert.Equal(Currencys.CheckOf(30), SaveStore.Load<int>("Data" + key));

        Assert.True(w.spend(30));
        Assert.Equal(0, w.amount());
        Assert.Equal(0, SaveStore.Load<int>(key));
        Assert.Equal(0, SaveStore.Load<int>("Data" + key));
    }

    /// <summary>
    /// One more than is held is refused, and neither memory nor the two saved values may move.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntCurrencies))]
    public void Spending_more_than_held_changes_nothing(string key)
    {
        var w = Wallet(key);
        w.add(30);
        Assert.False(w.spend(31));
        Assert.Equal(30, w.amount());
        Assert.Equal(30, SaveStore.Load<int>(key));
        Assert.Equal(Currencys.CheckOf(30), SaveStore.Load<int>("Data" + key));
    }

    /// <summary>
    /// The poke lifts the amount to 1000 while the check value still stands for 10. The spend must
    /// restore 10 first: 500 is then refused although 1000 would have covered it, and 4 leaves 6
    /// and not 996.
    /// </summary>
    [Theory]
    [InlineData("Crystal", 500, false, 10)]
    [InlineData("Crystal", 4, true, 6)]
    [InlineData("HeroStone", 11, false, 10)]
    [InlineData("ChestEquipment", 10, true, 0)]
    public void A_tampered_amount_is_restored_before_the_spend_decides(string key, int spend, bool ok, int left)
    {
        var w = Wallet(key);
        w.add(10);
        w.poke(1000); // changed in memory, as a cheat tool would, without its check value

        Assert.Equal(ok, w.spend(spend));
        Assert.Equal(left, w.amount());
        Assert.Equal(ok ? left : 10, SaveStore.Load<int>(key));
    }

    /// <summary>
    /// Adding must start from the restored 10 and not from 999: 10 + 5 - 1 = 14.
    /// </summary>
    [Fact]
    public void Tampering_then_adding_keeps_the_true_total()
    {
        Currencys.AddCrystal(10);
        Currencys.Crystal = 999;
        Currencys.AddCrystal(5);
        Assert.True(Currencys.SpendCrystal(1));
        Assert.Equal(14, Currencys.Crystal);
    }

    [Fact]
    public void Adding_a_quarter_coin()
    {
        Currencys.Coin = 5;
        // Amount and check value are set as a pair, because a lone amount would be taken for a
        // changed one and restored. The sum 5.25 is exact in binary, so the comparisons need no
        // tolerance.
        Currencys.DataCoin = Currencys.CheckOf(5.0);
        Currencys.AddCoin(0.25);
        Assert.Equal(5.25, Currencys.Coin);
        Assert.Equal(Currencys.CheckOf(5.25), Currencys.DataCoin);
        Assert.Equal("5.25", SaveStore.Load<string>("Coin"));
        Assert.Equal(Currencys.CoinText(Currencys.CheckOf(5.25)), SaveStore.Load<string>("DataCoin"));
    }

    /// <summary>
    /// Neither 0.1 nor 0.3 is exact in binary, so the sums pick up rounding errors. About 100 comes
    /// in and 90 goes out; a check value that drifted away from the amount would make a spend
    /// restore or refuse.
    /// </summary>
    [Fact]
    public void Many_fractional_coin_changes_never_look_like_tampering()
    {
        for (int i = 0; i < 1000; i++) Currencys.AddCoin(0.1);
        for (int i = 0; i < 300; i++) Assert.True(Currencys.SpendCoin(0.3));
        Assert.Equal(Currencys.CheckOf(Currencys.Coin), Currencys.DataCoin);
    }

    /// <summary>
    /// The exact price passes and a hair more is refused. NaN and negative infinity need refusing
    /// too: subtracting them would turn the coins into NaN or infinity.
    /// </summary>
    [Theory]
    [InlineData(5.0, 5.0, true, 0.0)]
    [InlineData(5.0, 5.000001, false, 5.0)]
    [InlineData(5.0, double.NaN, false, 5.0)]
    [InlineData(5.0, double.NegativeInfinity, false, 5.0)]
    public void Coin_spend_needs_the_amount(double held, double price, bool ok, double left)
    {
        Currencys.AddCoin(held);
        Assert.Equal(ok, Currencys.SpendCoin(price));
        Assert.Equal(left, Currencys.Coin);
        Assert.Equal(Currencys.CoinText(left), SaveStore.Load<string>("Coin"));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_broken_coin_reward_never_reaches_the_save(double reward)
    {
        Currencys.AddCoin(7);
        Currencys.AddCoin(reward);
        Assert.Equal(7, Currencys.Coin);
        // Loading again reads the save, which shows that the broken reward was kept out of the
        // file as well as out of memory.
        Currencys.LoadStartCoin();
        Assert.Equal(7, Currencys.Coin);
        Assert.True(Logged("error", "Ignored a coin reward"));
    }

    /// <summary>
    /// The changed amount would easily pay 1000; the restored 100 does not, so the spend fails and
    /// the true amount stays.
    /// </summary>
    [Fact]
    public void A_tampered_coin_amount_is_restored_at_the_next_spend()
    {
        Currencys.AddCoin(100);
        Currencys.Coin = 1e12;
        Assert.False(Currencys.SpendCoin(1000));
        Assert.Equal(100, Currencys.Coin);
    }

    [Fact]
    public void First_run_coin_text_and_huge_amounts_read_back()
    {
        SaveStore.Save("Coin", "5");
        SaveStore.Save("DataCoin", Currencys.CoinText(Currencys.CheckOf(5.0)));
        Currencys.LoadStartCoin();
        Assert.Equal(5.0, Currencys.Coin);

        Currencys.AddCoin(1.2345678901234567e25);
        string text = SaveStore.Load<string>("Coin");
        Assert.Contains("E+", text);
        // Both values are cleared so that the next load can only take them from the save. The
        // exact comparison after it needs text that keeps the double's full precision, exponent
        // form included.
        Currencys.Coin = Currencys.DataCoin = 0;
        Currencys.LoadStartCoin();
        Assert.Equal(5 + 1.2345678901234567e25, Currencys.Coin);
        Assert.Equal(Currencys.CheckOf(Currencys.Coin), Currencys.DataCoin);
    }

    /// <summary>
    /// A null leaves the key out of the save. In these rows a check value of 40 belongs to 20
    /// coins, so either half can be worked out from the other with a warning. If both are
    /// unreadable nothing is left to rebuild from, and the result is 0 with an error.
    /// </summary>
    [Theory]
    [InlineData("12,5x", "40", 20.0, 40.0, "warn")]
    [InlineData(null, "40", 20.0, 40.0, "warn")]
    [InlineData("20", "", 20.0, 40.0, "warn")]
    [InlineData("20", "NaN", 20.0, 40.0, "warn")]
    [InlineData("20", null, 20.0, 40.0, "warn")]
    [InlineData("garbage", "also garbage", 0.0, 0.0, "error")]
    public void Damaged_coin_text_is_rebuilt_from_the_other(string? coinText, string? checkText, double coin, double check, string level)
    {
        if (coinText != null) SaveStore.Save("Coin", coinText);
        if (checkText != null) SaveStore.Save("DataCoin", checkText);

        Currencys.LoadStartCoin();

        Assert.Equal(coin, Currencys.Coin);
        Assert.Equal(check, Currencys.DataCoin);
        Assert.True(Logged(level, "Coin"));
        // Only a repair has to be written back; the row with both halves damaged makes no claim
        // about what is in the save.
        if (level == "warn")
        {
            Assert.Equal(Currencys.CoinText(coin), SaveStore.Load<string>("Coin"));
            Assert.Equal(Currencys.CoinText(check), SaveStore.Load<string>("DataCoin"));
        }
    }

    /// <summary>
    /// The key holds an integer where coin text is expected. Loading must get past the mismatch,
    /// and the check value of 40 also stands for 20.
    /// </summary>
    [Fact]
    public void Coin_stored_as_a_number_kind_is_damage_not_a_crash()
    {
        SaveStore.Save("Coin", 20);
        SaveStore.Save("DataCoin", Currencys.CoinText(40));
        Currencys.LoadStartCoin();
        Assert.Equal(20, Currencys.Coin);
    }

    [Theory]
    [InlineData(true, false, 30)]
    [InlineData(false, true, 30)]
    [InlineData(false, false, 0)]
    public void A_missing_half_of_a_currency_is_rebuilt(bool amountSaved, bool checkSaved, int expected)
    {
        if (amountSaved) SaveStore.Save("HeroStone", 30);
        if (checkSaved) SaveStore.Save("DataHeroStone", Currencys.CheckOf(30));

        Currencys.LoadStartHeroStone();

        Assert.Equal(expected, Currencys.HeroStone);
        Assert.Equal(Currencys.CheckOf(expected), Currencys.DataHeroStone);
        // Shows that the rebuilt pair matches, since the whole amount can be spent. In the last
        // row this is a spend of 0 from an empty purse, which counts as a success.
        Assert.True(Currencys.SpendHeroStone(expected));
    }

    /// <summary>
    /// Text sits where a number belongs. The 250 comes from the check value and must also replace
    /// the damaged entry in the save.
    /// </summary>
    [Fact]
    public void A_damaged_amount_is_restored_from_its_check_value()
    {
        SaveStore.Save("Crystal", "lots");
        SaveStore.Save("DataCrystal", Currencys.CheckOf(250));
        Currencys.LoadStartCrystal();
        Assert.Equal(250, Currencys.Crystal);
        Assert.Equal(250, SaveStore.Load<int>("Crystal"));
    }

    /// <summary>
    /// A plain int sum of the two rewards would wrap to -2. The amount stops at the cap instead,
    /// and the spend of 1 shows that the check value still fits there.
    /// </summary>
    [Fact]
    public void Amounts_hold_at_the_limit_instead_of_wrapping()
    {
        Currencys.AddCrystal(int.MaxValue);
        Currencys.AddCrystal(int.MaxValue);
        Assert.Equal(Currencys.MaxIntAmount, Currencys.Crystal);
        Assert.True(Currencys.SpendCrystal(1));
        Assert.Equal(Currencys.MaxIntAmount - 1, Currencys.Crystal);
        Assert.True(Logged("warn", "Crystal"));
    }

    [Fact]
    public void Dungeon_keys_have_no_check_value()
    {
        Assert.False(Currencys.SpendDungeon_1_Key(1));
        Currencys.AddDungeon_2_Key(3);
        Assert.True(Currencys.SpendDungeon_2_Key(2));
        Assert.Equal(1, Currencys.Dungeon_2_Key);
        Assert.Equal(1, SaveStore.Load<int>("Dungeon_2_Key"));
        Assert.False(SaveStore.KeyExists("DataDungeon_2_Key"));

        Currencys.AddDungeon_3_Key(4);
        // Clears memory so that the 1 and the 4 must come from the save; the first key was never
        // added to and loads as 0.
        Currencys.Dungeon_2_Key = Currencys.Dungeon_3_Key = 0;
        Currencys.LoadStartDungeonKeys();
        Assert.Equal((0, 1, 4), (Currencys.Dungeon_1_Key, Currencys.Dungeon_2_Key, Currencys.Dungeon_3_Key));
    }

    /// <summary>
    /// Loading from an empty save gives zeros and must not write them: the store still has no keys
    /// afterwards.
    /// </summary>
    [Fact]
    public void Absent_currencies_load_as_zero()
    {
        Currencys.LoadStartChestEquipment();
        Currencys.LoadStartCrystal();
        Currencys.LoadStartTalentScrolle();
        Currencys.LoadStartHeroStone();
        Assert.Equal(0, Currencys.Crystal + Currencys.DataCrystal + Currencys.TalentScroll + Currencys.HeroStone + Currencys.ChestEquipment);
        Assert.Empty(SaveStore.Keys());
    }
}
