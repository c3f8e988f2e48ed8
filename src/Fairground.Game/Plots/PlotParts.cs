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
