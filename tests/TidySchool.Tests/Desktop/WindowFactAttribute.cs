namespace TidySchool.Tests.Desktop;

/// <summary>A test that opens a real window; skipped, with the reason, where no window can be opened outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTestEnvironment.SkipReason() is { } reason)
        {
            Skip = reason;
        }
    }
}
