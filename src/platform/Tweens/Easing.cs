namespace Dovemarsh.Platform.Tweens;

/// <summary>The easing curves: each maps 0..1 of the duration to 0..1 of the change, 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    public static double Evaluate(Ease ease, double t)
    {
        t = Math.Clamp(t, 0d, 1d);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2d - t),
            Ease.InOutQuad => t < 0.5d ? 2d * t * t : 1d - (2d * (1d - t) * (1d - t)),
            Ease.OutCubic => 1d - ((1d - t) * (1d - t) * (1d - t)),
            _ => t,
        };
    }
}
