/*
 * Drives one match from a wiped store to the results board. Awake resets the store, publishes the
 * instance and retries until a human player exists, then creates the rivals; Start registers the
 * human and launches the count-down coroutine. Once that coroutine raises isCounterShowned, Update
 * works out the remaining time through HandleTime. Scoring enters through OnUnlock: an owner's
 * first call creates its ranking row, later calls add houses and value, and the rows are then
 * sorted again and shown. The results board opens when the clock runs out or no listed area is
 * locked.
 */
using System.Collections;
using System.Globalization;

namespace Fairground.Game;

/// <summary>
/// Runs one match: resets the store, sets up the rivals, keeps the ranking rows, runs the count-down and the
/// two-minute clock, and reacts to every unlock.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>
    /// Held per thread, so a match sees only the instance and player set on its own thread. The
    /// getters can return null despite their type, so test HasInstance or HasPlayer first.
    /// </summary>
    [ThreadStatic] private static GameManager? _instance;
    [ThreadStatic] private static Player? _player;

    public bool isGameFinished;
    public static Player player { get => _player!; set => _player = value; }
    public static bool HasPlayer => _player != null && !_player.IsDestroyed;
    public static GameManager instance { get => _instance!; set => _instance = value; }
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;
    public GameSettingsScriptable gameSettings = new();
    public static float playerConstScale = 6f;
    public OptionPage? optionPage;
    public Text? textCurrency;
    public List<Color> aiColors = new();
    public List<PlayerAI> players = new();
    public Text? textCountDown;
    private float currentTime;
    public bool isCounterShowned;
    private bool isTimerWarningShowned;
    private bool isTimerFinished;
    public GameObject? radarObj;
    public Template? playerChildPrefab;
    public Text? textCounter;
    public Text? text60SecLeft;
    public List<AreaGrp> listOfAreaGrp = new();
    public Template? AIPlayer;
    public GameObject[] aiPoints = Array.Empty<GameObject>();
    private float startTime;
    public List<RankingListContent> listOfRankingContent = new();
    /// <summary>
    /// Kept in rank order by SortRows and in step with rowsByRegistration: a row added to one must
    /// be added to the other, or ties lose their registration order.
    /// </summary>
    public List<LeaderboardDetails> leaderboardDetails = new();
    public LeaderboardPage? leaderboardPage;
    private float defaultPlayerCharacterScale = 5f;
    public GameObject? cameraScaller;
    private float camearScaleB = 0.1f;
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
    private readonly List<LeaderboardDetails> rowsByRegistration = new();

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

    /// <summary>
    /// Whole minutes, then seconds padded to two digits: 65 gives 65 / 60 = 1 and 65 % 60 = 5, so
    /// "1:05".
    /// </summary>
    private static string FormatClock(int t) => string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", t / 60, t % 60);

    /// <summary>The clock text for whole seconds left, "2:00" for 120.</summary>
    public static string ClockText(int secondsLeft) =>
        secondsLeft >= 0 && secondsLeft < ClockTexts.Length ? ClockTexts[secondsLeft] : FormatClock(secondsLeft);

    /// <summary>Seconds left in the match (the full length until the count-down ends).</summary>
    public float TimeLeft => isCounterShowned ? currentTime : MatchSeconds;

    protected override void Awake()
    {
        // The reset comes first so that the balance shown below is read from the cleared store,
        // and instance is set before UpdateCurrency, which works through it.
        SetDefaults();
        instance = this;
        UpdateCurrency();
        SetAIColors();
    }

    protected override void Start()
    {
        startTime = Time.time;
        if (SoundManager.HasInstance) SoundManager.instance.PlayBg();
        // Makes the human's row with value 0. Without it the first real unlock would only create
        // the row, counting no house and adding no follower or growth.
        if (HasPlayer) OnUnlock(player, 0, null);
        GameObject.FindObjectsOfType(listOfAreaGrp);
        MatchPools.Prewarm(this, gameObject.scene);
        StartCoroutine(ShowCounterText());
    }

    protected override void Update() => HandleTime();

    // --- the store reset ---

    private void SetDefaults()
    {
        // Wipes every stored key, so a value written before this point does not survive into the
        // match. The area states are then seeded by id.
        PlayerPrefs.DeleteAll();
        SeedArea(0, nameof(eAreaFor.moneyGenerator));
        for (int n = 1; n <= 99; n++) SeedArea(n, nameof(eAreaFor.locked));
        SeedArea(10000, nameof(eAreaFor.exit));
    }

    private static void SeedArea(int grpId, string state)
    {
        var key = "AreaGrp" + grpId.ToString(CultureInfo.InvariantCulture);
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetString(key, state);
    }

    /// <summary>Shows the wallet on the match screen, when the match has a wallet text.</summary>
    public static void UpdateCurrency()
    {
        if (!HasInstance || instance.textCurrency == null) return;
        instance.textCurrency.text = instance.texts.Exact(GameData.GetMoney());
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
        // The clock starts over here, so the count-down seconds are not taken from the match. The
        // stamp must be in place before the flag lets HandleTime use it.
        startTime = Time.time;
        isCounterShowned = true;
        radarObj?.SetActive(true);
    }

    private void SetCounter(string s)
    {
        if (textCounter != null) textCounter.text = s;
    }

    public void HandleTime()
    {
        // Until the count-down ends the clock stays at "2:00". After that the time comes from the
        // start stamp, not from summed frame times, so it does not drift: with startTime 3 and
        // Time.time 63 it is 3 - 63 + 120 = 60, the point where the warning becomes due.
        if (!isCounterShowned)
        {
            SetClock(ClockTexts[(int)MatchSeconds]);
            return;
        }
        currentTime = startTime - Time.time + MatchSeconds;
        // The flag is raised only while the setting is on, so switching show60SecWarning on late
        // still shows the warning once.
        if (currentTime <= 60f && !isTimerWarningShowned && gameSettings.show60SecWarning)
        {
            isTimerWarningShowned = true;
            if (text60SecLeft != null)
            {
                text60SecLeft.gameObject.SetActive(true);
                Invoke(nameof(HideWarning), WarningSeconds);
            }
        }
        if (currentTime <= 0f)
        {
            // Only the first frame at or below zero gets here, so a board closed later is not
            // reopened by the clock.
            if (!isTimerFinished)
            {
                radarObj?.SetActive(false);
                leaderboardPage?.gameObject.SetActive(true);
            }
            isTimerFinished = true;
            SetClock(ClockTexts[0]);
            return;
        }
        // The cast drops the fraction: 59.9 seconds left shows "0:59", and the last second before
        // the end shows "0:00".
        SetClock(ClockText((int)currentTime));
    }

    private void SetClock(string s)
    {
        if (textCountDown != null) textCountDown.text = s;
    }

    private void HideWarning() => text60SecLeft?.gameObject.SetActive(false);

    // --- rivals ---

    private void SetAIColors()
    {
        // Tries again every 0.01 seconds until a human player exists, since the rivals take their
        // height and fallback positions from it.
        if (!HasPlayer)
        {
            Invoke(nameof(SetAIColors), 0.01f);
            return;
        }
        var colors = gameSettings.colorCodeData
            ?? throw new InvalidOperationException("GameManager.gameSettings.colorCodeData is not set: the match needs its colour table");
        var human = player;
        human.SetColor(colors.playerColor);
        human.myColorCodeRing = colors.playerRingColor;

        // Raised before any copy is made, so it is true even with zero opponents or a missing
        // template.
        rivalsPlaced = true;
        aiPoints = LoadStartPoints();
        int count = gameSettings.numberOfOpponent;
        if (count > 0 && AIPlayer == null)
        {
            Debug.LogError("GameManager: the rival template AIPlayer is not set; the match starts without rivals");
            return;
        }
        var origin = human.transform.position;
        for (int id = 0; id < count; id++)
        {
            var copy = GameObject.Instantiate(AIPlayer!);
            copy.name = "Player" + GetPlayerNumber(id + 1);
            // Entry 0 of aiPoints is the root, so rival id takes entry id + 1. With 4 entries,
            // rivals 0 to 2 get points and rival 3 gets a random spot within 20 units of the human
            // on X and Z. The height is the human's in both cases.
            copy.transform.position = id + 1 < aiPoints.Length
                ? new Vector3(aiPoints[id + 1].transform.position.X, origin.Y, aiPoints[id + 1].transform.position.Z)
                : new Vector3(Rng.Range(origin.X - 20f, origin.X + 20f), origin.Y, Rng.Range(origin.Z - 20f, origin.Z + 20f));
            var ai = copy.GetComponent<PlayerAI>()
                ?? throw new InvalidOperationException($"The rival template '{AIPlayer!.name}' has no PlayerAI component");
            ai.SetColor(colors.GetColorOpponent(id));
            OnUnlock(ai, 0, null);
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
        // Added before its children, so the root lands at index 0 whether or not it is active. An
        // inactive child is skipped with everything below it.
        points.Add(go);
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (child.activeInHierarchy) CollectActive(child, points);
        }
    }

    public static string GetPlayerNumber(int rV) =>
        (rV > 9 ? "0" : "00") + rV.ToString(CultureInfo.InvariantCulture);

    // --- unlocks and ranking ---

    public void OnUnlock(Character c, int areaValue, AreaGrp? areaGrp)
    {
        // The first call for an owner only registers it: areaValue becomes its starting total and
        // no house is counted. Calls with 0, 40 and 60 therefore end at value 100 and two houses.
        // Sorting comes before SetRanking, which reads the rows in list order.
        var row = FindRow(c);
        if (row == null)
        {
            var added = new LeaderboardDetails { character = c, totalValue = areaValue, totalHouse = 0 };
            leaderboardDetails.Add(added);
            rowsByRegistration.Add(added);
            SortRows();
            SetRanking();
            leaderboardPage?.SetPage();
        }
        else
        {
            row.totalHouse++;
            row.totalValue += areaValue;
            SpawnFollower(c, areaGrp);
            Grow(c, row.totalHouse);
            SortRows();
            leaderboardPage?.SetPage();
            SetRanking();
        }
        // IsAllUnlocked is true for an empty list, and Start registers the human before it fills
        // listOfAreaGrp; without the count test the board could open at once.
        if (listOfAreaGrp.Count > 0 && IsAllUnlocked()) leaderboardPage?.gameObject.SetActive(true);
    }

    private LeaderboardDetails? FindRow(Character c)
    {
        for (int i = 0; i < leaderboardDetails.Count; i++)
            if (ReferenceEquals(leaderboardDetails[i].character, c)) return leaderboardDetails[i];
        return null;
    }

    private void SpawnFollower(Character c, AreaGrp? areaGrp)
    {
        if (playerChildPrefab == null || areaGrp == null) return;
        var copy = GameObject.Instantiate(playerChildPrefab);
        copy.GetComponent<PlayerChild>()?.SetCharacter(c);
        copy.SetActive(true);
        copy.transform.position = areaGrp.occupiedIndicatorRen != null
            ? areaGrp.occupiedIndicatorRen.transform.position
            : areaGrp.transform.position;
    }

    private void Grow(Character c, int houses)
    {
        // Without a camera scaler no character grows, rivals included, and SendExtraSpeed is not
        // called.
        if (cameraScaller == null) return;
        // Both scales come from the house count, not the current size, so repeated unlocks do not
        // compound: with the default fields, 3 houses give 6 + 2 * 3 = 12 for the character and 1
        // + 0.1 * 3 = 1.3 for the camera.
        float s = playerConstScale + characterScaleBy * houses;
        Tweens.Scale(c.transform, new Vector3(s, s, s), 1f).OnComplete(c.SendExtraSpeed);
        if (c.CompareTag("Player"))
        {
            float k = 1f + camearScaleB * houses;
            Tweens.Scale(cameraScaller.transform, new Vector3(k, k, k), 1f);
        }
    }

    // Insertion sort (stable) over the rows in registration order, so owners with equal value rank in the
    // order they registered, whoever reached the value first.
    private void SortRows()
    {
        var rows = leaderboardDetails;
        if (rows.Count < 2) return;
        // Going back to registration order first lets the stable sort settle ties: A 50, B 80, C
        // 80 becomes B, C, A even if C stood above B before. If the counts differ, the current
        // order is sorted instead.
        if (rowsByRegistration.Count == rows.Count)
            for (int i = 0; i < rows.Count; i++) rows[i] = rowsByRegistration[i];
        for (int i = 1; i < rows.Count; i++)
        {
            var x = rows[i];
            int j = i - 1;
            // A positive result means x has the higher value. The strict test stops at equal
            // values, which keeps the sort stable.
            while (j >= 0 && rows[j].CompareTo(x) > 0) { rows[j + 1] = rows[j]; j--; }
            rows[j + 1] = x;
        }
    }

    /// <summary>Refreshes the in-match ranking list: owners with value, in rank order, as many as it has rows.</summary>
    private void SetRanking()
    {
        try
        {
            for (int i = 0; i < listOfRankingContent.Count; i++) listOfRankingContent[i].rect.gameObject.SetActive(false);
            int j = 0;
            for (int i = 0; i < leaderboardDetails.Count; i++)
            {
                var r = leaderboardDetails[i];
                // Owners without value use up no row, since j moves only when one is filled; once
                // the rows run out, the remaining owners are passed over.
                if (r.totalValue <= 0 || j >= listOfRankingContent.Count) continue;
                var row = listOfRankingContent[j];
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
            // A half-made list row is a scene fault; the rows already filled stay as they are.
        }
    }

    public bool IsAllUnlocked()
    {
        for (int i = 0; i < listOfAreaGrp.Count; i++)
            if (listOfAreaGrp[i].IsLocked()) return false;
        return true;
    }

    /// <summary>Plot 1 reports that it is still closed at its first frame; nothing follows from it.</summary>
    public void Area1WasntUnlock(AreaGrp areaGrp) { _ = areaGrp; }
}
