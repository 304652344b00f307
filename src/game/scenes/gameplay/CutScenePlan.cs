using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Where the two cut-scenes of mode 1 happen, in the frame of their level's spawn point (x right, z
/// ahead): the driver's walk from a site hut to the marker in level 1, and the rocks and the camera of
/// the rockfall in level 3. Taken from the level files where they place them (the huts, the stone-layer
/// rocks, the intro view), with sensible places of its own where they do not. The marker stands beside
/// the cab on the hut's side, so the walk stays short and never crosses the machine.
/// </summary>
public sealed class CutScenePlan
{
    public required SpawnPose FirstSpawn { get; init; }

    /// <summary>The marker the driver walks to.</summary>
    public required Vector3 Marker { get; init; }

    /// <summary>The driver's path: the hut door, any point round the vehicle, the marker.</summary>
    public required IReadOnlyList<Vector3> Walk { get; init; }

    /// <summary>Where a hut of the scene's own stands, when the site has none near the start.</summary>
    public Vector3? OwnHut { get; init; }

    public required SpawnPose ThirdSpawn { get; init; }

    public required IReadOnlyList<(Vector3 Position, Vector3 Size)> Rocks { get; init; }

    public required Vector3 RockfallCamera { get; init; }

    public required Vector3 RockfallLook { get; init; }

    private static readonly Vector3 DefaultHut = new(-11f, 0f, 5f);

    private static readonly IReadOnlyList<(Vector3 Position, Vector3 Size)> DefaultRocks =
    [
        (new(-2.6f, 0f, 26f), new(1.6f, 1.2f, 1.5f)),
        (new(0.4f, 0f, 27.5f), new(1.9f, 1.4f, 1.7f)),
        (new(2.9f, 0f, 26.8f), new(1.4f, 1.1f, 1.3f)),
        (new(-1.2f, 0f, 31f), new(1.7f, 1.3f, 1.6f)),
        (new(1.9f, 0f, 32.2f), new(1.5f, 1.2f, 1.8f)),
        (new(-3.1f, 0f, 34.5f), new(1.3f, 1.0f, 1.2f)),
        (new(0.6f, 0f, 36f), new(2.0f, 1.5f, 1.8f)),
        (new(3.2f, 0f, 37.4f), new(1.2f, 1.0f, 1.3f)),
    ];

    /// <param name="backhoeSize">The backhoe's footprint (width, height, length), to walk round it.</param>
    /// <param name="seat">Where the backhoe's driver sits, in its own frame.</param>
    public static CutScenePlan From(SpawnPose first, SiteLayout? firstSite, SpawnPose third, SiteLayout? thirdSite, Vector3 backhoeSize, Vector3 seat)
    {
        Vector3 door;
        Vector3? ownHut = null;
        var huts = firstSite?.Props.Where(p => p.Kind == PropKind.Hut).ToList() ?? [];
        if (huts.Count > 0)
        {
            var hut = huts.OrderBy(h => first.ToLocal(h.Position).Length()).First();
            // The cabin's long wall with the window faces its +Z; the driver steps out in front of it.
            var facing = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, hut.Yaw, 0f)) * (2.2f * hut.Scale);
            door = first.ToLocal(hut.Position + facing) with { Y = 0f };
        }
        else
        {
            ownHut = DefaultHut;
            door = DefaultHut + new Vector3(2.7f, 0f, -1f);
        }
        // Beside the cab door on the side he comes from, clear of the machine's own colliders.
        var side = door.X < 0f ? -1f : 1f;
        var marker = new Vector3(side * (backhoeSize.X / 2f + 1.4f), 0f, seat.Z);

        var rocks = thirdSite?.Zones.Where(z => z.Type == ZoneType.UpperLayer && z.Entry.Group == "StoneLayer")
            .Select(z => (third.ToLocal(z.Position), z.Size)).ToList();
        if (rocks is null || rocks.Count < 6)
        {
            rocks = [.. DefaultRocks];
        }
        var centre = rocks.Aggregate(Vector3.Zero, (a, r) => a + r.Item1) / rocks.Count;
        SiteShot? shot = thirdSite is { IntroShots.Count: > 0 } ? thirdSite.IntroShots[0] : null;
        Vector3 camera;
        Vector3 look;
        if (shot is { } s)
        {
            look = third.ToLocal(s.Look);
            var back = Flat(look);
            back = back.LengthSquared() > 1f ? Vector3.Normalize(back) : Vector3.UnitZ;
            // Down on the road short of the rocks, as a driver coming up would see them fall.
            var at = look - back * s.Distance;
            var world = third.ToWorld(at);
            var ground = thirdSite!.HeightAt(new Vector2(world.X, world.Z));
            camera = at with { Y = third.ToLocal(world with { Y = ground }).Y + 3.2f };
        }
        else
        {
            look = centre + new Vector3(0f, 2.5f, 0f);
            camera = centre + new Vector3(1.5f, 3.2f, -24f);
        }

        return new CutScenePlan
        {
            FirstSpawn = first,
            Marker = marker,
            Walk = RoundTheVehicle(door, marker, backhoeSize),
            OwnHut = ownHut,
            ThirdSpawn = third,
            Rocks = rocks,
            RockfallCamera = camera,
            RockfallLook = look,
        };
    }

    /// <summary>A straight walk, or one that passes in front of (or behind) the vehicle when it stands in the way.</summary>
    private static List<Vector3> RoundTheVehicle(Vector3 from, Vector3 to, Vector3 size)
    {
        var halfX = size.X / 2f + 0.8f;
        var halfZ = size.Z / 2f + 0.8f;
        if (!Crosses(from, to, halfX, halfZ))
        {
            return [from, to];
        }
        var front = new Vector3(0f, 0f, halfZ + 1.5f);
        var rear = -front;
        var viaFront = Vector3.Distance(from, front) + Vector3.Distance(front, to);
        var viaRear = Vector3.Distance(from, rear) + Vector3.Distance(rear, to);
        var around = viaFront <= viaRear ? front : rear;
        // Step wide of the corner on the way in and out, so neither leg clips the vehicle.
        var corner = around with { X = MathF.Sign(from.X) * halfX };
        var corner2 = around with { X = MathF.Sign(to.X) * halfX };
        return [from, corner, corner2, to];
    }

    private static bool Crosses(Vector3 a, Vector3 b, float halfX, float halfZ)
    {
        for (var i = 0; i <= 40; i++)
        {
            var p = Vector3.Lerp(a, b, i / 40f);
            if (MathF.Abs(p.X) < halfX && MathF.Abs(p.Z) < halfZ)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
