using Dovemarsh.Game.Scenes.Gameplay;

namespace Dovemarsh.Game.Scenes.Ui;

/// <summary>
/// What the keyboard and gamepad focus needs to know of the built interfaces: the main control each
/// panel opens on, and that the driving interface is worked by the pointer and its own keys only.
/// </summary>
public static class FocusMarks
{
    /// <summary>Play on the first panel and "no" in the exit dialog (the level tiles are marked where they are built).</summary>
    public static void Menu(Engine engine)
    {
        Mark(engine.FindIncludingInactive("PlayButton"));
        Mark(engine.FindIncludingInactive("ExitNoButton"));
    }

    /// <summary>Resume under pause, Next on completion, Restart on failure; the driving canvas is the pointer's.</summary>
    public static void Play(PlayInterface ui)
    {
        ui.DriveCanvas.AddComponent<PointerOnly>();
        Mark(ui.ResumeButton.gameObject);
        Mark(ui.NextButton.gameObject);
        Mark(ui.FailRestartButton.gameObject);
    }

    private static void Mark(GameObject? control, int priority = 0)
    {
        if (control is not null && control.GetComponent<DefaultFocus>() is null)
        {
            control.AddComponent<DefaultFocus>().priority = priority;
        }
    }
}
