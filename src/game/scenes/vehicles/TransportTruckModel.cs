/*
 * Assembles the transport truck as one rigid whole: cab, chassis and low bed all hang on the root,
 * with no hitch or trailer pivot between them. Only the wheels, and the steering pivots of the
 * front pair, are joints. The root lies near the middle of the length, at ground level, with the
 * cab towards +Z and the ramps towards -Z. The returned model exposes the driver's seat and the
 * slot where a carried machine is placed.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>The heavy transport truck: a cab-over tractor with twin stacks and a long low bed that carries a machine.</summary>
internal static class TransportTruckModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Box("Frame", root, new Vector3(0f, 0.95f, 4.2f), new Vector3(1.2f, 0.4f, 7.4f), Palette.Chassis);
        k.Box("CabLower", root, new Vector3(0f, 1.9f, 6.95f), new Vector3(2.5f, 1.5f, 1.9f), Palette.Orange);
        k.Box("CabGlass", root, new Vector3(0f, 3.0f, 7.0f), new Vector3(2.4f, 0.75f, 1.75f), Palette.Glass);
        k.Box("CabRoof", root, new Vector3(0f, 3.45f, 6.85f), new Vector3(2.5f, 0.2f, 2.1f), Palette.Orange);
        k.Box("Sleeper", root, new Vector3(0f, 2.35f, 5.6f), new Vector3(2.4f, 2.3f, 0.9f), Palette.Orange);
        k.Box("Bumper", root, new Vector3(0f, 0.85f, 7.95f), new Vector3(2.7f, 0.35f, 0.2f), Palette.Chassis);
        k.Box("Grille", root, new Vector3(0f, 1.7f, 7.91f), new Vector3(1.6f, 0.9f, 0.04f), Palette.Steel);
        k.Headlights(root, 0.95f, 1.15f, 7.97f, 0.28f);
        k.ExhaustStack(root, new Vector3(-1.1f, 1.4f, 5.05f), 2.3f);
        // ExhaustStack names its part "Exhaust", so a second call would give a duplicate that
        // Parts drops. This stack is therefore built directly under its own name, with the centre
        // worked out by hand: foot 1.4 + 2.3 / 2 = 2.55, level with the other one.
        k.CylinderY("Exhaust2", root, new Vector3(1.1f, 2.55f, 5.05f), 0.13f, 2.3f, Palette.Exhaust);
        k.CylinderZ("FuelTankL", root, new Vector3(-1.1f, 0.9f, 4.6f), 0.6f, 1.1f, Palette.Steel);
        k.CylinderZ("FuelTankR", root, new Vector3(1.1f, 0.9f, 4.6f), 0.6f, 1.1f, Palette.Steel);
        k.Beacon(root, new Vector3(0f, 3.64f, 6.85f));
        k.Wheel("WheelFL", root, new Vector3(-1.05f, 0.55f, 6.6f), 0.55f, 0.45f, steered: true);
        k.Wheel("WheelFR", root, new Vector3(1.05f, 0.55f, 6.6f), 0.55f, 0.45f, steered: true);
        k.Wheel("WheelD1L", root, new Vector3(-1.05f, 0.55f, 4.0f), 0.55f, 0.45f);
        k.Wheel("WheelD1R", root, new Vector3(1.05f, 0.55f, 4.0f), 0.55f, 0.45f);
        // The second drive axle has tyres only, but Wheel still registers it, so it turns with the
        // others.
        k.Wheel("WheelD2L", root, new Vector3(-1.05f, 0.55f, 2.8f), 0.55f, 0.45f, hub: false);
        k.Wheel("WheelD2R", root, new Vector3(1.05f, 0.55f, 2.8f), 0.55f, 0.45f, hub: false);
        var seat = k.Empty("Seat", root, new Vector3(-0.6f, 2.5f, 6.9f));

        // The low bed: a gooseneck over the drive axles, a deck low between the axle groups, a raised rear over its bogie.
        k.Box("Gooseneck", root, new Vector3(0f, 1.55f, 2.6f), new Vector3(2.6f, 0.45f, 2.6f), Palette.Orange);
        // The neck bridges the step between the two levels: it spans 0.85 to 1.45, overlapping the
        // deck (top at 1.0) and the gooseneck (underside at 1.325).
        k.Box("Neck", root, new Vector3(0f, 1.15f, 0.9f), new Vector3(2.6f, 0.6f, 0.9f), Palette.Orange);
        k.Box("Deck", root, new Vector3(0f, 0.85f, -2.5f), new Vector3(2.8f, 0.3f, 7.0f), Palette.Orange);
        k.Box("DeckRailL", root, new Vector3(-1.38f, 1.05f, -2.5f), new Vector3(0.06f, 0.12f, 7.0f), Palette.Hazard);
        k.Box("DeckRailR", root, new Vector3(1.38f, 1.05f, -2.5f), new Vector3(0.06f, 0.12f, 7.0f), Palette.Hazard);
        k.Box("RearDeck", root, new Vector3(0f, 1.15f, -6.8f), new Vector3(2.8f, 0.3f, 1.6f), Palette.Orange);
        // The smaller radius of 0.45 puts the tyre tops at 0.9, leaving 0.1 below the raised rear
        // deck, whose underside is at 1.0. A larger wheel needs a higher deck.
        k.Wheel("WheelT1L", root, new Vector3(-1.05f, 0.45f, -6.45f), 0.45f, 0.4f, hub: false);
        k.Wheel("WheelT1R", root, new Vector3(1.05f, 0.45f, -6.45f), 0.45f, 0.4f, hub: false);
        k.Wheel("WheelT2L", root, new Vector3(-1.05f, 0.45f, -7.2f), 0.45f, 0.4f, hub: false);
        k.Wheel("WheelT2R", root, new Vector3(1.05f, 0.45f, -7.2f), 0.45f, 0.4f, hub: false);
        // The ramps are fixed shapes, tilted 20 degrees about their own centres. Folding them down
        // at the foot would need a joint made with Empty there.
        k.Box("RampL", root, new Vector3(-0.85f, 1.7f, -7.5f), new Vector3(0.7f, 0.9f, 0.12f), Palette.Steel, new Vector3(-20f, 0f, 0f));
        k.Box("RampR", root, new Vector3(0.85f, 1.7f, -7.5f), new Vector3(0.7f, 0.9f, 0.12f), Palette.Steel, new Vector3(-20f, 0f, 0f));
        k.Box("RearStripe", root, new Vector3(0f, 1.1f, -7.61f), new Vector3(2.4f, 0.2f, 0.02f), Palette.Hazard);
        k.Taillights(root, 1.2f, 1.15f, -7.62f);
        // A carried machine's root goes here: on the deck, between the gooseneck and the rear bogie.
        var slot = k.Empty("CarrySlot", root, new Vector3(0f, 1.0f, -2.5f));

        // A single box covers the truck from the ground to 3.7 and from z = -7.7 to 8.2. It
        // includes the space above the low deck, so a machine placed on CarrySlot stands inside
        // it.
        k.Solid(k.Root, new Vector3(0f, 1.85f, 0.25f), new Vector3(2.8f, 3.7f, 15.9f));
        // CarrySlot is at height 1.0, the deck's top face (0.85 + 0.3 / 2), because a machine's
        // origin is at its foot. Raise or lower the two together.
        return new VehicleModel(k.Root, VehicleKind.TransportTruck, k.Parts) { CarrySlot = slot, Seat = seat };
    }
}
