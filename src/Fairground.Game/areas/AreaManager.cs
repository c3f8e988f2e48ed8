namespace Fairground.Game;

/// <summary>One area of a plot: a pay pad, a producing shop or a ride, chosen by its values.</summary>
public sealed partial class AreaManager : Behaviour
{
    public bool generateMoney;
    public eAreaFor typeOfArea;
    public AreaGrp? areaGrp;
    public string uniquePrefKey = "";
    public float lastMoneyGeneratedTime;
    public float nMoneyGeneratePerMinute;
    public float totalMoneyGenerated;
    public bool generateBlock;
    public float lastBlockGeneratedTime;
    public float nBlockGeneratePerMinute;
    public List<Customer> currentCustomer = new();
    public int canGenerateMoneyUpto;
    private bool ticketedCustomer;
    public int maxCustomerInQ = 1;
    private float machineStartTime;
    public bool machineStarted;
    public bool isMachine;
    public List<Customer> machineCustomers = new();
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

    public void TakeMoneyToUnlock(GameObject other) { }
    public void OnTriggerEnterChild(Collider other, string action, GameObject? newBlock, Character? c) { }
    public void OnTriggerStayChild(Collider other, string action) { }
    public void OnTriggerExitChild(Collider other, string action) { }
    public string ButtonBuild(eAreaFor forArea) => throw new NotImplementedException();
    public void UpdateUnlockValues() { }
    public int GetCurrentCost() => throw new NotImplementedException();
    public void SetCurrentCost(int val) { }
    public void SetTotalMoney(int val) { }
    public int GetTotalMoneyGenerated() => 0;
    public List<GameObject> GetListOfActiveMoney() => throw new NotImplementedException();
}
