namespace Fairground.Game.Plots;

/// <summary>The text form of <see cref="PlotKind"/> that the park file uses, both ways, without allocating on reads.</summary>
public static class PlotKinds
{
    private static readonly PlotKind[] Values = Enum.GetValues<PlotKind>();
    // Stored texts predate the member names and stay as they are, so that park files keep reading.
    private static readonly string[] Names = Values.Select(StoredName).ToArray();

    private static string StoredName(PlotKind kind) => kind switch
    {
        PlotKind.DonutShop => "donutShop",
        PlotKind.Park => "park",
        PlotKind.EmptyFloor => "emptyFloor",
        PlotKind.Locked => "locked",
        PlotKind.FruitStand => "fruitStand",
        PlotKind.HotDogStand => "hotDogStand",
        PlotKind.Ticket => "ticket",
        PlotKind.Circus => "circus",
        PlotKind.Disabled => "disabled",
        PlotKind.Exit => "exit",
        PlotKind.Carousel => "carousel",
        PlotKind.Gondola => "gondol",
        PlotKind.Building => "building1",
        PlotKind.MoneyGenerator => "moneyGenerator",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a plot kind without its stored text"),
    };

    /// <summary>The stored text of a kind ("gondol" for 11); a number outside the enumeration gives its digits.</summary>
    public static string Name(PlotKind kind)
    {
        for (int i = 0; i < Values.Length; i++) if (Values[i] == kind) return Names[i];
        return ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Matches a stored text exactly (case-sensitive; numbers are not names); "gondola" is read as the gondola too.</summary>
    public static bool TryParse(string text, out PlotKind kind)
    {
        if (string.Equals(text, "gondola", StringComparison.Ordinal)) { kind = PlotKind.Gondola; return true; }
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], text, StringComparison.Ordinal)) { kind = Values[i]; return true; }
        }
        kind = PlotKind.Disabled;
        return false;
    }

    /// <summary>The two states that are not built kinds.</summary>
    public static bool IsState(PlotKind kind) => kind == PlotKind.Locked || kind == PlotKind.Disabled;
}
