using RlColor = Raylib_cs.Color;
using Fairground.Desktop.Drawing;

namespace Fairground.Desktop.Ui;

/// <summary>
/// Draws the user interface: world canvases (labels above pads) projected from the main camera and scaled
/// by distance (those off screen skipped), then every enabled screen canvas in sorting order, each tree depth-first with children after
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
            var all = engine.Ui.Canvases;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.renderMode == CanvasRenderMode.WorldSpace && c.isActiveAndEnabled) DrawWorldTree(c, c.transform, cam);
            }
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
                DrawGraphic(g, new Vector2(centre.X, _screenHeight - centre.Y), new Vector2(r.width, r.height), scale, angle);
            }
        }
        int n = t.childCount;
        for (int i = 0; i < n; i++) DrawScreenTree(t.GetChild(i));
    }

    private void DrawWorldTree(Canvas canvas, Transform t, Camera cam)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (t is RectTransform rt)
        {
            var g = go.GetComponent<Graphic>();
            if (g != null && g.isActiveAndEnabled)
            {
                var r = rt.CanvasRect();
                var world = canvas.CanvasToWorld(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
                var sp = cam.WorldToScreenPoint(world);
                if (sp.Z > cam.nearClipPlane)
                {
                    // Pixels per world unit at that distance, times world units per canvas unit.
                    float pxPerUnit = _screenHeight / (2f * sp.Z * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
                    float scale = pxPerUnit * MathF.Abs(canvas.transform.lossyScale.X);
                    var size = new Vector2(r.width * scale, r.height * scale);
                    if (scale > 0.02f && OnScreen(sp.X, sp.Y, size))
                        DrawGraphic(g, new Vector2(sp.X, _screenHeight - sp.Y), size, scale, 0f);
                }
            }
        }
        int n = t.childCount;
        for (int i = 0; i < n; i++) DrawWorldTree(canvas, t.GetChild(i), cam);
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

    private void DrawGraphic(Graphic g, Vector2 centre, Vector2 size, float scale, float angle)
    {
        var color = SceneRenderer.ToRaylib(g.color);
        if (g is Image img)
            SpriteDrawer.Draw(img.sprite?.shape ?? SpriteShape.Rectangle, centre, size, angle, color, img, scale);
        else if (g is Text txt)
            _text.Draw(txt.text, centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y, txt.fontSize * scale, txt.alignment, color, txt.outline);
    }

    public void Dispose() => _fonts.Dispose();
}
