/*
 * Boots a level without a window, ticks it for a number of frames and then takes one snapshot from
 * the camera. Run passes each active renderer through a bounding sphere, a view cone test, a
 * distance band and a name key, and adds its triangles to a table of four counts per key. The
 * decoration pieces of the level's layout go through the same cone and bands into a second table.
 * The cone ignores walls and the far distance, so hidden objects count as well.
 */
using System.Numerics;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Bench;

/// <summary>
/// Where a driving frame's triangles come from, headless: the level driven with the gas held for a
/// few seconds, then every active renderer in the camera's view counted at its full detail, by what
/// it is and how far it lies; decoration also piece by piece, by kind. The renderer's coarse copies
/// past 30 m and its merging are left out, so this says what is built, not what the GPU is handed.
/// </summary>
public static class TriangleSources
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Upper edges in metres, ascending, as Band needs them. Three edges make four bands, so
    /// BandNames, the arrays of 4 and the columns in Print must change along with them.
    /// </summary>
    private static readonly float[] Bands = [30f, 100f, 240f];
    private static readonly string[] BandNames = ["0-30", "30-100", "100-240", "240+"];

    public static int Run((int Mode, int Level) level, int frames)
    {
        var (engine, _) = HeadlessBench.Boot(level);
        // An excavator level is not driven: it skips both the wait and the throttle and just runs
        // its frames.
        if (LevelCatalog.Get(level.Mode, level.Level).Vehicle != VehicleKind.Excavator)
        {
            if (!HeadlessBench.WaitForControl(engine))
            {
                Console.Error.WriteLine($"sources {level.Mode}:{level.Level}: the controls never went live.");
                return 1;
            }
            // Set once, after the controls are live, and left set, so the gas stays held through
            // the ticks below.
            VehicleSettings.For(engine).HostInput.Throttle = 1f;
        }
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
        if (Camera.Current(engine) is not { } cam)
        {
            Console.Error.WriteLine("sources: no camera.");
            return 1;
        }
        // The aspect is that of a 1280×720 frame, given by hand because no window exists to ask.
        var view = new View(cam.transform.position, cam.transform.forward, cam.fieldOfView, 1280f / 720f);
        // Null when nothing is driven; Key then finds no machine part and names each object by its
        // place in the tree.
        var driven = VehicleSettings.For(engine).Driven?.transform;
        var rows = new Dictionary<string, int[]>();
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled)
            {
                continue;
            }
            var (centre, radius) = Sphere(r);
            if (!view.Sees(centre, radius))
            {
                continue;
            }
            // Measured to the near side of the sphere, so a large object falls in the band where
            // it begins: centre at 35 m with radius 10 gives 25 m, band 0-30. The clamp covers an
            // eye inside the sphere.
            var band = Band(MathF.Max(0f, Vector3.Distance(centre, view.Eye) - radius));
            var key = Key(r.transform, driven);
            Add(rows, key, band, Triangles(r.mesh));
        }
        var layout = LevelCatalog.Layout(level.Mode, level.Level);
        var kinds = new Dictionary<string, int[]>();
        foreach (var p in layout.Decor.Pieces)
        {
            // The length serves as a generous radius, with 2 m as the least, so that short pieces
            // at the edge of the view aren't dropped. The band below uses the plain distance to
            // the piece's position, with no radius taken off.
            if (!view.Sees(p.Position, MathF.Max(2f, p.Length)))
            {
                continue;
            }
            Add(kinds, "decor " + p.Kind, Band(Vector3.Distance(p.Position, view.Eye)), DecorTally.Triangles(layout, p));
        }
        Console.WriteLine($"sources {level.Mode}:{level.Level} after {frames} frames, eye {view.Eye.X:0},{view.Eye.Y:0},{view.Eye.Z:0}; full-detail triangles in view by band (m):");
        Print(rows);
        Console.WriteLine("decoration pieces in view, by kind (each written on its own):");
        Print(kinds);
        return 0;
    }

    private static void Print(Dictionary<string, int[]> rows)
    {
        Console.WriteLine($"  {"source",-44} {BandNames[0],8} {BandNames[1],8} {BandNames[2],8} {BandNames[3],8} {"all",8}");
        // Only the 40 heaviest sources are listed, while the total below sums them all, so it can
        // exceed the sum of the printed rows.
        foreach (var (key, counts) in rows.OrderByDescending(e => e.Value.Sum()).Take(40))
        {
            Console.WriteLine($"  {key,-44} {counts[0],8} {counts[1],8} {counts[2],8} {counts[3],8} {counts.Sum(),8}");
        }
        var total = new int[4];
        foreach (var c in rows.Values)
        {
            for (var i = 0; i < 4; i++)
            {
                total[i] += c[i];
            }
        }
        Console.WriteLine($"  {"total",-44} {total[0],8} {total[1],8} {total[2],8} {total[3],8} {total.Sum(),8}");
    }

    private static void Add(Dictionary<string, int[]> rows, string key, int band, int triangles)
    {
        // The array is stored when its key first appears and then changed in place, so the
        // dictionary needs no second write.
        if (!rows.TryGetValue(key, out var counts))
        {
            counts = new int[4];
            rows[key] = counts;
        }
        counts[band] += triangles;
    }

    private static int Band(float distance)
    {
        // An edge belongs to the nearer band: 30 m gives 0, 30.1 m gives 1, and past 240 m the
        // loop runs out at 3, the last name.
        var i = 0;
        while (i < Bands.Length && distance > Bands[i])
        {
            i++;
        }
        return i;
    }

    /// <summary>The driven machine by part; everything else by its top object and the name its kind of object starts with.</summary>
    private static string Key(Transform t, Transform? driven)
    {
        var name = t.gameObject.name;
        // Drops a trailing number so that numbered copies share a row: "Wheel_2" becomes "Wheel".
        var trimmed = name.TrimEnd("0123456789_-".ToCharArray());
        // Starts at the object itself and climbs, so the driven machine's root counts as a part
        // too.
        for (var p = t; p is not null; p = p.parent)
        {
            if (p == driven)
            {
                return "machine " + trimmed;
            }
        }
        // Stops one level below the root: for root/a/b/c it gives a. A root, or a direct child of
        // one, is its own top and is keyed by prefix alone.
        var top = t;
        while (top.parent?.parent is not null)
        {
            top = top.parent;
        }
        // Cuts at the first digit or hyphen inside the name as well, so "Post3-Cap" is counted
        // under "Post".
        var prefix = new string(trimmed.TakeWhile(c => !char.IsDigit(c) && c != '-').ToArray());
        return top == t ? prefix : $"{top.gameObject.name}/{prefix}";
    }

    /// <summary>Triangles of the unit primitives as the desktop renderer makes them at their fullest (small round ones have fewer segments).</summary>
    private static int Triangles(MeshData mesh) => mesh.Primitive switch
    {
        PrimitiveShape.Cube => 12,
        PrimitiveShape.Cylinder => 96,
        PrimitiveShape.Cone => 48,
        PrimitiveShape.Sphere => 400,
        PrimitiveShape.Wedge => 8,
        PrimitiveShape.Plane => 2,
        _ => mesh.Indices.Length / 3,
    };

    private static (Vector3 Centre, float Radius) Sphere(MeshRenderer r)
    {
        var world = Rigidbody.DrawnWorldMatrix(r.transform);
        // Starts inside out, so that the first vertex sets both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Primitives are taken as a unit box about the origin; a mesh without vertices gets the
        // same box, since the inside-out start would otherwise remain.
        if (r.mesh.Primitive is not null || r.mesh.Vertices.Length == 0)
        {
            min = new Vector3(-0.5f);
            max = new Vector3(0.5f);
        }
        foreach (var v in r.mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // The first three rows of the matrix are the object's axes in the world, and their lengths
        // its scale. The largest is used, so a cube stretched to 2×1×1 gets radius 0.87 × 2 =
        // 1.73.
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (Vector3.Transform((min + max) / 2f, world), (max - min).Length() / 2f * scale);
    }

    /// <summary>The camera's view cone, wide enough for the frame's corners.</summary>
    private readonly struct View
    {
        private readonly Vector3 _forward;
        private readonly float _half;

        public View(Vector3 eye, Vector3 forward, float fovDegrees, float aspect)
        {
            Eye = eye;
            _forward = Vector3.Normalize(forward);
            // Dividing by 360 instead of 180 halves the angle on the way to radians.
            var halfY = MathF.Tan(fovDegrees * MathF.PI / 360f);
            // Half angle to a corner, not to an edge: 60 degrees at 16:9 gives 0.577 × 2.04 =
            // 1.18, about 50 degrees. Things just outside the frame's sides can therefore count as
            // seen.
            _half = MathF.Atan(halfY * MathF.Sqrt(1f + aspect * aspect));
        }

        public Vector3 Eye { get; }

        public bool Sees(Vector3 centre, float radius)
        {
            var d = centre - Eye;
            var length = d.Length();
            // An eye inside the sphere sees it. Returning here also keeps the division below from
            // a zero length and the arcsine's argument below 1.
            if (length <= radius)
            {
                return true;
            }
            // Rounding can push the dot product just past 1, where Acos gives NaN and the
            // comparison would drop an object dead ahead.
            var off = MathF.Acos(Math.Clamp(Vector3.Dot(d / length, _forward), -1f, 1f));
            // The sphere's own angular radius widens the cone: radius 5 at 10 m adds 30 degrees.
            return off <= _half + MathF.Asin(radius / length);
        }
    }
}
