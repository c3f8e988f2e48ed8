using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Presentation;
using Fairground.Game.Visitors;

namespace Fairground.Game.Plots;

/// <summary>One area of a plot: a pay pad, a producing shop or a ride, chosen by its values.</summary>
public sealed partial class PlotArea : Behaviour
{
    /// <summary>How much higher the human's pay sound is at the last block than at the first.</summary>
    private const float PayPitchRise = 0.3f;

    /// <summary>Adds a block to the area's stack nMoneyGeneratePerMinute times a minute.</summary>
    public bool generateMoney;
    public PlotKind kind;
    public Plot? plot;
    public float lastMoneyGeneratedTime;
    public float nMoneyGeneratePerMinute;
    public float totalMoneyGenerated;
    /// <summary>Shows a block of the area's stack nBlockGeneratePerMinute times a minute while one is free.</summary>
    public bool generateBlock;
    public float lastBlockGeneratedTime;
    public float nBlockGeneratePerMinute;
    public int canGenerateMoneyUpto;
    private float machineStartTime;
    public List<Visitor> rideVisitors = new(8);
    public Animator? animMachine;
    public List<GameObject> dummyRider = new();
    public GameObject? machineExitPoint;
    public MoneyStack? stack;
    public Image? fillBarUnlock;
    public Text? textUnlockVal;
    public List<PlotKind> kindsToBuild = new();
    public int totalCost;
    /// <summary>What the pay pad has taken so far towards <see cref="totalCost"/>.</summary>
    public int paid;
    public float lastTimeCostTaken;
    public float nCostTakePerMinute;
    public List<KindLook> kindLooks = new();
    /// <summary>Who paid the last block into this pad: the radar colours a pad by it, and a Hard rival reads whose pad it is.</summary>
    public Character? lastPayer;
    /// <summary>The pay pad's look while it is stood on; none where nobody looks.</summary>
    public PadLight? padLight;

    protected override void Awake()
    {
        if (plot == null && transform.parent != null) plot = transform.parent.gameObject.GetComponent<Plot>();
        if (kind == PlotKind.Locked && plot != null) plot.unlockValue = totalCost;
        PrepareTexts();
    }

    /// <summary>
    /// Makes the read-out (its buffer and its first text) once. The match does it for every area while it is
    /// set up, since an area wakes only when its plot opens.
    /// </summary>
    public void PrepareTexts()
    {
        if (plot == null && transform.parent != null) plot = transform.parent.gameObject.GetComponent<Plot>();
        if (textUnlockVal == null) return;
        textUnlockVal.ReserveChars(ReadoutLength);
        // Written once now, so the first payment in play is not the first number this thread formats.
        UpdateUnlockValues();
    }

    /// <summary>The longest "paid/total" read-out: two signed 32-bit numbers and the slash.</summary>
    private const int ReadoutLength = 23;

    protected override void Start()
    {
        totalMoneyGenerated = 0;
        UpdateUnlockValues();
    }

    protected override void Update()
    {
        // Most areas (pay pads, rides) produce nothing.
        if (!generateMoney && !generateBlock) return;
        float now = clock.time;
        if (generateMoney && now >= lastMoneyGeneratedTime + 60f / nMoneyGeneratePerMinute)
        {
            lastMoneyGeneratedTime = now;
            totalMoneyGenerated += 1;
            Landed(stack?.AddBlock(false));
        }
        if (generateBlock && now >= lastBlockGeneratedTime + 60f / nBlockGeneratePerMinute)
        {
            lastBlockGeneratedTime = now;
            if (stack != null && stack.heldCount < stack.allBlocks.Count) Landed(stack.AddBlock(false));
        }
    }

    private static void Landed(GameObject? block)
    {
        if (block != null) MatchFeedback.Landed(block);
    }

    /// <summary>One payment tick of a carrier standing on the pay pad.</summary>
    public void TakeMoneyToUnlock(GameObject other)
    {
        // The cheap checks first: they have no effects, so their order does not matter.
        float now = clock.time;
        if (now < lastTimeCostTaken + 60f / nCostTakePerMinute) return;
        if (!Tags.IsPayer(other.tag)) return;
        if (MatchState.Current.Finished) return;
        lastTimeCostTaken = now;
        plot?.DisableIndication();

        Character? payer = other.GetComponent<Player>();
        payer ??= other.GetComponent<Rival>();
        if (payer == null) return;
        bool human = payer is Player;
        var own = payer.moneyStack;
        if (own != null && own.IsAnyInUse()) return;

        if (own != null && HasBlock(own))
        {
            PayOneBlock(own, payer, human);
            if (human)
            {
                Haptics.Play(HapticType.HeavyImpact, false);
                // The block that completes the purchase lands heavier.
                if (paid >= totalCost) MatchFeedback.LastBlockPaid();
                // Each block a little higher as the pad fills.
                else MatchState.Current.Sounds?.PlayClip(SoundClip.Collect, 1f + PayPitchRise * paid / Math.Max(1, totalCost));
            }
        }
        else
        {
            var followers = payer.followers;
            for (int i = 0; i < followers.Count; i++)
            {
                var f = followers[i];
                if (f == null || f.IsDestroyed) continue;
                var box = f.moneyStack;
                if (box == null || !HasBlock(box) || box.IsAnyInUse()) continue;
                PayOneBlock(box, payer, human);
                break;
            }
        }

        if (paid >= totalCost) Unlock(payer);
        UpdateUnlockValues();
    }

    private static bool HasBlock(MoneyStack box) => box.heldCount > 0 || box.IsAnyActive(out _);

    private void PayOneBlock(MoneyStack from, Character payer, bool human)
    {
        var marker = plot != null && plot.occupiedIndicatorRen != null ? plot.occupiedIndicatorRen.gameObject : null;
        from.RemoveBlock(marker, null, payer, false);
        paid += MoneyStack.BlockValue;
        lastPayer = payer;
        if (human) padLight?.HumanPaid();
        if (human) MatchState.Current.Wallet.Add(-MoneyStack.BlockValue);
        if (fillBarUnlock != null)
        {
            float before = fillBarUnlock.fillAmount;
            fillBarUnlock.fillAmount = totalCost > 0 ? (float)paid / totalCost : 1f;
            MatchFeedback.PadFilled(fillBarUnlock, before, fillBarUnlock.fillAmount);
        }
    }

    /// <summary>
    /// The cost is paid: the pad hides itself and the plot becomes the first kind of the content list. A pad with
    /// no content has no kind to become; the plot is then opened as an empty floor rather than left half-sold.
    /// </summary>
    private void Unlock(Character payer)
    {
        gameObject.SetActive(false);
        var plot = transform.parent != null ? transform.parent.gameObject.GetComponent<Plot>() : null;
        if (plot == null) return;
        var kind = kindLooks.Count > 0 ? kindLooks[0].kind : PlotKind.EmptyFloor;
        plot.ShowUnlockFlow(kind, payer);
    }

    public void OnTriggerEnterChild(Collider other, TriggerAction action)
    {
        switch (action)
        {
            case TriggerAction.Exit:
                if (Tags.IsVisitor(other.gameObject.tag))
                {
                    var visitor = other.gameObject.GetComponent<Visitor>();
                    if (visitor != null)
                    {
                        visitor.isTicketed = false;
                        visitor.isGoing = false;
                    }
                    other.gameObject.SetActive(false);
                }
                break;
            case TriggerAction.Build:
                OfferBuildOptions(other.gameObject);
                break;
        }
    }

    public void OnTriggerStayChild(Collider other, TriggerAction action)
    {
        if (action != TriggerAction.Unlock) return;
        padLight?.Touched(other.gameObject);
        TakeMoneyToUnlock(other.gameObject);
    }

    public string ButtonBuild(PlotKind kind)
    {
        KindLook? entry = null;
        for (int i = 0; i < kindLooks.Count; i++)
        {
            if (kindLooks[i].kind == kind) { entry = kindLooks[i]; break; }
        }
        if (entry == null) return "";
        if (GameObject.Exists(entry.areaObject)) entry.areaObject!.SetActive(true);
        var plot = transform.parent != null ? transform.parent.gameObject.GetComponent<Plot>() : null;
        if (plot != null)
        {
            plot.ChangeTo(entry.kind);
            plot.EnableOrDisablePlotArea(); // the chosen kind's own area takes over
        }
        gameObject.SetActive(false);
        return "Success";
    }

    public void UpdateUnlockValues()
    {
        if (textUnlockVal == null) return;
        // The read-out ("paid/total") is written only when a number changed (it is refreshed at every paying tick)
        // or something else wrote the text, into the text's own buffer: a payment makes no string, whatever the cost.
        if (_shownOn == textUnlockVal && _shownVersion == textUnlockVal.version
            && _shownCurrent == paid && _shownTotal == totalCost) return;
        Span<char> readout = stackalloc char[ReadoutLength];
        paid.TryFormat(readout, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        readout[n++] = '/';
        totalCost.TryFormat(readout[n..], out int m, provider: System.Globalization.CultureInfo.InvariantCulture);
        textUnlockVal.SetChars(readout[..(n + m)]);
        _shownOn = textUnlockVal;
        _shownVersion = textUnlockVal.version;
        _shownCurrent = paid;
        _shownTotal = totalCost;
    }

    private Text? _shownOn;
    private int _shownVersion, _shownCurrent, _shownTotal;

    public List<GameObject> GetListOfActiveMoney()
    {
        var list = new List<GameObject>();
        if (stack == null) return list;
        var blocks = stack.allBlocks;
        for (int i = 0; i < blocks.Count; i++)
            if (GameObject.Exists(blocks[i]) && blocks[i].activeInHierarchy) list.Add(blocks[i]);
        return list;
    }
}
