/*
 * Runs the game as its own process on the shared display and follows it through its log and
 * screenshots. Each test starts a fresh GameRun, waits for a log line that shows the game is
 * ready, sends a click or key, and waits for the line that proves it arrived. Button positions
 * come from MenuLayout, which assumes the default window size, so these tests pass no size of
 * their own. Where the same line could already be in the log, a test notes the line count first
 * and searches from there.
 */
using System.Numerics;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// The real game in a real window: it opens on the menu and draws it, clicks reach buttons, Esc walks
/// back and quits through the exit dialog, and a level started from the command line drives on W.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private const string MenuDrawn = "Scene first drawn: MainMenuQuenwick_Dovemarsh";

    private readonly DisplayServer _display;

    public WindowTests(DisplayServer display)
    {
        _display = display;
    }

    [WindowFact]
    public void The_window_opens_on_the_menu_and_draws_it()
    {
        using var game = new GameRun(_display);
        game.WaitForLog("Scene loaded: MainMenuQuenwick_Dovemarsh");
        game.WaitForLog(MenuDrawn);
        game.WaitForLog("First frame drawn ");
        Thread.Sleep(500);
        var shot = game.Screenshot();
        // MenuLayout's click positions hold only for the default window size.
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The two limits catch different failures: a flat fill has too few colours, while a small
        // detailed patch on an empty screen has enough colours but one that covers too much.
        Assert.True(shot.DistinctColours() > 300, $"only {shot.DistinctColours()} colours on screen");
        Assert.True(shot.LargestColourShare() < 0.4, $"one colour covers {shot.LargestColourShare():P0} of the screen");
        var errors = game.LogLines().Where(l => l.Contains("] ERROR", StringComparison.Ordinal));
        Assert.Empty(errors);
    }

    [WindowFact]
    public void A_click_on_play_shows_the_mode_panel()
    {
        using var game = new GameRun(_display);
        game.WaitForLog(MenuDrawn);
        game.Click(MenuLayout.CentreOf("PlayButton"));
        game.WaitForLog("Click: PlayButton");
        // A mode card takes clicks only while the mode panel is on screen.
        game.Click(MenuLayout.CentreOf("Mode1Button"));
        game.WaitForLog("Click: Mode1Button");
    }

    /// <summary>
    /// Esc is logged as a click on the button it stands for: the mode panel's back button first,
    /// then the menu's exit button. What Esc does depends on the panel on screen, so each step
    /// waits for its line before the next key.
    /// </summary>
    [WindowFact]
    public void Esc_walks_back_and_yes_in_the_exit_dialog_quits()
    {
        using var game = new GameRun(_display);
        game.WaitForLog(MenuDrawn);
        game.Click(MenuLayout.CentreOf("PlayButton"));
        game.WaitForLog("Click: PlayButton");
        game.Key("Escape");
        game.WaitForLog("Click: ModeBackButton");
        game.Key("Escape");
        game.WaitForLog("Click: ExitButton");
        game.Click(MenuLayout.CentreOf("ExitYesButton"));
        game.WaitForLog("Click: ExitYesButton");
        // A crash would end the process too, so the zero result and the closing line are both
        // needed to show a quit that was asked for.
        Assert.Equal(0, game.WaitForExit(10));
        Assert.Contains("Closing: the game asked to quit", game.Log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_level_started_from_the_command_line_shows_the_site_and_W_drives()
    {
        using var game = new GameRun(_display, "--start", "1:2");
        game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh");
        // The scene is drawn before the player can drive, so W has to wait for this line.
        game.WaitForLog("Driving controls on", 30);
        var shot = game.Screenshot();
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours on screen");

        Thread.Sleep(1100); // a report comes at most once a second
        // Taken after the pause, so the reports up to now belong to the standing vehicle. The
        // search for the later position starts from this count and finds nothing if no new report
        // came, which is the "did not move" case.
        var mark = game.LogLines().Length;
        var before = game.LastVehiclePosition() ?? throw new InvalidOperationException("No vehicle position was logged.\n" + game.Log);
        game.Key("w", 1.2);
        // Longer than the one second between reports, so one that was held back can still come
        // after the key is released.
        Thread.Sleep(1200);
        var after = game.LastVehiclePosition(mark) ?? throw new InvalidOperationException("The vehicle did not move.\n" + game.Log);
        Assert.True(Vector3.Distance(before, after) > 1f, $"moved only from {before} to {after}");
    }

    [WindowFact]
    public void Losing_and_regaining_focus_reaches_the_game()
    {
        using var game = new GameRun(_display);
        game.WaitForLog(MenuDrawn);
        // Focus lines logged while the window was opening lie before this mark and cannot satisfy
        // the waits.
        var mark = game.LogLines().Length;
        game.Focus(game: false);
        game.WaitForLog("Window focus lost", 5, mark);
        game.Focus(game: true);
        game.WaitForLog("Window focus gained", 5, mark);
    }

    [WindowFact]
    public void With_a_sound_device_the_clips_load_and_play_without_harm()
    {
        // ALSA's null device stands in for a sound card: the sounds, aliases and music streams are real.
        var home = Directory.CreateTempSubdirectory("dovemarsh-alsa-").FullName;
        try
        {
            // ALSA reads .asoundrc from the home folder. HOME is changed for the game process
            // alone, so the user's own sound settings stay out of the test.
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n    type null\n}\n");
            using var game = new GameRun(_display, new Dictionary<string, string?> { ["HOME"] = home });
            game.WaitForLog(MenuDrawn);
            // Without the ALSA library the game cannot open even the null device, so the test then
            // expects the silent fallback and ends there.
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _))
            {
                game.WaitForLog("no sound device; running silent");
                return;
            }
            // The count is part of the awaited text, so adding or removing a clip means changing
            // it here.
            game.WaitForLog("Sounds ready: 17 clips");
            game.Click(MenuLayout.CentreOf("PlayButton"));
            game.WaitForLog("Click: PlayButton");
            game.Key("Escape");
            game.WaitForLog("Click: ModeBackButton");
            // Leaves the sounds a moment to play, so that a crash while playing shows in the
            // checks below.
            Thread.Sleep(300);
            Assert.False(game.HasExited, "the game stopped while sounding\n" + game.StdErr);
            Assert.DoesNotContain("running silent", game.Log, StringComparison.Ordinal);
        }
        finally
        {
            // The game is declared inside the try block and so is disposed before this runs, which
            // means its home folder goes only after that.
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// The limit of 100 colours is lower than the 200 asked of the level drawn without this switch.
    /// </summary>
    [WindowFact]
    public void Without_the_lighting_shader_the_level_still_draws()
    {
        using var game = new GameRun(_display, "--unlit", "--start", "1:2");
        game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 30);
        Thread.Sleep(500);
        var shot = game.Screenshot();
        Assert.True(shot.DistinctColours() > 100, $"only {shot.DistinctColours()} colours on screen");
        Assert.True(shot.LargestColourShare() < 0.5, $"one colour covers {shot.LargestColourShare():P0} of the screen");
        Assert.False(game.HasExited);
    }
}
