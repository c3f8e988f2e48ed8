namespace Fairground.Game.Plots;

/// <summary>Forwards the contacts of its trigger volume to its area with an action name.</summary>
public sealed class AreaTrigger : Behaviour
{
    public PlotArea? plotArea;
    public string actionType = "";

    protected override void OnTriggerEnter(Collider other) => plotArea?.OnTriggerEnterChild(other, actionType, null, null);

    protected override void OnTriggerStay(Collider other) => plotArea?.OnTriggerStayChild(other, actionType);
}
