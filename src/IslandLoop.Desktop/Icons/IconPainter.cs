/*
 * Turns a sprite name or an icon kind into immediate raylib calls, keeping nothing between calls
 * but two shared colours. The name overload resolves the kind through IconNames and passes the
 * name on as a label; the other fits a square into the box, builds local helpers that map
 * fractions to pixels and apply the alpha, then runs one switch case. Within a case later shapes
 * cover earlier ones, so the order of the calls is the layering. It must run between raylib's
 * begin and end of drawing.
 */
using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Icons;

/// <summary>
/// Draws icons from a few flat shapes, each with a dark rim and a light highlight so they
/// read at small sizes. Units are fractions of the icon box; the box is square-fitted.
/// </summary>
public static class IconPainter
{
    private static readonly Color Rim = new(40, 34, 30, 255);
    private static readonly Color Shine = new(255, 255, 255, 170);

    /// <summary>Raylib culls triangles wound the wrong way; accept either order.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // The sign of the cross product gives the winding with y pointing down: (0,0), (1,0),
        // (0,1) gives 1, clockwise on screen, so b and c swap to the counter-clockwise order
        // raylib wants.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, col);
    }

    /// <summary>
    /// The name goes along as the label because a name that resolves to Unknown is drawn as a tile
    /// with its first letter.
    /// </summary>
    public static void Draw(string spriteName, Rectangle box, float alpha = 1f) => Draw(IconNames.Resolve(spriteName), box, alpha, spriteName);

    public static void Draw(IconKind kind, Rectangle box, float alpha = 1f, string? label = null)
    {
        // The shorter side sets the scale and the spare length is split evenly: a 100 by 60 box
        // gives s = 60 and an origin 20 to the right of the box's left edge.
        var s = MathF.Min(box.Width, box.Height);
        var o = new Vector2(box.X + (box.Width - s) / 2, box.Y + (box.Height - s) / 2);
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        // Scales the colour's own alpha instead of replacing it, so Shine stays translucent: 170
        // at alpha 0.5 becomes 85. The clamp keeps the product within a byte.
        Color A(Color c) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0, 1)));
        void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleV(P(x, y), r * s, A(c));
        void Rect(float x, float y, float w, float h, float round, Color c) => Raylib.DrawRectangleRounded(new Rectangle(P(x, y), w * s, h * s), round, 6, A(c));
        void Tri(Vector2 a, Vector2 b, Vector2 c, Color col) => Triangle(P(a.X, a.Y), P(b.X, b.Y), P(c.X, c.Y), A(col));

        switch (kind)
        {
            case IconKind.Coin:
                // The rim is 0.02 lower and 0.02 larger than the face, so both tops meet at 0.08
                // while the bottoms lie at 0.96 and 0.92: the dark edge shows as a shadow
                // underneath.
                Circle(0.5f, 0.52f, 0.44f, Rim);
                Circle(0.5f, 0.5f, 0.42f, new Color(214, 150, 20, 255));
                Circle(0.5f, 0.5f, 0.33f, new Color(255, 205, 50, 255));
                Rect(0.44f, 0.28f, 0.12f, 0.44f, 0.5f, new Color(214, 150, 20, 255));
                Circle(0.38f, 0.36f, 0.07f, Shine);
                break;
            case IconKind.Diamond:
                // Three rim triangles make the outline: the lower point, then the upper trapezoid
                // split along a diagonal. Their corners are not listed in one winding, which works
                // only because Triangle reorders them.
                Tri(new(0.5f, 0.93f), new(0.96f, 0.39f), new(0.04f, 0.39f), Rim);
                Tri(new(0.04f, 0.39f), new(0.23f, 0.12f), new(0.96f, 0.39f), Rim);
                Tri(new(0.23f, 0.12f), new(0.77f, 0.12f), new(0.96f, 0.39f), Rim);
                // The whole lower half is painted first and a lighter middle facet goes over it,
                // leaving the darker blue at both sides. The five triangles after them tile the
                // upper band from 0.16 to 0.4.
                Tri(new(0.5f, 0.86f), new(0.88f, 0.4f), new(0.12f, 0.4f), new Color(60, 170, 240, 255));
                Tri(new(0.5f, 0.86f), new(0.66f, 0.4f), new(0.34f, 0.4f), new Color(120, 210, 255, 255));
                Tri(new(0.12f, 0.4f), new(0.26f, 0.16f), new(0.34f, 0.4f), new Color(130, 220, 255, 255));
                Tri(new(0.34f, 0.4f), new(0.5f, 0.16f), new(0.66f, 0.4f), new Color(190, 240, 255, 255));
                Tri(new(0.66f, 0.4f), new(0.74f, 0.16f), new(0.88f, 0.4f), new Color(90, 190, 250, 255));
                Tri(new(0.26f, 0.16f), new(0.5f, 0.16f), new(0.34f, 0.4f), new Color(160, 230, 255, 255));
                Tri(new(0.5f, 0.16f), new(0.74f, 0.16f), new(0.66f, 0.4f), new Color(110, 200, 250, 255));
                break;
            case IconKind.Pearl:
                // Drawn first so the pearl hides its upper part; on the centre line it shows from
                // 0.86, where the rim ends, down to 1.0.
                Circle(0.5f, 0.7f, 0.3f, new Color(230, 120, 150, 255));
                Circle(0.5f, 0.52f, 0.34f, Rim);
                Circle(0.5f, 0.5f, 0.32f, new Color(236, 228, 246, 255));
                Circle(0.56f, 0.56f, 0.2f, new Color(214, 204, 236, 255));
                Circle(0.4f, 0.38f, 0.09f, Shine);
                break;
            case IconKind.TrainPart:
            {
                var c = P(0.5f, 0.5f);
                for (var i = 0; i < 8; i++)
                {
                    // DrawRectanglePro puts the origin point, here half the bar's size, at the
                    // rectangle's position, so each bar turns about the icon's centre. A bar
                    // sticks out on both sides, so eight steps of 22.5 degrees go all the way
                    // round; its ends reach 0.42, 0.08 past the disc drawn next.
                    var rec = new Rectangle(c.X, c.Y, 0.2f * s, 0.84f * s);
                    Raylib.DrawRectanglePro(rec, new Vector2(0.1f * s, 0.42f * s), i * 22.5f, A(new Color(90, 96, 110, 255)));
                }
                Circle(0.5f, 0.5f, 0.34f, new Color(150, 158, 172, 255));
                Circle(0.5f, 0.5f, 0.14f, new Color(60, 64, 74, 255));
                Circle(0.4f, 0.36f, 0.06f, Shine);
                break;
            }
            case IconKind.Padlock:
                // With y pointing down, 180 to 360 degrees is the upper half of the ring. Its ends
                // stop at 0.42, behind the body that starts at 0.4, so the body must come after
                // it.
                Raylib.DrawRing(P(0.5f, 0.42f), 0.16f * s, 0.25f * s, 180, 360, 16, A(new Color(150, 150, 160, 255)));
                Rect(0.2f, 0.4f, 0.6f, 0.5f, 0.25f, Rim);
                Rect(0.23f, 0.43f, 0.54f, 0.44f, 0.25f, new Color(245, 190, 40, 255));
                Circle(0.5f, 0.6f, 0.07f, Rim);
                Rect(0.47f, 0.62f, 0.06f, 0.14f, 0.3f, Rim);
                break;
            case IconKind.Sand:
                Tri(new(0.5f, 0.22f), new(0.94f, 0.84f), new(0.06f, 0.84f), new Color(170, 130, 70, 255));
                Tri(new(0.5f, 0.27f), new(0.88f, 0.8f), new(0.12f, 0.8f), new Color(236, 204, 140, 255));
                Circle(0.42f, 0.5f, 0.04f, Shine);
                break;
            case IconKind.CoalOre:
                Circle(0.36f, 0.6f, 0.26f, new Color(70, 70, 76, 255));
                Circle(0.64f, 0.56f, 0.24f, new Color(90, 90, 96, 255));
                Circle(0.5f, 0.38f, 0.2f, new Color(110, 110, 118, 255));
                Circle(0.44f, 0.32f, 0.05f, Shine);
                break;
            case IconKind.CoalBlock:
                Rect(0.14f, 0.18f, 0.72f, 0.68f, 0.15f, Rim);
                Rect(0.18f, 0.22f, 0.64f, 0.6f, 0.15f, new Color(52, 52, 58, 255));
                Rect(0.24f, 0.28f, 0.3f, 0.12f, 0.5f, new Color(110, 110, 122, 255));
                break;
            case IconKind.RawMeat:
                Circle(0.5f, 0.52f, 0.4f, Rim);
                Circle(0.5f, 0.5f, 0.38f, new Color(220, 70, 70, 255));
                Circle(0.56f, 0.46f, 0.18f, new Color(250, 220, 220, 255));
                // Repeats the meat colour, turning the pale circle into a ring between radii 0.1
                // and 0.18.
                Circle(0.56f, 0.46f, 0.1f, new Color(220, 70, 70, 255));
                break;
            case IconKind.MeatChunk:
                // The bone comes before the meat, whose rim reaches 0.68 and covers the bone's
                // left end.
                Rect(0.56f, 0.52f, 0.34f, 0.12f, 0.5f, new Color(240, 230, 210, 255));
                Circle(0.88f, 0.52f, 0.07f, new Color(240, 230, 210, 255));
                Circle(0.88f, 0.64f, 0.07f, new Color(240, 230, 210, 255));
                Circle(0.38f, 0.5f, 0.3f, Rim);
                Circle(0.38f, 0.48f, 0.28f, new Color(176, 92, 44, 255));
                Circle(0.3f, 0.4f, 0.07f, Shine);
                break;
            case IconKind.Brick:
                Rect(0.08f, 0.26f, 0.84f, 0.5f, 0.1f, Rim);
                Rect(0.11f, 0.29f, 0.78f, 0.44f, 0.1f, new Color(200, 88, 52, 255));
                Rect(0.11f, 0.49f, 0.78f, 0.04f, 0, Rim);
                // The upper joint ends where the horizontal one begins, at 0.49; the lower two
                // start at 0.53 and are offset by 0.2 to either side, giving a staggered bond.
                Rect(0.48f, 0.29f, 0.04f, 0.2f, 0, Rim);
                Rect(0.28f, 0.53f, 0.04f, 0.2f, 0, Rim);
                Rect(0.68f, 0.53f, 0.04f, 0.2f, 0, Rim);
                break;
            case IconKind.Milk:
                Rect(0.27f, 0.24f, 0.46f, 0.68f, 0.3f, Rim);
                Rect(0.3f, 0.27f, 0.4f, 0.62f, 0.3f, new Color(250, 250, 250, 255));
                Rect(0.38f, 0.08f, 0.24f, 0.2f, 0.3f, new Color(60, 130, 220, 255));
                Rect(0.3f, 0.5f, 0.4f, 0.16f, 0, new Color(90, 160, 230, 255));
                break;
            case IconKind.Egg:
                // DrawEllipse takes a whole-pixel centre, hence the casts. Rim and shell use the
                // same truncated centre, which keeps the 0.03 border even.
                Raylib.DrawEllipse((int)P(0.5f, 0.54f).X, (int)P(0.5f, 0.54f).Y, 0.3f * s, 0.4f * s, A(Rim));
                Raylib.DrawEllipse((int)P(0.5f, 0.54f).X, (int)P(0.5f, 0.54f).Y, 0.27f * s, 0.37f * s, A(new Color(250, 236, 206, 255)));
                Circle(0.42f, 0.4f, 0.07f, Shine);
                break;
            case IconKind.Octopus:
                // Arms start at 0.18, 0.32, 0.46, 0.60 and 0.74; the head is drawn afterwards to
                // cover their tops.
                for (var i = 0; i < 5; i++) Rect(0.18f + i * 0.14f, 0.5f, 0.1f, 0.38f, 0.5f, new Color(170, 80, 190, 255));
                Circle(0.5f, 0.42f, 0.3f, new Color(190, 100, 210, 255));
                Circle(0.4f, 0.42f, 0.06f, Color.White); Circle(0.6f, 0.42f, 0.06f, Color.White);
                Circle(0.4f, 0.43f, 0.03f, Rim); Circle(0.6f, 0.43f, 0.03f, Rim);
                break;
            case IconKind.Crab:
                Circle(0.16f, 0.3f, 0.12f, new Color(220, 90, 40, 255));
                Circle(0.84f, 0.3f, 0.12f, new Color(220, 90, 40, 255));
                Raylib.DrawEllipse((int)P(0.5f, 0.6f).X, (int)P(0.5f, 0.6f).Y, 0.36f * s, 0.24f * s, A(new Color(240, 110, 50, 255)));
                Circle(0.42f, 0.46f, 0.05f, Color.White); Circle(0.58f, 0.46f, 0.05f, Color.White);
                Circle(0.42f, 0.46f, 0.025f, Rim); Circle(0.58f, 0.46f, 0.025f, Rim);
                break;
            case IconKind.Fish:
                // The tail's tip at 0.74 lies under the body, which reaches 0.80, so the two join
                // without a gap.
                Tri(new(0.74f, 0.5f), new(0.96f, 0.26f), new(0.96f, 0.74f), new Color(50, 120, 200, 255));
                Raylib.DrawEllipse((int)P(0.44f, 0.5f).X, (int)P(0.44f, 0.5f).Y, 0.36f * s, 0.22f * s, A(new Color(70, 150, 230, 255)));
                Circle(0.24f, 0.46f, 0.05f, Color.White);
                Circle(0.24f, 0.46f, 0.025f, Rim);
                break;
            default:
                Rect(0.1f, 0.1f, 0.8f, 0.8f, 0.3f, new Color(200, 200, 210, 255));
                // A caller that passes a kind without a label gets the plain tile; the check also
                // keeps the one-character slice from failing on an empty string.
                if (!string.IsNullOrEmpty(label))
                    Raylib.DrawText(label[..1].ToUpperInvariant(), (int)P(0.34f, 0.22f).X, (int)P(0.34f, 0.22f).Y, (int)(0.56f * s), A(Rim));
                break;
        }
    }
}
