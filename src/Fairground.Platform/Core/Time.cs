namespace Fairground.Platform;

/// <summary>The game clock of one engine: scaled time since start, frame and physics-step durations.</summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    internal double frameTime, fixedTime, unscaledTime;
    internal float delta, unscaledDelta;
    internal bool inFixedStep;

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float timeScale { get; set; } = 1f;
    /// <summary>The longest game time one frame may advance (a stall does not make the game jump further).</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;
    public int frameCount { get; internal set; }
    public long fixedStepCount { get; internal set; }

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
