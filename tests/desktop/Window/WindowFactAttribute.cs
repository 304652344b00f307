namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>A test of the real window; skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
