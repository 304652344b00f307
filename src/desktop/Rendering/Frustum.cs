using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>The six planes of a view, for skipping objects that cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Plane[] _planes;

    private Frustum(Plane[] planes)
    {
        _planes = planes;
    }

    /// <summary>Planes of a row-vector view × projection matrix (System.Numerics order).</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        // Numerics' projection maps depth to 0..1, so the near plane is the third column alone.
        return new Frustum([P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c3), P(c4 - c3)]);
    }

    /// <summary>True unless the sphere lies wholly outside one plane; an unset frustum sees everything.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        if (_planes is null)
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
}
