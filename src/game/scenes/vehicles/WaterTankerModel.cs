/*
 * Assembles the water tanker from primitive parts through the kit it is given, with the cab
 * towards +Z and the ground at y = 0. Almost everything hangs directly from the root; the
 * sprinkler bar is its own pivot, so its beam and nozzles are placed relative to it. The visible
 * parts come first, then one trigger and one solid box, and the returned model carries the seat,
 * nozzle and zone for other code to use.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>The water tanker: cab, a round banded tank with hatch and ladder, a rear sprinkler bar with nozzles.</summary>
internal static class WaterTankerModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Box("Chassis", root, new Vector3(0f, 0.95f, 0f), new Vector3(1.2f, 0.4f, 7.4f), Palette.Chassis);
        k.Box("CabLower", root, new Vector3(0f, 1.75f, 3.2f), new Vector3(2.3f, 1.1f, 1.4f), Palette.Yellow);
        k.Box("CabGlass", root, new Vector3(0f, 2.65f, 3.25f), new Vector3(2.2f, 0.75f, 1.3f), Palette.Glass);
        k.Box("CabRoof", root, new Vector3(0f, 3.08f, 3.2f), new Vector3(2.35f, 0.12f, 1.45f), Palette.Yellow);
        k.Box("Bumper", root, new Vector3(0f, 0.9f, 3.95f), new Vector3(2.5f, 0.3f, 0.2f), Palette.Chassis);
        k.Box("Grille", root, new Vector3(0f, 1.55f, 3.91f), new Vector3(1.4f, 0.6f, 0.04f), Palette.Chassis);
        k.Headlights(root, 0.85f, 1.35f, 3.92f);
        k.Beacon(root, new Vector3(0.7f, 3.22f, 3.0f));
        k.ExhaustStack(root, new Vector3(1.0f, 1.8f, 2.35f), 1.4f);
        k.CylinderZ("Tank", root, new Vector3(0f, 2.15f, -0.75f), 2.0f, 5.2f, Palette.Tank);
        // Both bands sit 0.85 in from the tank's ends (z 1.85 and -3.35), and 2.06 against the
        // tank's 2.0 keeps their surface just outside it.
        k.CylinderZ("TankBandF", root, new Vector3(0f, 2.15f, 1.0f), 2.06f, 0.25f, Palette.TankStripe);
        k.CylinderZ("TankBandR", root, new Vector3(0f, 2.15f, -2.5f), 2.06f, 0.25f, Palette.TankStripe);
        k.CylinderY("Hatch", root, new Vector3(0f, 3.2f, -0.75f), 0.5f, 0.12f, Palette.Steel);
        k.Box("LadderL", root, new Vector3(0.45f, 2.0f, -3.42f), new Vector3(0.06f, 2.2f, 0.06f), Palette.Steel);
        k.Box("LadderR", root, new Vector3(0.8f, 2.0f, -3.42f), new Vector3(0.06f, 2.2f, 0.06f), Palette.Steel);
        // The hub height equals the 0.58 radius, so the tyre just touches y = 0; change both
        // together. Only the front pair is steered.
        k.Wheel("WheelFL", root, new Vector3(-1.0f, 0.58f, 2.9f), 0.58f, 0.48f, steered: true);
        k.Wheel("WheelFR", root, new Vector3(1.0f, 0.58f, 2.9f), 0.58f, 0.48f, steered: true);
        k.Wheel("WheelML", root, new Vector3(-1.0f, 0.58f, -1.6f), 0.58f, 0.48f);
        k.Wheel("WheelMR", root, new Vector3(1.0f, 0.58f, -1.6f), 0.58f, 0.48f);
        k.Wheel("WheelRL", root, new Vector3(-1.0f, 0.58f, -2.8f), 0.58f, 0.48f);
        k.Wheel("WheelRR", root, new Vector3(1.0f, 0.58f, -2.8f), 0.58f, 0.48f);
        // Centred between the two rear axles (-1.6 and -2.8), with its underside at 1.20, which
        // clears the wheel tops at 1.16 by 0.04.
        k.Box("MudguardL", root, new Vector3(-1.0f, 1.24f, -2.2f), new Vector3(0.55f, 0.08f, 2.3f), Palette.Chassis);
        k.Box("MudguardR", root, new Vector3(1.0f, 1.24f, -2.2f), new Vector3(0.55f, 0.08f, 2.3f), Palette.Chassis);
        k.Taillights(root, 0.9f, 1.05f, -3.72f);
        var seat = k.Empty("Seat", root, new Vector3(-0.5f, 2.1f, 3.1f));

        // The sprinkler: a bar across the rear, fed from the tank, with three nozzles.
        k.CylinderY("FeedPipe", root, new Vector3(0f, 1.25f, -3.7f), 0.1f, 0.75f, Palette.Steel);
        // Children use offsets from this pivot: NozzleL at (-0.9, -0.09, -0.03) ends up at (-0.9,
        // 0.76, -3.88) under the root.
        var bar = k.Empty("SprinklerBar", root, new Vector3(0f, 0.85f, -3.85f));
        k.Box("SprinklerBarBeam", bar, Vector3.Zero, new Vector3(2.4f, 0.1f, 0.1f), Palette.Steel);
        k.CylinderY("NozzleL", bar, new Vector3(-0.9f, -0.09f, -0.03f), 0.08f, 0.12f, Palette.Chassis);
        k.CylinderY("NozzleM", bar, new Vector3(0f, -0.09f, -0.03f), 0.08f, 0.12f, Palette.Chassis);
        k.CylinderY("NozzleR", bar, new Vector3(0.9f, -0.09f, -0.03f), 0.08f, 0.12f, Palette.Chassis);
        // Points back and down, where the water goes.
        var nozzle = k.Empty("Nozzle", bar, new Vector3(0f, -0.12f, -0.06f), new Vector3(30f, 180f, 0f));
        // Parented to the root, not the bar, so moving the bar leaves it behind. It covers z -5.4
        // to -3.8 and y 0 to 0.8.
        var zone = k.Trigger("SprinklerZone", root, new Vector3(0f, 0.4f, -4.6f), new Vector3(2.8f, 0.8f, 1.6f));

        // One box stands in for the whole body: y 0 to 3.3, z -3.9 to 4.1.
        k.Solid(k.Root, new Vector3(0f, 1.65f, 0.1f), new Vector3(2.6f, 3.3f, 8.0f));
        return new VehicleModel(k.Root, VehicleKind.WaterTanker, k.Parts) { Nozzle = nozzle, SprinklerZone = zone, Seat = seat };
    }
}
