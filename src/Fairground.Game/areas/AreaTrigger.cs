namespace Fairground.Game;

/// <summary>Forwards the contacts of its trigger volume to its area with an action name.</summary>
public sealed class AreaTrigger : Behaviour
{
    public AreaManager? areaManager;
    public string actionType = "";
}
