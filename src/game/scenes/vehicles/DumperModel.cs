/*
 * Assembles the dumper truck from the kit's simple shapes and returns it with the pivots and
 * limits needed to tip it. The cab, chassis and wheels hang from the root, while the bed has its
 * own pivot at the rear hinge and the tailgate a pivot inside the bed. Tipping the bed therefore
 * carries the gate, the load slot and the pour point along. Nothing here moves the joints or
 * enforces their ranges; the ranges are only handed over in the VehicleModel.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>The dumper truck: cab, chassis on three axles, a bed hinged at the rear with a drop tailgate.</summary>
internal static class DumperModel
{
    /// <summary>How far the bed tips and the tailgate opens before they would strike the chassis.</summary>
    public static readonly JointRange BedLimits = new(-55f, 0f);

    /// <summary>
    /// Measured against the bed, not the ground. With the bed at −55° and the gate at −85° the gate
    /// has turned 140° from upright, so it slopes 50° below level behind the truck.
    /// </summary>
    public static readonly JointRange TailgateLimits = new(-85f, 0f);

    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Box("Chassis", root, new Vector3(0f, 0.95f, 0f), new Vector3(1.2f, 0.45f, 6.8f), Palette.Chassis);
        k.Box("CabLower", root, new Vector3(0f, 1.75f, 2.85f), new Vector3(2.3f, 1.1f, 1.5f), Palette.Yellow);
        k.Box("CabGlass", root, new Vector3(0f, 2.7f, 2.88f), new Vector3(2.2f, 0.8f, 1.4f), Palette.Glass);
        k.Box("CabRoof", root, new Vector3(0f, 3.15f, 2.85f), new Vector3(2.35f, 0.12f, 1.55f), Palette.Yellow);
        k.Box("Bumper", root, new Vector3(0f, 0.9f, 3.62f), new Vector3(2.5f, 0.3f, 0.2f), Palette.Chassis);
        k.Box("Grille", root, new Vector3(0f, 1.55f, 3.61f), new Vector3(1.4f, 0.6f, 0.04f), Palette.Chassis);
        k.Headlights(root, 0.85f, 1.35f, 3.62f);
        k.Beacon(root, new Vector3(0.7f, 3.3f, 2.6f));
        k.ExhaustStack(root, new Vector3(1.0f, 1.9f, 1.95f), 1.5f);
        k.CylinderZ("FuelTank", root, new Vector3(-1.0f, 1.0f, 1.5f), 0.5f, 1.0f, Palette.Steel);
        k.Wheel("WheelFL", root, new Vector3(-1.0f, 0.6f, 2.5f), 0.6f, 0.5f, steered: true);
        k.Wheel("WheelFR", root, new Vector3(1.0f, 0.6f, 2.5f), 0.6f, 0.5f, steered: true);
        k.Wheel("WheelML", root, new Vector3(-1.0f, 0.6f, -1.2f), 0.6f, 0.5f);
        k.Wheel("WheelMR", root, new Vector3(1.0f, 0.6f, -1.2f), 0.6f, 0.5f);
        k.Wheel("WheelRL", root, new Vector3(-1.0f, 0.6f, -2.45f), 0.6f, 0.5f);
        k.Wheel("WheelRR", root, new Vector3(1.0f, 0.6f, -2.45f), 0.6f, 0.5f);
        // One guard covers both rear axles: its centre is midway between −1.2 and −2.45, and it
        // spans about −3.03 to −0.63.
        k.Box("MudguardL", root, new Vector3(-1.0f, 1.28f, -1.83f), new Vector3(0.55f, 0.08f, 2.4f), Palette.Chassis);
        k.Box("MudguardR", root, new Vector3(1.0f, 1.28f, -1.83f), new Vector3(0.55f, 0.08f, 2.4f), Palette.Chassis);
        k.Taillights(root, 0.9f, 1.0f, -3.42f);
        var seat = k.Empty("Seat", root, new Vector3(-0.5f, 2.1f, 2.8f));

        // The bed turns about its rear hinge: tipping (a negative angle) lifts its front.
        var bed = k.Empty("DumperBed", root, new Vector3(0f, 1.25f, -3.0f));
        // The centre lies half the 4.9 length ahead of the pivot, which puts the floor's rear edge
        // on the hinge. At −55° the front edge rises by about 4.9 × sin 55° = 4.0.
        k.Box("BedFloor", bed, new Vector3(0f, 0.1f, 2.45f), new Vector3(2.5f, 0.16f, 4.9f), Palette.Orange);
        k.Box("BedSideL", bed, new Vector3(-1.22f, 0.7f, 2.45f), new Vector3(0.1f, 1.1f, 4.9f), Palette.Orange);
        k.Box("BedSideR", bed, new Vector3(1.22f, 0.7f, 2.45f), new Vector3(0.1f, 1.1f, 4.9f), Palette.Orange);
        k.Box("BedFront", bed, new Vector3(0f, 0.85f, 4.85f), new Vector3(2.5f, 1.4f, 0.12f), Palette.Orange);
        k.Box("BedCanopy", bed, new Vector3(0f, 1.98f, 5.0f), new Vector3(2.5f, 0.1f, 0.45f), Palette.Orange);
        var load = k.Empty("BedLoad", bed, new Vector3(0f, 0.6f, 2.45f));
        // Sits 0.3 behind the hinge and swings with the bed: from height 1.55 when level to about
        // 1.18 at −55°, so material leaves behind the floor's edge at either angle.
        var pour = k.Empty("PourPoint", bed, new Vector3(0f, 0.3f, -0.3f));
        // The tailgate is hinged at its foot, so opening (a negative angle) lays it back and down.
        var gate = k.Empty("DumperTailgate", bed, new Vector3(0f, 0.1f, 0f));
        // The panel stands up from the pivot, from 0.05 to 1.05, so a negative turn swings its top
        // backwards.
        k.Box("Tailgate", gate, new Vector3(0f, 0.55f, -0.05f), new Vector3(2.5f, 1.0f, 0.1f), Palette.Orange);
        k.Box("TailgateStripe", gate, new Vector3(0f, 0.35f, -0.11f), new Vector3(2.3f, 0.25f, 0.02f), Palette.Hazard);

        // Belongs to the root, so it keeps its size and place when the bed tips; the raised front
        // of the bed then stands above its top at 3.4.
        k.Solid(k.Root, new Vector3(0f, 1.7f, 0.1f), new Vector3(2.6f, 3.4f, 7.4f));
        return new VehicleModel(k.Root, VehicleKind.Dumper, k.Parts)
        {
            DumperBed = bed,
            DumperTailgate = gate,
            BedRange = BedLimits,
            TailgateRange = TailgateLimits,
            BedLoadSlot = load,
            PourPoint = pour,
            Seat = seat,
        };
    }
}
