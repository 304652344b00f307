/*
 * Checks the CPU side of ParticleBatch on plain arrays and matrices, with no window opened.
 * Corners fills three parallel arrays with four entries per quad and QuadIndices fills six indices
 * per quad pointing into them, so the two have to agree on one layout: quad q owns vertices 4q to
 * 4q+3 and indices 6q to 6q+5. Shows is tested apart from them, against a frustum built from a
 * known camera.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Particles filled into vertex buffers come out as the quads raylib's immediate mode made of them:
/// each corner where the camera's axes put it with its texture corner and the particle's colour, and
/// two triangles per quad turning the same way.
/// </summary>
public sealed class ParticleBatchTests
{
    /// <summary>
    /// The two quads differ in centre, size and colour, so data written under the wrong quad shows
    /// up as a mismatch.
    /// </summary>
    private static readonly ParticleQuad[] Quads =
    [
        new(new Vector3(1f, 2f, 3f), 0.5f, new Color(10, 20, 30, 40)),
        new(new Vector3(-4f, 0f, 9f), 2f, new Color(200, 210, 220, 255)),
    ];

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0.6f, 0f, 0.8f)]
    public void Each_corner_sits_on_the_camera_axes_with_its_texture_corner_and_colour(float rx, float ry, float rz, float ux, float uy, float uz)
    {
        var right = new Vector3(rx, ry, rz);
        var up = new Vector3(ux, uy, uz);
        var pos = new Vector3[8];
        var uv = new Vector2[8];
        var col = new Color[8];

        ParticleBatch.Corners(Quads, right, up, pos, uv, col);

        for (var q = 0; q < Quads.Length; q++)
        {
            for (var k = 0; k < 4; k++)
            {
                // The expected position is worked out from the uv that Corners wrote, so the
                // corners may come in any order as long as position and uv agree. With right +x
                // and up +y, uv (0, 0) on the first quad gives (0.5, 2.5, 3).
                var i = q * 4 + k;
                // The texture's u runs along the camera's right, its v down the camera's up.
                var expected = Quads[q].Centre + right * ((uv[i].X * 2f - 1f) * Quads[q].HalfSize) - up * ((uv[i].Y * 2f - 1f) * Quads[q].HalfSize);
                Assert.True(Vector3.Distance(expected, pos[i]) < 1e-5f, $"quad {q} corner {k}: {pos[i]} against {expected}");
                Assert.Equal(Quads[q].Color, col[i]);
            }
            // Four different uvs rule out a quad collapsed onto fewer corners, which the position
            // check alone would accept.
            Assert.Equal(4, uv.Skip(q * 4).Take(4).Distinct().Count());
        }
    }

    [Fact]
    public void Two_triangles_cover_each_quad_and_turn_the_same_way()
    {
        var right = Vector3.UnitX;
        var up = Vector3.UnitY;
        var pos = new Vector3[8];
        ParticleBatch.Corners(Quads, right, up, pos, new Vector2[8], new Color[8]);
        var ix = new ushort[Quads.Length * 6];
        ParticleBatch.QuadIndices(ix);

        Assert.Equal(Quads.Length * 6, ix.Length);
        for (var q = 0; q < Quads.Length; q++)
        {
            var used = new HashSet<int>();
            var area = 0f;
            for (var t = q * 6; t < q * 6 + 6; t += 3)
            {
                var (a, b, c) = (pos[ix[t]], pos[ix[t + 1]], pos[ix[t + 2]]);
                // The cross product is twice the triangle's area, and its sign against right x up
                // tells the turn. The second quad has a side of 4, so its two triangles add 8 each
                // to reach 16.
                var facing = Vector3.Dot(Vector3.Cross(b - a, c - a), Vector3.Cross(right, up));
                Assert.True(facing > 0f, $"quad {q}, triangle {t / 3} turns the other way");
                area += facing / 2f;
                used.UnionWith([ix[t], ix[t + 1], ix[t + 2]]);
            }
            Assert.Equal(Enumerable.Range(q * 4, 4), used.Order());
            var side = Quads[q].HalfSize * 2f;
            Assert.Equal(side * side, area, 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, 255, true)]
    [InlineData(0f, 0f, 10f, 0.1f, 0, false)]
    [InlineData(0f, 0f, -10f, 0.1f, 255, false)]
    [InlineData(30f, 0f, 10f, 0.1f, 255, false)]
    [InlineData(10.5f, 0f, 10f, 1f, 1, true)]
    [InlineData(0f, 0f, 500f, 0.1f, 255, false)]
    public void A_quad_is_sent_only_where_it_can_change_a_pixel(float x, float y, float z, float halfSize, int alpha, bool expected)
    {
        // Looking down +z from the origin, 90 degrees across, out to 200 m.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 0.1f, 200f);
        // At 10 m ahead this view reaches 10 m to each side, so a centre at x = 10.5 lies outside
        // while a half size of 1 brings its edge in to 9.5.
        var quad = new ParticleQuad(new Vector3(x, y, z), halfSize, new Color(255, 255, 255, alpha));

        Assert.Equal(expected, ParticleBatch.Shows(quad, Frustum.From(view * proj)));
    }
}
