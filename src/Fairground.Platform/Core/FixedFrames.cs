namespace Fairground.Platform.Core;

/// <summary>
/// Turns the real time a host measures into whole game frames of one fixed length, so that what a match does
/// depends on its seed and inputs only, never on how fast frames are drawn. Real time that is less than a frame
/// waits for the next call. After a stall (a slow frame, a dragged window) at most <see cref="MaxFramesPerCall"/>
/// frames run and the rest of the owed time is dropped: the game slows down for a moment instead of spending
/// ever longer catching up.
/// </summary>
public sealed class FixedFrames
{
    private double _owed;

    public double FrameSeconds { get; }
    public int MaxFramesPerCall { get; }

    /// <summary>The first call owes one frame already, so a host's first pass runs the game before it draws.</summary>
    public FixedFrames(double frameSeconds, int maxFramesPerCall)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "a frame lasts a finite number of seconds above 0");
        if (maxFramesPerCall < 1)
            throw new ArgumentOutOfRangeException(nameof(maxFramesPerCall), maxFramesPerCall, "at least one frame per call");
        FrameSeconds = frameSeconds;
        MaxFramesPerCall = maxFramesPerCall;
        _owed = frameSeconds;
    }

    /// <summary>How many frames to run now that <paramref name="realSeconds"/> more have passed (a bad or negative reading counts as none).</summary>
    public int Due(double realSeconds)
    {
        if (double.IsFinite(realSeconds) && realSeconds > 0) _owed += realSeconds;
        // The small allowance keeps a run of exact frame lengths from losing a frame to rounding.
        int due = (int)Math.Floor(_owed / FrameSeconds + 1e-6);
        if (due > MaxFramesPerCall)
        {
            _owed = 0;
            return MaxFramesPerCall;
        }
        _owed = Math.Max(0, _owed - due * FrameSeconds);
        return due;
    }
}
