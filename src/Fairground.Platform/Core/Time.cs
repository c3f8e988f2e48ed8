namespace Fairground.Platform.Core;

/// <summary>The game clock of one engine: scaled time since start, frame and physics-step durations.</summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    internal double frameTime, fixedTime, unscaledTime;
    internal float delta, unscaledDelta;
    internal bool inFixedStep;

    private float _fixedDeltaTime = DefaultFixedDeltaTime, _timeScale = 1f, _maximumDeltaTime = 0.1f;

    /// <summary>The length of one physics step; positive (a zero step would never let a frame end).</summary>
    public float fixedDeltaTime { get => _fixedDeltaTime; set => _fixedDeltaTime = Positive(value, nameof(fixedDeltaTime)); }
    /// <summary>How fast game time runs against real time; 0 pauses it, negative values are refused.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(timeScale), value, "the time scale must be a finite number of 0 or more");
    }
    /// <summary>The longest game time one frame may advance (a stall does not make the game jump further).</summary>
    public float maximumDeltaTime { get => _maximumDeltaTime; set => _maximumDeltaTime = Positive(value, nameof(maximumDeltaTime)); }

    private static float Positive(float value, string name) => float.IsFinite(value) && value > 0f ? value
        : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of seconds above 0");
    public int frameCount { get; internal set; }
    public long fixedStepCount { get; internal set; }

    /// <summary>Game time back to 0, as on a new clock. Real time, the frame and step counts (which name screenshots) and the settings run on.</summary>
    internal void Restart()
    {
        frameTime = fixedTime = 0;
        delta = 0f;
    }

    public float time => (float)(inFixedStep ? fixedTime : frameTime);
    public double timeAsDouble => inFixedStep ? fixedTime : frameTime;
    public float deltaTime => inFixedStep ? fixedDeltaTime : delta;
    public float unscaledDeltaTime => unscaledDelta;
    public float realtimeSinceStartup => (float)unscaledTime;
}

/// <summary>Static access to the current engine's clock.</summary>
public static class Time
{
    public static float time => Engine.Current.Clock.time;
    public static float deltaTime => Engine.Current.Clock.deltaTime;
    public static float fixedDeltaTime => Engine.Current.Clock.fixedDeltaTime;
    public static float unscaledDeltaTime => Engine.Current.Clock.unscaledDeltaTime;
    public static int frameCount => Engine.Current.Clock.frameCount;
    public static float timeScale { get => Engine.Current.Clock.timeScale; set => Engine.Current.Clock.timeScale = value; }
}
