using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Stands in for the gameplay hub's gas-pedal handlers on a bare site: low drag while the throttle key
/// is held, the vehicle's own coasting drag once it is let go.
/// </summary>
public sealed class GasDragFollower : Component
{
    private float _coastDrag = float.NaN;

    public float gasDrag = 0.05f;

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }
        if (float.IsNaN(_coastDrag))
        {
            _coastDrag = body.drag;
        }
        body.drag = VehicleSettings.For(Engine).HostInput.Throttle > 0.1f ? gasDrag : _coastDrag;
    }
}
