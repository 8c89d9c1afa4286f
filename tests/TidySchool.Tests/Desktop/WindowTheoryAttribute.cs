namespace TidySchool.Tests.Desktop;

/// <summary>A theory that opens a real window; skipped like <see cref="WindowFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTestEnvironment.SkipReason() is { } reason)
        {
            Skip = reason;
        }
    }
}
