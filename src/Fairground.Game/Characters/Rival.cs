using Fairground.Game.Presentation;
using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.Characters;

/// <summary>
/// A computer rival: collects pick-ups until its stack is full, then pays at a plot for sale. Which pick-up,
/// which pad and how fast it walks come from its strategy, one per difficulty.
/// </summary>
public sealed class Rival : Character, ICharacterSounds
{
    private Rigidbody? rig;
    private NavMeshAgent? agent;
    private float forwardSpeed;
    public float extraSpeed;
    public List<PlotArea> plotAreasToUnlock = new(128);
    public bool isAtMoneyGenerator;
    public GameObject? currentMoneyToCollect;
    public PlotArea? targetPad;

    // Reused by the scene-wide searches so that a decision step allocates nothing; sized for a busy park at
    // once, as their growth would otherwise happen while the match runs.
    private readonly List<GameObject> moneySearch = new(1024);
    private readonly List<PlotArea> areaSearch = new(256);
    private readonly List<Character> carrierSearch = new(128);
    private readonly HashSet<Transform> carrierStacks = new(128);
    private readonly HiddenPickUps hiddenPickUps = new(64);

    /// <summary>How this rival chooses, from the match's difficulty when it was made.</summary>
    public RivalStrategy strategy = RivalStrategy.For(DifficultyNames.Default);
    // No decision before this time: the strategy's pause after a new target.
    private float decideAfter;
    /// <summary>A destination that moved less than this keeps the path already planned.</summary>
    private const float ReplanDistance = 0.05f;

    protected override void Awake()
    {
        base.Awake();
        followUpPoint = new GameObject("RivalFollowUpPoint" + gameObject.name);
        // Incoming flights stay attached here until they are reused: room for all of them.
        followUpPoint.transform.ReserveChildren(MatchPools.SpareFlights);
        if (stackToFollow != null) stackToFollow.transform.SetParent(null, true);
        float s = BaseScale;
        transform.localScale = new Vector3(s, s, s);
        strategy = RivalStrategy.For(MatchState.Current.Controller?.matchSettings.difficulty ?? DifficultyNames.Default);
        agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.speed *= strategy.SpeedFactor;
        forwardSpeed = agent != null ? agent.speed : 0f;
    }

    protected override void Start()
    {
        base.Start();
        rig = GetComponent<Rigidbody>();
        anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        MountStack();
        hiddenPickUps.ShowDue(clock.time);
        if (MatchState.Current.Phase == MatchPhase.Playing && MatchState.Current.Controller != null) CollectAndUnlock();
    }


    /// <summary>The agent's walking speed now (base, growth and difficulty together).</summary>
    public float WalkingSpeed => agent != null ? agent.speed : 0f;

    private void CollectAndUnlock()
    {
        if (Pausing()) return;
        if (!isAtMoneyGenerator && !moneyStack.IsFull())
        {
            if (currentMoneyToCollect == null && !ChooseMoneyTarget()) return;
            if (Pausing()) return;
            var target = currentMoneyToCollect;
            if (GameObject.Exists(target) && target!.activeInHierarchy)
            {
                var to = target.transform.position;
                if (Vector3.Distance(transform.position, to) <= 0.2f) SetAnimSpeed(0f);
                else
                {
                    WalkTo(to);
                    SetWalkSpeed();
                }
            }
            else ChooseMoneyTarget(); // taken by someone: walk to the new one from the next step
        }

        if (moneyStack.IsFull())
        {
            if (!isAtMoneyGenerator)
            {
                isAtMoneyGenerator = true;
                if (strategy.ChoosesPadEachRound) plotAreasToUnlock.Clear();
                return;
            }
        }
        else if (!isAtMoneyGenerator) return;

        PayingPhase();
    }

    private void PayingPhase()
    {
        if (targetPad != null && !IsForSale(targetPad))
        {
            targetPad = null;
            plotAreasToUnlock.Clear();
        }

        if (plotAreasToUnlock.Count == 0) ChoosePad();
        if (Pausing()) return;

        var pad = targetPad;
        if (pad == null)
        {
            SetAnimSpeed(0f);
            return;
        }

        var here = transform.position;
        var padPos = pad.transform.position;
        var target = new Vector3(padPos.X, here.Y, padPos.Z);
        if (Vector3.Distance(here, target) > 0.5f)
        {
            WalkTo(target);
            SetWalkSpeed();
        }
        else
        {
            SetAnimSpeed(0f);
            if (!IsForSale(pad))
            {
                ForgetPad();
                return;
            }
            if (!strategy.CanPay(this))
            {
                if (strategy.ForgetsPadWhenEmpty) ForgetPad();
                else isAtMoneyGenerator = false;
                return;
            }
        }

        // Emptied on the way (paying at another pad): collect again, keeping the target pad.
        if (!strategy.CanPay(this)) isAtMoneyGenerator = false;
    }

    private void ForgetPad()
    {
        isAtMoneyGenerator = false;
        targetPad = null;
        plotAreasToUnlock.Clear();
    }

    /// <summary>Lets the strategy pick one of the active pick-ups; false when none is active.</summary>
    private bool ChooseMoneyTarget()
    {
        FindPickUps(moneySearch);
        if (moneySearch.Count == 0)
        {
            currentMoneyToCollect = null;
            return false;
        }
        currentMoneyToCollect = strategy.ChoosePickUp(this, moneySearch);
        moneySearch.Clear();
        PauseAfterChoice();
        return true;
    }

    /// <summary>The active pick-ups of the scene into <paramref name="into"/> (cleared first).</summary>
    public void FindPickUps(List<GameObject> into)
    {
        into.Clear();
        GameObject.FindGameObjectsWithTag(Tags.Money, into);
        DropCarriedBlocks(into);
    }

    /// <summary>
    /// Blocks riding on a carrier's back (the rival's own among them) are not pick-ups, even when they carry the
    /// money tag: chasing one would follow that carrier around.
    /// </summary>
    private void DropCarriedBlocks(List<GameObject> pickUps)
    {
        if (pickUps.Count == 0) return;
        carrierSearch.Clear();
        carrierStacks.Clear();
        GameObject.FindObjectsOfType(carrierSearch);
        if (moneyStack != null && moneyStack.blockRoot != null) carrierStacks.Add(moneyStack.blockRoot);
        for (int i = 0; i < carrierSearch.Count; i++)
        {
            var box = carrierSearch[i].moneyStack;
            if (box != null && box.blockRoot != null) carrierStacks.Add(box.blockRoot);
        }
        carrierSearch.Clear();
        for (int i = pickUps.Count - 1; i >= 0; i--)
        {
            var parent = pickUps[i].transform.parent;
            if (parent != null && carrierStacks.Contains(parent)) pickUps.RemoveAt(i);
        }
    }

    /// <summary>Lists the pay pads of the locked plots and lets the strategy pick the target.</summary>
    private void ChoosePad()
    {
        areaSearch.Clear();
        GameObject.FindObjectsOfType(areaSearch);
        for (int i = 0; i < areaSearch.Count; i++)
            if (areaSearch[i].kind == PlotKind.Locked) plotAreasToUnlock.Add(areaSearch[i]);
        areaSearch.Clear();
        if (plotAreasToUnlock.Count == 0) return;
        targetPad = strategy.ChoosePad(this, plotAreasToUnlock);
        PauseAfterChoice();
    }

    /// <summary>Whether the rival still stands in its pause after a new target (it then stands and decides nothing).</summary>
    private bool Pausing()
    {
        if (clock.time >= decideAfter) return false;
        SetAnimSpeed(0f);
        return true;
    }

    private void PauseAfterChoice()
    {
        float pause = strategy.DecisionPause;
        if (pause > 0f) decideAfter = clock.time + pause;
    }

    /// <summary>
    /// Gives the agent its destination every step; a path is planned when the destination moved, and again when the
    /// agent has stopped short of it (pushed off a pad's centre by other walkers), so it keeps heading there. A path
    /// on its way is kept, since planning is a search over the walkable grid and the targets stand still.
    /// </summary>
    private void WalkTo(Vector3 destination)
    {
        if (agent == null) return;
        if (agent.hasPath && !agent.hasArrived
            && Vector3.DistanceSquared(agent.destination, destination) < ReplanDistance * ReplanDistance) return;
        agent.SetDestination(destination);
    }

    /// <summary>The walk animation follows the speed the agent really moves at, from standing (0) to its full speed (1).</summary>
    private void SetWalkSpeed()
    {
        float full = agent != null ? agent.speed : 0f;
        float moving = agent != null ? agent.velocity.Length() : 0f;
        SetAnimSpeed(full > 0f ? Math.Clamp(moving / full, 0f, 1f) : 0f);
    }

    private static bool IsForSale(PlotArea pad) => pad.plot != null && pad.plot.kind == PlotKind.Locked;

    private void SetAnimSpeed(float value) => anim?.SetFloat("Speed", value);

    /// <summary>Turns growth into speed: the bonus follows the scale over the fixed divisor 5; followers match the rival.</summary>
    public void SetExtraSpeed()
    {
        float a = transform.localScale.X / 5f - 1f;
        extraSpeed = forwardSpeed * a;
        float speed = forwardSpeed + forwardSpeed * a;
        if (agent != null) agent.speed = speed;
        for (int i = 0; i < followers.Count; i++)
        {
            var follower = followers[i];
            if (follower.agent != null) follower.agent.speed = speed;
            follower.id = i;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        TouchMoney(other.gameObject);
    }

    /// <summary>A pick-up touched: reserve a block and fly the money in. Rivals have no wallet, pulse or sound.</summary>
    public void TouchMoney(GameObject other)
    {
        if (!TakePickUp(other, out var block)) return;
        MatchFeedback.PickedUp(other, human: false);
        DisableAndEnable(other);
        FlyIn(block, other);
    }

    /// <summary>Hides the collected pick-up; it reappears <see cref="HiddenPickUps.RespawnSeconds"/> later.</summary>
    private void DisableAndEnable(GameObject other) => hiddenPickUps.Hide(other, HiddenPickUps.RespawnSeconds);

    /// <summary>Rivals walk silently.</summary>
    public void FootClip() { }
}
