using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// One 2D draw call of the interface in screen pixels. Fields are read by <see cref="Kind"/>:
/// <see cref="Rect"/> for boxes, <see cref="A"/>/<see cref="B"/>/<see cref="C"/> for points,
/// <see cref="F0"/>–<see cref="F3"/> for radii, angles, thickness and roundness; a text draws the
/// part of <see cref="Text"/> from <see cref="TextStart"/> of <see cref="TextLength"/> characters.
/// </summary>
public readonly record struct UiCommand(
    UiCommandKind Kind,
    Rectangle Rect,
    Vector2 A,
    Vector2 B,
    Vector2 C,
    float F0,
    float F1,
    float F2,
    float F3,
    int Segments,
    Color Color,
    Color Color2,
    string? Text,
    int TextStart,
    int TextLength,
    Font Font);
