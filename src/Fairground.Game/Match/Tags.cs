namespace Fairground.Game.Match;

/// <summary>
/// The tags of a match's objects. The texts predate the class names and stay as they are. Most checks
/// compare a tag whole; the three below take any tag that contains the text.
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Rival = "PlayerAI";
    public const string Visitor = "Customer";
    public const string Money = "Money";
    public const string Building = "Building";

    /// <summary>Carriers that pay at a pad: any tag containing "Player", so the human and the rivals ("PlayerAI").</summary>
    public static bool IsPayer(string tag) => tag.Contains(Player, StringComparison.Ordinal);

    /// <summary>What a carrier picks up as money: any tag containing "Money".</summary>
    public static bool IsMoney(string tag) => tag.Contains(Money, StringComparison.Ordinal);

    /// <summary>What the park's exit takes out: any tag containing "Customer".</summary>
    public static bool IsVisitor(string tag) => tag.Contains(Visitor, StringComparison.Ordinal);
}
