using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>Steps for driving the real gameplay scene in tests: waiting on conditions, the parts to look at, driving input.</summary>
public static class ScenePlay
{
    /// <summary>The camera that renders now.</summary>
    public static string RenderingCamera(this GameTestHost host) => Camera.Current(host.Engine)?.gameObject.name ?? "(none)";

    public static List<GameObject> SpawnList(this LevelSelectionControllerScriptQuenwick_Dovemarsh setup, int mode) => mode switch
    {
        1 => setup.PlayerPos,
        2 => setup.PlayerPosTwo,
        3 => setup.PlayerPosThree,
        _ => setup.PlayerPosFour,
    };

    public static List<GameObject> LevelList(this LevelSelectionControllerScriptQuenwick_Dovemarsh setup, int mode) => mode switch
    {
        1 => setup.levels,
        2 => setup.levelsTwo,
        3 => setup.levelsThree,
        _ => setup.levelsFour,
    };

    /// <summary>A vehicle of the roster by the name of its field ("jcbTractor", "dumperTruck", ...).</summary>
    public static GameObject RosterVehicle(this PlaySite site, string field) =>
        (GameObject)(typeof(ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh).GetField(field)?.GetValue(site.Roster)
            ?? throw new InvalidOperationException($"The roster has no vehicle field '{field}'."));

    /// <summary>Holds the keyboard's throttle (and steering) as the host would while a key is down.</summary>
    public static void HoldThrottle(this GameTestHost host, float throttle, float steer = 0f)
    {
        var input = VehicleSettings.For(host.Engine).HostInput;
        input.Throttle = throttle;
        input.Steer = steer;
    }

    /// <summary>Puts the driven vehicle somewhere at once, as if it had driven there.</summary>
    public static void MoveVehicleTo(this GameTestHost host, GameObject vehicle, System.Numerics.Vector3 position)
    {
        vehicle.transform.position = position;
    }
}
