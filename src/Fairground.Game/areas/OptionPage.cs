namespace Fairground.Game;

/// <summary>One option slot of the build option page.</summary>
public sealed class OptionPageOptionContent
{
    public RectTransform rectOption = null!;
    public Text textHeader = null!;
    public Button btn = null!;
}

/// <summary>The page that offers the kinds an area can be built as.</summary>
public sealed class OptionPage : Behaviour
{
    public List<OptionPageOptionContent> listOfOptionPageContent = new();
    public AreaDataScriptable? areaData;
    public AreaManager? currentArea;

    public void ShowOption(List<eAreaFor> forAreaType, AreaManager area) { }
    public void ButtonBuild(eAreaFor forArea) { }
    public void ButtonEmptyArea() { }
}
