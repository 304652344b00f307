using System.Numerics;
using Dovemarsh.Desktop.Frames;
using Dovemarsh.Desktop.Tests.Rendering;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.App;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Desktop.Tests.Frames;

/// <summary>
/// A real level played through the frame schedule, in turn and made ahead, from the same reads of the
/// input: fast-forwarding its opening, driving, pausing and resuming. Every frame shows the same game
/// in both orders: making ahead moves when a tick runs, never what it is fed.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class MadeAheadGameTests
{
    private const float FrameSeconds = 1f / 60f;
    private const int Frames = 480;

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 3)]
    public void A_level_shows_the_same_frames_in_turn_and_made_ahead(int mode, int level)
    {
        var inTurn = Play(mode, level, makeAhead: false);
        var ahead = Play(mode, level, makeAhead: true);

        Assert.Equal(inTurn.Count, ahead.Count);
        for (var i = 0; i < inTurn.Count; i++)
        {
            Assert.True(inTurn[i] == ahead[i], $"frame {i}: in turn {inTurn[i]}, made ahead {ahead[i]}");
        }
        // The script did reach the game: the opening was fast-forwarded, the game paused, and drove.
        Assert.True(inTurn.Exists(s => s.TicksRun > 1), "the opening was not fast-forwarded");
        Assert.True(inTurn.Exists(s => s.Paused), $"the game never paused: {inTurn[^1]}");
        Assert.False(inTurn[^1].Paused, "the game was not resumed");
        Assert.True(Vector3.Distance(inTurn[^1].Vehicle, inTurn[0].Vehicle) > 5f, "the vehicle did not drive");
    }

    private static List<Shown> Play(int mode, int level, bool makeAhead)
    {
        // Both start from the game's class-level fields as a new process has them.
        GameStatics.Reset();
        var engine = new Engine();
        // Outside any consent region: no consent question waits for an answer the script never gives.
        AdNetwork.Install(engine, AdNetworkSettings.Default with { ConsentRegion = ConsentRegion.Outside }, null);
        GameScenes.Install(engine);
        GameScenes.StartAt(engine, mode, level);
        var stages = new EngineStages(engine);
        var schedule = new FrameSchedule(stages) { MakeAhead = makeAhead };
        for (var f = 0; f < Frames; f++)
        {
            schedule.RunFrame();
        }
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
        return stages.Shown;
    }

    /// <summary>What a frame showed.</summary>
    private readonly record struct Shown(long EngineFrame, double Time, int TicksRun, bool Paused, string Scene, Vector3 Vehicle);

    /// <summary>
    /// The host's stages without a window: each read of the input is the next step of a script (hold
    /// fast-forward through the opening, then the gas; Esc twice), and a list is what the frame would show.
    /// </summary>
    private sealed class EngineStages : IFrameStages
    {
        private readonly Engine _engine;
        private int _read;
        private Shown _list;

        public EngineStages(Engine engine)
        {
            _engine = engine;
        }

        public List<Shown> Shown { get; } = [];

        public FrameMark Current => new(_engine.Scenes.LoadCount, 1280, 720, false);

        public void PollInput() => _read++;

        public void Update()
        {
            var ff = FastForward.For(_engine);
            ff.KeyHeld = _read is >= 5 and < 200;
            VehicleSettings.For(_engine).HostInput.Throttle = _read >= 150 ? 1f : 0f;
            if (_read is 330 or 380)
            {
                _engine.Ui.Back();
            }
            ff.RunFrame(FrameSeconds);
        }

        public FrameMark Collect()
        {
            var vehicle = Vector3.Zero;
            foreach (var car in _engine.FindComponents<CarController>())
            {
                if (car.isActiveAndEnabled)
                {
                    vehicle = car.transform.position;
                }
            }
            var clock = _engine.Clock;
            var paused = _engine.FindIncludingInactive("pausePanel")?.activeInHierarchy ?? false;
            _list = new Shown(clock.FrameCount, clock.Time, FastForward.For(_engine).LastFrameTicks, paused, _engine.Scenes.ActiveName, vehicle);
            return Current;
        }

        public void Draw() => Shown.Add(_list);

        public void Flush()
        {
        }

        public void Present() => _read++;
    }
}
