using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// What a camera of the scene sees, shown in the element's rectangle: taken once, when the scene has
/// loaded, and kept for as long as the scene stays. Used for still views such as a card's picture.
/// The camera should render to pictures only (<see cref="Camera.rendersToPicture"/>).
/// </summary>
public sealed class Picture : UiElement
{
    public Picture()
    {
        raycastTarget = false;
    }

    public Camera? source { get; set; }

    /// <summary>The sky, ambient light and fog the picture is taken in; the scene's own when null.</summary>
    public RenderSettings? look { get; set; }

    /// <summary>Pixels of the taken picture across and down; the rectangle's shape at a fair resolution suits best.</summary>
    public int pixelWidth { get; set; } = 640;

    public int pixelHeight { get; set; } = 480;
}
