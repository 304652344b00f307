namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>Limits of a joint in normalised degrees (−180..180), as the lever components compare them.</summary>
public readonly record struct JointRange(float Min, float Max)
{
    public bool Contains(float degrees) => degrees >= Min && degrees <= Max;
}
