namespace Fairground.Game.Characters;

/// <summary>The classic rival's choices, made slowly: it walks slower and stands a moment before each new target.</summary>
public sealed class EasyRivalStrategy : NormalRivalStrategy
{
    public const float Speed = 0.75f;
    public const float Pause = 0.6f;

    public override float SpeedFactor => Speed;
    public override float DecisionPause => Pause;
}
