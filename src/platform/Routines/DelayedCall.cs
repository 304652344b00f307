using System.Reflection;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Routines;

/// <summary>A method called by name once game time reaches <see cref="DueTime"/>.</summary>
internal sealed record DelayedCall(Component Owner, MethodInfo Method, double DueTime, long CalledInFrame);
