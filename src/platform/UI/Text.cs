using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>A label. It takes no pointer input, so clicks pass to the button under it.</summary>
public sealed class Text : UiElement
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text { get; set; } = "";

    /// <summary>Glyph height in reference-canvas pixels.</summary>
    public float fontSize { get; set; } = 40f;

    public Vector4 color { get; set; } = Vector4.One;

    public TextAlign alignment { get; set; } = TextAlign.Center;

    /// <summary>Wraps at the rectangle's width when true.</summary>
    public bool wrap { get; set; }

    /// <summary>
    /// Draws an unwrapped text smaller than <see cref="fontSize"/> when it would run past the box's
    /// width, so a number that can grow (a coin total, a best time) never spills out of its box.
    /// </summary>
    public bool shrinkToFit { get; set; }

    /// <summary>Draws a dark drop shadow for reading over a 3D scene.</summary>
    public bool shadow { get; set; } = true;

    /// <summary>
    /// A rounded plate drawn behind the text itself, fitted to its lines, for a label that must read
    /// over any ground (snow as well as asphalt); none while transparent.
    /// </summary>
    public Vector4 backColor { get; set; }
}
