using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Sun shadows of what stands on its own (the vehicles with their moving parts, loose props) without a
/// shadow map: each of their meshes is drawn again flattened along the sun onto the ground it stands
/// on (the plane of its contact shadow). Flattened parts overlap, so they are drawn twice: first only
/// into the frame's alpha, marking the shadowed pixels with how much light is left there; then with
/// the colour multiplied by that mark while the mark is set back to 1, so a pixel under several
/// parts is darkened once and the shadow keeps one shade.
/// The rest of the scene is not drawn again and no surface shades differently, which is what makes
/// this affordable where every extra pixel and vertex costs the CPU (a software rasteriser).
/// </summary>
public sealed unsafe class PlanarShadows : IDisposable
{
    /// <summary>Casters farther than this from the eye cast no flattened shadow, in metres.</summary>
    public const float ReachMetres = 70f;

    /// <summary>How far from its contact shadow's centre, beyond the shadow's own size, a part may be and still belong to it.</summary>
    private const float PartSlackMetres = 3f;

    /// <summary>
    /// Parts scaled smaller than this (lamps, bolts, handles: unit shapes at a few centimetres) cast
    /// nothing here; their shadows would be a few pixels and each costs two draw calls.
    /// </summary>
    private const float SmallestPartMetres = 0.3f;

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlDstAlpha = 0x0304;
    private const int GlFuncAdd = 0x8006;

    private RlMaterial _material = Raylib.LoadMaterialDefault();

    /// <summary>
    /// Draws the flattened shadows of the moving parts in <paramref name="draws"/>, each onto the ground
    /// of the nearest contact shadow that covers it; parts near no contact shadow cast none.
    /// </summary>
    public void Draw(List<MeshDraw> draws, List<ContactShadow> grounds, Vector3 lightDirection, Vector3 eye, float opacity, MeshSubmitter submitter)
    {
        if (grounds.Count == 0 || lightDirection.Y > -0.05f)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var left = (byte)Math.Clamp((1f - opacity) * 255f, 0f, 255f);

        Rlgl.ColorMask(false, false, false, true);
        Rlgl.DisableColorBlend();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)0, (byte)0, (byte)0, left);
        DrawFlattened(draws, grounds, lightDirection, eye, submitter);

        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.Black;
        DrawFlattened(draws, grounds, lightDirection, eye, submitter);
        Raylib.EndBlendMode();

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawFlattened(List<MeshDraw> draws, List<ContactShadow> grounds, Vector3 lightDirection, Vector3 eye, MeshSubmitter submitter)
    {
        var toLight = -Vector3.Normalize(lightDirection);
        submitter.Begin();
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(draws))
        {
            if (d.Unlit || d.Transform.IsIdentity)
            {
                continue;
            }
            var world = Matrix4x4.Transpose(d.Transform);
            if (Largest(world) < SmallestPartMetres)
            {
                continue;
            }
            var at = world.Translation;
            if (Vector3.DistanceSquared(at, eye) > ReachMetres * ReachMetres || Nearest(grounds, at) is not { } ground)
            {
                continue;
            }
            var transform = Matrix4x4.Transpose(world * Flatten(ground, toLight));
            foreach (var mesh in d.Meshes)
            {
                submitter.Draw(mesh, _material, transform);
            }
        }
        submitter.End();
    }

    /// <summary>
    /// The matrix that moves a world point along <paramref name="toLight"/> onto the plane of
    /// <paramref name="ground"/>, lifted a little so the shadow does not sink into the surface it lies on.
    /// </summary>
    public static Matrix4x4 Flatten(in ContactShadow ground, Vector3 toLight)
    {
        var normal = Vector3.Cross(ground.HalfZ, ground.HalfX);
        normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (normal.Y < 0f)
        {
            normal = -normal;
        }
        var plane = new Plane(normal, -Vector3.Dot(normal, ground.Centre + normal * 0.01f));
        return Matrix4x4.CreateShadow(toLight, plane);
    }

    public void Dispose() => Raylib.MemFree(_material.Maps);

    /// <summary>The largest scale along the matrix's axes.</summary>
    private static float Largest(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).Length();
        var y = new Vector3(m.M21, m.M22, m.M23).Length();
        var z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }

    private static ContactShadow? Nearest(List<ContactShadow> grounds, Vector3 at)
    {
        ContactShadow? best = null;
        var bestDistance = float.MaxValue;
        foreach (var g in grounds)
        {
            var reach = MathF.Max(g.HalfX.Length(), g.HalfZ.Length()) + PartSlackMetres;
            var flat = new Vector2(at.X - g.Centre.X, at.Z - g.Centre.Z).LengthSquared();
            if (flat < reach * reach && flat < bestDistance && at.Y > g.Centre.Y - 0.5f)
            {
                best = g;
                bestDistance = flat;
            }
        }
        return best;
    }
}
