using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// The town's pieces: buildings along the street fronts, parked cars and road signs. Windows are
/// single panes laid on the walls rather than boxes, so a street of thirty buildings stays a few
/// thousand triangles.
/// </summary>
internal static class TownMeshes
{
    private const float Storey = 3.2f;

    /// <summary>How far a building's walls reach under its ground point, so it never shows a gap on a slope.</summary>
    private const float Footing = 2f;

    private static readonly Vector4[] Walls =
    [
        SitePalette.Brick,
        SitePalette.Plaster,
        new(0.62f, 0.63f, 0.64f, 1f),
        new(0.8f, 0.62f, 0.36f, 1f),
        new(0.66f, 0.74f, 0.78f, 1f),
        new(0.5f, 0.26f, 0.2f, 1f),
    ];

    private static readonly Vector4[] Paints =
    [
        new(0.7f, 0.08f, 0.08f, 1f),
        new(0.12f, 0.26f, 0.6f, 1f),
        new(0.92f, 0.92f, 0.9f, 1f),
        new(0.6f, 0.62f, 0.65f, 1f),
        new(0.12f, 0.32f, 0.2f, 1f),
        new(0.1f, 0.1f, 0.11f, 1f),
    ];

    /// <summary>How many storeys a building of this seed has: two to five.</summary>
    public static int Storeys(int seed) => 2 + (int)(DecorPlan.Hash01(seed, 3, 51) * 3.99f);

    /// <summary>Height of a building of this seed up to its eaves or parapet.</summary>
    public static float Height(int seed) => Storeys(seed) * Storey + 0.6f;

    /// <summary>
    /// A building <paramref name="frontage"/> metres along the street (local X), its front at +Z: walls,
    /// a plinth, rows of windows front and back, a shop front on some, and a flat roof behind a
    /// parapet or a pitched one on the lower ones.
    /// </summary>
    public static void Building(MeshKit k, Matrix4x4 m, float frontage, int seed, bool snowy)
    {
        var storeys = Storeys(seed);
        var height = Height(seed);
        var depth = TownDecor.BuildingDepth;
        var wall = SitePalette.Shade(Walls[(int)(DecorPlan.Hash01(seed, 1, 52) * Walls.Length) % Walls.Length], 0.94f + 0.1f * DecorPlan.Hash01(seed, 2, 53));
        var shop = DecorPlan.Hash01(seed, 4, 54) < 0.5f;
        Matrix4x4 At(float x, float y, float z, float w, float h, float d) => MeshKit.At(new Vector3(x, y, z), new Vector3(w, h, d)) * m;
        k.Box(At(0f, (height - Footing) / 2f, 0f, frontage, height + Footing, depth), wall);
        Pane(k, m, new Vector3(0f, 0.2f, depth / 2f), new Vector2(frontage, 0.5f), SitePalette.DarkStone, 1f);
        var bays = Math.Max(2, (int)(frontage / 3.1f));
        var bay = frontage / bays;
        for (var floor = shop ? 1 : 0; floor < storeys; floor++)
        {
            for (var i = 0; i < bays; i++)
            {
                var x = -frontage / 2f + bay * (i + 0.5f);
                var y = floor * Storey + 1.7f;
                var glass = SitePalette.Shade(SitePalette.Glass, 0.85f + 0.35f * DecorPlan.Hash01(seed + floor, i, 55));
                // Windows on the street front only: the backs face yards and each other, seldom the road.
                Pane(k, m, new Vector3(x, y, depth / 2f), new Vector2(bay * 0.5f, 1.5f), glass, 1f);
            }
        }
        if (shop)
        {
            var sign = Paints[(int)(DecorPlan.Hash01(seed, 6, 56) * Paints.Length) % Paints.Length];
            Pane(k, m, new Vector3(0f, 1.45f, depth / 2f), new Vector2(frontage - 1.6f, 2.3f), SitePalette.Shade(SitePalette.Glass, 1.2f), 1f);
            Pane(k, m, new Vector3(0f, 3f, depth / 2f + 0.02f), new Vector2(frontage - 0.8f, 0.7f), sign, 1f);
        }
        // A band between the floors and a cornice: the lines that make a wall read as a building's front.
        k.Box(At(0f, height - 0.3f, 0f, frontage + 0.3f, 0.6f, depth + 0.3f), SitePalette.Shade(wall, 0.8f));
        var pitched = storeys <= 3 && DecorPlan.Hash01(seed, 7, 57) < 0.7f;
        var roof = snowy ? SitePalette.Snow : SitePalette.Shade(SitePalette.Roof, 0.85f + 0.3f * DecorPlan.Hash01(seed, 8, 58));
        if (pitched)
        {
            // The ridge runs along the street, as terraced roofs do; the gable ends face the neighbours.
            k.Prism(MeshKit.At(new Vector3(0f, height + 1.6f, 0f), new Vector3(depth + 0.6f, 3.2f, frontage + 0.2f), 90f) * m, roof);
            k.Box(At(frontage * 0.25f, height + 2.4f, -1.5f, 0.8f, 2.4f, 0.8f), SitePalette.Brick);
        }
        else
        {
            var slab = snowy ? SitePalette.Snow : SitePalette.DarkStone;
            var a = Vector3.Transform(new Vector3(-frontage / 2f + 0.2f, height + 0.02f, -depth / 2f + 0.2f), m);
            var b = Vector3.Transform(new Vector3(frontage / 2f - 0.2f, height + 0.02f, -depth / 2f + 0.2f), m);
            var c = Vector3.Transform(new Vector3(frontage / 2f - 0.2f, height + 0.02f, depth / 2f - 0.2f), m);
            var d = Vector3.Transform(new Vector3(-frontage / 2f + 0.2f, height + 0.02f, depth / 2f - 0.2f), m);
            k.Up(a, b, c, slab);
            k.Up(a, c, d, slab);
            k.Box(At(-frontage * 0.2f, height + 0.8f, -depth * 0.15f, 2.2f, 1.6f, 2.2f), SitePalette.Steel);
        }
    }

    /// <summary>A window or a board: one quad on a wall facing ±Z of the part, a hair in front of it.</summary>
    private static void Pane(MeshKit k, Matrix4x4 m, Vector3 at, Vector2 size, Vector4 color, float facing)
    {
        var z = at.Z + facing * 0.03f;
        var a = Vector3.Transform(new Vector3(at.X - size.X / 2f, at.Y - size.Y / 2f, z), m);
        var b = Vector3.Transform(new Vector3(at.X + size.X / 2f, at.Y - size.Y / 2f, z), m);
        var c = Vector3.Transform(new Vector3(at.X + size.X / 2f, at.Y + size.Y / 2f, z), m);
        var d = Vector3.Transform(new Vector3(at.X - size.X / 2f, at.Y + size.Y / 2f, z), m);
        var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0f, 0f, facing), m));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f)
        {
            (b, d) = (d, b);
        }
        k.Raw(a, b, c, n, color);
        k.Raw(a, c, d, n, color);
    }

    /// <summary>A small car, its length along Z.</summary>
    public static void Car(MeshKit k, Matrix4x4 m, int seed, bool snowy)
    {
        var paint = Paints[(int)(DecorPlan.Hash01(seed, 1, 61) * Paints.Length) % Paints.Length];
        Matrix4x4 At(float x, float y, float z, float w, float h, float d) => MeshKit.At(new Vector3(x, y, z), new Vector3(w, h, d)) * m;
        // Few triangles each (a street has dozens of cars): boxes for body and glasshouse, panes for the
        // roof and the lamps, and one black block per axle standing a little proud of the body as the wheels.
        k.Box(At(0f, 0.62f, 0f, 1.76f, 0.62f, 4.1f), paint);
        k.Box(At(0f, 1.17f, -0.25f, 1.58f, 0.5f, 2.2f), SitePalette.Glass);
        var ra = Vector3.Transform(new Vector3(-0.74f, 1.43f, -1.2f), m);
        var rb = Vector3.Transform(new Vector3(0.74f, 1.43f, -1.2f), m);
        var rc = Vector3.Transform(new Vector3(0.74f, 1.43f, 0.7f), m);
        var rd = Vector3.Transform(new Vector3(-0.74f, 1.43f, 0.7f), m);
        k.Up(ra, rb, rc, snowy ? SitePalette.Snow : paint);
        k.Up(ra, rc, rd, snowy ? SitePalette.Snow : paint);
        Pane(k, m, new Vector3(0f, 0.62f, 2.05f), new Vector2(1.5f, 0.22f), SitePalette.Shade(SitePalette.White, 0.9f), 1f);
        Pane(k, m, new Vector3(0f, 0.62f, -2.05f), new Vector2(1.5f, 0.16f), SitePalette.HazardRed, -1f);
        foreach (var z in new[] { 1.3f, -1.3f })
        {
            k.Box(At(0f, 0.32f, z, 1.86f, 0.62f, 0.62f), SitePalette.Black);
        }
    }

    /// <summary>A sign on a post, its face towards +Z: a speed limit (seed 0) or a give-way triangle.</summary>
    public static void Sign(MeshKit k, Matrix4x4 m, int seed)
    {
        k.Box(MeshKit.At(new Vector3(0f, 1.25f, 0f), new Vector3(0.08f, 2.5f, 0.08f)) * m, SitePalette.Steel);
        if (seed == 0)
        {
            k.Cylinder(MeshKit.At(new Vector3(0f, 2.55f, 0.05f), new Vector3(0.72f, 0.04f, 0.72f), 0f, 90f) * m, SitePalette.HazardRed, 8);
            Pane(k, m, new Vector3(0f, 2.55f, 0.07f), new Vector2(0.42f, 0.42f), SitePalette.White, 1f);
            Pane(k, m, new Vector3(-0.08f, 2.55f, 0.08f), new Vector2(0.06f, 0.24f), SitePalette.Black, 1f);
            Pane(k, m, new Vector3(0.08f, 2.55f, 0.08f), new Vector2(0.06f, 0.24f), SitePalette.Black, 1f);
            return;
        }
        Triangle(k, m, new Vector3(0f, 2.45f, 0.05f), 0.9f, SitePalette.HazardRed);
        Triangle(k, m, new Vector3(0f, 2.45f, 0.07f), 0.6f, SitePalette.White);
    }

    /// <summary>A point-down triangle plate facing +Z (and its back facing −Z), <paramref name="side"/> metres wide.</summary>
    private static void Triangle(MeshKit k, Matrix4x4 m, Vector3 centre, float side, Vector4 color)
    {
        var h = side * 0.866f;
        var a = Vector3.Transform(centre + new Vector3(-side / 2f, h / 3f, 0f), m);
        var b = Vector3.Transform(centre + new Vector3(side / 2f, h / 3f, 0f), m);
        var c = Vector3.Transform(centre + new Vector3(0f, -2f * h / 3f, 0f), m);
        var n = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f)
        {
            (b, c) = (c, b);
        }
        k.Raw(a, b, c, n, color);
        k.Raw(a, c, b, -n, SitePalette.Steel);
    }
}
