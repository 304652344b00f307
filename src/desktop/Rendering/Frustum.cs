using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>The six planes of a view, for skipping objects that cannot be seen.</summary>
public readonly struct Frustum
{
    // Held inline: a view is made every frame, and an array of planes would be garbage every frame.
    private readonly Planes _planes;
    private readonly bool _set;

    private Frustum(in Planes planes)
    {
        _planes = planes;
        _set = true;
    }

    /// <summary>Planes of a row-vector view × projection matrix (System.Numerics order).</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        var planes = new Planes();
        planes[0] = P(c4 + c1);
        planes[1] = P(c4 - c1);
        planes[2] = P(c4 + c2);
        planes[3] = P(c4 - c2);
        // Numerics' projection maps depth to 0..1, so the near plane is the third column alone.
        planes[4] = P(c3);
        planes[5] = P(c4 - c3);
        return new Frustum(planes);
    }

    /// <summary>True unless the sphere lies wholly outside one plane; an unset frustum sees everything.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        if (!_set)
        {
            return true;
        }
        foreach (var p in _planes)
        {
            if (Vector3.Dot(p.Normal, centre) + p.D < -radius)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True unless the box lies wholly outside one plane; an unset frustum sees everything.</summary>
    public bool Intersects(in Bounds box)
    {
        if (!_set)
        {
            return true;
        }
        var centre = box.Centre;
        var half = box.HalfSize;
        foreach (var p in _planes)
        {
            var reach = MathF.Abs(p.Normal.X) * half.X + MathF.Abs(p.Normal.Y) * half.Y + MathF.Abs(p.Normal.Z) * half.Z;
            if (Vector3.Dot(p.Normal, centre) + p.D < -reach)
            {
                return false;
            }
        }
        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Plane _first;
    }
}
