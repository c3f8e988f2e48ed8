/*
 * Checks how ShortCurrency shortens an amount to a number with a suffix. The suffix steps up with
 * each factor of 1000, and the format string then decides the decimals of the quotient. For
 * example 1234567 becomes 1.234567 with M, shown as 1M or 1.2M. Amounts below 1000, negative ones
 * included, stay whole and get no suffix.
 */
using System.Globalization;
using Fairground.Game.Match;

namespace Fairground.Tests.Match;

public class ShortCurrencyTests
{
    [Theory]
    [InlineData(0, "0", "0.0")]
    [InlineData(950, "950", "950.0")]
    [InlineData(999, "999", "999.0")]
    [InlineData(1000, "1K", "1.0K")]
    [InlineData(1234, "1K", "1.2K")]
    [InlineData(1250, "1K", "1.3K")]      // half away from zero on the decimal
    [InlineData(1500, "2K", "1.5K")]
    [InlineData(2500, "3K", "2.5K")]      // half away from zero, not to even
    [InlineData(999499, "999K", "999.5K")]
    [InlineData(999999, "1000K", "1000.0K")] // a quotient rounding up keeps its suffix
    [InlineData(1000000, "1M", "1.0M")]
    [InlineData(1234567, "1M", "1.2M")]
    [InlineData(2147483647, "2B", "2.1B")]
    [InlineData(-5000, "-5000", "-5000.0")]
    [InlineData(1e15, "1AA", "1.0AA")]
    [InlineData(1e168, "1BZ", "1.0BZ")]   // last suffix of the table
    [InlineData(1e171, "1CA", "1.0CA")]   // first suffix made from letters
    [InlineData(1e174, "1CB", "1.0CB")]
    public void Short_currency_form(double value, string whole, string oneDecimal)
    {
        Assert.Equal(whole, ShortCurrency.ConvertToShortCurrency(value, ""));
        Assert.Equal(oneDecimal, ShortCurrency.ConvertToShortCurrency(value, ".0"));
    }

    [Fact]
    public void Decimal_separator_is_a_point_whatever_the_culture()
    {
        // The culture is shared state that outlives the test, so it is put back in the finally
        // block even when the assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give 1,5K.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1.5K", ShortCurrency.ConvertToShortCurrency(1500, ".0"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Suffix_tables_hold_the_letters_and_the_powers()
    {
        Assert.Equal(26, ShortCurrency.alpha.Length);
        Assert.Equal("Z", ShortCurrency.alpha[25]);
        // The 57 entries are K, M, B and T, then AA to AZ, BA to BZ, and CA. CB, needed at 1e174,
        // lies past the end and has to be built from the letters.
        Assert.Equal(57, ShortCurrency.priceMoney.Length);
        Assert.Equal(new[] { "K", "M", "B", "T", "AA" }, ShortCurrency.priceMoney[..5]);
        Assert.Equal("CA", ShortCurrency.priceMoney[^1]);
    }
}
