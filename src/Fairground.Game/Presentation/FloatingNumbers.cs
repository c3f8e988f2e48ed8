namespace Fairground.Game.Presentation;

/// <summary>
/// "+100" read-outs that rise from a point of the park and fade, drawn on a screen canvas of their own above
/// the scene (so they keep their size and stay crisp): pooled texts placed each frame where the camera sees
/// their point. The oldest one is reused when all are busy.
/// </summary>
internal sealed class FloatingNumbers
{
    public const float Seconds = 0.85f;
    public const string PickUpText = "+100";
    private const float RiseWorld = 1.8f, RisePixels = 60f;
    private const int FontSize = 40;
    // The room one read-out takes on the canvas: "+100" at the popped size is about this wide, and a line this tall.
    private const float ReadOutWidth = 100f, LineHeight = 44f;

    private readonly Canvas _canvas;
    private readonly Text[] _texts;
    private readonly Vector3[] _at;
    // Each read-out starts a little aside from the last, so a quick run of pick-ups does not stack them up.
    private readonly float[] _aside;
    private static readonly float[] Asides = { 0f, 38f, -38f, 19f, -19f };
    private readonly float[] _age;
    private readonly Vector2[] _placed; // this frame's positions of the read-outs placed so far, youngest first
    private readonly Color _color;
    private int _next;

    public FloatingNumbers(Canvas canvas, int count, Color color)
    {
        _canvas = canvas;
        _color = color;
        _texts = new Text[count];
        _at = new Vector3[count];
        _age = new float[count];
        _aside = new float[count];
        _placed = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.CreateUI("FloatingNumber", canvas.transform);
            go.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
            var text = go.AddComponent<Text>();
            text.text = PickUpText;
            text.fontSize = FontSize;
            text.outline = true;
            text.color = color;
            go.SetActive(false);
            _texts[i] = text;
            _age[i] = Seconds;
        }
    }

    /// <summary>Shows <paramref name="text"/> (a text made once, so nothing is built per show) rising from <paramref name="at"/>.</summary>
    public void Show(Vector3 at, string text)
    {
        int i = _next;
        _next = (_next + 1) % _texts.Length;
        _at[i] = at;
        _age[i] = 0f;
        _aside[i] = Asides[i % Asides.Length];
        _texts[i].text = text;
        _texts[i].gameObject.SetActive(true);
    }

    public void Tick(float dt, Camera? camera)
    {
        float scale = _canvas.scaleFactor;
        int placed = 0;
        // Youngest first, so that each older read-out can keep a line above the younger ones beside it: a quick
        // run of pick-ups rises as a column instead of piling up where the slowing rise brings them together.
        for (int back = 1; back <= _texts.Length; back++)
        {
            int i = (_next - back + _texts.Length) % _texts.Length;
            if (_age[i] >= Seconds) continue;
            _age[i] += dt;
            var text = _texts[i];
            if (_age[i] >= Seconds || camera == null) { text.gameObject.SetActive(false); _age[i] = Seconds; continue; }
            float k = _age[i] / Seconds;
            float rise = Easing.OutCubic(k);
            var screen = camera.WorldToScreenPoint(_at[i] + new Vector3(0, RiseWorld * rise, 0));
            if (screen.Z <= camera.nearClipPlane) { text.gameObject.SetActive(false); _age[i] = Seconds; continue; }
            var at = new Vector2(screen.X / scale + _aside[i], screen.Y / scale + RisePixels * rise + MathF.Abs(_aside[i]) * 0.6f);
            at.Y = AboveYoungerOnes(at, placed);
            _placed[placed++] = at;
            text.rectTransform.anchoredPosition = at;
            // Pops in a size larger, settles, and fades over its second half.
            text.fontSize = FontSize + (int)(12f * Easing.Bump(Mathf.Clamp01(k * 2.5f)));
            text.color = _color.WithAlpha(k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f);
        }
    }

    /// <summary>The lowest height from <paramref name="at"/> up at which a read-out overlaps none of the first <paramref name="count"/> placed ones.</summary>
    private float AboveYoungerOnes(Vector2 at, int count)
    {
        for (bool moved = true; moved;)
        {
            moved = false;
            for (int j = 0; j < count; j++)
            {
                var other = _placed[j];
                float clear = other.Y + LineHeight;
                if (MathF.Abs(other.X - at.X) >= ReadOutWidth || at.Y >= clear || at.Y <= other.Y - LineHeight) continue;
                at.Y = clear;
                moved = true;
            }
        }
        return at.Y;
    }
}
