using System.Globalization;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>Shows the driven vehicle's speed and gear while enabled.</summary>
public sealed class Dashboard : Component
{
    public Text? speedText { get; set; }

    public Text? gearText { get; set; }

    /// <summary>The needle or bar that shows speed as a share of the top speed, if any.</summary>
    public Image? speedBar { get; set; }

    /// <summary>Full width of the speed bar in canvas pixels.</summary>
    public float speedBarWidth { get; set; } = 300f;

    protected internal override void Update()
    {
        var car = VehicleSettings.For(Engine).Driven;
        var kmh = car?.SpeedKmh ?? 0f;
        if (speedText is not null)
        {
            speedText.text = ((int)MathF.Round(kmh)).ToString(CultureInfo.InvariantCulture) + " km/h";
        }
        if (gearText is not null)
        {
            gearText.text = car?.Gear ?? "N";
        }
        if (speedBar is not null && car is not null)
        {
            var share = Math.Clamp(kmh / MathF.Max(1f, car.Tuning.TopSpeedKmh), 0f, 1f);
            var r = speedBar.rect;
            speedBar.rect = r with { Width = speedBarWidth * share };
        }
    }
}
