namespace Fairground.Game.Plots;

/// <summary>One option slot of the build option page.</summary>
public sealed class OptionPageOptionContent
{
    public RectTransform rectOption = null!;
    public Text textHeader = null!;
    public Button btn = null!;
    /// <summary>The card's picture and earnings, in a match that shows them (none otherwise).</summary>
    public BuildOptionCard? card;
}

/// <summary>The page that offers the kinds an area can be built as.</summary>
public sealed class OptionPage : Behaviour
{
    public List<OptionPageOptionContent> listOfOptionPageContent = new();
    public BuildPageHeaders? buildPageHeaders;
    public PlotArea? floorArea;

    /// <summary>A slot's click callback: the page and the one kind it builds; one per slot, made once.</summary>
    private sealed class OptionBinding
    {
        public OptionPage page = null!;
        public PlotKind kind;
        public readonly Action click;
        public OptionBinding() => click = Invoke;
        private void Invoke() => page.ButtonBuild(kind);
    }

    private readonly List<OptionBinding> _bindings = new();

    /// <summary>Makes every slot's callback and its button's room for it now (while the match is built), so opening the page allocates nothing.</summary>
    public void PrepareBindings()
    {
        BindingFor(listOfOptionPageContent.Count - 1);
        for (int i = 0; i < listOfOptionPageContent.Count; i++) listOfOptionPageContent[i].btn?.onClick.Reserve(1);
    }

    private OptionBinding BindingFor(int slot)
    {
        while (_bindings.Count <= slot) _bindings.Add(new OptionBinding { page = this });
        return _bindings[slot];
    }

    public void ShowOption(List<PlotKind> kinds, PlotArea area)
    {
        DisableAllOptionButtons();
        for (int i = 0; i < kinds.Count; i++)
        {
            if (i >= listOfOptionPageContent.Count) continue;
            var slot = listOfOptionPageContent[i];
            slot.rectOption.gameObject.SetActive(true);
            slot.textHeader.text = buildPageHeaders != null ? buildPageHeaders.GetHeader(kinds[i]) : "";
            slot.card?.Show(kinds[i], KindArea(area, kinds[i]));
            slot.btn.onClick.RemoveAllListeners();
            var binding = BindingFor(i);
            binding.kind = kinds[i];
            slot.btn.onClick.AddListener(binding.click);
            gameObject.SetActive(true);
            floorArea = area;
        }
    }

    /// <summary>The area of <paramref name="area"/>'s plot that serves <paramref name="kind"/>, if any.</summary>
    private static PlotArea? KindArea(PlotArea area, PlotKind kind)
    {
        var kinds = area.plot?.kindAreas;
        if (kinds == null) return null;
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i].kind == kind) return kinds[i].plotArea;
        return null;
    }

    private void DisableAllOptionButtons()
    {
        for (int i = 0; i < listOfOptionPageContent.Count; i++) listOfOptionPageContent[i].rectOption.gameObject.SetActive(false);
    }

    public void ButtonBuild(PlotKind kind)
    {
        if (floorArea == null) return;
        if (floorArea.ButtonBuild(kind) == "Success") Close();
    }

    public void ButtonEmptyArea() => Close();

    private void Close()
    {
        gameObject.SetActive(false);
        BuildPageControls.Close();
    }
}
