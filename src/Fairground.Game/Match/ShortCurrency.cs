using System.Globalization;

namespace Fairground.Game.Match;

/// <summary>The short-currency form (1.5K, 2M).</summary>
public static class ShortCurrency
{
    public static readonly string[] alpha = BuildAlpha();
    public static readonly string[] priceMoney = BuildPriceMoney();

    private static string[] BuildAlpha()
    {
        var letters = new string[26];
        for (int i = 0; i < 26; i++) letters[i] = ((char)('A' + i)).ToString();
        return letters;
    }

    // K, M, B, T, then AA … AZ, BA … BZ and CA.
    private static string[] BuildPriceMoney()
    {
        var table = new List<string> { "K", "M", "B", "T" };
        for (char first = 'A'; first <= 'B'; first++)
            for (char second = 'A'; second <= 'Z'; second++) table.Add(string.Concat(first, second));
        table.Add("CA");
        return table.ToArray();
    }

    /// <summary>1000 to the power i for every i the form can reach, worked out once (the same values as Math.Pow).</summary>
    private static readonly double[] Powers = Enumerable.Range(0, 1002).Select(i => Math.Pow(1000.0, i)).ToArray();

    private static double Power(int i) => Powers[i];

    /// <summary>
    /// Writes an amount with the suffix of its power of 1000 (1.5K, 2M, 1AA); <paramref name="extraDecimal"/> is the
    /// decimal part of the pattern ("" whole numbers, ".0" one decimal). Rounds half away from zero and always
    /// uses a point as decimal separator, so the ranking reads the same on every machine.
    /// </summary>
    public static string ConvertToShortCurrency(double getVal, string extraDecimal)
    {
        for (int i = 1; i <= priceMoney.Length - 1; i++)
            if (Power(i) <= getVal && getVal < Power(i + 1))
                return Format(getVal / Power(i), extraDecimal) + priceMoney[i - 1];

        if (getVal > 1000.0 && priceMoney.Length <= 999)
        {
            int j = 2, k = 0;
            for (int i = priceMoney.Length; i < 1000; i++)
            {
                if (Power(i) <= getVal && getVal < Power(i + 1))
                    return Format(getVal / Power(i), extraDecimal) + alpha[j] + alpha[k];
                k++;
                if (k == alpha.Length)
                {
                    j++;
                    if (j == alpha.Length) break;
                    k = 0;
                }
            }
        }
        return Format(getVal, extraDecimal);
    }

    private static string Format(double value, string extraDecimal)
    {
        int decimals = 0;
        int point = extraDecimal.IndexOf('.');
        if (point >= 0)
            for (int i = point + 1; i < extraDecimal.Length && extraDecimal[i] == '0'; i++) decimals++;
        double rounded = double.IsFinite(value) ? Math.Round(value, Math.Min(decimals, 15), MidpointRounding.AwayFromZero) : value;
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString("0" + extraDecimal, CultureInfo.InvariantCulture);
    }
}
