/*
 * Checks the mode cards' pictures by geometry instead of by pixels. One test goes from a card's
 * Picture to its source camera, then up to the camera's parent, the stage, and measures the angle
 * and distance to the machine found there. The other checks that the menu camera is still current
 * and that the stages stand beyond the showroom's fog.
 */
using System.Numerics;
using Dovemarsh.Game.Scenes.Menu;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures each mode card shows a picture of its own kind of site, taken by a camera that looks at
/// one of the mode's machines and never takes over the screen, from a stage the menu never shows.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ModePictureTests
{
    public static TheoryData<int, VehicleKind> Machines => new()
    {
        { 1, VehicleKind.Backhoe },
        { 2, VehicleKind.TractorTrailer },
        { 3, VehicleKind.Excavator },
        { 4, VehicleKind.LoaderCutter },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_card_picture_looks_at_a_machine_of_its_mode(int mode, VehicleKind kind)
    {
        var host = new GameTestHost().BootToMenu();
        var picture = host.Find($"Mode{mode}Art").GetComponent<Picture>();
        Assert.NotNull(picture);
        var camera = Assert.IsType<Camera>(picture.source);
        Assert.True(camera.rendersToPicture);
        Assert.NotNull(picture.look);

        var stage = camera.transform.parent!.gameObject;
        // Finds the prop at any depth of the stage and fails unless there is exactly one.
        var machine = Assert.Single(Below(stage.transform), t => t.gameObject.name == VehicleModels.RootName(kind) + "Prop");
        var toMachine = machine.position + new Vector3(0f, 1f, 0f) - camera.transform.position;
        // The dot product of two unit vectors is the cosine of the angle between them, turned here
        // into degrees. With a 60° field of view the machine must lie within 30° of the axis.
        var offAxis = MathF.Acos(Vector3.Dot(Vector3.Normalize(toMachine), camera.transform.forward)) * 180f / MathF.PI;
        Assert.True(offAxis < camera.fieldOfView / 2f, $"the machine is {offAxis:0}° off the camera's axis");
        Assert.InRange(toMachine.Length(), camera.nearClipPlane, 25f);
    }

    [Fact]
    public void The_picture_stages_stay_out_of_the_showroom_and_its_camera_keeps_the_screen()
    {
        var host = new GameTestHost().BootToMenu();
        host.Click("PlayButton");
        var menuCamera = host.Controller().myCam.GetComponent<Camera>()!;

        Assert.Same(menuCamera, Camera.Current(host.Engine));
        var fogEnd = host.Engine.RenderSettings.FogRange.Y;
        foreach (var stage in host.Find("ModePictures").GetComponentsInChildren<MeshRenderer>())
        {
            // Past the fog's end nothing should show, and 50 more units keep a margin.
            Assert.True(Vector3.Distance(stage.transform.position, ShowroomBuilder.PosePosition) > fogEnd + 50f,
                $"{stage.name} stands within sight of the showroom");
        }
    }

    /// <summary>
    /// Walks depth first, giving each child before its own descendants and leaving out the starting
    /// transform.
    /// </summary>
    private static IEnumerable<Transform> Below(Transform t) =>
        Enumerable.Range(0, t.childCount).Select(t.GetChild).SelectMany(c => Below(c).Prepend(c));
}
