using System.Collections;
using System.Globalization;
using Fairground.Game.Characters;
using Fairground.Game.Plots;

namespace Fairground.Game.Match;

/// <summary>
/// Runs one match: sets up the rivals (<c>MatchController.Rivals.cs</c>), keeps the ranking rows and the
/// in-match ranking list (<c>MatchController.Ranking.cs</c>), runs the count-down and the two-minute clock, and
/// reacts to every unlock.
/// </summary>
public sealed partial class MatchController : Behaviour
{
    public bool isGameFinished;
    public MatchSettings matchSettings = new();
    public OptionPage? optionPage;
    public Text? textCurrency;
    public Text? textCountDown;
    private float currentTime;
    public bool countdownDone;
    private bool timerWarningShown;
    private bool isTimerFinished;
    public GameObject? radarObj;
    public Template? followerTemplate;
    public Text? textCounter;
    public Text? text60SecLeft;
    public List<Plot> plots = new();
    public Template? rivalTemplate;
    private GameObject[] rivalStartPoints = Array.Empty<GameObject>();
    private float startTime;
    public List<RankingListRow> rankingListRows = new();
    public List<RankingRow> rankingRows = new();
    public ResultsBoard? resultsBoard;
    public GameObject? cameraScaler;
    private float cameraScaleStep = 0.1f;
    private float characterScaleBy = 2f;

    /// <summary>Length of a match in seconds.</summary>
    public const float MatchSeconds = 120f;
    public const string RandomPointsResource = "RandomPoints";
    public const string ExtraSpeedMessage = "SetExtraSpeed";

    /// <summary>Whether the rivals have been made (they wait for the human player to exist).</summary>
    internal bool rivalsPlaced;

    /// <summary>The ranking's number texts, made once each.</summary>
    public readonly RankingTexts texts = new();

    // The rows in the order their owners registered: equal values rank in this order.
    private readonly List<RankingRow> rowsByRegistration = new();

    private static readonly WaitForSeconds OneSecond = new(1f);
    private const float WarningSeconds = 2f;
    // The clock texts of a whole match, made once, so the per-frame refresh allocates nothing.
    private static readonly string[] ClockTexts = BuildClockTexts((int)MatchSeconds);

    private static string[] BuildClockTexts(int seconds)
    {
        var texts = new string[seconds + 1];
        for (int t = 0; t <= seconds; t++) texts[t] = FormatClock(t);
        return texts;
    }

    private static string FormatClock(int t) => string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", t / 60, t % 60);

    /// <summary>The clock text for whole seconds left, "2:00" for 120.</summary>
    public static string ClockText(int secondsLeft) =>
        secondsLeft >= 0 && secondsLeft < ClockTexts.Length ? ClockTexts[secondsLeft] : FormatClock(secondsLeft);

    /// <summary>Seconds left in the match (the full length until the count-down ends).</summary>
    public float TimeLeft => countdownDone ? currentTime : MatchSeconds;

    protected override void Awake()
    {
        MatchState.Current.Controller = this;
        MatchState.Current.Wallet.Changed += ShowWallet;
        ShowWallet();
        SetRivalColours();
    }

    protected override void Start()
    {
        startTime = Time.time;
        var match = MatchState.Current;
        match.Sounds?.PlayBg();
        if (match.Player is { } player) OnUnlock(player, 0, null);
        GameObject.FindObjectsOfType(plots);
        MatchPools.Prewarm(this, gameObject.scene);
        StartCoroutine(ShowCounterText());
    }

    protected override void Update() => HandleTime();

    /// <summary>Shows the wallet on the match screen, when the match has a wallet text.</summary>
    private void ShowWallet()
    {
        if (textCurrency != null) textCurrency.text = texts.Exact(MatchState.Current.Wallet.Money);
    }

    // --- count-down and clock ---

    private IEnumerator ShowCounterText()
    {
        SetCounter("3");
        yield return OneSecond;
        SetCounter("2");
        yield return OneSecond;
        SetCounter("1");
        yield return OneSecond;
        SetCounter("");
        startTime = Time.time;
        countdownDone = true;
        radarObj?.SetActive(true);
    }

    private void SetCounter(string s)
    {
        if (textCounter != null) textCounter.text = s;
    }

    public void HandleTime()
    {
        if (!countdownDone)
        {
            SetClock(ClockTexts[(int)MatchSeconds]);
            return;
        }
        currentTime = startTime - Time.time + MatchSeconds;
        if (currentTime <= 60f && !timerWarningShown && matchSettings.show60SecWarning)
        {
            timerWarningShown = true;
            if (text60SecLeft != null)
            {
                text60SecLeft.gameObject.SetActive(true);
                Invoke(nameof(HideWarning), WarningSeconds);
            }
        }
        if (currentTime <= 0f)
        {
            if (!isTimerFinished)
            {
                radarObj?.SetActive(false);
                ShowResults();
            }
            isTimerFinished = true;
            SetClock(ClockTexts[0]);
            return;
        }
        SetClock(ClockText((int)currentTime));
    }

    private void SetClock(string s)
    {
        if (textCountDown != null) textCountDown.text = s;
    }

    private void HideWarning() => text60SecLeft?.gameObject.SetActive(false);

    // --- rivals ---

    // --- unlocks ---

    public void OnUnlock(Character c, int areaValue, Plot? plot)
    {
        // The board shows the final figures: nothing changes once it is up.
        if (BoardUp) return;
        var row = FindRow(c);
        if (row == null)
        {
            var added = new RankingRow { character = c, totalValue = areaValue, totalHouse = 0 };
            rankingRows.Add(added);
            rowsByRegistration.Add(added);
            SortRows();
            SetRanking();
            resultsBoard?.SetPage();
        }
        else
        {
            row.totalHouse++;
            row.totalValue += areaValue;
            SpawnFollower(c, plot);
            Grow(c, row.totalHouse);
            SortRows();
            resultsBoard?.SetPage();
            SetRanking();
        }
        EndIfAllSold();
    }

    private bool BoardUp => _resultsShown || isGameFinished;
    // Ending: the last credits are being made (the board comes next); shown: the board is up.
    private bool _ending, _resultsShown;

    /// <summary>Ends the match when no plot is left for sale and none is about to go on sale.</summary>
    public void EndIfAllSold()
    {
        if (plots.Count > 0 && IsAllUnlocked()) ShowResults();
    }

    /// <summary>
    /// Opens the results board with the final figures: every plot paid for before the end counts, its owner credited
    /// now if its half-second wait is not over.
    /// </summary>
    private void ShowResults()
    {
        if (_ending) return;
        _ending = true;
        for (int i = 0; i < plots.Count; i++) plots[i].CreditNow();
        _resultsShown = true;
        resultsBoard?.gameObject.SetActive(true);
    }

    private RankingRow? FindRow(Character c)
    {
        for (int i = 0; i < rankingRows.Count; i++)
            if (ReferenceEquals(rankingRows[i].character, c)) return rankingRows[i];
        return null;
    }

    private void SpawnFollower(Character c, Plot? plot)
    {
        if (followerTemplate == null || plot == null) return;
        var copy = GameObject.Instantiate(followerTemplate);
        copy.GetComponent<Follower>()?.SetCharacter(c);
        copy.SetActive(true);
        var at = plot.occupiedIndicatorRen != null
            ? plot.occupiedIndicatorRen.transform.position
            : plot.transform.position;
        // The plot's centre is inside its building: the follower steps in at the building's nearest edge.
        NavGrid.For(gameObject.scene).NearestWalkable(at, out at);
        copy.transform.position = at;
    }

    private void Grow(Character c, int houses)
    {
        if (cameraScaler == null) return;
        float s = Character.BaseScale + characterScaleBy * houses;
        Tweens.Scale(c.transform, new Vector3(s, s, s), 1f).OnComplete(c.SendExtraSpeed);
        if (c.CompareTag(Tags.Player))
        {
            float k = 1f + cameraScaleStep * houses;
            Tweens.Scale(cameraScaler.transform, new Vector3(k, k, k), 1f);
        }
    }

    /// <summary>True when no plot is for sale and no unlock is still to put one on sale.</summary>
    public bool IsAllUnlocked()
    {
        for (int i = 0; i < plots.Count; i++)
            if (plots[i].IsLocked() || plots[i].OffersDue) return false;
        return true;
    }
}
