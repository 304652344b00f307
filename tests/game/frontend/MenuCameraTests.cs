using System.Numerics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the menu camera eases to the showroom pose by 6 % of the remaining distance each frame,
/// whatever the frame's length, never passing it, while its rotation takes the pose's at once.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuCameraTests
{
    private static (GameTestHost Host, Transform Camera, Transform Pose) MenuJustBuilt()
    {
        var host = new GameTestHost();
        GameScenes.Start(host.Engine);
        host.Engine.Tick(GameTestHost.Frame);
        host.Engine.Tick(GameTestHost.Frame);
        var controller = host.Controller();
        return (host, controller.myCam.transform, controller.Poses[0].transform);
    }

    [Fact]
    public void Rotation_snaps_to_the_pose_in_the_first_frame()
    {
        var (_, camera, pose) = MenuJustBuilt();
        var q = camera.rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(q, pose.rotation)) > 0.99999f);
        Assert.True(Vector3.Distance(camera.position, pose.position) > 1f, "the camera should still be on its way");
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Position_closes_six_percent_of_the_gap_per_frame_without_overshoot(float frameSeconds)
    {
        var (host, camera, pose) = MenuJustBuilt();
        var target = pose.position;
        var gap = target - camera.position;

        for (var frame = 0; frame < 200; frame++)
        {
            host.Engine.Tick(frameSeconds);
            var next = target - camera.position;
            var expected = gap * 0.94f;
            Assert.True(Vector3.Distance(next, expected) <= 1e-4f + gap.Length() * 1e-4f,
                $"frame {frame}: gap {next}, expected {expected}");
            // Each axis keeps its side of the target: the camera never passes the pose.
            for (var axis = 0; axis < 3; axis++)
            {
                Assert.True(gap[axis] * next[axis] >= 0f, $"frame {frame}: axis {axis} crossed the pose");
            }
            gap = next;
        }
        Assert.True(gap.Length() < 0.01f);
    }
}
