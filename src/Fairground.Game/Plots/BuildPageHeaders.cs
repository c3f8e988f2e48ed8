namespace Fairground.Game.Plots;

/// <summary>The header the build option page shows for a kind.</summary>
public sealed class BuildPageHeader
{
    public PlotKind kind;
    public string header = "";
}

/// <summary>The headers of the build option page, one per kind (the first entry of a kind wins).</summary>
public sealed class BuildPageHeaders
{
    public List<BuildPageHeader> headers = new();

    public string GetHeader(PlotKind kind)
    {
        for (int i = 0; i < headers.Count; i++)
            if (headers[i].kind == kind) return headers[i].header;
        return "";
    }
}
