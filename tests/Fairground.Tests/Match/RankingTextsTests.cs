/*
 * Checks the strings a RankingTexts gives out for money values, house counts and ranks. Prepare is
 * called on a new instance before anything is read. The number texts are compared both with what
 * ShortCurrency makes live and with literals, so a mistake shared by the two classes still shows.
 */
using Fairground.Game.Match;

namespace Fairground.Tests.Match;

/// <summary>The prepared number texts must read exactly as the numbers formatted on the spot.</summary>
public class RankingTextsTests
{
    [Theory]
    [InlineData(0, "0", "0", "0")]
    [InlineData(900, "900", "900", "900")]
    [InlineData(1000, "1000", "1.0K", "1K")]
    [InlineData(12500, "12500", "12.5K", "13K")]
    [InlineData(1250, "1250", "1.3K", "1K")] // not a whole hundred: made when first shown
    public void Values_and_house_counts_read_as_formatted_on_the_spot(int n, string exact, string shortValue, string shortHouses)
    {
        var texts = new RankingTexts();
        // Apart from 0, the numbers asked for lie above maxHouses 3, so ShortHouses must also
        // answer past its prepared range.
        texts.Prepare(maxValue: 20000, maxHouses: 3, rows: 2);
        Assert.Equal(exact, texts.Exact(n));
        Assert.Equal(ShortCurrency.ConvertToShortCurrency(n, n >= 1000 ? ".0" : ""), texts.ShortValue(n));
        Assert.Equal(ShortCurrency.ConvertToShortCurrency(n, ""), texts.ShortHouses(n));
        Assert.Equal(shortValue, texts.ShortValue(n));
        Assert.Equal(shortHouses, texts.ShortHouses(n));
        Assert.Same(texts.Exact(n), texts.Exact(n));
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(22, "22nd")]
    [InlineData(111, "111th")]
    public void Ranks_carry_their_ordinal_suffix(int rank, string text)
    {
        var texts = new RankingTexts();
        // With rows at 6, the ranks 11, 22 and 111 fall beyond the prepared rows and must still
        // read correctly.
        texts.Prepare(maxValue: 0, maxHouses: 0, rows: 6);
        Assert.Equal(text, texts.Rank(rank));
    }
}
