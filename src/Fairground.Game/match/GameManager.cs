namespace Fairground.Game;

/// <summary>
/// Runs one match: resets the store, sets up the rivals, keeps the ranking rows, runs the count-down and the
/// two-minute clock, and reacts to every unlock.
/// </summary>
public sealed class GameManager : Behaviour
{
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
    public List<LeaderboardDetails> leaderboardDetails = new();
    public LeaderboardPage? leaderboardPage;
    private float defaultPlayerCharacterScale = 5f;
    public GameObject? cameraScaller;
    private float camearScaleB = 0.1f;
    private float characterScaleBy = 2f;

    public static void UpdateCurrency() { }

    public void OnUnlock(Character c, int areaValue, AreaGrp? areaGrp) { }

    public bool IsAllUnlocked() => throw new NotImplementedException();

    public void Area1WasntUnlock(AreaGrp areaGrp) { }

    public static string GetPlayerNumber(int rV) => throw new NotImplementedException();

    public void HandleTime() { }
}
