using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// What an element holds on to when its parent is larger than it was laid out, as the canvas is in a
/// window of another shape than 16:9. <see cref="Min"/> and <see cref="Max"/> are points of the parent,
/// (0, 0) its top left and (1, 1) its bottom right. The element keeps its laid-out distance to them:
/// where they meet it keeps its size and moves with that point (a corner, the middle of an edge, the
/// centre); where they differ it stretches between them along that axis.
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max)
{
    public static readonly Anchor TopLeft = At(0f, 0f);
    public static readonly Anchor Top = At(0.5f, 0f);
    public static readonly Anchor TopRight = At(1f, 0f);
    public static readonly Anchor Left = At(0f, 0.5f);

    /// <summary>The default: the element stays where it was laid out relative to the parent's centre.</summary>
    public static readonly Anchor Center = At(0.5f, 0.5f);

    public static readonly Anchor Right = At(1f, 0.5f);
    public static readonly Anchor BottomLeft = At(0f, 1f);
    public static readonly Anchor Bottom = At(0.5f, 1f);
    public static readonly Anchor BottomRight = At(1f, 1f);

    /// <summary>Grows with the parent both ways: a backdrop covers the whole window.</summary>
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One);

    /// <summary>Full width along the top edge (a bar); keeps its height.</summary>
    public static readonly Anchor StretchTop = new(Vector2.Zero, Vector2.UnitX);

    /// <summary>Full width along the bottom edge; keeps its height.</summary>
    public static readonly Anchor StretchBottom = new(Vector2.UnitY, Vector2.One);

    /// <summary>Full height down the left edge; keeps its width.</summary>
    public static readonly Anchor StretchLeft = new(Vector2.Zero, Vector2.UnitY);

    /// <summary>Full height down the right edge; keeps its width.</summary>
    public static readonly Anchor StretchRight = new(Vector2.UnitX, Vector2.One);

    /// <summary>A single point of the parent: the element moves with it and keeps its size.</summary>
    public static Anchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));
}
