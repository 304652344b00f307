/*
 * Assembles the road roller from ModelKit shapes and returns it as a VehicleModel with its drum,
 * drum zone and seat filled in. The front assembly hangs on a steering pivot, and the rest sits
 * directly on the root. Positions are local to the parent, with the ground at root height 0. The
 * drum is wired to the spinner by hand because it is not made by ModelKit.Wheel.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>The road roller: a steered front drum in its yoke, an engine body on two rear wheels, an open seat under a canopy.</summary>
internal static class RollerModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        // The pivot is 0.7 up, equal to the drum's radius (half of 1.4), so the drum just touches
        // the ground. Change height, diameter and the AddWheel radius together.
        var steer = k.Empty("FrontDrumSteer", root, new Vector3(0f, 0.7f, 1.55f));
        k.Box("YokeL", steer, new Vector3(-1.12f, 0.25f, 0f), new Vector3(0.1f, 1.0f, 1.1f), Palette.Yellow);
        k.Box("YokeR", steer, new Vector3(1.12f, 0.25f, 0f), new Vector3(0.1f, 1.0f, 1.1f), Palette.Yellow);
        k.Box("YokeTop", steer, new Vector3(0f, 0.85f, 0f), new Vector3(2.35f, 0.2f, 1.2f), Palette.Yellow);
        k.Box("YokeStripe", steer, new Vector3(0f, 0.85f, 0.61f), new Vector3(2.2f, 0.15f, 0.02f), Palette.Hazard);
        // The drum needs its own joint inside the steering pivot: the pivot steers yoke and drum
        // together, while only the drum rolls. At 2.1 long it ends at 1.05, 0.02 short of each
        // yoke plate's inner face at 1.07.
        var drum = k.Empty("FrontDrum", steer, Vector3.Zero);
        k.CylinderX("FrontDrumShape", drum, Vector3.Zero, 1.4f, 2.1f, Palette.DrumSteel);
        // Spinner is null on a prop, so both registrations are skipped there.
        k.Spinner?.AddWheel(drum, 0.7f);
        k.Spinner?.AddSteered(steer);

        k.Box("Frame", root, new Vector3(0f, 1.0f, -0.6f), new Vector3(1.2f, 0.5f, 2.6f), Palette.Chassis);
        k.Box("EngineBody", root, new Vector3(0f, 1.45f, -1.3f), new Vector3(1.9f, 1.0f, 1.8f), Palette.Yellow);
        k.Box("RearGrille", root, new Vector3(0f, 1.5f, -2.21f), new Vector3(1.5f, 0.55f, 0.04f), Palette.Chassis);
        k.Box("RearStripe", root, new Vector3(0f, 1.08f, -2.21f), new Vector3(1.8f, 0.2f, 0.02f), Palette.Hazard);
        k.Taillights(root, 0.75f, 1.8f, -2.22f);
        k.Box("Platform", root, new Vector3(0f, 1.25f, 0.3f), new Vector3(1.7f, 0.12f, 1.2f), Palette.Chassis);
        k.Box("SeatCushion", root, new Vector3(0f, 1.55f, -0.05f), new Vector3(0.55f, 0.45f, 0.5f), Palette.Seat);
        k.CylinderY("SteeringColumn", root, new Vector3(0f, 1.65f, 0.55f), 0.08f, 0.7f, Palette.Chassis);
        // The suffix keeps the post names distinct, since Parts keeps only the first part of a
        // name.
        foreach (var (x, z, n) in new[] { (-0.8f, 0.75f, "FL"), (0.8f, 0.75f, "FR"), (-0.8f, -0.55f, "RL"), (0.8f, -0.55f, "RR") })
        {
            k.CylinderY("CanopyPost" + n, root, new Vector3(x, 2.25f, z), 0.08f, 1.9f, Palette.Chassis);
        }
        k.Box("CanopyRoof", root, new Vector3(0f, 3.2f, 0.1f), new Vector3(1.9f, 0.1f, 1.7f), Palette.Yellow);
        k.Beacon(root, new Vector3(0f, 3.34f, -0.4f));
        k.Headlights(root, 0.6f, 3.1f, 0.96f, 0.16f);
        k.ExhaustStack(root, new Vector3(0.65f, 1.95f, -1.8f), 0.8f);
        k.Wheel("WheelRL", root, new Vector3(-0.85f, 0.72f, -1.35f), 0.72f, 0.6f);
        k.Wheel("WheelRR", root, new Vector3(0.85f, 0.72f, -1.35f), 0.72f, 0.6f);
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.8f, -0.05f));
        // Parented to the root, not the steering pivot, so the zone does not swing with the drum.
        // It reaches from the ground to 0.6 and is null on a prop.
        var zone = k.Trigger("DrumZone", root, new Vector3(0f, 0.3f, 1.55f), new Vector3(2.2f, 0.6f, 1.2f));

        // One box stands in for the whole machine, with its foot on the ground: 1.6 - 3.2 / 2 = 0.
        k.Solid(k.Root, new Vector3(0f, 1.6f, 0.05f), new Vector3(2.3f, 3.2f, 5.0f));
        return new VehicleModel(k.Root, VehicleKind.Roller, k.Parts) { FrontDrum = drum, DrumZone = zone, Seat = seat };
    }
}
