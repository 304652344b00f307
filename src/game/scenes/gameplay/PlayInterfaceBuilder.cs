using System.Globalization;
using Dovemarsh.Platform.UI;
using Rig = Dovemarsh.Platform.TouchRig.TouchRig;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the play interface: the driving canvas with the controller's object, the pause button, the
/// timer, the warnings, the lever overlay and the objective panels, and above it a canvas of the
/// pause and result panels and the black cut image. Every panel starts hidden.
/// </summary>
public static class PlayInterfaceBuilder
{
    private static readonly string[] ModeNames = ["Carrier", "City", "OffRoad", "Drill"];

    /// <summary>The excavator's levers in the order of the arm's joints, with their on-screen captions.</summary>
    public static readonly IReadOnlyList<(string Axis, string Caption)> ExcavatorLevers =
    [
        ("execBody", "Swing"),
        ("execLBow", "Boom"),
        ("execArm", "Arm"),
        ("execHand", "Bucket"),
    ];

    public const string DumperAxis = "dumperMove";

    public const string StoneWarning = "Falling stones ahead! Drive carefully.";

    public const string SnowWarning = "Heavy snow ahead! Slow down.";

    public static PlayInterface Build(Engine engine, int mode, int level)
    {
        var drive = HudKit.NewCanvas(engine, "DriveCanvas", 0).gameObject;
        var controller = engine.CreateObject("GamePlayController", drive);

        var hud = engine.CreateObject("Hud", drive);
        var pause = HudKit.Button(engine, "PauseButton", hud.transform, new RectF(1780f, 28f, 112f, 112f), "");
        pause.isBackButton = true;
        HudKit.Icon(engine, "PauseIcon", pause.transform, new RectF(28f, 28f, 56f, 56f), ImageShape.PauseIcon, HudKit.Amber);

        var (timer, timerText, levelText) = BuildTimer(engine, hud.transform);
        var stones = Warning(engine, "stoneMsg", hud.transform, StoneWarning);
        var snow = Warning(engine, "snowStormMsg", hud.transform, SnowWarning);

        var (leverRig, excavatorLevers, dumperLevers, levers) = BuildLeverRig(engine, drive.transform);

        var (objective, objectiveText) = ObjectivePanel(engine, "ObjectivePanel", drive.transform);
        var (objective1, objectiveText1) = ObjectivePanel(engine, "ObjectivePanel1", drive.transform);

        // Result and pause panels draw above the driving canvas, so their back buttons win over the pause button.
        var top = HudKit.NewCanvas(engine, "PanelCanvas", 10).gameObject;
        var black = HudKit.Fill(engine, "blackImage", top.transform, HudKit.FullScreen, new Vector4(0f, 0f, 0f, 1f)).gameObject;
        black.SetActive(false);

        var subtitle = mode >= 1 && mode <= 4
            ? $"{ModeNames[mode - 1]} - Level {level.ToString(CultureInfo.InvariantCulture)}"
            : "";

        var pausePanel = Backdrop(engine, "pausePanel", top.transform);
        var pauseBox = HudKit.Panel(engine, "PauseBox", pausePanel.transform, HudKit.Centered(620f, 800f));
        HudKit.Label(engine, "PauseTitle", pauseBox.transform, new RectF(0f, 28f, 620f, 80f), "PAUSED", 64f, HudKit.Amber);
        var resume = HudKit.Button(engine, "Resume", pauseBox.transform, new RectF(110f, 130f, 400f, 90f), "Resume", primary: true);
        resume.isBackButton = true;
        var pauseRestart = HudKit.Button(engine, "PauseRestart", pauseBox.transform, new RectF(110f, 240f, 400f, 90f), "Restart");
        var pauseMenu = HudKit.Button(engine, "PauseMenu", pauseBox.transform, new RectF(110f, 350f, 400f, 90f), "Menu");
        var music = HudKit.Slider(engine, "MusicSlider", pauseBox.transform, new RectF(60f, 470f, 500f, 70f), "Music", 1f);
        var sound = HudKit.Slider(engine, "SoundSlider", pauseBox.transform, new RectF(60f, 555f, 500f, 70f), "Sound", 1f);
        var switchControl = HudKit.Button(engine, "SwitchControl", pauseBox.transform, new RectF(110f, 670f, 400f, 90f), "Switch Control");

        var completePanel = Backdrop(engine, "levelCompletePanel", top.transform);
        var completeBox = HudKit.Panel(engine, "CompleteBox", completePanel.transform, HudKit.Centered(840f, 780f));
        HudKit.Label(engine, "CompleteTitle", completeBox.transform, new RectF(0f, 36f, 840f, 90f), "LEVEL COMPLETE", 72f, HudKit.Amber);
        HudKit.Label(engine, "CompleteSubtitle", completeBox.transform, new RectF(0f, 130f, 840f, 50f), subtitle, 36f, HudKit.MutedText);
        var upEarn = CounterRow(engine, "LevelUpEarnig", completeBox.transform, 220f, "Earnings");
        var upTime = CounterRow(engine, "LevelUpTimer", completeBox.transform, 320f, "Time bonus");
        var upNet = CounterRow(engine, "LevelUpNetEarning", completeBox.transform, 420f, "Net earnings");
        var completeMenu = HudKit.Button(engine, "CompleteMenu", completeBox.transform, new RectF(50f, 620f, 230f, 100f), "Menu");
        var completeRestart = HudKit.Button(engine, "CompleteRestart", completeBox.transform, new RectF(305f, 620f, 230f, 100f), "Restart");
        var next = HudKit.Button(engine, "Next", completeBox.transform, new RectF(560f, 620f, 230f, 100f), "Next", primary: true);

        var failPanel = Backdrop(engine, "levelFailPanel", top.transform);
        var failBox = HudKit.Panel(engine, "FailBox", failPanel.transform, HudKit.Centered(840f, 780f));
        failBox.outlineColor = HudKit.Danger;
        HudKit.Label(engine, "FailTitle", failBox.transform, new RectF(0f, 36f, 840f, 90f), "LEVEL FAILED", 72f, HudKit.Danger);
        HudKit.Label(engine, "FailSubtitle", failBox.transform, new RectF(0f, 130f, 840f, 50f), subtitle, 36f, HudKit.MutedText);
        var failEarn = CounterRow(engine, "LevelFailEarnig", failBox.transform, 220f, "Earnings");
        var failTime = CounterRow(engine, "LevelFailTimer", failBox.transform, 320f, "Time bonus");
        var failNet = CounterRow(engine, "LevelFailNetEarning", failBox.transform, 420f, "Net earnings");
        var failMenu = HudKit.Button(engine, "FailMenu", failBox.transform, new RectF(110f, 620f, 290f, 100f), "Menu");
        failMenu.isBackButton = true;
        var failRestart = HudKit.Button(engine, "FailRestart", failBox.transform, new RectF(440f, 620f, 290f, 100f), "Restart", primary: true);

        var audio = engine.CreateObject("GameplayAudio");
        var musicSource = Source(engine, "Music", audio, Clips.GameMusic, loop: true);
        musicSource.playOnAwake = true;

        return new PlayInterface
        {
            DriveCanvas = drive,
            ControllerObject = controller,
            PauseButton = pause,
            TimerObject = timer,
            TimerText = timerText,
            LevelNumberText = levelText,
            StoneMessage = stones,
            SnowStormMessage = snow,
            LeverRig = leverRig,
            ExcavatorLevers = excavatorLevers,
            DumperLevers = dumperLevers,
            Levers = levers,
            ObjectivePanel = objective,
            ObjectiveText = objectiveText,
            ObjectivePanel1 = objective1,
            ObjectiveText1 = objectiveText1,
            BlackImage = black,
            PausePanel = pausePanel,
            ResumeButton = resume,
            PauseRestartButton = pauseRestart,
            PauseMenuButton = pauseMenu,
            SwitchControlButton = switchControl,
            MusicSlider = music,
            SoundSlider = sound,
            CompletePanel = completePanel,
            CompleteEarnings = upEarn,
            CompleteTime = upTime,
            CompleteNet = upNet,
            NextButton = next,
            CompleteRestartButton = completeRestart,
            CompleteMenuButton = completeMenu,
            FailPanel = failPanel,
            FailEarnings = failEarn,
            FailTime = failTime,
            FailNet = failNet,
            FailRestartButton = failRestart,
            FailMenuButton = failMenu,
            Music = musicSource,
            ButtonTap = Source(engine, "BtnTap", audio, Clips.Tap),
            CoinCount = Source(engine, "CoinCountSound", audio, Clips.Count),
            FinishSound = Source(engine, "finishSound", audio, Clips.Finish),
        };
    }

    /// <summary>The help line of a lever panel, from the keys the host maps to each axis.</summary>
    public static string KeyHelp(IEnumerable<(string Axis, string Caption)> levers)
    {
        var parts = new List<string>();
        foreach (var (axis, caption) in levers)
        {
            foreach (var (mapped, negative, positive) in Rig.KeyMap)
            {
                if (mapped == axis)
                {
                    // Swing is a left/right lever (left key first); the others go up/down (up key first).
                    var keys = axis == "execBody" ? $"{negative}/{positive}" : $"{positive}/{negative}";
                    parts.Add($"{keys} {caption.ToLowerInvariant()}");
                }
            }
        }
        return "Keys: " + string.Join("   ", parts);
    }

    private static (GameObject Timer, Text Time, Text Level) BuildTimer(Engine engine, Transform parent)
    {
        var timer = engine.CreateObject("timerTest", parent);
        var box = HudKit.Panel(engine, "TimerBox", timer.transform, new RectF(790f, 20f, 340f, 110f));
        box.raycastTarget = false;
        HudKit.Label(engine, "LevelCaption", box.transform, new RectF(10f, 12f, 110f, 30f), "LEVEL", 24f, HudKit.MutedText);
        var level = HudKit.Label(engine, "levelNo", box.transform, new RectF(10f, 40f, 110f, 60f), "", 52f, HudKit.Amber);
        HudKit.Icon(engine, "TimerDivider", box.transform, new RectF(128f, 18f, 3f, 74f), ImageShape.Rectangle, HudKit.PanelEdge);
        var time = HudKit.Label(engine, "levelTime", box.transform, new RectF(135f, 14f, 195f, 82f), "", 62f);
        timer.SetActive(false);
        return (timer, time, level);
    }

    private static GameObject Warning(Engine engine, string name, Transform parent, string message)
    {
        var banner = HudKit.Panel(engine, name, parent, new RectF(460f, 170f, 1000f, 104f));
        banner.outlineColor = HudKit.Danger;
        banner.outlineWidth = 5f;
        banner.raycastTarget = false;
        HudKit.Icon(engine, name + "Stripe", banner.transform, new RectF(0f, 18f, 14f, 68f), ImageShape.Rectangle, HudKit.Danger);
        HudKit.Label(engine, name + "Text", banner.transform, new RectF(100f, 0f, 880f, 104f), message, 44f, HudKit.Amber);
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    private static (GameObject Rig, GameObject Excavator, GameObject Dumper, IReadOnlyList<Lever> Levers) BuildLeverRig(Engine engine, Transform parent)
    {
        var rig = engine.CreateObject("LeverRig", parent);
        var levers = new List<Lever>();

        // Two compact clusters in the bottom corners, like a cab's twin joysticks, so the machine and
        // the truck beside it stay in view: swing and boom on the left, arm and bucket on the right.
        var excavator = engine.CreateObject("ExcavatorControl", rig);
        var left = HudKit.Panel(engine, "LeftLevers", excavator.transform, new RectF(24f, 660f, 450f, 330f));
        left.color = HudKit.PanelColor with { W = 0.7f };
        levers.Add(NewLever(engine, ExcavatorLevers[0].Axis, left.transform, new RectF(26f, 150f, 250f, 104f), ExcavatorLevers[0].Caption, vertical: false));
        levers.Add(NewLever(engine, ExcavatorLevers[1].Axis, left.transform, new RectF(316f, 20f, 104f, 270f), ExcavatorLevers[1].Caption, vertical: true));
        var right = HudKit.Panel(engine, "RightLevers", excavator.transform, new RectF(1596f, 660f, 300f, 330f));
        right.color = HudKit.PanelColor with { W = 0.7f };
        levers.Add(NewLever(engine, ExcavatorLevers[2].Axis, right.transform, new RectF(30f, 20f, 104f, 270f), ExcavatorLevers[2].Caption, vertical: true));
        levers.Add(NewLever(engine, ExcavatorLevers[3].Axis, right.transform, new RectF(166f, 20f, 104f, 270f), ExcavatorLevers[3].Caption, vertical: true));
        var help = HudKit.Panel(engine, "ExcavatorKeysBox", excavator.transform, new RectF(560f, 1010f, 800f, 50f));
        help.color = HudKit.PanelColor with { W = 0.7f };
        help.raycastTarget = false;
        HudKit.Label(engine, "ExcavatorKeys", help.transform, new RectF(0f, 0f, 800f, 50f), KeyHelp(ExcavatorLevers), 28f, HudKit.MutedText);
        excavator.SetActive(false);

        var dumper = HudKit.Panel(engine, "dumpTruckControl", rig.transform, new RectF(1620f, 560f, 270f, 470f));
        levers.Add(NewLever(engine, DumperAxis, dumper.transform, new RectF(75f, 40f, 120f, 320f), "Tip / Lower", vertical: true));
        HudKit.Label(engine, "DumperKeys", dumper.transform, new RectF(10f, 410f, 250f, 44f),
            KeyHelp([(DumperAxis, "bed")]), 28f, HudKit.MutedText);
        dumper.gameObject.SetActive(false);

        rig.SetActive(false);
        return (rig, excavator, dumper.gameObject, levers);
    }

    private static Lever NewLever(Engine engine, string axis, Transform parent, RectF rect, string caption, bool vertical)
    {
        var lever = engine.CreateObject("Lever_" + axis, parent).AddComponent<Lever>();
        lever.axisName = axis;
        lever.caption = caption;
        lever.vertical = vertical;
        lever.rect = rect;
        lever.shape = ImageShape.Rounded;
        lever.roundness = 1f;
        lever.color = new Vector4(0.2f, 0.22f, 0.26f, 1f);
        lever.knobColor = HudKit.Amber;
        return lever;
    }

    private static (GameObject Panel, Text Label) ObjectivePanel(Engine engine, string name, Transform parent)
    {
        var panel = HudKit.Panel(engine, name, parent, new RectF(440f, 150f, 1040f, 330f));
        HudKit.Icon(engine, name + "Accent", panel.transform, new RectF(0f, 24f, 10f, 70f), ImageShape.Rectangle, HudKit.Amber);
        HudKit.Label(engine, name + "Title", panel.transform, new RectF(40f, 22f, 600f, 60f), "OBJECTIVE", 44f, HudKit.Amber, TextAlign.Left);
        var text = HudKit.Label(engine, name + "Text", panel.transform, new RectF(40f, 90f, 960f, 200f), "", 40f, HudKit.TextColor, TextAlign.Left);
        text.wrap = true;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, text);
    }

    private static GameObject Backdrop(Engine engine, string name, Transform parent)
    {
        var backdrop = HudKit.Fill(engine, name, parent, HudKit.FullScreen, HudKit.Backdrop).gameObject;
        backdrop.SetActive(false);
        return backdrop;
    }

    private static Text CounterRow(Engine engine, string name, Transform parent, float y, string caption)
    {
        var row = HudKit.Fill(engine, name + "Row", parent, new RectF(60f, y, 720f, 84f), new Vector4(1f, 1f, 1f, 0.05f));
        row.shape = ImageShape.Rounded;
        row.raycastTarget = false;
        HudKit.Label(engine, name + "Caption", row.transform, new RectF(24f, 0f, 360f, 84f), caption, 40f, HudKit.MutedText, TextAlign.Left);
        HudKit.Icon(engine, name + "Coin", row.transform, new RectF(470f, 18f, 48f, 48f), ImageShape.CoinIcon, HudKit.Amber);
        return HudKit.Label(engine, name, row.transform, new RectF(530f, 0f, 170f, 84f), "0", 52f, HudKit.TextColor, TextAlign.Right);
    }

    private static AudioSource Source(Engine engine, string name, GameObject parent, string clip, bool loop = false)
    {
        var source = engine.CreateObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }
}
