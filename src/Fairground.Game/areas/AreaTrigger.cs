namespace Fairground.Game;

/// <summary>Forwards the contacts of its trigger volume to its area with an action name.</summary>
public sealed class AreaTrigger : Behaviour
{
    public AreaManager? areaManager;
    public string actionType = "";

    protected override void OnTriggerEnter(Collider other) => areaManager?.OnTriggerEnterChild(other, actionType, null, null);

    protected override void OnTriggerStay(Collider other) => areaManager?.OnTriggerStayChild(other, actionType);

    protected override void OnTriggerExit(Collider other) => areaManager?.OnTriggerExitChild(other, actionType);
}
