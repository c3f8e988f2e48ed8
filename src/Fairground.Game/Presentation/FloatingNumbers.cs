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

    private readonly Canvas _canvas;
    private readonly Text[] _texts;
    private readonly Vector3[] _at;
    // Each read-out starts a little aside from the last, so a quick run of pick-ups does not stack them up.
    private readonly float[] _aside;
    private static readonly float[] Asides = { 0f, 38f, -38f, 19f, -19f };
    private readonly float[] _age;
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
        for (int i = 0; i < _texts.Length; i++)
        {
            if (_age[i] >= Seconds) continue;
            _age[i] += dt;
            var text = _texts[i];
            if (_age[i] >= Seconds || camera == null) { text.gameObject.SetActive(false); _age[i] = Seconds; continue; }
            float k = _age[i] / Seconds;
            float rise = Easing.OutCubic(k);
            var screen = camera.WorldToScreenPoint(_at[i] + new Vector3(0, RiseWorld * rise, 0));
            if (screen.Z <= camera.nearClipPlane) { text.gameObject.SetActive(false); _age[i] = Seconds; continue; }
            text.rectTransform.anchoredPosition = new Vector2(screen.X / scale + _aside[i], screen.Y / scale + RisePixels * rise + MathF.Abs(_aside[i]) * 0.6f);
            // Pops in a size larger, settles, and fades over its second half.
            text.fontSize = FontSize + (int)(12f * Easing.Bump(Mathf.Clamp01(k * 2.5f)));
            text.color = _color.WithAlpha(k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f);
        }
    }
}
