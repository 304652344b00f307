using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Missions;

namespace Dovemarsh.Game.Levelplay;

/// <summary>What the two objective panels share: choosing and showing the text, and reaching the vehicle and controls.</summary>
internal static class ObjectiveFeed
{
    /// <summary>Shows entry 0, then the level's own entry if it has one, on the label and in the typewriter.</summary>
    public static void Show(Text label, string[] instructions)
    {
        Put(label, " " + instructions[0]);
        var entry = ObjectiveEntries.For(MainMenuControllerScriptQuenwick_Dovemarsh.mode, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo);
        if (entry is int index)
        {
            Put(label, " " + instructions[index]);
        }
    }

    private static void Put(Text label, string text)
    {
        label.text = text;
        var typewriter = TextTypeWritter.Instance
            ?? throw new InvalidOperationException("No typewriter has been created in this game.");
        typewriter.m_text = text;
    }

    public static GamePlayControllerScriptQuenwick_Dovemarsh Gameplay() =>
        GamePlayControllerScriptQuenwick_Dovemarsh.Instance
        ?? throw new InvalidOperationException("No gameplay controller has started in this game.");

    /// <summary>The rigid body of the vehicle driven in this scene.</summary>
    public static Rigidbody VehicleBody(Engine engine, bool preferSecondSet)
    {
        var vehicle = SceneControllers.DrivenVehicle(engine, preferSecondSet)
            ?? throw new InvalidOperationException("No vehicle is driven in this scene.");
        return vehicle.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"The vehicle '{vehicle.name}' has no rigid body.");
    }

    /// <summary>Switches the driving-button and dashboard components on the gameplay controller's object.</summary>
    public static void DrivingControls(GamePlayControllerScriptQuenwick_Dovemarsh gameplay, bool on)
    {
        var buttons = gameplay.GetComponent<DrivingButtons>()
            ?? throw new InvalidOperationException("The gameplay controller's object has no driving buttons.");
        buttons.enabled = on;
        var dashboard = gameplay.GetComponent<Dashboard>()
            ?? throw new InvalidOperationException("The gameplay controller's object has no dashboard.");
        dashboard.enabled = on;
    }
}
