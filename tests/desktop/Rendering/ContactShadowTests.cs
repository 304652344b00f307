using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Ensures a contact shadow is as wide as what stands on the ground (not a raised arm), lies on the
/// ground under it, slope included, and fades out as the object lifts off, rather than floating in the
/// air or staying on the ground under something high above it.
/// </summary>
public sealed class ContactShadowTests
{
    [Fact]
    public void The_footprint_is_of_the_part_near_the_ground()
    {
        // A 3 m by 6 m body on wheels, with an arm reaching 5 m forward at 3 m up.
        Vector3[] points =
        [
            new(-1.5f, 0f, -3f), new(1.5f, 0f, 3f), new(-1.5f, 1.1f, -3f), new(1.5f, 1.1f, 3f),
            new(0f, 3f, 8f), new(0.3f, 3.4f, 8.2f),
        ];

        var f = Footprint.Of(points)!.Value;

        Assert.Equal(0f, f.Bottom);
        Assert.Equal(new Vector2(0f, 0f), f.Centre);
        Assert.Equal(new Vector2(1.5f, 3f), f.Half);
    }

    [Fact]
    public void Nothing_to_measure_gives_no_footprint() => Assert.Null(Footprint.Of([]));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.25f, 0.5f)]
    [InlineData(-0.5f, 0.8f)]
    public void The_shadow_fades_as_the_foot_lifts_off(float gap, float opacity)
    {
        var f = new Footprint(Vector2.Zero, new Vector2(1f, 2f), -1f);
        var ground = new RaycastHit(new Vector3(0f, 3f, 0f), Vector3.UnitY, 0f, null!);

        var s = ContactShadow(new Vector3(0f, 4f + gap, 0f), f, ground)!.Value;

        Assert.Equal(opacity, s.Opacity, 3);
        Assert.Equal(3f + ContactShadowCollector.LiftMetres, s.Centre.Y, 3);
    }

    [Theory]
    [InlineData(2.6f)]
    [InlineData(12f)]
    public void High_above_the_ground_there_is_none(float gap)
    {
        var f = new Footprint(Vector2.Zero, new Vector2(1f, 2f), 0f);
        var ground = new RaycastHit(Vector3.Zero, Vector3.UnitY, 0f, null!);

        Assert.Null(ContactShadow(new Vector3(0f, gap, 0f), f, ground));
        Assert.Null(ContactShadowCollector.Place(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, f, null));
    }

    [Fact]
    public void On_a_slope_the_shadow_lies_in_the_ground_and_covers_the_footprint()
    {
        var slope = Vector3.Normalize(new Vector3(0f, 1f, -0.5f));
        var f = new Footprint(Vector2.Zero, new Vector2(1f, 2f), 0f);
        var ground = new RaycastHit(Vector3.Zero, slope, 0f, null!);

        var s = ContactShadow(Vector3.Zero, f, ground)!.Value;

        Assert.Equal(0f, Vector3.Dot(s.HalfX, slope), 4);
        Assert.Equal(0f, Vector3.Dot(s.HalfZ, slope), 4);
        Assert.True(s.HalfX.Length() >= 1f && s.HalfZ.Length() >= 2f);
    }

    private static ContactShadow? ContactShadow(Vector3 centre, Footprint f, RaycastHit ground) =>
        ContactShadowCollector.Place(centre, Vector3.UnitX, Vector3.UnitZ, f, ground);
}
