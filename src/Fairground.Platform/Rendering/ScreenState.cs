using Fairground.Platform.Core;
using Fairground.Platform.Maths;

namespace Fairground.Platform.Rendering;

/// <summary>The screen (window) size in pixels and its safe area (origin at the bottom-left).</summary>
public sealed class ScreenState
{
    private Rect? _safeArea;

    public int width { get; private set; } = 1280;
    public int height { get; private set; } = 720;
    public bool fullScreen { get; set; }

    /// <summary>The part of the screen free of notches and bars; the whole screen unless the host says otherwise.</summary>
    public Rect safeArea { get => _safeArea ?? new Rect(0, 0, width, height); set => _safeArea = value; }

    public void SetSize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"Screen size must be positive, got {w}×{h}");
        width = w;
        height = h;
    }
}

/// <summary>Static access to the current engine's screen.</summary>
public static class Screen
{
    public static int width => Engine.Current.Screen.width;
    public static int height => Engine.Current.Screen.height;
    public static Rect safeArea => Engine.Current.Screen.safeArea;
}
