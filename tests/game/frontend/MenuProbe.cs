using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>What the menu tests read off a running menu scene.</summary>
internal static class MenuProbe
{
    public static MainMenuControllerScriptQuenwick_Dovemarsh Controller(this GameTestHost host) =>
        MainMenuControllerScriptQuenwick_Dovemarsh.Instance ?? throw new InvalidOperationException("No menu controller.");

    /// <summary>Calls a handler as a button would: inside the engine's guard, so a failing call is logged.</summary>
    public static void Press(this GameTestHost host, Action<MainMenuControllerScriptQuenwick_Dovemarsh> handler)
    {
        var controller = host.Controller();
        host.Engine.Guard(controller, "handler", () => handler(controller));
    }

    public static int Taps(this GameTestHost host) => host.Engine.Audio.PlayCount("TapSound");

    public static string CoinText(this GameTestHost host) => host.Find("TotalCoins").GetComponent<Text>()!.text;

    public static Button ButtonNamed(this GameTestHost host, string name) =>
        host.Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");

    /// <summary>What the menu's toast shows now, or null when it is hidden.</summary>
    public static string? ToastText(this GameTestHost host) => ToastOf(host.Engine);

    public static string? ToastOf(Dovemarsh.Platform.Core.Engine engine) =>
        engine.FindIncludingInactive("Toast")?.GetComponent<Dovemarsh.Game.Scenes.Ui.Toast>()?.Showing;

    public static bool InMenu(this GameTestHost host) => host.Engine.Scenes.ActiveName == GameScenes.MainMenu;

    /// <summary>The panels whose visibility is the menu's state, by object name.</summary>
    public static readonly string[] Panels =
    [
        "MainMenuPanel", "ModeSelectionPanel", "LevelSelectionPanel", "LevelPanel1", "LevelPanel2", "LevelPanel3",
        "LevelPanel4", "SettingsPanel", "ExitPanel", "VehiclePanel", "LoadingPanel",
    ];

    /// <summary>The names of the panels that are shown (their own switch on, whatever their parent's).</summary>
    public static string[] ShownPanels(this GameTestHost host) =>
        Panels.Where(p => host.Find(p).activeSelf).ToArray();
}
