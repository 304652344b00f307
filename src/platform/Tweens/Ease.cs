namespace Dovemarsh.Platform.Tweens;

/// <summary>How a tween's progress follows its time: the share of the change done at each share of the duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
}
