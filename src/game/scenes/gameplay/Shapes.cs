namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>Scene objects made of the engine's primitives and a few built meshes, for props and figures.</summary>
public static class Shapes
{
    /// <summary>A primitive scaled to <paramref name="size"/> at a local position and rotation.</summary>
    public static GameObject Primitive(Engine engine, string name, Transform parent, PrimitiveShape shape, Vector3 localPosition,
        Vector3 size, Material material, Vector3? localEuler = null)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = size;
        if (localEuler is { } euler)
        {
            go.transform.localEulerAngles = euler;
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = MeshData.Of(shape);
        renderer.sharedMaterial = material;
        return go;
    }

    public static GameObject Box(Engine engine, string name, Transform parent, Vector3 localPosition, Vector3 size, Material material) =>
        Primitive(engine, name, parent, PrimitiveShape.Cube, localPosition, size, material);

    /// <summary>An empty object at a local pose, for grouping and for joints that animations turn.</summary>
    public static GameObject Pivot(Engine engine, string name, Transform parent, Vector3 localPosition, Vector3? localEuler = null)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        if (localEuler is { } euler)
        {
            go.transform.localEulerAngles = euler;
        }
        return go;
    }

    /// <summary>A flat ring lying in the XZ plane, seen from above and below.</summary>
    public static MeshData Ring(float innerRadius, float outerRadius, int segments = 40)
    {
        var vertices = new Vector3[segments * 2];
        var indices = new List<int>(segments * 12);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[i * 2] = dir * innerRadius;
            vertices[i * 2 + 1] = dir * outerRadius;
        }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            int a0 = i * 2, a1 = i * 2 + 1, b0 = j * 2, b1 = j * 2 + 1;
            indices.AddRange([a0, b0, a1, a1, b0, b1]);
            indices.AddRange([a0, a1, b0, a1, b1, b0]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray();
        return MeshData.Build(vertices, indices.ToArray(), normals: normals);
    }

    /// <summary>Euler angles (degrees) that turn an object at <paramref name="from"/> to face <paramref name="to"/>.</summary>
    public static Vector3 LookEuler(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        if (dir.LengthSquared() < 1e-8f)
        {
            return Vector3.Zero;
        }
        dir = Vector3.Normalize(dir);
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
        return new Vector3(pitch, yaw, 0f);
    }

    public static Material Unlit(float r, float g, float b)
    {
        var m = Material.Of(r, g, b);
        m.unlit = true;
        return m;
    }
}
