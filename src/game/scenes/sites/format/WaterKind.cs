namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A body of water; each one fails the level when a vehicle drives into it.</summary>
public enum WaterKind
{
    /// <summary>A channel along a polyline, its surface following the valley.</summary>
    River,

    /// <summary>A flat basin, oval or rectangular.</summary>
    Lake,

    /// <summary>Ice level with the ground around it: it looks drivable and is not.</summary>
    ThinIce,
}
