/*
 * Alignment choices for a Text label, which starts out with Center.
 */
namespace Dovemarsh.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
