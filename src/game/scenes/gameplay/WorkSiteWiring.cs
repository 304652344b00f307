using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Gives the vehicles' working parts their work-site components once the played level's site is built:
/// the excavator's bucket scoops this site's snow into this site's truck, the loader's cutter breaks
/// its stone blocks, and the roller's drum, the tanker's spray zone and the backhoe's front bucket clear
/// its layers and knock its barriers. Only the played level's site is ever built, so each field names
/// that site's objects; a site without vehicles (a site shown on its own) is left as it is.
/// </summary>
public static class WorkSiteWiring
{
    /// <summary>Boom and arm angles of the ready pose, inside the arm's lever limits.</summary>
    public const float ReadyBoom = -50f;

    public const float ReadyArm = 30f;

    public static void Wire(BuiltSite site)
    {
        var engine = site.Root.Engine;
        var roster = engine.FindComponents<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh>()
            .FirstOrDefault(r => !r.gameObject.IsDestroyed && r.gameObject.SceneIndex == site.Root.SceneIndex);
        if (roster is null)
        {
            return;
        }
        WireBucket(engine, site, roster.Excavator);
        WireCutter(site, roster.loaderCutter);
        WireLayerPart(engine, Part(roster.Roller, "DrumZone"), null);
        WireLayerPart(engine, Part(roster.waterTruck, "SprinklerZone"), null);
        var frontBucket = Part(roster.jcbTractor, "FrontBucket");
        var wide = Part(roster.jcbTractor, "FrontBucketCollider");
        // The wider collider hears its own contacts, so it carries a manager of its own.
        WireLayerPart(engine, frontBucket, wide);
        WireLayerPart(engine, wide, wide);
    }

    private static void WireBucket(Engine engine, BuiltSite site, GameObject excavator)
    {
        var bucket = Part(excavator, "Bucket");
        var crane = bucket.GetComponent<CraneTouch>() ?? bucket.AddComponent<CraneTouch>();
        crane.Excavator = excavator;
        var slot = Part(excavator, "BucketLoad").transform;
        var pile = site.Find("SnowWork") ?? site.Find("SnowWork1");
        var snow = pile?.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()?.sharedMaterial
            ?? Material.Of(1f, 1f, 1f, TexturePattern.Snow);
        crane.snowInBucket ??= WorkSiteEffects.SnowLoad(engine, slot, snow);
        crane.particlesinBucket ??= WorkSiteEffects.BucketPowder(engine, slot);
        if (pile is not null)
        {
            RaiseOverThePile(excavator);
        }
        if (site.Find("SnowWork") is { } work)
        {
            crane.snowWork = work;
        }
        if (site.Find("SnowWork1") is { } work1)
        {
            crane.snowWork1 = work1;
        }
        var truck = site.ZonesOf(ZoneType.CraneTouchCounter).FirstOrDefault();
        if (truck is null)
        {
            return;
        }
        // The work view frames the machine and the truck it loads.
        excavator.GetComponent<ViewPoints>()?.workTarget = truck.transform;
        var loads = Enumerable.Range(0, 3).Select(i => Part(truck, $"SnowInTruck{i}")).ToArray();
        // Level 2 reads entries 0 to 2 and level 6 entries 3 to 5; either way they are this site's truck.
        crane.snowInTruck = [.. loads, .. loads];
        var dust = Part(truck, "TruckParticles");
        WorkSiteEffects.TruckDust(dust);
        crane.dummyDumperTruckParticles = dust;
        crane.dummyDumperTruckParticles2 = dust;
    }

    /// <summary>
    /// The travelling pose hangs the bucket about 6 m ahead at knee height, right where the loading
    /// sites put their pile, so it would scoop before the player touched a lever. Boom up and arm
    /// reaching up hold it well above the pile until the player lowers it.
    /// </summary>
    private static void RaiseOverThePile(GameObject excavator)
    {
        Part(excavator, "lBow").transform.localEulerAngles = new Vector3(ReadyBoom, 0f, 0f);
        Part(excavator, "arm").transform.localEulerAngles = new Vector3(ReadyArm, 0f, 0f);
    }

    private static void WireCutter(BuiltSite site, GameObject loader)
    {
        var cutter = Part(loader, "CutterBlade");
        var blade = cutter.GetComponent<CutterBlade>() ?? cutter.AddComponent<CutterBlade>();
        if (cutter.GetComponent<Animator>() is null)
        {
            WorkSiteEffects.CutterShudder(cutter, Part(cutter, "CutterHood").transform);
            WorkSiteEffects.CutterGrit(cutter.transform.GetChild(0).gameObject);
        }
        if (site.Find("StoneBlock1") is { } block1)
        {
            blade.stones1 = block1;
            blade.stones2 = Part(site.Root, "StoneBlock1Broken");
        }
        if (site.Find("StoneBlock2") is { } block2)
        {
            blade.stones3 = block2;
            blade.stones4 = Part(site.Root, "StoneBlock2Broken");
        }
    }

    private static void WireLayerPart(Engine engine, GameObject part, GameObject? wide)
    {
        if (part.GetComponent<LayerManager>() is not null)
        {
            return;
        }
        var layers = part.AddComponent<LayerManager>();
        layers.particlesCubes = WorkSiteEffects.Debris(engine, part.transform);
        // Parts without a wider collider point at themselves: activating an active part changes nothing.
        layers.boxCollider = wide ?? part;
    }

    private static GameObject Part(GameObject root, string name) =>
        root.FindDeep(name) ?? throw new InvalidOperationException($"'{root.name}' has no part named '{name}'.");
}
