using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Sites.Build;

namespace Dovemarsh.Game.Audio;

/// <summary>
/// The sounds of a built work site and of the machines working it: a crack when the cutter breaks a
/// stone block, the rumble of a load tipped (from the dumper's bed, the tipping truck, or the
/// excavator's bucket into the truck) and the hydraulics of the excavator's arm and the dumper's bed. Wired after the site's behaviours, whose objects it listens to;
/// a site wired twice keeps its first sounds.
/// </summary>
public static class SiteSounds
{
    public const string RootName = "SiteSounds";

    public static void Wire(BuiltSite site)
    {
        var engine = site.Root.Engine;
        if (site.Root.transform.Find(RootName) is not null)
        {
            return;
        }
        var root = engine.CreateObject(RootName, site.Root);
        var hub = GameSounds.InScene<GamePlayControllerScriptQuenwick_Dovemarsh>(engine, site.Root);
        var hush = hub is null ? new LevelHush() : LevelHush.Of(hub);

        GameSounds.Cue(engine, root, "CrackSound", Clips.Crack, site.Find("StoneBlock1Broken"), site.Find("StoneBlock2Broken"));

        var tips = new List<GameObject>();
        foreach (var part in site.Root.GetComponentsInChildren<LevelSecondPart>(includeInactive: true))
        {
            tips.Add(part.UnloadDustSecondParticle);
        }
        foreach (var part in site.Root.GetComponentsInChildren<LevelFirstPart>(includeInactive: true))
        {
            tips.Add(part.unloadSand);
        }

        var roster = GameSounds.InScene<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh>(engine, site.Root);
        if (roster is not null)
        {
            if (roster.dumperTruck.GetComponent<DumperControl>() is { } bed)
            {
                tips.Add(bed.GravelParticle.gameObject);
                Hydraulics(roster.dumperTruck, hush, bed.DumperBody);
            }
            if (roster.Excavator.GetComponent<ExcavatorControl>() is { } arm)
            {
                Hydraulics(roster.Excavator, hush, arm.body, arm.lBow, arm.arm, arm.hand);
                if (roster.Excavator.FindDeep("Bucket")?.GetComponent<CraneTouch>() is { } crane)
                {
                    tips.AddRange(crane.snowInTruck);
                }
            }
        }
        GameSounds.Cue(engine, root, "DumpSound", Clips.Dump, [.. tips.Distinct()]);
    }

    /// <summary>The whine rides on the machine, so it goes quiet with it when the machine is put away.</summary>
    private static void Hydraulics(GameObject machine, LevelHush hush, params Transform?[] joints)
    {
        if (machine.transform.Find("HydraulicSound") is not null)
        {
            return;
        }
        var go = machine.Engine.CreateObject("HydraulicSound", machine);
        var whine = go.AddComponent<HydraulicSound>();
        whine.Source = GameSounds.Loop(go, Clips.Hydraulic);
        whine.Hush = hush;
        foreach (var joint in joints)
        {
            if (joint is not null)
            {
                whine.Joints.Add(joint);
            }
        }
    }
}
