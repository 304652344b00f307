using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// The controls under this object are worked by the pointer and by their own keys (the driving
/// interface), never by the keyboard focus: the arrows there drive, they do not move a focus.
/// </summary>
public sealed class PointerOnly : Component
{
}
