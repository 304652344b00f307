namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>The tag each zone type carries. The strings are the ones the game's scripts compare against.</summary>
public static class ZoneTags
{
    public const string Untagged = "Untagged";

    public static string For(ZoneType type) => type switch
    {
        ZoneType.Coin => "coin",
        ZoneType.Checkpoint => "CheckPoint",
        ZoneType.Stones => "Stones",
        ZoneType.Water => "WaterFail",
        ZoneType.Finish => "Finish",
        ZoneType.HeavySnow => "HeavySnow",
        ZoneType.UpperLayer => "UpperLayer",
        ZoneType.UpperLayer1 => "UpperLayer1",
        ZoneType.RoadSnow => "RoadSnow",
        ZoneType.RoadSnow1 => "RoadSnow1",
        ZoneType.CraneTouchCounter => "CraneTouchCounter",
        ZoneType.StoneTrigger => "StoneTrigger",
        ZoneType.InterActObject => "InterActObject",
        _ => Untagged,
    };

    /// <summary>Zones a vehicle must drive through to do the level's task (water and warnings are not goals).</summary>
    public static bool IsGoal(ZoneType type) => type is ZoneType.Coin or ZoneType.Checkpoint or ZoneType.Finish
        or ZoneType.Parking or ZoneType.LoadingBay or ZoneType.TippingSite;
}
