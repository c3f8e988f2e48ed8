using Fairground.Game;

namespace Fairground.Desktop.Headless;

/// <summary>Reads the owners' ranking rows from the running match.</summary>
public static class Standings
{
    /// <summary>Fills <paramref name="result"/>'s owners (highest value first) and winner; nothing when no match runs.</summary>
    public static void Read(MatchResult result)
    {
        result.Owners.Clear();
        result.Winner = null;
        if (!GameManager.HasInstance) return;
        var rows = GameManager.instance.leaderboardDetails;
        foreach (var row in rows)
        {
            if (row == null) continue;
            var c = row.character;
            string name = c != null && c.IsAttached ? c.name : "?";
            result.Owners.Add(new OwnerResult(name, c is Player, row.totalValue, row.totalHouse));
        }
        // Stable: equal values keep the board's order.
        var sorted = result.Owners.OrderByDescending(o => o.Value).ToList();
        result.Owners.Clear();
        result.Owners.AddRange(sorted);
        if (sorted.Count > 0 && (sorted.Count == 1 || sorted[0].Value > sorted[1].Value)) result.Winner = sorted[0].Name;
        else if (sorted.Count > 1) result.Winner = "tie";
    }

    public static bool MatchFinished() => GameManager.HasInstance && GameManager.instance.isGameFinished;
}
