/*
 * Plays levels to their winning contact and checks that the first result is the one that stays.
 * The Ending of a level picks the steps: Win.Prepare plays up to the moment before the contact,
 * the test sets the countdown, and Win.Contact makes the contact. Panels, result, coins and time
 * scale are then read, before and after further calls to LevelFail and LevelComplete. A second
 * theory makes such calls directly on a fixture scene in several orders, and a last test puts a
 * second finish zone in the way of the finish show.
 */
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Tests.Autopilot;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures a level ends once. Whatever way a level is won, the countdown stops at the winning contact,
/// so time running out during the finish show or after the complete panel fails nothing; and once a
/// level is complete or failed, no later completion or failure of either kind changes the panel, the
/// coins, the unlock counter or the time scale.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class OneResultTests
{
    /// <summary>
    /// The step handed to the host and also the divisor that turns seconds into frames; the two
    /// must agree, or the waits would run for the wrong time.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>How each level is won: the contact that decides it, and the show before its complete panel.</summary>
    public enum Ending
    {
        /// <summary>The finish zone; 4 s of finish camera.</summary>
        Finish,

        /// <summary>The roller parked, then the transport truck at the finish.</summary>
        Handover,

        /// <summary>The loading bay, then the tipping site's half-minute show.</summary>
        Tipping,

        /// <summary>A scoop of snow, then the bucket at the truck; 4 s of finish shot.</summary>
        Loading,

        /// <summary>The fourth ram of the stone block; 8 s to the panel.</summary>
        Cutting,
    }

    /// <summary>
    /// Holds only the levels won in some other way; a level missing here counts as Finish. A level
    /// whose way of winning changes must be changed here too, or Contact will look for the wrong
    /// zone.
    /// </summary>
    private static readonly Dictionary<(int Mode, int Level), Ending> Special = new()
    {
        [(1, 4)] = Ending.Tipping, [(1, 5)] = Ending.Handover, [(1, 8)] = Ending.Tipping, [(1, 10)] = Ending.Tipping,
        [(3, 2)] = Ending.Loading, [(3, 4)] = Ending.Tipping, [(3, 6)] = Ending.Loading,
        [(4, 4)] = Ending.Cutting, [(4, 8)] = Ending.Tipping, [(4, 9)] = Ending.Cutting, [(4, 10)] = Ending.Tipping,
    };

    /// <summary>
    /// Measures from the winning contact to the complete panel. Tipping and cutting take theirs
    /// from the game's constants, so they follow a change there, while the 4 s of the rest is
    /// written out here.
    /// </summary>
    private static double ShowSeconds(Ending ending) => ending switch
    {
        Ending.Tipping => LevelSecondPart.TotalSeconds,
        Ending.Cutting => 2 * CutterBlade.FinishWait,
        _ => 4,
    };

    /// <summary>Every level, with the countdown at the winning contact running out halfway through the show, and just after it.</summary>
    public static IEnumerable<object[]> EveryEnding()
    {
        // Yields two rows per level. A 4 s show gives 2 s left, which would run out during the
        // show, and 5 s left, which would run out a second after the panel opens.
        for (var mode = 1; mode <= 4; mode++)
        {
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                var ending = Special.GetValueOrDefault((mode, level), Ending.Finish);
                var show = ShowSeconds(ending);
                yield return [mode, level, ending, (float)(show / 2)];
                yield return [mode, level, ending, (float)(show + 1)];
            }
        }
    }

    [Theory]
    [MemberData(nameof(EveryEnding))]
    public void A_won_level_completes_once_however_little_time_is_left(int mode, int level, Ending ending, float secondsLeft)
    {
        var host = new GameTestHost();
        var (key, _) = GamePlayControllerScriptQuenwick_Dovemarsh.UnlockKey(mode)!.Value;
        host.Prefs.SetInt(key, level);
        var win = new Win(host, mode, level);

        // The order matters: Prepare plays the opening and any first stage, which would use up a
        // short countdown, so the time is set after it. Contact runs frames too, with the
        // countdown still going until the win, so the time left must also outlast the contact.
        win.Prepare(ending);
        var timer = host.Site.Timer;
        timer.timer = secondsLeft;
        win.Contact(ending);

        var gameplay = host.Site.Gameplay;
        Assert.True(win.RunUntil(() => gameplay.levelCompletePanel.activeSelf, ShowSeconds(ending) + 2), $"m{mode}l{level}: no complete panel after the {ending}.");
        // Goes past the moment when the longer row's countdown would have ended: for a 4 s show
        // with 5 s left, the run lasts until about 7 s after the contact.
        win.RunFor(3);
        Assert.False(gameplay.levelFailPanel.activeSelf, $"m{mode}l{level}: the fail panel opened after the {ending}.");
        Assert.Equal(LevelResult.Complete, gameplay.Result);
        // A failure sets the time scale to 0, so 1 here shows that none took effect behind the
        // complete panel.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.True(timer.timer > 0f, $"m{mode}l{level}: the countdown ran on to {timer.timer:0.0} s after the winning contact.");
        // The store starts without coins, so a reward paid twice would read as double the amount.
        Assert.Equal(GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));

        // Water or a second finish after the panel: the hub turns both away.
        gameplay.LevelFail();
        gameplay.LevelComplete();
        win.RunFor(1);
        Assert.False(gameplay.levelFailPanel.activeSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));
        Assert.Empty(host.GameErrors());
    }

    public static IEnumerable<object[]> Sequences()
    {
        // The first word decides the flag: after "complete" or "won" the level ends complete,
        // after "fail" it ends failed. A "won" only claims the level, so the "complete" that
        // follows must still go through, while a "fail" between them must not.
        yield return ["complete, complete", new[] { "complete", "complete" }, true];
        yield return ["complete, fail", new[] { "complete", "fail" }, true];
        yield return ["won, fail, complete", new[] { "won", "fail", "complete" }, true];
        yield return ["won, won, complete", new[] { "won", "won", "complete" }, true];
        yield return ["fail, complete", new[] { "fail", "complete" }, false];
        yield return ["fail, won, complete", new[] { "fail", "won", "complete" }, false];
        yield return ["fail, fail", new[] { "fail", "fail" }, false];
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_first_result_stands(string name, string[] calls, bool completes)
    {
        // The name only labels the row in the test report; the discard counts as a use of the
        // parameter.
        _ = name;
        var host = GameTestHost.WithFixture();
        // Coins are there from the start so that a failed level can be seen to leave them alone:
        // 100 stays 100, while one completion makes 1600 and two would make 3100.
        host.Prefs.SetInt("Coin", 100);
        host.StartLevel(1, 2);
        var gameplay = host.Site.Gameplay;
        var claims = new List<bool>();

        foreach (var call in calls)
        {
            switch (call)
            {
                case "won":
                    claims.Add(gameplay.LevelWon());
                    break;
                case "complete":
                    gameplay.LevelComplete();
                    break;
                default:
                    gameplay.LevelFail();
                    break;
            }
            // Gives each call two frames to take effect, so the next one meets a settled result
            // and not one from the same frame.
            host.Frames(2);
        }
        host.Run(3);

        Assert.Equal(completes, gameplay.levelCompletePanel.activeSelf);
        Assert.Equal(!completes, gameplay.levelFailPanel.activeSelf);
        Assert.Equal(completes ? LevelResult.Complete : LevelResult.Failed, gameplay.Result);
        Assert.Equal(completes ? 1600 : 100, host.Prefs.GetInt("Coin"));
        // Completing level 2 raises the counter to 3; a failed level never writes it, so it reads
        // as 0.
        Assert.Equal(completes ? 3 : 0, host.Prefs.GetInt("levels"));
        Assert.Equal(completes ? 1f : 0f, host.Engine.Clock.TimeScale);
        // Only the first claim of a level still being played wins it.
        Assert.Equal(claims.Select((_, i) => i == 0 && calls[0] == "won").ToList(), claims);
    }

    [Fact]
    public void A_second_finish_zone_reached_during_the_finish_show_plays_nothing()
    {
        var host = new GameTestHost();
        var win = new Win(host, 1, 2);
        win.Prepare(Ending.Finish);
        var vehicle = host.Site.Vehicle;
        var finish = win.Built.Zone(ZoneType.Finish)!;
        // Sits exactly where the first finish is, so the vehicle, once moved there, is inside
        // both. It stays inactive until the first contact is made, or it could be the one that
        // wins.
        var second = host.Engine.CreateObject("SecondFinish");
        second.tag = "Finish";
        second.transform.position = finish.transform.position;
        var box = second.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new System.Numerics.Vector3(6f, 6f, 6f);
        second.SetActive(false);

        win.Contact(Ending.Finish);
        second.SetActive(true);
        win.RunFor(1);
        // A finish that is taken switches itself off, which is also how Contact recognises the
        // first one. Still being active means that this one was ignored.
        Assert.True(second.activeSelf, "the second finish was taken");
        Assert.True(win.RunUntil(() => host.Site.Gameplay.levelCompletePanel.activeSelf, 5));
        // Runs on for longer than another 4 s show would take, so a second show or a second reward
        // would have turned up by the checks below.
        win.RunFor(5);
        Assert.Equal(GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));
        Assert.False(host.IsActive("finishCam"));
        Assert.False(vehicle.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    /// <summary>Plays a level of the real scene up to its winning contact by placing the vehicle or its work where it counts.</summary>
    private sealed class Win
    {
        private readonly GameTestHost _host;
        private readonly int _mode;
        private readonly int _level;

        public Win(GameTestHost host, int mode, int level)
        {
            _host = host;
            _mode = mode;
            _level = level;
        }

        /// <summary>
        /// Looks the level up anew at each use, with the level number counted from 1 and the list
        /// from 0, so level 2 is index 1. It can be read only once the level has been started,
        /// since the setup belongs to the running scene.
        /// </summary>
        public BuiltSite Built => _host.Site.Setup.LevelList(_mode)[_level - 1].GetComponent<LevelSite>()!.Site!;

        /// <summary>
        /// Fails with the level and zone type named, where a plain null would surface later as an
        /// error that says neither.
        /// </summary>
        private GameObject Zone(ZoneType type) => Built.Zone(type) ?? throw new InvalidOperationException($"m{_mode}l{_level} has no {type} zone");

        /// <summary>Runs the opening and any first stage, up to the moment before the winning contact.</summary>
        public void Prepare(Ending ending)
        {
            // Lever levels never hand over the driving controls, so LevelDrive's wait for them is
            // not used; the enabled arm and the visible lever rig mark the end of the opening
            // instead.
            if (ending == Ending.Loading)
            {
                _host.StartLevel(_mode, _level);
                var site = _host.Site;
                Assert.True(RunUntil(() => site.ExcavatorArm.enabled && site.Gameplay.LeverRig.activeInHierarchy, LevelDrive.OpeningLimitSeconds), "no levers");
                var crane = _host.Find("Bucket").GetComponent<CraneTouch>()!;
                // Level 2 digs in one pile and level 6 in the other. The pile's first child is
                // brought to the bucket rather than the arm steered to it, and LayerCounter1
                // reaching 1 confirms the scoop.
                var pile = _level == 2 ? crane.snowWork : crane.snowWork1;
                pile.transform.GetChild(0).position = crane.transform.position;
                Assert.True(RunUntil(() => crane.LayerCounter1 == 1, 1), "the bucket scooped nothing");
                return;
            }
            var drive = new LevelDrive(_host, _mode, _level, Frame);
            Assert.True(drive.StartAndWaitForControl(), $"m{_mode}l{_level}: the opening never handed the controls over");
            var vehicle = _host.Site.Vehicle;
            if (ending == Ending.Tipping)
            {
                vehicle.transform.position = Zone(ZoneType.LoadingBay).transform.position;
                var body = vehicle.GetComponent<Rigidbody>()!;
                // Waits first for the body to be held and then for its release. Without the first
                // wait the second would pass at once, because a truck that has not reached the bay
                // is not kinematic either.
                Assert.True(RunUntil(() => body.isKinematic, 1), "the loading bay was not reached");
                Assert.True(RunUntil(() => !body.isKinematic, 12), "the loaded truck was not released");
            }
            if (ending == Ending.Handover)
            {
                vehicle.transform.position = Zone(ZoneType.Parking).transform.position;
                // Having control is not enough, since the roller had it too: the driven vehicle
                // must now be a different object from the one parked.
                Assert.True(drive.WaitForControl(5) && VehicleSettings.For(_host.Engine).Driven?.gameObject != vehicle, "the transport truck was not handed over");
            }
        }

        /// <summary>Makes the contact that wins the level, and runs the frame that reports it.</summary>
        public void Contact(Ending ending)
        {
            var site = _host.Site;
            switch (ending)
            {
                case Ending.Loading:
                    var crane = _host.Find("Bucket").GetComponent<CraneTouch>()!;
                    // Brings the truck's counting zone to the loaded bucket. It relies on the
                    // scoop made in Prepare and watches LayerCounter, a separate count from the
                    // scoop's LayerCounter1.
                    Zone(ZoneType.CraneTouchCounter).transform.position = crane.transform.position;
                    Assert.True(RunUntil(() => crane.LayerCounter == 1, 1), "the bucket never reached the truck");
                    break;
                case Ending.Cutting:
                    var blade = site.Vehicle.FindDeep("CutterBlade")!.GetComponent<CutterBlade>()!;
                    var block = Zone(ZoneType.StoneTrigger);
                    var away = block.transform.position;
                    // Each ram needs a fresh contact, so the block is moved onto the blade,
                    // counted, and put back for 0.2 s, or 6 frames, before the next. The last ram
                    // goes through the same pause, so the show is already under way when this
                    // returns.
                    for (var ram = 1; ram <= CutterBlade.BreakingContact; ram++)
                    {
                        block.transform.position = blade.transform.position;
                        Assert.True(RunUntil(() => blade.stoneCounter == ram, 1), $"ram {ram} was not counted");
                        block.transform.position = away;
                        RunFor(0.2);
                    }
                    break;
                case Ending.Tipping:
                    var truck = site.Vehicle;
                    truck.transform.position = Zone(ZoneType.TippingSite).transform.position;
                    // The truck being switched off is the sign that the tipping site took it and
                    // the show has begun.
                    Assert.True(RunUntil(() => !truck.activeSelf, 1), "the tipping site was not reached");
                    break;
                default:
                    var finish = Zone(ZoneType.Finish);
                    // Uses the vehicle being driven now, not the site's own: after a handover that
                    // is the transport truck, and the parked roller must stay where it is.
                    var driven = VehicleSettings.For(_host.Engine).Driven!.gameObject;
                    driven.transform.position = finish.transform.position;
                    Assert.True(RunUntil(() => !finish.activeSelf, 1), "the finish was not reached");
                    break;
            }
        }

        public bool RunUntil(Func<bool> condition, double seconds)
        {
            // Rounds up, so a limit of 1 s allows 30 frames. The condition is tested after each
            // frame and not before the first, so at least one frame passes before it can succeed,
            // and a limit of zero returns false.
            var frames = (int)Math.Ceiling(seconds / Frame);
            for (var i = 0; i < frames; i++)
            {
                _host.Frames(1, Frame);
                if (condition())
                {
                    return true;
                }
            }
            return false;
        }

        public void RunFor(double seconds) => _host.Frames((int)Math.Ceiling(seconds / Frame), Frame);
    }
}
