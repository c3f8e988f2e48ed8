namespace Fairground.Game;

/// <summary>Which area of a plot serves which kind.</summary>
public sealed class AreaGrpData
{
    public eAreaFor areaType;
    public AreaManager? areaManager;
}

/// <summary>A renderer of a plot together with its own materials, one per slot.</summary>
public sealed class AreaMeshRendere
{
    public MeshRenderer? meshRenderer;
    public List<Material> listOfMaterials = new();
}

/// <summary>A kind a plot can become and the object that shows it.</summary>
public sealed class AreaContent
{
    public eAreaFor areaType;
    public GameObject? areaObject;
}

/// <summary>The header the build option page shows for a kind.</summary>
public sealed class AreaData
{
    public eAreaFor optionFor;
    public string header = "";
}

/// <summary>The headers of the build option page, one per kind (the first entry of a kind wins).</summary>
public sealed class AreaDataScriptable
{
    public List<AreaData> listOfAreaData = new();

    public string GetHeader(eAreaFor forArea)
    {
        for (int i = 0; i < listOfAreaData.Count; i++)
            if (listOfAreaData[i].optionFor == forArea) return listOfAreaData[i].header;
        return "";
    }
}
