namespace Fairground.Game;

/// <summary>The end-of-match results board: ranks, names, values and houses, with a retry button.</summary>
public sealed class LeaderboardPage : Behaviour
{
    public List<LeaderboardContent> listOfLeaderboardContent = new();
    public List<GameObject> leaderBoardContent = new();
    public Canvas? controlCanvas;
    public RectTransform? scroller;
    private bool initiate;

    public void SetPage() { }

    public static string GetExtraSufix(int rV) => throw new NotImplementedException();

    public void ButtonRetryClick() { }
}
