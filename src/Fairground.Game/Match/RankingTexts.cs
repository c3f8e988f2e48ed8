using System.Globalization;
using Fairground.Game.Money;

namespace Fairground.Game.Match;

/// <summary>
/// The texts of the ranking list and the results board (values, house counts, ranks), each made once. The
/// match makes the ones it can reach while it is set up (every whole hundred up to the value of the whole
/// park, or up to <see cref="MaxPreparedValue"/> for a park worth more), so refreshing the rows at an unlock
/// allocates nothing; any other number is made when first shown.
/// A text reads the same in every match, so the later matches of a thread reuse what its earlier ones made.
/// </summary>
public sealed class RankingTexts
{
    [ThreadStatic] private static Dictionary<int, string>? _madeExact, _madeShortValue, _madeShortHouses;
    [ThreadStatic] private static List<string>? _madeRanks, _madeHeadlines;

    private readonly Dictionary<int, string> _exact = _madeExact ??= new();
    private readonly Dictionary<int, string> _shortValue = _madeShortValue ??= new();
    private readonly Dictionary<int, string> _shortHouses = _madeShortHouses ??= new();
    private readonly List<string> _ranks = _madeRanks ??= new();
    private readonly List<string> _headlines = _madeHeadlines ??= new();

    /// <summary>
    /// Far above what an owner reaches in a match of the default park (about 25,000): the texts made ahead stay
    /// a few thousand however much a park's plots cost.
    /// </summary>
    public const int MaxPreparedValue = 250_000;

    public void Prepare(long maxValue, int maxHouses, int rows)
    {
        maxValue = Math.Min(maxValue, MaxPreparedValue);
        for (int v = 0; v <= maxValue; v += MoneyStack.BlockValue)
        {
            Exact(v);
            ShortValue(v);
        }
        for (int h = 0; h <= maxHouses; h++)
        {
            Exact(h);
            ShortHouses(h);
        }
        for (int r = 1; r <= rows; r++)
        {
            Rank(r);
            Headline(r);
        }
    }

    /// <summary>The results board's headline for the human's rank: "You win!", "You finished 3rd!".</summary>
    public string Headline(int rank)
    {
        if (rank < 1) return "";
        while (_headlines.Count < rank)
        {
            int r = _headlines.Count + 1;
            _headlines.Add(r == 1 ? "You win!" : "You finished " + Rank(r) + "!");
        }
        return _headlines[rank - 1];
    }

    /// <summary>The number as it is ("12500").</summary>
    public string Exact(int n)
    {
        if (!_exact.TryGetValue(n, out var s)) _exact[n] = s = n.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>A value in the short form with one decimal from a thousand on ("12.5K").</summary>
    public string ShortValue(int v)
    {
        if (!_shortValue.TryGetValue(v, out var s)) _shortValue[v] = s = ShortCurrency.ConvertToShortCurrency(v, v >= 1000 ? ".0" : "");
        return s;
    }

    /// <summary>A house count in the short form.</summary>
    public string ShortHouses(int h)
    {
        if (!_shortHouses.TryGetValue(h, out var s)) _shortHouses[h] = s = ShortCurrency.ConvertToShortCurrency(h, "");
        return s;
    }

    /// <summary>A rank with its English ordinal suffix ("1st", "22nd").</summary>
    public string Rank(int rank)
    {
        if (rank < 1) return Exact(rank) + ResultsBoard.GetExtraSuffix(rank);
        while (_ranks.Count < rank) _ranks.Add(Exact(_ranks.Count + 1) + ResultsBoard.GetExtraSuffix(_ranks.Count + 1));
        return _ranks[rank - 1];
    }
}
