/*
 * Builds the tractor on the root and the trailer on a pivot of its own, so that turning the pivot
 * swings the deck, wheels and load together. Trailer parts use coordinates local to that pivot,
 * which is 0.7 above the ground, so ground level there is y = -0.7. The trolley is built in full
 * and then switched off. Colliders go on last, one for the tractor and one for the trailer, and a
 * drivable model also gets the component that works the hitch.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The tractor with trailer: a tractor with big rear wheels, a hitch, and a sided trailer that swings
/// about the hitch; the trolley load "TrollyinTractor" rides on the trailer, inactive until a level shows it.
/// </summary>
internal static class TractorTrailerModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Box("Frame", root, new Vector3(0f, 0.85f, 0.4f), new Vector3(0.9f, 0.5f, 3.4f), Palette.Chassis);
        k.Box("Hood", root, new Vector3(0f, 1.45f, 1.3f), new Vector3(1.0f, 0.9f, 1.6f), Palette.Yellow);
        k.Box("Grille", root, new Vector3(0f, 1.4f, 2.11f), new Vector3(0.8f, 0.7f, 0.04f), Palette.Chassis);
        k.Headlights(root, 0.35f, 1.7f, 2.12f, 0.18f);
        k.ExhaustStack(root, new Vector3(0.3f, 1.9f, 1.7f), 1.1f);
        k.Box("CabFloor", root, new Vector3(0f, 1.15f, -0.55f), new Vector3(1.5f, 0.3f, 1.5f), Palette.Yellow);
        k.Box("CabGlass", root, new Vector3(0f, 2.0f, -0.55f), new Vector3(1.45f, 1.4f, 1.45f), Palette.Glass);
        k.Box("CabRoof", root, new Vector3(0f, 2.76f, -0.55f), new Vector3(1.6f, 0.12f, 1.6f), Palette.Yellow);
        k.Beacon(root, new Vector3(0.5f, 2.91f, -0.7f));
        k.Box("FenderL", root, new Vector3(-0.95f, 1.75f, -0.6f), new Vector3(0.6f, 0.08f, 1.6f), Palette.Yellow);
        k.Box("FenderR", root, new Vector3(0.95f, 1.75f, -0.6f), new Vector3(0.6f, 0.08f, 1.6f), Palette.Yellow);
        // Each wheel's height equals its radius, so the tyre meets the ground. At 0.85 the rear
        // wheels pass the 0.7 limit in Wheel and get a lug; the 0.48 front wheels do not.
        k.Wheel("WheelRL", root, new Vector3(-0.95f, 0.85f, -0.6f), 0.85f, 0.55f);
        k.Wheel("WheelRR", root, new Vector3(0.95f, 0.85f, -0.6f), 0.85f, 0.55f);
        // A steered wheel's position goes to an extra pivot, registered as "WheelFLSteer", and the
        // wheel itself sits at that pivot's origin.
        k.Wheel("WheelFL", root, new Vector3(-0.7f, 0.48f, 1.55f), 0.48f, 0.3f, steered: true);
        k.Wheel("WheelFR", root, new Vector3(0.7f, 0.48f, 1.55f), 0.48f, 0.3f, steered: true);
        k.Box("HitchPlate", root, new Vector3(0f, 0.7f, -1.45f), new Vector3(0.3f, 0.1f, 0.4f), Palette.Chassis);
        // Hitch and Trailer repeat the same coordinates as separate values. Move both together, or
        // the trailer will turn about a point away from the hitch.
        var hitch = k.Empty("Hitch", root, new Vector3(0f, 0.7f, -1.6f));
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.7f, -0.6f));

        // The trailer hangs on the hitch; its pivot is a sibling of the hitch at the same point.
        var trailer = k.Empty("Trailer", root, new Vector3(0f, 0.7f, -1.6f));
        k.Box("Drawbar", trailer, new Vector3(0f, 0f, -0.7f), new Vector3(0.16f, 0.14f, 1.4f), Palette.Chassis);
        k.Box("TrailerDeck", trailer, new Vector3(0f, 0.55f, -4.4f), new Vector3(2.4f, 0.2f, 5.8f), Palette.Orange);
        k.Box("TrailerSideL", trailer, new Vector3(-1.17f, 0.85f, -4.4f), new Vector3(0.06f, 0.4f, 5.8f), Palette.Yellow);
        k.Box("TrailerSideR", trailer, new Vector3(1.17f, 0.85f, -4.4f), new Vector3(0.06f, 0.4f, 5.8f), Palette.Yellow);
        k.Box("TrailerFront", trailer, new Vector3(0f, 0.95f, -1.55f), new Vector3(2.4f, 0.6f, 0.08f), Palette.Yellow);
        k.Box("TrailerStripe", trailer, new Vector3(0f, 0.55f, -7.31f), new Vector3(2.3f, 0.2f, 0.02f), Palette.Hazard);
        k.Taillights(trailer, 1.0f, 0.5f, -7.32f);
        // The height is relative to the pivot: 0.7 - 0.15 = 0.55, the wheel's radius, so a change
        // to the pivot's height must be matched here. Without a hub only the tyre is drawn, but
        // the wheel is still added to the spinner.
        k.Wheel("TrailerWheel1L", trailer, new Vector3(-1.0f, -0.15f, -5.3f), 0.55f, 0.4f, hub: false);
        k.Wheel("TrailerWheel1R", trailer, new Vector3(1.0f, -0.15f, -5.3f), 0.55f, 0.4f, hub: false);
        k.Wheel("TrailerWheel2L", trailer, new Vector3(-1.0f, -0.15f, -6.2f), 0.55f, 0.4f, hub: false);
        k.Wheel("TrailerWheel2R", trailer, new Vector3(1.0f, -0.15f, -6.2f), 0.55f, 0.4f, hub: false);
        // The slot lies on the deck's top face, 0.55 + 0.2 / 2 = 0.65, at the middle of its
        // length.
        var load = k.Empty("TrailerLoad", trailer, new Vector3(0f, 0.65f, -4.4f));

        // The trolley's origin is the foot of its wheels, so it takes the same point as the load
        // slot and stands on the deck.
        var trolley = k.Empty("TrollyinTractor", trailer, new Vector3(0f, 0.65f, -4.4f));
        k.Box("TrolleyFrame", trolley, new Vector3(0f, 0.32f, 0f), new Vector3(1.6f, 0.12f, 3.2f), Palette.Chassis);
        // These are plain shapes, not made by Wheel: the spinner does not know them, and they stay
        // still while the trailer rolls.
        k.CylinderX("TrolleyWheelFL", trolley, new Vector3(-0.72f, 0.15f, 1.2f), 0.3f, 0.15f, Palette.Rubber);
        k.CylinderX("TrolleyWheelFR", trolley, new Vector3(0.72f, 0.15f, 1.2f), 0.3f, 0.15f, Palette.Rubber);
        k.CylinderX("TrolleyWheelRL", trolley, new Vector3(-0.72f, 0.15f, -1.2f), 0.3f, 0.15f, Palette.Rubber);
        k.CylinderX("TrolleyWheelRR", trolley, new Vector3(0.72f, 0.15f, -1.2f), 0.3f, 0.15f, Palette.Rubber);
        k.Box("TrolleyDrawbar", trolley, new Vector3(0f, 0.3f, 1.85f), new Vector3(0.1f, 0.08f, 0.5f), Palette.Chassis);
        k.Box("TrolleyCrateA", trolley, new Vector3(0f, 0.83f, 0.7f), new Vector3(1.4f, 0.9f, 1.2f), Palette.Wood);
        k.Box("TrolleyCrateB", trolley, new Vector3(0.2f, 0.73f, -0.8f), new Vector3(1.0f, 0.7f, 1.1f), Palette.Wood);
        k.CylinderZ("TrolleyPipes", trolley, new Vector3(-0.5f, 0.55f, -0.8f), 0.3f, 1.4f, Palette.Steel);
        // Switching off the parent hides the whole load, yet its parts stay in Parts and its nine
        // shapes still count in Renderers.
        trolley.gameObject.SetActive(false);

        k.Solid(k.Root, new Vector3(0f, 1.4f, 0.35f), new Vector3(2.4f, 2.8f, 3.6f));
        // The trailer's box sits on the trailer object so that it swings with it. In root space it
        // spans heights 0 to 2: 0.7 + 0.3 gives the centre at 1, with half the height each way. On
        // a drivable model, Solid also tags the trailer "Player".
        k.Solid(trailer.gameObject, new Vector3(0f, 0.3f, -4.4f), new Vector3(2.4f, 2.0f, 6.0f));
        if (k.Drivable)
        {
            // The length equals the distance from the pivot to the first trailer axle at z = -5.3,
            // so review it when the axles move. A prop gets no hitch component.
            trailer.gameObject.AddComponent<TrailerHitch>().length = 5.3f;
        }
        // The controller, body, spinner and shape count are not set here; VehicleModels.Make adds
        // them to a copy of this record.
        return new VehicleModel(k.Root, VehicleKind.TractorTrailer, k.Parts)
        {
            Hitch = hitch,
            Trailer = trailer.gameObject,
            Trolley = trolley.gameObject,
            TrailerLoadSlot = load,
            Seat = seat,
        };
    }
}
