using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Scenes.Vehicles;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Gives the dumper its bed lever: the bed and tailgate with the model's limits, the gravel pouring at
/// the tailgate, the sand in the bed and the heap that grows on the ground behind the truck.
/// </summary>
public static class DumperBedBuilder
{
    /// <summary>Seconds the sand takes to slide out of the bed and the heap to build up.</summary>
    public const float PourSeconds = 6f;

    public static DumperControl Wire(Engine engine, GameObject dumper, bool loaded)
    {
        var existing = dumper.GetComponent<DumperControl>();
        if (existing is not null)
        {
            existing.MudPoint = loaded;
            return existing;
        }
        var bed = Part(dumper, "DumperBed");
        var gate = Part(dumper, "DumperTailgate");
        var slot = Part(dumper, "BedLoad");
        var pour = Part(dumper, "PourPoint");

        var gravel = StagedEffects.Pour(engine, "GravelParticle", pour, Vector3.Zero, new Vector4(0.55f, 0.53f, 0.5f, 1f), 2f);
        gravel.playOnAwake = false;
        gravel.gameObject.SetActive(false);
        var bedSand = StagedEffects.Heap(engine, "DumperSand", slot, Vector3.Zero, new Vector3(2.1f, 0.9f, 3.4f),
            new Vector3(0f, 0f, 0f), new Vector3(0f, -0.35f, -2.4f), PourSeconds);
        // Behind the tailgate on the ground: the heap rises out of the ground as the load comes down.
        var floor = StagedEffects.Heap(engine, "FloorSand", dumper.transform, new Vector3(0f, 0f, -5.2f), new Vector3(3.6f, 1.8f, 3.2f),
            new Vector3(0f, -0.9f, 0f), new Vector3(0f, 0.1f, 0f), PourSeconds);

        var control = dumper.AddComponent<DumperControl>();
        control.DumperBody = bed;
        control.DumperDoor = gate;
        (control.minDumper, control.maxDumper) = (DumperModel.BedLimits.Min, DumperModel.BedLimits.Max);
        (control.minDoor, control.maxDoor) = (DumperModel.TailgateLimits.Min, DumperModel.TailgateLimits.Max);
        control.DumperSand = bedSand;
        control.FloorSand = floor;
        control.GravelParticle = gravel;
        control.MudPoint = loaded;
        return control;
    }

    private static Transform Part(GameObject dumper, string name) =>
        dumper.FindDeep(name)?.transform ?? throw new InvalidOperationException($"The dumper '{dumper.name}' has no part '{name}'.");
}
