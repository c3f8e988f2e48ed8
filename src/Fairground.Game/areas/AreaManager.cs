namespace Fairground.Game;

/// <summary>One area of a plot: a pay pad, a producing shop or a ride, chosen by its values.</summary>
public sealed partial class AreaManager : Behaviour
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
    public eAreaFor typeOfArea;
    public AreaGrp? areaGrp;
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
    public List<Customer> currentCustomer = new();
    public int canGenerateMoneyUpto;
    private bool ticketedCustomer;
    public int maxCustomerInQ = 1;
    private float machineStartTime;
    public bool machineStarted;
    public bool isMachine;
    public List<Customer> machineCustomers = new(8);
    public Animator? animMachine;
    public List<GameObject> dummyMachineCustomer = new();
    public GameObject? machineExitPoint;
    public bool requireCustomer;
    public MContainer? container;
    public float lastGiveTime;
    public float nBlockGivePerMinute;
    public float lastTakeTime;
    public float nBlockTakePerMinute;
    private float lastMoneyCollectedTime;
    private float moneyCollectingSpeed;
    public Image? fillBarUnlock;
    public Text? textUnlockVal;
    private bool showedOption;
    public List<eAreaFor> listOfAreaToBuild = new();
    public int totalCost;
    public int currentCost;
    public float lastTimeCostTaken;
    public float nCostTakePerMinute;
    public List<AreaContent> listOfAreaContent = new();

    private string _currentCostKey = "";
    private string _totalMoneyKey = "";

    protected override void Awake()
    {
        if (areaGrp == null && transform.parent != null) areaGrp = transform.parent.gameObject.GetComponent<AreaGrp>();
        if (typeOfArea != eAreaFor.ticket)
        {
            ticketedCustomer = true;
            if (typeOfArea == eAreaFor.locked && areaGrp != null) areaGrp.unlockValue = totalCost;
        }
        PrepareTexts();
    }

    /// <summary>
    /// Makes the store keys and the pay pad's read-outs ("paid/total" at each paid block) once. The match does
    /// it for every area while it is set up, since an area wakes only when its plot opens.
    /// </summary>
    public void PrepareTexts()
    {
        if (areaGrp == null && transform.parent != null) areaGrp = transform.parent.gameObject.GetComponent<AreaGrp>();
        int grp = areaGrp != null ? areaGrp.grpId : 0;
        if (_keysFor != grp || _keysKind != typeOfArea || _currentCostKey.Length == 0)
        {
            _keysFor = grp;
            _keysKind = typeOfArea;
            uniquePrefKey = "CurrentCostOfAreaGrp" + grp + "typeOfArea" + AreaKinds.Name(typeOfArea);
            _currentCostKey = uniquePrefKey + "CurrentCost";
            _totalMoneyKey = uniquePrefKey + "TotalMoney";
        }
        if (textUnlockVal == null || totalCost < 0 || _readoutsTotal == totalCost) return;
        _readoutsTotal = totalCost;
        int steps = totalCost / BlockValue + 2;
        _readouts = new string[steps];
        for (int i = 0; i < steps; i++) _readouts[i] = i * BlockValue + "/" + totalCost;
    }

    private int _keysFor = -1;
    private eAreaFor _keysKind;
    private string[] _readouts = Array.Empty<string>();
    private int _readoutsTotal = -1;

    private string Readout()
    {
        int step = currentCost / BlockValue;
        if (_readoutsTotal == totalCost && currentCost >= 0 && currentCost % BlockValue == 0 && step < _readouts.Length) return _readouts[step];
        return currentCost + "/" + totalCost;
    }

    protected override void Start()
    {
        currentCustomer.Clear();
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
        if (GameManager.HasInstance && GameManager.instance.isGameFinished) return;
        lastTimeCostTaken = now;
        areaGrp?.DisableIndication();

        Character? payer = other.GetComponent<Player>();
        payer ??= other.GetComponent<PlayerAI>();
        if (payer == null) return;
        bool human = payer is Player;
        var own = payer.myContainer;
        if (own != null && own.IsAnyInUse()) return;

        if (own != null && HasBlock(own))
        {
            PayOneBlock(own, payer, human);
            if (human)
            {
                StaticData.Vibrate(HapticType.HeavyImpact);
                // The block that completes the purchase lands heavier.
                if (currentCost >= totalCost) MatchFeedback.LastBlockPaid();
                else PlaySound(eSoundClip.collect);
            }
        }
        else
        {
            var followers = payer.playerChild;
            for (int i = 0; i < followers.Count; i++)
            {
                var f = followers[i];
                if (f == null || f.IsDestroyed) continue;
                var box = f.myContainer;
                if (box == null || !HasBlock(box) || box.IsAnyInUse()) continue;
                PayOneBlock(box, payer, human);
                break;
            }
        }

        SetCurrentCost(currentCost);
        if (currentCost >= totalCost) Unlock(payer);
        UpdateUnlockValues();
    }

    /// <summary>Carriers that pay are tagged "Player…" ("PlayerAI" contains "Player" too).</summary>
    private bool IsPayerTag(string tag) => _payerTag.Of(tag, "Player");

    private ContainsMemo _payerTag;

    private static bool HasBlock(MContainer box) => box.currentActiveBlock > 0 || box.IsAnyActive(out _);

    private void PayOneBlock(MContainer from, Character payer, bool human)
    {
        var marker = areaGrp != null && areaGrp.occupiedIndicatorRen != null ? areaGrp.occupiedIndicatorRen.gameObject : null;
        from.RemoveBlock(marker, null, payer, false);
        currentCost += BlockValue;
        if (human) GameData.SetMoney(GameData.GetMoney() - BlockValue);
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
        var plot = transform.parent != null ? transform.parent.gameObject.GetComponent<AreaGrp>() : null;
        if (plot == null) return;
        var kind = listOfAreaContent.Count > 0 ? listOfAreaContent[0].areaType : eAreaFor.emptyFloor;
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
                    var visitor = other.gameObject.GetComponent<Customer>();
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

    public string ButtonBuild(eAreaFor forArea)
    {
        Debug.Log("Button Build at Area Manager");
        AreaContent? entry = null;
        for (int i = 0; i < listOfAreaContent.Count; i++)
        {
            if (listOfAreaContent[i].areaType == forArea) { entry = listOfAreaContent[i]; break; }
        }
        if (entry == null) return "";
        if (GameObject.Exists(entry.areaObject)) entry.areaObject!.SetActive(true);
        var plot = transform.parent != null ? transform.parent.gameObject.GetComponent<AreaGrp>() : null;
        if (plot != null)
        {
            plot.ChangeTo(entry.areaType);
            plot.EnableOrDisableAreaManager(); // the chosen kind's own area takes over
        }
        gameObject.SetActive(false);
        return "Success";
    }

    public void UpdateUnlockValues()
    {
        if (textUnlockVal == null) return;
        // The read-out is rebuilt only when a number changed (it is refreshed at every paying tick) or something
        // else wrote the text.
        if (_shownText != null && _shownOn == textUnlockVal && ReferenceEquals(textUnlockVal.text, _shownText)
            && _shownCurrent == currentCost && _shownTotal == totalCost) return;
        _shownOn = textUnlockVal;
        _shownCurrent = currentCost;
        _shownTotal = totalCost;
        _shownText = Readout();
        textUnlockVal.text = _shownText;
    }

    private Text? _shownOn;
    private string? _shownText;
    private int _shownCurrent, _shownTotal;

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

    private static void PlaySound(eSoundClip clip)
    {
        var sound = SoundManager.instance;
        if (sound != null && !sound.IsDestroyed) sound.PlayClip(clip);
    }
}
