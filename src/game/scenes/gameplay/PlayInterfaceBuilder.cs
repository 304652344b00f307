using System.Globalization;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Ui;
using Dovemarsh.Platform.UI;
using Rig = Dovemarsh.Platform.TouchRig.TouchRig;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the play interface: the driving canvas with the controller's object, the pause button, the
/// timer, the warnings, the lever overlay and the objective panels, and above it a canvas of the
/// pause and result panels and the black cut image. Every panel starts hidden.
/// </summary>
/// <remarks>
/// Laid out on 1920×1080, each piece held by the window's edge or corner it belongs to (the timer and
/// the messages by the top, the pause button by the top right, the levers by the bottom corners), so a
/// window of any shape keeps the middle of the screen for the site. The pause and result panels stand
/// in the middle above the dashboard and between the pedals and the steering, never over them.
/// Titles, buttons and labels are in capitals; sentences are written as sentences.
/// </remarks>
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
        ("execBody", "SWING"),
        ("execLBow", "BOOM"),
        ("execArm", "ARM"),
        ("execHand", "BUCKET"),
    ];

    /// <summary>
    /// Serves both as the lever's axis name and as the key KeyHelp looks up in Rig.KeyMap; if the
    /// two differed, the dumper's help line would list no keys.
    /// </summary>
    public const string DumperAxis = "dumperMove";

    public const string StoneWarning = "Falling stones ahead! Drive carefully.";

    public const string SnowWarning = "Heavy snow ahead! Slow down.";

    private const float PauseWidth = 1100f;

    private const float ResultWidth = 900f;

    /// <summary>How far the middle panels stand above the screen's centre, to clear the dashboard under them.</summary>
    private const float PanelLift = -40f;

    public static PlayInterface Build(Engine engine, int mode, int level)
    {
        var drive = UiKit.NewCanvas(engine, "DriveCanvas", 0).gameObject;
        var controller = engine.CreateObject("GamePlayController", drive);

        var hud = engine.CreateObject("Hud", drive);
        var pause = UiKit.Play.Button(engine, "PauseButton", hud, new RectF(1780f, 28f, 112f, 112f), "");
        pause.anchor = Anchor.TopRight;
        pause.isBackButton = true;
        UiKit.Play.Decor(engine, "PauseIcon", pause.gameObject, new RectF(28f, 28f, 56f, 56f), ImageShape.PauseIcon, UiPalette.Play.Amber);

        var (timer, timerText, levelText) = BuildTimer(engine, hud);
        var stones = Warning(engine, "stoneMsg", hud, StoneWarning);
        var snow = Warning(engine, "snowStormMsg", hud, SnowWarning);

        var (leverRig, excavatorLevers, dumperLevers, levers) = BuildLeverRig(engine, drive);

        var (objective, objectiveText) = ObjectivePanel(engine, "ObjectivePanel", drive);
        var (objective1, objectiveText1) = ObjectivePanel(engine, "ObjectivePanel1", drive);

        // Result and pause panels draw above the driving canvas, so their back buttons win over the pause button.
        var top = UiKit.NewCanvas(engine, "PanelCanvas", 10).gameObject;
        var black = UiKit.Play.Fill(engine, "blackImage", top, UiKit.FullScreen, new Vector4(0f, 0f, 0f, 1f)).gameObject;
        black.SetActive(false);

        var subtitle = mode >= 1 && mode <= 4
            ? $"{ModeNames[mode - 1]} - Level {level.ToString(CultureInfo.InvariantCulture)}"
            : "";

        var pausePanel = Backdrop(engine, "pausePanel", top);
        var pauseBox = UiKit.Play.Panel(engine, "PauseBox", pausePanel, UiKit.Centered(PauseWidth, 540f, dy: PanelLift));
        UiKit.Play.Title(engine, "PauseTitle", pauseBox.gameObject, PauseWidth, "PAUSED");
        UiKit.Play.Label(engine, "PauseSubtitle", pauseBox.gameObject, new RectF(0f, 104f, PauseWidth, 44f), subtitle, 32f, UiPalette.Play.Muted);
        // The way on at the left, the settings of the level at the right.
        var resume = UiKit.Play.Button(engine, "Resume", pauseBox.gameObject, new RectF(60f, 170f, 460f, 100f), "RESUME", ButtonStyle.Primary);
        resume.isBackButton = true;
        var pauseRestart = UiKit.Play.Button(engine, "PauseRestart", pauseBox.gameObject, new RectF(60f, 290f, 460f, 90f), "RESTART");
        var pauseMenu = UiKit.Play.Button(engine, "PauseMenu", pauseBox.gameObject, new RectF(60f, 400f, 460f, 90f), "MENU");
        UiKit.Play.Decor(engine, "PauseDivider", pauseBox.gameObject, new RectF(548f, 180f, 3f, 300f), ImageShape.Rectangle, UiPalette.Play.PanelEdge);
        var music = SliderRow(engine, "MusicSlider", pauseBox.gameObject, 580f, 170f, "MUSIC");
        var sound = SliderRow(engine, "SoundSlider", pauseBox.gameObject, 580f, 280f, "SOUND");
        var switchControl = UiKit.Play.Button(engine, "SwitchControl", pauseBox.gameObject, new RectF(580f, 400f, 460f, 90f), "SWITCH CONTROL",
            fontSize: 36f, icon: ImageShape.SteeringWheel, iconColor: UiPalette.Play.Amber);

        var complete = ResultPanel(engine, top, "levelCompletePanel", "Complete", "LevelUp", "LEVEL COMPLETE", subtitle,
            UiPalette.Play.Amber, UiPalette.Play.PanelEdge, withReason: false, withRecord: true);
        var completeMenu = UiKit.Play.Button(engine, "CompleteMenu", complete.Box, new RectF(60f, complete.ButtonsY, 240f, 100f), "MENU");
        var completeRestart = UiKit.Play.Button(engine, "CompleteRestart", complete.Box, new RectF(330f, complete.ButtonsY, 240f, 100f), "RESTART");
        var next = UiKit.Play.Button(engine, "Next", complete.Box, new RectF(600f, complete.ButtonsY, 240f, 100f), "NEXT", ButtonStyle.Primary,
            icon: ImageShape.ArrowRight);
        var record = RecordRow(engine, complete.Box, complete.RecordY);

        var fail = ResultPanel(engine, top, "levelFailPanel", "Fail", "LevelFail", "LEVEL FAILED", subtitle,
            UiPalette.Play.Danger, UiPalette.Play.Danger, withReason: true);
        var failMenu = UiKit.Play.Button(engine, "FailMenu", fail.Box, new RectF(110f, fail.ButtonsY, 320f, 100f), "MENU");
        failMenu.isBackButton = true;
        var failRestart = UiKit.Play.Button(engine, "FailRestart", fail.Box, new RectF(470f, fail.ButtonsY, 320f, 100f), "RESTART", ButtonStyle.Primary);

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
            CompletePanel = complete.Panel,
            CompleteEarnings = complete.Earnings,
            CompleteTime = complete.Time,
            CompleteNet = complete.Net,
            NextButton = next,
            Record = record,
            CompleteRestartButton = completeRestart,
            CompleteMenuButton = completeMenu,
            FailPanel = fail.Panel,
            FailReason = fail.Reason!,
            FailEarnings = fail.Earnings,
            FailTime = fail.Time,
            FailNet = fail.Net,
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

    private static (GameObject Timer, Text Time, Text Level) BuildTimer(Engine engine, GameObject parent)
    {
        var timer = engine.CreateObject("timerTest", parent);
        var box = UiKit.Play.Panel(engine, "TimerBox", timer, new RectF(790f, 20f, 340f, 110f));
        box.anchor = Anchor.Top;
        box.raycastTarget = false;
        UiKit.Play.Label(engine, "LevelCaption", box.gameObject, new RectF(10f, 12f, 110f, 30f), "LEVEL", 24f, UiPalette.Play.Muted);
        var level = UiKit.Play.Label(engine, "levelNo", box.gameObject, new RectF(10f, 40f, 110f, 60f), "", 52f, UiPalette.Play.Amber);
        UiKit.Play.Decor(engine, "TimerDivider", box.gameObject, new RectF(128f, 18f, 3f, 74f), ImageShape.Rectangle, UiPalette.Play.PanelEdge);
        var time = UiKit.Play.Label(engine, "levelTime", box.gameObject, new RectF(135f, 14f, 195f, 82f), "", 62f);
        level.shrinkToFit = true;
        time.shrinkToFit = true;
        timer.SetActive(false);
        return (timer, time, level);
    }

    private static GameObject Warning(Engine engine, string name, GameObject parent, string message)
    {
        var banner = UiKit.Play.Panel(engine, name, parent, new RectF(460f, 170f, 1000f, 104f));
        banner.anchor = Anchor.Top;
        banner.outlineColor = UiPalette.Play.Danger;
        banner.outlineWidth = 5f;
        banner.raycastTarget = false;
        UiKit.Play.Decor(engine, name + "Stripe", banner.gameObject, new RectF(0f, 18f, 14f, 68f), ImageShape.Rectangle, UiPalette.Play.Danger);
        UiKit.Play.Label(engine, name + "Text", banner.gameObject, new RectF(100f, 0f, 880f, 104f), message, 44f, UiPalette.Play.Amber);
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    private static (GameObject Rig, GameObject Excavator, GameObject Dumper, IReadOnlyList<Lever> Levers) BuildLeverRig(Engine engine, GameObject parent)
    {
        var rig = engine.CreateObject("LeverRig", parent);
        var levers = new List<Lever>();

        // Two compact clusters low in the bottom corners, like a cab's twin joysticks, so the machine,
        // its bucket and the truck beside it stay in view: swing and boom on the left, arm and bucket on the right.
        var excavator = engine.CreateObject("ExcavatorControl", rig);
        var left = UiKit.Play.Panel(engine, "LeftLevers", excavator, new RectF(24f, 804f, 400f, 244f));
        left.anchor = Anchor.BottomLeft;
        left.color = UiPalette.Play.Panel with { W = 0.7f };
        levers.Add(NewLever(engine, ExcavatorLevers[0].Axis, left.gameObject, new RectF(20f, 88f, 230f, 86f), ExcavatorLevers[0].Caption, vertical: false));
        levers.Add(NewLever(engine, ExcavatorLevers[1].Axis, left.gameObject, new RectF(290f, 12f, 86f, 196f), ExcavatorLevers[1].Caption, vertical: true));
        var right = UiKit.Play.Panel(engine, "RightLevers", excavator, new RectF(1636f, 804f, 260f, 244f));
        right.anchor = Anchor.BottomRight;
        right.color = UiPalette.Play.Panel with { W = 0.7f };
        levers.Add(NewLever(engine, ExcavatorLevers[2].Axis, right.gameObject, new RectF(28f, 12f, 86f, 196f), ExcavatorLevers[2].Caption, vertical: true));
        levers.Add(NewLever(engine, ExcavatorLevers[3].Axis, right.gameObject, new RectF(146f, 12f, 86f, 196f), ExcavatorLevers[3].Caption, vertical: true));
        var help = UiKit.Play.Panel(engine, "ExcavatorKeysBox", excavator, new RectF(560f, 1010f, 800f, 50f));
        help.anchor = Anchor.Bottom;
        help.color = UiPalette.Play.Panel with { W = 0.7f };
        help.raycastTarget = false;
        UiKit.Play.Label(engine, "ExcavatorKeys", help.gameObject, new RectF(0f, 0f, 800f, 50f), KeyHelp(ExcavatorLevers), 28f, UiPalette.Play.Muted);
        excavator.SetActive(false);

        // Held by the bottom right, where it stands alone and where it is moved above the pedals.
        var dumper = UiKit.Play.Panel(engine, "dumpTruckControl", rig, new RectF(1620f, 560f, 270f, 470f));
        dumper.anchor = Anchor.BottomRight;
        levers.Add(NewLever(engine, DumperAxis, dumper.gameObject, new RectF(75f, 40f, 120f, 320f), "TIP / LOWER", vertical: true));
        UiKit.Play.Label(engine, "DumperKeys", dumper.gameObject, new RectF(10f, 410f, 250f, 44f),
            KeyHelp([(DumperAxis, "bed")]), 28f, UiPalette.Play.Muted);
        dumper.gameObject.SetActive(false);

        rig.SetActive(false);
        return (rig, excavator, dumper.gameObject, levers);
    }

    private static Lever NewLever(Engine engine, string axis, GameObject parent, RectF rect, string caption, bool vertical)
    {
        var lever = engine.CreateObject("Lever_" + axis, parent).AddComponent<Lever>();
        lever.axisName = axis;
        lever.caption = caption;
        lever.vertical = vertical;
        lever.rect = rect;
        lever.shape = ImageShape.Rounded;
        lever.roundness = 1f;
        lever.color = UiPalette.Play.Track;
        lever.outlineColor = UiPalette.Play.PanelEdge;
        lever.outlineWidth = 2f;
        lever.knobColor = UiPalette.Play.Amber;
        return lever;
    }

    private static (GameObject Panel, Text Label) ObjectivePanel(Engine engine, string name, GameObject parent)
    {
        var panel = UiKit.Play.Panel(engine, name, parent, new RectF(440f, 150f, 1040f, 330f));
        panel.anchor = Anchor.Top;
        UiKit.Play.Decor(engine, name + "Accent", panel.gameObject, new RectF(0f, 24f, 10f, 70f), ImageShape.Rectangle, UiPalette.Play.Amber);
        UiKit.Play.Label(engine, name + "Title", panel.gameObject, new RectF(40f, 22f, 600f, 60f), "OBJECTIVE", 44f, UiPalette.Play.Amber, TextAlign.Left);
        var text = UiKit.Play.Label(engine, name + "Text", panel.gameObject, new RectF(40f, 90f, 960f, 200f), "", 40f, UiPalette.Play.Text, TextAlign.Left);
        text.wrap = true;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, text);
    }

    /// <summary>
    /// A level's result over a dimmed screen: a box with the title, the level's name, on a failure why it
    /// failed, and the three coin counters, named "{counters}Earnig", "{counters}Timer" and
    /// "{counters}NetEarning" as the controller finds them, room for the run's record below them if asked; its buttons go in a row at <see cref="ResultBox.ButtonsY"/>.
    /// </summary>
    private static ResultBox ResultPanel(Engine engine, GameObject parent, string panelName, string prefix, string counters, string title,
        string subtitle, Vector4 accent, Vector4 edge, bool withReason, bool withRecord = false)
    {
        const float rowPitch = 92f;
        var rowsY = withReason ? 250f : 190f;
        var recordY = rowsY + 3f * rowPitch;
        var buttonsY = recordY + (withRecord ? rowPitch : 0f) + 30f;
        var height = buttonsY + 100f + 40f;
        var panel = Backdrop(engine, panelName, parent);
        var box = UiKit.Play.Panel(engine, prefix + "Box", panel, UiKit.Centered(ResultWidth, height, dy: PanelLift));
        box.outlineColor = edge;
        UiKit.Play.Label(engine, prefix + "Title", box.gameObject, new RectF(0f, 30f, ResultWidth, 86f), title, 72f, accent);
        UiKit.Play.Decor(engine, prefix + "Rule", box.gameObject, new RectF(250f, 122f, ResultWidth - 500f, 4f), ImageShape.Rectangle, accent);
        UiKit.Play.Label(engine, prefix + "Subtitle", box.gameObject, new RectF(0f, 134f, ResultWidth, 44f), subtitle, 34f, UiPalette.Play.Muted);
        Text? reason = null;
        if (withReason)
        {
            reason = UiKit.Play.Label(engine, prefix + "Reason", box.gameObject, new RectF(90f, 188f, ResultWidth - 180f, 50f), "", 36f, UiPalette.Play.Text);
            reason.backColor = accent with { W = 0.3f };
        }
        var earnings = CounterRow(engine, counters + "Earnig", box.gameObject, rowsY, "EARNINGS");
        var time = CounterRow(engine, counters + "Timer", box.gameObject, rowsY + rowPitch, "TIME BONUS");
        var net = CounterRow(engine, counters + "NetEarning", box.gameObject, rowsY + 2f * rowPitch, "NET EARNINGS");
        return new ResultBox(panel, box.gameObject, reason, earnings, time, net, recordY, buttonsY);
    }

    /// <summary>
    /// The run's record under the counters: three star places (a lit star over a dim one), the time
    /// from the countdown's start to the win, and the "New best!" mark or the best still to beat.
    /// </summary>
    private static RecordRow RecordRow(Engine engine, GameObject parent, float y)
    {
        var row = UiKit.Play.Fill(engine, "RecordRow", parent, new RectF(90f, y, ResultWidth - 180f, 80f), new Vector4(1f, 1f, 1f, 0.05f));
        row.shape = ImageShape.Rounded;
        row.raycastTarget = false;
        var lit = new List<GameObject>();
        for (var i = 0; i < StarThresholds.MaxStars; i++)
        {
            var place = UiKit.Play.Decor(engine, $"RecordStar{i + 1}", row.gameObject, new RectF(22f + i * 60f, 12f, 56f, 56f),
                ImageShape.StarIcon, new Vector4(1f, 1f, 1f, 0.16f));
            lit.Add(UiKit.Play.Decor(engine, $"RecordStar{i + 1}Lit", place.gameObject, new RectF(0f, 0f, 56f, 56f),
                ImageShape.StarIcon, UiPalette.Play.Amber).gameObject);
        }
        var time = UiKit.Play.Label(engine, "RecordTime", row.gameObject, new RectF(212f, 0f, 170f, 80f), "", 48f, UiPalette.Play.Text, TextAlign.Left);
        var best = UiKit.Play.Label(engine, "RecordBest", row.gameObject, new RectF(390f, 0f, 310f, 80f), "", 32f, UiPalette.Play.Muted, TextAlign.Right);
        time.shrinkToFit = true;
        best.shrinkToFit = true;
        var mark = UiKit.Play.Fill(engine, "NewBest", row.gameObject, new RectF(450f, 12f, 250f, 56f), UiPalette.Play.Amber);
        mark.shape = ImageShape.Rounded;
        mark.roundness = 1f;
        mark.raycastTarget = false;
        var markText = UiKit.Play.Label(engine, "NewBestText", mark.gameObject, new RectF(0f, 0f, 250f, 56f), LevelRecords.NewBestText, 36f, UiPalette.Play.Ink);
        markText.shadow = false;
        mark.gameObject.SetActive(false);
        return new RecordRow(row.gameObject, lit, time, best, mark.gameObject);
    }

    private sealed record ResultBox(GameObject Panel, GameObject Box, Text? Reason, Text Earnings, Text Time, Text Net, float RecordY, float ButtonsY);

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

    private static Text CounterRow(Engine engine, string name, GameObject parent, float y, string caption)
    {
        var row = UiKit.Play.Fill(engine, name + "Row", parent, new RectF(90f, y, ResultWidth - 180f, 80f), new Vector4(1f, 1f, 1f, 0.06f));
        row.shape = ImageShape.Rounded;
        row.raycastTarget = false;
        UiKit.Play.Label(engine, name + "Caption", row.gameObject, new RectF(28f, 0f, 380f, 80f), caption, 36f, UiPalette.Play.Muted, TextAlign.Left);
        UiKit.Play.Decor(engine, name + "Coin", row.gameObject, new RectF(470f, 16f, 48f, 48f), ImageShape.CoinIcon, UiPalette.Play.Coin);
        var value = UiKit.Play.Label(engine, name, row.gameObject, new RectF(530f, 0f, 162f, 80f), "0", 52f, UiPalette.Play.Text, TextAlign.Right);
        value.shrinkToFit = true;
        return value;
    }

    /// <summary>A slider under its caption, in a column of the pause box.</summary>
    private static Slider SliderRow(Engine engine, string name, GameObject parent, float x, float y, string caption)
    {
        UiKit.Play.Label(engine, name + "Caption", parent, new RectF(x, y, 460f, 44f), caption, 32f, UiPalette.Play.Muted, TextAlign.Left);
        return UiKit.Play.Slider(engine, name, parent, new RectF(x, y + 54f, 460f, 40f));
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
