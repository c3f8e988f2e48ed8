using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.Characters;

/// <summary>
/// How a rival makes its choices at one difficulty. The rival keeps its phases (collect until full, then pay)
/// and asks its strategy at each choice: which pick-up, which pad, whether it can still pay, how fast it walks.
/// Each rival has its own strategy object, so a strategy may keep scratch lists.
/// </summary>
public abstract class RivalStrategy
{
    /// <summary>A new strategy for one rival at <paramref name="difficulty"/>.</summary>
    public static RivalStrategy For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => new EasyRivalStrategy(),
        Difficulty.Hard => new HardRivalStrategy(),
        _ => new NormalRivalStrategy(),
    };

    /// <summary>Factor on the rival's walking speed (its template speed and its growth bonus alike).</summary>
    public virtual float SpeedFactor => 1f;

    /// <summary>Seconds the rival stands still after choosing a new target, before it acts on it.</summary>
    public virtual float DecisionPause => 0f;

    /// <summary>Whether each paying round starts with a fresh choice of pad (else a pad kept from the last round stays the target).</summary>
    public virtual bool ChoosesPadEachRound => false;

    /// <summary>Whether a rival that runs out of blocks on its pad forgets that pad (else it keeps it as its target).</summary>
    public virtual bool ForgetsPadWhenEmpty => true;

    /// <summary>The pick-up to walk to, of the active ones (at least one).</summary>
    public abstract GameObject ChoosePickUp(Rival rival, List<GameObject> pickUps);

    /// <summary>The pad to pay at, of the pads of the plots for sale (at least one), in the order the scene lists them.</summary>
    public abstract PlotArea ChoosePad(Rival rival, List<PlotArea> pads);

    /// <summary>Whether the rival still has something to pay with at a pad.</summary>
    public virtual bool CanPay(Rival rival) => rival.moneyStack.IsAvailable();

    /// <summary>
    /// A pick-up for <paramref name="follower"/> to walk to and collect on its own, or null to keep it at its place
    /// beside the rival. Asked each step, at match time <paramref name="now"/>, for each of the rival's followers.
    /// </summary>
    public virtual GameObject? FollowerErrand(Rival rival, Follower follower, float now) => null;
}
