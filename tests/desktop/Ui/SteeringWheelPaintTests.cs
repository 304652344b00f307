using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Vehicles;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Ui;

/// <summary>
/// The on-screen steering wheel, painted as the driving controls build it, stays a dark plate between
/// its spokes over the brightest ground (fresh snow), as the play interface's panels do: the player
/// reads the wheel by its shape against the site, not as a grey blot.
/// </summary>
public sealed class SteeringWheelPaintTests
{
    private static readonly Vector3 Snow = new(0.96f, 0.97f, 1f);

    [Theory]
    // Points of the wheel as fractions of its radius from the centre, at angles between the spokes
    // (which stand at 90, 210 and 330 degrees); the hub ends well inside 0.3.
    [InlineData(0.45f, 150f)]
    [InlineData(0.55f, 270f)]
    [InlineData(0.6f, 30f)]
    public void Between_the_spokes_the_wheel_is_dark_over_snow(float radius, float degrees)
    {
        var engine = new Engine();
        var canvas = engine.CreateObject("Canvas");
        var wheel = DrivingControlsBuilder.Build(engine, canvas).Wheel;
        const float size = 400f;
        var g = new Canvas2D();
        g.Begin([]);
        IconPainter.Draw(g, wheel.shape, new Rectangle(0f, 0f, size, size), Desktop.Rendering.MeshUpload.ToColor(wheel.color),
            Desktop.Rendering.MeshUpload.ToColor(wheel.outlineColor), wheel.outlineWidth, wheel.roundness, 0f);

        var a = degrees * MathF.PI / 180f;
        var point = new Vector2(size / 2f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * size / 2f;
        var seen = Snow;
        foreach (var command in g.Commands.Where(c => Covers(c, point)))
        {
            var alpha = command.Color.A / 255f;
            seen = Vector3.Lerp(seen, new Vector3(command.Color.R, command.Color.G, command.Color.B) / 255f, alpha);
        }
        var lightness = (seen.X + seen.Y + seen.Z) / 3f;
        Assert.True(lightness < 0.3f, $"the wheel at {radius} of its radius, {degrees} degrees, reads {lightness:0.00} over snow");
    }

    private static bool Covers(UiCommand c, Vector2 p) => c.Kind switch
    {
        UiCommandKind.Circle => Vector2.Distance(c.A, p) <= c.F0,
        UiCommandKind.Ring => Vector2.Distance(c.A, p) is var d && d >= c.F0 && d <= c.F1,
        UiCommandKind.Line => DistanceToSegment(p, c.A, c.B) <= c.F0 / 2f,
        UiCommandKind.Rectangle or UiCommandKind.Rounded =>
            p.X >= c.Rect.X && p.X <= c.Rect.X + c.Rect.Width && p.Y >= c.Rect.Y && p.Y <= c.Rect.Y + c.Rect.Height,
        _ => false,
    };

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
