namespace Coilbreak.Desktop.Tests.Support;

/// <summary>A table of window tests; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayAccess.WhyNot is string reason) Skip = reason;
    }
}
