/*
 * Assembles the excavator from the kit's simple shapes and returns it with its joints, their
 * ranges and the bucket's trigger and load slot. The tracks stay with the root while everything
 * above the slewing ring hangs from one turning pivot. The boom, arm and bucket are nested pivots
 * that pitch about x, so their angles add up along the chain. If a TrackScroller is passed in,
 * Build registers the track boxes and end rollers with it before handing it on in the result.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The tracked excavator: two tracks on an undercarriage, the turntable `body` carrying the cab, engine
/// and counterweight, and the digging arm chain `body` → `lBow` (boom) → `arm` → `hand` (bucket).
/// </summary>
internal static class ExcavatorModel
{
    /// <summary>
    /// With null tracks the same shapes are built, but nothing is registered to scroll and the
    /// result's Tracks is null.
    /// </summary>
    public static VehicleModel Build(ModelKit k, TrackScroller? tracks)
    {
        var root = k.Root.transform;
        // The box is 0.9 high and 4.2 long; rollers of radius 0.45 centred on its ends at z = ±2.1
        // round it off, giving a track 5.1 long.
        var trackL = k.Box("TrackL", root, new Vector3(-1.15f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 4.2f), Palette.Track);
        var trackR = k.Box("TrackR", root, new Vector3(1.15f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 4.2f), Palette.Track);
        var idlers = new[]
        {
            (k.Roller("IdlerFL", root, new Vector3(-1.15f, 0.45f, 2.1f), 0.45f, 0.7f, Palette.Track), true),
            (k.Roller("IdlerRL", root, new Vector3(-1.15f, 0.45f, -2.1f), 0.45f, 0.7f, Palette.Track), true),
            (k.Roller("IdlerFR", root, new Vector3(1.15f, 0.45f, 2.1f), 0.45f, 0.7f, Palette.Track), false),
            (k.Roller("IdlerRR", root, new Vector3(1.15f, 0.45f, -2.1f), 0.45f, 0.7f, Palette.Track), false),
        };
        if (tracks is not null)
        {
            // Must match the tracks' x offset of ±1.15 used above; likewise the 0.45 given to
            // AddRoller must match the idlers' radius.
            tracks.halfGauge = 1.15f;
            tracks.AddTrack(trackL.GetComponent<MeshRenderer>()!, left: true);
            tracks.AddTrack(trackR.GetComponent<MeshRenderer>()!, left: false);
            foreach (var (idler, left) in idlers)
            {
                tracks.AddRoller(idler, 0.45f, left);
            }
        }
        k.Box("TrackFrame", root, new Vector3(0f, 0.55f, 0f), new Vector3(1.6f, 0.5f, 3.4f), Palette.Chassis);
        // Stays with the root and does not turn. Its top is at 0.9 + 0.1 = 1.0, the height of the
        // `body` pivot and the underside of the deck.
        k.CylinderY("SlewRing", root, new Vector3(0f, 0.9f, 0f), 1.6f, 0.2f, Palette.Chassis);

        var body = k.Empty("body", root, new Vector3(0f, 1.0f, 0f));
        k.Box("Deck", body, new Vector3(0f, 0.15f, -0.3f), new Vector3(2.7f, 0.3f, 3.2f), Palette.Yellow);
        k.Box("EngineHood", body, new Vector3(0.15f, 0.75f, -1.05f), new Vector3(2.4f, 0.9f, 1.6f), Palette.Yellow);
        k.Box("Counterweight", body, new Vector3(0f, 0.6f, -2.05f), new Vector3(2.7f, 0.9f, 0.5f), Palette.Chassis);
        k.Box("CounterweightStripe", body, new Vector3(0f, 0.6f, -2.31f), new Vector3(2.5f, 0.3f, 0.02f), Palette.Hazard);
        k.Box("CabLower", body, new Vector3(-0.75f, 0.55f, 0.6f), new Vector3(1.0f, 0.5f, 1.4f), Palette.Yellow);
        k.Box("CabGlass", body, new Vector3(-0.75f, 1.3f, 0.6f), new Vector3(0.95f, 1.0f, 1.35f), Palette.Glass);
        k.Box("CabRoof", body, new Vector3(-0.75f, 1.86f, 0.6f), new Vector3(1.05f, 0.1f, 1.5f), Palette.Yellow);
        k.Box("WorkLight", body, new Vector3(-0.75f, 1.76f, 1.36f), new Vector3(0.3f, 0.12f, 0.05f), Palette.Headlight);
        k.ExhaustStack(body, new Vector3(0.9f, 1.2f, -1.4f), 0.8f);
        k.Beacon(body, new Vector3(-0.6f, 1.96f, 0.3f));
        var seat = k.Empty("Seat", body, new Vector3(-0.75f, 0.9f, 0.5f));

        // Boom raised 35°, arm hanging 40° below level, bucket curled in: the travelling pose.
        var lBow = k.Empty("lBow", body, new Vector3(0.45f, 0.6f, 0.9f), new Vector3(-35f, 0f, 0f));
        // Centred half its reach along the pivot's z axis, so the boom runs forward from its
        // joint; the arm's pivot sits at 3.6, just short of the tip at 3.7.
        k.Box("Boom", lBow, new Vector3(0f, 0f, 1.8f), new Vector3(0.4f, 0.5f, 3.8f), Palette.Yellow);
        k.CylinderZ("BoomRam", lBow, new Vector3(0f, -0.35f, 1.0f), 0.16f, 1.8f, Palette.Steel);
        var arm = k.Empty("arm", lBow, new Vector3(0f, 0f, 3.6f), new Vector3(75f, 0f, 0f));
        k.Box("ArmBeam", arm, new Vector3(0f, 0f, 1.25f), new Vector3(0.32f, 0.4f, 2.7f), Palette.Yellow);
        k.CylinderZ("ArmRam", arm, new Vector3(0f, 0.3f, 1.0f), 0.12f, 1.4f, Palette.Steel);
        // Pitches add down the chain: −35 + 75 + 30 = 70, so the bucket starts 70° below level.
        // Each starting angle lies within the range returned below; keep it so when changing the
        // pose.
        var hand = k.Empty("hand", arm, new Vector3(0f, 0f, 2.6f), new Vector3(30f, 0f, 0f));
        k.Box("BucketShell", hand, new Vector3(0f, -0.1f, 0.4f), new Vector3(1.0f, 0.75f, 0.7f), Palette.Orange);
        k.Box("BucketTeeth", hand, new Vector3(0f, -0.45f, 0.78f), new Vector3(0.95f, 0.08f, 0.12f), Palette.Steel);
        // Shares the shell's centre but is larger on each axis, so it extends 0.1 past the sides
        // and 0.15 past the front and back.
        var bucket = k.Trigger("Bucket", hand, new Vector3(0f, -0.1f, 0.4f), new Vector3(1.2f, 1.0f, 1.0f));
        var load = k.Empty("BucketLoad", hand, new Vector3(0f, 0.3f, 0.4f));

        // Covers the undercarriage and upper body only. In the starting pose the bucket's pivot is
        // near z = 5.8, far ahead of this box's front at 2.4.
        k.Solid(k.Root, new Vector3(0f, 1.5f, 0f), new Vector3(3.0f, 3.0f, 4.8f));
        // The ranges are relative to each joint's parent. The slewing range stops at ±160°, which
        // keeps the normalised angle clear of the jump from 180 to −180.
        return new VehicleModel(k.Root, VehicleKind.Excavator, k.Parts)
        {
            ExcavatorBody = body,
            ExcavatorLBow = lBow,
            ExcavatorArm = arm,
            ExcavatorHand = hand,
            Bucket = bucket,
            BucketLoadSlot = load,
            BodyRange = new JointRange(-160f, 160f),
            LBowRange = new JointRange(-60f, 20f),
            ArmRange = new JointRange(15f, 88f),
            HandRange = new JointRange(-50f, 88f),
            Tracks = tracks,
            Seat = seat,
        };
    }
}
