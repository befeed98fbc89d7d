/*
 * Checks how amounts and durations are turned into short texts, and that repeated calls reuse a
 * text without serving one from another culture. Formatting reads CultureInfo.CurrentCulture, so
 * each test starts in the invariant culture and the earlier one is put back afterwards. Tests that
 * need other separators or signs set their own culture in the body.
 */
using System.Globalization;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Utility;

public sealed class NumberFormatterTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the constructor replaces it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public NumberFormatterTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// The unit is chosen from the unrounded amount, then one decimal is rounded: 999950 is below a
    /// million, so it becomes 999.95 thousand and shows as 1000.0K, not 1.0M. Amounts under 1000
    /// are rounded to whole numbers. Q stands for 10^15, so 3.2e16 gives 32.0Q.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(102.94, "103")]
    [InlineData(2.5, "3")]            // halves away from zero
    [InlineData(-2.5, "-3")]
    [InlineData(-5000, "-5000")]      // negatives never get a suffix
    [InlineData(-0.4, "0")]           // not "-0"
    [InlineData(1000, "1.0K")]
    [InlineData(1150, "1.2K")]        // 1.15 is a half in decimal, though not in binary
    [InlineData(1500, "1.5K")]
    [InlineData(20000, "20.0K")]
    [InlineData(999950, "1000.0K")]   // below 10^6: the K row, rounded up
    [InlineData(1234567, "1.2M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(7.25e9, "7.3B")]
    [InlineData(1e12, "1.0T")]
    [InlineData(3.2e16, "32.0Q")]
    [InlineData(1e19, "10000.0Q")]   // no unit above Q: it grows in digits
    [InlineData(12345678901234567890.0, "12345.7Q")]
    public void Amounts(double number, string expected) => Assert.Equal(expected, NumberFormatter.FormatNumber(number));

    [Theory]
    [InlineData("de-DE", 1500, "1,5K")]
    [InlineData("de-DE", 1234567, "1,2M")]
    [InlineData("de-DE", 999, "999")]
    [InlineData("de-DE", 1e19, "10000,0Q")] // no group separator
    [InlineData("fr-FR", 2500000, "2,5M")]
    public void The_decimal_separator_is_the_current_cultures(string culture, double number, string expected)
    {
        // Replaces the invariant culture set by the constructor; Dispose undoes this too.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        Assert.Equal(expected, NumberFormatter.FormatNumber(number));
    }

    [Fact]
    public void An_amount_shown_again_gives_the_same_text_instance()
    {
        var first = NumberFormatter.FormatNumber(87_910);
        Assert.Equal("87.9K", first);
        // 87.910 and 87.949 thousand both round to 87.9, so the same string object is expected.
        // 87.950 is a half and rounds up to 88.0, which ends the reuse below.
        Assert.Same(first, NumberFormatter.FormatNumber(87_949)); // another amount, the same text
        Assert.Same(first, NumberFormatter.FormatNumber(87_910));
        Assert.Equal("88.0K", NumberFormatter.FormatNumber(87_950));
    }

    [Fact]
    public void A_change_of_culture_never_serves_a_text_of_the_old_one()
    {
        Assert.Equal("1.5K", NumberFormatter.FormatNumber(1500));
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Assert.Equal("1,5K", NumberFormatter.FormatNumber(1500));
        // A clone is writable, unlike the shared invariant culture, and keeps that culture's name.
        // A text remembered by culture name alone would therefore come back wrong here.
        var custom = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        custom.NumberFormat.NumberDecimalSeparator = "·";
        custom.NumberFormat.NegativeSign = "minus ";
        CultureInfo.CurrentCulture = custom;
        Assert.Equal("1·5K", NumberFormatter.FormatNumber(1500));
        Assert.Equal("minus 3", NumberFormatter.FormatNumber(-2.5));
        // The amount rounds to zero, so even a custom negative sign must not appear.
        Assert.Equal("0", NumberFormatter.FormatNumber(-0.4));
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal("1.5K", NumberFormatter.FormatNumber(1500));
    }

    [Fact]
    public void Texts_of_any_length_are_exact()
    {
        var custom = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // A symbol far longer than any formatted number must come through whole and without a
        // suffix.
        custom.NumberFormat.NaNSymbol = new string('?', 1000);
        CultureInfo.CurrentCulture = custom;
        Assert.Equal(new string('?', 1000), NumberFormatter.FormatNumber(double.NaN));
        var widest = NumberFormatter.FormatNumber(-double.MaxValue);
        // double.MaxValue has 309 digits before the decimal point; the minus sign makes 310. The
        // next check drops that sign and compares the rest.
        Assert.Equal(310, widest.Length);
        Assert.Equal(double.MaxValue.ToString("0", CultureInfo.InvariantCulture), widest[1..]);
    }

    /// <summary>
    /// The form depends on size: seconds below a minute, minutes and seconds below an hour, hours
    /// and minutes from there on. 93784 s is 26 h, 3 min and 4 s, shown as 26h3m. For -125 s only
    /// the seconds part of -2 min 5 s remains, hence -5s.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(42, "42s")]
    [InlineData(59, "59s")]
    [InlineData(59.99, "59s")]       // truncated, not rounded
    [InlineData(60, "1m0s")]
    [InlineData(125, "2m5s")]
    [InlineData(3599, "59m59s")]
    [InlineData(3600, "1h0m")]
    [InlineData(93784, "26h3m")]     // hours not limited to 23, seconds dropped
    [InlineData(-0.5, "0s")]         // a countdown just below zero
    [InlineData(-3.7, "-3s")]
    [InlineData(-125, "-5s")]        // any negative span takes the seconds form
    public void Durations(double seconds, string expected) =>
        Assert.Equal(expected, NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_countdown_redrawn_within_its_second_gives_the_same_text_instance_in_the_current_culture()
    {
        // 125.1 s and 125.9 s both truncate to 2m5s, so the second call must return the same
        // object.
        var text = NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(125.1));
        Assert.Same(text, NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(125.9)));
        var custom = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        custom.NumberFormat.NegativeSign = "minus ";
        CultureInfo.CurrentCulture = custom;
        Assert.Equal("minus 3s", NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(-3.7)));
        Assert.Equal("2m5s", NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(125)));
        // The largest span is 10675199 days, 2 hours and 48 minutes: 10675199 × 24 + 2 = 256204778
        // hours.
        Assert.Equal("256204778h48m", NumberFormatter.FormatTimeSpan(TimeSpan.MaxValue));
    }
}
