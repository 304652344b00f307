namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// A built machine: its root (rigid body, colliders and car controller on a drivable model) and the
/// parts the game works with. Parts a machine does not have are null. Every named transform of the
/// model is also in <see cref="Parts"/>.
/// </summary>
public sealed record VehicleModel(GameObject Root, VehicleKind Kind, IReadOnlyDictionary<string, Transform> Parts)
{
    /// <summary>The car controller of a drivable model; null on a prop.</summary>
    public CarController? Controller { get; init; }

    public Rigidbody? Body { get; init; }

    public WheelSpinner? Wheels { get; init; }

    public TrackScroller? Tracks { get; init; }

    /// <summary>How many primitives the model draws.</summary>
    public int RendererCount { get; init; }

    /// <summary>Tracked excavator: the turntable joint (about local Y), `body` of the arm component.</summary>
    public Transform? ExcavatorBody { get; init; }

    /// <summary>Tracked excavator: the boom joint (about local X), `lBow`.</summary>
    public Transform? ExcavatorLBow { get; init; }

    /// <summary>Tracked excavator: the arm joint (about local X), `arm`.</summary>
    public Transform? ExcavatorArm { get; init; }

    /// <summary>Tracked excavator: the bucket joint (about local X), `hand`.</summary>
    public Transform? ExcavatorHand { get; init; }

    /// <summary>Tracked excavator: the bucket's trigger object "Bucket", for scooping contacts.</summary>
    public GameObject? Bucket { get; init; }

    /// <summary>Tracked excavator: where a scooped load is shown in the bucket.</summary>
    public Transform? BucketLoadSlot { get; init; }

    /// <summary>Suggested limits for the four joints, matching the model's geometry.</summary>
    public JointRange BodyRange { get; init; }

    public JointRange LBowRange { get; init; }

    public JointRange ArmRange { get; init; }

    public JointRange HandRange { get; init; }

    /// <summary>Dumper: the bed's hinge at the rear (about local X; tipping is negative).</summary>
    public Transform? DumperBed { get; init; }

    /// <summary>Dumper: the tailgate's hinge at the foot of the bed's rear (about local X; opening is negative).</summary>
    public Transform? DumperTailgate { get; init; }

    public JointRange BedRange { get; init; }

    public JointRange TailgateRange { get; init; }

    /// <summary>Dumper: where a load (sand, snow, luggage) sits in the bed; it tips with the bed.</summary>
    public Transform? BedLoadSlot { get; init; }

    /// <summary>Dumper: where a pour of gravel leaves the bed, at the tailgate.</summary>
    public Transform? PourPoint { get; init; }

    /// <summary>Water tanker: the sprinkler nozzle, pointing back and down, where the spray attaches.</summary>
    public Transform? Nozzle { get; init; }

    /// <summary>Water tanker: a trigger box under the sprinkler bar, for the patches it damps.</summary>
    public GameObject? SprinklerZone { get; init; }

    /// <summary>Backhoe: the front loader bucket (with a trigger box of its own).</summary>
    public GameObject? FrontBucket { get; init; }

    /// <summary>Backhoe: the extra, inactive collider object on the front bucket that a level switches on.</summary>
    public GameObject? FrontBucketCollider { get; init; }

    /// <summary>Tractor with trailer: the hitch point on the tractor.</summary>
    public Transform? Hitch { get; init; }

    /// <summary>Tractor with trailer: the trailer (it swings about the hitch).</summary>
    public GameObject? Trailer { get; init; }

    /// <summary>Tractor with trailer: the inactive trolley load "TrollyinTractor" that sits on the trailer.</summary>
    public GameObject? Trolley { get; init; }

    /// <summary>Tractor with trailer: where a load sits on the trailer deck.</summary>
    public Transform? TrailerLoadSlot { get; init; }

    /// <summary>Transport truck: where a carried machine stands on the low bed (its root goes here).</summary>
    public Transform? CarrySlot { get; init; }

    /// <summary>Loader: the cutter object (trigger box); its first child is the inactive effect holder.</summary>
    public GameObject? Cutter { get; init; }

    public Transform? CutterDrum { get; init; }

    /// <summary>Loader: the inactive first child of the cutter, where a cutting effect attaches.</summary>
    public GameObject? CutterEffect { get; init; }

    /// <summary>Roller: the front drum (turns as it rolls).</summary>
    public Transform? FrontDrum { get; init; }

    /// <summary>Roller: a trigger box under the drum, for the patches it compacts.</summary>
    public GameObject? DrumZone { get; init; }

    /// <summary>Where the driver sits (a character walking to the machine aims here).</summary>
    public Transform? Seat { get; init; }

    /// <summary>A named part; throws with the model's part names when there is none.</summary>
    public Transform Part(string name) =>
        Parts.TryGetValue(name, out var t)
            ? t
            : throw new KeyNotFoundException($"{Kind} has no part '{name}'; it has: {string.Join(", ", Parts.Keys)}.");
}
