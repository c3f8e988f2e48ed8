/*
 * Draws one user interface image as raylib primitives. Draw sets up the rotation and applies the
 * image's fill, then passes on to Radial for a clockwise sweep or to Shape for everything else,
 * which picks the primitives for each sprite shape. Positions are in pixels with y growing
 * downwards, so "top" is the smaller y. The star's points go through one shared static buffer, so
 * calls must not overlap.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Image = Fairground.Platform.Ui.Image;
using Fairground.Game.Presentation;

namespace Fairground.Desktop.Ui;

/// <summary>
/// Draws the procedural sprite shapes in a rectangle given by its centre and size in top-left screen pixels,
/// rotated by <c>angle</c> degrees clockwise on screen, with the image's fill settings.
/// </summary>
public static class SpriteDrawer
{
    /// <summary>
    /// Scratch points, overwritten by each star so that drawing allocates nothing; StarShape uses
    /// the first ten.
    /// </summary>
    private static readonly Vector2[] Star = new Vector2[12];

    public static void Draw(SpriteShape shape, Vector2 centre, Vector2 size, float angle, RlColor color, Image image, float uiScale)
    {
        if (color.A == 0 || size.X <= 0 || size.Y <= 0) return;
        bool rotated = MathF.Abs(angle) > 0.01f;
        if (rotated)
        {
            // Moving the origin to the centre first makes the shape turn about its own middle;
            // centre then becomes zero because the matrix already holds the position.
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0);
            Rlgl.Rotatef(angle, 0, 0, 1);
            centre = Vector2.Zero;
        }
        float fill = image.type == ImageType.Filled ? Math.Clamp(image.fillAmount, 0f, 1f) : 1f;
        // An empty fill draws nothing but still reaches the PopMatrix below, which must balance
        // the push.
        if (fill > 0f)
        {
            if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360) Radial(shape, centre, size, fill, color);
            else
            {
                var s = size;
                var c = centre;
                // A partial fill squeezes the whole shape instead of clipping it. Horizontal keeps
                // the left edge: at width 100 and fill 0.25 the width becomes 25 and the centre
                // moves left by 37.5, so the edge stays 50 from the old centre. Any other method
                // keeps the bottom edge.
                if (image.type == ImageType.Filled && fill < 1f)
                {
                    if (image.fillMethod == FillMethod.Horizontal) { s.X *= fill; c.X -= (size.X - s.X) * 0.5f; }
                    else { s.Y *= fill; c.Y += (size.Y - s.Y) * 0.5f; }
                }
                Shape(shape, c, s, color, uiScale);
            }
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Sweeps a ring or, for every other shape, a plain disc sector that fits the shorter side. A
    /// fill of 0.25 ends at 0 degrees, three o'clock.
    /// </summary>
    private static void Radial(SpriteShape shape, Vector2 c, Vector2 size, float fill, RlColor color)
    {
        float r = MathF.Min(size.X, size.Y) * 0.5f;
        // From twelve o'clock, clockwise on screen.
        float start = -90f, end = -90f + 360f * fill;
        if (shape == SpriteShape.Ring) DrawRing(c, r * 0.72f, r, start, end, 48, color);
        else DrawCircleSector(c, r, start, end, 48, color);
    }

    private static void Shape(SpriteShape shape, Vector2 c, Vector2 s, RlColor color, float uiScale)
    {
        var rect = new Rectangle(c.X - s.X * 0.5f, c.Y - s.Y * 0.5f, s.X, s.Y);
        float r = MathF.Min(s.X, s.Y) * 0.5f;
        switch (shape)
        {
            case SpriteShape.Rectangle:
                DrawRectangleRec(rect, color);
                break;
            case SpriteShape.RoundedRectangle:
            case SpriteShape.Icon:
            {
                // Corners of about 18 canvas units, whatever the rectangle's size.
                float radius = MathF.Min(MathF.Min(s.X, s.Y) * 0.5f, 18f * uiScale);
                // Raylib takes roundness as a share of half the shorter side. At uiScale 1 a 200
                // by 60 rectangle gets radius 18 and roundness 0.6, while a 20 by 20 one is capped
                // at radius 10 and roundness 1. The inner Max keeps the divisor at one pixel or
                // more.
                float roundness = MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(s.X, s.Y)));
                DrawRectangleRounded(rect, roundness, 8, color);
                break;
            }
            case SpriteShape.RoundedFrame:
            {
                float radius = MathF.Min(MathF.Min(s.X, s.Y) * 0.5f, 22f * uiScale);
                float roundness = MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(s.X, s.Y)));
                // The line scales with the canvas but stays at least 2 pixels thick.
                DrawRectangleRoundedLinesEx(rect, roundness, 8, MathF.Max(2f, 4f * uiScale), color);
                break;
            }
            case SpriteShape.Circle:
                // Sides within half a pixel count as a circle; a partly filled circle usually
                // arrives here as an ellipse.
                if (MathF.Abs(s.X - s.Y) < 0.5f) DrawCircleV(c, r, color);
                else DrawEllipse((int)c.X, (int)c.Y, s.X * 0.5f, s.Y * 0.5f, color);
                break;
            case SpriteShape.Ring:
                DrawRing(c, r * 0.72f, r, 0, 360, 48, color);
                break;
            case SpriteShape.Arrow:
                Arrow(c, s, color);
                break;
            case SpriteShape.House:
                House(c, s, color);
                break;
            case SpriteShape.Star:
                StarShape(c, r, color);
                break;
            case SpriteShape.Coin:
            {
                // Painted back to front: dark rim, face, inner ring, then a highlight that fades
                // with the coin's alpha.
                DrawCircleV(c, r, Shade(color, 0.72f));
                DrawCircleV(c, r * 0.82f, color);
                DrawRing(c, r * 0.52f, r * 0.62f, 0, 360, 32, Shade(color, 0.8f));
                DrawCircleV(new Vector2(c.X - r * 0.3f, c.Y - r * 0.35f), r * 0.14f, new RlColor((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.7f)));
                break;
            }
        }
    }

    /// <summary>An arrow pointing up (towards the top of the rectangle): a head and a short stem.</summary>
    private static void Arrow(Vector2 c, Vector2 s, RlColor color)
    {
        float top = c.Y - s.Y * 0.5f, bottom = c.Y + s.Y * 0.5f, headBase = top + s.Y * 0.55f;
        Triangle(new Vector2(c.X, top), new Vector2(c.X - s.X * 0.5f, headBase), new Vector2(c.X + s.X * 0.5f, headBase), color);
        float stem = s.X * 0.18f;
        // Starts one pixel inside the head so that no seam shows between the two.
        DrawRectangleRec(new Rectangle(c.X - stem, headBase - 1f, stem * 2f, bottom - headBase + 1f), color);
    }

    /// <summary>A house: a pitched roof over a square body with a dark door.</summary>
    private static void House(Vector2 c, Vector2 s, RlColor color)
    {
        // Uses a centred square of the shorter side, so the house keeps its proportions in any
        // rectangle.
        float side = MathF.Min(s.X, s.Y), left = c.X - side * 0.5f, top = c.Y - side * 0.5f;
        float eaves = top + side * 0.45f;
        Triangle(new Vector2(c.X, top), new Vector2(left, eaves), new Vector2(left + side, eaves), color);
        DrawRectangleRec(new Rectangle(left + side * 0.14f, eaves - 1f, side * 0.72f, side * 0.55f + 1f), color);
        DrawRectangleRec(new Rectangle(c.X - side * 0.1f, top + side * 0.7f, side * 0.2f, side * 0.3f), Shade(color, 0.35f));
    }

    private static void StarShape(Vector2 c, float r, RlColor color)
    {
        // Five points: fan of ten triangles around the centre.
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees; even points lie on the full radius, odd
            // ones at 45 % of it.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            Star[i] = new Vector2(c.X + MathF.Cos(a) * rr, c.Y + MathF.Sin(a) * rr);
        }
        // The remainder closes the fan: triangle 9 joins point 9 back to point 0.
        for (int i = 0; i < 10; i++) Triangle(c, Star[i], Star[(i + 1) % 10], color);
    }

    /// <summary>A triangle in whichever order the library draws as front-facing.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // With y down, a positive cross product means clockwise on screen, which raylib culls, so
        // b and c are swapped. For (0,0), (10,0), (0,10) it is 100, and the swap happens.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color); else DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Darkens the colour and keeps its alpha. The factor must stay within 0 to 1 to fit a byte;
    /// fractions are cut, so 255 at 0.72 gives 183.
    /// </summary>
    private static RlColor Shade(RlColor c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
