using Dovemarsh.Desktop.Frames;

namespace Dovemarsh.Desktop.Tests.Frames;

/// <summary>
/// The frame's order of work, made in turn or ahead (the next frame's tick and list while the GPU
/// draws): no read of the input is fed to two ticks or lost, a press acts within a frame and shows at
/// most one frame later than in turn, and no list is drawn that was made before the last tick or for a
/// window or scene that has changed since.
/// </summary>
public sealed class FrameScheduleTests
{
    private const int Frames = 24;

    /// <summary>Whether each frame is made ahead, as a pattern repeated over the run: '+' ahead, '-' in turn.</summary>
    public static TheoryData<string> Patterns() =>
    [
        "-",
        "+",
        "---+++",
        "+-",
        "++++++-",
        "-+--++",
    ];

    private static FrameSchedule Run(ScriptedFrameStages stages, string pattern, int frames = Frames, Action<int>? between = null)
    {
        var schedule = new FrameSchedule(stages);
        for (var f = 0; f < frames; f++)
        {
            between?.Invoke(f);
            schedule.MakeAhead = pattern[f % pattern.Length] == '+';
            schedule.RunFrame();
        }
        return schedule;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_read_of_the_input_is_fed_to_exactly_one_tick_in_order(string pattern)
    {
        var stages = new ScriptedFrameStages();
        Run(stages, pattern);

        // Reads 0, 1, 2, ... each once: none fed twice (a press acting twice), none skipped (a press lost).
        Assert.Equal(Enumerable.Range(0, stages.FedReads.Count), stages.FedReads);
        // Only the last frame's reads may still wait for a tick.
        Assert.True(stages.FedReads[^1] >= stages.PresentReads[^1] - 1, $"last fed {stages.FedReads[^1]}, last read {stages.PresentReads[^1]}");
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_press_acts_in_the_next_frame_and_shows_at_most_one_frame_later_than_in_turn(string pattern)
    {
        var stages = new ScriptedFrameStages();
        Run(stages, pattern);

        for (var frame = 0; frame < Frames - 3; frame++)
        {
            var tick = stages.FedReads.IndexOf(stages.PresentReads[frame]);
            Assert.True(tick >= 0, $"the read of frame {frame} never reached a tick");
            Assert.True(stages.TickFrames[tick] <= frame + 1, $"pressed in frame {frame}, its tick ran in frame {stages.TickFrames[tick]}");
            // Going back to in turn drops a list made ahead: its tick shows in the next frame's.
            var shown = stages.DrawnTicks.FindIndex(t => t >= tick);
            Assert.True(shown >= 0 && shown <= frame + 2, $"pressed in frame {frame}, shown in frame {shown}");
            if (pattern == "-")
            {
                Assert.Equal(frame + 1, shown);
            }
        }
    }

    [Theory]
    [InlineData("-", "update collect draw present", "update collect draw present")]
    [InlineData("+", "update collect draw flush poll update collect present", "draw flush update collect present")]
    // Back in turn: the list made ahead goes, and the read made since its tick is fed now.
    [InlineData("+-", "update collect draw flush poll update collect present", "update collect draw present")]
    public void Each_order_runs_its_stages_in_sequence(string pattern, string firstFrame, string secondFrame)
    {
        var stages = new ScriptedFrameStages();
        var schedule = new FrameSchedule(stages) { MakeAhead = pattern[0] == '+' };
        schedule.RunFrame();
        Assert.Equal(firstFrame, stages.TakeEvents());
        schedule.MakeAhead = pattern[^1] == '+';
        schedule.RunFrame();
        Assert.Equal(secondFrame, stages.TakeEvents());
        Assert.Equal(pattern[^1] == '+', schedule.MadeAhead);
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void The_list_drawn_is_of_the_last_tick_for_the_window_and_scene_as_they_stand(string pattern)
    {
        var stages = new ScriptedFrameStages();
        stages.LoadAtTick.UnionWith([3, 4, 11, 17]);
        Run(stages, pattern, between: f =>
        {
            // Between frames the window is resized, an ad covers it and goes, a scene is swapped without a tick.
            if (f % 5 == 2)
            {
                stages.Width += 16;
            }
            stages.Covered = f is 7 or 8 or 15;
            if (f == 13)
            {
                stages.LoadCount += 10;
            }
        });

        Assert.Empty(stages.StaleDraws);
        Assert.Equal(Frames, stages.DrawnTicks.Count);
    }

    [Fact]
    public void A_list_made_ahead_for_a_scene_since_replaced_is_made_again_without_a_tick()
    {
        var stages = new ScriptedFrameStages();
        var schedule = new FrameSchedule(stages) { MakeAhead = true };
        schedule.RunFrame();
        schedule.RunFrame();
        stages.TakeEvents();
        var ticks = stages.Ticks;

        stages.LoadCount++;
        schedule.RunFrame();

        Assert.Equal("collect draw flush update collect present", stages.TakeEvents());
        Assert.Equal(ticks + 1, stages.Ticks);
        Assert.Empty(stages.StaleDraws);
    }
}
