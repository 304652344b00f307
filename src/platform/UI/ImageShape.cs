namespace Dovemarsh.Platform.UI;

/// <summary>How an image fills its rectangle; icons are drawn by the host from simple shapes.</summary>
public enum ImageShape
{
    Rectangle,
    Rounded,
    Circle,
    LockIcon,
    CheckIcon,
    CoinIcon,
    PauseIcon,
    GearIcon,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    SteeringWheel,
    Pedal,
    StarIcon,
    Gradient,
    CameraIcon,
    FastForwardIcon,
}
