namespace Dovemarsh.Game.Autopilot;

/// <summary>
/// How the autopilot drives: how much of the machine's top speed it uses, how hard it corners and
/// plans to brake, how fast it crosses the finish, and how soon it backs off when stopped.
/// </summary>
/// <param name="TopSpeedShare">Share of the machine's top speed aimed for on the straight.</param>
/// <param name="BendAcceleration">Most sideways acceleration asked for in a bend, m/s² (the car allows a little more).</param>
/// <param name="PlannedBraking">Share of the machine's braking planned with before a bend.</param>
/// <param name="EndSpeed">Speed at the last point of the route, m/s.</param>
/// <param name="StuckSeconds">Seconds standing (nearly) still before backing off.</param>
/// <param name="RamBackSeconds">Seconds of backing off straight when stopped head on, to ram again; 0: always back off turning.</param>
/// <param name="LeverKeysTogether">Works the excavator's levers on their keys, several at once, rather than one lever at a time with the pointer.</param>
public sealed record DrivingStyle(float TopSpeedShare, float BendAcceleration, float PlannedBraking, float EndSpeed, float StuckSeconds,
    float RamBackSeconds = 0f, bool LeverKeysTogether = false)
{
    /// <summary>The demo's way: a little under the top speed, easy in the bends, the finish touched, not rammed.</summary>
    public static readonly DrivingStyle Careful = new(0.92f, 3.2f, 0.45f, 5f, 3.5f);

    /// <summary>
    /// At the machine's limits, as a good player drives: flat out, late braking, through the finish at
    /// speed, backing off at once from whatever stops it (a block to ram again), and working the
    /// excavator's levers on the keys, several at once.
    /// </summary>
    public static readonly DrivingStyle Sporty = new(1f, 4.2f, 0.6f, 1000f, 1.5f, 0.9f, LeverKeysTogether: true);
}
