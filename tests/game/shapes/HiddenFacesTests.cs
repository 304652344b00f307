/*
 * Builds small meshes out of named quads and checks which of them HiddenFaces leaves out. Fixture
 * collects positions, indices and solid runs in step, and its Hidden method turns the per-triangle
 * answer of HiddenFaces.Visible back into quad names. Cases supplies fixtures with the names
 * expected to go, and the theory compares the two lists in order. A separate test calls
 * HiddenFaces.Build and follows each remaining corner back to its source by colour.
 */
using System.Numerics;
using Dovemarsh.Game.Scenes.Shapes;

namespace Dovemarsh.Game.Tests.Shapes;

/// <summary>
/// Faces left out of a still mesh because no eye can see them, on small fixtures: boxes on and over
/// the ground, boxes pressed together wholly and in part, paint on a face, and parts that do not close.
/// </summary>
public sealed class HiddenFacesTests
{
    /// <summary>A mesh of axis-aligned boxes (and loose quads), each box a closed run wound outwards.</summary>
    public sealed class Fixture
    {
        /// <summary>
        /// Quads do not share corners, even within a box: a box adds 24 positions and 36 indices,
        /// so each face can lose its corners without touching its neighbours.
        /// </summary>
        public List<Vector3> Positions { get; } = [];

        public List<int> Indices { get; } = [];

        /// <summary>
        /// Counted in triangles, not indices. Loose quads and boxes made with solid false have no
        /// run here.
        /// </summary>
        public List<SolidRun> Solids { get; } = [];

        /// <summary>The names of the quads in the order made, two triangles each.</summary>
        public List<string> Quads { get; } = [];

        public Fixture Box(string name, Vector3 min, Vector3 max, bool solid = true, bool inward = false)
        {
            // Must be read before the faces are added: it is the number of triangles so far, so a
            // second box starts at 12.
            var first = Indices.Count / 3;
            // The bits of the corner number choose min or max: bit 0 for X, bit 1 for Y, bit 2 for
            // Z. Corner 5 is therefore max X, min Y, max Z.
            Vector3 P(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            // Each face counter-clockwise seen from outside.
            (string Side, int[] Corners)[] faces =
            [
                ("-x", [0, 4, 6, 2]), ("+x", [1, 3, 7, 5]), ("-y", [0, 1, 5, 4]),
                ("+y", [2, 6, 7, 3]), ("-z", [0, 2, 3, 1]), ("+z", [4, 5, 7, 6]),
            ];
            // The order of the sides is also the order of the names in Hidden, so expected lists
            // must follow it. As a check of the winding, "-y" runs 0, 1, 5 and the cross product
            // of its edges points down, out of the box.
            foreach (var (side, c) in faces)
            {
                Quad($"{name}{side}", P(c[0]), P(c[1]), P(c[2]), P(c[3]), inward);
            }
            if (solid)
            {
                Solids.Add(new SolidRun(first, 12));
            }
            return this;
        }

        /// <summary>
        /// Splits the quad along a-c. With i = 4 the indices are 4, 5, 6 and 4, 6, 7; flipped they
        /// are 4, 6, 5 and 4, 7, 6, which turns the face to the other side.
        /// </summary>
        public Fixture Quad(string name, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool flip = false)
        {
            Quads.Add(name);
            var i = Positions.Count;
            Positions.AddRange([a, b, c, d]);
            Indices.AddRange(flip ? [i, i + 2, i + 1, i, i + 3, i + 2] : [i, i + 1, i + 2, i, i + 2, i + 3]);
            return this;
        }

        /// <summary>The quads of which neither triangle shows.</summary>
        public string[] Hidden(Func<float, float, float>? ground = null)
        {
            var visible = HiddenFaces.Visible(Positions, Indices, Solids, ground);
            var hidden = new List<string>();
            for (var q = 0; q < Quads.Count; q++)
            {
                // Quad q owns triangles 2q and 2q + 1. They must agree, so a quad with only one
                // half hidden fails the test instead of being reported either way.
                Assert.Equal(visible[q * 2], visible[q * 2 + 1]);
                if (!visible[q * 2])
                {
                    hidden.Add(Quads[q]);
                }
            }
            return [.. hidden];
        }
    }

    /// <summary>
    /// Ground height by X and Z, here 0 everywhere. Passing null instead means there is no ground.
    /// </summary>
    private static readonly Func<float, float, float> Flat = (_, _) => 0f;

    /// <summary>
    /// Expected names stand in the order the quads were made. In the slope cases the ground is x -
    /// 0.5, from -0.5 to 0.5 under the box: a bottom at 0 is open on the low side and stays, while
    /// one at -2 is buried throughout and goes. "paint" is wound to face up, away from the box, and
    /// "under" has the same corners the other way round, facing into it.
    /// </summary>
    public static TheoryData<string, Fixture, Func<float, float, float>?, string[]> Cases() => new()
    {
        { "a box on the ground loses its bottom", new Fixture().Box("a", Vector3.Zero, Vector3.One), Flat, ["a-y"] },
        { "a floating box keeps its bottom", new Fixture().Box("a", new Vector3(0f, 0.2f, 0f), new Vector3(1f, 1.2f, 1f)), Flat, [] },
        { "a box on a slope keeps its bottom where the ground falls away under it",
            new Fixture().Box("a", Vector3.Zero, Vector3.One), (x, _) => x - 0.5f, [] },
        { "a box sunk deep on a slope loses its bottom",
            new Fixture().Box("a", new Vector3(0f, -2f, 0f), new Vector3(1f, 0.5f, 1f)), (x, _) => x - 0.5f, ["a-y"] },
        { "without a ground nothing is taken from below", new Fixture().Box("a", Vector3.Zero, Vector3.One), null, [] },
        { "two boxes touching lose the faces between them and nothing else",
            new Fixture().Box("a", Vector3.Zero, Vector3.One).Box("b", new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f)), null, ["a+x", "b-x"] },
        { "a face partly covered is kept; the smaller face wholly pressed on the larger goes",
            new Fixture().Box("a", Vector3.Zero, Vector3.One).Box("b", new Vector3(1f, 0.25f, 0.25f), new Vector3(1.5f, 0.75f, 0.75f)), null, ["b-x"] },
        { "boxes a little apart keep every face",
            new Fixture().Box("a", Vector3.Zero, Vector3.One).Box("b", new Vector3(1.01f, 0f, 0f), new Vector3(2f, 1f, 1f)), null, [] },
        { "a box inside another is gone whole",
            new Fixture().Box("a", Vector3.Zero, new Vector3(2f)).Box("b", new Vector3(0.5f), new Vector3(1f)), null,
            ["b-x", "b+x", "b-y", "b+y", "b-z", "b+z"] },
        { "paint on a face keeps its paint; a pane pressed face down on the top goes",
            new Fixture().Box("a", Vector3.Zero, Vector3.One)
                .Quad("paint", new Vector3(0.2f, 1f, 0.2f), new Vector3(0.2f, 1f, 0.8f), new Vector3(0.8f, 1f, 0.8f), new Vector3(0.8f, 1f, 0.2f))
                .Quad("under", new Vector3(0.2f, 1f, 0.2f), new Vector3(0.8f, 1f, 0.2f), new Vector3(0.8f, 1f, 0.8f), new Vector3(0.2f, 1f, 0.8f)),
            null, ["under"] },
        { "a box that is not solid (see-through) hides nothing",
            new Fixture().Box("a", Vector3.Zero, Vector3.One, solid: false).Box("b", new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f), solid: false), null, [] },
        { "a part wound inside out is no solid, so the paint on it stays",
            new Fixture().Box("a", Vector3.Zero, Vector3.One, inward: true)
                .Quad("paint", new Vector3(0.2f, 1f, 0.2f), new Vector3(0.2f, 1f, 0.8f), new Vector3(0.8f, 1f, 0.8f), new Vector3(0.8f, 1f, 0.2f)),
            null, [] },
    };

    [Fact]
    public void The_built_mesh_keeps_the_shown_triangles_with_their_own_corners_and_drops_the_rest()
    {
        var f = new Fixture().Box("a", Vector3.Zero, Vector3.One);
        // Three corners of the box share each position, so the small offset by index gives them
        // different normals; a corner that took its neighbour's normal would then be noticed.
        var normals = f.Positions.Select((p, i) => Vector3.Normalize(p - new Vector3(0.5f) + new Vector3(0f, 0f, i * 1e-3f))).ToList();
        var colors = f.Positions.Select((_, i) => new Vector4(i / 24f, 0.5f, 0.25f, 1f)).ToList();

        var mesh = HiddenFaces.Build(f.Positions, normals, colors, f.Indices, f.Solids, Flat);

        // Twelve triangles less the two of the bottom, which lies on the flat ground.
        Assert.Equal(10 * 3, mesh.Indices.Length);
        Assert.Equal(20, mesh.Vertices.Length); // the bottom's four corners are gone with it
        // A triangle with all corners at height 0 whose cross product points down could only come
        // from the bottom face.
        Assert.DoesNotContain(mesh.Indices.Chunk(3), t =>
            t.All(i => mesh.Vertices[i].Y == 0f) && Vector3.Cross(mesh.Vertices[t[1]] - mesh.Vertices[t[0]], mesh.Vertices[t[2]] - mesh.Vertices[t[0]]).Y < 0f);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            // Each corner's colour is its own, so it names the corner it came from.
            var from = Enumerable.Range(0, f.Positions.Count).Single(k => colors[k] == mesh.Colors![i]);
            // The lookup matches colours exactly and throws unless one source corner fits, so
            // colours must come through the build unchanged.
            Assert.Equal(f.Positions[from], mesh.Vertices[i]);
            Assert.Equal(normals[from], mesh.Normals[i]);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_faces_no_eye_can_reach_are_left_out(string what, Fixture fixture, Func<float, float, float>? ground, string[] hidden)
    {
        var found = fixture.Hidden(ground);
        // The comparison is by order as well as by name, and the message gives the case with what
        // was really hidden.
        Assert.True(hidden.SequenceEqual(found), $"{what}: hid [{string.Join(", ", found)}]");
    }
}
