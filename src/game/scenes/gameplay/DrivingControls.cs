/*
 * Creates the driving controls under a given parent and keeps references to their parts, so other
 * components can be connected without searching for objects by name. Build makes the objects and
 * returns the filled instance; the Configure overloads then copy its references into a
 * DrivingButtons or a Dashboard. They create nothing, so whatever they fill works on the same
 * buttons and labels.
 */
namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The on-screen driving controls group and what the gameplay controller's object needs of it.</summary>
public sealed class DrivingControls
{
    public required GameObject Root { get; init; }

    public required HoldButton GasPedal { get; init; }

    public required HoldButton BrakePedal { get; init; }

    public required HoldButton LeftArrow { get; init; }

    public required HoldButton RightArrow { get; init; }

    public required GameObject ArrowsGroup { get; init; }

    public required GameObject WheelGroup { get; init; }

    public required SteeringWheel Wheel { get; init; }

    public required Text SpeedText { get; init; }

    public required Text GearText { get; init; }

    /// <summary>
    /// Makes a new one-item list on each read, holding the gear label's object rather than its
    /// Text, so a caller can switch the display on and off.
    /// </summary>
    public IReadOnlyList<GameObject> GearDisplays => [GearText.gameObject];

    public void Configure(DrivingButtons buttons)
    {
        buttons.gasPedal = GasPedal;
        buttons.brakePedal = BrakePedal;
        buttons.leftArrow = LeftArrow;
        buttons.rightArrow = RightArrow;
        buttons.arrowsGroup = ArrowsGroup;
        buttons.wheelGroup = WheelGroup;
        buttons.wheel = Wheel;
    }

    public void Configure(Dashboard dashboard)
    {
        dashboard.speedText = SpeedText;
        dashboard.gearText = GearText;
    }

    /// <summary>Pedals on the right, arrows or wheel on the left, speed and gear between them. Starts hidden.</summary>
    public static DrivingControls Build(Engine engine, Transform parent)
    {
        var root = engine.CreateObject("ControlBtns", parent);
        HoldButton Hold(string name, Transform p, RectF rect, ImageShape shape)
        {
            var b = engine.CreateObject(name, p).AddComponent<HoldButton>();
            b.rect = rect;
            b.shape = shape;
            b.color = new Vector4(1f, 1f, 1f, 0.85f);
            return b;
        }
        var arrows = engine.CreateObject("Arrows", root);
        var left = Hold("LeftArrow", arrows.transform, new RectF(60f, 800f, 200f, 200f), ImageShape.ArrowLeft);
        var right = Hold("RightArrow", arrows.transform, new RectF(300f, 800f, 200f, 200f), ImageShape.ArrowRight);
        // The wheel covers x 80 to 400 and y 700 to 1020, which overlaps both arrows (x 60 to 500,
        // y 800 to 1000). It starts hidden for that reason: only one of the two groups should be
        // active at a time.
        var wheelGroup = engine.CreateObject("Wheel", root);
        var wheel = wheelGroup.AddComponent<SteeringWheel>();
        wheel.rect = new RectF(80f, 700f, 320f, 320f);
        wheelGroup.SetActive(false);
        // Both pedals end at y 1020 (820 + 200 and 760 + 260), with a gap of 50 between them; keep
        // the sums equal when resizing one.
        var brake = Hold("BrakePedal", root.transform, new RectF(1460f, 820f, 170f, 200f), ImageShape.Pedal);
        var gas = Hold("GasPedal", root.transform, new RectF(1680f, 760f, 180f, 260f), ImageShape.Pedal);
        // The gear label ends at y 960, just where the speed label begins.
        var speed = HudKit.Label(engine, "SpeedText", root.transform, new RectF(760f, 960f, 400f, 70f), "0 km/h", 48f);
        var gear = HudKit.Label(engine, "GearText", root.transform, new RectF(760f, 900f, 400f, 60f), "N", 44f, HudKit.Amber);
        root.SetActive(false);
        return new DrivingControls
        {
            Root = root,
            GasPedal = gas,
            BrakePedal = brake,
            LeftArrow = left,
            RightArrow = right,
            ArrowsGroup = arrows,
            WheelGroup = wheelGroup,
            Wheel = wheel,
            SpeedText = speed,
            GearText = gear,
        };
    }
}
