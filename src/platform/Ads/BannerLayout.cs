using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Ads;

/// <summary>
/// Where a banner sits on a view of a given size (the same units as the banner's size): flush with the
/// edges of its anchor, centred along the other axis for top, bottom and centre. An adaptive banner is
/// as wide as asked (the whole view for <see cref="AdSize.FullWidth"/>, never wider than the view) and
/// as high as its width suggests, from 50 to 90 units and at most 15 % of the view's height.
/// </summary>
public static class BannerLayout
{
    public const float AdaptiveMinHeight = 50f;
    public const float AdaptiveMaxHeight = 90f;
    public const float AdaptiveMaxShareOfHeight = 0.15f;

    public static (float Width, float Height) Measure(AdSize size, float viewWidth, float viewHeight)
    {
        ArgumentNullException.ThrowIfNull(size);
        if (!size.IsAdaptive)
        {
            return (size.Width, size.Height);
        }
        var width = size.Width == AdSize.FullWidth ? viewWidth : Math.Min(size.Width, viewWidth);
        var height = Math.Clamp(MathF.Round(width * 50f / 320f), AdaptiveMinHeight, AdaptiveMaxHeight);
        height = Math.Max(Math.Min(height, MathF.Round(viewHeight * AdaptiveMaxShareOfHeight)), Math.Min(AdaptiveMinHeight, viewHeight));
        return (width, height);
    }

    public static RectF Place(AdSize size, AdPosition position, float viewWidth, float viewHeight)
    {
        var (w, h) = Measure(size, viewWidth, viewHeight);
        var left = 0f;
        var centreX = (viewWidth - w) / 2f;
        var right = viewWidth - w;
        var top = 0f;
        var centreY = (viewHeight - h) / 2f;
        var bottom = viewHeight - h;
        var (x, y) = position switch
        {
            AdPosition.Top => (centreX, top),
            AdPosition.Bottom => (centreX, bottom),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (centreX, centreY),
        };
        return new RectF(x, y, w, h);
    }
}
