/*
 * Turns a span of characters into zero-terminated UTF-8 in a reused buffer, measures it with the
 * font chosen for its size, and draws it at the aligned position. Text is neither wrapped nor
 * clipped, so a long one overhangs its rectangle. The buffer is shared by all calls on an
 * instance, so they must not overlap.
 */
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Fairground.Desktop.Ui;

/// <summary>Draws texts aligned in a rectangle (top-left screen pixels), optionally outlined, without allocating.</summary>
public sealed class TextDrawer
{
    private readonly FontSet _fonts;
    private byte[] _utf8 = new byte[1024];

    public TextDrawer(FontSet fonts) { _fonts = fonts; }

    /// <summary>Draws <paramref name="text"/> in the rectangle (x, y from the top-left) at <paramref name="size"/> pixels.</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, float x, float y, float w, float h, float size, TextAnchor align, RlColor color, bool outline)
    {
        if (text.IsEmpty || size < 1f || color.A == 0) return;
        // Worst-case length plus the terminator; the buffer is replaced only when a text outgrows
        // it, and at least doubles.
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        // Ends the text here, as bytes of an earlier, longer one may follow.
        _utf8[n] = 0;
        var font = _fonts.For(size);
        float spacing = size * 0.02f;
        fixed (byte* p = _utf8)
        {
            var s = (sbyte*)p;
            var m = MeasureTextEx(font, s, size, spacing);
            float px = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => x,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => x + w - m.X,
                _ => x + (w - m.X) * 0.5f,
            };
            float py = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => y,
                TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => y + h - m.Y,
                _ => y + (h - m.Y) * 0.5f,
            };
            // Whole pixels keep centred text from landing between them and blurring.
            px = MathF.Round(px); py = MathF.Round(py);
            if (outline)
            {
                // At size 52 the outline is 2 pixels, and never under 1.
                float o = MathF.Max(1f, MathF.Round(size / 26f));
                var dark = new RlColor((byte)40, (byte)30, (byte)50, color.A);
                // Eight dark copies, 45 degrees apart, go down first so that the text covers their
                // middle.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    DrawTextEx(font, s, new Vector2(px + MathF.Cos(a) * o, py + MathF.Sin(a) * o), size, spacing, dark);
                }
            }
            DrawTextEx(font, s, new Vector2(px, py), size, spacing, color);
        }
    }
}
