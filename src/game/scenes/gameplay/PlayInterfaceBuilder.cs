/*
 * Assembles the in-level UI in code and hands it back as one PlayInterface of references. Build
 * runs once from top to bottom: a lower canvas for driving, an upper canvas for pause and results,
 * then a sound object that belongs to neither. The private helpers each make one widget group,
 * switch its root object off where it is a panel, and return the objects and texts that callers
 * will need. Nothing here shows a panel or reacts to a button, so that is left to whoever holds
 * the PlayInterface. KeyHelp turns the touch rig's key map into the captions under the levers.
 */
using System.Globalization;
using Dovemarsh.Game.Scenes.Ui;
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
    /// <summary>
    /// Indexed by mode - 1, so mode 1 reads "Carrier" and mode 4 "Drill". The range test on mode in
    /// Build must change together with the length of this array.
    /// </summary>
    private static readonly string[] ModeNames = ["Carrier", "City", "OffRoad", "Drill"];

    /// <summary>The excavator's levers in the order of the arm's joints, with their on-screen captions.</summary>
    public static readonly IReadOnlyList<(string Axis, string Caption)> ExcavatorLevers =
    [
        ("execBody", "Swing"),
        ("execLBow", "Boom"),
        ("execArm", "Arm"),
        ("execHand", "Bucket"),
    ];

    /// <summary>
    /// Serves both as the lever's axis name and as the key KeyHelp looks up in Rig.KeyMap; if the
    /// two differed, the dumper's help line would list no keys.
    /// </summary>
    public const string DumperAxis = "dumperMove";

    public const string StoneWarning = "Falling stones ahead! Drive carefully.";

    public const string SnowWarning = "Heavy snow ahead! Slow down.";

    /// <summary>
    /// Mode and level affect just the subtitle of the two result panels; the rest of the interface
    /// is the same for each level.
    /// </summary>
    public static PlayInterface Build(Engine engine, int mode, int level)
    {
        var drive = UiKit.NewCanvas(engine, "DriveCanvas", 0).gameObject;
        var controller = engine.CreateObject("GamePlayController", drive);

        // Groups the pause button, timer and warnings. The lever rig and the objective panels hang
        // from the canvas itself, so switching this object off would leave them as they are.
        var hud = engine.CreateObject("Hud", drive);
        var pause = UiKit.Play.Button(engine, "PauseButton", hud, new RectF(1780f, 28f, 112f, 112f), "");
        pause.isBackButton = true;
        // The button has an empty caption and carries this icon instead: 28 + 56 + 28 fills its
        // 112 units, which centres the icon both ways.
        UiKit.Play.Decor(engine, "PauseIcon", pause.gameObject, new RectF(28f, 28f, 56f, 56f), ImageShape.PauseIcon, UiPalette.Play.Amber);

        var (timer, timerText, levelText) = BuildTimer(engine, hud);
        var stones = Warning(engine, "stoneMsg", hud, StoneWarning);
        var snow = Warning(engine, "snowStormMsg", hud, SnowWarning);

        var (leverRig, excavatorLevers, dumperLevers, levers) = BuildLeverRig(engine, drive);

        var (objective, objectiveText) = ObjectivePanel(engine, "ObjectivePanel", drive);
        var (objective1, objectiveText1) = ObjectivePanel(engine, "ObjectivePanel1", drive);

        // Result and pause panels draw above the driving canvas, so their back buttons win over the pause button.
        var top = UiKit.NewCanvas(engine, "PanelCanvas", 10).gameObject;
        // Opaque, unlike the panels' backdrop, so it hides the scene completely when switched on.
        // Fill leaves its object active, hence the explicit switch-off.
        var black = UiKit.Play.Fill(engine, "blackImage", top, UiKit.FullScreen, new Vector4(0f, 0f, 0f, 1f)).gameObject;
        black.SetActive(false);

        // Mode 2 with level 5 gives "City - Level 5". A mode outside 1 to 4 gives an empty
        // subtitle instead of an index error; the level is not range-checked. The invariant
        // culture keeps the number independent of the device's locale.
        var subtitle = mode >= 1 && mode <= 4
            ? $"{ModeNames[mode - 1]} - Level {level.ToString(CultureInfo.InvariantCulture)}"
            : "";

        // The backdrop is the object to switch: the box and all its controls are its descendants,
        // so they appear and vanish with it.
        var pausePanel = Backdrop(engine, "pausePanel", top);
        var pauseBox = UiKit.Play.Panel(engine, "PauseBox", pausePanel, UiKit.Centered(620f, 800f));
        UiKit.Play.Title(engine, "PauseTitle", pauseBox.gameObject, 620f, "PAUSED");
        // Buttons are 400 wide at x 110, which centres them in the 620 box. The rows run downwards
        // from 130 to 760 of 800, so a further row needs a taller box or a new spacing.
        var resume = UiKit.Play.Button(engine, "Resume", pauseBox.gameObject, new RectF(110f, 130f, 400f, 90f), "Resume", ButtonStyle.Primary);
        resume.isBackButton = true;
        var pauseRestart = UiKit.Play.Button(engine, "PauseRestart", pauseBox.gameObject, new RectF(110f, 240f, 400f, 90f), "Restart");
        var pauseMenu = UiKit.Play.Button(engine, "PauseMenu", pauseBox.gameObject, new RectF(110f, 350f, 400f, 90f), "Menu");
        var music = SliderRow(engine, "MusicSlider", pauseBox.gameObject, new RectF(60f, 470f, 500f, 70f), "Music");
        var sound = SliderRow(engine, "SoundSlider", pauseBox.gameObject, new RectF(60f, 555f, 500f, 70f), "Sound");
        var switchControl = UiKit.Play.Button(engine, "SwitchControl", pauseBox.gameObject, new RectF(110f, 670f, 400f, 90f), "Switch Control");

        var (completePanel, completeBox, upEarn, upTime, upNet) = ResultPanel(engine, top, "levelCompletePanel", "Complete", "LevelUp",
            "LEVEL COMPLETE", subtitle, UiPalette.Play.Amber, UiPalette.Play.PanelEdge);
        // Three buttons of 230 with gaps of 25 and margins of 50 fill the 840 box: 50 to 280, 305
        // to 535, 560 to 790.
        var completeMenu = UiKit.Play.Button(engine, "CompleteMenu", completeBox, new RectF(50f, 620f, 230f, 100f), "Menu");
        var completeRestart = UiKit.Play.Button(engine, "CompleteRestart", completeBox, new RectF(305f, 620f, 230f, 100f), "Restart");
        var next = UiKit.Play.Button(engine, "Next", completeBox, new RectF(560f, 620f, 230f, 100f), "Next", ButtonStyle.Primary);

        var (failPanel, failBox, failEarn, failTime, failNet) = ResultPanel(engine, top, "levelFailPanel", "Fail", "LevelFail",
            "LEVEL FAILED", subtitle, UiPalette.Play.Danger, UiPalette.Play.Danger);
        var failMenu = UiKit.Play.Button(engine, "FailMenu", failBox, new RectF(110f, 620f, 290f, 100f), "Menu");
        // The back action on a failed level leads to the menu, not to a restart, although Restart
        // is the button styled as primary.
        failMenu.isBackButton = true;
        var failRestart = UiKit.Play.Button(engine, "FailRestart", failBox, new RectF(440f, 620f, 290f, 100f), "Restart", ButtonStyle.Primary);

        // Created without a parent, so hiding either canvas does not deactivate the sound sources
        // below it.
        var audio = engine.CreateObject("GameplayAudio");
        var musicSource = Source(engine, "Music", audio, Clips.GameMusic, loop: true);
        // Source leaves this flag alone, so the music asks for it here; the tap, count and finish
        // sounds keep the component's default.
        musicSource.playOnAwake = true;

        // The texts come back unfilled: the timer, level number and objectives start empty and the
        // result counters start at "0", until a caller writes them.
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
        // Parts follow the order of the levers passed in, not that of the key map. An axis missing
        // from the map adds nothing, one mapped twice adds two parts, and an empty list yields
        // just "Keys: ".
        var parts = new List<string>();
        foreach (var (axis, caption) in levers)
        {
            foreach (var (mapped, negative, positive) in Rig.KeyMap)
            {
                if (mapped == axis)
                {
                    // Swing is a left/right lever (left key first); the others go up/down (up key first).
                    var keys = axis == "execBody" ? $"{negative}/{positive}" : $"{positive}/{negative}";
                    // If an axis had negative key A and positive key D, Swing would read "A/D
                    // swing", while Boom with the same keys would read "D/A boom".
                    parts.Add($"{keys} {caption.ToLowerInvariant()}");
                }
            }
        }
        return "Keys: " + string.Join("   ", parts);
    }

    /// <summary>
    /// Returns the outer object for switching the whole timer, and the two texts that change during
    /// play. Both start empty, so they need a value before the timer is shown.
    /// </summary>
    private static (GameObject Timer, Text Time, Text Level) BuildTimer(Engine engine, GameObject parent)
    {
        var timer = engine.CreateObject("timerTest", parent);
        var box = UiKit.Play.Panel(engine, "TimerBox", timer, new RectF(790f, 20f, 340f, 110f));
        // The box is display only, so it is taken out of touch hits and does not swallow input
        // meant for what lies behind it.
        box.raycastTarget = false;
        UiKit.Play.Label(engine, "LevelCaption", box.gameObject, new RectF(10f, 12f, 110f, 30f), "LEVEL", 24f, UiPalette.Play.Muted);
        var level = UiKit.Play.Label(engine, "levelNo", box.gameObject, new RectF(10f, 40f, 110f, 60f), "", 52f, UiPalette.Play.Amber);
        UiKit.Play.Decor(engine, "TimerDivider", box.gameObject, new RectF(128f, 18f, 3f, 74f), ImageShape.Rectangle, UiPalette.Play.PanelEdge);
        var time = UiKit.Play.Label(engine, "levelTime", box.gameObject, new RectF(135f, 14f, 195f, 82f), "", 62f);
        timer.SetActive(false);
        return (timer, time, level);
    }

    /// <summary>
    /// The name goes on the banner itself and prefixes its children, as in "stoneMsgText". Both
    /// warnings use the same rectangle, so they would cover each other if shown together.
    /// </summary>
    private static GameObject Warning(Engine engine, string name, GameObject parent, string message)
    {
        var banner = UiKit.Play.Panel(engine, name, parent, new RectF(460f, 170f, 1000f, 104f));
        banner.outlineColor = UiPalette.Play.Danger;
        banner.outlineWidth = 5f;
        banner.raycastTarget = false;
        UiKit.Play.Decor(engine, name + "Stripe", banner.gameObject, new RectF(0f, 18f, 14f, 68f), ImageShape.Rectangle, UiPalette.Play.Danger);
        UiKit.Play.Label(engine, name + "Text", banner.gameObject, new RectF(100f, 0f, 880f, 104f), message, 44f, UiPalette.Play.Amber);
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    /// <summary>
    /// Visibility has two levels: the rig and each cluster start inactive, so a lever appears once
    /// both its cluster and the rig are switched on. The list holds the excavator's four levers in
    /// joint order, then the dumper's at index 4.
    /// </summary>
    private static (GameObject Rig, GameObject Excavator, GameObject Dumper, IReadOnlyList<Lever> Levers) BuildLeverRig(Engine engine, GameObject parent)
    {
        var rig = engine.CreateObject("LeverRig", parent);
        var levers = new List<Lever>();

        // Two compact clusters in the bottom corners, like a cab's twin joysticks, so the machine and
        // the truck beside it stay in view: swing and boom on the left, arm and bucket on the right.
        var excavator = engine.CreateObject("ExcavatorControl", rig);
        var left = UiKit.Play.Panel(engine, "LeftLevers", excavator, new RectF(24f, 660f, 450f, 330f));
        // The with expression changes a copy, so the shared palette colour keeps its own alpha
        // while this panel becomes see-through.
        left.color = UiPalette.Play.Panel with { W = 0.7f };
        // Levers are picked by position in ExcavatorLevers, so reordering that list would put
        // another axis in this horizontal slot. KeyHelp recognises the swing by its axis name, and
        // the two must agree on which lever is horizontal.
        levers.Add(NewLever(engine, ExcavatorLevers[0].Axis, left.gameObject, new RectF(26f, 150f, 250f, 104f), ExcavatorLevers[0].Caption, vertical: false));
        levers.Add(NewLever(engine, ExcavatorLevers[1].Axis, left.gameObject, new RectF(316f, 20f, 104f, 270f), ExcavatorLevers[1].Caption, vertical: true));
        var right = UiKit.Play.Panel(engine, "RightLevers", excavator, new RectF(1596f, 660f, 300f, 330f));
        right.color = UiPalette.Play.Panel with { W = 0.7f };
        levers.Add(NewLever(engine, ExcavatorLevers[2].Axis, right.gameObject, new RectF(30f, 20f, 104f, 270f), ExcavatorLevers[2].Caption, vertical: true));
        levers.Add(NewLever(engine, ExcavatorLevers[3].Axis, right.gameObject, new RectF(166f, 20f, 104f, 270f), ExcavatorLevers[3].Caption, vertical: true));
        // Sits under the excavator object so that it hides with the levers. The lever panels end
        // at y 990, and this strip takes 1010 to 1060.
        var help = UiKit.Play.Panel(engine, "ExcavatorKeysBox", excavator, new RectF(560f, 1010f, 800f, 50f));
        help.color = UiPalette.Play.Panel with { W = 0.7f };
        help.raycastTarget = false;
        UiKit.Play.Label(engine, "ExcavatorKeys", help.gameObject, new RectF(0f, 0f, 800f, 50f), KeyHelp(ExcavatorLevers), 28f, UiPalette.Play.Muted);
        excavator.SetActive(false);

        // Occupies the same bottom right corner as the excavator's right cluster (x 1620 to 1890
        // against 1596 to 1896), so the two clusters are alternatives rather than a pair.
        var dumper = UiKit.Play.Panel(engine, "dumpTruckControl", rig, new RectF(1620f, 560f, 270f, 470f));
        levers.Add(NewLever(engine, DumperAxis, dumper.gameObject, new RectF(75f, 40f, 120f, 320f), "Tip / Lower", vertical: true));
        // Passes its own short caption, "bed", because the lever's "Tip / Lower" would read badly
        // after the key names.
        UiKit.Play.Label(engine, "DumperKeys", dumper.gameObject, new RectF(10f, 410f, 250f, 44f),
            KeyHelp([(DumperAxis, "bed")]), 28f, UiPalette.Play.Muted);
        dumper.gameObject.SetActive(false);

        rig.SetActive(false);
        return (rig, excavator, dumper.gameObject, levers);
    }

    /// <summary>
    /// The direction flag does not reshape the rectangle: the caller must pass a tall one for a
    /// vertical lever and a wide one for a horizontal lever.
    /// </summary>
    private static Lever NewLever(Engine engine, string axis, GameObject parent, RectF rect, string caption, bool vertical)
    {
        var lever = engine.CreateObject("Lever_" + axis, parent).AddComponent<Lever>();
        lever.axisName = axis;
        lever.caption = caption;
        lever.vertical = vertical;
        lever.rect = rect;
        lever.shape = ImageShape.Rounded;
        lever.roundness = 1f;
        lever.color = new Vector4(0.2f, 0.22f, 0.26f, 1f);
        lever.knobColor = UiPalette.Play.Amber;
        return lever;
    }

    private static (GameObject Panel, Text Label) ObjectivePanel(Engine engine, string name, GameObject parent)
    {
        var panel = UiKit.Play.Panel(engine, name, parent, new RectF(440f, 150f, 1040f, 330f));
        UiKit.Play.Decor(engine, name + "Accent", panel.gameObject, new RectF(0f, 24f, 10f, 70f), ImageShape.Rectangle, UiPalette.Play.Amber);
        UiKit.Play.Label(engine, name + "Title", panel.gameObject, new RectF(40f, 22f, 600f, 60f), "OBJECTIVE", 44f, UiPalette.Play.Amber, TextAlign.Left);
        var text = UiKit.Play.Label(engine, name + "Text", panel.gameObject, new RectF(40f, 90f, 960f, 200f), "", 40f, UiPalette.Play.Text, TextAlign.Left);
        // Objective texts vary in length, so they wrap within the 960 units that leave a margin of
        // 40 on either side of the panel.
        text.wrap = true;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, text);
    }

    /// <summary>
    /// A level's result over a dimmed screen: a box with the title, the level's name and the three coin
    /// counters, named "{counters}Earnig", "{counters}Timer" and "{counters}NetEarning" as the controller finds them.
    /// </summary>
    private static (GameObject Panel, GameObject Box, Text Earnings, Text Time, Text Net) ResultPanel(Engine engine, GameObject parent,
        string panelName, string prefix, string counters, string title, string subtitle, Vector4 accent, Vector4 edge)
    {
        // The panel is returned for switching and the box separately, so that Build can add the
        // buttons, which differ between the two results, in the box's own coordinates.
        var panel = Backdrop(engine, panelName, parent);
        var box = UiKit.Play.Panel(engine, prefix + "Box", panel, UiKit.Centered(840f, 780f));
        box.outlineColor = edge;
        UiKit.Play.Label(engine, prefix + "Title", box.gameObject, new RectF(0f, 36f, 840f, 90f), title, 72f, accent);
        UiKit.Play.Label(engine, prefix + "Subtitle", box.gameObject, new RectF(0f, 130f, 840f, 50f), subtitle, 36f, UiPalette.Play.Muted);
        var earnings = CounterRow(engine, counters + "Earnig", box.gameObject, 220f, "Earnings");
        var time = CounterRow(engine, counters + "Timer", box.gameObject, 320f, "Time bonus");
        var net = CounterRow(engine, counters + "NetEarning", box.gameObject, 420f, "Net earnings");
        return (panel, box.gameObject, earnings, time, net);
    }

    /// <summary>
    /// Returned already inactive; whatever is later built beneath it stays hidden until this object
    /// is switched on.
    /// </summary>
    private static GameObject Backdrop(Engine engine, string name, GameObject parent)
    {
        var backdrop = UiKit.Play.Fill(engine, name, parent, UiKit.FullScreen, UiPalette.Play.Backdrop).gameObject;
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>
    /// The plain name goes to the number's text, while the row, caption and coin get suffixes. A
    /// lookup of "LevelUpTimer" therefore reaches the value to write and not its "LevelUpTimerRow"
    /// container.
    /// </summary>
    private static Text CounterRow(Engine engine, string name, GameObject parent, float y, string caption)
    {
        var row = UiKit.Play.Fill(engine, name + "Row", parent, new RectF(60f, y, 720f, 84f), new Vector4(1f, 1f, 1f, 0.05f));
        row.shape = ImageShape.Rounded;
        row.raycastTarget = false;
        UiKit.Play.Label(engine, name + "Caption", row.gameObject, new RectF(24f, 0f, 360f, 84f), caption, 40f, UiPalette.Play.Muted, TextAlign.Left);
        UiKit.Play.Decor(engine, name + "Coin", row.gameObject, new RectF(470f, 18f, 48f, 48f), ImageShape.CoinIcon, UiPalette.Play.Amber);
        return UiKit.Play.Label(engine, name, row.gameObject, new RectF(530f, 0f, 170f, 84f), "0", 52f, UiPalette.Play.Text, TextAlign.Right);
    }

    /// <summary>A labelled slider row: caption on the left, the track on the right.</summary>
    private static Slider SliderRow(Engine engine, string name, GameObject parent, RectF rect, string caption)
    {
        // The caption is a sibling of the slider, so hiding the slider alone leaves it visible.
        UiKit.Play.Label(engine, name + "Caption", parent, new RectF(rect.X, rect.Y, 180f, rect.Height), caption, 34f, UiPalette.Play.Muted, TextAlign.Left);
        // The track starts 190 in and takes the middle 40% of the row's height. For the music row
        // (60, 470, 500, 70) that gives x 250, y 491, width 310 and height 28. The row must be
        // wider than 190, or no track is left.
        return UiKit.Play.Slider(engine, name, parent, new RectF(rect.X + 190f, rect.Y + rect.Height * 0.3f, rect.Width - 190f, rect.Height * 0.4f));
    }

    /// <summary>
    /// Each sound gets an object and source of its own, so one can start or stop without cutting
    /// off another.
    /// </summary>
    private static AudioSource Source(Engine engine, string name, GameObject parent, string clip, bool loop = false)
    {
        var source = engine.CreateObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }
}
