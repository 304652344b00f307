using System.Numerics;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// Ensures the play interface fits a window of every shape (4:3, 16:10, 16:9, 21:9) as a player meets it:
/// the controls stay in the window's corners and along its edges, none covers another, each takes a
/// press at its centre; the pause and result panels cover the whole window with their dimming and stand
/// clear of the dashboard, pedals and steering; and on the loading levels the lever panels leave the
/// truck and the bucket in view.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HudLayoutTests
{
    /// <summary>Window sizes in pixels: 4:3, 16:10, 16:9, 21:9.</summary>
    private static readonly (int W, int H)[] Windows = [(800, 600), (1680, 1050), (1280, 720), (2560, 1080)];

    /// <summary>How close to its edges of the window a control held by a corner or an edge stays, in canvas pixels.</summary>
    private const float EdgeMargin = 80f;

    private static GameTestHost Driving(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        host.RunUntil(() => VehicleSettings.For(host.Engine).LiveControls is not null, 30, "the hand-over to the driving controls");
        return host;
    }

    [Fact]
    public void The_driving_controls_hold_the_window_corners_and_edges_take_presses_and_never_overlap()
    {
        var host = Driving(1, 2);
        var gameplay = host.Site.Gameplay;
        foreach (var scheme in new[] { ControlScheme.Arrows, ControlScheme.SteeringWheel })
        {
            VehicleSettings.For(host.Engine).Scheme = scheme;
            host.Frames(2);
            foreach (var (w, h) in Windows)
            {
                host.Engine.Ui.SetWindowSize(w, h);
                var size = host.Engine.Ui.CanvasSize;
                var at = $"{scheme} at {w}x{h}";
                var controls = Controls(host, gameplay.DriveCanvas);
                var names = controls.Select(c => c.name).ToArray();
                Assert.Contains("GasPedal", names);
                Assert.Contains("PauseButton", names);

                foreach (var c in controls)
                {
                    var r = c.CanvasRect;
                    Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= size.X && r.Y + r.Height <= size.Y, $"{c.name} is off the window {at}: {r}");
                    Assert.True(Reaches(host, c), $"a press at the centre of {c.name} does not reach it {at}");
                }
                var pieces = controls.Select(c => (c.name, c.CanvasRect))
                    .Append(("Dashboard", Piece(host, "Dashboard")))
                    .Append(("TimerBox", Piece(host, "TimerBox")))
                    .ToArray();
                for (var i = 0; i < pieces.Length; i++)
                {
                    for (var j = i + 1; j < pieces.Length; j++)
                    {
                        Assert.False(Overlap(pieces[i].Item2, pieces[j].Item2), $"{pieces[i].Item1} overlaps {pieces[j].Item1} {at}");
                    }
                }

                Near(Piece(host, "GasPedal"), size, right: true, bottom: true, at);
                Near(Piece(host, "PauseButton"), size, right: true, bottom: false, at);
                Near(Piece(host, scheme == ControlScheme.Arrows ? "LeftArrow" : "Wheel"), size, right: false, bottom: true, at);
                var timer = Piece(host, "TimerBox");
                Assert.Equal(size.X / 2f, timer.Center.X, 1f);
                Assert.InRange(timer.Y, 0f, EdgeMargin);
                var dash = Piece(host, "Dashboard");
                Assert.Equal(size.X / 2f, dash.Center.X, 1f);
                Assert.InRange(size.Y - (dash.Y + dash.Height), 0f, EdgeMargin);
            }
        }
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Pause_and_result_panels_dim_the_whole_window_and_stand_clear_of_the_driving_controls()
    {
        var host = Driving(1, 2);
        var gameplay = host.Site.Gameplay;
        var panels = new (string Show, string Box, Action Open, Action Close)[]
        {
            ("pausePanel", "PauseBox", () => host.Click("PauseButton"), () => host.Click("Resume")),
            ("levelFailPanel", "FailBox", () => gameplay.levelFailPanel.SetActive(true), () => gameplay.levelFailPanel.SetActive(false)),
            ("levelCompletePanel", "CompleteBox", () => gameplay.levelCompletePanel.SetActive(true), () => gameplay.levelCompletePanel.SetActive(false)),
        };
        foreach (var (show, boxName, open, close) in panels)
        {
            open();
            host.Frames(2);
            Assert.True(host.IsActive(show), show);
            foreach (var (w, h) in Windows)
            {
                host.Engine.Ui.SetWindowSize(w, h);
                var size = host.Engine.Ui.CanvasSize;
                var at = $"{show} at {w}x{h}";
                Assert.Equal(new RectF(0f, 0f, size.X, size.Y), Piece(host, show));
                foreach (var corner in new[] { new Vector2(2f, 2f), size - new Vector2(2f, 2f), new Vector2(2f, size.Y - 2f) })
                {
                    Assert.NotNull(host.Engine.Ui.HitTest(corner));
                }
                var box = Piece(host, boxName);
                Assert.True(box.Y >= 0f && box.Y + box.Height <= size.Y, $"{boxName} is off the window {at}");
                foreach (var piece in new[] { "Dashboard", "GasPedal", "BrakePedal", "LeftArrow", "RightArrow", "TimerBox" })
                {
                    Assert.False(Overlap(box, Piece(host, piece)), $"{boxName} covers {piece} {at}");
                }
                foreach (var button in host.Find(boxName).GetComponentsInChildren<Button>())
                {
                    Assert.True(Reaches(host, button), $"{button.name} does not take a press {at}");
                }
            }
            close();
            host.Frames(2);
        }
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 6)]
    public void On_the_loading_levels_the_lever_panels_leave_the_truck_and_the_bucket_in_view(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        var gameplay = host.Site.Gameplay;
        host.RunUntil(() => gameplay.ExcavatorControl.activeInHierarchy && !gameplay.ObjectivePanel.activeSelf, 30, "the hand-over to the levers");
        var camera = Camera.Current(host.Engine) ?? throw new InvalidOperationException("No camera renders.");
        var site = host.Site.Setup.LevelList(mode)[level - 1].GetComponent<LevelSite>()!.Site!;
        var truck = site.Zone(ZoneType.CraneTouchCounter) ?? throw new InvalidOperationException("The site has no truck to load.");
        // The bucket's joint carries the bucket's meshes ("Bucket" is its trigger).
        var bucket = host.Site.Roster.Excavator.FindDeep("hand") ?? throw new InvalidOperationException("The excavator has no bucket.");
        var panels = new[] { "LeftLevers", "RightLevers", "ExcavatorKeysBox", "PauseButton", "CameraButton", "TimerBox" };

        foreach (var (w, h) in Windows)
        {
            host.Engine.Ui.SetWindowSize(w, h);
            var size = host.Engine.Ui.CanvasSize;
            foreach (var (what, points) in new[] { ("truck", Projected(camera, truck, size)), ("bucket", Projected(camera, bucket, size)) })
            {
                Assert.NotEmpty(points);
                var onScreen = points.Where(p => p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y).ToArray();
                Assert.True(onScreen.Length > points.Length / 2, $"the {what} is not in view at {w}x{h}");
                foreach (var panel in panels.Where(p => host.Engine.FindIncludingInactive(p)?.activeInHierarchy == true))
                {
                    var r = Piece(host, panel);
                    var hidden = onScreen.Count(r.Contains);
                    Assert.True(hidden == 0, $"{panel} at {r} hides {hidden} of {onScreen.Length} points of the {what} at {w}x{h}: {string.Join(" ", onScreen.Where(r.Contains).Take(8))}");
                }
            }
        }
    }

    /// <summary>The pointer's controls of the play interface on screen now, and the buttons over it.</summary>
    private static List<UiElement> Controls(GameTestHost host, GameObject driveCanvas) =>
        driveCanvas.GetComponentsInChildren<UiElement>()
            .Where(e => e.isActiveAndEnabled && e.HandlesPointer && e.raycastTarget)
            .ToList();

    /// <summary>Whether a press at the element's centre reaches it (or lands on a part of it), as a click would.</summary>
    private static bool Reaches(GameTestHost host, UiElement e)
    {
        for (var t = host.Engine.Ui.HitTest(e.CanvasCenter)?.transform; t is not null; t = t.parent)
        {
            if (t == e.transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Where a piece of the play interface is on the canvas, found under its canvases by name (a vehicle
    /// may have parts of the same names, a wheel or a dashboard).
    /// </summary>
    private static RectF Piece(GameTestHost host, string name)
    {
        var gameplay = host.Site.Gameplay;
        foreach (var root in new[] { gameplay.DriveCanvas, gameplay.pausePanel.transform.parent!.gameObject })
        {
            if (root.name == name)
            {
                return root.GetComponent<UiElement>()!.CanvasRect;
            }
            var found = root.GetComponentsInChildren<UiElement>(includeInactive: true).FirstOrDefault(e => e.name == name);
            if (found is not null)
            {
                return found.CanvasRect;
            }
        }
        throw new InvalidOperationException($"The play interface has no element named '{name}'.");
    }

    private static void Near(RectF r, Vector2 size, bool right, bool bottom, string at)
    {
        var side = right ? size.X - (r.X + r.Width) : r.X;
        var end = bottom ? size.Y - (r.Y + r.Height) : r.Y;
        Assert.True(side >= 0f && side <= EdgeMargin && end >= 0f && end <= EdgeMargin, $"{r} is not in its corner {at}");
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static readonly Vector3[] UnitBox =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>
    /// The vertices of an object's meshes as the camera puts them on a canvas of this size: the window's
    /// aspect, the camera's vertical field of view, right and up as the renderer takes them from its transform.
    /// </summary>
    private static Vector2[] Projected(Camera camera, GameObject target, Vector2 canvasSize)
    {
        var t = camera.transform;
        var (eye, forward, up, right) = (t.position, t.forward, t.up, t.right);
        var tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var aspect = canvasSize.X / canvasSize.Y;
        var points = new List<Vector2>();
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.isActiveAndEnabled || renderer.mesh is null)
            {
                continue;
            }
            // A unit primitive has no vertices here; the corners of its unit box stand for it.
            var vertices = renderer.mesh.Primitive is null ? renderer.mesh.Vertices : UnitBox;
            foreach (var v in vertices)
            {
                var d = renderer.transform.TransformPoint(v) - eye;
                var z = Vector3.Dot(d, forward);
                if (z <= camera.nearClipPlane)
                {
                    continue;
                }
                var x = Vector3.Dot(d, right) / (z * tan * aspect);
                var y = Vector3.Dot(d, up) / (z * tan);
                points.Add(new Vector2((x * 0.5f + 0.5f) * canvasSize.X, (0.5f - y * 0.5f) * canvasSize.Y));
            }
        }
        return [.. points];
    }
}
