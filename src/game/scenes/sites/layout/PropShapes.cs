using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// The physical side of each prop kind at scale 1: how much room it takes on the ground, and the
/// solid boxes that stop a vehicle (none for what a vehicle drives over or knocks aside).
/// </summary>
public static class PropShapes
{
    /// <summary>A solid box in the prop's own frame.</summary>
    public readonly record struct Solid(Vector3 Center, Vector3 Size);

    /// <summary>
    /// How far a kind's mesh reaches below its origin at scale 1, in metres: trunks, plinths and the
    /// buried part of a rock, so a prop set on a slope meets the ground on its downhill side too.
    /// </summary>
    public static float RootDepth(PropKind kind) => kind switch
    {
        PropKind.Cliff => 8f,
        PropKind.Building => 2.8f,
        PropKind.Boulder => 2.4f,
        PropKind.House or PropKind.Shop or PropKind.Depot or PropKind.Crane => 1.8f,
        PropKind.Crusher or PropKind.Silo => 1.6f,
        PropKind.Wall or PropKind.SandPile or PropKind.GravelPile => 1.4f,
        PropKind.Pine or PropKind.Tree or PropKind.Rock or PropKind.Lamp or PropKind.Sign or PropKind.PowerPole or PropKind.Conveyor => 0.9f,
        PropKind.StoneBlocks => 0.9f,
        PropKind.Hut => 0.7f,
        PropKind.Bush => 0.6f,
        PropKind.Fence => 0.5f,
        _ => 0f,
    };

    private static readonly Dictionary<PropKind, (float Radius, Solid[] Solids)> Table = new()
    {
        [PropKind.Pine] = (2.5f, [Box(0, 2, 0, 0.8f, 4, 0.8f)]),
        [PropKind.Tree] = (3f, [Box(0, 2, 0, 0.8f, 4, 0.8f)]),
        [PropKind.Bush] = (1.5f, []),
        [PropKind.Rock] = (1.3f, [Box(0, 0.6f, 0, 2f, 1.2f, 1.8f)]),
        [PropKind.Boulder] = (2.6f, [Box(0, 1.4f, 0, 4.2f, 2.8f, 3.6f)]),
        [PropKind.Cliff] = (12f, [Box(0, 6, 0, 22, 12, 8)]),
        [PropKind.Building] = (11f, [Box(0, 9, 0, 18, 18, 14)]),
        [PropKind.House] = (6.5f, [Box(0, 3, 0, 8, 6, 10)]),
        [PropKind.Shop] = (8f, [Box(0, 3.5f, 0, 12, 7, 10)]),
        [PropKind.Depot] = (18f, [Box(0, 5, 0, 30, 10, 20)]),
        [PropKind.Hut] = (3.5f, [Box(0, 1.4f, 0, 6, 2.8f, 3)]),
        [PropKind.Tent] = (2.8f, [Box(0, 1.2f, 0, 4, 2.4f, 4)]),
        [PropKind.Fence] = (2.2f, [Box(0, 0.75f, 0, 4, 1.5f, 0.25f)]),
        [PropKind.Barrier] = (1.8f, [Box(0, 0.5f, 0, 3, 1, 0.4f)]),
        [PropKind.Cone] = (0.4f, []),
        [PropKind.Lamp] = (0.5f, [Box(0, 3.5f, 0, 0.3f, 7, 0.3f)]),
        [PropKind.Sign] = (0.8f, [Box(0, 1.25f, 0, 0.25f, 2.5f, 0.25f)]),
        [PropKind.Gate] = (6f, [Box(-5.5f, 2.5f, 0, 0.6f, 5, 0.6f), Box(5.5f, 2.5f, 0, 0.6f, 5, 0.6f)]),
        [PropKind.Crane] = (6f, [Box(0, 0.75f, 0, 6, 1.5f, 6), Box(0, 20, 0, 2, 40, 2)]),
        [PropKind.SandPile] = (5f, [Box(0, 1.5f, 0, 6, 3, 6)]),
        [PropKind.GravelPile] = (5f, [Box(0, 1.5f, 0, 6, 3, 6)]),
        [PropKind.Container] = (3.5f, [Box(0, 1.3f, 0, 2.4f, 2.6f, 6)]),
        [PropKind.Bridge] = (8.5f, [Box(-5.2f, 0.5f, 0, 0.3f, 1, 16), Box(5.2f, 0.5f, 0, 0.3f, 1, 16)]),
        [PropKind.Wall] = (5f, [Box(0, 1.5f, 0, 10, 3, 0.6f)]),
        [PropKind.Ramp] = (4f, []),
        [PropKind.ParkingBay] = (4f, []),
        [PropKind.Truck] = (4.5f, [Box(0, 1.7f, 0, 2.6f, 3.4f, 7.4f)]),
        [PropKind.Excavator] = (4f, [Box(0, 1.7f, 0, 3, 3.4f, 5.2f)]),
        [PropKind.Pipes] = (3.2f, [Box(0, 0.6f, 0, 6, 1.2f, 2.4f)]),
        [PropKind.Pallets] = (1.5f, [Box(0, 0.6f, 0, 2, 1.2f, 2)]),
        [PropKind.StoneBlocks] = (3f, [Box(0, 1, 0, 4, 2, 4)]),
        [PropKind.Crusher] = (7f, [Box(0, 4, 0, 8, 8, 10)]),
        [PropKind.Conveyor] = (8f, [Box(0, 1, -5, 1.5f, 2, 4)]),
        [PropKind.Silo] = (3.5f, [Box(0, 7, 0, 6, 14, 6)]),
        [PropKind.PowerPole] = (0.5f, [Box(0, 5, 0, 0.4f, 10, 0.4f)]),
    };

    /// <summary>Radius in metres of the ground the prop takes at scale 1.</summary>
    public static float Radius(PropKind kind) => Table[kind].Radius;

    public static IReadOnlyList<Solid> Solids(PropKind kind) => Table[kind].Solids;

    /// <summary>The solid boxes of a placed prop, in world space.</summary>
    public static IEnumerable<SiteBox> WorldSolids(PlacedProp prop)
    {
        var rot = EulerMath.FromEuler(0f, prop.Yaw, 0f);
        foreach (var s in Solids(prop.Kind))
        {
            var c = prop.Position + Vector3.Transform(s.Center * prop.Scale, rot);
            yield return new SiteBox(c, s.Size * prop.Scale, prop.Yaw);
        }
    }

    private static Solid Box(float x, float y, float z, float w, float h, float d) => new(new Vector3(x, y, z), new Vector3(w, h, d));
}
