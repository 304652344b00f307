namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// Trigger zones of a site. Each carries the tag the mission scripts and work-site components key on
/// (see <see cref="ZoneTags"/>), or is a named object those components are attached to.
/// </summary>
public enum ZoneType
{
    Coin,
    Checkpoint,
    Stones,
    Water,
    Finish,
    HeavySnow,
    UpperLayer,
    UpperLayer1,
    RoadSnow,
    RoadSnow1,
    CraneTouchCounter,
    StoneTrigger,
    InterActObject,
    Parking,
    LoadingBay,
    TippingSite,
    Gate,
    Character,
}
