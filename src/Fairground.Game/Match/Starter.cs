using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Match;

/// <summary>Sits in the start-up scene and moves on to the match scene "Game" at its first frame.</summary>
public sealed class Starter : Behaviour
{
    protected override void Start() => SceneManager.LoadScene(GameBoot.MatchScene);
}
