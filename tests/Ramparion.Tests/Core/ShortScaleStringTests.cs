/*
 * Pins down how ShortScaleString turns a double into the short figures shown to the player, and
 * checks the suffix table and the whole-power helper beside it. Most cases call parseDouble with a
 * limit of 1,000,000: below it the number is written whole with group marks, from it upward it is
 * cut to one decimal and given a suffix. ShortScaleReference supplies the expected suffixes, and
 * Show is held to the same text as parseDouble.
 */
using System.Globalization;
using Ramparion.Core;

namespace Ramparion.Tests.Core;

public sealed class ShortScaleStringTests : CoreTest
{
    /// <summary>
    /// Below the limit values are rounded, so 999999.95 reads 1,000,000 without a suffix, while 0.7
    /// and -0.5 both read 0. From the limit on the decimal is rounded down, not to nearest: 1299999
    /// gives 1.2 M and -1234567 gives -1.3 M.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(0.7, "0")]
    [InlineData(1.0, "1")]
    [InlineData(999.96, "1,000")]
    [InlineData(123456.7, "123,457")]
    [InlineData(999999.95, "1,000,000")]
    [InlineData(1000000.0, "1 M")]
    [InlineData(1234567.0, "1.2 M")]
    [InlineData(1299999.0, "1.2 M")]
    [InlineData(2.5e10, "25 B")]
    [InlineData(7.0e12, "7 T")]
    [InlineData(1.5e15, "1.5 AA")]
    [InlineData(-0.5, "0")]
    [InlineData(-5.55, "-6")]
    [InlineData(-1234567.0, "-1.3 M")]
    public void Formats_like_the_top_bar_expects(double value, string expected)
    {
        Assert.Equal(expected, ShortScaleString.parseDouble(value, 1, 1000000, false));
    }

    /// <summary>Every power of ten from a million to the largest a double holds shows 1, 10 or 100 and its own suffix.</summary>
    [Fact]
    public void Every_power_of_ten_shows_its_exact_suffix()
    {
        // Mismatches are gathered rather than asserted one by one, so a single run lists each
        // wrong power.
        var wrong = new List<string>();
        for (int e = 6; e <= 308; e++)
        {
            // Parsing the text gives the double nearest to the power of ten, without the error
            // that repeated multiplication could add right at a suffix boundary.
            double v = double.Parse("1e" + e, CultureInfo.InvariantCulture);
            // The remainder picks the leading digits and the quotient the suffix: e = 7 gives 7 %
            // 3 = 1, so "10", and 7 / 3 - 1 = 1, so "M". At the top, e = 308 gives "100" and index
            // 101, "ZA".
            string expected = (e % 3 == 0 ? "1" : e % 3 == 1 ? "10" : "100") + " " + ShortScaleReference.Suffixes[e / 3 - 1];
            string shown = ShortScaleString.parseDouble(v, 1, 1000000, false);
            if (shown != expected) wrong.Add($"1e{e}: {shown} (expected {expected})");
        }
        Assert.Empty(wrong);
    }

    /// <summary>The figure written to a label as characters reads exactly as the formatted text, and writing it allocates nothing.</summary>
    [Theory]
    [InlineData(0.7, false)]
    [InlineData(123456.7, false)]
    [InlineData(-1234567.0, false)]
    [InlineData(1.2345e23, true)]
    [InlineData(1.7976931348623157e308, true)]
    [InlineData(double.NegativeInfinity, false)]
    [InlineData(double.NaN, true)]
    public void A_figure_shown_on_a_label_reads_as_formatted_and_costs_no_string(double value, bool top)
    {
        var label = Ramparion.Engine.GameObject.CreateUI("figure").AddComponent<Ramparion.Engine.Label>();
        // A different figure is shown and read first, then the tested one once, so one-time costs
        // fall before the byte count is taken.
        ShortScaleString.Show(label, "", 1, 1, 1000000, top);
        _ = label.text;
        ShortScaleString.Show(label, "<sprite=0>", value, 1, 1000000, top);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        ShortScaleString.Show(label, "<sprite=0>", value, 1, 1000000, top);
        ShortScaleString.Show(label, "<sprite=0>", value, 1, 1000000, top);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        // Compared only after the measurement, because parseDouble and the concatenation allocate
        // strings themselves.
        Assert.Equal("<sprite=0>" + ShortScaleString.parseDouble(value, 1, 1000000, top), label.text);
    }

    [Fact]
    public void Full_figures_too_long_for_the_short_form_are_written_whole()
    {
        // Held back from the short form up to 10^300: every digit and group mark fits.
        string shown = ShortScaleString.parseDouble(1e300, 1, double.MaxValue, false);
        // With the limit at double.MaxValue, 1e300 stays in the long form: 301 digits and, in
        // groups of three, 100 group marks.
        Assert.Equal(1e300.ToString("#,0.", CultureInfo.CurrentCulture), shown);
    }

    /// <summary>
    /// Digits past the first decimal are dropped, so 9.99999e23 stays 999.9 AC instead of rounding
    /// up to 1,000 AC. Infinities keep their sign and take no suffix.
    /// </summary>
    [Theory]
    [InlineData(1e21, "1 AC")]
    [InlineData(1e23, "100 AC")]
    [InlineData(1e33, "1 BC")]
    [InlineData(1.2345e23, "123.4 AC")]
    [InlineData(9.99999e23, "999.9 AC")]
    [InlineData(-1e33, "-1 BC")]
    [InlineData(1.7976931348623157e308, "179.7 ZA")]
    [InlineData(double.PositiveInfinity, "\u221E")]
    [InlineData(double.NegativeInfinity, "-\u221E")]
    [InlineData(double.NaN, "0")]
    public void Large_and_endless_values_read_sensibly(double value, string expected)
    {
        Assert.Equal(expected, ShortScaleString.parseDouble(value, 1, 1000000, false));
    }

    [Fact]
    public void Top_bar_form_colours_the_suffix()
    {
        // The colour tag wraps the suffix alone, so a figure below the limit comes out plain even
        // in this form.
        Assert.Equal("1.2 <color=#7AFF56>M</color>", ShortScaleString.parseDouble(1234567, 1, 1000000, true));
        Assert.Equal("999,999", ShortScaleString.parseDouble(999999, 1, 1000000, true));
    }

    [Theory]
    [InlineData(3e24, "AD")]
    [InlineData(1.5e27, "BA")]
    [InlineData(2e42, "CB")]
    [InlineData(2e45, "CC")]
    [InlineData(3e48, "DA")]
    [InlineData(5e300, "NN")]
    [InlineData(5e303, "ZZ")]
    [InlineData(double.MaxValue, "ZA")]
    public void Far_magnitudes_take_their_suffix(double value, string suffix)
    {
        // The leading space makes the whole suffix count, so a longer one with the same ending
        // would not pass.
        Assert.EndsWith(" " + suffix, ShortScaleString.parseDouble(value, 1, 1000000, false));
    }

    [Fact]
    public void Uses_the_players_number_format()
    {
        // German format swaps the two marks, a point for groups and a comma for decimals.
        // Switching back within the same test shows that the first culture's marks are not kept.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("123.457", ShortScaleString.parseDouble(123456.7, 1, 1000000, false));
        Assert.Equal("1,2 M", ShortScaleString.parseDouble(1234567, 1, 1000000, false));
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal("123,457", ShortScaleString.parseDouble(123456.7, 1, 1000000, false));
    }

    [Fact]
    public void Not_a_number_shows_zero_instead_of_failing()
    {
        Assert.Equal("0", ShortScaleString.parseDouble(double.NaN, 1, 1000000, false));
    }

    /// <summary>
    /// Index 0 is the empty suffix for plain thousands. "ZZ" stands at both 100 and 126, so a
    /// suffix cannot be turned back into one index. With 179 entries, 178 is the last valid index.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "M")]
    [InlineData(4, "AA")]
    [InlineData(8, "BA")]
    [InlineData(44, "HH")]
    [InlineData(45, "JA")]
    [InlineData(99, "NN")]
    [InlineData(100, "ZZ")]
    [InlineData(101, "ZA")]
    [InlineData(102, "ZB")]
    [InlineData(125, "ZY")]
    [InlineData(126, "ZZ")]
    [InlineData(127, "AAA")]
    [InlineData(152, "AAZ")]
    [InlineData(153, "ABA")]
    [InlineData(178, "ABZ")]
    public void Suffix_list_has_179_entries_in_order(int index, string suffix)
    {
        Assert.Equal(179, ShortScaleReference.Count);
        Assert.Equal(suffix, ShortScaleReference.Suffixes[index]);
    }

    /// <summary>
    /// An exponent of zero or below gives 1, so 10 to the -3 is 1 here and not 0.001.
    /// </summary>
    [Theory]
    [InlineData(10.0, 1, 10.0)]
    [InlineData(2.0, 10, 1024.0)]
    [InlineData(10.0, 0, 1.0)]
    [InlineData(10.0, -3, 1.0)]
    [InlineData(3.0, 5, 243.0)]
    public void VexaPow_raises_to_whole_powers(double num, int exp, double expected)
    {
        Assert.Equal(expected, VexaPow.Pow(num, exp));
    }
}
