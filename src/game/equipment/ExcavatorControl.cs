using Dovemarsh.Platform.TouchRig;

namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Turns the four excavator levers of the touch rig into rotations of the body (about Y), boom, arm
/// and bucket (about X), a fixed angle per physics step while a lever is pushed past half way. It works
/// only while enabled; others switch it on and off.
/// </summary>
public sealed class ExcavatorControl : Component
{
    /// <summary>Degrees per physics step of the body, boom and arm; not scaled by the step length.</summary>
    public const float JointStep = 0.5f;

    /// <summary>Degrees per physics step of the bucket.</summary>
    public const float BucketStep = 1f;

    public Transform body = null!;
    public Transform lBow = null!;
    public Transform arm = null!;
    public Transform hand = null!;

    // Limits in degrees, compared with normalised angles (-180..180).
    public float minBody;
    public float maxBody;
    public float minLBow;
    public float maxLBow;
    public float minArm;
    public float maxArm;
    public float minHand;
    public float maxHand;

    /// <summary>Normalised angle of the joint read last in the current step.</summary>
    public float angle;

    public int StateBody;
    public int StateLBow;
    public int StateArm;
    public int StateHand;

    /// <summary>Master switch of the step, set once the component starts.</summary>
    public bool CheckExcavatorControl;

    protected override void Start() => CheckExcavatorControl = true;

    /// <summary>−1, 0 or +1: the nearest integer to the axis value, ties to even (so ±0.5 is 0).</summary>
    public static int LeverState(float axis) => (int)Math.Round((double)axis, MidpointRounding.ToEven);

    /// <summary>An engine Euler angle (0..360) brought to −180..180; 180 stays 180.</summary>
    public static float Normalise(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    protected override void FixedUpdate()
    {
        if (!CheckExcavatorControl)
        {
            return;
        }
        var rig = TouchRig.For(Engine);
        // All four levers are read before any joint moves.
        StateBody = LeverState(rig.GetAxis("execBody"));
        StateLBow = LeverState(rig.GetAxis("execLBow"));
        StateArm = LeverState(rig.GetAxis("execArm"));
        StateHand = LeverState(rig.GetAxis("execHand"));

        if (StateBody == -1)
        {
            var e = body.localEulerAngles;
            angle = Normalise(e.Y);
            if (angle > minBody)
            {
                body.localEulerAngles = new Vector3(e.X, e.Y - JointStep, e.Z);
            }
        }
        else if (StateBody == 1)
        {
            var e = body.localEulerAngles;
            angle = Normalise(e.Y);
            if (angle < maxBody)
            {
                body.localEulerAngles = new Vector3(e.X, e.Y + JointStep, e.Z);
            }
        }

        StepAboutX(lBow, StateLBow, minLBow, maxLBow, JointStep);
        StepAboutX(arm, StateArm, minArm, maxArm, JointStep);

        if (StateHand == -1)
        {
            Log.Info("CheckHandDown");
            if (hand.gameObject.activeInHierarchy)
            {
                StepAboutX(hand, StateHand, minHand, maxHand, BucketStep);
            }
        }
        else if (StateHand == 1)
        {
            Log.Info("CheckHandUp");
            if (hand.gameObject.activeInHierarchy)
            {
                StepAboutX(hand, StateHand, minHand, maxHand, BucketStep);
            }
        }
    }

    /// <summary>
    /// One step of a joint about its local X axis. The limit is tested before the step, so a joint can
    /// end up to one step past it, and one already beyond it may still move back.
    /// </summary>
    private void StepAboutX(Transform joint, int state, float min, float max, float step)
    {
        if (state == -1)
        {
            var e = joint.localEulerAngles;
            angle = Normalise(e.X);
            if (angle > min)
            {
                joint.localEulerAngles = new Vector3(e.X - step, e.Y, e.Z);
            }
        }
        else if (state == 1)
        {
            var e = joint.localEulerAngles;
            angle = Normalise(e.X);
            if (angle < max)
            {
                joint.localEulerAngles = new Vector3(e.X + step, e.Y, e.Z);
            }
        }
    }
}
