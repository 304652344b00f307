using System.Globalization;
using System.Numerics;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.App;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Views;

/// <summary>
/// Fast-forward through openings on the real scene: an opening run with the key held from the start
/// ends in the same state as one watched (the same objects active, the same camera, the same timer,
/// the same log, at the same game time) in a fraction of the drawn frames; and it only ever runs while
/// there is something to skip, with the on-screen button showing then and working like the key.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FastForwardTests
{
    private const int LimitFrames = 60 * 60;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(4, 3)]
    public void An_opening_fast_forwarded_ends_in_the_same_state_as_one_watched(int mode, int level)
    {
        var watched = new GameTestHost().StartLevel(mode, level);
        var watchedFrames = RunOpening(watched, fastForward: false);
        var watchedState = State(watched);

        var skipped = new GameTestHost().StartLevel(mode, level);
        var skippedFrames = RunOpening(skipped, fastForward: true);
        var skippedState = State(skipped);

        Assert.Equal(watchedState, skippedState);
        Assert.True(skippedFrames * FastForward.DefaultTicksPerFrame <= watchedFrames + FastForward.DefaultTicksPerFrame,
            $"m{mode}l{level}: {skippedFrames} drawn frames fast-forwarded against {watchedFrames} watched");
        Assert.Equal(1f, skipped.Engine.Clock.TimeScale);

        // Held on into the drive, the key is only the brake: both games go on tick for tick.
        for (var i = 0; i < 90; i++)
        {
            watched.Frames(1);
            Assert.Equal(1, FastForward.For(skipped.Engine).RunFrame(GameTestHost.Frame));
        }
        Assert.Equal(State(watched), State(skipped));
        Assert.Empty(skipped.GameErrors());
    }

    [Fact]
    public void It_runs_only_while_there_is_something_to_skip_and_the_button_shows_only_then()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        var site = host.Site;
        var ff = FastForward.For(host.Engine);
        host.Frames(1);
        Assert.True(ff.Available, "the objective of the opening cannot be skipped");
        Assert.True(host.IsActive("FastForward"));
        Assert.Equal(1, ff.RunFrame(GameTestHost.Frame));

        // Holding the on-screen button fast-forwards like the key.
        var button = host.Find("FastForward").GetComponent<Dovemarsh.Platform.UI.HoldButton>()!;
        host.Engine.Ui.PointerDown(button.CanvasCenter);
        host.Frames(1);
        Assert.Equal(FastForward.DefaultTicksPerFrame, ff.RunFrame(GameTestHost.Frame));
        host.Engine.Ui.PointerUp(button.CanvasCenter);
        host.Frames(1);
        Assert.Equal(1, ff.RunFrame(GameTestHost.Frame));

        // Not under the pause panel, though the opening goes on behind it.
        ff.KeyHeld = true;
        Assert.True(host.Click("PauseButton"));
        host.Frames(2);
        Assert.False(ff.Available);
        Assert.False(host.IsActive("FastForward"));
        Assert.Equal(1, ff.RunFrame(GameTestHost.Frame));
        Assert.True(host.Click("Resume"));
        host.Frames(1);
        Assert.True(ff.Available);

        // Not while driving; again during a cut-scene, whose camera covers the chase view.
        while (VehicleSettings.For(host.Engine).LiveControls is null)
        {
            ff.RunFrame(GameTestHost.Frame);
        }
        host.Frames(1);
        Assert.False(ff.Available);
        Assert.False(host.IsActive("FastForward"));
        Assert.Equal(1, ff.RunFrame(GameTestHost.Frame));
        ChaseView.Off();
        host.Frames(1);
        Assert.True(ff.Available);
        Assert.Equal(FastForward.DefaultTicksPerFrame, ff.RunFrame(GameTestHost.Frame));
        ChaseView.On();
        host.Frames(1);
        Assert.False(ff.Available);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);

        // Nothing is left to skip in the menu.
        Assert.True(host.Click("PauseButton"));
        host.Frames(2);
        Assert.True(host.Click("PauseMenu"));
        host.Frames(3);
        Assert.Equal(1, host.Engine.Scenes.ActiveIndex);
        Assert.False(ff.Available);
        Assert.Equal(1, ff.RunFrame(GameTestHost.Frame));
        Assert.Empty(host.GameErrors());
    }

    /// <summary>Runs drawn frames until the opening hands control over; returns how many were drawn.</summary>
    private static int RunOpening(GameTestHost host, bool fastForward)
    {
        var ff = FastForward.For(host.Engine);
        ff.KeyHeld = fastForward;
        var gameplay = host.Site.Gameplay;
        for (var frames = 1; frames <= LimitFrames; frames++)
        {
            ff.RunFrame(GameTestHost.Frame);
            if (VehicleSettings.For(host.Engine).LiveControls is not null || gameplay.LeverRig.activeInHierarchy)
            {
                return frames;
            }
        }
        throw new Xunit.Sdk.XunitException("The opening never handed over.");
    }

    /// <summary>Everything a player could tell apart: game time, every object's activity, the camera, the timer, the vehicle, the log.</summary>
    private static string State(GameTestHost host)
    {
        var site = host.Site;
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"time {host.Engine.Clock.Time:R}"),
            "camera " + host.RenderingCamera(),
            string.Create(CultureInfo.InvariantCulture, $"timer {site.Timer.gameObject.activeSelf} {site.Timer.timer:R} {site.Timer.levelTime.text}"),
        };
        var car = VehicleSettings.For(host.Engine).Driven;
        var p = car?.transform.position ?? Vector3.Zero;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"vehicle {car?.gameObject.name} {p.X:R} {p.Y:R} {p.Z:R}"));
        lines.AddRange(host.Engine.Objects.Select(o => $"{o.name} {o.activeInHierarchy}"));
        lines.AddRange(host.Engine.Log.Lines.Select(l => l.Text));
        return string.Join("\n", lines);
    }
}
