using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Frontend;

/// <summary>Lights the settings button of the graphics quality in use, and makes a press of one the player's choice.</summary>
public sealed class GraphicsQualityIndicator : Component
{
    public Button LowButton = null!;
    public Button MediumButton = null!;
    public Button HighButton = null!;
    public Text LowLabel = null!;
    public Text MediumLabel = null!;
    public Text HighLabel = null!;
    public Vector4 selectedColor = new(0.98f, 0.70f, 0.10f, 1f);
    public Vector4 idleColor = new(0.18f, 0.19f, 0.22f, 0.95f);
    public Vector4 selectedTextColor = new(0.10f, 0.08f, 0.05f, 1f);
    public Vector4 idleTextColor = new(0.95f, 0.95f, 0.95f, 1f);

    /// <summary>Saves <paramref name="quality"/> as the player's choice; the renderer draws at it from the next frame.</summary>
    public void Choose(GraphicsQuality quality) => GraphicsSettings.For(Engine).Choose(quality);

    protected override void Update()
    {
        var current = GraphicsSettings.For(Engine).Current;
        Light(LowButton, LowLabel, current == GraphicsQuality.Low);
        Light(MediumButton, MediumLabel, current == GraphicsQuality.Medium);
        Light(HighButton, HighLabel, current == GraphicsQuality.High);
    }

    private void Light(Button button, Text label, bool selected)
    {
        button.color = selected ? selectedColor : idleColor;
        label.color = selected ? selectedTextColor : idleTextColor;
    }
}
