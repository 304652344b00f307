/*
 * Turns an image shape into a sequence of canvas drawing calls. Draw switches on the shape: plain
 * boxes, discs and gradients go to the canvas with the element's own rectangle, while icons go
 * through a Frame, which maps unit-box coordinates to screen pixels with the element's centre,
 * shorter side and rotation. Icon methods build their figures from Frame's primitives and Bar,
 * deriving darker or lighter tones from one colour with Shade. Later calls paint over earlier
 * ones, so the order within an icon decides what stays visible. Nothing is kept between calls.
 */
using System.Numerics;
using Dovemarsh.Platform.UI;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// Draws the image shapes and icons from plain shapes, sized to the element's screen rectangle and
/// turned by its rotation. Icon coordinates are in a unit box: (−0.5, −0.5) top left, (0.5, 0.5) bottom right.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// The outline colour has two further uses: the gradient takes it as its bottom colour, and the
    /// steering wheel as its edge colour. Other icons ignore it, along with outlineWidth and
    /// roundness.
    /// </summary>
    public static void Draw(Canvas2D g, ImageShape shape, Rectangle r, Color color, Color outline, float outlineWidth, float roundness, float rotationDegrees)
    {
        var f = new Frame(g, r, rotationDegrees);
        switch (shape)
        {
            case ImageShape.Rectangle:
                // Turns of up to 0.01 degrees count as none. Beyond that the box is placed by its
                // centre, with half its size as origin so that it spins in place, and gets no
                // outline, because RectangleLines takes no angle.
                if (MathF.Abs(rotationDegrees) > 0.01f)
                {
                    g.RectanglePro(new Rectangle(f.Centre.X, f.Centre.Y, r.Width, r.Height), new Vector2(r.Width / 2f, r.Height / 2f), rotationDegrees, color);
                }
                else
                {
                    g.Rectangle(r, color);
                    if (outlineWidth > 0f && outline.A > 0)
                    {
                        g.RectangleLines(r, outlineWidth, outline);
                    }
                }
                break;
            case ImageShape.Rounded:
                g.Rounded(r, Math.Clamp(roundness, 0f, 1f), 12, color);
                if (outlineWidth > 0f && outline.A > 0)
                {
                    g.RoundedLines(r, Math.Clamp(roundness, 0f, 1f), 12, outlineWidth, outline);
                }
                break;
            case ImageShape.Circle:
            {
                var radius = MathF.Min(r.Width, r.Height) / 2f;
                g.Circle(f.Centre, radius, color);
                if (outlineWidth > 0f && outline.A > 0)
                {
                    // The outline grows inward from the rim, so the circle keeps its size: radius
                    // 50 with width 4 covers 46 to 50.
                    g.Ring(f.Centre, radius - outlineWidth, radius, 0, 360, 48, outline);
                }
                break;
            }
            case ImageShape.Gradient:
                // The gradient call takes whole pixels: position is cut down and size rounded up,
                // so x 10.6 and width 20.2 become 10 and 21.
                g.GradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), color, outline);
                break;
            case ImageShape.LockIcon:
                Lock(f, color);
                break;
            case ImageShape.CheckIcon:
                Check(f, color);
                break;
            case ImageShape.CoinIcon:
                Coin(f, color);
                break;
            case ImageShape.PauseIcon:
                Bar(f, -0.17f, 0f, 0.18f, 0.7f, color);
                Bar(f, 0.17f, 0f, 0.18f, 0.7f, color);
                break;
            case ImageShape.GearIcon:
                Gear(f, color);
                break;
            case ImageShape.ArrowLeft:
                Arrow(f, 180f, color);
                break;
            case ImageShape.ArrowRight:
                Arrow(f, 0f, color);
                break;
            case ImageShape.ArrowUp:
                // Arrows are modelled pointing right. Because y grows downward, a positive turn is
                // clockwise on screen, so up is -90 and down is 90.
                Arrow(f, -90f, color);
                break;
            case ImageShape.ArrowDown:
                Arrow(f, 90f, color);
                break;
            case ImageShape.SteeringWheel:
                Wheel(f, color, outline);
                break;
            case ImageShape.Pedal:
                Pedal(f, color);
                break;
            case ImageShape.StarIcon:
                Star(f, color);
                break;
            case ImageShape.CameraIcon:
                CameraBody(f, color);
                break;
            case ImageShape.FastForwardIcon:
                f.Triangle(new Vector2(-0.42f, -0.3f), new Vector2(-0.42f, 0.3f), new Vector2(0.02f, 0f), color);
                f.Triangle(new Vector2(0.0f, -0.3f), new Vector2(0.0f, 0.3f), new Vector2(0.44f, 0f), color);
                break;
            default:
                g.Rectangle(r, color);
                break;
        }
    }

    private static void Lock(Frame f, Color c)
    {
        var dark = Shade(c, 0.45f);
        // Shackle: a half ring over two legs, then the body over their feet.
        f.Ring(0f, -0.12f, 0.2f, 0.3f, 180f, 360f, c);
        // Each leg is 0.1 wide around x = ±0.25, exactly the ring's band from 0.2 to 0.3, so arch
        // and legs join flush. They reach down to y = 0.01 while the body starts at -0.08, which
        // hides their feet.
        Bar(f, -0.25f, -0.06f, 0.1f, 0.14f, c);
        Bar(f, 0.25f, -0.06f, 0.1f, 0.14f, c);
        f.RoundedBox(0f, 0.2f, 0.74f, 0.56f, 0.25f, c);
        f.Circle(0f, 0.14f, 0.075f, dark);
        Bar(f, 0f, 0.25f, 0.06f, 0.16f, dark);
    }

    private static void Check(Frame f, Color c)
    {
        var a = new Vector2(-0.32f, 0.02f);
        var b = new Vector2(-0.08f, 0.28f);
        var d = new Vector2(0.36f, -0.28f);
        var thick = 0.16f;
        f.Line(a, b, thick, c);
        f.Line(b, d, thick, c);
        // Discs as wide as the stroke round off both ends and fill the notch where the two lines
        // meet at b.
        f.Circle(a.X, a.Y, thick / 2f, c);
        f.Circle(b.X, b.Y, thick / 2f, c);
        f.Circle(d.X, d.Y, thick / 2f, c);
    }

    private static void Coin(Frame f, Color c)
    {
        var rim = Shade(c, 0.72f);
        var face = c;
        var emboss = Shade(c, 0.85f);
        f.Circle(0f, 0f, 0.5f, rim);
        f.Circle(0f, -0.02f, 0.42f, face);
        f.Ring(0f, -0.02f, 0.31f, 0.35f, 0f, 360f, emboss);
        StarAt(f, 0f, -0.02f, 0.2f, 0.09f, emboss);
        // A translucent white arc at the upper left of the face acts as a glint; its alpha follows
        // the coin's, so it fades along with it.
        f.Ring(0f, -0.02f, 0.39f, 0.42f, 200f, 250f, new Color((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.55f)));
    }

    private static void Gear(Frame f, Color c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            var dir = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            // Teeth sit 45 degrees apart and span 0.28 to 0.48 from the centre, so the ring drawn
            // afterwards, out to 0.4, covers their inner ends.
            var centre = f.Point(dir * 0.38f);
            var w = 0.2f * f.Size;
            var h = 0.2f * f.Size;
            // Point has turned only the tooth's centre; the box needs its own angle plus the
            // icon's rotation to face outward.
            f.Canvas.RectanglePro(new Rectangle(centre.X, centre.Y, w, h), new Vector2(w / 2f, h / 2f), a + f.RotationDegrees, c);
        }
        f.Ring(0f, 0f, 0.14f, 0.4f, 0f, 360f, c);
    }

    private static void Arrow(Frame f, float direction, Color c)
    {
        var turn = new Frame(f, direction);
        turn.Triangle(new Vector2(0.42f, 0f), new Vector2(-0.02f, -0.4f), new Vector2(-0.02f, 0.4f), c);
        // The shaft ends at x = -0.01, just past the head's base at -0.02, so no seam shows
        // between them.
        Bar(turn, -0.22f, 0f, 0.42f, 0.3f, c);
    }

    /// <summary>
    /// A rim and spokes over a dark glass disc; the outline colour edges the rim and marks the top and the
    /// hub. The glass is a deep shade of the wheel's colour and nearly as dense as the panels' glass: a
    /// faint one let snow through and the middle of the wheel read as a washed-out grey.
    /// </summary>
    private static void Wheel(Frame f, Color c, Color edge)
    {
        var glass = Shade(c, 0.4f) with { A = (byte)(c.A * 0.85f) };
        // Lighter than the glass they cross, so the spokes show how far the wheel is turned.
        var spoke = Shade(c, 2.2f);
        // A fully transparent outline means none was given, so a lighter shade of the wheel's
        // colour stands in.
        if (edge.A == 0)
        {
            edge = Shade(c, 1.8f);
        }
        f.Circle(0f, 0f, 0.38f, glass);
        f.Ring(0f, 0f, 0.37f, 0.5f, 0f, 360f, c);
        f.Ring(0f, 0f, 0.475f, 0.5f, 0f, 360f, edge);
        f.Ring(0f, 0f, 0.37f, 0.39f, 0f, 360f, edge);
        for (var i = 0; i < 3; i++)
        {
            // The first spoke points straight down, the others to the upper left and upper right.
            // The hub discs come later to cover the point where all three meet.
            var a = (90f + i * 120f) * MathF.PI / 180f;
            var end = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.38f;
            f.Line(Vector2.Zero, end, 0.11f, spoke);
        }
        f.Circle(0f, 0f, 0.16f, edge);
        f.Circle(0f, 0f, 0.13f, c);
        // A grip mark at the top shows how far the wheel is turned.
        Bar(f, 0f, -0.435f, 0.1f, 0.13f, edge);
    }

    private static void Pedal(Frame f, Color c)
    {
        var dark = Shade(c, 0.55f);
        f.RoundedBox(0f, 0f, 0.86f, 0.96f, 0.3f, c);
        for (var i = 0; i < 5; i++)
        {
            var y = -0.3f + i * 0.15f;
            f.RoundedBox(0f, y, 0.6f, 0.06f, 1f, dark);
        }
    }

    private static void CameraBody(Frame f, Color c)
    {
        var dark = Shade(c, 0.35f);
        f.RoundedBox(-0.18f, -0.27f, 0.26f, 0.14f, 0.4f, c);
        f.RoundedBox(0f, 0.04f, 0.92f, 0.6f, 0.3f, c);
        f.Circle(0f, 0.06f, 0.22f, dark);
        f.Circle(0f, 0.06f, 0.14f, c);
        f.Circle(0.3f, -0.14f, 0.05f, dark);
    }

    /// <summary>
    /// The centre sits 0.03 low because a star reaches further up than down: its points end at
    /// about -0.47 and 0.43.
    /// </summary>
    private static void Star(Frame f, Color c) => StarAt(f, 0f, 0.03f, 0.5f, 0.22f, c);

    private static void StarAt(Frame f, float cx, float cy, float outer, float inner, Color c)
    {
        var centre = new Vector2(cx, cy);
        for (var i = 0; i < 5; i++)
        {
            // The inner corners lie 36 degrees either side of each tip, so neighbouring points
            // share one. Each pass adds a point and the wedge behind it, and the five wedges fill
            // the middle.
            var a0 = (-90f + i * 72f) * MathF.PI / 180f;
            var am = a0 + 36f * MathF.PI / 180f;
            var ap = a0 - 36f * MathF.PI / 180f;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = centre + new Vector2(MathF.Cos(ap), MathF.Sin(ap)) * inner;
            var right = centre + new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            f.Triangle(tip, right, left, c);
            f.Triangle(centre, left, right, c);
        }
    }

    private static void Bar(Frame f, float cx, float cy, float w, float h, Color c)
    {
        var centre = f.Point(new Vector2(cx, cy));
        // RectanglePro places the origin at the given position, so passing the centre with half
        // the size as origin turns the bar about its own middle.
        f.Canvas.RectanglePro(new Rectangle(centre.X, centre.Y, w * f.Size, h * f.Size), new Vector2(w * f.Size / 2f, h * f.Size / 2f), f.RotationDegrees, c);
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. Factors above 1 lighten and are capped before
    /// the byte cast: 200 at 2.2 gives 440, stored as 255.
    /// </summary>
    public static Color Shade(Color c, float k) =>
        new((byte)MathF.Min(255f, c.R * k), (byte)MathF.Min(255f, c.G * k), (byte)MathF.Min(255f, c.B * k), c.A);

    /// <summary>A square icon box centred in the element, turned by a rotation.</summary>
    private readonly struct Frame
    {
        public Frame(Canvas2D canvas, Rectangle r, float rotationDegrees)
        {
            Canvas = canvas;
            Centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            // The shorter side sets the scale, so icons stay undistorted: a 200 by 100 element
            // gives a box of 100.
            Size = MathF.Min(r.Width, r.Height);
            RotationDegrees = rotationDegrees;
        }

        /// <summary>
        /// Adds a turn about the same centre, letting a figure modelled in one direction be reused
        /// for others on top of the element's own rotation.
        /// </summary>
        public Frame(Frame f, float extraDegrees)
        {
            Canvas = f.Canvas;
            Centre = f.Centre;
            Size = f.Size;
            RotationDegrees = f.RotationDegrees + extraDegrees;
        }

        public Canvas2D Canvas { get; }

        public Vector2 Centre { get; }

        public float Size { get; }

        public float RotationDegrees { get; }

        /// <summary>
        /// Rotates about the box's centre, then scales and moves to the screen. At 90 degrees
        /// (0.42, 0) becomes (0, 0.42), below the centre.
        /// </summary>
        public Vector2 Point(Vector2 unit)
        {
            var a = RotationDegrees * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(a);
            var p = new Vector2(unit.X * c - unit.Y * s, unit.X * s + unit.Y * c);
            return Centre + p * Size;
        }

        public void Circle(float x, float y, float radius, Color c) => Canvas.Circle(Point(new Vector2(x, y)), radius * Size, c);

        /// <summary>
        /// A ring's angles need the rotation added, since Point moves only its centre; otherwise
        /// partial arcs such as the lock's shackle would not turn.
        /// </summary>
        public void Ring(float x, float y, float inner, float outer, float from, float to, Color c) =>
            Canvas.Ring(Point(new Vector2(x, y)), inner * Size, outer * Size, from + RotationDegrees, to + RotationDegrees, 40, c);

        public void Line(Vector2 a, Vector2 b, float thick, Color c) => Canvas.Line(Point(a), Point(b), thick * Size, c);

        /// <summary>
        /// Callers may give corners in either order: a positive cross product means clockwise on
        /// screen, and two corners are swapped. StarAt relies on this, as its triangles arrive
        /// clockwise.
        /// </summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 d, Color c)
        {
            var pa = Point(a);
            var pb = Point(b);
            var pd = Point(d);
            // raylib fills only counter-clockwise triangles (as seen on a y-down screen).
            var cross = (pb.X - pa.X) * (pd.Y - pa.Y) - (pb.Y - pa.Y) * (pd.X - pa.X);
            if (cross > 0f)
            {
                (pb, pd) = (pd, pb);
            }
            Canvas.Triangle(pa, pb, pd, c);
        }

        /// <summary>
        /// Takes the box's centre and converts it to the top left corner Canvas.Rounded expects.
        /// That call has no angle, so rotation moves the centre while the sides stay level.
        /// </summary>
        public void RoundedBox(float cx, float cy, float w, float h, float roundness, Color c)
        {
            var centre = Point(new Vector2(cx, cy));
            var rect = new Rectangle(centre.X - w * Size / 2f, centre.Y - h * Size / 2f, w * Size, h * Size);
            Canvas.Rounded(rect, roundness, 10, c);
        }
    }
}
