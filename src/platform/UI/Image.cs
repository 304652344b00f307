using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>A filled shape or icon. Colours are RGBA 0..1.</summary>
public class Image : UiElement
{
    public Vector4 color { get; set; } = Vector4.One;

    public ImageShape shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Second colour: the border of a panel, the lower end of a gradient.</summary>
    public Vector4 outlineColor { get; set; } = Vector4.Zero;

    public float outlineWidth { get; set; }

    /// <summary>Corner roundness 0..1 for rounded shapes.</summary>
    public float roundness { get; set; } = 0.25f;

    /// <summary>Rotation of the drawn shape in degrees (steering wheel).</summary>
    public float rotationDegrees { get; set; }
}
