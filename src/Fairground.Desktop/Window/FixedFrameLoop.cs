namespace Fairground.Desktop.Window;

/// <summary>
/// The window's game frames: each pass of the window loop runs as many fixed-length engine frames as the real
/// time since the last pass asks for (see <see cref="FixedFrames"/>), then the host draws the latest. Input is
/// read once per pass that runs frames; a key pressed in that pass counts as pressed in its first frame only.
/// </summary>
public sealed class FixedFrameLoop
{
    /// <summary>Catch-up after a stall: five frames are 0.1 s of game, the longest step a frame may take anyway.</summary>
    public const int MaxFramesPerPass = 5;

    private readonly Engine _engine;
    private readonly FixedFrames _frames;

    public FixedFrameLoop(Engine engine)
    {
        _engine = engine;
        _frames = new FixedFrames(GameClock.DefaultFixedDeltaTime, MaxFramesPerPass);
    }

    /// <summary>Called once before the frames of a pass that runs any: reads the devices into the engine's input.</summary>
    public Action<Engine>? FeedInput;
    /// <summary>Called after every frame (the match's end line, the checks).</summary>
    public Action<Engine>? AfterFrame;

    /// <summary>
    /// The first scene's first frame, which takes no game time: the start-up scene moves on to the match in it, so
    /// the match begins at clock 0 as a headless one does (a match is sensitive to the clock's exact readings).
    /// </summary>
    public void Begin()
    {
        FeedInput?.Invoke(_engine);
        _engine.Frame(0f);
        AfterFrame?.Invoke(_engine);
    }

    /// <summary>Runs the frames <paramref name="realSeconds"/> ask for and answers how many ran.</summary>
    public int Advance(double realSeconds) => Run(_frames.Due(realSeconds));

    /// <summary>Runs exactly <paramref name="count"/> frames (a bench steps one per drawn frame).</summary>
    public int Run(int count)
    {
        if (count <= 0) return 0;
        FeedInput?.Invoke(_engine);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) _engine.Input.BeginFrame();
            _engine.Frame((float)_frames.FrameSeconds);
            AfterFrame?.Invoke(_engine);
        }
        return count;
    }
}
