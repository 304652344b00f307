using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Frontend;

/// <summary>Runs the main menu; its class-level fields carry the player's choice into the gameplay scene.</summary>
public sealed class MainMenuControllerScriptQuenwick_Dovemarsh : Component
{
    public static int levelNo;
    public static int SoundNo;
    public static int controlNo;
    public static int carNumber;
    public static int mode;
    public static MainMenuControllerScriptQuenwick_Dovemarsh? Instance;
}
