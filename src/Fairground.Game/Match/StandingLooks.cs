using Fairground.Game.Characters;

namespace Fairground.Game.Match;

/// <summary>How an owner appears in the ranking list and on the results board, so the two read alike.</summary>
public static class StandingLooks
{
    public const string HumanName = "You";

    /// <summary>Row panels: a plain one, and the human's, tinted so it is found at once.</summary>
    public static readonly Color RowColor = new(0.08f, 0.08f, 0.16f, 0.55f);
    public static readonly Color HumanRowColor = new(0.16f, 0.36f, 0.78f, 0.8f);
    public static readonly Color HumanNameColor = Color.FromBytes(255, 225, 80);

    public static bool IsHuman(Character c) => c.CompareTag(Tags.Player);

    /// <summary>"You" for the human, the object's name for a rival.</summary>
    public static string NameOf(Character c) => IsHuman(c) ? HumanName : c.gameObject.name;

    /// <summary>Writes an owner's name into a row and tints the row (and name) when it is the human's.</summary>
    public static void Show(Text? name, Image? back, Character c, Color plainRow, Color plainName)
    {
        bool human = IsHuman(c);
        if (name != null)
        {
            name.text = NameOf(c);
            name.color = human ? HumanNameColor : plainName;
        }
        if (back != null) back.color = human ? HumanRowColor : plainRow;
    }
}
