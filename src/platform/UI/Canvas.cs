using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// Root of a UI tree on the 1920×1080 reference canvas. Canvases draw in <see cref="sortingOrder"/>
/// order (higher on top) and hit testing asks the top one first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int sortingOrder { get; set; }
}
