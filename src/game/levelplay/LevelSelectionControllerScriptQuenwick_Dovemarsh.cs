using Dovemarsh.Game.Frontend;

namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// Builds the chosen level out of the gameplay scene, where every level and every vehicle starts
/// inactive: the mode's group, the level's objects, the level's vehicle on its spawn point and the
/// chase camera for that vehicle. It only activates and places, so a reload starts from the scene again.
/// </summary>
public sealed class LevelSelectionControllerScriptQuenwick_Dovemarsh : Component
{
    /// <summary>Level objects of mode 1, at <c>levelNo</c> − 1.</summary>
    public List<GameObject> levels = [];

    public List<GameObject> levelsTwo = [];
    public List<GameObject> levelsThree = [];
    public List<GameObject> levelsFour = [];

    /// <summary>Spawn points of mode 1, chosen by the setup table; entry 5 is the parking hand-over's.</summary>
    public List<GameObject> PlayerPos = [];

    public List<GameObject> PlayerPosTwo = [];
    public List<GameObject> PlayerPosThree = [];
    public List<GameObject> PlayerPosFour = [];

    /// <summary>Object group of mode 1 to 4 at index 0 to 3.</summary>
    public List<GameObject> LevelModePanel = [];

    public GameObject Environment = null!;

    /// <summary>Extra collider object of mode 1, level 3.</summary>
    public GameObject jcbBoxCollider = null!;

    public static LevelSelectionControllerScriptQuenwick_Dovemarsh? Instance;

    protected override void Awake()
    {
        Instance = this;
        // Deferred to the first frame so that the roster and the mission controllers have published themselves.
        Invoke(nameof(selectLevel), 0f);
        Environment.SetActive(true);
    }

    public void selectLevel()
    {
        var mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
        var levelNo = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;
        if (mode < 1 || mode > 4)
        {
            return;
        }

        LevelModePanel[mode - 1].SetActive(true);

        var modeLevels = mode switch
        {
            1 => levels,
            2 => levelsTwo,
            3 => levelsThree,
            _ => levelsFour,
        };
        foreach (var level in modeLevels)
        {
            level.SetActive(false);
        }
        // The menu takes level commands up to 15 while modes have 10 or 12 levels: a level with no
        // site leaves the mode's ground empty, and its countdown brings up the fail panel as usual.
        if (levelNo < 1 || levelNo > modeLevels.Count)
        {
            Log.Warning($"Mode {mode} has no level {levelNo}; nothing is set up to play");
            return;
        }
        modeLevels[levelNo - 1].SetActive(true);

        var row = LevelSetupTable.Find(mode, levelNo);
        if (row is null)
        {
            return;
        }
        var roster = ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh.Instance
            ?? throw new InvalidOperationException("No vehicle roster has started in this scene.");
        var vehicle = row.Vehicle(roster);
        vehicle.SetActive(true);
        row.Companion?.Invoke(roster).SetActive(true);

        var spawns = mode switch
        {
            1 => PlayerPos,
            2 => PlayerPosTwo,
            3 => PlayerPosThree,
            _ => PlayerPosFour,
        };
        var spawn = spawns[row.SpawnIndex].transform;
        vehicle.transform.position = spawn.position;
        vehicle.transform.rotation = spawn.rotation;

        var cam = roster.Cam;
        if (row.Distance is float distance)
        {
            cam.distance = distance;
        }
        if (row.Height is float height)
        {
            cam.height = height;
        }
        if (row.Pitch is float pitch)
        {
            cam.pitch = pitch;
        }

        row.Extra?.Invoke(this).SetActive(true);
    }
}
