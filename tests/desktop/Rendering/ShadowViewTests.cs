/*
 * Tests ShadowView.Fit as plain geometry, with no shadow map drawn. Camera builds a view from yaw
 * and pitch, Fit places the sun's map over it, and Basis recovers the map's axes from the result
 * so that points and shifts can be measured along them. ViewPoints supplies samples of the view's
 * volume for the coverage test. The size and movement tests compare several fits with each other
 * instead.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Ensures the sun's shadow map covers all of the camera's view within its reach whichever way the
/// camera looks, keeps its size as the camera turns, and moves only in whole texels, so that shadow
/// edges neither go missing at the view's corners nor crawl as the camera moves.
/// </summary>
public sealed class ShadowViewTests
{
    private const int MapSize = 1024;
    private const float Reach = 50f;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    [Theory]
    [InlineData(0f, -10f)]
    [InlineData(90f, -25f)]
    [InlineData(200f, 0f)]
    [InlineData(315f, -60f)]
    [InlineData(45f, 20f)]
    public void Every_point_of_the_view_within_reach_falls_inside_the_map(float yawDegrees, float pitchDegrees)
    {
        var view = Camera(new Vector3(12f, 6f, -30f), yawDegrees, pitchDegrees);
        var fit = ShadowView.Fit(view, 16f / 9f, Reach, Sun, MapSize);
        var (right, up, forward) = Basis(fit);

        foreach (var p in ViewPoints(view, 16f / 9f, Reach))
        {
            // The map is centred on Target and reaches HalfSize to each side, so offsets are
            // measured from there; depth is measured from Position, where Near and Far start.
            var d = p - fit.Target;
            Assert.InRange(Vector3.Dot(d, right), -fit.HalfSize, fit.HalfSize);
            Assert.InRange(Vector3.Dot(d, up), -fit.HalfSize, fit.HalfSize);
            var depth = Vector3.Dot(p - fit.Position, forward);
            Assert.InRange(depth, fit.Near, fit.Far);
            // Casters up to the reach towards the sun still lie in front of the map's near plane.
            Assert.True(depth - ShadowView.CasterReachMetres >= fit.Near - 1e-3f);
        }
    }

    [Fact]
    public void Turning_the_camera_keeps_the_maps_size()
    {
        // Twelve headings 30 degrees apart, with pitch rising from -15 to 18. Distinct compares
        // floats exactly, so even a rounding difference in size between two headings fails the
        // test.
        var sizes = Enumerable.Range(0, 12)
            .Select(i => ShadowView.Fit(Camera(Vector3.Zero, i * 30f, -15f + i * 3f), 16f / 9f, Reach, Sun, MapSize).HalfSize)
            .Distinct()
            .ToList();

        Assert.Single(sizes);
    }

    [Fact]
    public void The_map_moves_in_whole_texels_as_the_camera_moves()
    {
        var first = ShadowView.Fit(Camera(Vector3.Zero, 30f, -20f), 16f / 9f, Reach, Sun, MapSize);
        var (right, up, _) = Basis(first);
        for (var step = 1; step <= 20; step++)
        {
            var moved = ShadowView.Fit(Camera(new Vector3(step * 0.037f, 0f, step * 0.021f), 30f, -20f), 16f / 9f, Reach, Sun, MapSize);
            // Measured from the first fit, not the previous one, so a small drift per step would
            // add up and be caught.
            var shift = moved.Target - first.Target;
            foreach (var axis in new[] { right, up })
            {
                var texels = Vector3.Dot(shift, axis) / first.TexelMetres;
                // Both sides are rounded to two decimals, so a shift of 3.001 texels passes and
                // one of 3.4 fails.
                Assert.Equal(MathF.Round(texels), texels, 2);
            }
        }
    }

    /// <summary>
    /// Yaw 0 looks along +z, yaw 90 along +x, and positive pitch looks up. Pitch must stay short of
    /// 90 degrees either way, since forward would then be parallel to the y axis and the cross
    /// product for right would have no length to normalize.
    /// </summary>
    private static ViewSetup Camera(Vector3 eye, float yawDegrees, float pitchDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var pitch = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return new ViewSetup(true, eye, forward, up, right, 55f, 0.3f, 1000f, Color.White, Color.White, 0f,
            Sun, Vector3.One, Vector3.One, Vector3.One, new Vector2(100f, 400f));
    }

    /// <summary>
    /// Yields 27 points: the centre, edge middles and corners of the view at the near distance,
    /// half the reach and the full reach. Reach is depth along forward, so corners lie farther from
    /// the eye than that.
    /// </summary>
    private static IEnumerable<Vector3> ViewPoints(ViewSetup v, float aspect, float reach)
    {
        // Dividing by 360 instead of 180 gives half the field of view. For 55 degrees the tangent
        // is about 0.52, so at 50 m the view extends about 26 m up and, at 16:9, 46 m sideways.
        var tan = MathF.Tan(v.FovDegrees * MathF.PI / 360f);
        foreach (var d in new[] { v.Near, reach * 0.5f, reach })
        {
            foreach (var sx in new[] { -1f, 0f, 1f })
            {
                foreach (var sy in new[] { -1f, 0f, 1f })
                {
                    yield return v.Eye + v.Forward * d + v.Right * (sx * d * tan * aspect) + v.Up * (sy * d * tan);
                }
            }
        }
    }

    /// <summary>
    /// Right comes out with the opposite sign to the one Camera uses. That does no harm here,
    /// because the tests check ranges symmetric about zero and whole numbers of texels.
    /// </summary>
    private static (Vector3 Right, Vector3 Up, Vector3 Forward) Basis(ShadowView fit)
    {
        var forward = Vector3.Normalize(fit.Target - fit.Position);
        var up = Vector3.Normalize(fit.Up);
        return (Vector3.Normalize(Vector3.Cross(forward, up)), up, forward);
    }
}
