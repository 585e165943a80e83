/*
 * Builds icons out of raylib primitives and registers them as shapes under ImageShapes keys.
 * Register wraps a static painter method in an Icon; when drawn, the Icon fits a Square into the
 * middle of the target rectangle and passes it to the painter with the colour. Painters place
 * points in units of half the square's side, from -1 to 1 with y down, so an icon scales with its
 * rectangle. Shade and Light derive the other tones from the one colour given, and Tri and Quad
 * take care of triangle winding. Later calls paint over earlier ones, so the order inside a
 * painter matters.
 */
using System.Numerics;
using Raylib_cs;
using Tallstack.Game.Config;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>
/// The game's icons drawn with flat vector shapes in the image's colour (with a darker and a lighter shade),
/// so nothing is loaded from files. Each fits the square in the middle of its rectangle.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// A new icon needs a painter taking a Square and a colour, plus a line here. Round and Circle,
    /// which the settings panel asks for, are not among the shapes registered here.
    /// </summary>
    public static void Register(UiShapes shapes)
    {
        shapes.Register(ImageShapes.Gem, new Icon(Gem));
        shapes.Register(ImageShapes.Box, new Icon(Box));
        shapes.Register(ImageShapes.Check, new Icon(Check));
        shapes.Register(ImageShapes.Ring, new Icon(Ring));
        // Both sound icons share one painter; the lambda fixes the flag, since Icon accepts only a
        // square and a colour.
        shapes.Register(ImageShapes.SoundOn, new Icon((b, c) => Speaker(b, c, on: true)));
        shapes.Register(ImageShapes.SoundOff, new Icon((b, c) => Speaker(b, c, on: false)));
        shapes.Register(ImageShapes.Calendar, new Icon(Calendar));
        shapes.Register(ImageShapes.Shop, new Icon(Shop));
        shapes.Register(ImageShapes.NoAds, new Icon(NoAds));
        shapes.Register(ImageShapes.Video, new Icon(Video));
        shapes.Register(ImageShapes.Magnet, new Icon(Magnet));
        shapes.Register(ImageShapes.Speed, new Icon(Speed));
        shapes.Register(ImageShapes.Gift, new Icon(Gift));
        shapes.Register(ImageShapes.Balloon, new Icon(Balloon));
        shapes.Register(ImageShapes.Star, new Icon(Star));
        shapes.Register(ImageShapes.Close, new Icon(Close));
        shapes.Register(ImageShapes.Retry, new Icon(Retry));
        shapes.Register(ImageShapes.Hand, new Icon(Hand));
        shapes.Register(ImageShapes.Gear, new Icon(Gear));
    }

    /// <summary>The icon's square: centre and half side.</summary>
    private readonly record struct Square(Vector2 C, float R)
    {
        /// <summary>
        /// Maps icon units to pixels: with centre (50, 50) and R 20, P(0.5, -1) is (60, 30), above
        /// the centre because y grows downward.
        /// </summary>
        public Vector2 P(float x, float y) => C + new Vector2(x, y) * R;
        /// <summary>
        /// Takes two corners, not a corner and a size; x0 and y0 must be the smaller ones or the
        /// width or height turns negative.
        /// </summary>
        public Rectangle Rect(float x0, float y0, float x1, float y1) => new(C.X + x0 * R, C.Y + y0 * R, (x1 - x0) * R, (y1 - y0) * R);
    }

    private sealed class Icon(Action<Square, RColor> draw) : IUiShape
    {
        public void Draw(Rectangle rect, RColor color)
        {
            // The shorter side decides, so a 100 x 60 rectangle gives a half side of 30 and the
            // icon is centred, not stretched.
            var r = MathF.Min(rect.Width, rect.Height) / 2f;
            // Under one pixel across there is nothing to show; this also skips empty rectangles.
            if (r < 0.5f) return;
            draw(new Square(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), r), color);
        }
    }

    /// <summary>
    /// Multiplies the channels and keeps alpha: 200 at 0.8 becomes 160. The clamp stops a factor
    /// above 1 from overflowing the byte.
    /// </summary>
    private static RColor Shade(RColor c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>
    /// Moves each channel the share k of the way to white: 100 at 0.35 becomes 154. There is no
    /// clamp, so k must stay within 0 to 1.
    /// </summary>
    private static RColor Light(RColor c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    // raylib fills triangles given counter-clockwise on screen; take them in any order.
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y down, a negative cross product means counter-clockwise on screen: (0,0), (0,1),
        // (1,0) gives -1 and is drawn as given. Otherwise b and c are swapped, as raylib would
        // cull the triangle.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    /// <summary>
    /// Corners must follow the outline in order, in either direction, because the shape is split
    /// along a to c; crossed corners would give a bow tie.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    private static void Gem(Square s, RColor c)
    {
        var tl = s.P(-0.55f, -0.45f); var tr = s.P(0.55f, -0.45f);
        var ml = s.P(-0.95f, -0.05f); var mr = s.P(0.95f, -0.05f);
        var bottom = s.P(0, 0.95f);
        var ta = s.P(-0.2f, -0.45f); var tb = s.P(0.2f, -0.45f);
        var ma = s.P(-0.35f, -0.05f); var mb = s.P(0.35f, -0.05f);
        // The crown goes down first as one light band, then a brighter triangle over its middle.
        // The three facets below share the bottom point and differ in shade to suggest light from
        // one side.
        Quad(tl, tr, mr, ml, Light(c, 0.35f));
        Tri(ta, tb, s.P(0, -0.05f), Light(c, 0.7f));
        Tri(ml, ma, bottom, Shade(c, 0.8f));
        Tri(ma, mb, bottom, c);
        Tri(mb, mr, bottom, Shade(c, 0.65f));
    }

    // A crate seen from a corner: a lit top, a front and a shaded side, each with its frame of boards.
    private static void Box(Square s, RColor c)
    {
        var top = Light(c, 0.3f);
        var side = Shade(c, 0.72f);
        var edge = Shade(c, 0.55f);
        // The first letter names the face: f for the front's corners, t for the top's back edge, s
        // for the side's lower back corner. The faces share these points, so moving one moves
        // every face and outline that meets there.
        Vector2 fa = s.P(-0.82f, -0.32f), fb = s.P(0.32f, -0.32f), fc = s.P(0.32f, 0.88f), fd = s.P(-0.82f, 0.88f);
        Vector2 ta = s.P(-0.42f, -0.82f), tb = s.P(0.78f, -0.82f);
        Vector2 sc = s.P(0.78f, 0.42f);
        Quad(fa, fb, tb, ta, top);
        Quad(fb, tb, sc, fc, side);
        Quad(fa, fb, fc, fd, c);
        var w = s.R * 0.1f;
        // The front's boards: a frame and a diagonal brace.
        var inset = 0.14f;
        // An inset of 0.14 with boards 0.1 wide leaves a thin strip of the face's colour between
        // the frame and the outline.
        Vector2 ia = s.P(-0.82f + inset, -0.32f + inset), ib = s.P(0.32f - inset, -0.32f + inset);
        Vector2 ic = s.P(0.32f - inset, 0.88f - inset), id = s.P(-0.82f + inset, 0.88f - inset);
        Raylib.DrawLineEx(ia, ib, w, edge);
        Raylib.DrawLineEx(ib, ic, w, edge);
        Raylib.DrawLineEx(ic, id, w, edge);
        Raylib.DrawLineEx(id, ia, w, edge);
        Raylib.DrawLineEx(ia, ic, w, edge);
        // The outline keeps the three faces one solid thing on any background.
        var o = s.R * 0.07f;
        // The first six lines run round the silhouette; the last three are the inner edges that
        // meet at fb, the corner nearest the viewer.
        Raylib.DrawLineEx(fd, fa, o, edge);
        Raylib.DrawLineEx(fa, ta, o, edge);
        Raylib.DrawLineEx(ta, tb, o, edge);
        Raylib.DrawLineEx(tb, sc, o, edge);
        Raylib.DrawLineEx(sc, fc, o, edge);
        Raylib.DrawLineEx(fc, fd, o, edge);
        Raylib.DrawLineEx(fa, fb, o, edge);
        Raylib.DrawLineEx(fb, tb, o, edge);
        Raylib.DrawLineEx(fb, fc, o, edge);
    }

    private static void Check(Square s, RColor c)
    {
        var w = s.R * 0.3f;
        Raylib.DrawLineEx(s.P(-0.7f, 0.05f), s.P(-0.2f, 0.55f), w, c);
        Raylib.DrawLineEx(s.P(-0.28f, 0.55f), s.P(0.75f, -0.55f), w, c);
        // Line ends are cut square, so a disc as wide as the stroke rounds the elbow where the two
        // meet.
        Raylib.DrawCircleV(s.P(-0.22f, 0.52f), w / 2f, c);
    }

    private static void Ring(Square s, RColor c) =>
        Raylib.DrawRing(s.C, s.R * 0.62f, s.R * 0.9f, 0, 360, 40, c);

    private static void Speaker(Square s, RColor c, bool on)
    {
        Raylib.DrawRectangleRec(s.Rect(-0.8f, -0.28f, -0.4f, 0.28f), c);
        // The cone starts at -0.45 while the magnet block ends at -0.4; the overlap keeps a seam
        // from showing.
        Quad(s.P(-0.45f, -0.28f), s.P(0.05f, -0.72f), s.P(0.05f, 0.72f), s.P(-0.45f, 0.28f), c);
        if (on)
        {
            // Ring angles are in degrees from the right, growing clockwise on screen, so -50 to 50
            // opens the sound waves to the right.
            Raylib.DrawRing(s.P(0.05f, 0), s.R * 0.35f, s.R * 0.5f, -50, 50, 16, c);
            Raylib.DrawRing(s.P(0.05f, 0), s.R * 0.68f, s.R * 0.83f, -50, 50, 16, c);
        }
        else
        {
            Raylib.DrawLineEx(s.P(0.3f, -0.35f), s.P(0.9f, 0.35f), s.R * 0.18f, c);
            Raylib.DrawLineEx(s.P(0.3f, 0.35f), s.P(0.9f, -0.35f), s.R * 0.18f, c);
        }
    }

    private static void Calendar(Square s, RColor c)
    {
        Raylib.DrawRectangleRounded(s.Rect(-0.85f, -0.7f, 0.85f, 0.85f), 0.2f, 6, c);
        // The header band is painted over the body, and the two binder tabs after it so that they
        // straddle its top edge.
        Raylib.DrawRectangleRec(s.Rect(-0.85f, -0.7f, 0.85f, -0.3f), Shade(c, 0.75f));
        Raylib.DrawRectangleRounded(s.Rect(-0.5f, -0.95f, -0.3f, -0.5f), 0.5f, 4, Shade(c, 0.6f));
        Raylib.DrawRectangleRounded(s.Rect(0.3f, -0.95f, 0.5f, -0.5f), 0.5f, 4, Shade(c, 0.6f));
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Columns start at -0.55, -0.1 and 0.35 and rows at -0.08 and 0.37, so the last
                // cell ends at (0.63, 0.62), inside the body.
                var x = -0.55f + col * 0.45f;
                var y = -0.08f + row * 0.45f;
                Raylib.DrawRectangleRec(s.Rect(x, y, x + 0.28f, y + 0.25f), Shade(c, 0.7f));
            }
        }
    }

    private static void Shop(Square s, RColor c)
    {
        Quad(s.P(-0.8f, -0.3f), s.P(0.8f, -0.3f), s.P(0.62f, 0.85f), s.P(-0.62f, 0.85f), c);
        // 180 to 360 degrees is the upper half of the ring; its centre lies on the bag's top edge,
        // so the handle stands on it.
        Raylib.DrawRing(s.P(0, -0.3f), s.R * 0.3f, s.R * 0.45f, 180, 360, 20, c);
        Raylib.DrawCircleV(s.P(-0.32f, 0), s.R * 0.09f, Shade(c, 0.6f));
        Raylib.DrawCircleV(s.P(0.32f, 0), s.R * 0.09f, Shade(c, 0.6f));
    }

    private static void NoAds(Square s, RColor c)
    {
        Raylib.DrawRing(s.C, s.R * 0.75f, s.R * 0.95f, 0, 360, 40, c);
        // The letters drawn as strokes: the bitmap font scaled to icon size came out thin and unreadable.
        var t = s.R * 0.13f;
        Raylib.DrawLineEx(s.P(-0.52f, 0.34f), s.P(-0.29f, -0.34f), t, c);
        Raylib.DrawLineEx(s.P(-0.29f, -0.34f), s.P(-0.06f, 0.34f), t, c);
        Raylib.DrawLineEx(s.P(-0.44f, 0.1f), s.P(-0.14f, 0.1f), t, c);
        // The extra 0.065 is half the stroke, which makes the stem of the D as tall as its bowl,
        // whose outer radius is 0.41.
        Raylib.DrawLineEx(s.P(0.1f, -0.34f - 0.065f), s.P(0.1f, 0.34f + 0.065f), t, c);
        Raylib.DrawRing(s.P(0.16f, 0), s.R * 0.28f, s.R * 0.41f, -90, 90, 16, c);
        // These two bars join the stem to the bowl, whose half ring starts only at x 0.16.
        Raylib.DrawRectangleRec(s.Rect(0.1f, -0.41f, 0.17f, -0.28f), c);
        Raylib.DrawRectangleRec(s.Rect(0.1f, 0.28f, 0.17f, 0.41f), c);
        // The slash comes last to cross the letters; its ends are about 0.88 from the centre,
        // inside the ring's band of 0.75 to 0.95.
        Raylib.DrawLineEx(s.P(-0.62f, -0.62f), s.P(0.62f, 0.62f), s.R * 0.18f, c);
    }

    private static void Video(Square s, RColor c)
    {
        Raylib.DrawRectangleRounded(s.Rect(-0.9f, -0.62f, 0.9f, 0.62f), 0.3f, 6, c);
        Tri(s.P(-0.25f, -0.35f), s.P(-0.25f, 0.35f), s.P(0.4f, 0), Shade(c, 0.55f));
    }

    private static void Magnet(Square s, RColor c)
    {
        // 0 to 180 degrees is the lower half. The legs reuse the radii 0.35 and 0.8 as their x
        // limits and end at the ring's centre height, so bend and legs join flush.
        Raylib.DrawRing(s.P(0, 0.05f), s.R * 0.35f, s.R * 0.8f, 0, 180, 24, c);
        Raylib.DrawRectangleRec(s.Rect(-0.8f, -0.75f, -0.35f, 0.05f), c);
        Raylib.DrawRectangleRec(s.Rect(0.35f, -0.75f, 0.8f, 0.05f), c);
        Raylib.DrawRectangleRec(s.Rect(-0.8f, -0.85f, -0.35f, -0.55f), Light(c, 0.75f));
        Raylib.DrawRectangleRec(s.Rect(0.35f, -0.85f, 0.8f, -0.55f), Light(c, 0.75f));
    }

    private static void Speed(Square s, RColor c)
    {
        var w = s.R * 0.28f;
        for (var i = 0; i < 2; i++)
        {
            // The two chevrons start at x -0.55 and 0.05, with their points half a unit further
            // right.
            var x = -0.55f + i * 0.6f;
            Raylib.DrawLineEx(s.P(x, -0.65f), s.P(x + 0.5f, 0), w, c);
            Raylib.DrawLineEx(s.P(x + 0.5f, 0), s.P(x, 0.65f), w, c);
            Raylib.DrawCircleV(s.P(x + 0.5f, 0), w / 2f, c);
        }
    }

    private static void Gift(Square s, RColor c)
    {
        var ribbon = Light(c, 0.8f);
        Raylib.DrawRectangleRec(s.Rect(-0.75f, -0.2f, 0.75f, 0.85f), Shade(c, 0.85f));
        Raylib.DrawRectangleRec(s.Rect(-0.85f, -0.45f, 0.85f, -0.15f), c);
        // The ribbon is drawn after box and lid because it runs down over both; the bow's discs
        // reach 0.05 into the lid so they look attached.
        Raylib.DrawRectangleRec(s.Rect(-0.12f, -0.45f, 0.12f, 0.85f), ribbon);
        Raylib.DrawCircleV(s.P(-0.25f, -0.6f), s.R * 0.2f, ribbon);
        Raylib.DrawCircleV(s.P(0.25f, -0.6f), s.R * 0.2f, ribbon);
    }

    private static void Balloon(Square s, RColor c)
    {
        Raylib.DrawLineEx(s.P(0, 0.45f), s.P(0.1f, 0.95f), s.R * 0.07f, Shade(c, 0.6f));
        Tri(s.P(-0.1f, 0.5f), s.P(0.1f, 0.5f), s.P(0, 0.35f), Shade(c, 0.8f));
        // Drawn after the string and knot, as its lower end at about 0.48 hides their tops.
        // DrawEllipse takes a whole-pixel centre, hence the casts.
        Raylib.DrawEllipse((int)s.C.X, (int)(s.C.Y - s.R * 0.2f), s.R * 0.58f, s.R * 0.68f, c);
        Raylib.DrawEllipse((int)(s.C.X - s.R * 0.22f), (int)(s.C.Y - s.R * 0.45f), s.R * 0.12f, s.R * 0.18f, Light(c, 0.6f));
    }

    private static void Star(Square s, RColor c)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees; even points lie on the outer radius and odd
            // ones on the inner.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var radius = (i & 1) == 0 ? 0.95f : 0.42f;
            // The 0.08 shift centres the star by eye: it then reaches from -0.87 to about 0.85
            // instead of sitting high.
            points[i] = s.P(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius + 0.08f);
        }
        var centre = s.P(0, 0.08f);
        // A fan from the centre fills the concave outline, and % 10 closes it. Alternating shades
        // split every arm into a plain and a darker half.
        for (var i = 0; i < 10; i++) Tri(centre, points[i], points[(i + 1) % 10], i % 2 == 0 ? c : Shade(c, 0.88f));
    }

    private static void Close(Square s, RColor c)
    {
        var w = s.R * 0.3f;
        Raylib.DrawLineEx(s.P(-0.6f, -0.6f), s.P(0.6f, 0.6f), w, c);
        Raylib.DrawLineEx(s.P(-0.6f, 0.6f), s.P(0.6f, -0.6f), w, c);
    }

    private static void Retry(Square s, RColor c)
    {
        // The arc leaves an 80 degree gap at the upper right, from 250 round to 330, which is the
        // same as -30.
        Raylib.DrawRing(s.C, s.R * 0.5f, s.R * 0.78f, -30, 250, 32, c);
        // Despite its name this is the arrowhead's anchor: the middle of the band (0.64, between
        // 0.5 and 0.78) at the arc's -30 degree end. It is already in pixels, so the corner
        // offsets below are scaled by R themselves.
        var tip = s.P(MathF.Cos(-30 * MathF.PI / 180) * 0.64f, MathF.Sin(-30 * MathF.PI / 180) * 0.64f);
        Tri(tip + new Vector2(-0.35f, -0.2f) * s.R, tip + new Vector2(0.3f, -0.25f) * s.R, tip + new Vector2(0.05f, 0.35f) * s.R, c);
    }

    private static void Hand(Square s, RColor c)
    {
        // Palm, raised finger, two folded fingers and thumb overlap in one colour, so they merge
        // into a single silhouette.
        Raylib.DrawRectangleRounded(s.Rect(-0.55f, -0.05f, 0.55f, 0.9f), 0.4f, 6, c);
        Raylib.DrawRectangleRounded(s.Rect(-0.2f, -0.95f, 0.12f, 0.2f), 0.9f, 6, c);
        Raylib.DrawRectangleRounded(s.Rect(0.12f, -0.2f, 0.42f, 0.2f), 0.9f, 6, c);
        Raylib.DrawRectangleRounded(s.Rect(0.3f, -0.1f, 0.6f, 0.3f), 0.9f, 6, c);
        Raylib.DrawRectangleRounded(s.Rect(-0.75f, 0.05f, -0.4f, 0.5f), 0.9f, 6, c);
    }

    // Eight teeth round a wheel with a hole through which the button's face shows.
    private static void Gear(Square s, RColor c)
    {
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Perpendicular to the tooth's direction and half its width. For the first tooth,
            // pointing right, the corners are (0.55, -0.17), (0.55, 0.17), (0.95, 0.17) and (0.95,
            // -0.17).
            var across = new Vector2(-along.Y, along.X) * 0.17f;
            Quad(s.P(along.X * 0.55f - across.X, along.Y * 0.55f - across.Y), s.P(along.X * 0.55f + across.X, along.Y * 0.55f + across.Y),
                s.P(along.X * 0.95f + across.X, along.Y * 0.95f + across.Y), s.P(along.X * 0.95f - across.X, along.Y * 0.95f - across.Y), c);
        }
        // The wheel reaches out to 0.72 and so covers the tooth roots at 0.55; its inner radius of
        // 0.3 leaves the hole.
        Raylib.DrawRing(s.C, s.R * 0.3f, s.R * 0.72f, 0, 360, 40, c);
    }
}
