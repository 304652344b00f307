using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Gives a built site's stage zones their behaviours (the loading bay, the tipping site and the parking
/// spot, with the scenes and effects they switch) and the dumper its bed lever. The bed lever is shown
/// only in the levels where the player tips the load by hand (the snow hauls of "OffRoad" levels 3 and
/// 7 and the delivery of "Drill" level 7); the two-stage runs tip with the site's own animated truck.
/// </summary>
public static class StagedPartsWiring
{
    /// <summary>Levels whose task is tipping the bed with the lever, so the truck carries a load that pours.</summary>
    public static bool TipsByHand(int mode, int level) => (mode, level) is (3, 3) or (3, 7) or (4, 7);

    public static void Wire(Engine engine, BuiltSite site)
    {
        var part1 = site.Groups.GetValueOrDefault("Part1");
        var part2 = site.Groups.GetValueOrDefault("Part2");
        var staged = site.ZonesOf(ZoneType.LoadingBay).Concat(site.ZonesOf(ZoneType.Parking)).Any();
        if (staged && (part1 is null || part2 is null))
        {
            engine.Log.Error($"{site.Layout.File.Source}: groups: a staged level needs the groups 'Part1' and 'Part2'.");
        }

        foreach (var bay in site.ZonesOf(ZoneType.LoadingBay))
        {
            if (bay.GetComponent<LevelFirstPart>() is not null)
            {
                continue;
            }
            var (scene, sand) = LoadingSceneBuilder.Build(engine, bay);
            var part = bay.AddComponent<LevelFirstPart>();
            part.part1 = part1!;
            part.part2 = part2!;
            part.dumperTruckScene = scene;
            part.unloadSand = sand;
        }

        foreach (var tip in site.ZonesOf(ZoneType.TippingSite))
        {
            if (tip.GetComponent<LevelSecondPart>() is not null)
            {
                continue;
            }
            var layers = tip.transform.Find("SandLayers")
                ?? throw new LevelContentException($"{site.Layout.File.Source}: the tipping site has no 'SandLayers'.");
            var (truck, dust, cam) = TippingTruckBuilder.Build(engine, tip, layers);
            var part = tip.AddComponent<LevelSecondPart>();
            part.sandLayers = [.. Enumerable.Range(0, layers.childCount).Select(i => layers.GetChild(i).gameObject)];
            part.dummyDumperTruck2 = truck;
            part.UnloadDustSecondParticle = dust;
            part.finishAnimateCam = cam;
        }

        foreach (var parking in site.ZonesOf(ZoneType.Parking))
        {
            if (parking.GetComponent<ParkingPart1>() is null)
            {
                var part = parking.AddComponent<ParkingPart1>();
                part.part1 = part1!;
                part.part2 = part2!;
            }
        }

        WireDumperBed(engine);
    }

    private static void WireDumperBed(Engine engine)
    {
        var rosters = engine.FindComponents<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh>();
        var roster = rosters.Count > 0 ? rosters[^1] : null;
        if (roster?.dumperTruck is not { } dumper || dumper.IsDestroyed)
        {
            return; // a site shown without the gameplay scene's vehicles
        }
        var byHand = TipsByHand(MainMenuControllerScriptQuenwick_Dovemarsh.mode, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo);
        DumperBedBuilder.Wire(engine, dumper, byHand);
        var handover = dumper.GetComponent<DumperLeverHandover>() ?? dumper.AddComponent<DumperLeverHandover>();
        handover.enabled = byHand;
    }
}
