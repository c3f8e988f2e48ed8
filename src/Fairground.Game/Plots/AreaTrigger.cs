namespace Fairground.Game.Plots;

/// <summary>What a contact with an area's trigger volume does.</summary>
public enum TriggerAction
{
    None,
    /// <summary>A pay pad: a carrier standing on it pays towards the plot.</summary>
    Unlock,
    /// <summary>The park's exit: a visitor walking through it leaves.</summary>
    Exit,
    /// <summary>An empty floor's build pad: its human owner is offered the kinds it can be built as.</summary>
    Build,
}

/// <summary>Forwards the contacts of its trigger volume to its area with the action they stand for.</summary>
public sealed class AreaTrigger : Behaviour
{
    public PlotArea? plotArea;
    public TriggerAction action;

    protected override void OnTriggerEnter(Collider other) => plotArea?.OnTriggerEnterChild(other, action);

    protected override void OnTriggerStay(Collider other) => plotArea?.OnTriggerStayChild(other, action);
}
