using Fairground.Game.Money;
using Fairground.Game.Plots;

namespace Fairground.Game.Characters;

/// <summary>
/// The racing rival: pick-ups near it and along its way, pads by what they are worth against the time to walk
/// there and pay (a pad others are paying at counts a little less), and it uses its followers as the human player's
/// are used: they collect away from its side (sent after pick-ups of their own) and it pays with their stacks too,
/// staying on its pad while blocks are still on their way to it. A rival with houses leaves a rival without one room
/// for its first: the pick-ups nearer to that rival and the pad it is paying for; a rival without a house goes
/// first for a pad it can finish alone.
/// </summary>
public sealed class HardRivalStrategy : RivalStrategy
{
    /// <summary>Seconds a block it does not carry yet costs: the walk to collect one more pick-up.</summary>
    public const float SecondsPerMissingBlock = 1.5f;
    /// <summary>How much a step off the way to its kept pad counts against a pick-up, against a step of the walk to it.</summary>
    public const float DetourWeight = 0.5f;
    /// <summary>A pick-up someone else stands nearer to is likely gone before the rival arrives: its walk counts this much more.</summary>
    public const float ContestedFactor = 2f;
    /// <summary>A carrier this near a pad is taken to be paying there.</summary>
    public const float PayerRadius = 2.5f;
    /// <summary>
    /// How much less a pad is worth for each other owner paying there: only a tie-breaker. Measured over 500
    /// matches, any real share (0.01 and up) spreads the rivals over the pads, which sells the park out early far
    /// more often (50–83 % of matches against 36 %) and wins them no more.
    /// </summary>
    public const float SharedPadFactor = 0.001f;
    /// <summary>
    /// How much a pad counts to a rival with houses while a rival without one is paying for it (paid its last block
    /// and keeps it as its target, collecting or on the pad): left to that rival, which otherwise comes back to find
    /// its blocks made a house for someone else.
    /// </summary>
    public const float FirstHousePadFactor = 0.1f;
    /// <summary>
    /// How much more a pad counts to a rival without a house when it can finish it with the blocks it carries and
    /// nobody else is paying there: a pad it pays only part of is, more often than not, finished by someone else.
    /// </summary>
    public const float FirstHouseFinishFactor = 10f;

    /// <summary>
    /// A follower hunts pick-ups no farther than this from its rival: most of the park, as the human player's
    /// followers, trailing a fast walker, sweep pick-ups far from it.
    /// </summary>
    public const float ErrandRadius = 60f;
    /// <summary>Seconds the scene's pick-ups are listed for, for all the rival's followers' errands.</summary>
    private const float ErrandListSeconds = 0.25f;

    private readonly List<Character> carriers = new(128);
    // The pick-up each follower (by its place in the rival's list) is sent after; sized for every plot's follower.
    private readonly List<GameObject?> errands = new(128);
    private readonly List<GameObject> errandPickUps = new(1024);
    private readonly List<Vector3> houselessRivals = new(16);
    private float errandListedAt = float.NegativeInfinity;

    public override bool ChoosesPadEachRound => true;
    public override bool ForgetsPadWhenEmpty => false;

    /// <summary>Own stack or followers' blocks left, or blocks still flying onto its stack.</summary>
    public override bool CanPay(Rival rival) => rival.moneyStack.IsAvailable() || rival.moneyStack.IsAnyInUse() || FollowerBlocks(rival) > 0;

    /// <summary>The pick-up with the shortest walk, a detour from the way to its kept pad counted in, one nearer to someone else counted up.</summary>
    public override GameObject ChoosePickUp(Rival rival, List<GameObject> pickUps)
    {
        FindCarriers();
        var here = Flat(rival.transform.position);
        var kept = rival.targetPad;
        bool hasWay = kept != null && kept.isActiveAndEnabled;
        var goal = hasWay ? Flat(kept!.transform.position) : here;
        float direct = Vector3.Distance(here, goal);
        GameObject best = pickUps[0];
        float bestCost = float.MaxValue;
        for (int i = 0; i < pickUps.Count; i++)
        {
            var at = Flat(pickUps[i].transform.position);
            float walk = Vector3.Distance(here, at);
            float cost = walk;
            if (hasWay) cost += DetourWeight * (walk + Vector3.Distance(at, goal) - direct);
            if (SomeoneNearer(rival, at, walk)) cost *= ContestedFactor;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = pickUps[i];
            }
        }
        carriers.Clear();
        return best;
    }

    /// <summary>The pad with the most worth per second of walking there, collecting what is still missing and paying, shared among its payers.</summary>
    public override PlotArea ChoosePad(Rival rival, List<PlotArea> pads)
    {
        FindCarriers();
        var here = Flat(rival.transform.position);
        float speed = Math.Max(rival.WalkingSpeed, 0.1f);
        int carried = rival.moneyStack.heldCount + FollowerBlocks(rival);
        PlotArea best = pads[0];
        float bestScore = float.MinValue;
        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            float score = PadScore(rival, pad, here, speed, carried);
            if (score > bestScore)
            {
                bestScore = score;
                best = pad;
            }
        }
        carriers.Clear();
        return best;
    }

    private float PadScore(Rival rival, PlotArea pad, Vector3 here, float speed, int carried)
    {
        int worth = pad.totalCost; // what the plot adds to its buyer's value
        int missing = Math.Max(0, pad.totalCost - pad.paid + MoneyStack.BlockValue - 1) / MoneyStack.BlockValue;
        float payPerSecond = pad.nCostTakePerMinute > 0 ? pad.nCostTakePerMinute / 60f : 1f;
        var at = Flat(pad.transform.position);
        float seconds = Vector3.Distance(here, at) / speed + missing / payPerSecond
                        + Math.Max(0, missing - carried) * SecondsPerMissingBlock;
        int others = OtherPayers(rival, pad, at);
        float score = Math.Max(worth, 1) / Math.Max(seconds, 0.01f) / (1 + SharedPadFactor * others);
        if (HasHouse(rival))
        {
            if (PayingForFirstHouse(rival, pad)) score *= FirstHousePadFactor;
        }
        else if (missing <= carried && others == 0) score *= FirstHouseFinishFactor;
        return score;
    }

    /// <summary>Whether another rival without a house paid the pad's last block and keeps the pad as its target.</summary>
    private bool PayingForFirstHouse(Rival rival, PlotArea pad)
    {
        if (pad.lastPayer is not Rival payer || ReferenceEquals(payer, rival) || HasHouse(payer)) return false;
        return ReferenceEquals(payer.targetPad, pad);
    }

    /// <summary>Every house bought brings its owner a follower, so a rival's followers count its houses.</summary>
    private static bool HasHouse(Rival rival) => rival.followers.Count > 0;

    /// <summary>The other owners (the human player, other rivals) standing on the pad or walking to it to pay.</summary>
    private int OtherPayers(Rival rival, PlotArea pad, Vector3 at)
    {
        int n = 0;
        for (int i = 0; i < carriers.Count; i++)
        {
            var c = carriers[i];
            if (ReferenceEquals(c, rival) || c is Follower) continue;
            bool there = Vector3.Distance(Flat(c.transform.position), at) <= PayerRadius;
            bool heading = c is Rival other && other.isAtMoneyGenerator && ReferenceEquals(other.targetPad, pad);
            if (there || heading) n++;
        }
        return n;
    }

    /// <summary>Whether a carrier other than the rival and its followers is nearer to <paramref name="at"/> than <paramref name="walk"/>.</summary>
    private bool SomeoneNearer(Rival rival, Vector3 at, float walk)
    {
        for (int i = 0; i < carriers.Count; i++)
        {
            var c = carriers[i];
            if (ReferenceEquals(c, rival) || (c is Follower f && ReferenceEquals(f.owner, rival))) continue;
            if (Vector3.Distance(Flat(c.transform.position), at) < walk) return true;
        }
        return false;
    }

    /// <summary>
    /// The follower walks after the pick-up nearest to it within <see cref="ErrandRadius"/> of the rival that neither
    /// the rival nor another of its followers is after and no other rival without a house stands nearer to than its
    /// own (those are left to that rival: its first house would else go to the followers of one that is ahead; a rival
    /// with houses has followers of its own), and keeps it until it is gone or out of range; a full follower goes
    /// back to its place.
    /// </summary>
    public override GameObject? FollowerErrand(Rival rival, Follower follower, float now)
    {
        int index = rival.followers.IndexOf(follower);
        if (index < 0) return null;
        while (errands.Count < rival.followers.Count) errands.Add(null);
        if (follower.moneyStack == null || follower.moneyStack.IsFull()) return errands[index] = null;
        var owner = Flat(rival.transform.position);
        var current = errands[index];
        if (IsLive(current) && Vector3.Distance(Flat(current!.transform.position), owner) <= ErrandRadius) return current;

        if (now >= errandListedAt + ErrandListSeconds)
        {
            rival.FindPickUps(errandPickUps);
            ListHouselessRivals(rival);
            errandListedAt = now;
        }
        var here = Flat(follower.transform.position);
        GameObject? best = null;
        float bestWalk = float.MaxValue;
        for (int i = 0; i < errandPickUps.Count; i++)
        {
            var p = errandPickUps[i];
            if (!IsLive(p) || ReferenceEquals(p, rival.currentMoneyToCollect) || errands.Contains(p)) continue;
            var at = Flat(p.transform.position);
            if (Vector3.Distance(at, owner) > ErrandRadius) continue;
            if (HouselessRivalNearer(at, Vector3.Distance(owner, at))) continue;
            float walk = Vector3.Distance(here, at);
            if (walk < bestWalk)
            {
                bestWalk = walk;
                best = p;
            }
        }
        return errands[index] = best;
    }

    /// <summary>Where the other rivals without a house stand, taken with the pick-ups' list.</summary>
    private void ListHouselessRivals(Rival rival)
    {
        FindCarriers();
        houselessRivals.Clear();
        for (int i = 0; i < carriers.Count; i++)
            if (carriers[i] is Rival other && !ReferenceEquals(other, rival) && !HasHouse(other))
                houselessRivals.Add(Flat(other.transform.position));
        carriers.Clear();
    }

    private bool HouselessRivalNearer(Vector3 at, float than)
    {
        for (int i = 0; i < houselessRivals.Count; i++)
            if (Vector3.Distance(houselessRivals[i], at) < than) return true;
        return false;
    }

    private static bool IsLive(GameObject? pickUp) => pickUp != null && GameObject.Exists(pickUp) && pickUp.activeInHierarchy;

    private void FindCarriers()
    {
        carriers.Clear();
        GameObject.FindObjectsOfType(carriers);
    }

    private static int FollowerBlocks(Character owner)
    {
        int n = 0;
        var followers = owner.followers;
        for (int i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            if (f != null && !f.IsDestroyed && f.moneyStack != null) n += f.moneyStack.heldCount;
        }
        return n;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
