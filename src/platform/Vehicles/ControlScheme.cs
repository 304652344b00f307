namespace Dovemarsh.Platform.Vehicles;

/// <summary>Layout of the on-screen driving controls.</summary>
public enum ControlScheme
{
    /// <summary>Left and right arrow buttons.</summary>
    Arrows,

    /// <summary>A steering wheel dragged round.</summary>
    SteeringWheel,
}
