using System.Collections;
using System.Globalization;
using Fairground.Game.Characters;
using Fairground.Game.Plots;

namespace Fairground.Game.Match;

/// <summary>
/// Runs one match: sets up the rivals, keeps the ranking rows, runs the count-down and the
/// two-minute clock, and reacts to every unlock.
/// </summary>
public sealed class MatchController : Behaviour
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

    private void SetRivalColours()
    {
        var human = MatchState.Current.Player;
        if (human == null)
        {
            Invoke(nameof(SetRivalColours), 0.01f);
            return;
        }
        var colors = matchSettings.ownerColours
            ?? throw new InvalidOperationException("MatchController.matchSettings.ownerColours is not set: the match needs its colour table");
        human.SetColor(colors.playerColor);
        human.myColorCodeRing = colors.playerRingColor;

        rivalsPlaced = true;
        rivalStartPoints = LoadStartPoints();
        int count = matchSettings.numberOfOpponent;
        if (count > 0 && rivalTemplate == null)
        {
            Debug.LogError("MatchController: the rival template (rivalTemplate) is not set; the match starts without rivals");
            return;
        }
        var origin = human.transform.position;
        for (int id = 0; id < count; id++)
        {
            var copy = GameObject.Instantiate(rivalTemplate!);
            copy.name = "Player" + GetPlayerNumber(id + 1);
            copy.transform.position = id + 1 < rivalStartPoints.Length
                ? new Vector3(rivalStartPoints[id + 1].transform.position.X, origin.Y, rivalStartPoints[id + 1].transform.position.Z)
                : new Vector3(Rng.Range(origin.X - 20f, origin.X + 20f), origin.Y, Rng.Range(origin.Z - 20f, origin.Z + 20f));
            var rival = copy.GetComponent<Rival>()
                ?? throw new InvalidOperationException($"The rival template '{rivalTemplate!.name}' has no Rival component");
            rival.SetColor(colors.GetRivalColour(id));
            OnUnlock(rival, 0, null);
            copy.SetActive(true);
        }
    }

    /// <summary>A copy of the "RandomPoints" resource: its root first, then its active descendants depth-first.</summary>
    private static GameObject[] LoadStartPoints()
    {
        var template = Resources.Load(RandomPointsResource);
        if (template == null) return Array.Empty<GameObject>();
        var root = GameObject.Instantiate(template);
        var points = new List<GameObject>();
        CollectActive(root, points);
        return points.ToArray();
    }

    private static void CollectActive(GameObject go, List<GameObject> points)
    {
        points.Add(go);
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (child.activeInHierarchy) CollectActive(child, points);
        }
    }

    public static string GetPlayerNumber(int n) =>
        (n > 9 ? "0" : "00") + n.ToString(CultureInfo.InvariantCulture);

    // --- unlocks and ranking ---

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

    // Insertion sort (stable) over the rows in registration order, so owners with equal value rank in the
    // order they registered, whoever reached the value first.
    private void SortRows()
    {
        var rows = rankingRows;
        if (rows.Count < 2) return;
        if (rowsByRegistration.Count == rows.Count)
            for (int i = 0; i < rows.Count; i++) rows[i] = rowsByRegistration[i];
        for (int i = 1; i < rows.Count; i++)
        {
            var x = rows[i];
            int j = i - 1;
            while (j >= 0 && rows[j].CompareTo(x) > 0) { rows[j + 1] = rows[j]; j--; }
            rows[j + 1] = x;
        }
    }

    /// <summary>Refreshes the in-match ranking list: owners with value, in rank order, as many as it has rows.</summary>
    private void SetRanking()
    {
        try
        {
            for (int i = 0; i < rankingListRows.Count; i++) rankingListRows[i].rect.gameObject.SetActive(false);
            int j = 0;
            for (int i = 0; i < rankingRows.Count; i++)
            {
                var r = rankingRows[i];
                if (r.totalValue <= 0 || j >= rankingListRows.Count) continue;
                var row = rankingListRows[j];
                row.charIcon.color = r.character.myColorCode;
                StandingLooks.Show(row.textName, row.back, r.character, StandingLooks.RowColor, Color.white);
                row.rect.gameObject.SetActive(true);
                row.textTotalHome.text = texts.ShortHouses(r.totalHouse);
                row.textTotalValue.text = texts.ShortValue(r.totalValue);
                j++;
            }
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            // A half-made list row is a scene fault: said once, and the rows already filled stay as they are.
            if (_rankingFaultTold) return;
            _rankingFaultTold = true;
            Debug.LogError($"MatchController: a ranking list row is not fully built ({e.GetType().Name}); the list shows the rows before it");
        }
    }

    private bool _rankingFaultTold;

    /// <summary>True when no plot is for sale and no unlock is still to put one on sale.</summary>
    public bool IsAllUnlocked()
    {
        for (int i = 0; i < plots.Count; i++)
            if (plots[i].IsLocked() || plots[i].OffersDue) return false;
        return true;
    }
}
