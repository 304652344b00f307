namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The cut-scenes, shots, weather, effects and loads that the mission controllers switch. There is
/// one of each in the scene: every vehicle's controller is given the same objects.
/// </summary>
public sealed class MissionObjects
{
    public required GameObject Root { get; init; }

    public required GameObject SnowStorm { get; init; }

    public required GameObject CutScene1 { get; init; }

    public required Animator FlyOver { get; init; }

    public required GameObject CharacterScene { get; init; }

    public required GameObject Driver { get; init; }

    public required Animator DriverWalk { get; init; }

    public required GameObject CharacterMarker { get; init; }

    public required GameObject Lvl3CutScene { get; init; }

    public required Animator Rockfall { get; init; }

    public required GameObject Lvl3StoneLayer { get; init; }

    public required GameObject WaterTankStartCam { get; init; }

    public required GameObject RolleronBigTruckCam { get; init; }

    public required GameObject DumperTruckStartCam { get; init; }

    public required GameObject TractorStartCam { get; init; }

    public required GameObject FinishCam { get; init; }

    public required GameObject FinishParticles { get; init; }

    /// <summary>Sand, gravel, stones and a crate load, in that order.</summary>
    public required IReadOnlyList<GameObject> VehicleLuggage { get; init; }

    public required GameObject SnowInDumper { get; init; }
}
