namespace Fairground.Game.Presentation;

/// <summary>
/// The pitch of the player's pick-up sound: a run of quick pick-ups climbs a semitone each (up to five), and
/// every one varies a little, so a run never drones. Its variation comes from a stream of its own, never the match's.
/// </summary>
public sealed class PickUpPitch
{
    public const float RunGapSeconds = 0.8f, Jitter = 0.03f;
    public const int MaxSteps = 5;
    private static readonly float Semitone = MathF.Pow(2f, 1f / 12f);

    private readonly RandomSource _random = new(977);
    private float _last = float.NegativeInfinity;
    private int _steps;

    /// <summary>The pitch for a pick-up at match time <paramref name="now"/>.</summary>
    public float Next(float now)
    {
        _steps = now - _last <= RunGapSeconds ? Math.Min(_steps + 1, MaxSteps) : 0;
        _last = now;
        return MathF.Pow(Semitone, _steps) * _random.Range(1f - Jitter, 1f + Jitter);
    }
}
