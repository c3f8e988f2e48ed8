using Fairground.Game.Match;
using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Presentation;

/// <summary>
/// A button that shows the chosen difficulty and, pressed, moves on to the next one (Easy, Normal, Hard, round
/// again), keeping it in the settings file. On the title it also shows the best result so far at that difficulty.
/// </summary>
public sealed class DifficultyChoice : Behaviour
{
    public Button? button;
    /// <summary>Put before the difficulty's name on the button ("Difficulty: " on the title).</summary>
    public string prefix = "";
    /// <summary>Where the best so far at the chosen difficulty is shown; none on the settings page.</summary>
    public Text? bestText;
    /// <summary>The records key of the park the title starts.</summary>
    public string recordsPark = ParkRecords.BundledPark;

    protected override void OnEnable() => Refresh();

    protected override void Start() => button?.onClick.AddListener(Next);

    public void Next()
    {
        GameSettingsStore.SetDifficulty(DifficultyNames.Next(GameSettingsStore.Difficulty));
        GameSettingsStore.Save();
        Refresh();
    }

    public void Refresh()
    {
        var difficulty = GameSettingsStore.Difficulty;
        if (button != null) MenuWidgets.SetLabel(button, prefix + DifficultyNames.Shown(difficulty));
        if (bestText == null) return;
        var best = ParkRecords.Best(Engine.Current.Records, recordsPark, difficulty);
        bestText.text = best.IsEmpty
            ? "No record on " + DifficultyNames.Shown(difficulty) + " yet"
            : "Best on " + DifficultyNames.Shown(difficulty) + ": " + best.Describe();
    }
}
