/*
 * The tests save a counter in the preferences, boot the menu, and compare the buttons, locks and
 * done marks with what the counter should give. Order matters: the counter has to be saved before
 * BootToMenu, because the menu applies it while loading. AssertUnlocked holds the rule for one
 * mode, and the two theories run it over all four. The remaining tests look at the controller's
 * lists, the drawing of the padlocks, repeated unlocking, reloading, and presses on the tiles.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Menu = Dovemarsh.Game.Frontend.MainMenuControllerScriptQuenwick_Dovemarsh;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the saved unlock counters turn into the right playable buttons, lock images and done marks
/// on the real level panels: level 1 always playable, a counter of v opening levels 2 to v and marking
/// levels 1 to v − 1 done, the other modes untouched, and locked buttons refusing presses.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelLockTests
{
    /// <summary>
    /// Both arrays are indexed by mode − 1. The key names run one behind the mode: mode 1 uses
    /// "levels" and mode 2 uses "levels1".
    /// </summary>
    private static readonly int[] LevelCounts = [12, 10, 10, 10];
    private static readonly string[] Keys = ["levels", "levels1", "levels2", "levels3"];

    /// <summary>
    /// Pairs of mode and counter. Counters 0 and 1 must look the same, with only level 1 open,
    /// while 12 in mode 1 and 10 in mode 2 reach the last level.
    /// </summary>
    public static TheoryData<int, int> Counters => new()
    {
        { 1, 0 },
        { 1, 1 },
        { 1, 2 },
        { 1, 7 },
        { 1, 12 },
        { 2, 10 },
        { 3, 2 },
        { 4, 5 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Counter_opens_levels_two_to_v_and_marks_one_to_v_minus_one_done(int mode, int counter)
    {
        var host = new GameTestHost();
        host.Prefs.SetInt(Keys[mode - 1], counter);
        host.BootToMenu();

        for (var m = 1; m <= 4; m++)
        {
            // The modes whose key was not set are held to a counter of 0, so a counter applied to
            // the wrong mode's lists fails here.
            AssertUnlocked(host, m, m == mode ? counter : 0);
        }
    }

    /// <summary>Counters a hand-edited file, an old build or a level started from the command line can leave.</summary>
    public static TheoryData<int> OutOfRange => new() { 13, 11, 99, int.MaxValue, int.MinValue, -1 };

    /// <summary>
    /// Eleven is an ordinary counter for mode 1, with its 12 levels, but runs past the end of the
    /// ten-level modes. Thirteen is past the end of all four.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Any_counter_gives_its_in_range_meaning_in_every_mode(int counter)
    {
        var host = new GameTestHost();
        foreach (var key in Keys)
        {
            host.Prefs.SetInt(key, counter);
        }
        host.BootToMenu();

        for (var m = 1; m <= 4; m++)
        {
            AssertUnlocked(host, m, counter);
        }
        Assert.Empty(host.GameErrors());
    }

    /// <summary>Level 1 and levels 2 to v playable, levels 1 to v − 1 marked done, the rest locked.</summary>
    private static void AssertUnlocked(GameTestHost host, int mode, long v)
    {
        for (var level = 1; level <= LevelCounts[mode - 1]; level++)
        {
            var id = $"M{mode}Level{level}";
            // With v at 7, levels 1 to 7 are playable and 1 to 6 are done. Level 1 is named
            // separately because it stays playable for 0 and for negative counters.
            var playable = level == 1 || level <= v;
            Assert.True(playable == host.ButtonNamed(id + "Button").interactable, $"{id} playable should be {playable} with the counter at {v}");
            if (level >= 2)
            {
                Assert.True(playable != host.Find(id + "Lock").activeSelf, $"{id} lock shown should be {!playable}");
            }
            var done = host.Engine.FindIncludingInactive(id + "Done");
            if (level < LevelCounts[mode - 1])
            {
                // v is a long so that int.MinValue − 1 stays negative. In int arithmetic it would
                // wrap to 2147483647 and every mark would be expected to show.
                Assert.True((level <= v - 1) == done!.activeSelf, $"{id} done mark should be {level <= v - 1}");
            }
            else
            {
                // The last level has no done mark at all: the counter stops at the number of
                // levels, so v − 1 never reaches it.
                Assert.Null(done);
            }
        }
    }

    [Fact]
    public void Lock_lists_hold_the_levels_from_two_up_in_order()
    {
        var host = new GameTestHost().BootToMenu();
        var locks = LevelLockControllerScriptQuenwick_Dovemarsh.Instance!;

        // The second argument of Range is a count, so this is levels 2 to 12. Button and lock
        // lists start at level 2 and done lists at level 1, so the same index means different
        // levels in the two.
        Assert.Equal(Enumerable.Range(2, 11).Select(n => $"M1Level{n}Button"), locks.LevelButton.Select(b => b.name));
        Assert.Equal(Enumerable.Range(2, 9).Select(n => $"M3Level{n}Lock"), locks.LockImageThree.Select(o => o.name));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => $"M4Level{n}Done"), locks.TaskDoneFour.Select(o => o.name));
        Assert.Equal(11, locks.LockImage.Count);
        Assert.Equal(11, locks.TaskDone.Count);
        Assert.All(new[] { locks.LevelButtonTwo.Count, locks.LevelButtonThree.Count, locks.LevelButtonFour.Count }, n => Assert.Equal(9, n));
    }

    [Fact]
    public void A_locked_tile_shows_its_padlock_only_and_hides_the_level_number_under_it()
    {
        var host = new GameTestHost().BootToMenu();
        var locks = LevelLockControllerScriptQuenwick_Dovemarsh.Instance!;

        Assert.All(locks.LockImage.Concat(locks.LockImageFour), shade =>
        {
            var plate = shade.GetComponent<Dovemarsh.Platform.UI.Image>()!;
            Assert.Equal(1f, plate.color.W);
            // Tile parts share a stem: M1Level2Lock becomes M1Level2Button.
            var button = host.Find(shade.name[..^"Lock".Length] + "Button");
            // Drawn after the tile, so over it.
            var siblings = shade.transform.parent!.Children.ToList();
            Assert.True(siblings.IndexOf(shade.transform) > siblings.IndexOf(button.transform));
            var labels = button.GetComponentsInChildren<Dovemarsh.Platform.UI.Text>(includeInactive: true);
            Assert.NotEmpty(labels);
            foreach (var label in labels)
            {
                var r = label.CanvasRect;
                // Two opposite corners inside the plate put the whole label rectangle inside it.
                // With the plate at full alpha, nothing of the number can show through.
                Assert.True(plate.CanvasRect.Contains(new(r.X, r.Y)) && plate.CanvasRect.Contains(new(r.X + r.Width, r.Y + r.Height)),
                    $"{label.name} shows beside the padlock of {shade.name}");
            }
        });
    }

    [Fact]
    public void Applying_a_lower_counter_locks_nothing_again()
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("levels1", 6);
        host.BootToMenu();
        var locks = LevelLockControllerScriptQuenwick_Dovemarsh.Instance!;

        // A counter of 6 opened levels 2 to 6, which is the five buttons counted below. Lower
        // values must leave them open, since unlocking only ever adds.
        locks.unlock1(0);
        locks.unlock1(3);

        Assert.Equal(5, locks.LevelButtonTwo.Count(b => b.interactable));
    }

    [Fact]
    public void Each_menu_load_starts_locked_and_applies_the_counters_again()
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("levels2", 8);
        host.BootToMenu();
        Assert.True(host.ButtonNamed("M3Level8Button").interactable);

        // Within one loaded menu a lower counter would change nothing, so level 4 can only be
        // locked again if the reload starts from locked tiles.
        host.Prefs.SetInt("levels2", 3);
        host.Engine.Scenes.LoadScene(1);
        host.Frames(2);

        Assert.True(host.ButtonNamed("M3Level3Button").interactable);
        Assert.False(host.ButtonNamed("M3Level4Button").interactable);
        Assert.True(host.Find("M3Level4Lock").activeSelf);
    }

    [Fact]
    public void Locked_level_ignores_a_press_and_an_unlocked_one_starts_loading()
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("levels", 2);
        host.BootToMenu();
        host.Click("PlayButton");
        host.Click("Mode1Button");
        // The countdown covers the level panel and refuses presses. Without waiting for it to
        // pass, the press on level 3 would fail for that reason and prove nothing about the lock.
        host.SitThroughInterstitial();

        host.Click("M1Level3Button");
        Assert.False(host.IsActive("LoadingPanel"));
        Assert.Equal(1, Menu.levelNo);

        Assert.True(host.Click("M1Level2Button"));
        Assert.True(host.IsActive("LoadingPanel"));
        Assert.Equal(2, Menu.levelNo);
    }
}
