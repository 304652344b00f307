/*
 * Plays the mode 3 loading levels through the on-screen levers and checks the counters, the loads
 * shown, the cameras and the reward. Each test builds a Loading, which starts the level and
 * returns once the levers are live, then drives it with ScoopThePile and SwingToTheTruck. Both go
 * through Hold, which pushes one lever frame by frame until a joint angle or a crane counter gives
 * the signal. LayerCounter1 goes up at the pile and LayerCounter at the truck, so the order of the
 * two calls decides whether a visit delivers a load.
 */
using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Equipment;

/// <summary>
/// Ensures the loading levels play to their end with the excavator levers: the arm starts clear of the
/// pile, lowering the bucket into it scoops once and closes the pile, swinging it round and down into
/// the truck shows the level's three loads, hides the levers and completes the level after the finish
/// shot; an empty bucket at the truck only stops the arm.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WorkSiteSnowTests
{
    private sealed class Loading
    {
        public Loading(int level)
        {
            Host = new GameTestHost().StartLevel(3, level);
            Site = Host.Site;
            Crane = Host.Find("Bucket").GetComponent<CraneTouch>()!;
            Arm = Site.ExcavatorArm;
            // A disabled arm ignores its levers, so construction ends only when the arm and the
            // lever rig are both live.
            Host.RunUntil(() => Arm.enabled && Site.Gameplay.LeverRig.activeInHierarchy, 10, "the levers");
        }

        public GameTestHost Host { get; }

        public PlaySite Site { get; }

        public CraneTouch Crane { get; }

        public ExcavatorControl Arm { get; }

        public Vector3 Bucket => Crane.transform.position;

        /// <summary>Holds a lever on screen, one frame at a time, until the condition holds; false if it never does.</summary>
        public bool Hold(string axis, float value, Func<bool> until, int maxFrames = 600)
        {
            var lever = Host.Engine.FindComponents<Lever>().Single(l => l.axisName == axis);
            try
            {
                // The condition is read before each push, so one that already holds moves nothing;
                // the check after the loop covers the effect of the last frame.
                for (var i = 0; i < maxFrames; i++)
                {
                    if (until())
                    {
                        return true;
                    }
                    lever.SetValue(value);
                    Host.Frames(1);
                }
                return until();
            }
            finally
            {
                // Lets go even when the condition throws, and gives the arm one frame at zero so
                // that the push does not run on into the next step.
                lever.SetValue(0f);
                Host.Frames(1);
            }
        }

        /// <summary>
        /// Signed degrees: callers wait for values such as -50, which a reading from 0 to 360 would
        /// never reach.
        /// </summary>
        public float Joint(Transform t, bool yaw = false) => ExcavatorControl.Normalise(yaw ? t.localEulerAngles.Y : t.localEulerAngles.X);

        /// <summary>
        /// Lowers the boom until the pile count rises above its value on entry, then lifts it to
        /// -50 degrees or beyond so that the bucket is clear before the body turns.
        /// </summary>
        public void ScoopThePile()
        {
            var before = Crane.LayerCounter1;
            Assert.True(Hold("execLBow", 1f, () => Crane.LayerCounter1 > before), $"the bucket never reached the pile (at {Bucket})");
            Assert.True(Hold("execLBow", -1f, () => Joint(Arm.lBow) <= -50f));
        }

        /// <summary>
        /// Expects the boom to be up: turns the body to 90 degrees, brings the arm to 15, and only
        /// then lowers until the truck count rises. An empty bucket raises that count too, so
        /// callers must check the load themselves.
        /// </summary>
        public void SwingToTheTruck()
        {
            Assert.True(Hold("execBody", 1f, () => Joint(Arm.body, yaw: true) >= 90f));
            Assert.True(Hold("execArm", -1f, () => Joint(Arm.arm) <= 15f));
            var before = Crane.LayerCounter;
            Assert.True(Hold("execLBow", 1f, () => Crane.LayerCounter > before), $"the bucket never reached the truck (at {Bucket})");
        }
    }

    [Theory]
    [InlineData(2, "SnowWork", "levels2")]
    [InlineData(6, "SnowWork1", "levels2")]
    public void Scooping_the_pile_and_swinging_into_the_truck_completes_the_level(int level, string pile, string unlockKey)
    {
        var play = new Loading(level);
        var crane = play.Crane;
        Assert.Equal((0, 0), (crane.LayerCounter, crane.LayerCounter1));
        Assert.False(crane.snowInBucket.activeSelf);

        play.ScoopThePile();
        Assert.Equal(1, crane.LayerCounter1);
        Assert.True(crane.snowInBucket.activeInHierarchy);
        Assert.True(crane.particlesinBucket.activeInHierarchy);
        var pieces = Enumerable.Range(0, 15).Select(i => play.Host.Find(pile).transform.GetChild(i).gameObject).ToArray();
        // One scoop hides exactly one of these fifteen pieces but switches off the colliders of
        // all fifteen, which leaves the next dip nothing to hit among them.
        Assert.Single(pieces, p => !p.activeSelf);
        Assert.All(pieces, p => Assert.False(p.GetComponent<BoxCollider>()!.enabled));

        // Rummaging in the pile again scoops nothing more.
        Assert.False(play.Hold("execLBow", 1f, () => crane.LayerCounter1 > 1, 200));
        Assert.True(play.Hold("execLBow", -1f, () => play.Joint(play.Arm.lBow) <= -50f));

        play.SwingToTheTruck();
        Assert.Equal(1, crane.LayerCounter);
        Assert.False(play.Arm.enabled);
        Assert.False(crane.snowInBucket.activeSelf);
        var truck = play.Host.Find(level == 2 ? "TruckZone" : "TruckZone1");
        // One array holds the loads of both trucks: level 2 uses entries 0 to 2, level 6 entries 3
        // to 5. The piece names repeat, so they are looked up under the truck's own zone.
        var first = level == 2 ? 0 : 3;
        for (var i = 0; i < 3; i++)
        {
            Assert.True(truck.FindDeep($"SnowInTruck{i}")!.activeSelf);
            Assert.Same(truck.FindDeep($"SnowInTruck{i}"), crane.snowInTruck[first + i]);
        }
        Assert.True((level == 2 ? crane.dummyDumperTruckParticles : crane.dummyDumperTruckParticles2).activeSelf);
        Assert.False(play.Site.Gameplay.LeverRig.activeSelf);
        Assert.False(play.Site.ChaseViewCamera.enabled);
        Assert.True(play.Host.IsActive("finishCam"));

        // Read after the bucket has met the truck, so the check for 1500 more below also fails if
        // the reward is paid on contact instead of with the panel.
        var coins = play.Host.Prefs.GetInt("Coin");
        play.Host.Run(3.9);
        Assert.False(play.Site.Gameplay.levelCompletePanel.activeSelf);
        play.Host.RunUntil(() => play.Site.Gameplay.levelCompletePanel.activeSelf, 3, "the complete panel");
        Assert.True(play.Site.ChaseViewCamera.enabled);
        Assert.False(play.Host.IsActive("finishCam"));
        Assert.Equal(coins + 1500, play.Host.Prefs.GetInt("Coin"));
        Assert.Equal(level + 1, play.Host.Prefs.GetInt(unlockKey));
        Assert.Empty(play.Host.GameErrors());
    }

    [Fact]
    public void An_empty_bucket_at_the_truck_stops_the_arm_until_pause_and_resume_and_completes_nothing()
    {
        var play = new Loading(2);
        var crane = play.Crane;
        play.SwingToTheTruck();
        // The visit counts although nothing was scooped; unlike a loaded visit, it leaves the
        // levers on screen.
        Assert.Equal((1, 0), (crane.LayerCounter, crane.LayerCounter1));
        Assert.False(play.Arm.enabled);
        Assert.False(play.Host.Find("SnowInTruck0").activeSelf);
        Assert.True(play.Site.Gameplay.LeverRig.activeSelf);
        var boom = play.Joint(play.Arm.lBow);
        // The lever is pushed for 60 frames and the boom must not lift by more than one degree,
        // which shows the arm is off while its levers are still there.
        Assert.False(play.Hold("execLBow", -1f, () => play.Joint(play.Arm.lBow) < boom - 1f, 60), "the arm still answered");
        play.Host.Run(5);
        Assert.False(play.Site.Gameplay.levelCompletePanel.activeSelf);

        Assert.True(play.Host.Click("PauseButton"));
        play.Host.Frames(2);
        Assert.True(play.Host.Click("Resume"));
        play.Host.Frames(2);
        Assert.True(play.Arm.enabled);
        // Boom first, so that the bucket leaves the truck before the body turns back to 0 and the
        // arm returns to 30.
        Assert.True(play.Hold("execLBow", -1f, () => play.Joint(play.Arm.lBow) <= -50f));
        Assert.True(play.Hold("execBody", -1f, () => play.Joint(play.Arm.body, yaw: true) <= 0f));
        Assert.True(play.Hold("execArm", 1f, () => play.Joint(play.Arm.arm) >= 30f));
        play.ScoopThePile();
        play.SwingToTheTruck();
        Assert.Equal((2, 1), (crane.LayerCounter, crane.LayerCounter1));
        play.Host.RunUntil(() => play.Site.Gameplay.levelCompletePanel.activeSelf, 5, "the complete panel");
        Assert.Empty(play.Host.GameErrors());
    }

    [Fact]
    public void A_second_loaded_visit_during_the_finish_shot_completes_the_level_once()
    {
        var play = new Loading(2);
        play.ScoopThePile();
        play.SwingToTheTruck();
        var coins = play.Host.Prefs.GetInt("Coin");
        // Pause and resume free the arm again while the finish shot runs; the bucket leaves and comes back.
        Assert.True(play.Host.Click("PauseButton"));
        play.Host.Frames(2);
        Assert.True(play.Host.Click("Resume"));
        play.Host.Frames(2);
        Assert.True(play.Arm.enabled);
        var boom = play.Joint(play.Arm.lBow);
        Assert.True(play.Hold("execLBow", -1f, () => play.Joint(play.Arm.lBow) <= boom - 12f));
        Assert.True(play.Hold("execLBow", 1f, () => play.Crane.LayerCounter > 1, 60), "the bucket never came back into the truck");
        play.Host.RunUntil(() => play.Site.Gameplay.levelCompletePanel.activeSelf, 5, "the complete panel");
        // Six more seconds give a completion started by the second visit time to pay as well; the
        // total must still be up by 1500, not 3000.
        play.Host.Run(6);
        Assert.Equal(coins + 1500, play.Host.Prefs.GetInt("Coin"));
        Assert.Empty(play.Host.GameErrors());
    }
}
