namespace Dovemarsh.Game.Frontend;

/// <summary>
/// Turns the saved unlock counters into playable level buttons once, when the menu starts. The scene
/// builds every button from level 2 up locked (not interactable, lock shown, done mark hidden); this
/// only ever unlocks, so each menu load starts locked and applies the counters again.
/// </summary>
public sealed class LevelLockControllerScriptQuenwick_Dovemarsh : Component
{
    public const string ModeOneKey = "levels";
    public const string ModeTwoKey = "levels1";
    public const string ModeThreeKey = "levels2";
    public const string ModeFourKey = "levels3";

    public static LevelLockControllerScriptQuenwick_Dovemarsh? Instance;

    /// <summary>Buttons of mode 1 from level 2 up; entry i is level i + 2.</summary>
    public List<Button> LevelButton = [];
    public List<Button> LevelButtonTwo = [];
    public List<Button> LevelButtonThree = [];
    public List<Button> LevelButtonFour = [];

    /// <summary>Lock images parallel to <see cref="LevelButton"/>.</summary>
    public List<GameObject> LockImage = [];

    /// <summary>Done marks, one per unlock step of mode 1.</summary>
    public List<GameObject> TaskDone = [];
    public List<GameObject> LockImageTwo = [];
    public List<GameObject> TaskDoneTwo = [];
    public List<GameObject> LockImageThree = [];
    public List<GameObject> TaskDoneThree = [];
    public List<GameObject> LockImageFour = [];
    public List<GameObject> TaskDoneFour = [];

    protected override void Start()
    {
        Instance = this;
        var prefs = Engine.Preferences;
        unlock(prefs.GetInt(ModeOneKey));
        unlock1(prefs.GetInt(ModeTwoKey));
        unlock2(prefs.GetInt(ModeThreeKey));
        unlock3(prefs.GetInt(ModeFourKey));
    }

    public void unlock(int a) => Unlock(a, LevelButton, LockImage, TaskDone);

    public void unlock1(int b) => Unlock(b, LevelButtonTwo, LockImageTwo, TaskDoneTwo);

    public void unlock2(int c) => Unlock(c, LevelButtonThree, LockImageThree, TaskDoneThree);

    public void unlock3(int d) => Unlock(d, LevelButtonFour, LockImageFour, TaskDoneFour);

    /// <summary>
    /// A counter of v makes levels 2 to v playable: steps 0 to v − 2. A counter past the mode's last
    /// level (a hand-edited file, or a last level finished after starting it from the command line)
    /// opens every step there is, and one below 2 opens none; no counter can fail part-way and leave
    /// the later modes locked.
    /// </summary>
    private static void Unlock(int counter, List<Button> buttons, List<GameObject> locks, List<GameObject> done)
    {
        var steps = (int)Math.Clamp(counter - 1L, 0L, Math.Min(buttons.Count, Math.Min(locks.Count, done.Count)));
        for (var i = 0; i < steps; i++)
        {
            done[i].SetActive(true);
            locks[i].SetActive(false);
            buttons[i].interactable = true;
        }
    }
}
