namespace Fairground.Game.Characters;

/// <summary>The classic rival's choices, made slowly: it walks slower and stands a moment before each new target.</summary>
public sealed class EasyRivalStrategy : NormalRivalStrategy
{
    public const float Speed = 0.75f;
    /// <summary>Seconds it stands before each new target: at 0.6 s the bot won 98.9 % of 1,000 matches, under the 99 % Easy is for.</summary>
    public const float Pause = 1.0f;

    public override float SpeedFactor => Speed;
    public override float DecisionPause => Pause;
}
