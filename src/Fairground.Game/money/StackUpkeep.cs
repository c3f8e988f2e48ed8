namespace Fairground.Game;

/// <summary>
/// Runs a stack's per-frame work (<see cref="MContainer.Upkeep"/>) while the stack itself runs: added beside a
/// stack when it first gets a full marker or a rebuild to do (a stack built with a marker gets it as it is built).
/// </summary>
public sealed class StackUpkeep : Behaviour
{
    internal MContainer? stack;

    protected override void Update()
    {
        var box = stack;
        if (box != null && box.enabled && !box.IsDestroyed) box.Upkeep();
    }
}
