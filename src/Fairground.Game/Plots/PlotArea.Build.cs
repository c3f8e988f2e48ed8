using Fairground.Game.Match;

namespace Fairground.Game.Plots;

/// <summary>
/// The build pad of an empty floor: when the human owner of the plot steps onto it, the build option page
/// offers the area's <see cref="kindsToBuild"/>.
/// </summary>
public sealed partial class PlotArea
{
    private void OfferBuildOptions(GameObject visitor)
    {
        if (!visitor.CompareTag(Tags.Player) || kindsToBuild.Count == 0) return;
        if (plot == null || plot.occupiedBy == null || plot.occupiedBy.gameObject != visitor) return;
        var match = MatchState.Current;
        if (match.Controller == null || match.Finished) return;
        var page = match.Controller.optionPage;
        if (page == null || page.IsDestroyed || page.gameObject.activeSelf) return;
        page.ShowOption(kindsToBuild, this);
        if (page.gameObject.activeSelf) BuildPageControls.Open();
    }
}
