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
}
