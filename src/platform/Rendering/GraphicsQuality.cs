namespace Dovemarsh.Platform.Rendering;

/// <summary>How much the 3D view spends on looks. The numbers are what the preference store keeps.</summary>
public enum GraphicsQuality
{
    /// <summary>Soft contact shadows under vehicles and large props, no shadow map, no edge filter.</summary>
    Low = 1,

    /// <summary>Sun shadows from a view-fitted shadow map and an edge filter.</summary>
    Medium = 2,

    /// <summary>A finer, softer shadow map over a longer reach, multisampled edges where the window has them.</summary>
    High = 3,
}
