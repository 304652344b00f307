namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Where the chase view looks from. The numbers are stored in the player's preferences, so they never
/// change meaning; a new view takes a new number.
/// </summary>
public enum CameraView
{
    /// <summary>The chase camera as the level sets it: its distance, height and pitch.</summary>
    Chase = 0,

    /// <summary>Low and near behind the vehicle.</summary>
    Close = 1,

    /// <summary>From the driver's seat, looking ahead.</summary>
    Cab = 2,

    /// <summary>Round the vehicle at an angle and distance the player turns and zooms.</summary>
    Orbit = 3,

    /// <summary>Beside a machine that loads a truck, showing the machine and the truck.</summary>
    Work = 4,
}
