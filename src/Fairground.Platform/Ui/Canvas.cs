using Fairground.Platform.Core;
using Fairground.Platform.Maths;
using Fairground.Platform.Rendering;

namespace Fairground.Platform.Ui;

public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>
/// The root of a user-interface tree. A screen canvas scales its units to the window: a reference resolution
/// and a match between width (0) and height (1) give the scale factor, so the layout keeps its proportions at
/// any window size. A world canvas lives in the scene (texts above pay pads) and is scaled by its transform.
/// Switching a canvas off hides and disables its whole tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 720);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>World canvases: size in canvas units (the transform's scale turns them into world units).</summary>
    public Vector2 worldSize = new(100, 100);
    /// <summary>
    /// World canvases: a label of what the labels' keep-clear box is kept for (the player's own sign): it stays
    /// where it is, and the other labels make room for it (see <see cref="WorldLabelRoom"/>).
    /// </summary>
    public bool ownsKeepClear;

    public float scaleFactor
    {
        get
        {
            if (renderMode != CanvasRenderMode.ScreenSpaceOverlay) return 1f;
            var s = Engine.Current.Screen;
            if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            float lw = MathF.Log2(s.width / referenceResolution.X), lh = MathF.Log2(s.height / referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * matchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public Rect RootRect()
    {
        if (renderMode == CanvasRenderMode.WorldSpace) return new Rect(0, 0, worldSize.X, worldSize.Y);
        var s = Engine.Current.Screen;
        float f = scaleFactor;
        return new Rect(0, 0, s.width / f, s.height / f);
    }

    /// <summary>World position of a canvas point (world canvases: centred on the canvas object, x right, y up).</summary>
    public Vector3 CanvasToWorld(Vector2 p)
    {
        var local = new Vector3(p.X - worldSize.X * 0.5f, p.Y - worldSize.Y * 0.5f, 0);
        return transform.TransformPoint(local);
    }

    public Vector2 WorldToCanvas(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        return new Vector2(local.X + worldSize.X * 0.5f, local.Y + worldSize.Y * 0.5f);
    }

    protected override void OnEnable() => Engine.Current.Ui.AddCanvas(this);
    protected override void OnDisable() => Engine.Current.Ui.RemoveCanvas(this);
}
