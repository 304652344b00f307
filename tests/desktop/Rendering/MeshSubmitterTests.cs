/*
 * Renders the same scene twice, once through raylib's own calls and once through MeshSubmitter,
 * and compares the two pictures byte for byte. A scene is a list of DrawStep values that
 * SubmitterScene plays; passing null instead of a submitter selects raylib's path. One test walks
 * through named sequences, each changing one kind of state between draws. The other mixes lean
 * runs with raylib's batched drawing to catch state that leaks either way. Both run through
 * OffscreenGl.Run on the display handed to the constructor.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Desktop.Tests.Window;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// The lean mesh path draws what raylib's DrawMesh draws, pixel for pixel, whatever changes between
/// draws (transform, program, texture, colour, a second texture unit, a mesh it hands back to raylib),
/// and leaves the GL state so that raylib's immediate mode and a later run draw as they did before.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MeshSubmitterTests
{
    /// <summary>
    /// Numbers for the mesh of a DrawStep, which SubmitterScene resolves, so they must agree with
    /// the order it uses.
    /// </summary>
    private const int Cube = 0;
    private const int Plane = 1;
    private const int Sphere = 2;
    /// <summary>
    /// Numbers for the program of a DrawStep, under the same rule as the meshes.
    /// </summary>
    private const int WorldLit = 0;
    private const int ShinyLit = 1;
    private const int Default = 2;
    private const int TwoUnit = 3;

    private static readonly Matrix4x4 Identity = Matrix4x4.Identity;
    private static readonly Matrix4x4 Left = Place(new Vector3(-1.2f, 0.5f, 0.3f), 0.4f, 0.8f);
    private static readonly Matrix4x4 Right = Place(new Vector3(1.1f, 0.3f, -0.4f), -0.7f, 1.3f);
    private static readonly Matrix4x4 Up = Place(new Vector3(0.2f, 1.4f, 0.9f), 1.9f, 0.5f);
    private static readonly Color Orange = new(240, 150, 40, 255);
    private static readonly Color Teal = new(40, 190, 170, 255);

    private readonly DisplayServer _display;

    public MeshSubmitterTests(DisplayServer display)
    {
        _display = display;
    }

    /// <summary>
    /// The number is how many draws the lean path is expected to hand back to raylib. Only the
    /// sequence with the sphere has any: it draws the sphere twice, hence 2. The names must match
    /// those in StepsOf.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "identity transforms in world space", 0 },
        { "transforms changing and coming back", 0 },
        { "programs alternating with one colour", 0 },
        { "textures changing", 0 },
        { "colours changing", 0 },
        { "meshes without indices between indexed ones", 2 },
        { "a second unit filled, then left empty", 0 },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void The_lean_path_draws_the_pixels_raylib_draws(string name, int handedBack)
    {
        OffscreenGl.Run(_display, () =>
        {
            using var scene = new SubmitterScene();
            var steps = StepsOf(name);
            // A new submitter starts its fallback count afresh, so the figure checked at the end
            // belongs to this sequence alone.
            var lean = new MeshSubmitter();

            // The raylib picture comes first and is the reference; the lean one must reproduce it
            // from the same steps.
            var expected = scene.Render(steps, null);
            var actual = scene.Render(steps, lean);

            // Two blank pictures would be equal too, so the reference must first prove that it
            // shows something.
            AssertShowsSomething(expected);
            AssertSamePixels(expected, actual);
            // Equal pixels can't tell which path drew a mesh. The count shows that the lean path
            // did not simply pass its work to raylib.
            Assert.Equal(handedBack, lean.FallbackDraws);
        });
    }

    [WindowFact]
    public void Immediate_mode_and_a_later_run_draw_as_after_raylibs_own_calls()
    {
        OffscreenGl.Run(_display, () =>
        {
            using var scene = new SubmitterScene();
            // The run ends on the two-unit program with unit 2 filled: the state raylib's batch must not inherit.
            // The later run repeats a draw of the first after the batch has sent the default shader its own
            // colour and matrix, so it must not trust what it sent before.
            var run = new DrawStep[]
            {
                new(Cube, Default, 0, Teal, Up),
                new(Cube, ShinyLit, 1, Orange, Left),
                new(Cube, TwoUnit, 0, Teal, Right, SecondTexture: 2),
            };
            // The first step repeats the first step of the run above, with the same mesh, program,
            // texture, colour and transform. A submitter that still believed those values were set
            // would skip sending them and draw with the batch's.
            var later = new DrawStep[] { new(Cube, Default, 0, Teal, Up), new(Plane, Default, 1, Orange, Identity) };
            var lean = new MeshSubmitter();
            // Plays one frame through the given path. The raylib drawing in the callbacks is
            // identical for both, so a difference can come only from the mesh path and the state
            // it leaves.
            byte[] Frame(MeshSubmitter? path) => scene.Render(
                run,
                path,
                after3D: () =>
                {
                    Raylib.DrawCube(new Vector3(0f, 0.2f, 1.6f), 0.5f, 0.5f, 0.5f, Color.Magenta);
                    // Raylib only queues the cube; flushing here makes it reach the GPU between
                    // the two runs. Without the flush the later run would come before the batch
                    // had changed any state.
                    Rlgl.DrawRenderBatchActive();
                    scene.Draw(later, path);
                },
                after2D: () =>
                {
                    // Partly transparent, so its pixels depend on the blending state and on the 3D
                    // picture beneath it.
                    Raylib.DrawRectangle(4, 4, 30, 12, new Color(255, 255, 255, 160));
                    // A textured draw notices if the wrong texture or texture unit was left
                    // active.
                    Raylib.DrawTexture(scene.Textures[0], 60, 70, Color.White);
                    Raylib.DrawCircle(80, 20, 8f, Color.Lime);
                });

            var expected = Frame(null);
            var actual = Frame(lean);

            AssertShowsSomething(expected);
            AssertSamePixels(expected, actual);
        });
    }

    /// <summary>
    /// Within a sequence the order matters: a value is set, changed and often set again, so that
    /// both a missed update and a stale cached value show in the picture. An unknown name throws,
    /// so a case can't pass without drawing.
    /// </summary>
    private static DrawStep[] StepsOf(string name) => name switch
    {
        "identity transforms in world space" => [new(Plane, WorldLit, 0, Orange, Identity), new(Cube, WorldLit, 0, Orange, Identity)],
        "transforms changing and coming back" =>
        [
            new(Cube, ShinyLit, 0, Orange, Left), new(Cube, ShinyLit, 0, Orange, Right), new(Plane, ShinyLit, 0, Orange, Identity),
            new(Cube, ShinyLit, 0, Orange, Left),
        ],
        "programs alternating with one colour" =>
        [
            new(Plane, WorldLit, 0, Teal, Identity), new(Cube, Default, 0, Teal, Left), new(Cube, ShinyLit, 0, Teal, Right),
            new(Cube, Default, 0, Teal, Up), new(Cube, TwoUnit, 1, Teal, Identity),
        ],
        "textures changing" =>
        [
            new(Cube, Default, 0, Color.White, Left), new(Cube, Default, 1, Color.White, Right), new(Cube, Default, 0, Color.White, Up),
            new(Plane, ShinyLit, 1, Color.White, Identity),
        ],
        "colours changing" =>
        [
            new(Cube, ShinyLit, 0, Orange, Left), new(Cube, ShinyLit, 0, Teal, Right), new(Cube, ShinyLit, 0, Orange, Up),
            new(Plane, ShinyLit, 0, Orange, Identity),
        ],
        // raylib's own call in between sends the program's colour and matrices: the next lean draw must send its own again.
        "meshes without indices between indexed ones" =>
        [
            new(Plane, Default, 0, Orange, Right), new(Sphere, Default, 0, Teal, Left), new(Cube, Default, 0, Orange, Right),
            new(Sphere, ShinyLit, 1, Teal, Up), new(Cube, ShinyLit, 1, Orange, Left), new(Plane, ShinyLit, 0, Teal, Identity),
        ],
        "a second unit filled, then left empty" =>
        [
            new(Cube, TwoUnit, 0, Color.White, Left, SecondTexture: 2), new(Cube, TwoUnit, 0, Color.White, Right),
            new(Cube, Default, 1, Color.White, Up), new(Plane, TwoUnit, 1, Color.White, Identity, SecondTexture: 1),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>A unit shape turned about y, scaled and moved, in raylib's order.</summary>
    private static Matrix4x4 Place(Vector3 at, float turn, float scale) =>
        Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at));

    /// <summary>
    /// Counts distinct colours, ignoring alpha, and wants more than 20, which a cleared picture or
    /// a few flat areas would not reach.
    /// </summary>
    private static void AssertShowsSomething(byte[] pixels)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Packs red, green and blue into one integer, so that (1, 2, 0) becomes 1 + 512 = 513.
            colours.Add(pixels[i] | pixels[i + 1] << 8 | pixels[i + 2] << 16);
        }
        Assert.True(colours.Count > 20, $"the picture has only {colours.Count} colours: the scene drew next to nothing");
    }

    private static void AssertSamePixels(byte[] expected, byte[] actual)
    {
        // Must come first, because the loop slices both arrays by the length of the expected one.
        Assert.Equal(expected.Length, actual.Length);
        var differ = 0;
        var first = -1;
        for (var i = 0; i < expected.Length; i += 4)
        {
            // Compares all four bytes, so a difference in alpha alone counts as well.
            if (expected.AsSpan(i, 4).SequenceEqual(actual.AsSpan(i, 4)))
            {
                continue;
            }
            differ++;
            // Keeps a pixel number, not a byte offset: a first difference at byte 808 is stored as
            // 202.
            first = first < 0 ? i / 4 : first;
        }
        // The message is built before the assertion runs, even on success. With no difference,
        // first is still -1 and slicing at -4 would throw, so the empty text is chosen instead.
        // The remainder and quotient by the picture's width give column and row.
        Assert.True(differ == 0, differ == 0 ? "" :
            $"{differ} pixels differ; the first at ({first % SubmitterScene.Size}, {first / SubmitterScene.Size}): " +
            $"{string.Join(',', expected.AsSpan(first * 4, 4).ToArray())} against {string.Join(',', actual.AsSpan(first * 4, 4).ToArray())}");
    }
}
