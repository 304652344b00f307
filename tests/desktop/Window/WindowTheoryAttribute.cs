namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>A table of cases run in the real window; skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
