using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Rendering;

/// <summary>A view into the scene. The enabled camera of highest depth on an active object renders.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 55f;

    public float depth { get; set; }

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>
    /// True for a camera that takes a picture shown on the interface (<see cref="UI.Picture"/>) and
    /// never renders the screen, whatever its depth.
    /// </summary>
    public bool rendersToPicture { get; set; }

    /// <summary>The camera that renders now, or null.</summary>
    public static Camera? Current(Engine engine)
    {
        Camera? best = null;
        foreach (var c in engine.FindComponents<Camera>())
        {
            if (c.isActiveAndEnabled && !c.rendersToPicture && (best is null || c.depth >= best.depth))
            {
                best = c;
            }
        }
        return best;
    }
}
