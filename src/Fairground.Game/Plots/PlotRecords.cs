namespace Fairground.Game.Plots;

/// <summary>Which area of a plot serves which kind.</summary>
public sealed class KindArea
{
    public PlotKind kind;
    public PlotArea? plotArea;
}

/// <summary>A renderer of a plot together with its own materials, one per slot.</summary>
public sealed class RendererMaterials
{
    public MeshRenderer? meshRenderer;
    public List<Material> listOfMaterials = new();
}

/// <summary>A kind a plot can become and the object that shows it.</summary>
public sealed class KindLook
{
    public PlotKind kind;
    public GameObject? areaObject;
}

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
