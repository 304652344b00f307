using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// Where the interface is drawn: each call is kept as a <see cref="UiCommand"/> in a list the frame
/// plays to raylib afterwards, so the same list can be replayed, counted or checked without a window.
/// </summary>
public sealed class Canvas2D
{
    private List<UiCommand> _into = [];

    public List<UiCommand> Commands => _into;

    /// <summary>Sends the following calls to <paramref name="into"/>.</summary>
    public void Begin(List<UiCommand> into) => _into = into;

    public void Rectangle(Rectangle r, Color c) => Add(UiCommandKind.Rectangle, r, color: c);

    /// <summary>A box turned by <paramref name="degrees"/> about <paramref name="origin"/> (relative to its top left).</summary>
    public void RectanglePro(Rectangle r, Vector2 origin, float degrees, Color c) =>
        Add(UiCommandKind.RectanglePro, r, origin, f0: degrees, color: c);

    public void RectangleLines(Rectangle r, float thickness, Color c) => Add(UiCommandKind.RectangleLines, r, f0: thickness, color: c);

    public void Rounded(Rectangle r, float roundness, int segments, Color c) =>
        Add(UiCommandKind.Rounded, r, f0: roundness, segments: segments, color: c);

    public void RoundedLines(Rectangle r, float roundness, int segments, float thickness, Color c) =>
        Add(UiCommandKind.RoundedLines, r, f0: roundness, f1: thickness, segments: segments, color: c);

    public void Circle(Vector2 centre, float radius, Color c) => Add(UiCommandKind.Circle, default, centre, f0: radius, color: c);

    public void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, int segments, Color c) =>
        Add(UiCommandKind.Ring, default, centre, f0: inner, f1: outer, f2: fromDegrees, f3: toDegrees, segments: segments, color: c);

    /// <summary>A vertical gradient over whole pixels, as raylib's integer rectangle call draws it.</summary>
    public void GradientV(int x, int y, int width, int height, Color top, Color bottom) =>
        Add(UiCommandKind.GradientV, new Rectangle(x, y, width, height), color: top, color2: bottom);

    /// <summary>A filled triangle; raylib fills only counter-clockwise ones (on a y-down screen), so callers order the corners.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add(UiCommandKind.Triangle, default, a, b, c, color: color);

    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Add(UiCommandKind.Line, default, a, b, f0: thickness, color: c);

    public void Text(Font font, string text, Vector2 position, float size, float spacing, Color c) =>
        Text(font, text, 0, text.Length, position, size, spacing, c);

    /// <summary>The characters of <paramref name="text"/> from <paramref name="start"/>, <paramref name="length"/> of them (one laid-out line).</summary>
    public void Text(Font font, string text, int start, int length, Vector2 position, float size, float spacing, Color c) =>
        _into.Add(new UiCommand(UiCommandKind.Text, default, position, default, default, size, spacing, 0f, 0f, 0, c, default, text, start, length, font));

    /// <summary>
    /// The <paramref name="source"/> part of a texture (in its pixels) over <paramref name="r"/>, tinted;
    /// <paramref name="flipped"/> for a render texture, which lies upside down.
    /// </summary>
    public void Texture(Rectangle r, Texture2D texture, Rectangle source, bool flipped, Color tint) =>
        Add(UiCommandKind.Texture, r, new Vector2(source.X, source.Y), new Vector2(source.Width, source.Height),
            f0: texture.Width, f1: texture.Height, f2: flipped ? 1f : 0f, segments: (int)texture.Id, color: tint);

    private void Add(UiCommandKind kind, Rectangle rect, Vector2 a = default, Vector2 b = default, Vector2 c = default,
        float f0 = 0f, float f1 = 0f, float f2 = 0f, float f3 = 0f, int segments = 0, Color color = default, Color color2 = default) =>
        _into.Add(new UiCommand(kind, rect, a, b, c, f0, f1, f2, f3, segments, color, color2, null, 0, 0, default));
}
