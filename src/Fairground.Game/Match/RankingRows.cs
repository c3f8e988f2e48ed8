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
    /// <summary>The owner's name ("You" for the human); rows built without one show none.</summary>
    public Text? textName;
    /// <summary>The row's panel, tinted for the human's row.</summary>
    public Image? back;
}

/// <summary>One row of the results board.</summary>
public sealed class ResultsBoardRow
{
    public RectTransform rect = null!;
    /// <summary>A patch in the owner's colour beside the name, when the row has one.</summary>
    public Image? swatch;
    /// <summary>The row's panel, tinted for the human's row.</summary>
    public Image? back;
    /// <summary>The panel's own colour, given back when the row shows a rival.</summary>
    public Color plainBack;
    public Text textPlayerName = null!;
    public Text textMoneyValue = null!;
    public Text textHouseValue = null!;
    public Text textRank = null!;
}
