using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Presentation;
using Fairground.Game.Visitors;

namespace Fairground.Game.Plots;

/// <summary>One area of a plot: a pay pad, a producing shop or a ride, chosen by its values.</summary>
public sealed partial class PlotArea : Behaviour
{
    /// <summary>One money block is worth this much everywhere.</summary>
    public const int BlockValue = 100;

    /// <summary>Adds a block to the area's stack nMoneyGeneratePerMinute times a minute.</summary>
    public bool generateMoney
    {
        get => _generateMoney;
        set
        {
            _generateMoney = value;
            if (value) WakeUpdates();
        }
    }
    private bool _generateMoney;
    public PlotKind typeOfArea;
    public Plot? plot;
    public string uniquePrefKey = "";
    public float lastMoneyGeneratedTime;
    public float nMoneyGeneratePerMinute;
    public float totalMoneyGenerated;
    /// <summary>Shows a block of the area's stack nBlockGeneratePerMinute times a minute while one is free.</summary>
    public bool generateBlock
    {
        get => _generateBlock;
        set
        {
            _generateBlock = value;
            if (value) WakeUpdates();
        }
    }
    private bool _generateBlock;
    public float lastBlockGeneratedTime;
    public float nBlockGeneratePerMinute;
    public List<Visitor> currentVisitor = new();
    public int canGenerateMoneyUpto;
    private bool ticketedVisitor;
    public int maxVisitorsInQueue = 1;
    private float machineStartTime;
    public bool machineStarted;
    public bool isMachine;
    public List<Visitor> rideVisitors = new(8);
    public Animator? animMachine;
    public List<GameObject> dummyRider = new();
    public GameObject? machineExitPoint;
    public bool requireVisitor;
    public MoneyStack? container;
    public float lastGiveTime;
    public float nBlockGivePerMinute;
    public float lastTakeTime;
    public float nBlockTakePerMinute;
    private float lastMoneyCollectedTime;
    private float moneyCollectingSpeed;
    public Image? fillBarUnlock;
    public Text? textUnlockVal;
    private bool showedOption;
    public List<PlotKind> kindsToBuild = new();
    public int totalCost;
    public int currentCost;
    public float lastTimeCostTaken;
    public float nCostTakePerMinute;
    public List<KindLook> kindLooks = new();

    private string _currentCostKey = "";
    private string _totalMoneyKey = "";

    protected override void Awake()
    {
        if (plot == null && transform.parent != null) plot = transform.parent.gameObject.GetComponent<Plot>();
        if (typeOfArea != PlotKind.Ticket)
        {
            ticketedVisitor = true;
            if (typeOfArea == PlotKind.Locked && plot != null) plot.unlockValue = totalCost;
        }
        PrepareTexts();
    }

    /// <summary>
    /// Makes the store keys and the read-out's buffer once. The match does it for every area while it is set up,
    /// since an area wakes only when its plot opens.
    /// </summary>
    public void PrepareTexts()
    {
        if (plot == null && transform.parent != null) plot = transform.parent.gameObject.GetComponent<Plot>();
        int grp = plot != null ? plot.plotId : 0;
        if (_keysFor != grp || _keysKind != typeOfArea || _currentCostKey.Length == 0)
        {
            _keysFor = grp;
            _keysKind = typeOfArea;
            uniquePrefKey = "CurrentCostOfAreaGrp" + grp + "typeOfArea" + PlotKinds.Name(typeOfArea);
            _currentCostKey = uniquePrefKey + "CurrentCost";
            _totalMoneyKey = uniquePrefKey + "TotalMoney";
        }
        textUnlockVal?.ReserveChars(ReadoutLength);
    }

    /// <summary>The longest "paid/total" read-out: two signed 32-bit numbers and the slash.</summary>
    private const int ReadoutLength = 23;

    private int _keysFor = -1;
    private PlotKind _keysKind;

    protected override void Start()
    {
        currentVisitor.Clear();
        currentCost = GetCurrentCost();
        totalMoneyGenerated = 0;
        UpdateUnlockValues();
    }

    /// <summary>
    /// One frame of production. Many areas (pay pads, rides) produce nothing: they rest until one is set to
    /// produce, and the frame loop passes them by meanwhile.
    /// </summary>
    protected override void Update()
    {
        if (!_generateMoney && !_generateBlock)
        {
            RestUpdates();
            return;
        }
        float now = clock.time;
        if (generateMoney && now >= lastMoneyGeneratedTime + 60f / nMoneyGeneratePerMinute)
        {
            lastMoneyGeneratedTime = now;
            totalMoneyGenerated += 1;
            Landed(container?.AddBlock(false));
        }
        if (generateBlock && now >= lastBlockGeneratedTime + 60f / nBlockGeneratePerMinute)
        {
            lastBlockGeneratedTime = now;
            if (container != null && container.currentActiveBlock < container.listOfSpawnBlocks.Count) Landed(container.AddBlock(false));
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
        if (!IsPayerTag(other.tag)) return;
        if (MatchController.HasInstance && MatchController.instance.isGameFinished) return;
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
                ShortCurrency.Vibrate(HapticType.HeavyImpact);
                // The block that completes the purchase lands heavier.
                if (currentCost >= totalCost) MatchFeedback.LastBlockPaid();
                else PlaySound(SoundClip.Collect);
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

        SetCurrentCost(currentCost);
        if (currentCost >= totalCost) Unlock(payer);
        UpdateUnlockValues();
    }

    /// <summary>Carriers that pay are tagged "Player…" ("Rival" contains "Player" too).</summary>
    private bool IsPayerTag(string tag) => _payerTag.Of(tag, "Player");

    private ContainsMemo _payerTag;

    private static bool HasBlock(MoneyStack box) => box.currentActiveBlock > 0 || box.IsAnyActive(out _);

    private void PayOneBlock(MoneyStack from, Character payer, bool human)
    {
        var marker = plot != null && plot.occupiedIndicatorRen != null ? plot.occupiedIndicatorRen.gameObject : null;
        from.RemoveBlock(marker, null, payer, false);
        currentCost += BlockValue;
        if (human) Wallet.SetMoney(Wallet.GetMoney() - BlockValue);
        if (fillBarUnlock != null)
        {
            float before = fillBarUnlock.fillAmount;
            fillBarUnlock.fillAmount = totalCost > 0 ? (float)currentCost / totalCost : 1f;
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
        var kind = kindLooks.Count > 0 ? kindLooks[0].areaType : PlotKind.EmptyFloor;
        plot.ShowUnlockFlow(kind, payer);
    }

    public void OnTriggerEnterChild(Collider other, string action, GameObject? newBlock, Character? c)
    {
        switch (action)
        {
            case "MoneyTouched":
                other.gameObject.SetActive(false);
                container?.RemoveBlock(newBlock, other.gameObject, c, true);
                break;
            case "CollectMoney":
                moneyCollectingSpeed = 0.01f;
                break;
            case "Exit":
                if (other.gameObject.tag.Contains("Customer"))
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
            case BuildAction:
                OfferBuildOptions(other.gameObject);
                break;
        }
    }

    public void OnTriggerStayChild(Collider other, string action)
    {
        if (action == "Unlock") TakeMoneyToUnlock(other.gameObject);
    }

    public void OnTriggerExitChild(Collider other, string action) { }

    public string ButtonBuild(PlotKind forArea)
    {
        KindLook? entry = null;
        for (int i = 0; i < kindLooks.Count; i++)
        {
            if (kindLooks[i].areaType == forArea) { entry = kindLooks[i]; break; }
        }
        if (entry == null) return "";
        if (GameObject.Exists(entry.areaObject)) entry.areaObject!.SetActive(true);
        var plot = transform.parent != null ? transform.parent.gameObject.GetComponent<Plot>() : null;
        if (plot != null)
        {
            plot.ChangeTo(entry.areaType);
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
            && _shownCurrent == currentCost && _shownTotal == totalCost) return;
        Span<char> readout = stackalloc char[ReadoutLength];
        currentCost.TryFormat(readout, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        readout[n++] = '/';
        totalCost.TryFormat(readout[n..], out int m, provider: System.Globalization.CultureInfo.InvariantCulture);
        textUnlockVal.SetChars(readout[..(n + m)]);
        _shownOn = textUnlockVal;
        _shownVersion = textUnlockVal.version;
        _shownCurrent = currentCost;
        _shownTotal = totalCost;
    }

    private Text? _shownOn;
    private int _shownVersion, _shownCurrent, _shownTotal;

    public int GetCurrentCost() => PlayerPrefs.GetInt(_currentCostKey, 0);

    public void SetCurrentCost(int val) => PlayerPrefs.SetInt(_currentCostKey, val);

    public void SetTotalMoney(int val) => PlayerPrefs.SetInt(_totalMoneyKey, val);

    public int GetTotalMoneyGenerated() => 0;

    public List<GameObject> GetListOfActiveMoney()
    {
        var list = new List<GameObject>();
        if (container == null) return list;
        var blocks = container.listOfSpawnBlocks;
        for (int i = 0; i < blocks.Count; i++)
            if (GameObject.Exists(blocks[i]) && blocks[i].activeInHierarchy) list.Add(blocks[i]);
        return list;
    }

    protected override void OnApplicationQuit() => SetTotalMoney((int)totalMoneyGenerated);

    private static void PlaySound(SoundClip clip)
    {
        var sound = SoundManager.instance;
        if (sound != null && !sound.IsDestroyed) sound.PlayClip(clip);
    }
}
