namespace Dovemarsh.Game.Autopilot;

/// <summary>
/// The autopilot's hands on the wheel: once a frame it looks at the driven vehicle (where it is, where
/// it faces, how fast it goes) and sets the keyboard input the host would feed — throttle, steering,
/// brake — so that the vehicle follows a route on the ground. It steers toward a point ahead on the route (pure
/// pursuit), holds a speed that drops before bends and toward the end, brakes when too fast, and backs
/// off and tries again when it stands still or makes no headway. It reads the machine's published
/// tuning (top speed, lock, wheelbase) as a driver knows their machine, but never moves the vehicle or
/// sets its speed itself.
/// </summary>
public sealed class RouteDriver
{
    private const float Rad = MathF.PI / 180f;

    /// <summary>Seconds of game time without headway along the route, moving or not, before the driver backs off.</summary>
    public const float NoHeadwaySeconds = 12f;

    /// <summary>Seconds spent backing off before trying again.</summary>
    public const float ReverseSeconds = 2.2f;

    /// <summary>Most angle to the route's look-ahead point at which a stop counts as head on, radians.</summary>
    private const float RamAngle = 20f * Rad;

    /// <summary>Metres the vehicle must move to count as not standing still.</summary>
    private const float MoveStep = 1f;

    /// <summary>Headway in metres that counts as progress.</summary>
    private const float ProgressStep = 1.5f;

    /// <summary>Metres the route is carried on past its last point, so the driver drives through the goal.</summary>
    private const float RunOut = 40f;

    private readonly Engine _engine;
    private readonly Vector2[] _path;
    private readonly float[] _along;
    private readonly float[] _limit;
    private readonly float _routeLength;
    private int _segment;
    private float _progress;
    private float _bestProgress;
    private double _bestAt;
    private Vector2 _movedFrom;
    private double _movedAt;
    private double _reverseUntil = double.NegativeInfinity;
    private float _reverseSteer;

    public RouteDriver(Engine engine, IReadOnlyList<Vector3> route, VehicleTuning tuning, DrivingStyle? style = null)
    {
        if (route.Count < 2)
        {
            throw new ArgumentException("A route needs at least two points.", nameof(route));
        }
        _engine = engine;
        Tuning = tuning;
        Style = style ?? DrivingStyle.Careful;
        var points = route.Select(p => new Vector2(p.X, p.Z)).ToList();
        var last = points[^1];
        var dir = Vector2.Normalize(last - points[^2]);
        points.Add(last + dir * RunOut);
        _path = [.. points];
        _along = new float[_path.Length];
        for (var i = 1; i < _path.Length; i++)
        {
            _along[i] = _along[i - 1] + Vector2.Distance(_path[i - 1], _path[i]);
        }
        _routeLength = _along[^2];
        _limit = SpeedLimits();
        _bestAt = engine.Clock.Time;
        _movedAt = engine.Clock.Time;
        _movedFrom = new Vector2(float.NaN, float.NaN);
    }

    public VehicleTuning Tuning { get; }

    public DrivingStyle Style { get; }

    /// <summary>Metres along the route to the point nearest the vehicle.</summary>
    public float Progress => _progress;

    /// <summary>Length of the route from the start to its last point, metres.</summary>
    public float RouteLength => _routeLength;

    /// <summary>Times the driver backed off to try again.</summary>
    public int Retries { get; private set; }

    /// <summary>Speed the driver aims for at its current place, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>How far the vehicle is off the route's line, metres.</summary>
    public float OffRoute { get; private set; }

    /// <summary>Looks at the driven vehicle and sets this frame's input. With no vehicle to drive, lets go.</summary>
    public void Drive()
    {
        var input = VehicleSettings.For(_engine).HostInput;
        var car = VehicleSettings.For(_engine).Driven;
        if (car is null)
        {
            input.Clear();
            return;
        }
        var now = _engine.Clock.Time;
        if (car.GetComponent<Rigidbody>() is { isKinematic: true })
        {
            // Held by the game (a cut-scene, the finish): wait with hands off; standing still is not being stuck.
            input.Clear();
            _bestAt = now;
            _movedAt = now;
            return;
        }
        var t = car.transform;
        var pos = new Vector2(t.position.X, t.position.Z);
        var fwd3 = t.forward;
        var heading = new Vector2(fwd3.X, fwd3.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : Vector2.UnitY;
        var speed = car.ForwardSpeed;

        Locate(pos);
        if (_progress > _bestProgress + ProgressStep)
        {
            _bestProgress = _progress;
            _bestAt = now;
        }
        if (float.IsNaN(_movedFrom.X) || Vector2.Distance(pos, _movedFrom) > MoveStep)
        {
            _movedFrom = pos;
            _movedAt = now;
        }

        var lookAhead = Math.Clamp(4f + 0.9f * MathF.Abs(speed), 6f, 22f) + MathF.Max(0f, Tuning.Wheelbase - 3f);
        var target = PointAt(_progress + lookAhead);
        var alpha = SignedAngle(heading, target - pos);

        if (now < _reverseUntil)
        {
            input.Throttle = -1f;
            input.Brake = 0f;
            input.Steer = _reverseSteer;
            return;
        }
        if (now - _movedAt > Style.StuckSeconds || now - _bestAt > NoHeadwaySeconds)
        {
            // No headway: back off, turning the nose toward the route, then try again. Stopped head on
            // while facing along the route is something to ram (a block to break): a driver who rams
            // backs off straight, only a little, and goes at it again.
            Retries++;
            var ram = Style.RamBackSeconds > 0f && MathF.Abs(alpha) < RamAngle;
            var back = ram ? Style.RamBackSeconds : ReverseSeconds;
            _reverseUntil = now + back;
            _reverseSteer = ram ? 0f : Tuning.TurnsOnTracks ? MathF.Sign(alpha) : -MathF.Sign(alpha);
            if (_reverseSteer == 0f && !ram)
            {
                _reverseSteer = Retries % 2 == 0 ? 1f : -1f;
            }
            _bestAt = now + back;
            _bestProgress = _progress;
            _movedAt = now + back;
            _movedFrom = pos;
            input.Throttle = -1f;
            input.Brake = 0f;
            input.Steer = _reverseSteer;
            return;
        }

        input.Steer = SteerFor(alpha, lookAhead, speed);
        var goal = LimitAt(_progress);
        if (MathF.Abs(alpha) > 60f * Rad)
        {
            // Facing well away from the route: creep round.
            goal = MathF.Min(goal, 2.5f);
        }
        TargetSpeed = goal;
        var error = goal - speed;
        if (error > 0f)
        {
            input.Throttle = Math.Clamp(0.35f + error * 0.6f, 0f, 1f);
            input.Brake = 0f;
        }
        else if (error < -1.0f)
        {
            input.Throttle = 0f;
            input.Brake = Math.Clamp(-error * 0.3f, 0f, 1f);
        }
        else
        {
            // Close to the aim: coast (the released pedal's drag and rolling resistance hold it back).
            input.Throttle = 0f;
            input.Brake = 0f;
        }
    }

    /// <summary>Lets go of every control.</summary>
    public void Release() => VehicleSettings.For(_engine).HostInput.Clear();

    private float SteerFor(float alpha, float lookAhead, float speed)
    {
        var t = Tuning;
        var ease = 1f + MathF.Abs(speed) / MathF.Max(0.1f, t.SteerEaseSpeed);
        float steer;
        if (t.TurnsOnTracks)
        {
            // Tracks turn at a rate set by the stick: aim for the rate that meets the look-ahead point.
            var rate = 2f * MathF.Max(MathF.Abs(speed), 1.5f) * MathF.Sin(alpha) / lookAhead;
            steer = rate / (t.TrackTurnDegrees * Rad) * ease;
        }
        else
        {
            var curvature = 2f * MathF.Sin(alpha) / lookAhead;
            var wheel = MathF.Atan(curvature * t.Wheelbase);
            steer = wheel / (t.SteerDegrees * Rad) * ease;
            if (MathF.Abs(alpha) > 90f * Rad)
            {
                steer = MathF.Sign(alpha);
            }
        }
        return Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>Finds the route segment nearest the vehicle, searching a little behind and well ahead of the last one.</summary>
    private void Locate(Vector2 pos)
    {
        var best = float.MaxValue;
        var bestSeg = _segment;
        var bestS = _progress;
        var from = Math.Max(0, _segment - 3);
        var to = Math.Min(_path.Length - 2, _segment + 25);
        for (var i = from; i <= to; i++)
        {
            var a = _path[i];
            var b = _path[i + 1];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var u = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(pos - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector2.Distance(pos, a + ab * u);
            if (d < best - 1e-3f)
            {
                best = d;
                bestSeg = i;
                bestS = _along[i] + (_along[i + 1] - _along[i]) * u;
            }
        }
        _segment = bestSeg;
        _progress = bestS;
        OffRoute = best;
    }

    private Vector2 PointAt(float s)
    {
        if (s >= _along[^1])
        {
            return _path[^1];
        }
        var i = Math.Clamp(SegmentAt(s), 0, _path.Length - 2);
        var span = _along[i + 1] - _along[i];
        var u = span > 1e-6f ? (s - _along[i]) / span : 0f;
        return Vector2.Lerp(_path[i], _path[i + 1], u);
    }

    private float LimitAt(float s) => _limit[Math.Clamp(SegmentAt(s), 0, _limit.Length - 1)];

    /// <summary>Index of the route point at or before <paramref name="s"/> metres along.</summary>
    private int SegmentAt(float s)
    {
        var i = Array.BinarySearch(_along, s);
        return i >= 0 ? i : ~i - 1;
    }

    /// <summary>
    /// The speed to hold at each route point: what the machine can turn at for the bend there, eased
    /// back before each bend by planned braking, and low toward the end.
    /// </summary>
    private float[] SpeedLimits()
    {
        var t = Tuning;
        var top = t.TopSpeed * Style.TopSpeedShare;
        var n = _path.Length;
        var limit = new float[n];
        for (var i = 0; i < n; i++)
        {
            var radius = BendRadius(i);
            limit[i] = MathF.Min(top, SpeedForRadius(radius));
        }
        var endIndex = n - 2;
        limit[endIndex] = MathF.Min(limit[endIndex], Style.EndSpeed);
        var decel = t.Braking * Style.PlannedBraking;
        for (var i = n - 2; i >= 0; i--)
        {
            var ds = _along[i + 1] - _along[i];
            limit[i] = MathF.Min(limit[i], MathF.Sqrt(limit[i + 1] * limit[i + 1] + 2f * decel * ds));
        }
        // Never aim below a crawl, or a steep stretch would stop the machine for good.
        for (var i = 0; i < n; i++)
        {
            limit[i] = MathF.Max(limit[i], MathF.Min(2f, top));
        }
        return limit;
    }

    /// <summary>Radius of the bend at a route point, from the turn over about 8 m either side.</summary>
    private float BendRadius(int i)
    {
        const float reach = 8f;
        var a = i;
        while (a > 0 && _along[i] - _along[a] < reach)
        {
            a--;
        }
        var b = i;
        while (b < _path.Length - 1 && _along[b] - _along[i] < reach)
        {
            b++;
        }
        if (a == i || b == i)
        {
            return float.PositiveInfinity;
        }
        // The two chords turn by the angle of the arc between their middles, half the span long.
        var turn = MathF.Abs(SignedAngle(_path[i] - _path[a], _path[b] - _path[i]));
        var span = _along[b] - _along[a];
        return turn < 1e-4f ? float.PositiveInfinity : span / 2f / turn;
    }

    /// <summary>Highest speed at which the machine still turns as tight as <paramref name="radius"/> (with a margin).</summary>
    private float SpeedForRadius(float radius)
    {
        var t = Tuning;
        if (float.IsPositiveInfinity(radius))
        {
            return float.MaxValue;
        }
        var byGrip = MathF.Sqrt(Style.BendAcceleration * radius);
        if (t.TurnsOnTracks)
        {
            // Turn rate tops out at the track rate eased by speed: v / r <= rate / (1 + v / ease).
            var rate = t.TrackTurnDegrees * Rad * 0.7f;
            var ease = t.SteerEaseSpeed;
            var v = 0f;
            while (v < t.TopSpeed && (v + 0.25f) / radius <= rate / (1f + (v + 0.25f) / ease))
            {
                v += 0.25f;
            }
            return MathF.Min(byGrip, MathF.Max(v, 1f));
        }
        var best = 1.5f;
        for (var v = 1.5f; v <= t.TopSpeed; v += 0.25f)
        {
            var lockShare = 0.8f / (1f + v / MathF.Max(0.1f, t.SteerEaseSpeed));
            var tightest = t.Wheelbase / MathF.Tan(lockShare * t.SteerDegrees * Rad);
            if (tightest > radius * 0.85f)
            {
                break;
            }
            best = v;
        }
        return MathF.Min(byGrip, best);
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> on the ground, radians, positive to the right (clockwise seen from above).</summary>
    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f)
        {
            return 0f;
        }
        // x is east and z north: turning right from north goes toward east, which is clockwise.
        var cross = from.Y * to.X - from.X * to.Y;
        var dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot);
    }
}
