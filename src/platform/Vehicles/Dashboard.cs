using System.Globalization;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>Shows the driven vehicle's speed (km/h) and gear while enabled.</summary>
public sealed class Dashboard : Component
{
    // The readout changes a few times a second while the speed changes and is set every frame: each
    // whole speed's text is made once.
    private static readonly string?[] SpeedTexts = new string?[400];

    public Text? speedText { get; set; }

    public Text? gearText { get; set; }

    /// <summary>The bar that shows speed as a share of the top speed, if any.</summary>
    public Image? speedBar { get; set; }

    /// <summary>Full width of the speed bar in canvas pixels.</summary>
    public float speedBarWidth { get; set; } = 300f;

    /// <summary>Colour of the bar at low speed and at the top speed; it blends between them.</summary>
    public System.Numerics.Vector4 barColorLow { get; set; } = new(0.35f, 0.85f, 0.35f, 1f);

    public System.Numerics.Vector4 barColorHigh { get; set; } = new(1f, 0.45f, 0.1f, 1f);

    protected internal override void Update()
    {
        var car = VehicleSettings.For(Engine).Driven;
        var kmh = car?.SpeedKmh ?? 0f;
        if (speedText is not null)
        {
            speedText.text = SpeedText((int)MathF.Round(kmh));
        }
        if (gearText is not null)
        {
            gearText.text = car?.Gear ?? "N";
        }
        if (speedBar is not null)
        {
            var share = car is null ? 0f : Math.Clamp(kmh / MathF.Max(1f, car.Tuning.TopSpeedKmh), 0f, 1f);
            speedBar.rect = speedBar.rect with { Width = speedBarWidth * share };
            speedBar.color = System.Numerics.Vector4.Lerp(barColorLow, barColorHigh, share);
        }
    }

    private static string SpeedText(int kmh)
    {
        if (kmh < 0 || kmh >= SpeedTexts.Length)
        {
            return kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        }
        return SpeedTexts[kmh] ??= kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
    }
}
