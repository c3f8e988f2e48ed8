namespace Fairground.Game;

/// <summary>One owner's ranking row, ordered by total value, highest first.</summary>
public sealed class LeaderboardDetails : IComparable<LeaderboardDetails>
{
    public Character character = null!;
    public int totalValue;
    public int totalHouse;

    /// <summary>Highest total value first; equal values compare equal.</summary>
    public int CompareTo(LeaderboardDetails? other) => other == null ? -1 : other.totalValue.CompareTo(totalValue);
}

/// <summary>One row of the in-match ranking list.</summary>
public sealed class RankingListContent
{
    public RectTransform rect = null!;
    public Image charIcon = null!;
    public Text textTotalHome = null!;
    public Text textTotalValue = null!;
}

/// <summary>One row of the results board.</summary>
public sealed class LeaderboardContent
{
    public RectTransform rect = null!;
    public Text textPlayerName = null!;
    public Text textMoneyValue = null!;
    public Text textHouseValue = null!;
    public Text textRank = null!;
}
