using Dovemarsh.Platform.TouchRig;

namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Tips and lowers a dumper's bed and swings its tailgate with the "dumperMove" lever, a fixed angle
/// per physics step. A loaded truck tipped far enough pours: gravel falls from the tailgate and sand
/// shows in the bed and on the ground with their animations running; lowering again stops the pour and
/// leaves the sand where it lies.
/// </summary>
public sealed class DumperControl : Component
{
    /// <summary>Degrees per physics step of the bed; not scaled by the step length.</summary>
    public const float BedStep = 0.5f;

    /// <summary>Degrees per physics step of the tailgate.</summary>
    public const float DoorStep = 1.5f;

    /// <summary>Bed angle at or above which lowering stops the pour, whatever <see cref="dumperLimit"/> is.</summary>
    public const float PourStopAngle = -45f;

    public int StateDumperBody;
    public float angleDumper;
    public float angleDoor;

    // Limits in normalised degrees: max is the lowered end, min the tipped end.
    public float maxDumper;
    public float minDumper;
    public float maxDoor;
    public float minDoor;

    public Transform DumperBody = null!;
    public Transform DumperDoor = null!;
    public GameObject DumperSand = null!;
    public GameObject FloorSand = null!;
    public ParticleSystem GravelParticle = null!;

    /// <summary>Bed angle at or below which tipping starts the pour.</summary>
    public float dumperLimit = -40f;

    /// <summary>The truck carries a load; without one the bed moves but nothing pours.</summary>
    public bool MudPoint;

    protected override void FixedUpdate()
    {
        StateDumperBody = ExcavatorControl.LeverState(TouchRig.For(Engine).GetAxis("dumperMove"));
        if (StateDumperBody == -1)
        {
            Log.Info("CheckDumperUp");
            angleDumper = ExcavatorControl.Normalise(DumperBody.localEulerAngles.X);
            angleDoor = ExcavatorControl.Normalise(DumperDoor.localEulerAngles.X);
            if (angleDumper > minDumper)
            {
                Turn(DumperBody, -BedStep);
                if (angleDumper <= dumperLimit && MudPoint)
                {
                    StartPour();
                }
            }
            if (angleDoor > minDoor)
            {
                Turn(DumperDoor, -DoorStep);
            }
        }
        else if (StateDumperBody == 1)
        {
            Log.Info("CheckDumperDown");
            angleDumper = ExcavatorControl.Normalise(DumperBody.localEulerAngles.X);
            angleDoor = ExcavatorControl.Normalise(DumperDoor.localEulerAngles.X);
            if (angleDumper < maxDumper)
            {
                Turn(DumperBody, BedStep);
                if (angleDumper >= PourStopAngle && MudPoint)
                {
                    StopPour();
                }
            }
            if (angleDoor < maxDoor)
            {
                Turn(DumperDoor, DoorStep);
            }
        }
    }

    private static void Turn(Transform part, float degrees)
    {
        var e = part.localEulerAngles;
        part.localEulerAngles = new Vector3(e.X + degrees, e.Y, e.Z);
    }

    private void StartPour()
    {
        GravelParticle.gameObject.SetActive(true);
        GravelParticle.Play();
        DumperSand.SetActive(true);
        FloorSand.SetActive(true);
        DumperSand.GetComponent<Animator>()!.enabled = true;
        FloorSand.GetComponent<Animator>()!.enabled = true;
    }

    private void StopPour()
    {
        GravelParticle.Stop();
        GravelParticle.gameObject.SetActive(false);
        // The sand stays in view, frozen where its animation stopped.
        DumperSand.GetComponent<Animator>()!.enabled = false;
        FloorSand.GetComponent<Animator>()!.enabled = false;
    }
}
