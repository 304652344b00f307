namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// How one level of one mode is set up: the vehicle, its spawn point and the chase camera. A null
/// camera value leaves the value the scene has. <see cref="Companion"/> is activated right after the
/// vehicle and is not placed; <see cref="Extra"/> is activated last.
/// </summary>
internal sealed record LevelSetupRow(
    int Mode,
    int Level,
    Func<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh, GameObject> Vehicle,
    int SpawnIndex,
    float? Distance,
    float? Height,
    float? Pitch,
    Func<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh, GameObject>? Companion = null,
    Func<LevelSelectionControllerScriptQuenwick_Dovemarsh, GameObject>? Extra = null);
