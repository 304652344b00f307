/*
 * Checks two contact-driven objects, a gate and a marker, by stepping the engine and reading which
 * objects and clips are on. GateFixture builds a bare engine with a gate and a visitor and steps
 * it one tick at a time, so the exact frame of a clip change can be read from a string. The other
 * tests start whole levels on a GameTestHost, where the limits are looser. There the controllers'
 * Instance properties are read after StartLevel, which has to come first.
 */
using System.Numerics;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Missions;

/// <summary>
/// The depot gate opens two frames after the vehicle arrives and closes one frame after it leaves, and
/// ignores everything that is not the vehicle; the character marker ends the opening of the first level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GatesAndCharacterTests
{
    private const float Step = 0.02f; // one physics step per frame, so contacts land on known frames

    /// <summary>
    /// The two boxes are 3 and 6 deep along z, so they touch only while the visitor is within 4.5
    /// units of the gate. It starts at -40, clear of it, and the tests move it to 0 and then to 40,
    /// clear again.
    /// </summary>
    private sealed class GateFixture
    {
        public GateFixture(string visitorTag)
        {
            // Assigned before Build, because the callback creates its objects through this
            // property. Gate and Visitor are filled inside the callback, so they are usable only
            // once it has run.
            Engine = new Engine();
            Engine.Build(() =>
            {
                var gate = Engine.CreateObject("DepotGate");
                gate.AddComponent<BoxCollider>().isTrigger = true;
                gate.GetComponent<BoxCollider>()!.size = new Vector3(8f, 4f, 3f);
                var leaf = Engine.CreateObject("Leaf", gate);
                Gate = gate.AddComponent<Animator>();
                // Gate11 turns the leaf from 0 to 90 about y in one second and GateClose turns it
                // back. The names matter, as the tests compare them with the animator's current
                // state.
                Gate.AddState(new AnimationClip("Gate11", false,
                    new AnimationTrack(leaf.transform, new Keyframe(0f, Vector3.Zero, Vector3.Zero), new Keyframe(1f, Vector3.Zero, new Vector3(0f, 90f, 0f)))));
                Gate.AddState(new AnimationClip("GateClose", false,
                    new AnimationTrack(leaf.transform, new Keyframe(0f, Vector3.Zero, new Vector3(0f, 90f, 0f)), new Keyframe(1f, Vector3.Zero, Vector3.Zero))));
                // Without a default state the animator has no current state until a clip is
                // started, so null means that nothing has set the gate going.
                Gate.defaultState = null;
                gate.AddComponent<DoorScript>();

                Visitor = Engine.CreateObject("Visitor");
                Visitor.tag = visitorTag;
                Visitor.transform.position = new Vector3(0f, 0f, -40f);
                Visitor.AddComponent<Rigidbody>().isKinematic = true;
                Visitor.AddComponent<BoxCollider>().size = new Vector3(2.4f, 3f, 6f);
            });
            // One step with the visitor still far off, so that its later arrival is a change from
            // no contact to contact.
            Engine.Tick(Step);
        }

        public Engine Engine { get; }

        public Animator Gate { get; private set; } = null!;

        public GameObject Visitor { get; private set; } = null!;

        /// <summary>Moves the visitor and lists the gate's state after each of the next frames ("-" for none).</summary>
        public string MoveTo(Vector3 position, int frames)
        {
            // The move is a jump, made once before the first tick, so the first entry in the list
            // is the frame of arriving or leaving itself.
            Visitor.transform.position = position;
            var states = new List<string>();
            for (var i = 0; i < frames; i++)
            {
                Engine.Tick(Step);
                states.Add(Gate.CurrentState ?? "-");
            }
            return string.Join(",", states);
        }
    }

    [Fact]
    public void Gate_opens_two_frames_after_the_vehicle_arrives_and_closes_one_frame_after_it_leaves()
    {
        var f = new GateFixture("Player");

        var arriving = f.MoveTo(Vector3.Zero, 4);
        Assert.Equal("-,-,Gate11,Gate11", arriving);

        var leaving = f.MoveTo(new Vector3(0f, 0f, 40f), 3);
        // Gate11 still stands on the frame of leaving, and GateClose follows on the next.
        Assert.Equal("Gate11,GateClose,GateClose", leaving);
        Assert.Empty(f.Engine.Log.Errors);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("coin")]
    public void Gate_ignores_anything_but_the_vehicle(string tag)
    {
        var f = new GateFixture(tag);

        Assert.Equal("-,-,-,-", f.MoveTo(Vector3.Zero, 4));
        // Leaving is tried as well as arriving: a gate that checked the tag only on entry would
        // show GateClose here.
        Assert.Equal("-,-,-,-", f.MoveTo(new Vector3(0f, 0f, 40f), 4));
        Assert.Empty(f.Engine.Log.Errors);
    }

    [Fact]
    public void Marker_ignores_a_stranger_and_hands_over_when_the_driver_reaches_it()
    {
        var host = new GameTestHost().StartLevel(1, 1);
        // The first level's cut scene takes 18 s, so this is just enough to reach the character
        // scene.
        host.Run(18.1);
        Assert.True(host.IsActive("CharacterScene"));
        var marker = host.Find("CabMarker");
        var ring = marker.GetComponent<MeshRenderer>()!;

        var stranger = host.Engine.CreateObject("Stranger");
        stranger.transform.position = marker.transform.position;
        // With a body and a collider right on the marker, the stranger can make contact, so the
        // lack of any effect shows that the marker turned it down.
        stranger.AddComponent<Rigidbody>().isKinematic = true;
        stranger.AddComponent<BoxCollider>().isTrigger = true;
        host.Run(0.5);
        Assert.Null(host.Engine.FindIncludingInactive("magicHit(Clone)"));
        Assert.True(ring.enabled && marker.transform.GetChild(0).gameObject.activeSelf);
        // Removed before the wait, so that a later reaction cannot come from the stranger.
        host.Engine.Destroy(stranger);

        var gameplay = GamePlayControllerScriptQuenwick_Dovemarsh.Instance!;
        var reached = false;
        // Goes frame by frame, for at most 720 frames, and stops on the first with the flash
        // present, so the checks below see ring, child and panel before the delayed hand-over.
        for (var i = 0; i < 12 * 60 && !reached; i++)
        {
            host.Frames(1);
            reached = host.Engine.FindIncludingInactive("magicHit(Clone)") is not null;
        }
        Assert.True(reached, "the driver never reached the marker");
        Assert.False(ring.enabled);
        Assert.False(marker.transform.GetChild(0).gameObject.activeSelf);
        var flash = host.Find("magicHit(Clone)").transform.position;
        Assert.True(Vector3.Distance(marker.transform.position + Vector3.UnitY, flash) < 0.01f);
        Assert.False(gameplay.ObjectivePanel.activeSelf);

        // The hand-over follows the flash by about 0.3 s: at 0.25 s the character scene is still
        // on, at 0.35 s it is off and the chase view and panel are on.
        host.Run(0.25);
        Assert.True(host.IsActive("CharacterScene"));
        host.Run(0.1);
        Assert.False(host.IsActive("CharacterScene"));
        Assert.True(ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh.Instance!.Cam.ChaseView!.enabled);
        Assert.True(gameplay.ObjectivePanel.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_depot_gate_of_the_town_level_opens_before_the_tractor_and_closes_behind_it()
    {
        var host = new GameTestHost().StartLevel(2, 1);
        var setup = LevelSelectionControllerScriptQuenwick_Dovemarsh.Instance!;
        var site = setup.levelsTwo[0].GetComponent<LevelSite>()!.Site!;
        // Assert.Single both proves that the site has exactly one gate zone and returns it.
        var gate = Assert.Single(site.ZonesOf(ZoneType.Gate));
        Assert.NotNull(gate.GetComponent<DoorScript>());
        var animator = gate.GetComponent<Animator>()!;
        // Fourteen seconds without the tractor at the gate must leave the animator with no state,
        // so the Gate11 seen later comes from the arrival.
        host.Run(14);
        Assert.Null(animator.CurrentState);

        var tractor = ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh.Instance!.TractorTrailor;
        // The tractor is set straight onto the gate instead of being driven there. The 0.2 s leave
        // room for the few frames the gate needs, so this checks the outcome and not the exact
        // frame.
        tractor.transform.position = gate.transform.position;
        host.Run(0.2);
        Assert.Equal("Gate11", animator.CurrentState);
        tractor.transform.position = gate.transform.position + new Vector3(0f, 0f, 60f);
        host.Run(0.2);
        Assert.Equal("GateClose", animator.CurrentState);
        Assert.Empty(host.GameErrors());
    }
}
