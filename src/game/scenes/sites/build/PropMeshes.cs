/*
 * Builds the mesh of each prop kind from sizes and colours written in code, and hands out finished
 * meshes from a process-wide cache. Get packs the variant and the snow flag into one key; on a
 * miss Make fills a fresh MeshKit and the result of its Build is stored. Make is one switch over
 * the kinds, with Building, House, Shop and Truck split out. Parts sit in the prop's own frame
 * with y = 0 as ground level, and Build is given no terrain, so undersides below that level are
 * not removed on the ground's account. Copies share one mesh, so nothing may alter it afterwards.
 */
using System.Collections.Concurrent;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// The look of each prop kind, one vertex-coloured mesh per kind and variant, made once per process
/// and shared by every copy (meshes never change once built). Sizes match <see cref="PropShapes"/>.
/// </summary>
internal static class PropMeshes
{
    /// <summary>
    /// The second part of the key is variant * 2, plus 1 for snow, not the bare variant: variant 2
    /// with snow is stored as 5, and 5 / 2 and 5 &amp; 1 give back 2 and true. Two threads that
    /// miss together may both build the mesh, but GetOrAdd keeps one and returns it to both; each
    /// Make works on its own kit. Entries are never removed, so memory grows with the distinct keys
    /// asked for.
    /// </summary>
    private static readonly ConcurrentDictionary<(PropKind Kind, int Variant), MeshData> Cache = new();

    /// <summary>How many looks a kind has; the builder picks one per copy from its position.</summary>
    public static int Variants(PropKind kind) => kind switch
    {
        PropKind.Container or PropKind.House or PropKind.Building or PropKind.Shop => 3,
        _ => 1,
    };

    /// <summary>The mesh of a kind; <paramref name="snowy"/> frosts trees and roofs.</summary>
    public static MeshData Get(PropKind kind, int variant, bool snowy) =>
        Cache.GetOrAdd((kind, variant * 2 + (snowy ? 1 : 0)), key => Make(key.Kind, key.Variant / 2, (key.Variant & 1) == 1).Build());

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Fills a new kit and leaves Build to the caller. In the short Box calls the numbers after the
    /// colour are yaw, pitch and roll in degrees, so a lone 3 is a yaw and "0, -30" is a pitch.
    /// </summary>
    private static MeshKit Make(PropKind kind, int variant, bool snowy)
    {
        var k = new MeshKit();
        // The share of snow mixed into foliage, scaled down for lower parts so that the tops look
        // whitest: a snowy pine gets 0.33, 0.44 and 0.55 from bottom to top. Without snow each
        // share is 0.
        var frost = snowy ? 0.55f : 0f;
        switch (kind)
        {
            case PropKind.Pine:
                // The trunk reaches 1 below ground to cover uneven terrain. The cones span 1.1 to
                // 4.3, 2.9 to 5.7 and 4.6 to 7, so each overlaps the next and no trunk shows
                // between them.
                k.Cylinder(V(0, 0.5f, 0), V(0.5f, 3, 0.5f), SitePalette.Bark);
                k.Cone(V(0, 2.7f, 0), V(4.4f, 3.2f, 4.4f), SitePalette.Mix(SitePalette.Needles, SitePalette.Snow, frost * 0.6f));
                k.Cone(V(0, 4.3f, 0), V(3.4f, 2.8f, 3.4f), SitePalette.Mix(SitePalette.Needles, SitePalette.Snow, frost * 0.8f));
                k.Cone(V(0, 5.8f, 0), V(2.2f, 2.4f, 2.2f), SitePalette.Mix(SitePalette.Needles, SitePalette.Snow, frost));
                break;
            case PropKind.Tree:
                k.Cylinder(V(0, 1, 0), V(0.6f, 4, 0.6f), SitePalette.Bark);
                k.Sphere(V(0, 4.4f, 0), V(4.4f, 3.6f, 4.4f), SitePalette.Mix(SitePalette.Leaves, SitePalette.Snow, frost * 0.7f));
                k.Sphere(V(0.9f, 5.4f, 0.4f), V(2.6f, 2.2f, 2.6f), SitePalette.Mix(SitePalette.Leaves, SitePalette.Snow, frost));
                break;
            case PropKind.Bush:
                // Multiplying a colour also scales its alpha, so the missing 0.15 is added back to
                // keep an opaque colour at 1. The kit counts a part as solid only from an alpha of
                // 0.999, so leaving this out would change more than the look. The other darkened
                // colours below do the same.
                k.Sphere(V(0, 0.4f, 0), V(2.4f, 2.2f, 2.2f), SitePalette.Mix(SitePalette.Leaves * 0.85f + new Vector4(0, 0, 0, 0.15f), SitePalette.Snow, frost));
                break;
            // Both stones are centred just above ground level, so nearly half of each is buried
            // and it looks bedded in rather than set down.
            case PropKind.Rock:
                // Few facets, tipped: a stone, not an egg.
                k.Sphere(MeshKit.At(V(0, 0.1f, 0), V(2.1f, 2.2f, 1.8f), 20f, 8f, -6f), SitePalette.Stone, 6, 4);
                k.Sphere(MeshKit.At(V(0.5f, 0.2f, 0.4f), V(1.1f, 1.2f, 1f), 70f, -12f, 5f), SitePalette.DarkStone, 5, 3);
                break;
            case PropKind.Boulder:
                k.Sphere(MeshKit.At(V(0, 0.1f, 0), V(4.2f, 5.1f, 3.6f), 15f, 9f, -7f), SitePalette.Stone, 7, 4);
                k.Sphere(MeshKit.At(V(1.2f, 0.3f, 0.9f), V(2.4f, 3f, 2.2f), 60f, -10f, 6f), SitePalette.DarkStone, 5, 3);
                // Untilted, the main stone tops out at 2.65 and the cap at 2.75, so the snow shows
                // as a thin layer. A taller boulder needs the cap raised with it.
                if (snowy)
                {
                    k.Sphere(MeshKit.At(V(0, 2.3f, 0), V(3f, 0.9f, 2.6f), 15f), SitePalette.Snow, 7, 3);
                }
                break;
            // Each crag has its own fixed seed, from 11 to 16, so the cliff has one shape;
            // changing a seed reshapes that crag. The last argument pushes corners beyond the
            // given size, so raising it can break the limit described below. Rock and Lump do not
            // register as solids, so the facets buried where crags overlap are not removed on
            // their account.
            case PropKind.Cliff:
                // Overlapping crags, every facet lit and tinted on its own, kept inside the solid box so no
                // vehicle seems to drive into the rock before it touches it.
                k.Rock(MeshKit.At(V(0, 4.6f, 0), V(19.5f, 13.5f, 7.2f), 4f, 0f, 2f), SitePalette.Stone, 11, 10, 5, 0.14f);
                // Its root, reaching as far down as the cliff may sink where the ground falls away under it.
                k.Rock(MeshKit.At(V(0, -3.4f, 0), V(19f, 11f, 7f), -6f), SitePalette.DarkStone, 16, 8, 3, 0.12f);
                k.Rock(MeshKit.At(V(-5.2f, 7.4f, 0.4f), V(9f, 8.5f, 6.2f), 18f, 4f, -5f), SitePalette.DarkStone, 12, 7, 4, 0.18f);
                k.Rock(MeshKit.At(V(5.4f, 6.6f, -0.3f), V(9.5f, 9.5f, 6.4f), -12f, -3f, 4f), SitePalette.Mix(SitePalette.Stone, SitePalette.QuarryStone, 0.35f), 13, 7, 4, 0.18f);
                k.Rock(MeshKit.At(V(1.2f, 1.2f, 2.6f), V(7f, 3.4f, 3f), 30f), SitePalette.Shade(SitePalette.DarkStone, 1.08f), 14, 6, 3, 0.22f);
                // Lump squashes its underside, so this cap reaches only about 0.2 below its centre
                // but 0.9 above it. The main crag's top is near 10.7 before tilt and roughness,
                // which is why the centre is at 10.6.
                if (snowy)
                {
                    k.Lump(MeshKit.At(V(0.5f, 10.6f, 0), V(15f, 1.8f, 5.6f)), SitePalette.Snow, 15, 10, 4, 0.15f);
                }
                break;
            case PropKind.Building:
                Building(k, variant);
                break;
            case PropKind.House:
                House(k, variant, snowy);
                break;
            case PropKind.Shop:
                Shop(k, variant);
                break;
            case PropKind.Depot:
                k.Box(V(0, 4, 0), V(30, 8, 20), new Vector4(0.45f, 0.55f, 0.62f, 1));
                // The footing runs from -1.9 to 0.1 and is 0.1 wider than the walls on each side,
                // so it hides the bottom edge and fills the gap where the ground falls away.
                k.Box(V(0, -0.9f, 0), V(30.2f, 2, 20.2f), SitePalette.Concrete);
                k.Prism(MeshKit.At(V(0, 9, 0), V(31, 2, 21), 90), snowy ? SitePalette.Snow : SitePalette.DarkSteel);
                k.Box(V(0, 3, 10.05f), V(12, 6, 0.2f), SitePalette.DarkSteel);
                // Six bars 2.8 apart, from x = -7 to 7, in a row just above the door, whose top is
                // at 6.
                for (var i = 0; i < 6; i++)
                {
                    k.Box(V(-7 + i * 2.8f, 6.5f, 10.05f), V(1.8f, 0.3f, 0.1f), SitePalette.SiteYellow);
                }
                k.Box(V(-12, 7, 10.1f), V(4, 1.2f, 0.1f), SitePalette.White);
                break;
            case PropKind.Hut:
                k.Box(V(0, 1.4f, 0), V(6, 2.6f, 3), variant == 0 ? SitePalette.White : SitePalette.SiteYellow);
                k.Box(V(0, 2.8f, 0), V(6.2f, 0.2f, 3.2f), snowy ? SitePalette.Snow : SitePalette.DarkSteel);
                // The wall's face is at z = 1.5 and the window and door reach 1.545. Set flush,
                // they would flicker against the wall; the panes on the other buildings stand out
                // for the same reason.
                k.Box(V(-1.5f, 1.7f, 1.52f), V(1.4f, 0.9f, 0.05f), SitePalette.Glass);
                k.Box(V(1.6f, 1.1f, 1.52f), V(0.9f, 2f, 0.05f), SitePalette.DarkSteel);
                k.Box(V(0, -0.3f, 0), V(6.1f, 1f, 3.1f), SitePalette.DarkSteel);
                break;
            case PropKind.Tent:
                k.Prism(MeshKit.At(V(0, 1.2f, 0), V(4, 2.4f, 4)), new Vector4(0.85f, 0.45f, 0.15f, 1));
                // The dark doorway fits inside the gable: at its top, y = 1.5, the tent is still
                // 0.75 wide to each side and the doorway needs 0.5. Its back touches the gable at
                // z = 2.
                k.Box(V(0, 0.8f, 2.01f), V(1, 1.4f, 0.02f), SitePalette.DarkStone);
                break;
            case PropKind.Fence:
                k.Box(V(-2, 0.55f, 0), V(0.12f, 2.1f, 0.12f), SitePalette.DarkSteel);
                k.Box(V(2, 0.55f, 0), V(0.12f, 2.1f, 0.12f), SitePalette.DarkSteel);
                k.Box(V(0, 0.85f, 0), V(3.9f, 1.3f, 0.05f), new Vector4(0.5f, 0.55f, 0.5f, 1));
                k.Box(V(0, 0.1f, 0), V(0.6f, 0.2f, 0.5f), SitePalette.Concrete);
                break;
            case PropKind.Barrier:
                // Six planks of 0.5 centred from -1.25 to 1.25 tile the barrier from -1.5 to 1.5
                // without gaps or overlap, so a new count needs a new plank width and start.
                for (var i = 0; i < 6; i++)
                {
                    k.Box(V(-1.25f + i * 0.5f, 0.75f, 0), V(0.5f, 0.35f, 0.1f), i % 2 == 0 ? SitePalette.HazardRed : SitePalette.White);
                }
                k.Box(V(-1.3f, 0.35f, 0), V(0.1f, 0.7f, 0.5f), SitePalette.DarkSteel);
                k.Box(V(1.3f, 0.35f, 0), V(0.1f, 0.7f, 0.5f), SitePalette.DarkSteel);
                break;
            case PropKind.Cone:
                k.Box(V(0, 0.03f, 0), V(0.5f, 0.06f, 0.5f), SitePalette.Black);
                k.Cone(V(0, 0.4f, 0), V(0.42f, 0.7f, 0.42f), SitePalette.SafetyOrange);
                // The band's radius is 0.14, while the cone's is about 0.105 at the band's lower
                // edge. A narrower band would sink into the orange.
                k.Cylinder(V(0, 0.45f, 0), V(0.28f, 0.1f, 0.28f), SitePalette.White);
                break;
            case PropKind.Lamp:
                k.Cylinder(V(0, 3, 0), V(0.22f, 8, 0.22f), SitePalette.Steel);
                k.Box(V(0, 7, 0.8f), V(0.15f, 0.15f, 1.8f), SitePalette.Steel);
                k.Box(V(0, 6.9f, 1.6f), V(0.5f, 0.2f, 0.8f), new Vector4(1f, 0.95f, 0.75f, 1));
                break;
            case PropKind.Sign:
                // The post ends at 2.2, behind the board, which spans 1.8 to 2.8, so it does not
                // stick out above it.
                k.Box(V(0, 0.6f, 0), V(0.12f, 3.2f, 0.12f), SitePalette.Steel);
                k.Box(V(0, 2.3f, 0.08f), V(1.4f, 1f, 0.06f), SitePalette.SiteYellow);
                k.Box(V(0, 2.3f, 0.12f), V(0.9f, 0.15f, 0.02f), SitePalette.Black);
                break;
            case PropKind.Gate:
                k.Box(V(-5.5f, 2.5f, 0), V(0.6f, 5, 0.6f), SitePalette.SiteYellow);
                k.Box(V(5.5f, 2.5f, 0), V(0.6f, 5, 0.6f), SitePalette.SiteYellow);
                // Eight blocks of 1.45 make 11.6, from -5.8 to 5.8, exactly the outer edges of the
                // two posts. The beam rests on the post tops at 5 and the white board on the beam
                // at 5.6, so a change of height has to be carried upwards.
                for (var i = 0; i < 8; i++)
                {
                    k.Box(V(-5.075f + i * 1.45f, 5.3f, 0), V(1.45f, 0.6f, 0.6f), i % 2 == 0 ? SitePalette.SiteYellow : SitePalette.Black);
                }
                k.Box(V(0, 6.2f, 0), V(5, 1.2f, 0.15f), SitePalette.White);
                break;
            case PropKind.Crane:
                k.Box(V(0, -0.25f, 0), V(6, 3.5f, 6), SitePalette.Concrete);
                // Ten sections of 4 stack from the top of the base at 1.5 up to 41.5, in two
                // yellows so the joints show. The jib is centred at 41 to cross the last section;
                // another count of sections means moving it and what belongs to it.
                for (var i = 0; i < 10; i++)
                {
                    k.Box(V(0, 3.5f + i * 4, 0), V(2, 4, 2), i % 2 == 0 ? SitePalette.SiteYellow : new Vector4(0.85f, 0.62f, 0.06f, 1));
                }
                k.Box(V(0, 41, 10), V(1.6f, 1.4f, 42), SitePalette.SiteYellow);
                k.Box(V(0, 40, -8), V(2.4f, 2.4f, 3), SitePalette.Concrete);
                k.Box(V(1.6f, 39.6f, 1), V(1.6f, 2, 2), SitePalette.White);
                k.Box(V(0, 30, 24), V(0.15f, 20, 0.15f), SitePalette.DarkSteel);
                break;
            case PropKind.SandPile:
                k.Cone(V(0, 1.5f, 0), V(9, 3, 8), SitePalette.Sand);
                // A skirt from -1.45 to 0.05 with the same outline as the cone, so the heap's rim
                // does not hang in the air on sloping ground. The gravel pile repeats these sizes
                // in another colour.
                k.Cylinder(V(0, -0.7f, 0), V(9, 1.5f, 8), SitePalette.Sand);
                break;
            case PropKind.GravelPile:
                k.Cone(V(0, 1.5f, 0), V(9, 3, 8), SitePalette.Gravel);
                k.Cylinder(V(0, -0.7f, 0), V(9, 1.5f, 8), SitePalette.Gravel);
                break;
            case PropKind.Container:
                var shell = variant switch
                {
                    0 => new Vector4(0.7f, 0.2f, 0.15f, 1),
                    1 => new Vector4(0.15f, 0.35f, 0.6f, 1),
                    _ => new Vector4(0.2f, 0.5f, 0.3f, 1),
                };
                // Every side is at least 1.5 and the colour is opaque, so Box also records this as
                // an occluder that hides what stands behind it. Making it narrower than 1.5 would
                // quietly end that.
                k.Box(V(0, 1.3f, 0), V(2.4f, 2.6f, 6), shell);
                for (var i = 0; i < 7; i++)
                {
                    // The ribs are on the +X side only and stand 0.03 out of the wall. They run
                    // from z = -2.7 to 2.7 in steps of 0.9, in the shell's own colour darkened, so
                    // they follow the variant.
                    k.Box(V(1.21f, 1.3f, -2.7f + i * 0.9f), V(0.04f, 2.4f, 0.3f), shell * 0.8f + new Vector4(0, 0, 0, 0.2f));
                }
                break;
            case PropKind.Bridge:
                // The deck's top is at 0.05, and the pier's top at -0.2 lies inside the deck, so
                // no gap opens between them.
                k.Box(V(0, -0.2f, 0), V(10, 0.5f, 16), SitePalette.Concrete);
                k.Box(V(-5.2f, 0.5f, 0), V(0.3f, 1, 16), SitePalette.Steel);
                k.Box(V(5.2f, 0.5f, 0), V(0.3f, 1, 16), SitePalette.Steel);
                k.Box(V(0, -2, 0), V(3, 3.6f, 2), SitePalette.Concrete);
                break;
            case PropKind.Wall:
                // The wall goes 1.5 below ground and rises to 3, where the cap starts. The cap is
                // slightly wider, so it shows as an edge from the side.
                k.Box(V(0, 0.75f, 0), V(10, 4.5f, 0.6f), SitePalette.Concrete);
                k.Box(V(0, 3.05f, 0), V(10.1f, 0.1f, 0.7f), snowy ? SitePalette.Snow : SitePalette.DarkStone);
                break;
            case PropKind.Ramp:
                // Wedge is full height at −Z and falls to nothing at +Z, so vehicles climb from
                // the +Z end to 0.5. The yellow edges keep a height of 0.6 all along, above the
                // slope.
                k.Wedge(MeshKit.At(V(0, 0.25f, 0), V(4, 0.5f, 6)), SitePalette.DarkSteel);
                k.Box(V(-2, 0.3f, 0), V(0.15f, 0.6f, 6), SitePalette.SiteYellow);
                k.Box(V(2, 0.3f, 0), V(0.15f, 0.6f, 6), SitePalette.SiteYellow);
                break;
            case PropKind.ParkingBay:
                k.Box(V(-2.4f, 0.03f, 0), V(0.15f, 0.06f, 8), SitePalette.White);
                k.Box(V(2.4f, 0.03f, 0), V(0.15f, 0.06f, 8), SitePalette.White);
                // The end line is 4.95 long, 2 × 2.4 plus one line width of 0.15, so it closes
                // flush with the outer edges of the side lines. The bay is open at +Z.
                k.Box(V(0, 0.03f, -4), V(4.95f, 0.06f, 0.15f), SitePalette.White);
                break;
            case PropKind.Truck:
                Truck(k, snowy);
                break;
            case PropKind.Excavator:
                k.Box(V(-1.1f, 0.5f, 0), V(0.8f, 1, 5), SitePalette.DarkSteel);
                k.Box(V(1.1f, 0.5f, 0), V(0.8f, 1, 5), SitePalette.DarkSteel);
                k.Box(V(0, 1.6f, -0.5f), V(2.8f, 1.2f, 3.4f), SitePalette.SiteYellow);
                k.Box(V(0.6f, 2.8f, 0.4f), V(1.2f, 1.4f, 1.4f), SitePalette.Glass);
                k.Box(V(-0.5f, 3, 2.2f), V(0.5f, 0.6f, 3.6f), SitePalette.SiteYellow, 0, -30);
                k.Box(V(-0.5f, 2.4f, 4.3f), V(0.4f, 2.4f, 0.4f), SitePalette.SiteYellow, 0, 15);
                k.Box(V(-0.5f, 0.9f, 4.6f), V(1.2f, 0.8f, 0.8f), SitePalette.DarkSteel);
                break;
            case PropKind.Pipes:
                // Rows of three, two and one pipes, six in all. Each row starts 0.4 further along
                // Z, half a pipe, to lie in the hollows of the row below: -0.8, 0, 0.8, then -0.4,
                // 0.4, then 0. The rise of 0.7 is close to the 0.69 at which round pipes 0.8 thick
                // would touch. A roll of 90 degrees lays them along X.
                for (var row = 0; row < 3; row++)
                {
                    for (var i = 0; i < 3 - row; i++)
                    {
                        k.Cylinder(MeshKit.At(V(0, 0.4f + row * 0.7f, -0.8f + row * 0.4f + i * 0.8f), V(0.8f, 6, 0.8f), 0, 0, 90),
                            new Vector4(0.3f, 0.32f, 0.36f, 1), 8);
                    }
                }
                break;
            case PropKind.Pallets:
                k.Box(V(0, 0.07f, 0), V(1.2f, 0.14f, 1.2f), new Vector4(0.6f, 0.45f, 0.28f, 1));
                k.Box(V(0, 0.6f, 0), V(1.1f, 0.9f, 1.1f), SitePalette.Brick);
                break;
            case PropKind.StoneBlocks:
                // Yaws of a few degrees and slightly different tints keep the blocks from merging
                // into one cube. The last block fills the space from -1 to 0 beneath the stack.
                k.Box(V(-1, 0.5f, -1), V(1.9f, 1, 1.9f), SitePalette.QuarryStone, 3);
                k.Box(V(1, 0.5f, -1), V(1.9f, 1, 1.9f), SitePalette.QuarryStone * 0.92f + new Vector4(0, 0, 0, 0.08f), -2);
                k.Box(V(0, 0.5f, 1), V(1.9f, 1, 1.9f), SitePalette.QuarryStone, 5);
                k.Box(V(0, 1.5f, -0.4f), V(1.9f, 1, 1.9f), SitePalette.QuarryStone * 0.95f + new Vector4(0, 0, 0, 0.05f), 8);
                k.Box(V(0, -0.5f, 0), V(3.8f, 1, 3.8f), SitePalette.QuarryStone * 0.85f + new Vector4(0, 0, 0, 0.15f));
                break;
            case PropKind.Crusher:
                k.Box(V(0, 1, 0), V(6, 6, 8), SitePalette.SiteYellow);
                k.Box(V(0, 5.5f, -1), V(7, 3, 6), SitePalette.DarkSteel, 0, 0, 0);
                k.Box(V(0, 7.2f, -1), V(8, 0.4f, 7), SitePalette.Steel);
                k.Box(V(-2.5f, 0.25f, 4.5f), V(0.5f, 3.5f, 0.5f), SitePalette.DarkSteel);
                k.Box(V(2.5f, 0.25f, 4.5f), V(0.5f, 3.5f, 0.5f), SitePalette.DarkSteel);
                k.Box(V(0, 3.2f, 4.8f), V(1.4f, 1.2f, 1.6f), SitePalette.Glass);
                break;
            case PropKind.Conveyor:
                k.Box(V(0, 3, 0), V(1.2f, 0.35f, 15), SitePalette.DarkSteel, 0, -20);
                // Frame and belt must share one pitch. The belt is 0.2 higher, just enough for its
                // surface to come out of the frame's top.
                k.Box(V(0, 3.2f, 0), V(1, 0.1f, 15), SitePalette.Black, 0, -20);
                k.Box(V(0, 0.5f, -5), V(0.3f, 3, 0.3f), SitePalette.SiteYellow);
                k.Box(V(0, 3.1f, 2), V(0.3f, 8.2f, 0.3f), SitePalette.SiteYellow);
                break;
            case PropKind.Silo:
                k.Cylinder(V(0, 8, 0), V(6, 10, 6), SitePalette.Steel);
                k.Cone(V(0, 14, 0), V(6.2f, 2, 6.2f), snowy ? SitePalette.Snow : SitePalette.DarkSteel);
                // Pitched 180 degrees the cone points down as the outlet, from 3.4 to 1. Its wide
                // end overlaps the barrel, which starts at 3.
                k.Cone(MeshKit.At(V(0, 2.2f, 0), V(6, 2.4f, 6), 0, 180), SitePalette.Steel);
                for (var i = 0; i < 4; i++)
                {
                    // The extra eighth of a turn puts the four legs on the diagonals, at x and z
                    // of about ±1.7, under the barrel and inside the square slab.
                    var a = i * MathF.PI / 2f + MathF.PI / 4f;
                    k.Box(V(MathF.Cos(a) * 2.4f, 1.5f, MathF.Sin(a) * 2.4f), V(0.3f, 3, 0.3f), SitePalette.DarkSteel);
                }
                k.Box(V(0, -0.8f, 0), V(6.5f, 1.8f, 6.5f), SitePalette.Concrete);
                break;
            case PropKind.PowerPole:
                k.Cylinder(V(0, 4.5f, 0), V(0.3f, 11, 0.3f), SitePalette.Bark);
                k.Box(V(0, 9.3f, 0), V(2.6f, 0.18f, 0.18f), SitePalette.Bark);
                break;
            // A kind without a case gets a steel cube of side 1 standing on the ground, so it is
            // visible in the scene instead of failing.
            default:
                k.Box(V(0, 0.5f, 0), V(1, 1, 1), SitePalette.Steel);
                break;
        }
        return k;
    }

    /// <summary>
    /// Takes no snow flag, so snowy and bare copies have the same geometry although they are cached
    /// under separate keys.
    /// </summary>
    private static void Building(MeshKit k, int variant)
    {
        var wall = variant switch
        {
            0 => SitePalette.Brick,
            1 => SitePalette.Plaster,
            _ => new Vector4(0.6f, 0.62f, 0.66f, 1),
        };
        k.Box(V(0, 9, 0), V(18, 18, 14), wall);
        k.Box(V(0, -1.4f, 0), V(18.3f, 3, 14.3f), SitePalette.DarkStone);
        k.Box(V(0, 18.2f, 0), V(18.4f, 0.4f, 14.4f), SitePalette.DarkStone);
        // Window centres climb in steps of 3.4 from 2.2 to 15.8, so the top panes end at 16.7,
        // under the roof edge at 18. Five per long side and four per short side on five floors
        // make 90 panes, so one more row or column adds up quickly.
        for (var floor = 0; floor < 5; floor++)
        {
            for (var i = 0; i < 5; i++)
            {
                var x = -7.2f + i * 3.6f;
                var y = 2.2f + floor * 3.4f;
                k.Box(V(x, y, 7.03f), V(1.6f, 1.8f, 0.08f), SitePalette.Glass);
                k.Box(V(x, y, -7.03f), V(1.6f, 1.8f, 0.08f), SitePalette.Glass);
            }
            for (var i = 0; i < 4; i++)
            {
                var z = -5.1f + i * 3.4f;
                var y = 2.2f + floor * 3.4f;
                k.Box(V(9.03f, y, z), V(0.08f, 1.8f, 1.6f), SitePalette.Glass);
                k.Box(V(-9.03f, y, z), V(0.08f, 1.8f, 1.6f), SitePalette.Glass);
            }
        }
    }

    private static void House(MeshKit k, int variant, bool snowy)
    {
        var wall = variant switch
        {
            0 => SitePalette.Plaster,
            1 => new Vector4(0.75f, 0.82f, 0.86f, 1),
            _ => new Vector4(0.85f, 0.7f, 0.55f, 1),
        };
        k.Box(V(0, 2, 0), V(8, 4, 10), wall);
        k.Box(V(0, -0.9f, 0), V(8.2f, 2, 10.2f), SitePalette.Concrete);
        // The roof starts at 3.9, just inside the wall top at 4, so no slit shows. It overhangs by
        // 0.4 at the sides and 0.3 at the gables, and its ridge runs along Z.
        k.Prism(MeshKit.At(V(0, 5, 0), V(8.8f, 2.2f, 10.6f)), snowy ? SitePalette.Snow : SitePalette.Roof);
        k.Box(V(0, 1.1f, 5.02f), V(1.2f, 2.2f, 0.06f), SitePalette.Bark);
        k.Box(V(-2.5f, 2.2f, 5.02f), V(1.4f, 1.2f, 0.06f), SitePalette.Glass);
        k.Box(V(2.5f, 2.2f, 5.02f), V(1.4f, 1.2f, 0.06f), SitePalette.Glass);
        k.Box(V(4.02f, 2.2f, 2), V(0.06f, 1.2f, 1.4f), SitePalette.Glass);
        k.Box(V(-4.02f, 2.2f, -2), V(0.06f, 1.2f, 1.4f), SitePalette.Glass);
        k.Box(V(2, 6, -2), V(0.8f, 2, 0.8f), SitePalette.Brick);
    }

    private static void Shop(MeshKit k, int variant)
    {
        var sign = variant switch
        {
            0 => new Vector4(0.15f, 0.4f, 0.75f, 1),
            1 => new Vector4(0.75f, 0.2f, 0.2f, 1),
            _ => new Vector4(0.2f, 0.6f, 0.3f, 1),
        };
        k.Box(V(0, 3.5f, 0), V(12, 7, 10), SitePalette.Plaster);
        k.Box(V(0, -0.9f, 0), V(12.2f, 2, 10.2f), SitePalette.Concrete);
        k.Box(V(0, 7.1f, 0), V(12.2f, 0.2f, 10.2f), SitePalette.DarkStone);
        k.Box(V(0, 1.6f, 5.02f), V(9, 2.6f, 0.06f), SitePalette.Glass);
        // The awning is tilted 12 degrees and its inner edge lies within the wall, whose face is
        // at z = 5, so it looks attached. It shares the variant's colour with the sign board above
        // it.
        k.Box(V(0, 3.4f, 5.6f), V(10, 0.15f, 1.4f), sign, 0, 12);
        k.Box(V(0, 5.4f, 5.03f), V(7, 1.2f, 0.1f), sign);
        k.Box(V(-3, 5.4f, -5.03f), V(1.4f, 1.2f, 0.06f), SitePalette.Glass);
        k.Box(V(3, 5.4f, -5.03f), V(1.4f, 1.2f, 0.06f), SitePalette.Glass);
    }

    private static void Truck(MeshKit k, bool snowy)
    {
        k.Box(V(0, 0.9f, 0), V(2.2f, 0.5f, 7.2f), SitePalette.DarkSteel);
        k.Box(V(0, 2, 2.7f), V(2.5f, 2, 1.8f), new Vector4(0.2f, 0.45f, 0.75f, 1));
        k.Box(V(0, 2.5f, 3.62f), V(2.2f, 0.8f, 0.05f), SitePalette.Glass);
        k.Box(V(0, 1.9f, -1), V(2.5f, 1.6f, 5), SitePalette.SiteYellow);
        // The bed is a closed box, not hollow: this smaller dark box sticks out 0.25 above it and
        // 0.15 in from each side, leaving a yellow rim.
        k.Box(V(0, 2.4f, -1), V(2.2f, 1.1f, 4.8f), SitePalette.DarkSteel * 0.8f + new Vector4(0, 0, 0, 0.2f));
        if (snowy)
        {
            k.Box(V(0, 3.05f, 2.7f), V(2.5f, 0.1f, 1.8f), SitePalette.Snow);
        }
        // Three axles with two wheels each. A roll of 90 degrees turns the cylinder's axis across
        // the truck, and the centre height of 0.55 equals the wheel's radius, so each one just
        // touches y = 0.
        foreach (var z in new[] { 2.6f, -1.6f, -3 })
        {
            foreach (var x in new[] { -1.15f, 1.15f })
            {
                k.Cylinder(MeshKit.At(V(x, 0.55f, z), V(1.1f, 0.5f, 1.1f), 0, 0, 90), SitePalette.Black, 10);
            }
        }
    }
}
