using System.Numerics;
using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Ensures the flattening that draws a part's shadow puts every point of the part on the ground it
/// stands on, flat or sloped, displaced away from the sun, and leaves a point already on the ground where it is.
/// </summary>
public sealed class PlanarShadowsTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -0.4f)]
    [InlineData(0.3f, 0.2f)]
    public void A_point_lands_on_the_ground_along_the_sun(float slopeX, float slopeZ)
    {
        var normal = Vector3.Normalize(new Vector3(slopeX, 1f, slopeZ));
        var centre = new Vector3(10f, 2f, -5f);
        var along = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitX));
        var across = Vector3.Cross(along, normal);
        var ground = new ContactShadow(centre, across * 1.5f, along * 3f, 1f);
        var sun = Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.3f));
        var flatten = PlanarShadows.Flatten(ground, -sun);

        foreach (var p in new[] { centre + new Vector3(0.5f, 3f, 1f), centre + normal * 0.8f, centre + new Vector3(-1f, 5f, 2f) })
        {
            var h = Vector4.Transform(new Vector4(p, 1f), flatten);
            var q = new Vector3(h.X, h.Y, h.Z) / h.W;
            var above = Vector3.Dot(q - centre, normal);
            Assert.InRange(above, 0f, 0.05f);
            // Moved down the sun's ray: the offset is parallel to the sun's direction, and away from it.
            var moved = q - p;
            Assert.True(Vector3.Cross(Vector3.Normalize(moved), sun).Length() < 1e-3f);
            Assert.True(Vector3.Dot(moved, sun) > 0f);
        }

        var onGround = Vector4.Transform(new Vector4(centre, 1f), flatten);
        Assert.True(Vector3.Distance(new Vector3(onGround.X, onGround.Y, onGround.Z) / onGround.W, centre) < 0.05f);
    }
}
