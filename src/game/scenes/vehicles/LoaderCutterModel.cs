/*
 * Assembles the wheel loader and its cutter from the kit's simple shapes and returns it with
 * handles to the cutter, drum, dust effect and seat. The cutter is one pivot ahead of the front
 * frame, holding the arms, the hood, the effect and a separate drum pivot. A drivable model also
 * gets a spinner on the drum and a trigger on the cutter; otherwise both are shape only. The order
 * in which the cutter's children are created matters, because the effect has to come first.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>The loader with cutter: an articulated wheel loader carrying a toothed cutter drum under a hood at the front.</summary>
internal static class LoaderCutterModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Box("RearFrame", root, new Vector3(0f, 1.0f, -1.6f), new Vector3(1.3f, 0.5f, 2.6f), Palette.Chassis);
        k.Box("EngineHood", root, new Vector3(0f, 1.65f, -2.0f), new Vector3(2.1f, 1.1f, 2.0f), Palette.Yellow);
        k.Box("RearGrille", root, new Vector3(0f, 1.6f, -3.01f), new Vector3(1.6f, 0.7f, 0.04f), Palette.Chassis);
        k.Taillights(root, 0.8f, 1.95f, -3.02f);
        k.ExhaustStack(root, new Vector3(0.6f, 2.2f, -1.6f), 1.0f);
        k.Box("CabLower", root, new Vector3(0f, 1.55f, -0.3f), new Vector3(1.7f, 0.6f, 1.5f), Palette.Yellow);
        k.Box("CabGlass", root, new Vector3(0f, 2.4f, -0.3f), new Vector3(1.6f, 1.1f, 1.4f), Palette.Glass);
        k.Box("CabRoof", root, new Vector3(0f, 3.0f, -0.3f), new Vector3(1.8f, 0.12f, 1.6f), Palette.Yellow);
        k.Beacon(root, new Vector3(0.5f, 3.15f, -0.5f));
        // Shape only: the front and rear frames both hang directly from the root, so the machine
        // does not bend here. The front wheels are the ones marked as steered.
        k.CylinderY("ArticulationJoint", root, new Vector3(0f, 1.0f, 0.6f), 0.5f, 0.5f, Palette.Steel);
        k.Box("FrontFrame", root, new Vector3(0f, 1.05f, 1.5f), new Vector3(1.4f, 0.6f, 1.8f), Palette.Yellow);
        k.Headlights(root, 0.55f, 1.3f, 2.41f);
        k.Wheel("WheelFL", root, new Vector3(-1.0f, 0.75f, 1.4f), 0.75f, 0.6f, steered: true);
        k.Wheel("WheelFR", root, new Vector3(1.0f, 0.75f, 1.4f), 0.75f, 0.6f, steered: true);
        k.Wheel("WheelRL", root, new Vector3(-1.0f, 0.75f, -1.7f), 0.75f, 0.6f);
        k.Wheel("WheelRR", root, new Vector3(1.0f, 0.75f, -1.7f), 0.75f, 0.6f);
        k.Box("FenderL", root, new Vector3(-1.0f, 1.6f, 1.4f), new Vector3(0.65f, 0.08f, 1.3f), Palette.Yellow);
        k.Box("FenderR", root, new Vector3(1.0f, 1.6f, 1.4f), new Vector3(0.65f, 0.08f, 1.3f), Palette.Yellow);
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.95f, -0.4f));

        // The cutter: its first child holds the cutting effect and starts hidden; the drum turns all the time.
        var cutter = k.Empty("CutterBlade", root, new Vector3(0f, 0.65f, 3.05f));
        // Children are indexed in the order they are attached, so a cutter part created above this
        // line would take the first place from the effect.
        var effect = k.Empty("CutterDust", cutter, new Vector3(0f, -0.2f, 0.4f));
        effect.gameObject.SetActive(false);
        k.Box("CutterArmL", cutter, new Vector3(-1.2f, 0.2f, -0.3f), new Vector3(0.12f, 0.3f, 0.9f), Palette.Yellow);
        k.Box("CutterArmR", cutter, new Vector3(1.2f, 0.2f, -0.3f), new Vector3(0.12f, 0.3f, 0.9f), Palette.Yellow);
        k.Box("CutterHood", cutter, new Vector3(0f, 0.6f, 0.05f), new Vector3(2.5f, 0.12f, 1.0f), Palette.Yellow);
        k.Box("CutterHoodStripe", cutter, new Vector3(0f, 0.6f, 0.56f), new Vector3(2.4f, 0.12f, 0.02f), Palette.Hazard);
        // A pivot of its own lets the drum and teeth spin while the arms, hood and trigger, which
        // belong to the cutter, stay still.
        var drum = k.Empty("CutterDrum", cutter, Vector3.Zero);
        k.CylinderX("CutterDrumShape", drum, Vector3.Zero, 1.0f, 2.3f, Palette.Steel);
        for (var i = 0; i < 3; i++)
        {
            // Each slab passes right through the axis and shows on both sides, so three slabs at
            // 0°, 60° and 120° make six rows of teeth 60° apart. At 1.12 across they stand 0.06
            // proud of the 1.0 drum and clear the ground by 0.65 − 0.56 = 0.09.
            k.Box("CutterTeeth" + i, drum, Vector3.Zero, new Vector3(2.3f, 1.12f, 0.1f), Palette.Chassis, new Vector3(i * 60f, 0f, 0f));
        }
        if (k.Drivable)
        {
            // Turns about the drum's own length. At 300° a second and 60° between rows, five rows
            // of teeth pass a given point each second.
            var spin = drum.gameObject.AddComponent<PartSpinner>();
            spin.axis = Vector3.UnitX;
            spin.degreesPerSecond = 300f;
            var blade = cutter.gameObject.AddComponent<BoxCollider>();
            blade.isTrigger = true;
            // Relative to the cutter's pivot, so the trigger covers heights 0.05 to 1.25 and z
            // from 2.5 to 3.9 on the vehicle, enclosing the whole drum.
            blade.center = new Vector3(0f, 0f, 0.15f);
            blade.size = new Vector3(2.6f, 1.2f, 1.4f);
        }

        k.Solid(k.Root, new Vector3(0f, 1.6f, 0.4f), new Vector3(2.6f, 3.2f, 7.4f));
        return new VehicleModel(k.Root, VehicleKind.LoaderCutter, k.Parts)
        {
            Cutter = cutter.gameObject,
            CutterDrum = drum,
            CutterEffect = effect.gameObject,
            Seat = seat,
        };
    }
}
