using RlColor = Raylib_cs.Color;
using Fairground.Desktop.Drawing;

namespace Fairground.Desktop.Ui;

/// <summary>
/// Draws the user interface: world canvases (labels above pads) projected from the main camera and scaled
/// by distance (those off screen or under a covering screen graphic skipped), then every enabled screen canvas in sorting order, each tree depth-first with children after
/// their parent; inactive objects and their children are skipped.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextDrawer _text;
    private int _screenHeight, _screenWidth;

    public UiRenderer(LogBuffer log)
    {
        _fonts = new FontSet(log);
        _text = new TextDrawer(_fonts);
    }

    public void Draw(Engine engine, Camera? cam)
    {
        _screenHeight = engine.Screen.height;
        _screenWidth = engine.Screen.width;
        if (cam != null && cam.IsAttached)
        {
            var room = engine.Ui.WorldLabels;
            room.Refresh();
            // Every label is measured first, so that the room can place them all together before any is drawn.
            _worldLabels.Clear();
            var all = engine.Ui.Canvases;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.renderMode == CanvasRenderMode.WorldSpace && c.isActiveAndEnabled && Measure(c, cam, out var label))
                {
                    label.index = room.AddLabel(label.box, c.ownsKeepClear);
                    _worldLabels.Add(label);
                }
            }
            room.Arrange();
            for (int i = 0; i < _worldLabels.Count; i++) DrawWorldLabel(_worldLabels[i], room);
        }
        var screen = engine.Ui.SortedScreenCanvases();
        for (int i = 0; i < screen.Count; i++) DrawScreenTree(screen[i].transform);
    }

    private void DrawScreenTree(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (t is RectTransform rt)
        {
            var g = go.GetComponent<Graphic>();
            if (g != null && g.isActiveAndEnabled)
            {
                var r = rt.ScreenRect();
                float scale = rt.canvas?.scaleFactor ?? 1f;
                float angle = ScreenAngle(t);
                var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
                if (angle != 0f) centre = RotateAboutPivot(centre, new Vector2(r.x + r.width * rt.pivot.X, r.y + r.height * rt.pivot.Y), -angle);
                DrawGraphic(g, new Vector2(centre.X, _screenHeight - centre.Y), new Vector2(r.width, r.height), scale, angle, 1f);
            }
        }
        int n = t.childCount;
        for (int i = 0; i < n; i++) DrawScreenTree(t.GetChild(i));
    }

    /// <summary>A world canvas measured for drawing: where it asks to go on screen, its scale and its fade.</summary>
    private struct WorldLabel
    {
        public Canvas canvas;
        public Rect box;
        public float scale, alpha;
        public int index;
    }

    private readonly List<WorldLabel> _worldLabels = new(32);

    /// <summary>
    /// A world canvas is drawn flat towards the screen at the size its distance gives, but never smaller than
    /// the minimum text size (fading out as its true size falls below that); false when it is not drawn at all.
    /// </summary>
    private bool Measure(Canvas canvas, Camera cam, out WorldLabel label)
    {
        label = default;
        var sp = cam.WorldToScreenPoint(canvas.transform.position);
        if (sp.Z <= cam.nearClipPlane) return false;
        // Pixels per world unit at that distance, times world units per canvas unit.
        float pxPerUnit = _screenHeight / (2f * sp.Z * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        float scale = pxPerUnit * MathF.Abs(canvas.transform.lossyScale.X);
        int font = LargestFont(canvas.transform);
        float alpha = 1f;
        if (font > 0)
        {
            float minText = MinWorldTextPixels * _screenHeight / ReferenceHeight;
            float share = font * scale / minText;
            if (share < 1f)
            {
                alpha = Math.Clamp((share - FadeGoneShare) / (FadeFullShare - FadeGoneShare), 0f, 1f);
                scale = minText / font;
            }
        }
        if (alpha <= 0f || scale <= 0.02f) return false;
        var size = canvas.worldSize * scale;
        label = new WorldLabel { canvas = canvas, box = new Rect(sp.X - size.X * 0.5f, sp.Y - size.Y * 0.5f, size.X, size.Y), scale = scale, alpha = alpha };
        return true;
    }

    /// <summary>Draws a measured label where the room placed it, unless that is off screen or under a covering screen graphic.</summary>
    private void DrawWorldLabel(in WorldLabel label, WorldLabelRoom room)
    {
        var box = room.Placed(label.index);
        if (!OnScreen(box.center.X, box.center.Y, box.size) || room.IsCovered(box)) return;
        _origin = new Vector2(box.center.X, box.center.Y);
        _half = label.canvas.worldSize * 0.5f;
        _scale = label.scale;
        _alpha = label.alpha;
        DrawWorldTree(label.canvas.transform);
    }

    private Vector2 _origin, _half;
    private float _scale, _alpha;

    // The smallest text a world label is drawn with (pixels at 720 lines), and where below it the label fades:
    // fully shown down to 80 % of its true size, gone at half.
    private const float MinWorldTextPixels = 18f, ReferenceHeight = 720f;
    private const float FadeFullShare = 0.8f, FadeGoneShare = 0.5f;

    private static int LargestFont(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return 0;
        var text = t.gameObject.GetComponent<Text>();
        int largest = text != null && text.isActiveAndEnabled ? text.fontSize : 0;
        for (int i = 0; i < t.childCount; i++) largest = Math.Max(largest, LargestFont(t.GetChild(i)));
        return largest;
    }

    private void DrawWorldTree(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (t is RectTransform rt)
        {
            var g = go.GetComponent<Graphic>();
            if (g != null && g.isActiveAndEnabled)
            {
                var r = rt.CanvasRect();
                float x = _origin.X + (r.x + r.width * 0.5f - _half.X) * _scale;
                float y = _origin.Y + (r.y + r.height * 0.5f - _half.Y) * _scale;
                DrawGraphic(g, new Vector2(x, _screenHeight - y), new Vector2(r.width * _scale, r.height * _scale), _scale, 0f, _alpha);
            }
        }
        int n = t.childCount;
        for (int i = 0; i < n; i++) DrawWorldTree(t.GetChild(i));
    }

    /// <summary>Whether a rectangle centred on (x, y) in screen pixels reaches into the screen (a label's text may overhang its rectangle a little).</summary>
    private bool OnScreen(float x, float y, Vector2 size)
    {
        float hx = size.X, hy = size.Y;
        return x + hx >= 0f && x - hx <= _screenWidth && y + hy >= 0f && y - hy <= _screenHeight;
    }

    /// <summary>A rectangle turns about its pivot: where its centre goes when turned anticlockwise by <paramref name="degrees"/> (y up).</summary>
    private static Vector2 RotateAboutPivot(Vector2 centre, Vector2 pivot, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        var d = centre - pivot;
        return pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>The object's z rotation as a clockwise screen angle (the scene's angles turn anticlockwise, y up).</summary>
    private static float ScreenAngle(Transform t)
    {
        var q = t.rotation;
        if (q.X == 0 && q.Y == 0 && q.Z == 0) return 0f;
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        return -z * Mathf.Rad2Deg;
    }

    private void DrawGraphic(Graphic g, Vector2 centre, Vector2 size, float scale, float angle, float alpha)
    {
        var color = SceneRenderer.ToRaylib(g.color);
        if (alpha < 1f) color.A = (byte)(color.A * alpha);
        if (g is Image img)
            SpriteDrawer.Draw(img.sprite?.shape ?? SpriteShape.Rectangle, centre, size, angle, color, img, scale);
        else if (g is Text txt)
            _text.Draw(txt.Shown, centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y, txt.fontSize * scale, txt.alignment, color, txt.outline);
    }

    public void Dispose() => _fonts.Dispose();
}
