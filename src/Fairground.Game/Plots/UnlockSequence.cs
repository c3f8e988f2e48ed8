using Fairground.Game.Match;
using Fairground.Game.Characters;

namespace Fairground.Game.Plots;

/// <summary>
/// A plot's unlock as a reusable timed sequence: the new kind and marker at once, the owner credited half a
/// second later, the plot opened and its neighbours popped a second after that, and the neighbours on sale a
/// tenth later. The owner is the one the plot had when the unlock began.
/// </summary>
internal sealed class UnlockSequence : ReusableSequence
{
    private static readonly WaitForSeconds BeforeCredit = new(0.5f);
    private static readonly WaitForSeconds BeforeOpening = new(1f);
    private static readonly WaitForSeconds BeforeSale = new(0.1f);

    private readonly Plot plot;
    private PlotKind kind;
    private Character? owner;
    private bool human;

    public UnlockSequence(Plot plot) { this.plot = plot; }

    public UnlockSequence Restart(PlotKind newKind)
    {
        kind = newKind;
        owner = null;
        human = false;
        Begin();
        return this;
    }

    protected override bool Step(int stage)
    {
        switch (stage)
        {
            case 0:
                owner = plot.occupiedBy;
                human = owner != null && !owner.IsDestroyed && owner.gameObject.CompareTag(Tags.Player);
                plot.BeginUnlock(kind, owner, human);
                return Wait(BeforeCredit, 1);
            case 1:
                plot.CreditUnlock(owner);
                return Wait(BeforeOpening, 2);
            case 2:
                plot.OpenAndPopNeighbours(human);
                return Wait(BeforeSale, 3);
            case 3:
                plot.PutNeighboursOnSale();
                owner = null;
                return Finish();
            default:
                return false;
        }
    }
}
