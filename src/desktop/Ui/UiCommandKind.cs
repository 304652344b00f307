namespace Dovemarsh.Desktop.Ui;

/// <summary>The raylib 2D calls the interface is drawn with.</summary>
public enum UiCommandKind : byte
{
    Rectangle,
    RectanglePro,
    RectangleLines,
    Rounded,
    RoundedLines,
    Circle,
    Ring,
    GradientV,
    Triangle,
    Line,
    Text,

    /// <summary>A texture stretched over <see cref="UiCommand.Rect"/>: its id in Segments, its size in F0 and F1, flipped upright when F2 is 1.</summary>
    Texture,
}
