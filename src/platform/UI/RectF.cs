using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>A rectangle with its top-left corner at (X, Y), in reference-canvas pixels.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>A rectangle of the given size whose centre is at (cx, cy).</summary>
    public static RectF Centered(float cx, float cy, float width, float height) => new(cx - width / 2f, cy - height / 2f, width, height);
}
