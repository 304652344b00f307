using Raylib_cs;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// The middle part of a picture that covers a box of another shape without stretching: the picture's
/// full height with its sides cut for a box taller than the picture, its full width with top and bottom
/// cut for a wider one. Centred, so it is the same part of a picture stored upside down.
/// </summary>
public static class PictureCrop
{
    public static Rectangle Cover(float pictureWidth, float pictureHeight, float boxWidth, float boxHeight)
    {
        if (pictureWidth <= 0f || pictureHeight <= 0f || boxWidth <= 0f || boxHeight <= 0f)
        {
            return new Rectangle(0f, 0f, MathF.Max(0f, pictureWidth), MathF.Max(0f, pictureHeight));
        }
        var box = boxWidth / boxHeight;
        var picture = pictureWidth / pictureHeight;
        if (box < picture)
        {
            var width = pictureHeight * box;
            return new Rectangle((pictureWidth - width) / 2f, 0f, width, pictureHeight);
        }
        var height = pictureWidth / box;
        return new Rectangle(0f, (pictureHeight - height) / 2f, pictureWidth, height);
    }
}
