using Fairground.Game.Characters;

namespace Fairground.Game.Match;

/// <summary>One owner's ranking row, ordered by total value, highest first.</summary>
public sealed class RankingRow : IComparable<RankingRow>
{
    public Character character = null!;
    public int totalValue;
    public int totalHouse;

    /// <summary>Highest total value first; equal values compare equal.</summary>
    public int CompareTo(RankingRow? other) => other == null ? -1 : other.totalValue.CompareTo(totalValue);
}

/// <summary>One row of the in-match ranking list.</summary>
public sealed class RankingListRow
{
    public RectTransform rect = null!;
    public Image charIcon = null!;
    public Text textTotalHome = null!;
    public Text textTotalValue = null!;
}

/// <summary>One row of the results board.</summary>
public sealed class ResultsBoardRow
{
    public RectTransform rect = null!;
    public Text textPlayerName = null!;
    public Text textMoneyValue = null!;
    public Text textHouseValue = null!;
    public Text textRank = null!;
}
