/*
 * Paints one named symbol per call and keeps no state between calls. TryDraw first sets up local
 * helpers that turn fractions of the box into pixels and fade colours, then a switch picks the
 * shapes. Later shapes cover earlier ones, so their order within a case matters. A name without a
 * case draws nothing and returns false.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The shop pages' symbols, drawn from shapes in the widget's colour: the free-reward screen with
/// its play mark, a star, a clock, a house, a locomotive, a flask, an order slip, a crate and an
/// output arrow. Names are whole words, so "clock" is never read as the padlock's "lock".
/// </summary>
public static class ShopIcons
{
    /// <summary>
    /// The name must match a case exactly, capitals included. Only the star takes the tint; the
    /// other symbols have fixed colours, and alpha fades them all.
    /// </summary>
    public static bool TryDraw(string sprite, Rectangle box, Color4 tint, float alpha)
    {
        // Width alone sets the scale, so a 100 x 60 box still gets a symbol laid out on 100 x 100
        // from its top-left corner.
        var s = box.Width;
        var o = new Vector2(box.X, box.Y);
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        // Clamping keeps the product within a byte; a colour alpha of 255 at 0.5 gives 127, the
        // fraction being cut off.
        Color C(Color4 c) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0, 1)));
        var white = C(Color4.White);
        var ink = C(new Color4(58, 64, 84));
        void Rect(float x, float y, float w, float h, float round, Color c) => Raylib.DrawRectangleRounded(new Rectangle(P(x, y), w * s, h * s), round, 6, c);
        // Corners must run counter-clockwise on screen (top, bottom left, bottom right), or
        // raylib's back-face culling drops the triangle.
        void Tri(Vector2 a, Vector2 b, Vector2 c, Color col) => Raylib.DrawTriangle(P(a.X, a.Y), P(b.X, b.Y), P(c.X, c.Y), col);
        switch (sprite)
        {
            case "ads":
                Rect(0.06f, 0.16f, 0.88f, 0.62f, 0.3f, white);
                // Inset by 0.06 on all sides, which leaves the white plate showing as a rim.
                Rect(0.12f, 0.22f, 0.76f, 0.50f, 0.3f, C(new Color4(236, 86, 78)));
                Tri(new(0.42f, 0.32f), new(0.42f, 0.62f), new(0.66f, 0.47f), white);
                Rect(0.36f, 0.80f, 0.28f, 0.07f, 1f, white);
                return true;
            case "star":
            {
                var c = P(0.5f, 0.52f);
                var col = C(tint);
                for (var i = 0; i < 5; i++)
                {
                    // Starts straight up, as y grows downwards, and steps by 72 degrees.
                    var a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
                    var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 0.48f * s;
                    // 0.63 radians is about 36 degrees, half a step, so neighbouring points meet
                    // at their bases.
                    var l = c + new Vector2(MathF.Cos(a0 - 0.63f), MathF.Sin(a0 - 0.63f)) * 0.2f * s;
                    var r = c + new Vector2(MathF.Cos(a0 + 0.63f), MathF.Sin(a0 + 0.63f)) * 0.2f * s;
                    Raylib.DrawTriangle(tip, l, r, col);
                    Raylib.DrawTriangle(r, l, tip, col);
                }
                // Fills the middle the five triangles leave open; 0.22 reaches just past their
                // base corners at 0.2.
                Raylib.DrawCircleV(c, 0.22f * s, col);
                return true;
            }
            case "clock":
                Raylib.DrawCircleV(P(0.5f, 0.5f), 0.45f * s, C(new Color4(66, 152, 236)));
                Raylib.DrawCircleV(P(0.5f, 0.5f), 0.36f * s, white);
                Raylib.DrawLineEx(P(0.5f, 0.5f), P(0.5f, 0.24f), 0.07f * s, ink);
                Raylib.DrawLineEx(P(0.5f, 0.5f), P(0.7f, 0.58f), 0.07f * s, ink);
                return true;
            case "town":
                Tri(new(0.5f, 0.08f), new(0.08f, 0.46f), new(0.92f, 0.46f), C(new Color4(226, 96, 72)));
                Rect(0.18f, 0.44f, 0.64f, 0.48f, 0.1f, C(new Color4(250, 226, 170)));
                Rect(0.42f, 0.62f, 0.16f, 0.30f, 0.2f, C(new Color4(150, 96, 60)));
                return true;
            case "train":
                Rect(0.08f, 0.30f, 0.62f, 0.44f, 0.25f, C(new Color4(226, 72, 64)));
                Rect(0.52f, 0.14f, 0.34f, 0.60f, 0.25f, C(new Color4(196, 56, 52)));
                Rect(0.58f, 0.22f, 0.22f, 0.18f, 0.3f, white);
                Raylib.DrawCircleV(P(0.26f, 0.80f), 0.11f * s, ink);
                Raylib.DrawCircleV(P(0.66f, 0.80f), 0.11f * s, ink);
                return true;
            case "research":
                Rect(0.38f, 0.08f, 0.24f, 0.34f, 0.2f, C(new Color4(200, 220, 240)));
                Tri(new(0.38f, 0.40f), new(0.14f, 0.88f), new(0.86f, 0.88f), C(new Color4(200, 220, 240)));
                // Touches the flask's sides at (0.30, 0.56) and (0.82, 0.84), so reshaping the
                // flask means moving these corners too.
                Tri(new(0.30f, 0.56f), new(0.18f, 0.84f), new(0.82f, 0.84f), C(new Color4(120, 200, 120)));
                return true;
            case "order":
                Rect(0.18f, 0.10f, 0.64f, 0.82f, 0.15f, C(new Color4(250, 236, 200)));
                Rect(0.36f, 0.05f, 0.28f, 0.12f, 0.5f, C(new Color4(150, 110, 70)));
                for (var i = 0; i < 3; i++) Rect(0.28f, 0.32f + i * 0.17f, 0.44f, 0.07f, 1f, C(new Color4(150, 110, 70)));
                return true;
            case "storage":
                Rect(0.10f, 0.22f, 0.80f, 0.66f, 0.12f, C(new Color4(196, 140, 80)));
                Rect(0.10f, 0.22f, 0.80f, 0.14f, 0.2f, C(new Color4(160, 108, 60)));
                Rect(0.40f, 0.44f, 0.20f, 0.10f, 0.4f, C(new Color4(120, 80, 44)));
                return true;
            case "output":
                Raylib.DrawCircleV(P(0.5f, 0.5f), 0.45f * s, C(new Color4(76, 190, 92)));
                Tri(new(0.5f, 0.18f), new(0.24f, 0.50f), new(0.76f, 0.50f), white);
                // Starts 0.02 above the arrowhead's base, so no gap shows between them.
                Rect(0.40f, 0.48f, 0.20f, 0.32f, 0.2f, white);
                return true;
        }
        return false;
    }
}
