/*
 * Builds vehicles through VehicleModels in a test engine and inspects the finished object tree,
 * mostly without running a frame. The theories take their rows from Kinds, NamedParts and
 * KindsParkedOrRunning, so one test body covers many kinds. Build makes a machine with no parent,
 * and WorldPoints turns a renderer's mesh into world positions that the size, ground contact and
 * cutter tests measure. Two tests at the end also lay ground, add a canvas and the driving
 * controls, then build the machine, write throttle or steering into the engine's VehicleSettings
 * and tick the engine. No state passes between tests: each makes its own engine, directly or
 * through Build.
 */
using System.Numerics;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Vehicles;

/// <summary>
/// Ensures every machine model builds whole: the root's body, colliders and controller of the right
/// kind, the named working parts the game drives (joints, bed, nozzle, bucket colliders, trailer and
/// trolley, carry slot, cutter, drum), a modest draw count of sound, shared meshes that stay on the
/// machine and on the ground, lamps that glow at both ends (with a soft glow round the lit ones) and glass
/// that shows through, and that
/// each one drives on the ground.
/// </summary>
public class VehicleModelsTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added kind is picked up by the theories that use this
    /// source without a change here.
    /// </summary>
    public static TheoryData<VehicleKind> Kinds() => new(Enum.GetValues<VehicleKind>());

    /// <summary>
    /// Names looked up in Parts, spelled exactly as the builder registers them. Unlike Kinds this
    /// table is written by hand, so a kind gets this check through its own row, and a renamed part
    /// must be renamed here too.
    /// </summary>
    public static TheoryData<VehicleKind, string[]> NamedParts() => new()
    {
        { VehicleKind.Backhoe, ["FrontBucket", "FrontBucketCollider", "LoaderArms", "RearBoom", "RearStick", "RearBucket", "CabGlass", "WheelRL", "WheelFLSteer", "Beacon", "Exhaust", "RearStripe", "Seat"] },
        { VehicleKind.Dumper, ["DumperBed", "DumperTailgate", "BedLoad", "PourPoint", "CabGlass", "WheelFLSteer", "WheelRR", "TailgateStripe", "Seat"] },
        { VehicleKind.TransportTruck, ["CarrySlot", "Deck", "Gooseneck", "Sleeper", "CabGlass", "WheelFLSteer", "WheelT2R", "Exhaust", "Exhaust2", "Seat"] },
        { VehicleKind.WaterTanker, ["Tank", "SprinklerBar", "Nozzle", "SprinklerZone", "Hatch", "CabGlass", "WheelFLSteer", "Seat"] },
        { VehicleKind.TractorTrailer, ["Hitch", "Trailer", "TrollyinTractor", "TrailerLoad", "WheelRL", "WheelFLSteer", "TrailerWheel2R", "Seat"] },
        { VehicleKind.Excavator, ["TrackL", "TrackR", "body", "lBow", "arm", "hand", "Bucket", "BucketLoad", "CabGlass", "Counterweight", "Seat"] },
        { VehicleKind.LoaderCutter, ["CutterBlade", "CutterDust", "CutterDrum", "CutterHood", "CabGlass", "WheelFLSteer", "WheelRR", "Seat"] },
        { VehicleKind.Roller, ["FrontDrum", "FrontDrumSteer", "DrumZone", "CanopyRoof", "WheelRL", "Seat"] },
    };

    /// <summary>
    /// The null is the parent, so the model's root is the top of its tree and its local and world
    /// positions agree. Pass an engine when the machine must share a world with ground, walls or
    /// another machine; otherwise it gets a fresh one.
    /// </summary>
    private static VehicleModel Build(VehicleKind kind, Engine? engine = null) =>
        VehicleModels.Build(engine ?? new Engine(), kind, null);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_root_carries_body_colliders_and_a_controller_of_its_kind(VehicleKind kind)
    {
        var m = Build(kind);
        var t = VehicleTuning.For(kind);
        Assert.Equal(kind, m.Kind);
        Assert.Equal(VehicleModels.RootName(kind), m.Root.name);
        Assert.Equal("Player", m.Root.tag);
        // Assert.Same ties the model's own references to the components found on the root, so code
        // that goes through either one reaches the same controller and body.
        Assert.Same(m.Controller, m.Root.GetComponent<CarController>());
        Assert.Equal(kind, m.Controller!.kind);
        Assert.Same(m.Body, m.Root.GetComponent<Rigidbody>());
        Assert.Equal(t.MassKg, m.Body!.mass);
        Assert.Equal(0.2f, m.Body.drag);
        Assert.True(m.Body.useGravity);
        Assert.False(m.Body.isKinematic);

        // Triggers are left out because work zones, such as a bucket's, may reach past the body
        // and would spoil the size measured below. Inactive objects are still searched.
        var solids = m.Root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.isTrigger).ToList();
        Assert.NotEmpty(solids);
        Assert.All(solids, c => Assert.Equal("Player", c.gameObject.tag));
        var rootBox = m.Root.GetComponent<BoxCollider>()!.WorldBox();
        // Centre minus half height is the box's underside: a box 2 high must have its centre at 1.
        // The root therefore sits at ground level, which the driving test relies on when it
        // expects Y to stay near 0.
        Assert.Equal(0f, rootBox.Center.Y - rootBox.Half.Y, 3);
        // Together the solid boxes are the machine's size (the trailer adds its own box behind the tractor).
        var min = new Vector3(float.MaxValue);
        // Starting from the opposite extremes lets the first box replace both corners, so the span
        // holds no trace of the origin.
        var max = new Vector3(float.MinValue);
        foreach (var b in solids.Select(c => c.WorldBox()))
        {
            min = Vector3.Min(min, b.Center - b.Half);
            max = Vector3.Max(max, b.Center + b.Half);
        }
        // One distance covers all three axes: an error of 0.01 on each gives about 0.017 and
        // passes, while 0.02 on a single axis fails. A change to a collider and to the tuning size
        // must go together.
        Assert.True(Vector3.Distance(t.Size, max - min) < 0.02f, $"{kind}: boxes span {max - min}, tuning says {t.Size}");

        // Every shape of the model lies inside or close to its collider (nothing floats off, nothing sinks
        // into the ground): every vertex of a built mesh, every corner of a box. Work gear raised for the road (the excavator's
        // boom) may stand above the body's box, as far as its highest joint.
        var top = MathF.Max(t.Size.Y, m.Parts.Values.Max(p => p.position.Y)) + 0.7f;
        foreach (var r in m.Root.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var p in WorldPoints(r))
            {
                // Sideways a shape may pass the tuned half width by 0.3, so a machine 2.4 wide may
                // reach 1.5 from its centre line. Below ground 0.01 is allowed for rounding.
                // Length is not limited here.
                Assert.True(MathF.Abs(p.X) <= t.Size.X / 2f + 0.3f && p.Y >= -0.01f && p.Y <= top, $"{kind}: {r.name} reaches {p}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_model_draws_with_a_few_dozen_renderers_of_sound_meshes(VehicleKind kind)
    {
        var m = Build(kind);
        var renderers = m.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(renderers.Length, m.RendererCount);
        // A renderer is a draw call each frame; the detail lives in merged meshes, not in more objects.
        Assert.InRange(renderers.Length, 8, 30);
        // Built meshes carry their own vertex arrays; a renderer with a primitive is passed over
        // because these checks are about array contents.
        foreach (var r in renderers.Where(r => r.mesh.Primitive is null))
        {
            var mesh = r.mesh;
            // The renderer draws a mesh of up to 2048 vertices whole (and merges it when the machine stands still).
            Assert.InRange(mesh.Vertices.Length, 3, 2048);
            // Normals and colours are read by vertex index, so arrays of unequal length would pair
            // a vertex with the wrong data or run off the end.
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
            Assert.NotEmpty(mesh.Indices);
            // The highest valid index is one less than the vertex count: with 24 vertices, 23
            // passes and 24 fails.
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
            // Only a blended surface may fade to nothing at its edge (a lamp's glow); an opaque one would draw a clear hole.
            var blended = r.sharedMaterial.color.W < 1f;
            Assert.All(mesh.Colors, c => Assert.True(c.X is >= 0f and <= 1f && c.Y is >= 0f and <= 1f && c.Z is >= 0f and <= 1f && c.W <= 1f
                && (blended ? c.W >= 0f : c.W > 0f), $"{r.name}: colour {c}"));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_triangle_faces_the_way_its_corners_say(VehicleKind kind)
    {
        // The renderer culls by winding: a triangle wound against its normals is never drawn, and one
        // joined to the wrong corners (a part appended at the wrong index) faces anywhere.
        var m = Build(kind);
        // Failures are gathered rather than asserted one at a time, so the message can give the
        // total and the first four places.
        var wrong = new List<string>();
        foreach (var r in m.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.mesh.Primitive is null))
        {
            var (v, n, ix) = (r.mesh.Vertices, r.mesh.Normals, r.mesh.Indices);
            // Three indices make one triangle, hence the step of 3 and the t / 3 in the message:
            // index 12 starts triangle 4.
            for (var t = 0; t < ix.Length; t += 3)
            {
                // The cross product of two edges gives the facing by winding. Corners (0,0,0),
                // (1,0,0), (0,1,0) give (0,0,1), which agrees with normals along +Z; swapping the
                // last two corners gives (0,0,-1) and the dot product below turns negative.
                var face = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
                // A triangle with next to no area, such as one at the tip of a cone where two
                // corners meet, has no dependable facing, and normalizing it for the message could
                // yield NaN.
                if (face.LengthSquared() < 1e-12f)
                {
                    continue;
                }
                var corners = n[ix[t]] + n[ix[t + 1]] + n[ix[t + 2]];
                // The sum of the corner normals stands for the triangle's average direction, so
                // smooth shading with differing normals still passes. Zero counts as wrong too,
                // since normals at right angles to the face do not say which side is out.
                if (Vector3.Dot(face, corners) <= 0f)
                {
                    wrong.Add($"{r.name} triangle {t / 3} at {v[ix[t]]}: faces {Vector3.Normalize(face)}, its corners {Vector3.Normalize(corners)}");
                }
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} triangles wound against their normals, as {string.Join("; ", wrong.Take(4))}");
    }

    [Fact]
    public void Machines_of_one_kind_share_their_meshes()
    {
        // Shared meshes are uploaded to the GPU once however many machines a scene builds.
        var engine = new Engine();
        // Both models must come from the same engine. One is a full machine and the other a prop,
        // so the comparison also demands the same number of mesh renderers in the same order,
        // inactive ones included.
        var a = VehicleModels.Build(engine, VehicleKind.Dumper, null);
        var b = VehicleModels.BuildProp(engine, VehicleKind.Dumper, null);
        static List<MeshData> Meshes(VehicleModel m) => [.. m.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.mesh)];
        Assert.Equal(Meshes(a), Meshes(b));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_machine_has_glowing_lamps_ahead_and_behind_and_see_through_glass(VehicleKind kind)
    {
        var m = Build(kind);
        var box = m.Root.GetComponent<BoxCollider>()!.WorldBox();
        // Lamps are recognised by their unlit material on a built mesh, not by name, so a lamp
        // given a lit material would drop out of this list.
        var lamps = m.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.sharedMaterial.unlit && r.mesh.Primitive is null).ToList();
        // Positions take the whole matrix, while normals go through TransformNormal, which ignores
        // the translation; otherwise a lamp's place on the machine would be added to its
        // direction.
        var faces = lamps.SelectMany(r => r.mesh.Vertices.Zip(r.mesh.Normals, (v, n) =>
            (Position: Vector3.Transform(v, r.transform.WorldMatrix), Normal: Vector3.TransformNormal(n, r.transform.WorldMatrix)))).ToList();
        // For a unit normal, 0.9 allows about 26° off straight ahead. The position test is needed
        // as well, because a forward face at the rear of the machine is no headlamp.
        Assert.Contains(faces, f => f.Normal.Z > 0.9f && f.Position.Z > box.Center.Z);
        Assert.Contains(faces, f => f.Normal.Z < -0.9f && f.Position.Z < box.Center.Z);
        // A kind with no CabGlass part passes this step, so the lookup must not throw as Part
        // would.
        if (m.Parts.TryGetValue("CabGlass", out var glass))
        {
            // Drawn blended, so the seat and controls show through it.
            Assert.True(glass.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial.color.W < 1f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Lit_lamps_at_both_ends_throw_a_blended_glow_that_fades_to_nothing(VehicleKind kind)
    {
        var m = Build(kind);
        var box = m.Root.GetComponent<BoxCollider>()!.WorldBox();
        // A vertex with alpha exactly 0 marks a mesh as a glow, since that is the edge where it
        // fades out. A glow whose edge stopped at 0.01 would not be found here.
        var glows = m.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.sharedMaterial.unlit && r.mesh.Primitive is null && r.mesh.Colors!.Any(c => c.W == 0f)).ToList();
        Assert.NotEmpty(glows);
        // Drawn in the blended pass: an opaque glow would stand round every lamp as a solid plate.
        Assert.All(glows, r => Assert.True(r.sharedMaterial.color.W < 1f, $"{r.name} is drawn opaque"));
        // Flattens the glows into single vertices in world space and keeps those that still give
        // light; the faded rim is dropped so that it cannot satisfy the checks below.
        var lit = glows.SelectMany(r => Enumerable.Range(0, r.mesh.Vertices.Length).Select(i =>
            (Position: Vector3.Transform(r.mesh.Vertices[i], r.transform.WorldMatrix),
             Normal: Vector3.TransformNormal(r.mesh.Normals[i], r.transform.WorldMatrix),
             Colour: r.mesh.Colors![i]))).Where(v => v.Colour.W > 0f).ToList();
        Assert.Contains(lit, v => v.Normal.Z > 0.9f && v.Position.Z > box.Center.Z);
        Assert.Contains(lit, v => v.Normal.Z < -0.9f && v.Position.Z < box.Center.Z);
        // The lower bound keeps a glow strong enough to see and the upper one keeps it from
        // covering the lens behind it.
        Assert.All(lit, v => Assert.InRange(v.Colour.W, 0.2f, 0.9f));
        if (kind != VehicleKind.Excavator)
        {
            // A road machine's tail lamps glow red behind it (the excavator carries work lamps only).
            Assert.Contains(lit, v => v.Normal.Z < -0.9f && v.Colour.X > 0.8f && v.Colour.Y < 0.2f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_beacon_turns_its_two_opposite_beams_with_it_so_it_flashes(VehicleKind kind)
    {
        var m = Build(kind);
        var beacon = m.Part("Beacon");
        Assert.NotNull(beacon.gameObject.GetComponent<PartSpinner>());
        var glow = m.Part("BeaconGlow");
        // The glow hangs under the beacon, so the spinner on the beacon turns both together and
        // the beams need no motion of their own.
        Assert.Same(beacon, glow.parent);
        var r = glow.gameObject.GetComponent<MeshRenderer>()!;
        Assert.True(r.sharedMaterial.unlit && r.sharedMaterial.color.W < 1f);
        // One beam each side, level: each shows only while it faces the viewer.
        var beams = r.mesh.Normals.Where((n, i) => r.mesh.Colors![i].W > 0f).ToList();
        Assert.Equal(2, beams.Count);
        Assert.All(beams, n => Assert.Equal(0f, n.Y, 3));
        // Two unit vectors have a dot product of -1 when they point opposite ways, as (1,0,0) and
        // (-1,0,0) do; beams at right angles would give 0.
        Assert.Equal(-1f, Vector3.Dot(beams[0], beams[1]), 3);
    }

    /// <summary>
    /// Gives two rows a kind, such as (Dumper, false) and (Dumper, true), so the parked and running
    /// states fail separately in the test report.
    /// </summary>
    public static TheoryData<VehicleKind, bool> KindsParkedOrRunning()
    {
        var data = new TheoryData<VehicleKind, bool>();
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsParkedOrRunning))]
    public void A_prop_machine_shines_and_turns_its_beacon_only_when_set_running(VehicleKind kind, bool running)
    {
        var engine = new Engine();
        var prop = VehicleModels.BuildProp(engine, kind, null, running: running);
        // Searches inactive objects too, then keeps those active all the way up the tree, so a
        // glow that is built but switched off counts as not shining.
        var shining = prop.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.gameObject.activeInHierarchy && r.sharedMaterial.unlit).Select(r => r.name).ToList();
        var spins = prop.Part("Beacon").gameObject.GetComponent<PartSpinner>() is not null;
        if (running)
        {
            Assert.NotEmpty(shining);
            Assert.True(spins, "the running machine's beacon stands still");
        }
        else
        {
            Assert.Empty(shining);
            Assert.False(spins, "the parked machine's beacon turns");
            // Switched off, not left out: the lenses still show their colour at both ends.
            var lenses = prop.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.name.EndsWith("Lamps", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(lenses);
            Assert.All(lenses, r => Assert.True(r.sharedMaterial.color.X < 1f, $"{r.name} is drawn at full brightness"));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_tyre_and_track_touches_the_ground_without_sinking_into_it(VehicleKind kind)
    {
        var m = Build(kind);
        // A tracked machine has no wheels to list, so its two track parts stand in for them; with
        // Tracks null, Wheels must be set.
        IReadOnlyList<Transform> wheels = m.Tracks is null ? m.Wheels!.Wheels : [m.Part("TrackL"), m.Part("TrackR")];
        Assert.NotEmpty(wheels);
        foreach (var wheel in wheels)
        {
            var points = wheel.gameObject.GetComponentsInChildren<MeshRenderer>().SelectMany(WorldPoints).ToList();
            Assert.NotEmpty(points);
            // The lowest point may be 0.01 under the ground or 0.03 over it. The slack upward is
            // wider because a tyre made of flat facets may have no vertex exactly at its lowest
            // point.
            Assert.InRange(points.Min(p => p.Y), -0.01f, 0.03f);
        }
    }

    /// <summary>
    /// Gives the points that bound a renderer in world space: the vertices of a built mesh, or the
    /// eight corners of a primitive's box. A primitive scaled to 2 wide gives corners at 1 either
    /// side of its centre. For a round primitive the corners lie outside the true surface, so the
    /// result errs on the large side. The matrix is read when the method is called, so points taken
    /// before a part moves keep the old pose.
    /// </summary>
    private static IEnumerable<Vector3> WorldPoints(MeshRenderer r)
    {
        var world = r.transform.WorldMatrix;
        if (r.mesh.Primitive is null)
        {
            return r.mesh.Vertices.Select(v => Vector3.Transform(v, world));
        }
        // A unit primitive fits the unit box about its origin.
        return from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f }
               select Vector3.Transform(new Vector3(x, y, z), world);
    }

    [Theory]
    [MemberData(nameof(NamedParts))]
    public void Each_model_has_its_named_parts(VehicleKind kind, string[] names)
    {
        var m = Build(kind);
        foreach (var n in names)
        {
            Assert.True(m.Parts.ContainsKey(n), $"{kind} has no part '{n}'");
            // Climbing to the top from the part shows that it hangs on this machine, not merely
            // that its name is registered.
            Assert.Same(m.Root, Root(m.Part(n)).gameObject);
        }
        // An unknown name must throw from Part, so a misspelt part shows up at once instead of as
        // a null later on.
        Assert.Throws<KeyNotFoundException>(() => m.Part("NoSuchPart"));
    }

    /// <summary>
    /// Follows parents until there is none. It reaches the machine's root because Build passes no
    /// parent; a model built on a carry slot would lead to the truck instead.
    /// </summary>
    private static Transform Root(Transform t)
    {
        while (t.parent is not null)
        {
            t = t.parent;
        }
        return t;
    }

    [Fact]
    public void The_excavator_arm_chain_runs_body_boom_arm_bucket_within_its_ranges()
    {
        var m = Build(VehicleKind.Excavator);
        // The order of parents is what makes the joints work: turning one carries all those after
        // it, as the moves at the end of this test show.
        Assert.Same(m.Root.transform, m.ExcavatorBody!.parent);
        Assert.Same(m.ExcavatorBody, m.ExcavatorLBow!.parent);
        Assert.Same(m.ExcavatorLBow, m.ExcavatorArm!.parent);
        Assert.Same(m.ExcavatorArm, m.ExcavatorHand!.parent);
        Assert.Equal(["body", "lBow", "arm", "hand"], new[] { m.ExcavatorBody, m.ExcavatorLBow, m.ExcavatorArm, m.ExcavatorHand }.Select(t => t.gameObject.name));
        Assert.Same(m.ExcavatorHand, m.Bucket!.transform.parent);
        Assert.Equal("Bucket", m.Bucket.name);
        Assert.True(m.Bucket.GetComponent<BoxCollider>()!.isTrigger);

        // Maps angles read as 0 to 360 onto -180 to 180, to match ranges that go below zero: 330
        // becomes -30, while 20 stays 20.
        static float Norm(float a) => a > 180f ? a - 360f : a;
        Assert.True(m.BodyRange.Contains(Norm(m.ExcavatorBody.localEulerAngles.Y)));
        Assert.True(m.LBowRange.Contains(Norm(m.ExcavatorLBow.localEulerAngles.X)));
        Assert.True(m.ArmRange.Contains(Norm(m.ExcavatorArm.localEulerAngles.X)));
        Assert.True(m.HandRange.Contains(Norm(m.ExcavatorHand.localEulerAngles.X)));
        // Euler X reads back only within ±90, so every X range must stay inside it.
        Assert.All(new[] { m.LBowRange, m.ArmRange, m.HandRange }, r => Assert.True(r.Min > -90f && r.Max < 90f));

        // Lowering the boom brings the bucket down; swinging the turntable carries it round.
        var before = m.Bucket.transform.position;
        Assert.True(before.Z > 4f && before.Y > 1f, $"bucket at {before}");
        // The largest X angle of the boom is its lowest pose, since a positive turn about X dips
        // whatever lies ahead along +Z.
        m.ExcavatorLBow.localEulerAngles = new Vector3(m.LBowRange.Max, 0f, 0f);
        Assert.True(m.Bucket.transform.position.Y < before.Y - 1.5f);
        // A quarter turn about Y carries +Z round to +X, so a bucket that was ahead ends up at the
        // right. The boom is still lowered from the step before.
        m.ExcavatorBody.localEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(m.Bucket.transform.position.X > 3f);
    }

    [Fact]
    public void The_dumper_bed_tips_about_its_rear_hinge_and_the_tailgate_lays_back()
    {
        var m = Build(VehicleKind.Dumper);
        var bed = m.DumperBed!;
        Assert.True(bed.localPosition.Z < -2.5f, "hinged at the rear");
        var front = m.Part("BedFront");
        var y0 = front.position.Y;
        // The bed tips toward the negative end of its range: a negative turn about X raises what
        // lies ahead of the hinge.
        bed.localEulerAngles = new Vector3(m.BedRange.Min, 0f, 0f);
        Assert.True(front.position.Y > y0 + 3f, "tipping lifts the front of the bed");
        // As a child of the bed the load slot tips along with it, so the load needs no separate
        // movement.
        Assert.Equal(m.BedLoadSlot!.parent, bed);

        var gate = m.Part("Tailgate");
        // The bed goes back level first, so the gate's shift is measured against a flat bed and
        // not mixed with the tipping.
        bed.localEulerAngles = Vector3.Zero;
        var gz = gate.position.Z;
        m.DumperTailgate!.localEulerAngles = new Vector3(-60f, 0f, 0f);
        Assert.True(gate.position.Z < gz - 0.3f, "opening swings the gate out behind the bed");
        Assert.True(m.BedRange.Min < -40f && m.BedRange.Max == 0f);
    }

    [Fact]
    public void The_tanker_nozzle_points_back_and_down_above_its_trigger_zone()
    {
        var m = Build(VehicleKind.WaterTanker);
        // The nozzle's own forward axis is the direction of the spray, so its rotation matters as
        // much as its place.
        var f = m.Nozzle!.forward;
        Assert.True(f.Z < -0.5f && f.Y < -0.2f, $"nozzle looks along {f}");
        Assert.True(m.Nozzle.position.Z < -3.5f);
        var zone = m.SprinklerZone!.GetComponent<BoxCollider>()!;
        Assert.True(zone.isTrigger);
        // More negative Z is further back, so the zone's origin lies behind the nozzle, on the
        // side the spray heads for.
        Assert.True(m.SprinklerZone.transform.position.Z < m.Nozzle.position.Z);
    }

    [Fact]
    public void The_backhoe_front_bucket_has_a_trigger_and_an_extra_collider_object_that_starts_off()
    {
        var m = Build(VehicleKind.Backhoe);
        Assert.True(m.FrontBucket!.GetComponent<BoxCollider>()!.isTrigger);
        var extra = m.FrontBucketCollider!;
        Assert.Same(m.FrontBucket.transform, extra.transform.parent);
        // The extra object starts inactive, and switching it on below must enter its collider in
        // the physics list; a collider missing from that list could not take part in contacts.
        Assert.False(extra.activeSelf);
        Assert.True(extra.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(m.FrontBucket.transform.position.Z > 2.5f, "the bucket is at the front");
        extra.SetActive(true);
        Assert.Contains(extra.GetComponent<BoxCollider>()!, extra.Engine.Physics.Colliders);
    }

    [Fact]
    public void The_trolley_rides_inactive_on_the_swinging_trailer()
    {
        var m = Build(VehicleKind.TractorTrailer);
        Assert.Equal("TrollyinTractor", m.Trolley!.name);
        Assert.False(m.Trolley.activeSelf);
        Assert.Same(m.Trailer!.transform, m.Trolley.transform.parent);
        Assert.NotNull(m.Trailer.GetComponent<TrailerHitch>());
        Assert.False(m.Trailer.GetComponent<BoxCollider>()!.isTrigger);
        // The trailer's origin lies exactly on the hitch, so turning the trailer about its own
        // origin leaves the coupling in place.
        Assert.Equal(m.Hitch!.position, m.Trailer.transform.position);
        Assert.True(m.Trolley.transform.position.Z < -4f);
        Assert.True(m.Trolley.transform.position.Y > 1.2f, "on the deck, not under it");
    }

    [Fact]
    public void A_prop_machine_stands_on_the_transport_truck_carry_slot()
    {
        var engine = new Engine();
        var truck = Build(VehicleKind.TransportTruck, engine);
        var slot = truck.CarrySlot!;
        var roller = VehicleModels.BuildProp(engine, VehicleKind.Roller, slot);
        Assert.Same(slot, roller.Root.transform.parent);
        // A carried prop has no controller, body, collider or moving-part script, so it cannot
        // push against the truck or react to driving input.
        Assert.Null(roller.Controller);
        Assert.Null(roller.Root.GetComponentInChildren<Rigidbody>());
        Assert.Empty(roller.Root.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.DoesNotContain(roller.Root.GetComponentsInChildren<Component>(includeInactive: true), c => c is WheelSpinner or PartSpinner or TrailerHitch);
        // The deck top is where the slot is, and the carried machine fits on the bed.
        var deck = truck.Part("Deck");
        // The deck is a unit box scaled to size, so its top is the centre plus half the Y scale: a
        // centre at 1.0 with a scale of 0.2 gives 1.1.
        Assert.Equal(deck.position.Y + deck.localScale.Y / 2f, slot.position.Y, 3);
        Assert.True(VehicleTuning.For(VehicleKind.Roller).Size.Z < deck.localScale.Z);

        // With solid set, a prop gets a box that blocks others and, having no body, is listed
        // among the static solids.
        var standing = VehicleModels.BuildProp(engine, VehicleKind.Dumper, null, solid: true);
        var box = standing.Root.GetComponent<BoxCollider>()!;
        Assert.False(box.isTrigger);
        Assert.Contains(box, engine.Physics.StaticSolids());
    }

    [Fact]
    public void The_cutter_housing_stands_out_past_both_sides_of_the_machine_behind_it()
    {
        // Seen from the chase camera, only what sticks out beside the body and wheels shows the cutter.
        var m = Build(VehicleKind.LoaderCutter);
        var hood = m.Part("CutterHood");
        var cutter = m.Cutter!.transform;
        var renderers = m.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Walks up the parents, so a renderer counts as under a part when it is that part or sits
        // at any depth below it.
        static bool Under(Transform t, Transform part) => t == part || (t.parent is { } p && Under(p, part));
        var housing = renderers.Where(r => Under(r.transform, hood)).SelectMany(WorldPoints).ToList();
        // Leaves out everything under the cutter, the housing included; otherwise the housing
        // would be compared with itself and could never stand out.
        var machine = renderers.Where(r => !Under(r.transform, cutter)).SelectMany(WorldPoints).ToList();
        Assert.True(housing.Max(p => p.X) > machine.Max(p => p.X) + 0.1f);
        Assert.True(housing.Min(p => p.X) < machine.Min(p => p.X) - 0.1f);
    }

    [Fact]
    public void The_cutter_holds_its_hidden_effect_as_first_child_and_a_trigger_for_stones()
    {
        var m = Build(VehicleKind.LoaderCutter);
        // The position among the children is part of the contract here, because the effect is
        // reached with GetChild(0). A new child of the cutter must be added after it.
        Assert.Same(m.CutterEffect!.transform, m.Cutter!.transform.GetChild(0));
        Assert.False(m.CutterEffect.activeSelf);
        Assert.True(m.Cutter.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(m.Cutter.transform.position.Z > 2.5f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_machine_drives_on_the_ground_and_its_moving_parts_follow(VehicleKind kind)
    {
        var engine = new Engine();
        var ground = engine.CreateObject("Ground");
        ground.transform.position = new Vector3(0f, -1f, 0f);
        // A box 2 high centred at -1 has its top at 0, the level at which the machines are built.
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 2f, 2000f);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        DrivingControlsBuilder.Build(engine, engine.CreateObject("Host", canvas));
        var m = Build(kind, engine);
        var keys = VehicleSettings.For(engine).HostInput;
        // The drum's rotation is noted before any tick, to have something to compare with after
        // the drive.
        var drum = kind == VehicleKind.Roller ? m.FrontDrum!.localRotation : Quaternion.Identity;

        keys.Throttle = 1f;
        // 150 ticks of 0.02 make 3 seconds of full throttle from a standstill.
        for (var i = 0; i < 150; i++)
        {
            engine.Tick(0.02f);
        }
        var p = m.Root.transform.position;
        Assert.True(p.Z > 3f, $"{kind} got to {p}");
        Assert.Equal(0f, p.Y, 0.02f);
        Assert.True(m.Controller!.IsGrounded);
        if (m.Tracks is not null)
        {
            Assert.True(m.Tracks.Travel.X > 3f);
        }
        else
        {
            Assert.NotEqual(0f, m.Wheels!.AngleOf(0));
        }
        if (kind == VehicleKind.Roller)
        {
            Assert.NotEqual(drum, m.FrontDrum!.localRotation);
        }

        // Throttle stays at 1, so the machine steers while rolling for another 2 seconds.
        keys.Steer = 1f;
        for (var i = 0; i < 100; i++)
        {
            engine.Tick(0.02f);
        }
        var f = m.Root.transform.forward;
        // The machine starts out facing +Z, so 0.2 in X means a turn to the right of at least
        // about 12°.
        Assert.True(f.X > 0.2f, $"{kind} did not turn right: forward {f}");
        Assert.Equal(0f, m.Root.transform.position.Y, 0.02f);
    }

    [Fact]
    public void The_trailer_stops_the_tractor_backing_into_a_wall()
    {
        var engine = new Engine();
        var ground = engine.CreateObject("Ground");
        ground.transform.position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 2f, 200f);
        var wall = engine.CreateObject("Wall");
        // The wall is 0.5 deep, so its near face is at -11 + 0.25 = -10.75. The trailer's rear may
        // pass it by 0.01, hence the -10.76 below.
        wall.transform.position = new Vector3(0f, 1.5f, -11f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 0.5f);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        DrivingControlsBuilder.Build(engine, engine.CreateObject("Host", canvas));
        var m = Build(VehicleKind.TractorTrailer, engine);
        VehicleSettings.For(engine).HostInput.Throttle = -1f;
        // Reverse is held for 8 seconds, so the machine has to be held by the wall and not merely
        // run out of time.
        for (var i = 0; i < 400; i++)
        {
            engine.Tick(0.02f);
        }
        var trailerBox = m.Trailer!.GetComponent<BoxCollider>()!.WorldBox();
        // ProjectedRadius measures how far the box reaches along Z even when the trailer has
        // swung, so centre minus radius is its rearmost point.
        Assert.True(trailerBox.Center.Z - trailerBox.ProjectedRadius(Vector3.UnitZ) > -10.76f);
        Assert.True(m.Root.transform.position.Z > -3.5f);
    }
}
