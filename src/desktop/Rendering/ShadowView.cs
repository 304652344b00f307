using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The sun's orthographic view for a shadow map: from <see cref="Position"/> towards <see cref="Target"/>,
/// a square of 2 × <see cref="HalfSize"/> metres, depths from <see cref="Near"/> to <see cref="Far"/>.
/// </summary>
public readonly record struct ShadowView(Vector3 Position, Vector3 Target, Vector3 Up, float HalfSize, float Near, float Far, float TexelMetres)
{
    /// <summary>How far behind the covered sphere, towards the sun, casters are still caught (tall buildings, hillsides).</summary>
    public const float CasterReachMetres = 120f;

    /// <summary>
    /// Fits the map round the part of the camera's view nearer than <paramref name="reach"/>. The square is
    /// sized by the bounding sphere of that slice, which does not change as the camera turns, and its
    /// centre moves in whole texels of the map, so shadow edges stay still instead of crawling as the
    /// camera moves.
    /// </summary>
    public static ShadowView Fit(in ViewSetup v, float aspect, float reach, Vector3 lightDirection, int mapSize)
    {
        var halfFov = v.FovDegrees * MathF.PI / 360f;
        var nearest = MathF.Max(v.Near, 0.05f);
        var far = MathF.Max(reach, nearest + 1f);
        Span<Vector3> corners = stackalloc Vector3[8];
        var i = 0;
        foreach (var d in (ReadOnlySpan<float>)[nearest, far])
        {
            var h = d * MathF.Tan(halfFov);
            var w = h * aspect;
            var mid = v.Eye + v.Forward * d;
            corners[i++] = mid + v.Right * w + v.Up * h;
            corners[i++] = mid - v.Right * w + v.Up * h;
            corners[i++] = mid + v.Right * w - v.Up * h;
            corners[i++] = mid - v.Right * w - v.Up * h;
        }
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c;
        }
        centre /= corners.Length;
        var radius = 0f;
        foreach (var c in corners)
        {
            radius = MathF.Max(radius, Vector3.Distance(c, centre));
        }
        // Rounded up so that small changes of the view's near plane keep the texel size, too.
        radius = MathF.Ceiling(radius);

        var light = lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var upRef = MathF.Abs(light.Z) > 0.95f ? Vector3.UnitX : Vector3.UnitZ;
        var lightRight = Vector3.Normalize(Vector3.Cross(light, upRef));
        var lightUp = Vector3.Cross(lightRight, light);
        var texel = 2f * radius / mapSize;
        var x = MathF.Round(Vector3.Dot(centre, lightRight) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(centre, lightUp) / texel) * texel;
        var z = Vector3.Dot(centre, light);
        var snapped = lightRight * x + lightUp * y + light * z;

        var back = radius + CasterReachMetres;
        return new ShadowView(snapped - light * back, snapped, lightUp, radius, 0.5f, back + radius, texel);
    }
}
