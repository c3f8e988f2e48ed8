using System.Collections;

namespace Fairground.Game;

/// <summary>
/// A plot's unlock as a reusable timed sequence: the new kind and marker at once, the owner credited half a
/// second later, the plot opened and its neighbours popped a second after that, and the neighbours on sale a
/// tenth later. The owner is the one the plot had when the unlock began.
/// </summary>
internal sealed class UnlockSequence : IEnumerator
{
    private static readonly WaitForSeconds BeforeCredit = new(0.5f);
    private static readonly WaitForSeconds BeforeOpening = new(1f);
    private static readonly WaitForSeconds BeforeSale = new(0.1f);

    private readonly AreaGrp plot;
    private eAreaFor kind;
    private Character? owner;
    private bool human;
    private int step = -1;

    public UnlockSequence(AreaGrp plot) { this.plot = plot; }

    /// <summary>Not started, or run to its end (a stopped run stays busy and is not taken again).</summary>
    public bool IsFree => step < 0;

    public object? Current { get; private set; }

    public UnlockSequence Restart(eAreaFor areaType)
    {
        kind = areaType;
        owner = null;
        human = false;
        step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                owner = plot.occupiedBy;
                human = owner != null && !owner.IsDestroyed && owner.gameObject.CompareTag("Player");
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
                Current = null;
                step = -1;
                return false;
            default:
                return false;
        }
    }

    private bool Wait(WaitForSeconds wait, int next)
    {
        Current = wait;
        step = next;
        return true;
    }

    public void Reset() => throw new NotSupportedException();
}
