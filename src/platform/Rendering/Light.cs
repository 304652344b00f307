using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Rendering;

/// <summary>The directional sun; it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Vector3 color { get; set; } = new(1f, 0.96f, 0.88f);

    public float intensity { get; set; } = 1f;
}
