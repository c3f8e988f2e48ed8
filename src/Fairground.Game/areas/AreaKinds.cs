namespace Fairground.Game;

/// <summary>The text form of <see cref="eAreaFor"/>: exact member names, both ways, without allocating on reads.</summary>
public static class AreaKinds
{
    private static readonly eAreaFor[] Values = Enum.GetValues<eAreaFor>();
    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Values.Length];
        for (int i = 0; i < Values.Length; i++) names[i] = Values[i].ToString();
        return names;
    }

    /// <summary>The member name of a kind ("gondol" for 11); a number outside the enumeration gives its digits.</summary>
    public static string Name(eAreaFor kind)
    {
        for (int i = 0; i < Values.Length; i++) if (Values[i] == kind) return Names[i];
        return ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Matches a member name exactly (case-sensitive; numbers are not names).</summary>
    public static bool TryParse(string text, out eAreaFor kind)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], text, StringComparison.Ordinal)) { kind = Values[i]; return true; }
        }
        kind = eAreaFor.disabled;
        return false;
    }

    /// <summary>The two states that are not built kinds.</summary>
    public static bool IsState(eAreaFor kind) => kind == eAreaFor.locked || kind == eAreaFor.disabled;
}
