/*
 * Turns the interface's element trees into a flat list of 2D draw commands. Draw walks the
 * canvases, DrawTree carries mapping, opacity and frame from parent to child, and DrawElement
 * picks a painter by the element's type; the focus ring goes on last. The painters work in screen
 * pixels, so lengths given in canvas units are multiplied by the mapping's scale first. Text
 * layout measures through one shared delegate and a size field, which has to be set before each
 * layout.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;
using Raylib_cs;
using EngineImage = Dovemarsh.Platform.UI.Image;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// Draws the canvases over the 3D view: lowest sorting order first, each tree parent before children
/// and in sibling order, so what is hit-tested on top is also drawn on top. The calls go to a
/// <see cref="Canvas2D"/>; the frame plays them to the window after the 3D view.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float PressedScale = 0.94f;

    private readonly UiFonts _fonts;
    private readonly TextBlocks _texts = new();
    private readonly TextLayout.Measure _measureWidth;
    /// <summary>
    /// Pixel size that _measureWidth reads whenever it is called. DrawText sets it just before
    /// asking for a layout; a stale value would break lines by the widths of another text's size.
    /// </summary>
    private float _measureSize;
    private readonly Canvas2D _g = new();

    /// <summary>
    /// Loading the fonts uploads their atlases as textures, so raylib's window has to be open
    /// before this runs.
    /// </summary>
    public UiRenderer(Log log)
    {
        _fonts = new UiFonts(log);
        // One delegate for the whole run, reading the size from a field: a new one per text would be garbage.
        _measureWidth = s => _fonts.Measure(s, _measureSize).X;
    }

    /// <summary>
    /// Restarted by each Draw and raised for each enabled element reached, including those that put
    /// out nothing, such as an empty text or a fully transparent image.
    /// </summary>
    public int ElementsDrawn { get; private set; }

    /// <summary>Where the pictures of <see cref="Picture"/> elements come from; without it they are left blank.</summary>
    public PictureStudio? Pictures { get; set; }

    public TextBlocks Texts => _texts;

    /// <summary>The interface's fonts, for the overlays drawn beside it (the ads) to share.</summary>
    public UiFonts Fonts => _fonts;

    /// <summary>Appends this frame's interface to <paramref name="into"/>.</summary>
    public void Draw(Engine engine, CanvasMapping mapping, List<UiCommand> into)
    {
        _g.Begin(into);
        ElementsDrawn = 0;
        foreach (var canvas in engine.Ui.CanvasesInDrawOrder())
        {
            DrawTree(canvas.gameObject, mapping, 1f, UiElement.FrameAbove(canvas.transform));
        }
        var focus = FocusNavigator.For(engine);
        if (focus.Visible && focus.Focused is { } focused)
        {
            // Comes after the canvases, so the ring also lies over panels sorted above the focused
            // control. Real time drives its pulse, so game time has no part in it.
            DrawFocusRing(focused, mapping, engine.Clock.RealtimeSinceStartup);
        }
        _texts.EndFrame();
    }

    /// <summary>
    /// A white ring with a dark edge just outside the focused control, in its own shape, breathing a
    /// little so it reads over light and dark panels alike.
    /// </summary>
    private void DrawFocusRing(UiElement e, CanvasMapping mapping, double realSeconds)
    {
        var (x, y, w, h) = mapping.ToScreen(e.CanvasRect);
        // Gap and thickness follow the canvas scale but keep at least 3 pixels: at scale 0.25 they
        // would otherwise be 2.25 and 1.75.
        var gap = MathF.Max(3f, 9f * mapping.Scale);
        var thick = MathF.Max(3f, 7f * mapping.Scale);
        // Swings between 0.76 and 1, so the white ring's alpha runs from 193 to 255; one breath
        // takes 2π/5, about 1.26 seconds.
        var pulse = 0.88f + 0.12f * MathF.Sin((float)(realSeconds * 5.0));
        var light = new Color((byte)255, (byte)255, (byte)255, (byte)(255 * pulse));
        var dark = new Color((byte)10, (byte)10, (byte)12, (byte)170);
        var outer = new Rectangle(x - gap, y - gap, w + 2f * gap, h + 2f * gap);
        if (e is EngineImage { shape: ImageShape.Circle })
        {
            var centre = new Vector2(x + w / 2f, y + h / 2f);
            var radius = MathF.Min(w, h) / 2f + gap;
            _g.Ring(centre, radius + thick, radius + thick * 1.6f, 0f, 360f, 48, dark);
            _g.Ring(centre, radius, radius + thick, 0f, 360f, 48, light);
            return;
        }
        var roundness = e is EngineImage { shape: ImageShape.Rounded } img ? MathF.Min(1f, img.roundness + 0.1f) : 0.15f;
        var edge = new Rectangle(outer.X - thick * 0.6f, outer.Y - thick * 0.6f, outer.Width + thick * 1.2f, outer.Height + thick * 1.2f);
        _g.RoundedLines(edge, roundness, 12, thick * 0.6f, dark);
        _g.RoundedLines(outer, roundness, 12, thick, light);
    }

    public void Dispose() => _fonts.Dispose();

    /// <param name="frame">The frame the elements of <paramref name="go"/> are placed in, worked out on the way down as hit testing does.</param>
    private void DrawTree(GameObject go, CanvasMapping mapping, float alpha, UiFrame frame)
    {
        // An inactive object hides its whole subtree, so below the canvas a check of activeSelf at
        // each level is enough.
        if (!go.activeSelf)
        {
            return;
        }
        var childMapping = mapping;
        var childAlpha = alpha;
        var childFrame = frame;
        // Indexed loops: these are read-only list views, and a foreach over one allocates its enumerator.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled element is left out by itself; the object's children are still drawn,
            // with the values passed in.
            if (components[i] is not UiElement e || !e.enabled)
            {
                continue;
            }
            // Each element is placed and drawn from the values passed in, not from another
            // component's result. With several enabled elements on one object, the last one sets
            // what the children inherit.
            var placed = frame.Place(e.rect, e.anchor);
            var (m, a) = DrawElement(e, placed.Rect, mapping, alpha);
            childMapping = m;
            childAlpha = a;
            childFrame = placed;
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i].gameObject, childMapping, childAlpha, childFrame);
        }
    }

    /// <summary>Draws one element; returns the mapping and opacity its children draw with (a pressed button shrinks with its label).</summary>
    private (CanvasMapping, float) DrawElement(UiElement e, RectF rect, CanvasMapping mapping, float alpha)
    {
        ElementsDrawn++;
        // A button looks pressed only while the pointer is still over it, so sliding off shows it
        // released; a hold button depends on IsHeld alone.
        var pressed = e switch
        {
            Button b => b.IsPressed && b.interactable && b.IsHovered,
            HoldButton hold => hold.IsHeld,
            _ => false,
        };
        if (pressed)
        {
            mapping = mapping.ScaledAbout(rect.Center, PressedScale);
        }
        if (e is Button { interactable: false })
        {
            // Returned for the children too, so the label fades with its button; a disabled button
            // inside another ends at 0.55 × 0.55, about 0.3. Alpha starts at 1 and only shrinks,
            // which keeps byte casts such as 90 * alpha in range.
            alpha *= 0.55f;
        }
        var (x, y, w, h) = mapping.ToScreen(rect);
        var screen = new Rectangle(x, y, w, h);
        switch (e)
        {
            case Slider s:
                DrawSlider(s, screen, alpha);
                break;
            case Lever l:
                DrawLever(l, screen, mapping, alpha);
                break;
            case EngineImage img:
                DrawImage(img, screen, mapping.Scale, alpha, pressed);
                break;
            case Text t:
                DrawText(t, screen, mapping.Scale, alpha);
                break;
            // The guard fails without a source camera, a studio or a texture for that camera. Then
            // no case matches and only the picture itself is left out, not its children.
            case Picture p when p.source is { } camera && Pictures?.TryGet(camera, out var texture) == true:
                // Cut to the box's shape, so a box made taller for a taller window shows the middle of the view, not a squashed one.
                _g.Texture(screen, texture, PictureCrop.Cover(texture.Width, texture.Height, screen.Width, screen.Height), flipped: true,
                    ToColor(new Vector4(1f, 1f, 1f, alpha)));
                break;
        }
        return (mapping, alpha);
    }

    private void DrawImage(EngineImage img, Rectangle r, float scale, float alpha, bool pressed)
    {
        var color = img.color;
        if (img is Button b && b.interactable)
        {
            if (pressed)
            {
                color = new Vector4(color.X * 0.8f, color.Y * 0.8f, color.Z * 0.8f, color.W);
            }
            else if (b.IsHovered)
            {
                color = new Vector4(Lighten(color.X), Lighten(color.Y), Lighten(color.Z), color.W);
            }
        }
        else if (img is HoldButton && pressed)
        {
            color = new Vector4(color.X * 0.78f, color.Y * 0.78f, color.Z * 0.78f, color.W);
        }
        else if (img is Button { interactable: false })
        {
            // Moves the colour 60% of the way to its average grey, on top of the fading in
            // DrawElement: pure red (1, 0, 0) has grey 0.333 and becomes (0.6, 0.2, 0.2).
            var grey = (color.X + color.Y + color.Z) / 3f;
            color = new Vector4(Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), new Vector3(grey), 0.6f), color.W);
        }
        color.W *= alpha;
        var outline = img.outlineColor;
        outline.W *= alpha;
        // An alpha of 0.003 is less than one step of a byte (1/255 is about 0.0039). A transparent
        // fill alone is no reason to skip, as an outline may still show round it.
        if (color.W <= 0.003f && (outline.W <= 0.003f || img.outlineWidth <= 0f))
        {
            return;
        }
        var rotation = img is SteeringWheel wheel ? wheel.rotationDegrees : img.rotationDegrees;
        IconPainter.Draw(_g, img.shape, r, ToColor(color), ToColor(outline), img.outlineWidth * scale, img.roundness, rotation);
    }

    /// <summary>
    /// Closes 18% of the distance to white, so 0.5 becomes 0.59 and a channel at 1 stays there
    /// instead of overflowing.
    /// </summary>
    private static float Lighten(float c) => c + (1f - c) * 0.18f;

    private void DrawSlider(Slider s, Rectangle r, float alpha)
    {
        // The track is centred in the box: one 50 pixels high gets a track of 18, starting 16
        // below its top.
        var trackH = MathF.Max(4f, r.Height * 0.36f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2f, r.Width, trackH);
        var trackColor = s.color with { W = s.color.W * alpha };
        _g.Rounded(track, 1f, 12, ToColor(trackColor));
        var fill = track with { Width = track.Width * Math.Clamp(s.Normalized, 0f, 1f) };
        if (fill.Width > 1f)
        {
            _g.Rounded(fill, 1f, 12, ToColor(s.fillColor with { W = s.fillColor.W * alpha }));
        }
        // The knob's centre runs from one end of the track to the other, so at 0 and 1 half the
        // knob reaches outside the box. The clamp keeps it on the track when Normalized is out of
        // range.
        var knob = new Vector2(track.X + track.Width * Math.Clamp(s.Normalized, 0f, 1f), r.Y + r.Height / 2f);
        var radius = r.Height * 0.5f;
        _g.Circle(knob + new Vector2(0f, radius * 0.12f), radius, new Color((byte)0, (byte)0, (byte)0, (byte)(90 * alpha)));
        _g.Circle(knob, radius, ToColor(new Vector4(1f, 1f, 1f, alpha)));
        _g.Ring(knob, radius * 0.55f, radius * 0.75f, 0, 360, 32, ToColor(s.fillColor with { W = s.fillColor.W * alpha }));
    }

    private void DrawLever(Lever l, Rectangle r, CanvasMapping mapping, float alpha)
    {
        var trackColor = l.color with { W = l.color.W * alpha };
        _g.Rounded(r, 1f, 16, ToColor(trackColor));
        if (l.outlineWidth > 0f && l.outlineColor.W > 0f)
        {
            _g.RoundedLines(r, 1f, 16, l.outlineWidth * mapping.Scale, ToColor(l.outlineColor with { W = l.outlineColor.W * alpha }));
        }
        // A groove along the travel shows which way the lever moves.
        var groove = l.vertical
            ? new Rectangle(r.X + r.Width * 0.42f, r.Y + r.Width * 0.3f, r.Width * 0.16f, r.Height - r.Width * 0.6f)
            : new Rectangle(r.X + r.Height * 0.3f, r.Y + r.Height * 0.42f, r.Width - r.Height * 0.6f, r.Height * 0.16f);
        // The groove is centred across the travel (0.42 + 0.16 + 0.42 = 1) and stops 0.3 of the
        // track's width short of each end: an upright track of 100 by 300 gets a groove of 16 by
        // 240.
        _g.Rounded(groove, 1f, 8, new Color((byte)0, (byte)0, (byte)0, (byte)(110 * alpha)));
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f) + l.KnobOffset * mapping.Scale;
        var radius = MathF.Min(r.Width, r.Height) * 0.45f;
        var knob = l.knobColor with { W = l.knobColor.W * alpha };
        _g.Circle(centre + new Vector2(0f, radius * 0.1f), radius, new Color((byte)0, (byte)0, (byte)0, (byte)(100 * alpha)));
        _g.Circle(centre, radius, ToColor(knob));
        _g.Ring(centre, radius * 0.82f, radius, 0f, 360f, 32, IconPainter.Shade(ToColor(knob), 0.7f));
        _g.Circle(centre - new Vector2(radius * 0.25f, radius * 0.25f), radius * 0.3f, new Color((byte)255, (byte)255, (byte)255, (byte)(70 * alpha)));
        if (l.caption.Length > 0)
        {
            var size = 26f * mapping.Scale;
            var textSize = _fonts.Measure(l.caption, size);
            var pos = new Vector2(r.X + (r.Width - textSize.X) / 2f, r.Y + r.Height + 6f * mapping.Scale);
            DrawLine(l.caption, new TextLine(0, l.caption.Length), pos, size, new Vector4(1f, 1f, 1f, alpha), shadow: true);
        }
    }

    private void DrawText(Text t, Rectangle r, float scale, float alpha)
    {
        if (string.IsNullOrEmpty(t.text))
        {
            return;
        }
        var size = MathF.Max(1f, t.fontSize * scale);
        _measureSize = size;
        var block = _texts.For(t, t.text, size, r.Width, t.wrap, _measureWidth, t.shrinkToFit);
        // Positions and glyphs use the block's own size from here on, as with shrinkToFit it can
        // be smaller than the one asked for.
        size = block.DrawSize;
        var lines = block.Lines;
        var lineHeight = size * 1.12f;
        var total = lineHeight * lines.Count;
        // Centres the lines as a group: three at size 20 take 3 × 22.4 = 67.2 pixels and start
        // 16.4 below the top of a box 100 high. A group taller than the box spills over equally
        // above and below.
        var y = r.Y + (r.Height - total) / 2f;
        var color = t.color with { W = t.color.W * alpha };
        if (t.backColor.W > 0f)
        {
            DrawPlate(t, r, block.Widths, size, y, total, alpha);
        }
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var w = block.Widths[i];
            var x = t.alignment switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2f,
            };
            DrawLine(t.text, line, new Vector2(x, y), size, color, t.shadow);
            y += lineHeight;
        }
    }

    /// <summary>The rounded plate behind a label's lines: as wide as the widest, a little padding round them, placed by the alignment.</summary>
    private void DrawPlate(Text t, Rectangle r, List<float> widths, float size, float top, float height, float alpha)
    {
        var widest = 0f;
        for (var i = 0; i < widths.Count; i++)
        {
            widest = MathF.Max(widest, widths[i]);
        }
        var padX = size * 0.45f;
        var padY = size * 0.18f;
        var w = widest + 2f * padX;
        // Left and right push the padding outside the box, so the text itself stays flush with the
        // box's edge. At size 20 with a widest line of 100, the plate is 118 wide and starts 9 to
        // the left of that line.
        var x = t.alignment switch
        {
            TextAlign.Left => r.X - padX,
            TextAlign.Right => r.X + r.Width - widest - padX,
            _ => r.X + (r.Width - w) / 2f,
        };
        var plate = new Rectangle(x, top - padY, w, height + 2f * padY);
        _g.Rounded(plate, 0.5f, 12, ToColor(t.backColor with { W = t.backColor.W * alpha }));
    }

    private void DrawLine(string text, TextLine line, Vector2 pos, float size, Vector4 color, bool shadow)
    {
        var font = _fonts.For(size);
        var spacing = _fonts.Spacing(size);
        if (shadow)
        {
            // The shadow goes first so the text covers it, and lies 6% of the size down and right:
            // 3 pixels at size 50. Its alpha follows the text's, so both fade together.
            var offset = MathF.Max(1f, size * 0.06f);
            _g.Text(font, text, line.Start, line.Length, pos + new Vector2(offset, offset), size, spacing, new Color((byte)0, (byte)0, (byte)0, (byte)(color.W * 150f)));
        }
        _g.Text(font, text, line.Start, line.Length, pos, size, spacing, ToColor(color));
    }

    private static Color ToColor(Vector4 c) => Rendering.MeshUpload.ToColor(c);
}
