/*
 * Builds a small scene of boxes or heightfields for each test and then queries it through the
 * physics layer, or steps the simulation and reads the trigger contacts. Terrain sets up a
 * heightfield in a given engine, and ContactLog records what entered a trigger. Ground queries
 * give null where nothing is found, while the batch form writes NaN. Tests share no state, but
 * inside a test the order of edits and queries matters, because later expectations build on
 * earlier edits.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// Ensures the ground and ray queries that spawns, props and vehicles rely on: bilinear terrain
/// heights, the highest ground below a starting height, rotated boxes, and rays that find the nearest
/// solid and skip triggers. Terrain also takes part in trigger contacts by its real surface.
/// </summary>
public class GroundQueryTests
{
    /// <summary>
    /// The first sample lies at objectPosition plus origin. The first index of heights runs along X
    /// and the second along Z, so n samples span n - 1 cells.
    /// </summary>
    private static HeightfieldCollider Terrain(Engine engine, Vector3 objectPosition, Vector3 origin, float cell, float[,] heights)
    {
        var go = engine.CreateObject("Terrain");
        go.transform.position = objectPosition;
        var hf = go.AddComponent<HeightfieldCollider>();
        hf.cellSize = cell;
        hf.origin = origin;
        hf.heights = heights;
        return hf;
    }

    [Theory]
    [InlineData(10f, 20f, 1f)] // sample [0, 0]
    [InlineData(14f, 20f, 3f)] // sample [1, 0]
    [InlineData(10f, 24f, 5f)] // sample [0, 1]
    [InlineData(14f, 24f, 11f)] // sample [1, 1]
    [InlineData(12f, 20f, 2f)] // half way along X
    [InlineData(12f, 22f, 5f)] // the middle of the cell: the mean of its four corners
    [InlineData(11f, 23f, 5.25f)] // a quarter along X, three quarters along Z: bilinear
    [InlineData(18f, 28f, 0f)] // the far corner, sample [2, 2]
    public void Heights_are_bilinear_between_samples(float x, float z, float expected)
    {
        var engine = new Engine();
        var heights = new float[3, 3] { { 1f, 5f, 0f }, { 3f, 11f, 0f }, { 0f, 0f, 0f } };
        // The two offsets add up to (10, 0, 20), so the grid covers X 10 to 18 and Z 20 to 28. At
        // (11, 23) the two edges along X give 1.5 and 6.5, and 1.5 * 0.25 + 6.5 * 0.75 = 5.25.
        var hf = Terrain(engine, new Vector3(4f, 0.5f, 5f), new Vector3(6f, -0.5f, 15f), 4f, heights);
        Assert.Equal(expected, hf.HeightAt(x, z)!.Value, 4);
        Assert.Equal(expected, engine.Physics.GroundHeight(x, z)!.Value, 4);
    }

    [Theory]
    [InlineData(9.9f, 22f)]
    [InlineData(12f, 19.9f)]
    [InlineData(18.1f, 22f)]
    [InlineData(12f, 28.1f)]
    public void Outside_the_grid_there_is_no_terrain(float x, float z)
    {
        var engine = new Engine();
        // The footprint is X 10 to 18 by Z 20 to 28, and each point misses one edge by 0.1. The
        // samples are all 0, so the test also tells "no terrain" from "height 0".
        var hf = Terrain(engine, new Vector3(4f, 0.5f, 5f), new Vector3(6f, -0.5f, 15f), 4f, new float[3, 3]);
        Assert.Null(hf.HeightAt(x, z));
        Assert.Null(engine.Physics.GroundHeight(x, z));
    }

    [Fact]
    public void Ground_height_is_the_highest_surface_at_or_below_the_starting_height()
    {
        var f = new DriveFixture(controls: false);
        f.Ground(top: 0f);
        f.Box("Bridge", new Vector3(0f, 5.75f, 0f), new Vector3(10f, 0.5f, 40f));
        f.Box("Roof", new Vector3(0f, 15f, 0f), new Vector3(10f, 2f, 10f));
        // This trigger tops out at 9 and the crate below, which carries a Rigidbody, at 10.5. A
        // query from 12 must pass over both to reach the bridge deck at 6.
        var trigger = f.Box("Zone", new Vector3(0f, 8f, 0f), new Vector3(10f, 2f, 10f));
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        var body = f.Box("Crate", new Vector3(0f, 10f, 0f), new Vector3(2f, 1f, 2f));
        body.AddComponent<Rigidbody>();

        Assert.Equal(16f, f.Physics.GroundHeight(0f, 0f)!.Value, 4);
        Assert.Equal(6f, f.Physics.GroundHeight(0f, 0f, 12f)!.Value, 4);
        // The starting height is inclusive: a surface exactly at 6 still counts, but from 5.9 the
        // deck is out and the ground at 0 answers.
        Assert.Equal(6f, f.Physics.GroundHeight(0f, 0f, 6f)!.Value, 4);
        Assert.Equal(0f, f.Physics.GroundHeight(0f, 0f, 5.9f)!.Value, 4);
        Assert.Equal(0f, f.Physics.GroundHeight(0f, 0f, 5.6f)!.Value, 4); // inside the bridge deck: not ground there
        Assert.Equal(0f, f.Physics.GroundHeight(0f, 30f, 12f)!.Value, 4);
        Assert.Null(f.Physics.GroundHeight(0f, 0f, -1f));
        var hit = f.Physics.GroundBelow(0f, 0f, 12f)!.Value;
        Assert.Equal("Bridge", hit.Collider.name);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Queries_see_scenery_that_moved_resized_or_changed_since_the_last_query()
    {
        var f = new DriveFixture(controls: false);
        var block = f.Box("Block", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var collider = block.GetComponent<BoxCollider>()!;
        // This query comes before the edits on purpose: an answer kept from it would show up as
        // stale in the checks below.
        Assert.Equal(2f, f.Physics.GroundHeight(0f, 0f)!.Value, 4);

        block.transform.position = new Vector3(10f, 1f, 0f);
        Assert.Null(f.Physics.GroundHeight(0f, 0f));
        Assert.Equal(2f, f.Physics.GroundHeight(10f, 0f)!.Value, 4);

        collider.size = new Vector3(4f, 6f, 4f);
        Assert.Equal(4f, f.Physics.GroundHeight(10f, 0f)!.Value, 4);

        var holder = f.Engine.CreateObject("Holder");
        block.transform.SetParent(holder.transform);
        // Only the parent moves. The block's centre rises from 1 to 4, and half its height of 6
        // puts the top at 7.
        holder.transform.position = new Vector3(0f, 3f, 0f);
        Assert.Equal(7f, f.Physics.GroundHeight(10f, 0f)!.Value, 4);

        collider.isTrigger = true;
        Assert.Null(f.Physics.GroundHeight(10f, 0f));
        // Cleared again so that the next null can only come from the Rigidbody, which counts for
        // the block although it sits on the parent.
        collider.isTrigger = false;
        holder.AddComponent<Rigidbody>();
        Assert.Null(f.Physics.GroundHeight(10f, 0f));
        Assert.Empty(f.Physics.StaticSolids());

        Span<System.Numerics.Vector2> points = [new(10f, 0f), new(50f, 0f)];
        Span<float> heights = stackalloc float[2];
        f.Physics.GroundHeights(points, float.PositiveInfinity, heights);
        // NaN never compares equal to anything, itself included, so the check needs IsNaN.
        Assert.True(float.IsNaN(heights[0]) && float.IsNaN(heights[1]));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-3f)]
    public void A_rotated_box_reports_its_sloping_top(float z)
    {
        var f = new DriveFixture(controls: false);
        const float slope = 15f;
        // A turn of -15 degrees about X lifts the +Z end. At Z 2 the top is 2 * 0.268 + 0.518 =
        // 1.054, and at Z -3 it is -0.286.
        f.Box("Ramp", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 20f), new Vector3(-slope, 0f, 0f));
        var rad = slope * MathF.PI / 180f;
        // The top face passes through the box's centre raised by half the thickness along its own up.
        var expected = z * MathF.Tan(rad) + 0.5f / MathF.Cos(rad);
        var hit = f.Physics.GroundBelow(1f, z)!.Value;
        Assert.Equal(expected, hit.Point.Y, 3);
        Assert.Equal(-MathF.Sin(rad), hit.Normal.Z, 3);
        Assert.True(hit.Normal.Y > 0.9f);
    }

    [Fact]
    public void A_ray_meets_the_nearest_solid_and_passes_triggers_and_terrain_from_above()
    {
        var f = new DriveFixture(controls: false);
        var heights = new float[11, 11];
        for (var i = 0; i < 11; i++)
        {
            for (var j = 0; j < 11; j++)
            {
                heights[i, j] = 2f;
            }
        }
        Terrain(f.Engine, Vector3.Zero, new Vector3(-50f, 0f, -50f), 10f, heights);
        f.Box("Near", new Vector3(0f, 5f, 10f), new Vector3(4f, 4f, 1f));
        f.Box("Far", new Vector3(0f, 5f, 20f), new Vector3(4f, 4f, 1f));
        f.Box("Zone", new Vector3(0f, 5f, 5f), new Vector3(4f, 4f, 1f)).GetComponent<BoxCollider>()!.isTrigger = true;

        Assert.True(f.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Near", hit.Collider.name);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(f.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitZ, 100f, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.name);

        // The zone's face at 4.5 is within reach but is a trigger, and Near's face at 9.5 lies
        // past the limit of 5, so nothing is hit.
        Assert.False(f.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitZ, 5f, out _));

        // The direction is not of unit length, yet the distance is in world units: 10 down and 10
        // along make 14.14, where multiples of the direction would give 10. X 30 keeps the ray
        // clear of the boxes.
        Assert.True(f.Physics.Raycast(new Vector3(30f, 12f, 0f), new Vector3(0f, -1f, 1f), 100f, out hit));
        Assert.Equal("Terrain", hit.Collider.name);
        Assert.Equal(2f, hit.Point.Y, 1);
        Assert.InRange(hit.Distance, 10f * MathF.Sqrt(2f) - 0.02f, 10f * MathF.Sqrt(2f) + 0.02f);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_touches_terrain_only_where_it_dips_below_the_surface()
    {
        var f = new DriveFixture(controls: false);
        var heights = new float[3, 3];
        heights[1, 1] = 4f;
        var terrain = Terrain(f.Engine, Vector3.Zero, new Vector3(-10f, 0f, -10f), 10f, heights);
        var probe = f.Engine.CreateObject("Probe");
        // The probe's underside is at 0.5, while the terrain beneath it reaches at most 4 * 0.25 *
        // 0.25 = 0.25. The heightfield's bounds go up to 4, so a test on bounds alone would report
        // a contact here.
        probe.transform.position = new Vector3(-8f, 1f, -8f);
        probe.AddComponent<Rigidbody>();
        var trigger = probe.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1f, 1f, 1f);
        var seen = probe.AddComponent<ContactLog>();

        f.Steps(2);
        Assert.Empty(seen.Entered);
        Assert.True(terrain.WorldBox().Contains(probe.transform.position), "inside the terrain's bounds, yet above its surface");

        // Over the peak of 4 the probe reaches down to 2.5 and so cuts the surface.
        probe.transform.position = new Vector3(0f, 3f, 0f);
        f.Steps(1);
        Assert.Equal(["Terrain"], seen.Entered);
    }

    private sealed class ContactLog : Component
    {
        /// <summary>
        /// Repeats are kept, so a second entry for the same collider would fail the comparison.
        /// </summary>
        public List<string> Entered { get; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.name);
    }
}
