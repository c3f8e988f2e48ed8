namespace Fairground.Game;

/// <summary>
/// The build pad of an empty floor: when the human owner of the plot steps onto it, the build option page
/// offers the area's <see cref="listOfAreaToBuild"/>.
/// </summary>
public sealed partial class AreaManager
{
    /// <summary>The trigger action of an empty floor's build pad.</summary>
    public const string BuildAction = "Build";

    private void OfferBuildOptions(GameObject visitor)
    {
        if (!visitor.CompareTag("Player") || listOfAreaToBuild.Count == 0) return;
        if (areaGrp == null || areaGrp.occupiedBy == null || areaGrp.occupiedBy.gameObject != visitor) return;
        if (!GameManager.HasInstance || GameManager.instance.isGameFinished) return;
        var page = GameManager.instance.optionPage;
        if (page == null || page.IsDestroyed || page.gameObject.activeSelf) return;
        page.ShowOption(listOfAreaToBuild, this);
        if (page.gameObject.activeSelf) BuildPageControls.Open();
    }
}
