using System.Globalization;
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Desktop.Diagnostics;

/// <summary>
/// Writes "Vehicle at x,y,z" for the driven vehicle at most once a second, and only when it moved, so
/// a log shows where a run went (and window tests can see a vehicle drive) without filling up.
/// </summary>
public sealed class VehicleReporter
{
    private const double IntervalSeconds = 1.0;
    private const float MinMove = 0.05f;

    private double _lastAt = double.NegativeInfinity;
    private Vector3? _lastPosition;
    private CarController? _lastCar;

    public void Update(Engine engine, double realSeconds)
    {
        var car = VehicleSettings.For(engine).Driven;
        if (car is null || !car.isActiveAndEnabled)
        {
            _lastCar = null;
            return;
        }
        if (realSeconds - _lastAt < IntervalSeconds)
        {
            return;
        }
        var p = car.transform.position;
        if (ReferenceEquals(car, _lastCar) && _lastPosition is { } last && Vector3.Distance(last, p) < MinMove)
        {
            return;
        }
        _lastAt = realSeconds;
        _lastPosition = p;
        _lastCar = car;
        engine.Log.Info(Format(p));
    }

    public static string Format(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"Vehicle at {p.X:0.00},{p.Y:0.00},{p.Z:0.00}");
}
