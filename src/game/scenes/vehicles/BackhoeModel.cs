/*
 * Assembles the backhoe from the kit's simple shapes and returns it as a VehicleModel. Build works
 * in the root's space, with y = 0 at the ground, +z forward and −x on the left. The front loader
 * and the rear digging arm hang from empty pivots, so turning a pivot carries everything below it,
 * and positions under a pivot are relative to that pivot. The kit's Drivable flag decides whether
 * the bucket object carries a trigger of its own. The result names the front bucket, its second
 * trigger and the seat for use at run time.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>The backhoe tractor: front loader bucket on two arms, folded rear digging arm, cab, big rear wheels.</summary>
internal static class BackhoeModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Box("Chassis", root, new Vector3(0f, 0.95f, 0f), new Vector3(1.1f, 0.5f, 4.0f), Palette.Chassis);
        k.Box("Hood", root, new Vector3(0f, 1.45f, 1.15f), new Vector3(1.4f, 0.85f, 1.7f), Palette.Yellow);
        k.Box("Grille", root, new Vector3(0f, 1.35f, 2.02f), new Vector3(1.2f, 0.6f, 0.05f), Palette.Chassis);
        k.Headlights(root, 0.5f, 1.7f, 2.03f);
        k.Box("CabLower", root, new Vector3(0f, 1.5f, -0.5f), new Vector3(1.9f, 0.9f, 1.8f), Palette.Yellow);
        k.Box("CabGlass", root, new Vector3(0f, 2.4f, -0.5f), new Vector3(1.8f, 1.0f, 1.7f), Palette.Glass);
        k.Box("CabRoof", root, new Vector3(0f, 2.96f, -0.5f), new Vector3(2.0f, 0.12f, 1.9f), Palette.Yellow);
        k.Beacon(root, new Vector3(0.6f, 3.11f, -0.6f));
        k.ExhaustStack(root, new Vector3(0.45f, 1.85f, 1.5f), 1.2f);
        k.Box("FenderL", root, new Vector3(-0.98f, 1.62f, -0.95f), new Vector3(0.6f, 0.1f, 1.7f), Palette.Yellow);
        k.Box("FenderR", root, new Vector3(0.98f, 1.62f, -0.95f), new Vector3(0.6f, 0.1f, 1.7f), Palette.Yellow);
        // Each wheel's centre height equals its radius, 0.78 at the rear and 0.52 in front, so all
        // four stand on y = 0. Change the two numbers together, or the wheel floats or sinks.
        k.Wheel("WheelRL", root, new Vector3(-0.95f, 0.78f, -0.95f), 0.78f, 0.55f);
        k.Wheel("WheelRR", root, new Vector3(0.95f, 0.78f, -0.95f), 0.78f, 0.55f);
        k.Wheel("WheelFL", root, new Vector3(-0.9f, 0.52f, 1.45f), 0.52f, 0.38f, steered: true);
        k.Wheel("WheelFR", root, new Vector3(0.9f, 0.52f, 1.45f), 0.52f, 0.38f, steered: true);
        k.Box("RearFrame", root, new Vector3(0f, 1.1f, -1.75f), new Vector3(1.6f, 0.7f, 0.5f), Palette.Chassis);
        // The frame's rear face is at −1.75 − 0.25 = −2.0, so a 0.02 thick stripe centred at −2.01
        // lies just outside it instead of being buried.
        k.Box("RearStripe", root, new Vector3(0f, 1.1f, -2.01f), new Vector3(1.6f, 0.3f, 0.02f), Palette.Hazard);
        k.Taillights(root, 0.62f, 1.38f, -2.02f);
        k.Box("StabiliserL", root, new Vector3(-0.95f, 0.6f, -2.05f), new Vector3(0.18f, 1.1f, 0.25f), Palette.Yellow);
        k.Box("StabiliserR", root, new Vector3(0.95f, 0.6f, -2.05f), new Vector3(0.18f, 1.1f, 0.25f), Palette.Yellow);
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.9f, -0.4f));

        // Front loader: two arms from a pivot beside the cab down to the bucket ahead of the wheels.
        var loader = k.Empty("LoaderArms", root, new Vector3(0f, 1.75f, 0.2f));
        // A positive pitch dips the forward end. 18.4° is atan(0.45 / 1.35), the slope from the
        // pivot to this centre, so the beam's line passes through the pivot and its far end lands
        // close to the bucket's origin. Moving the centre means working out the angle again.
        k.Box("LoaderArmL", loader, new Vector3(-0.95f, -0.45f, 1.35f), new Vector3(0.14f, 0.22f, 2.9f), Palette.Yellow, new Vector3(18.4f, 0f, 0f));
        k.Box("LoaderArmR", loader, new Vector3(0.95f, -0.45f, 1.35f), new Vector3(0.14f, 0.22f, 2.9f), Palette.Yellow, new Vector3(18.4f, 0f, 0f));
        k.CylinderX("LoaderCrossbar", loader, new Vector3(0f, -0.55f, 1.6f), 0.14f, 1.9f, Palette.Chassis);
        var bucket = k.Empty("FrontBucket", loader, new Vector3(0f, -1.15f, 2.75f));
        k.Box("FrontBucketBack", bucket, new Vector3(0f, 0.2f, -0.15f), new Vector3(2.3f, 0.75f, 0.08f), Palette.Yellow, new Vector3(-15f, 0f, 0f));
        k.Box("FrontBucketFloor", bucket, new Vector3(0f, -0.18f, 0.15f), new Vector3(2.3f, 0.08f, 0.62f), Palette.Steel);
        k.Box("FrontBucketSideL", bucket, new Vector3(-1.13f, 0.1f, 0.05f), new Vector3(0.05f, 0.6f, 0.6f), Palette.Yellow);
        k.Box("FrontBucketSideR", bucket, new Vector3(1.13f, 0.1f, 0.05f), new Vector3(0.05f, 0.6f, 0.6f), Palette.Yellow);
        if (k.Drivable)
        {
            var own = bucket.gameObject.AddComponent<BoxCollider>();
            own.isTrigger = true;
            own.center = new Vector3(0f, 0.1f, 0.1f);
            // Ahead of the bucket's origin this trigger ends at 0.1 + 0.45 = 0.55 and the second
            // one at 0.35 + 0.65 = 1.0; below it they end at 0.35 and 0.55.
            own.size = new Vector3(2.4f, 0.9f, 0.9f);
        }
        // Reaches lower and further than the bucket, for scraping layers and shoving rocks.
        var extra = k.Trigger("FrontBucketCollider", bucket, new Vector3(0f, -0.15f, 0.35f), new Vector3(2.6f, 0.8f, 1.3f), active: false);

        // Rear digging arm, folded up for the road.
        var boom = k.Empty("RearBoom", root, new Vector3(0f, 1.35f, -2.05f));
        // 73.6° is atan(0.85 / 0.25): the beam's forward end points down at the pivot and its
        // other end rises to the stick's origin at (1.7, −0.5).
        k.Box("RearBoomBeam", boom, new Vector3(0f, 0.85f, -0.25f), new Vector3(0.28f, 0.32f, 1.85f), Palette.Yellow, new Vector3(73.6f, 0f, 0f));
        var stick = k.Empty("RearStick", boom, new Vector3(0f, 1.7f, -0.5f));
        // The negative pitch turns the beam the other way, so it hangs down and back from the
        // boom's top towards the rear bucket.
        k.Box("RearStickBeam", stick, new Vector3(0f, -0.4f, -0.22f), new Vector3(0.22f, 0.26f, 1.0f), Palette.Yellow, new Vector3(-60.4f, 0f, 0f));
        var rearBucket = k.Empty("RearBucket", stick, new Vector3(0f, -0.85f, -0.5f));
        k.Box("RearBucketShell", rearBucket, Vector3.Zero, new Vector3(0.6f, 0.45f, 0.45f), Palette.Steel, new Vector3(30f, 0f, 0f));
        k.Box("RearBucketTeeth", rearBucket, new Vector3(0f, -0.28f, 0.12f), new Vector3(0.6f, 0.06f, 0.15f), Palette.Chassis, new Vector3(30f, 0f, 0f));

        // Runs from z = −3.2 to 3.3, taking in the folded arm's pivots. The second bucket trigger
        // reaches 0.2 + 2.75 + 1.0 = 3.95, so it sticks out 0.65 ahead of this box.
        k.Solid(k.Root, new Vector3(0f, 1.6f, 0.05f), new Vector3(2.4f, 3.2f, 6.5f));
        return new VehicleModel(k.Root, VehicleKind.Backhoe, k.Parts)
        {
            FrontBucket = bucket.gameObject,
            FrontBucketCollider = extra,
            Seat = seat,
        };
    }
}
