namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// The chase camera's own view: the camera on the first child of the first child of the roster's
/// <c>Cam</c>. Turning it off lets a cut-scene, shot or finish camera render while the chase camera
/// keeps following the vehicle.
/// </summary>
public static class ChaseView
{
    public static Camera Camera
    {
        get
        {
            var roster = ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh.Instance
                ?? throw new InvalidOperationException("No vehicle roster has started in this game.");
            return roster.Cam.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Camera>()
                ?? throw new InvalidOperationException("The chase camera has no camera on its first grandchild.");
        }
    }

    public static void On() => Camera.enabled = true;

    public static void Off() => Camera.enabled = false;
}
