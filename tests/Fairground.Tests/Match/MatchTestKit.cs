using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Tests.Match;

/// <summary>A carrier with no behaviour of its own that counts the speed bonus messages it hears.</summary>
public sealed class TestCharacter : Character
{
    public int extraSpeedCalls;
    public void SetExtraSpeed() => extraSpeedCalls++;
}

/// <summary>Small match scenes built directly: a human player and a match controller with chosen settings.</summary>
public static class MatchTestKit
{
    /// <summary>Exact binary frame length, so the game clock lands exactly on whole seconds.</summary>
    public const float Tick = 0.0625f;

    public static OwnerColours Colors(int rivals = 5)
    {
        var colors = new OwnerColours { playerColor = Color.blue, playerRingColor = Color.white };
        for (int i = 0; i < rivals; i++) colors.opponentColors.Add(new Color(i / 10f, 0.5f, 0.5f));
        return colors;
    }

    public static Player AddPlayer(Vector3 position = default)
    {
        var go = new GameObject("Hero") { tag = Tags.Player };
        go.transform.position = position;
        var player = go.AddComponent<Player>();
        MatchState.Current.Player = player;
        return player;
    }

    /// <summary>A match controller whose fields are set before it is created (its creation runs the set-up).</summary>
    public static MatchController AddMatchController(int rivals = 0, Action<MatchController>? configure = null)
    {
        var go = new GameObject("MatchController");
        go.SetActive(false);
        var controller = go.AddComponent<MatchController>();
        controller.matchSettings = new MatchSettings { numberOfOpponent = rivals, ownerColours = Colors() };
        configure?.Invoke(controller);
        go.SetActive(true);
        return controller;
    }

    public static Text AddText(string name, Transform? parent = null) => GameObject.CreateUI(name, parent).AddComponent<Text>();

    /// <summary>A rival template: a plain object with the rival behaviour, as the real template carries.</summary>
    public static Template RivalTemplate() => new("Rival", () =>
    {
        var go = new GameObject("Rival") { tag = Tags.Rival };
        go.AddComponent<Rival>();
        return go;
    });

    /// <summary>Runs frames of <see cref="Tick"/> until the game clock reads <paramref name="time"/>.</summary>
    public static void RunTo(Engine engine, double time)
    {
        while (engine.Clock.timeAsDouble < time - 1e-9) engine.Frame(Tick);
    }
}
