/*
 * Polls the scheme setting every frame and recolours both buttons with their labels and icons, so
 * a choice made by the main menu's commands shows without a call to this component.
 */
namespace Dovemarsh.Game.Frontend;

/// <summary>Lights the settings button of the driving control scheme that is in use.</summary>
public sealed class ControlSchemeIndicator : Component
{
    public Button SteeringButton = null!;
    public Button ArrowsButton = null!;
    public Vector4 selectedColor = new(0.98f, 0.70f, 0.10f, 1f);
    public Vector4 idleColor = new(0.18f, 0.19f, 0.22f, 0.95f);
    public Text SteeringLabel = null!;
    public Text ArrowsLabel = null!;
    public Image SteeringIcon = null!;
    public Image ArrowsIcon = null!;
    public Vector4 selectedTextColor = new(0.10f, 0.08f, 0.05f, 1f);
    public Vector4 idleTextColor = new(0.95f, 0.95f, 0.95f, 1f);

    protected override void Update()
    {
        // Any value other than SteeringWheel lights the arrows button.
        var steering = VehicleSettings.For(Engine).Scheme == ControlScheme.SteeringWheel;
        SteeringButton.color = steering ? selectedColor : idleColor;
        ArrowsButton.color = steering ? idleColor : selectedColor;
        SteeringLabel.color = steering ? selectedTextColor : idleTextColor;
        ArrowsLabel.color = steering ? idleTextColor : selectedTextColor;
        // Icons copy the label colours, so this must follow the label assignments or they lag a
        // frame behind.
        SteeringIcon.color = SteeringLabel.color;
        ArrowsIcon.color = ArrowsLabel.color;
    }
}
