namespace Fairground.Game;

/// <summary>
/// Runs an area's production (<see cref="AreaManager.Produce"/>) while the area itself runs: added beside an area
/// when it is first set to produce (an area built to produce gets it as it is built).
/// </summary>
public sealed class AreaProduction : Behaviour
{
    internal AreaManager? area;

    protected override void Update()
    {
        var a = area;
        if (a != null && a.enabled && !a.IsDestroyed) a.Produce();
    }
}
