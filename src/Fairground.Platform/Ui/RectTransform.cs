using Fairground.Platform.Core;
using Fairground.Platform.Maths;
using Fairground.Platform.Rendering;

namespace Fairground.Platform.Ui;

/// <summary>
/// A user-interface rectangle laid out inside its parent rectangle by anchors (fractions of the parent),
/// a pivot, a size delta and an anchored position, in canvas units. For a screen canvas, <see cref="position"/>
/// is the pivot in screen pixels (origin bottom-left) and <see cref="localPosition"/> is the pivot relative to
/// the parent's pivot, in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent completely.</summary>
    public RectTransform Stretch() => Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>The canvas this rectangle belongs to (the nearest one up the hierarchy), or none.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = this; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The rectangle in canvas units, relative to the canvas's bottom-left corner.</summary>
    public Rect CanvasRect()
    {
        var c = gameObject.GetComponent<Canvas>();
        if (c != null) return c.RootRect();
        var p = parentRect;
        Rect pr = p != null ? p.CanvasRect() : ScreenCanvasRect();
        float minX = pr.x + pr.width * anchorMin.X, minY = pr.y + pr.height * anchorMin.Y;
        float maxX = pr.x + pr.width * anchorMax.X, maxY = pr.y + pr.height * anchorMax.Y;
        float w = maxX - minX + sizeDelta.X, h = maxY - minY + sizeDelta.Y;
        float refX = minX + (maxX - minX) * pivot.X, refY = minY + (maxY - minY) * pivot.Y;
        float px = refX + anchoredPosition.X, py = refY + anchoredPosition.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    private static Rect ScreenCanvasRect()
    {
        var s = Engine.Current.Screen;
        return new Rect(0, 0, s.width, s.height);
    }

    /// <summary>The rectangle's local size (canvas units).</summary>
    public Rect rect
    {
        get
        {
            var r = CanvasRect();
            return new Rect(-r.width * pivot.X, -r.height * pivot.Y, r.width, r.height);
        }
    }

    public Vector2 PivotInCanvas()
    {
        var r = CanvasRect();
        return new Vector2(r.x + r.width * pivot.X, r.y + r.height * pivot.Y);
    }

    private float Scale => canvas?.scaleFactor ?? 1f;

    /// <summary>The rectangle on screen in pixels (origin bottom-left), for screen canvases.</summary>
    public Rect ScreenRect()
    {
        var r = CanvasRect();
        float s = Scale;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    public override Vector3 position
    {
        get
        {
            var c = canvas;
            var p = PivotInCanvas();
            if (c == null || c.renderMode == CanvasRenderMode.ScreenSpaceOverlay) { float s = c?.scaleFactor ?? 1f; return new Vector3(p.X * s, p.Y * s, 0); }
            return c.CanvasToWorld(p);
        }
        set
        {
            var c = canvas;
            if (c != null && c.gameObject == gameObject) { base.position = value; return; }
            if (c == null || c.renderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                float s = c?.scaleFactor ?? 1f;
                var now = PivotInCanvas();
                anchoredPosition += new Vector2(value.X / s - now.X, value.Y / s - now.Y);
            }
            else
            {
                var target = c.WorldToCanvas(value);
                anchoredPosition += target - PivotInCanvas();
            }
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            if (gameObject.GetComponent<Canvas>() != null) return base.localPosition;
            var p = PivotInCanvas();
            var parentPivot = parentRect?.PivotInCanvas() ?? Vector2.Zero;
            return new Vector3(p.X - parentPivot.X, p.Y - parentPivot.Y, 0);
        }
        set
        {
            if (!IsAttached || gameObject.GetComponent<Canvas>() != null) { base.localPosition = value; return; }
            var now = localPosition;
            anchoredPosition += new Vector2(value.X - now.X, value.Y - now.Y);
        }
    }

    /// <summary>
    /// Converts a screen point (pixels, origin bottom-left) to a point relative to this rectangle's pivot, in its
    /// canvas units. Fails (false) only when the rectangle has no screen placement.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, Camera? pressCamera, out Vector2 local)
    {
        _ = pressCamera;
        var c = canvas;
        if (c != null && c.renderMode != CanvasRenderMode.ScreenSpaceOverlay) { local = default; return false; }
        float s = c?.scaleFactor ?? 1f;
        var p = PivotInCanvas();
        local = new Vector2(screenPoint.X / s - p.X, screenPoint.Y / s - p.Y);
        return true;
    }

    /// <summary>Whether a screen point falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect().Contains(screenPoint);
}

/// <summary>The screen-point-to-local-point conversion of the UI system.</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint) =>
        rect.ScreenPointToLocalPoint(screenPoint, cam, out localPoint);
}
