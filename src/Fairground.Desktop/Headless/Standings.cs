namespace Fairground.Desktop.Headless;

/// <summary>Orders a match's owners by value and names the winner.</summary>
public static class Standings
{
    /// <summary>Sorts the owners, highest value first (ties keep their order), and sets the winner: "tie" when the top two are level.</summary>
    public static void Rank(MatchReport report)
    {
        var sorted = report.Owners.OrderByDescending(o => o.Value).ToList();
        report.Owners.Clear();
        report.Owners.AddRange(sorted);
        report.Winner = sorted.Count == 0 ? null
            : sorted.Count == 1 || sorted[0].Value > sorted[1].Value ? sorted[0].Name
            : "tie";
    }
}
