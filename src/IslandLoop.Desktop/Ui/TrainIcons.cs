/*
 * Draws each icon directly with raylib shapes, so no image is loaded. TryDraw picks the shapes by
 * name, and P and R turn fractions of the box into screen positions, so an icon stretches with its
 * box. Rl applies the fade to every colour, and nothing is kept between calls.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

/// <summary>The train page's icons, drawn from a few shapes: the arrow, the locomotive and one per upgrade item.</summary>
public static class TrainIcons
{
    /// <summary>
    /// The name must match a case exactly; any other, null included, draws nothing and returns
    /// false. Only the arrow and the train take the caller's colour, while the upgrade items have
    /// fixed badge colours and use just alpha.
    /// </summary>
    public static bool TryDraw(string sprite, Rectangle box, Color4 color, float alpha)
    {
        var c = Rl(color, alpha);
        var white = Rl(Color4.White, alpha);
        switch (sprite)
        {
            case "arrow":
                Raylib.DrawRectangleRec(new Rectangle(box.X + box.Width * 0.08f, box.Y + box.Height * 0.38f, box.Width * 0.5f, box.Height * 0.24f), c);
                // Raylib culls triangles wound clockwise, so corners here and below run
                // counter-clockwise on screen: top, bottom, then tip.
                Raylib.DrawTriangle(P(box, 0.5f, 0.12f), P(box, 0.5f, 0.88f), P(box, 0.95f, 0.5f), c);
                return true;
            case "train":
                Badge(box, color, alpha);
                Raylib.DrawRectangleRec(R(box, 0.22f, 0.36f, 0.56f, 0.3f), white);
                // Ends at 0.38, just below the body's top at 0.36, so no gap shows.
                Raylib.DrawRectangleRec(R(box, 0.5f, 0.22f, 0.2f, 0.16f), white);
                Raylib.DrawCircleV(P(box, 0.34f, 0.72f), box.Width * 0.08f, white);
                Raylib.DrawCircleV(P(box, 0.66f, 0.72f), box.Width * 0.08f, white);
                return true;
            case "Img_hc_jiasu":
                Badge(box, new Color4(240, 140, 50), alpha);
                Raylib.DrawTriangle(P(box, 0.22f, 0.26f), P(box, 0.22f, 0.74f), P(box, 0.52f, 0.5f), white);
                Raylib.DrawTriangle(P(box, 0.48f, 0.26f), P(box, 0.48f, 0.74f), P(box, 0.78f, 0.5f), white);
                return true;
            case "Img_hc_chexiang":
                Badge(box, new Color4(150, 104, 70), alpha);
                Raylib.DrawRectangleRec(R(box, 0.2f, 0.32f, 0.6f, 0.3f), white);
                Raylib.DrawCircleV(P(box, 0.33f, 0.7f), box.Width * 0.08f, white);
                Raylib.DrawCircleV(P(box, 0.67f, 0.7f), box.Width * 0.08f, white);
                return true;
            case "Img_hc_guzhang":
                Badge(box, new Color4(90, 150, 220), alpha);
                // A shield: fewer breakdowns.
                Raylib.DrawRectangleRec(R(box, 0.28f, 0.24f, 0.44f, 0.3f), white);
                // Starts at 0.54, where the rectangle ends (0.24 + 0.3), with the same sides at
                // 0.28 and 0.72.
                Raylib.DrawTriangle(P(box, 0.28f, 0.54f), P(box, 0.5f, 0.8f), P(box, 0.72f, 0.54f), white);
                return true;
            case "Img_hc_zidong":
                Badge(box, new Color4(120, 190, 80), alpha);
                // A lightning bolt: the train speeds up by itself.
                Raylib.DrawTriangle(P(box, 0.56f, 0.18f), P(box, 0.3f, 0.56f), P(box, 0.52f, 0.56f), white);
                Raylib.DrawTriangle(P(box, 0.48f, 0.44f), P(box, 0.44f, 0.84f), P(box, 0.7f, 0.44f), white);
                return true;
        }
        return false;
    }

    /// <summary>
    /// Must be drawn before the white shapes, as it fills the whole box.
    /// </summary>
    private static void Badge(Rectangle box, Color4 color, float alpha) =>
        Raylib.DrawRectangleRounded(box, 0.3f, 8, Rl(color, alpha));

    /// <summary>
    /// For a box at X 20 and 100 wide, x = 0.5 gives 70.
    /// </summary>
    private static Vector2 P(Rectangle b, float x, float y) => new(b.X + b.Width * x, b.Y + b.Height * y);
    private static Rectangle R(Rectangle b, float x, float y, float w, float h) => new(b.X + b.Width * x, b.Y + b.Height * y, b.Width * w, b.Height * h);
    /// <summary>
    /// Alpha scales the colour's own: 0.5 of 255 is 127.5, cut to 127. The clamp keeps a fade
    /// outside 0 to 1 within a byte.
    /// </summary>
    private static Color Rl(Color4 c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * c.A, 0, 255));
}
