/*
 * Exercises number counters that write into a text, stepping the engine by hand so that elapsed
 * time is frames times frame length. The constructor gives each test its own engine, text and
 * runner, since xUnit creates a new instance of the class per test case. Most tests start a
 * counter with CountTo, advance with Run or RunAndRead, then check the text together with the
 * tween's state. The last two tests check the easing and rounding arithmetic directly, without an
 * engine.
 */
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Tests.Support;
using Dovemarsh.Platform.Tweens;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Tests.Tweens;

/// <summary>
/// Ensures counters write whole numbers into their text each frame, end on exactly the target, ease out
/// by default, run on real time by default (so they count while game time is stopped), and call back once.
/// </summary>
public class TweenTests
{
    private readonly Engine _engine;
    private readonly Text _text;
    private readonly TweenRunner _runner;

    public TweenTests()
    {
        Text? text = null;
        // WithScene loads the scene and ticks once before returning, so the build callback has set
        // the text by the time it is used.
        _engine = TestEngine.WithScene(e => text = e.CreateObject("coins").AddComponent<Text>());
        _text = text!;
        _runner = TweenRunner.For(_engine);
    }

    /// <summary>
    /// Ticks before reading, so entry i holds the value after i + 1 frames. The parse throws on a
    /// fraction or an empty text, which makes each read a check for whole numbers too.
    /// </summary>
    private List<int> RunAndRead(int frames, float seconds = 0.02f)
    {
        var seen = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            _engine.Tick(seconds);
            seen.Add(int.Parse(_text.text, System.Globalization.CultureInfo.InvariantCulture));
        }
        return seen;
    }

    [Fact]
    public void The_runner_is_one_per_engine_and_runs_as_a_frame_system()
    {
        Assert.Same(_runner, TweenRunner.For(_engine));
        Assert.Same(_runner, _engine.GetSystem<TweenRunner>());
        Assert.Same(_runner, _engine.Services.Get<TweenRunner>());
        Assert.NotSame(_runner, TweenRunner.For(new Engine()));
    }

    [Fact]
    public void Counts_up_in_whole_numbers_and_ends_exactly_on_the_target()
    {
        var t = _runner.CountTo(_text, 0, 1500, 2f);
        Assert.Equal("0", _text.text);
        // 99 frames are 1.98 s, just short of the 2 s duration; the next 21 carry it past the end.
        var seen = RunAndRead(99);
        Assert.False(t.IsComplete);
        seen.AddRange(RunAndRead(21));
        Assert.Equal(1500, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second), "the count went backwards");
        // Index 49 is the 50th frame, 1 s of 2. Ease-out gives 1 - 0.5 * 0.5 = 0.75, and 0.75 *
        // 1500 = 1125.
        Assert.Equal(1125, seen[49]); // half way, eased out: three quarters of the way there
        Assert.True(t.IsComplete);
        // 120 frames add up to 2.4 s, yet the elapsed time must stop at the duration.
        Assert.Equal(2d, t.ElapsedSeconds);
        Assert.False(t.IsActive);
        Assert.Empty(_runner.Active);
    }

    [Fact]
    public void Counts_down_as_well()
    {
        _runner.CountTo(_text, 4500, 0, 1f);
        var seen = RunAndRead(60);
        Assert.Equal(0, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First >= p.Second));
        // After one frame progress is 0.02, eased to 1 - 0.98 * 0.98 = 0.0396, so the count has
        // dropped by about 178 to 4322.
        Assert.True(seen[0] < 4500 && seen[0] > 4000);
    }

    /// <summary>
    /// The rows cover frames that do not divide the duration, a negative target, equal ends, a zero
    /// duration, and a span from int.MinValue to int.MaxValue, whose difference does not fit in an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0.3f, 0.07f)]
    [InlineData(10, -3, 0.25f, 0.033f)]
    [InlineData(5, 5, 1f, 0.02f)]
    [InlineData(0, 1000, 0f, 0.02f)]
    [InlineData(int.MinValue, int.MaxValue, 0.5f, 0.016f)]
    public void The_last_frame_writes_exactly_the_target_whatever_the_frame_length(int from, int to, float seconds, float frame)
    {
        var t = _runner.CountTo(_text, from, to, seconds, ease: Ease.Linear);
        // Rounds up to whole frames and adds two spare: 0.3 / 0.07 gives 5 + 2 = 7, and a zero
        // duration still gets 2.
        var frames = (int)MathF.Ceiling(seconds / frame) + 2;
        var seen = RunAndRead(frames, frame);
        Assert.Equal(to, seen[^1]);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), _text.text);
        Assert.True(t.IsComplete);
        Assert.All(seen, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
    }

    [Fact]
    public void Ease_out_is_the_default_and_is_ahead_of_linear_at_mid_time()
    {
        Text? other = null;
        _engine.Build(() => other = _engine.CreateObject("linear").AddComponent<Text>());
        var eased = _runner.CountTo(_text, 0, 1000, 2f);
        var linear = _runner.CountTo(other!, 0, 1000, 2f, ease: Ease.Linear);
        Assert.Equal(Ease.OutQuad, eased.Ease);
        _engine.Run(50); // 1 s of 2

        Assert.Equal(500, linear.Value);
        Assert.Equal(750, eased.Value);
        Assert.Equal("750", _text.text);
    }

    [Fact]
    public void Counters_run_on_real_time_by_default_so_they_count_while_game_time_is_stopped()
    {
        _engine.Clock.TimeScale = 0f;
        var done = 0;
        var t = _runner.CountTo(_text, 0, 300, 1f, () => done++);
        Assert.True(t.UseRealTime);
        // 50 frames of 0.02 s match the 1 s duration with no frame to spare.
        var seen = RunAndRead(50);
        Assert.Equal(300, seen[^1]);
        Assert.True(t.IsComplete);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_counter_on_game_time_stands_still_while_the_time_scale_is_0()
    {
        var t = _runner.CountTo(_text, 0, 300, 1f, useRealTime: false);
        // 0.2 s of 1 s eases to 0.36, about 108 of 300, so the value is clearly between the ends
        // when time stops.
        _engine.Run(10);
        var before = t.Value;
        Assert.InRange(before, 1, 299);

        _engine.Clock.TimeScale = 0f;
        var frozen = RunAndRead(200);
        Assert.All(frozen, v => Assert.Equal(before, v));

        _engine.Clock.TimeScale = 1f;
        // 0.8 s of game time is left, which is 40 frames; the 200 frozen ones must not have
        // counted.
        _engine.Run(50);
        Assert.True(t.IsComplete);
        Assert.Equal("300", _text.text);
    }

    [Fact]
    public void The_completion_runs_once_after_the_final_value_is_written()
    {
        var calls = new List<string>();
        // The text is read inside the callback, so the entry shows what had been written by then.
        // Running on to 2 s would reveal a second call.
        _runner.CountTo(_text, 0, 20, 0.1f, () => calls.Add("done at " + _text.text));
        _engine.Run(100);
        Assert.Equal(["done at 20"], calls);
    }

    [Fact]
    public void A_throwing_completion_is_logged_as_an_error_and_the_other_counters_go_on()
    {
        Text? other = null;
        _engine.Build(() => other = _engine.CreateObject("other").AddComponent<Text>());
        _runner.CountTo(_text, 0, 10, 0.1f, () => throw new InvalidOperationException("sound not set"));
        var second = _runner.CountTo(other!, 0, 10, 0.5f);
        // 0.8 s outlasts both counters; the second still has 0.4 s to go when the first one's
        // callback throws.
        _engine.Run(40);

        Assert.Equal("Tween onComplete: InvalidOperationException: sound not set", Assert.Single(_engine.Log.Errors).Text);
        Assert.True(second.IsComplete);
        Assert.Equal("10", other!.text);
    }

    [Fact]
    public void A_counter_whose_text_goes_away_ends_quietly()
    {
        var called = false;
        var t = _runner.CountTo(_text, 0, 100, 1f, () => called = true);
        _engine.Run(5);
        _engine.Destroy(_text.gameObject);
        _engine.Run(100);
        Assert.True(t.IsKilled);
        Assert.False(t.IsComplete);
        Assert.False(called);
        Assert.Empty(_engine.Log.Errors);
        Assert.Empty(_runner.Active);
    }

    [Fact]
    public void A_scene_load_ends_the_counters_of_the_old_scene()
    {
        var engine = new Engine();
        Text? label = null;
        engine.Scenes.Add(new SceneDefinition("result", e => label = e.CreateObject("label").AddComponent<Text>()));
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        var runner = TweenRunner.For(engine);
        var t = runner.CountTo(label!, 0, 100, 2f);
        // Loading the same index runs the build again and points label at a new text, while the
        // counter was started on the old one.
        engine.Scenes.LoadScene(0);
        engine.Run(5);
        Assert.True(t.IsKilled);
        Assert.Empty(runner.Active);
    }

    [Fact]
    public void Kill_stops_the_counter_where_it_stands_without_the_completion()
    {
        var called = false;
        var t = _runner.CountTo(_text, 0, 1000, 1f, () => called = true, Ease.Linear);
        _engine.Run(10);
        var at = _text.text;
        t.Kill();
        _engine.Run(100);
        Assert.Equal(at, _text.text);
        Assert.False(called);
        Assert.False(t.IsComplete);
        Assert.True(t.IsKilled);
    }

    [Fact]
    public void KillAll_ends_every_counter_on_a_text_so_a_restart_does_not_fight_an_old_one()
    {
        var old = _runner.CountTo(_text, 0, 1000, 2f);
        _engine.Run(10);
        Assert.Equal(1, _runner.KillAll(_text));
        // A surviving old counter would stand near 510 after its 0.6 s in total, so a final "50"
        // shows that only the fresh one is writing.
        var fresh = _runner.CountTo(_text, 0, 50, 0.2f);
        _engine.Run(20);
        Assert.True(old.IsKilled);
        Assert.True(fresh.IsComplete);
        Assert.Equal("50", _text.text);
    }

    [Fact]
    public void A_counter_started_during_a_frame_takes_no_step_in_that_frame()
    {
        Tween? t = null;
        Probe? p = null;
        _engine.Build(() => p = _engine.CreateObject("starter").AddComponent<Probe>());
        _engine.Tick(0.02f);
        // The hook runs every frame; ??= keeps it from starting another counter on the later tick.
        p!.onUpdate = _ => t ??= _runner.CountTo(_text, 0, 100, 1f, ease: Ease.Linear);
        _engine.Tick(0.02f);
        Assert.Equal(0, t!.Value);
        Assert.Equal(0d, t.ElapsedSeconds);
        _engine.Tick(0.02f);
        // The first step is one frame: 0.02 of 1 s, linear over 100, gives 2.
        Assert.Equal(2, t.Value);
    }

    [Fact]
    public void A_completion_can_start_the_next_counter()
    {
        Text? second = null;
        _engine.Build(() => second = _engine.CreateObject("second").AddComponent<Text>());
        Tween? next = null;
        // The next counter is added while the runner is finishing this one, so the runner has to
        // accept additions during its own step.
        _runner.CountTo(_text, 0, 5, 0.1f, () => next = _runner.CountTo(second!, 0, 9, 0.1f));
        _engine.Run(30);
        Assert.NotNull(next);
        Assert.True(next!.IsComplete);
        Assert.Equal("9", second!.text);
    }

    /// <summary>
    /// InOutQuad at 0.25 is 2 * 0.0625 = 0.125 and mirrors to 0.875 at 0.75; OutCubic at 0.5 is 1 -
    /// 0.125. The rows at -1 and 2 check that progress is clamped to 0..1: unclamped, OutQuad would
    /// give -3 and 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5, 0.5)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75, 0.875)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    [InlineData(Ease.OutQuad, -1.0, 0.0)]
    [InlineData(Ease.OutQuad, 2.0, 1.0)]
    public void Easing_curves_start_at_0_end_at_1_and_bend_as_named(Ease ease, double t, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 9);
        Assert.Equal(0d, Easing.Evaluate(ease, 0d), 9);
        Assert.Equal(1d, Easing.Evaluate(ease, 1d), 9);
    }

    /// <summary>
    /// A half goes the same way on both sides of zero: -1.5 becomes -2 as 1.5 becomes 2. Counting
    /// down from 100 at 0.999999 leaves 0.0001, which reads 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.5, 2)] // 1.5 rounds away from zero
    [InlineData(0, -3, 0.5, -2)]
    [InlineData(100, 0, 0.999999, 0)]
    [InlineData(0, 1500, 1.0, 1500)]
    public void Values_are_rounded_to_whole_numbers(int from, int to, double progress, int expected) =>
        Assert.Equal(expected, Tween.ValueAt(from, to, Ease.Linear, progress));
}
