namespace Dovemarsh.Game.Ads;

/// <summary>The loading countdown the facade puts in front of a full-screen ad.</summary>
public sealed class _loadingAdStuff
{
    public GameObject _Timer_Panel = null!;

    /// <summary>Optional backdrop of the countdown.</summary>
    public GameObject? _BackGround;

    /// <summary>Shows the seconds left.</summary>
    public Text _CountdownDisplay = null!;

    /// <summary>Length of the countdown in seconds.</summary>
    public int _CountdownTime = 5;

    /// <summary>End the countdown early as soon as the ad is loaded.</summary>
    public bool ShowWhenLoaded;

    public bool ShowBackground = true;

    /// <summary>Stop game time (time scale 0) during the countdown.</summary>
    public bool PauseTimeScale = true;
}
